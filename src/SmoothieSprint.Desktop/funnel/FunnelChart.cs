using ScottPlot;

namespace SmoothieSprint.Desktop.Funnel;

/// <summary>
/// Draws the funnel as a PNG: bars of the players who reached each level, and a line of each level's
/// completion rate on its own axis. Text uses the font shipped with the game, so the chart looks the
/// same on a machine without any fonts installed.
/// </summary>
public static class FunnelChart
{
    public const int Width = 900;
    public const int Height = 540;
    private const string FontName = "DejaVu Sans Bold";

    public static void Save(FunnelReport report, string path)
    {
        var plot = new Plot();
        if (File.Exists(DesktopHost.FontPath))
        {
            // Registered for both weights: titles ask for bold, tick labels for regular.
            Fonts.AddFontFile(FontName, DesktopHost.FontPath, bold: true, italic: false);
            Fonts.AddFontFile(FontName, DesktopHost.FontPath, bold: false, italic: false);
            plot.Font.Set(FontName);
        }

        var levels = report.Levels;
        var positions = new double[levels.Count];
        var players = new double[levels.Count];
        var ticks = new Tick[levels.Count];
        var ratePositions = new List<double>();
        var rates = new List<double>();
        for (int i = 0; i < levels.Count; i++)
        {
            positions[i] = levels[i].Level;
            players[i] = levels[i].PlayersStarted;
            ticks[i] = new Tick(levels[i].Level, levels[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (levels[i].CompletionRate is double rate)
            {
                ratePositions.Add(levels[i].Level);
                rates.Add(rate * 100.0);
            }
        }

        var bars = plot.Add.Bars(positions, players);
        bars.Color = new Color(255, 153, 51);
        bars.LegendText = "players who started the level";

        var line = plot.Add.Scatter(ratePositions.ToArray(), rates.ToArray());
        line.Axes.YAxis = plot.Axes.Right;
        line.Color = new Color(40, 120, 200);
        line.LineWidth = 3;
        line.MarkerSize = 9;
        line.LegendText = "completion rate (%)";

        plot.Title("Level funnel");
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "players";
        plot.Axes.Right.Label.Text = "completion rate (%)";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        var percent = new Tick[6];
        for (int i = 0; i < percent.Length; i++)
        {
            percent[i] = new Tick(i * 20, (i * 20).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericManual(percent);

        double mostPlayers = players.Length > 0 ? players.Max() : 1;
        // Head room above both scales keeps the legend clear of the bars and the 100 % line.
        plot.Axes.SetLimitsY(0, Math.Max(1, mostPlayers) * 1.3, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 130, plot.Axes.Right);
        if (levels.Count > 0)
        {
            plot.Axes.SetLimitsX(levels[0].Level - 0.7, levels[^1].Level + 0.7);
        }

        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, Width, Height);
    }
}
