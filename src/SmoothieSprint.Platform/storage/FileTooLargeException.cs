namespace SmoothieSprint.Platform.Storage;

/// <summary>A file holds more than a reader was willing to take; nothing of it was used.</summary>
public sealed class FileTooLargeException(string path, int limitBytes) : IOException($"{path} is larger than {limitBytes} bytes")
{
    public string Path { get; } = path;

    public int LimitBytes { get; } = limitBytes;
}
