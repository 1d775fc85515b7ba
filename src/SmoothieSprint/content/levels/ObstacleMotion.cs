namespace SmoothieSprint.Content.Levels;

/// <summary>
/// An obstacle's motion. Slide: <see cref="Amplitude"/> metres to each side, one full swing every
/// <see cref="Period"/> seconds. Spin: <see cref="Speed"/> degrees per second (negative turns the other way).
/// </summary>
public sealed record ObstacleMotion(MotionKind Kind, float Amplitude, float Period, float Speed)
{
    public static ObstacleMotion Still { get; } = new(MotionKind.Still, 0f, 0f, 0f);
}
