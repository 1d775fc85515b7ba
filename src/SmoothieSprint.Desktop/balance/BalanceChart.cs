/*
 * Plots balance results with ScottPlot and saves them as one PNG. Save registers the font, has
 * Panel build one plot for each measure, and stacks the two in rows. Panel takes the measure as a
 * function, so both plots share the same filtering, colours, ticks and axis limits. NaN from that
 * function means that a level has no point.
 */
using ScottPlot;
using SmoothieSprint.Content.Autoplay;

namespace SmoothieSprint.Desktop.Balance;

/// <summary>
/// Draws the balance figures as a PNG in two panels, the completion rate and the share of the good
/// fruit taken, by level, one line per bot skill. Text uses the game's own font, so the chart looks
/// the same on a machine without fonts installed.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1000;
    public const int Height = 760;
    private const string FontName = "DejaVu Sans Bold";

    /// <summary>
    /// Picked by the skill's position in the list, wrapping round at the end, so a sixth skill
    /// would share the first colour.
    /// </summary>
    private static readonly Color[] SkillColors = [new(40, 120, 200), new(60, 170, 90), new(255, 153, 51), new(210, 60, 70), new(140, 90, 190)];

    public static void Save(IReadOnlyList<BalanceLevelResult> results, IReadOnlyList<AutoplaySkill> skills, string path)
    {
        if (File.Exists(DesktopHost.FontPath))
        {
            // Both weights are registered from the same file, so bold and regular text find the
            // same face.
            Fonts.AddFontFile(FontName, DesktopHost.FontPath, bold: true, italic: false);
            Fonts.AddFontFile(FontName, DesktopHost.FontPath, bold: false, italic: false);
        }

        var completion = Panel("Completion rate by level", "completed (%)", results, skills, static r => r.CompletionRate * 100.0);
        // NaN keeps a level without fruit apart from one where the bot took none, which is drawn
        // at 0%.
        var fruit = Panel("Good fruit taken of fruit offered", "fruit taken (%)", results, skills, static r => r.FruitOffered == 0 ? double.NaN : r.FruitShare * 100.0);

        var layout = new Multiplot(completion);
        layout.AddPlot(fruit);
        layout.Layout = new ScottPlot.MultiplotLayouts.Rows();
        layout.SavePng(path, Width, Height);
    }

    private static Plot Panel(string title, string axis, IReadOnlyList<BalanceLevelResult> results, IReadOnlyList<AutoplaySkill> skills, Func<BalanceLevelResult, double> value)
    {
        var plot = new Plot();
        if (File.Exists(DesktopHost.FontPath))
        {
            plot.Font.Set(FontName);
        }

        int levels = 0;
        for (int s = 0; s < skills.Count; s++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            int level = 0;
            foreach (var result in results)
            {
                // Results are matched to skills by name, and a level's number is its place among
                // that skill's results. The lines are only comparable if the levels come in the
                // same order for every skill.
                if (result.Skill != skills[s].Name)
                {
                    continue;
                }

                // A level with nothing to count (no fruit offered) leaves no point.
                level++;
                // The level is counted even when its value is left out, so later points keep their
                // place: if level 3 has no value, the xs run 1, 2, 4.
                double y = value(result);
                if (!double.IsNaN(y))
                {
                    xs.Add(level);
                    ys.Add(y);
                }
            }

            levels = Math.Max(levels, level);
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.Color = SkillColors[s % SkillColors.Length];
            line.LineWidth = 3;
            line.MarkerSize = 7;
            line.LegendText = skills[s].IsPerfect
                ? $"{skills[s].Name} (no delay, no wander)"
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{skills[s].Name} ({skills[s].ReactionDelay:0.##} s late, {skills[s].SteeringNoise:0.#} m wander)");
        }

        // Ticks are set by hand to give one whole number per level, with none in between.
        var ticks = new Tick[levels];
        for (int i = 0; i < levels; i++)
        {
            ticks[i] = new Tick(i + 1, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        plot.Title(title);
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = axis;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // Percentages end at 100; the space up to 135 leaves room for the legend above the lines.
        plot.Axes.SetLimitsY(0, 135);
        // Half a level of margin on each side keeps the end markers off the frame: 10 levels span
        // 0.5 to 10.5.
        plot.Axes.SetLimitsX(0.5, levels + 0.5);
        plot.ShowLegend(Alignment.UpperRight);
        plot.Legend.Orientation = Orientation.Horizontal;
        return plot;
    }
}
