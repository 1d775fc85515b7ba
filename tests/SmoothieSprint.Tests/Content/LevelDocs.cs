using System.Text.RegularExpressions;

namespace SmoothieSprint.Tests.Content;

/// <summary>The level examples of docs/levels.md: every ```json block that is a whole level file.</summary>
internal static partial class LevelDocs
{
    public static string Path
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !File.Exists(System.IO.Path.Combine(folder.FullName, "SmoothieSprint.slnx")))
            {
                folder = folder.Parent;
            }

            Assert.NotNull(folder);
            return System.IO.Path.Combine(folder.FullName, "docs", "levels.md");
        }
    }

    public static List<string> Examples() =>
        Block().Matches(File.ReadAllText(Path))
            .Select(m => m.Groups[1].Value)
            .Where(text => text.Contains("\"finish\"", StringComparison.Ordinal))
            .ToList();

    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex Block();
}
