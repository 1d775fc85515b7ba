namespace SmoothieSprint.Platform;

/// <summary>
/// The persistent data folder. Paths are relative to it (for example "/playerData.json");
/// a path that would leave the folder is refused.
/// </summary>
public interface IStorage
{
    /// <summary>The folder, as shown to the player in messages.</summary>
    string DataPath { get; }

    /// <summary>Why nothing is written to this folder (another game holds it), or null when writes go through.</summary>
    string? WritesRefused => null;

    bool Exists(string path);

    /// <summary>The whole file, or throws an IOException when it cannot be read.</summary>
    string ReadAllText(string path);

    /// <summary>Replaces the whole file so that a failure at any moment leaves the old one readable.</summary>
    void WriteAllText(string path, string text);

    void Delete(string path);

    /// <summary>The files of the folder whose names start with the prefix ("/playerData.corrupt-"), named as paths like "/playerData.corrupt-20261223-051500.json".</summary>
    IReadOnlyList<string> FilesStartingWith(string prefix) => Array.Empty<string>();

    /// <summary>Moves a file aside under a new name in the same folder; returns the new path.</summary>
    string MoveAside(string path, string newPath);
}
