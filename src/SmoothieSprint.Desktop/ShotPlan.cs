using System.Globalization;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Screenshots along one run: every so many frames, or as the runner passes given distances. Each
/// is named after the --screenshot file with its frame number ("shot-000240.png").
/// </summary>
public sealed class ShotPlan
{
    private readonly string pattern;
    private readonly int? every;
    private readonly IReadOnlyList<float> distances;
    private int nextDistance;
    private float lastDistance = float.NegativeInfinity;

    private ShotPlan(string pattern, int? every, IReadOnlyList<float> distances)
    {
        this.pattern = pattern;
        this.every = every;
        this.distances = distances;
    }

    /// <summary>The plan the options ask for, or null when they ask for a single screenshot or none.</summary>
    public static ShotPlan? From(HostOptions options) =>
        options.ScreenshotPath is string path && (options.ShotsEvery != null || options.ShotsAt != null)
            ? new ShotPlan(path, options.ShotsEvery, options.ShotsAt ?? [])
            : null;

    /// <summary>The file to save this frame's picture to, or null when none is due.</summary>
    public string? Due(long frame, float? runnerDistance)
    {
        bool due = every is int step && frame % step == 0;
        if (runnerDistance is float distance)
        {
            // A new level starts again from 0: its distances are due again.
            if (distance < lastDistance - 1f)
            {
                nextDistance = 0;
            }

            lastDistance = distance;
            while (nextDistance < distances.Count && distance >= distances[nextDistance])
            {
                nextDistance++;
                due = true;
            }
        }

        return due ? PathFor(frame) : null;
    }

    public string PathFor(long frame)
    {
        string folder = Path.GetDirectoryName(pattern) ?? "";
        string name = Path.GetFileNameWithoutExtension(pattern);
        return Path.Combine(folder, $"{name}-{frame.ToString("000000", CultureInfo.InvariantCulture)}.png");
    }
}
