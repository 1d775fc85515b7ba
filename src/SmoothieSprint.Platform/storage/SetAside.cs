using System.Globalization;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// Keeps a file that cannot be used under a new, dated name instead of overwriting it. Of each kind
/// only the newest few are kept, so a problem that comes back at every launch cannot fill the folder.
/// </summary>
public static class SetAside
{
    /// <summary>How many files of one kind ("corrupt", "stale", "original") are kept for each file.</summary>
    public const int KeptPerKind = 3;

    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>
    /// Moves "/playerData.json" to "/playerData.corrupt-20261223-051500.json" (with the label and
    /// the moment given), adding "-2", "-3", ... when that name is taken, then removes all but the
    /// newest <see cref="KeptPerKind"/> of that kind. Returns the new path.
    /// </summary>
    public static string KeepAside(this IStorage storage, string path, string label, DateTime now)
    {
        var kept = storage.MoveAside(path, storage.FreeName(path, label, now));
        storage.KeepNewest(path, label);
        return kept;
    }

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
        return withoutExtension + "." + label + "-" + now.ToString(StampFormat, CultureInfo.InvariantCulture) + extension;
    }

    /// <summary>
    /// Removes the older files kept aside of one kind, leaving the newest <paramref name="keep"/>.
    /// Only names this class makes are touched; a file that cannot be removed stays.
    /// </summary>
    public static void KeepNewest(this IStorage storage, string path, string label, int keep = KeptPerKind)
    {
        var extension = Path.GetExtension(path);
        var prefix = path[..^extension.Length] + "." + label + "-";
        var kinds = new List<(string Stamp, int Attempt, string File)>();
        foreach (var file in storage.FilesStartingWith(prefix))
        {
            if (TryReadStamp(file, prefix, extension, out var stamp, out var attempt))
            {
                kinds.Add((stamp, attempt, file));
            }
        }

        if (kinds.Count <= keep)
        {
            return;
        }

        kinds.Sort(static (a, b) =>
        {
            int byStamp = string.CompareOrdinal(a.Stamp, b.Stamp);
            return byStamp != 0 ? byStamp : a.Attempt.CompareTo(b.Attempt);
        });
        for (int i = 0; i < kinds.Count - keep; i++)
        {
            try
            {
                storage.Delete(kinds[i].File);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // "{prefix}20261223-051500{extension}" or "{prefix}20261223-051500-2{extension}".
    private static bool TryReadStamp(string file, string prefix, string extension, out string stamp, out int attempt)
    {
        stamp = "";
        attempt = 1;
        if (!file.StartsWith(prefix, StringComparison.Ordinal) || !file.EndsWith(extension, StringComparison.Ordinal))
        {
            return false;
        }

        var middle = file[prefix.Length..^extension.Length];
        if (middle.Length < StampFormat.Length
            || !DateTime.TryParseExact(middle[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        stamp = middle[..StampFormat.Length];
        var rest = middle[StampFormat.Length..];
        return rest.Length == 0
            || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out attempt));
    }
}
