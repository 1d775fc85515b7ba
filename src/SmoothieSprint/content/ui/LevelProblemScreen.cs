using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// What the player sees when not one level file could be read: a plain notice over the menu with
/// the first problems, so a broken install does not look like a blank game.
/// </summary>
public static class LevelProblemScreen
{
    public const int MaxLines = 20;
    private const int LineLength = 52;

    public static Node Build(Canvas canvas, IReadOnlyList<string> problems)
    {
        var screen = UiNodes.Group(canvas.Node, "Level problems");
        // Between the top bar and the menu's bottom row, which stay usable (quit, sound, skins).
        var panel = UiNodes.Shape(screen, "Panel", new Color(0.1f, 0.08f, 0.12f, 0.96f), ImageShape.RoundedRectangle, UiNodes.Middle, new Vector2(1040f, 1460f), new Vector2(0f, 50f));
        UiNodes.Text(panel.Node, "Title", "NO LEVEL TO PLAY", 80f, UiPalette.Strawberry, UiNodes.Top, new Vector2(1000f, 110f), new Vector2(0f, -40f));
        UiNodes.Text(panel.Node, "Where", $"ALL OF THEM ARE IN THE LOG AND IN {LevelLoadLog.FileName}", 34f, UiPalette.Cream, UiNodes.Top, new Vector2(1000f, 60f), new Vector2(0f, -150f));

        var lines = Wrap(problems);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = UiNodes.Text(panel.Node, $"Problem {i}", lines[i], 30f, Color.White, UiNodes.TopLeft, new Vector2(980f, 48f), new Vector2(30f, -240f - i * 52f));
            line.Alignment = TextAlignment.Left;
        }

        return screen;
    }

    /// <summary>The problems cut into lines that fit the panel, at most <see cref="MaxLines"/> of them.</summary>
    public static List<string> Wrap(IReadOnlyList<string> problems)
    {
        var lines = new List<string>();
        foreach (var told in problems)
        {
            // The log's prefixes say nothing new here: every line on this screen is a skipped file.
            string problem = LogText.Escape(told).Replace("error: Skipped level file ", "", StringComparison.Ordinal).Replace("warning: Level file ", "", StringComparison.Ordinal);
            string rest = problem;
            while (rest.Length > 0 && lines.Count < MaxLines)
            {
                int cut = rest.Length <= LineLength ? rest.Length : rest.LastIndexOf(' ', LineLength);
                cut = cut <= 0 ? Math.Min(LineLength, rest.Length) : cut;
                lines.Add((lines.Count > 0 && rest != problem ? "   " : "") + rest[..cut].Trim());
                rest = rest[cut..].TrimStart();
            }
        }

        if (lines.Count == MaxLines)
        {
            lines[^1] = "...";
        }

        return lines;
    }
}
