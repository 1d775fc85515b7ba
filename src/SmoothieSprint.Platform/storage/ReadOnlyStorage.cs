namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// A data folder the game may read but not change, because another game holds it: the player's
/// progress is loaded and played, and every write is left out, so the other game's saves are never
/// overwritten. Moving a file aside is refused, so a damaged save stays where it is.
/// </summary>
public sealed class ReadOnlyStorage : IStorage
{
    private readonly IStorage inner;

    public ReadOnlyStorage(IStorage inner, string reason)
    {
        this.inner = inner;
        WritesRefused = reason;
    }

    public string DataPath => inner.DataPath;

    public string? WritesRefused { get; }

    public bool Exists(string path) => inner.Exists(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public void WriteAllText(string path, string text)
    {
    }

    public void Delete(string path)
    {
    }

    public string MoveAside(string path, string newPath) => throw new IOException(WritesRefused);

    public IReadOnlyList<string> FilesStartingWith(string prefix) => inner.FilesStartingWith(prefix);
}
