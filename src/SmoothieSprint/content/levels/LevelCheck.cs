using System.Globalization;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The designer's check of level files without playing them: every error and warning, the track's
/// length and how far along it each control point lies (so a placement can be aimed at a bend).
/// </summary>
public static class LevelCheck
{
    /// <summary>Checks each file and writes what it found; returns the number of files with an error.</summary>
    public static int Run(IEnumerable<string> paths, TextWriter output)
    {
        int broken = 0;
        foreach (var path in paths)
        {
            var result = LevelLoader.LoadFile(path);
            output.WriteLine($"{Path.GetFileName(path)}: {Verdict(result)}");
            foreach (var error in result.Errors)
            {
                output.WriteLine($"  error: {error}");
            }

            foreach (var warning in result.Warnings)
            {
                output.WriteLine($"  warning: {warning}");
            }

            if (result.Track is TrackData track)
            {
                var path3 = new TrackPath(track.Points);
                output.WriteLine($"  track: {Metres(track.Length)} long, {Metres(track.Width)} wide");
                for (int i = 0; i < track.Points.Count; i++)
                {
                    var point = track.Points[i];
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  points[{i}] [{point.X:0.###}, {point.Y:0.###}, {point.Z:0.###}] at {Metres(path3.DistanceOfPoint(i))}"));
                }
            }

            if (result.Level is LevelData level)
            {
                output.WriteLine($"  finish at {Metres(level.Finish.Distance)}; \"{level.Name}\"");
            }

            if (!result.Succeeded)
            {
                broken++;
            }
        }

        return broken;
    }

    private static string Verdict(LevelLoadResult result)
    {
        if (!result.Succeeded)
        {
            return $"{Count(result.Errors.Count, "error")}, {Count(result.Warnings.Count, "warning")}; the game would skip it";
        }

        return result.Warnings.Count == 0 ? "loads, no warnings" : $"loads, {Count(result.Warnings.Count, "warning")}";
    }

    private static string Count(int count, string what) => count == 1 ? $"1 {what}" : $"{count} {what}s";

    private static string Metres(float value) => $"{JsonObjectReader.Format(MathF.Round(value, 1))} m";
}
