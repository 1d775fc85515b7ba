namespace SmoothieSprint.Platform.Storage;

/// <summary>A path names a device, a pipe, a socket or a folder where a file was expected.</summary>
public sealed class NotARegularFileException(string path, string kind) : IOException($"{path} is {kind}, not a regular file")
{
    public string Path { get; } = path;

    /// <summary>What is there instead: "a device", "a pipe", "a socket", "a folder".</summary>
    public string Kind { get; } = kind;
}
