namespace SmoothieSprint.Desktop;

/// <summary>
/// Checks at start that the --report file can be written, so a long run is not played for nothing.
/// The check writes nothing that stays: an existing file is opened without being changed, a new
/// one is created and removed again (its folder, which the report needs anyway, is made).
/// </summary>
public static class ReportTarget
{
    /// <summary>Why the report cannot be written there, or null when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "is a folder; name the file to write";
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }

                return null;
            }

            string? folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be written (" + exception.Message + ")";
        }
    }
}
