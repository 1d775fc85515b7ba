namespace SmoothieSprint.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,

    /// <summary>Detail for a developer (each sound played, say); hidden unless asked for.</summary>
    Debug,
}
