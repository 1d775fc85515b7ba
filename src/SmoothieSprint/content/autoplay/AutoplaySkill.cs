namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// How well the autoplay bot plays. It sees the level <see cref="ReactionDelay"/> seconds late and
/// its finger wanders up to <see cref="SteeringNoise"/> metres off the lane it wants, drawn from a
/// generator seeded with <see cref="Seed"/>, so one seed always plays the same way. The default is
/// the bot at its best: no delay, no wander.
/// </summary>
public sealed record AutoplaySkill(string Name, float ReactionDelay, float SteeringNoise, int Seed = 1)
{
    public static AutoplaySkill Best { get; } = new("best", 0f, 0f);

    public bool IsPerfect => ReactionDelay <= 0f && SteeringNoise <= 0f;
}
