using System.Globalization;

namespace SmoothieSprint.Platform.Storage;

/// <summary>Keeps a file that cannot be used under a new, dated name instead of overwriting it.</summary>
public static class SetAside
{
    /// <summary>
    /// Moves "/playerData.json" to "/playerData.corrupt-20261223-051500.json" (with the label and
    /// the moment given), adding "-2", "-3", ... when that name is taken. Returns the new path.
    /// </summary>
    public static string KeepAside(this IStorage storage, string path, string label, DateTime now) =>
        storage.MoveAside(path, storage.FreeName(path, label, now));

    /// <summary>The dated name for a file kept aside that no file in the folder has yet.</summary>
    public static string FreeName(this IStorage storage, string path, string label, DateTime now)
    {
        var baseName = NameFor(path, label, now);
        var extension = Path.GetExtension(path);
        var stem = baseName[..^extension.Length];
        var candidate = baseName;
        for (int attempt = 2; storage.Exists(candidate); attempt++)
        {
            candidate = stem + "-" + attempt.ToString(CultureInfo.InvariantCulture) + extension;
        }

        return candidate;
    }

    /// <summary>The dated name for a file kept aside, in the same folder.</summary>
    public static string NameFor(string path, string label, DateTime now)
    {
        var extension = Path.GetExtension(path);
        var withoutExtension = path[..^extension.Length];
        return withoutExtension + "." + label + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + extension;
    }
}
