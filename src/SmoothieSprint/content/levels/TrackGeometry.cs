using System.Numerics;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Whether a track can be run at all: not too steep to climb, no bend tighter than the runner can
/// take at speed (the track's own edges would fold over), and no part that comes back onto another.
/// Each fault is told once, at the control point nearest to where it first happens.
/// </summary>
internal sealed class TrackGeometry
{
    public const float MaxSlopeDegrees = 30f;
    public const float MinTurnRadius = 6f;

    /// <summary>Metres of clearance two parts of the track keep between their edges, unless one passes this high over the other.</summary>
    public const float MinClearance = 1f;
    public const float MinOverpass = 4f;

    private const float Step = 0.5f;
    private const float TurnWindow = 2f;

    private readonly IReadOnlyList<Vector3> points;
    private readonly float width;
    private readonly TrackPath path;

    public TrackGeometry(IReadOnlyList<Vector3> points, float width)
    {
        this.points = points;
        this.width = width;
        path = new TrackPath(points);
    }

    /// <summary>The first distance at which the track cannot be run, or null when all of it can.</summary>
    public float? FirstFault { get; private set; }

    public void Check(LevelProblems problems)
    {
        var samples = new List<Vector3>();
        for (float d = 0f; d < path.Length; d += Step)
        {
            samples.Add(path.PointAt(d));
        }

        samples.Add(path.PointAt(path.Length));
        CheckSlope(samples, problems);
        CheckTurns(problems);
        CheckSelfApproach(samples, problems);
    }

    private void CheckSlope(List<Vector3> samples, LevelProblems problems)
    {
        for (int i = 1; i < samples.Count; i++)
        {
            var step = samples[i] - samples[i - 1];
            float across = new Vector2(step.X, step.Z).Length();
            float degrees = MathF.Atan2(MathF.Abs(step.Y), across) * 180f / MathF.PI;
            if (degrees > MaxSlopeDegrees)
            {
                Fault(problems, (i - 1) * Step, $"{(step.Y > 0f ? "climbs" : "drops")} at {Round(degrees)}° near {Metres((i - 1) * Step)}; at most {Round(MaxSlopeDegrees)}° can be run");
                return;
            }
        }
    }

    private void CheckTurns(LevelProblems problems)
    {
        for (float d = 0f; d + TurnWindow <= path.Length; d += Step)
        {
            var a = Flat(path.DirectionAt(d));
            var b = Flat(path.DirectionAt(d + TurnWindow));
            if (a == Vector2.Zero || b == Vector2.Zero)
            {
                continue;
            }

            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            if (turn <= 1e-4f)
            {
                continue;
            }

            float radius = TurnWindow / turn;
            float least = MathF.Max(MinTurnRadius, width);
            if (radius < least)
            {
                Fault(problems, d, $"bends with a radius of {Metres(radius)} near {Metres(d)}; the runner needs at least {Metres(least)}");
                return;
            }
        }
    }

    private void CheckSelfApproach(List<Vector3> samples, LevelProblems problems)
    {
        // Parts closer along the track than this are neighbours on one bend, not a second pass.
        float apart = 2f * width + 10f;
        float near = width + MinClearance;
        var grid = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < samples.Count; i++)
        {
            var cell = Cell(samples[i], near);
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((cell.Item1 + dx, cell.Item2 + dz), out var others))
                    {
                        continue;
                    }

                    foreach (int j in others)
                    {
                        if ((i - j) * Step < apart)
                        {
                            continue;
                        }

                        var gap = samples[i] - samples[j];
                        float across = new Vector2(gap.X, gap.Z).Length();
                        if (across < near && MathF.Abs(gap.Y) < MinOverpass)
                        {
                            Fault(problems, i * Step, $"comes back to within {Metres(across)} (centre to centre) of itself near {Metres(i * Step)} (the part at {Metres(j * Step)}); keep {Metres(MinClearance)} between the edges, or pass {Metres(MinOverpass)} over it");
                            return;
                        }
                    }
                }
            }

            if (!grid.TryGetValue(cell, out var list))
            {
                grid[cell] = list = new List<int>();
            }

            list.Add(i);
        }
    }

    private void Fault(LevelProblems problems, float distance, string problem)
    {
        FirstFault = FirstFault is float first ? MathF.Min(first, distance) : distance;
        problems.Error($"track.points[{NearestPoint(distance)}]", "", $"the track {problem}");
    }

    // The control point nearest along the track, which is where a designer would look.
    private int NearestPoint(float distance)
    {
        int best = 0;
        for (int i = 1; i < points.Count; i++)
        {
            if (MathF.Abs(path.DistanceOfPoint(i) - distance) < MathF.Abs(path.DistanceOfPoint(best) - distance))
            {
                best = i;
            }
        }

        return best;
    }

    private static (int, int) Cell(Vector3 at, float size) => ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size));

    private static Vector2 Flat(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.Zero;
    }

    private static string Round(float degrees) => JsonObjectReader.Format(MathF.Round(degrees));

    private static string Metres(float value) => $"{JsonObjectReader.Format(MathF.Round(value, 1))} m";
}
