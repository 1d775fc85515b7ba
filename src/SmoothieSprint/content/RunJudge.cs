using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>
/// Watches one level at a time through the game's messages and notes what a designer wants to know
/// about it (<see cref="RunDetails"/>). Nothing here runs per frame; each note is one message.
/// </summary>
public sealed class RunJudge
{
    // An obstacle hit is put down to the obstacle nearest the runner within this many metres.
    private const float HitReach = 3f;

    private readonly GameAssets assets;
    private readonly GameFlow flow;
    private readonly List<RunHit> hits = new(8);
    private int taken;
    private int delivered;
    private int rotten;
    private int coins;
    private string reaction = "";
    private double? failureDistance;
    private string? failureCause;

    public RunJudge(GameAssets assets, GameFlow flow)
    {
        this.assets = assets;
        this.flow = flow;

        // These live as long as the assets do: the whole game.
        assets.LevelStarted.Published.Subscribe(this, static (_, judge) => judge.Reset());
        assets.GoodFruitTaken.Published.Subscribe(this, static (_, judge) => judge.taken++);
        assets.BadFruitTaken.Published.Subscribe(this, static (_, judge) => judge.taken++);
        assets.CoinCollected.Published.Subscribe(this, static (_, judge) => judge.coins++);
        assets.ObstacleHit.Published.Subscribe(this, static (_, judge) => judge.NoteHit());
        assets.PlayerDead.Published.Subscribe(this, static (_, judge) => judge.NoteDeath());
        assets.FruitEnteredBlender.PublishedValue.Subscribe(this, static (node, judge) => judge.NoteDelivered(node));
        assets.ReactionPerfect.Published.Subscribe(this, static (_, judge) => judge.reaction = "perfect");
        assets.ReactionGood.Published.Subscribe(this, static (_, judge) => judge.reaction = "good");
        assets.ReactionBad.Published.Subscribe(this, static (_, judge) => judge.reaction = "bad");
    }

    /// <summary>What was noted since the level started.</summary>
    public RunDetails Snapshot(bool completed)
    {
        var level = CurrentLevel();
        int placed = 0;
        if (level != null)
        {
            foreach (var row in level.Coins)
            {
                placed += row.Count;
            }
        }

        // Fruit taken that never reached the blender was lost on the way (all of it, on a failed run).
        int lost = Math.Max(0, taken - (completed ? delivered : 0));
        return new RunDetails(level?.Name ?? "", hits.ToArray(), lost, delivered, rotten, reaction, coins, placed, failureDistance, failureCause);
    }

    private Levels.LevelData? CurrentLevel()
    {
        int index = assets.LevelIndex.Value;
        return index >= 0 && index < assets.LevelData.Count ? assets.LevelData[index] : null;
    }

    private float RunnerDistance => flow.Runner?.Distance ?? 0f;

    private void Reset()
    {
        hits.Clear();
        taken = 0;
        delivered = 0;
        rotten = 0;
        coins = 0;
        reaction = "";
        failureDistance = null;
        failureCause = null;
    }

    private void NoteHit()
    {
        float at = RunnerDistance;
        hits.Add(new RunHit(Math.Round(at, 1), NearestObstacle(at)));
    }

    private void NoteDeath()
    {
        float at = RunnerDistance;
        failureDistance = Math.Round(at, 1);
        failureCause = hits.Count > 0 && Math.Abs(hits[^1].Distance - at) < HitReach
            ? $"ran into a {hits[^1].Kind} with no fruit carried"
            : "the run ended";
    }

    private void NoteDelivered(Node? node)
    {
        delivered++;
        if (node?.GetComponent<Stack>() is { Type: StackType.Bad })
        {
            rotten++;
        }
    }

    private string NearestObstacle(float at)
    {
        var level = CurrentLevel();
        string kind = "obstacle";
        float best = HitReach;
        if (level == null)
        {
            return kind;
        }

        // By index: walking the list through its interface would allocate at every hit.
        var obstacles = level.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            float gap = MathF.Abs(obstacle.Distance - at);
            if (gap < best)
            {
                best = gap;
                kind = KindName(obstacle.Kind);
            }
        }

        return kind;
    }

    private static string KindName(Levels.ObstacleKind kind) => kind switch
    {
        Levels.ObstacleKind.Wall => "wall",
        Levels.ObstacleKind.Saw => "saw",
        Levels.ObstacleKind.Roller => "roller",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
