namespace SmoothieSprint.Platform;

/// <summary>A data folder held in memory, for headless runs and tests.</summary>
public sealed class MemoryStorage : IStorage
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public string DataPath => "memory:";

    public IReadOnlyDictionary<string, string> Files => files;

    public bool Exists(string path) => files.ContainsKey(Normalize(path));

    public string ReadAllText(string path) =>
        files.TryGetValue(Normalize(path), out var text) ? text : throw new FileNotFoundException("No such file.", path);

    public void WriteAllText(string path, string text) => files[Normalize(path)] = text;

    public void Delete(string path) => files.Remove(Normalize(path));

    public IReadOnlyList<string> FilesStartingWith(string prefix)
    {
        var found = new List<string>();
        foreach (var name in files.Keys)
        {
            if (name.StartsWith(Normalize(prefix), StringComparison.Ordinal))
            {
                found.Add("/" + name);
            }
        }

        return found;
    }

    public string MoveAside(string path, string newPath)
    {
        files[Normalize(newPath)] = ReadAllText(path);
        files.Remove(Normalize(path));
        return newPath;
    }

    private static string Normalize(string path) => path.TrimStart('/');
}
