using SmoothieSprint.Content.Templates;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Judges a level that loaded for what would feel unfair in play, as warnings: the level still
/// plays. Fruit counts only when a pad's jump reaches it (fruit is taken in the air); obstacles are
/// judged together with the ones beside them, over the whole swing of a sliding one.
/// </summary>
internal sealed class FairPlayJudge(LevelData level, LevelProblems problems)
{
    /// <summary>The narrowest lane a steering player can be asked to find beside obstacles.</summary>
    public const float MinFreeLane = 2f;

    /// <summary>Obstacles whose centres are closer than this along the track are run past as one row.</summary>
    public const float TogetherWithin = 3f;

    /// <summary>How far along the track an obstacle and a pad may be apart and still stand on each other.</summary>
    public const float OnPadWithin = 1f;

    public void Judge()
    {
        float firstFruit = JudgeFruit();
        JudgeObstacles(firstFruit);
    }

    // Returns the distance of the first fruit a jump can take (infinity when none can).
    private float JudgeFruit()
    {
        float first = float.PositiveInfinity;
        for (int i = 0; i < level.Fruit.Count; i++)
        {
            var fruit = level.Fruit[i];
            if (FirstPadReaching(pad => JumpReach.Reaches(pad, fruit.Distance, fruit.Height, FruitTemplate.Radius)) is not null)
            {
                first = MathF.Min(first, fruit.Distance);
                continue;
            }

            problems.Warning($"fruit[{i}]", $"{Name(fruit.Fruit.Kind)} at {Metres(fruit.Distance)}", $"no pad's jump reaches it at {Metres(fruit.Height)} high; fruit is only taken in the air{NearestPadHint(fruit.Distance)}");
        }

        for (int i = 0; i < level.Columns.Count; i++)
        {
            var column = level.Columns[i];
            if (FirstPadReaching(pad => JumpReach.ColumnFruitGathered(pad, column.Distance, column.Fruit.Count) > 0) is not null)
            {
                first = MathF.Min(first, column.Distance);
                continue;
            }

            problems.Warning($"columns[{i}]", $"column at {Metres(column.Distance)}", $"no pad's jump reaches it; running into it on the ground knocks it all over{NearestPadHint(column.Distance)}");
        }

        return first;
    }

    private void JudgeObstacles(float firstFruit)
    {
        // A row that closes the track together is told once, at its first obstacle.
        var toldInRow = new HashSet<int>();
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            string subject = $"{Name(obstacle.Kind)} at {Metres(obstacle.Distance)}";
            if (obstacle.Distance <= firstFruit)
            {
                string fruit = float.IsPositiveInfinity(firstFruit) ? "no fruit in the level can be taken" : $"the first fruit a jump can take is at {Metres(firstFruit)}";
                problems.Warning($"obstacles[{i}]", subject, $"comes before any fruit ({fruit}); running into it with nothing carried ends the run");
            }

            var (lane, others) = FreeLane(i);
            if (lane < MinFreeLane && !toldInRow.Contains(i))
            {
                toldInRow.UnionWith(others);
                string together = others.Count == 0 ? "" : $" together with {string.Join(", ", others.ConvertAll(o => $"obstacles[{o}]"))}";
                string swing = obstacle.Motion.Kind == MotionKind.Slide && obstacle.Motion.Amplitude > 0f ? " over its whole swing" : "";
                problems.Warning($"obstacles[{i}]", subject, $"leaves a free lane of only {Metres(MathF.Max(0f, lane))}{swing}{together}; leave at least {Metres(MinFreeLane)} to pass");
            }

            for (int p = 0; p < level.Boosters.Count; p++)
            {
                var pad = level.Boosters[p];
                if (MathF.Abs(pad.Distance - obstacle.Distance) <= OnPadWithin
                    && Overlap(pad.Offset - JumpReach.PadHalfWidth, pad.Offset + JumpReach.PadHalfWidth, obstacle.Offset - ObstacleTemplate.ReachOf(obstacle), obstacle.Offset + ObstacleTemplate.ReachOf(obstacle)))
                {
                    problems.Warning($"obstacles[{i}]", subject, $"stands on boosters[{p}] (booster at {Metres(pad.Distance)}); the runner meets the obstacle instead of the jump");
                }
            }
        }
    }

    // The widest gap across the track that this obstacle and the ones run past with it leave free.
    private (float Lane, List<int> Others) FreeLane(int index)
    {
        var blocked = new List<(float From, float To)>();
        var others = new List<int>();
        var self = level.Obstacles[index];
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            if (MathF.Abs(obstacle.Distance - self.Distance) > TogetherWithin)
            {
                continue;
            }

            float reach = ObstacleTemplate.ReachOf(obstacle);
            blocked.Add((obstacle.Offset - reach, obstacle.Offset + reach));
            if (i != index)
            {
                others.Add(i);
            }
        }

        blocked.Sort(static (a, b) => a.From.CompareTo(b.From));
        float half = level.Track.HalfWidth;
        float edge = -half;
        float widest = 0f;
        foreach (var (from, to) in blocked)
        {
            widest = MathF.Max(widest, MathF.Min(from, half) - edge);
            edge = MathF.Max(edge, to);
        }

        widest = MathF.Max(widest, half - edge);

        // Neighbours are named only when they are what closes the lane.
        return (widest, SoleLane(self) >= MinFreeLane ? others : []);
    }

    private float SoleLane(ObstacleData obstacle)
    {
        float reach = ObstacleTemplate.ReachOf(obstacle);
        float half = level.Track.HalfWidth;
        return MathF.Max(obstacle.Offset - reach + half, half - (obstacle.Offset + reach));
    }

    private BoosterData? FirstPadReaching(Func<BoosterData, bool> reaches)
    {
        foreach (var pad in level.Boosters)
        {
            // Sideways does not count: a drag moves the runner across the whole track within a jump.
            if (reaches(pad))
            {
                return pad;
            }
        }

        return null;
    }

    private string NearestPadHint(float distance)
    {
        BoosterData? nearest = null;
        foreach (var pad in level.Boosters)
        {
            if (pad.Distance < distance && (nearest == null || pad.Distance > nearest.Distance))
            {
                nearest = pad;
            }
        }

        return nearest == null
            ? "; no pad comes before it"
            : $"; the pad before it, at {Metres(nearest.Distance)}, is in the air from {Metres(JumpReach.AirStart(nearest))} to {Metres(JumpReach.AirEnd(nearest))}";
    }

    private static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 && b0 < a1;

    private static string Metres(float value) => $"{JsonObjectReader.Format(value)} m";

    private static string Name<T>(T kind)
        where T : struct, Enum => kind.ToString().ToLowerInvariant();
}
