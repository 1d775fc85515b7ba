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

    /// <summary>What the entity examples of the docs stand on, as the docs describe it.</summary>
    public const string ExamplePieces = """
        "boosters": [{ "distance": 30, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
        "fruit": [{ "distance": 34, "offset": 0, "kind": "apple", "height": 1.8 }],
        "obstacles": [{ "distance": 50, "offset": 2, "kind": "wall", "width": 1 }]
        """;

    /// <summary>Every example as a whole level file: the level examples as they are, the entity lists on the example pieces.</summary>
    public static List<string> Examples() =>
        Block().Matches(File.ReadAllText(Path))
            .Select(m => m.Groups[1].Value.Trim())
            .Where(text => text.StartsWith('[') || text.Contains("\"finish\"", StringComparison.Ordinal))
            .Select(text => text.StartsWith('[') ? LevelFixtures.Level($"{ExamplePieces},\n  \"entities\": {text}") : text)
            .ToList();

    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex Block();
}
