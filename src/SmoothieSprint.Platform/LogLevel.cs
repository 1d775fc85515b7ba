namespace SmoothieSprint.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
