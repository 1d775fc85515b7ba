namespace SmoothieSprint.Platform;

/// <summary>The window the game is shown in, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 720;

    public int Height { get; set; } = 1280;

    public float Dpi { get; set; } = 96f;
}
