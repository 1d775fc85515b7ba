using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using Xunit.Abstractions;

namespace SmoothieSprint.Tests.Soak;

/// <summary>
/// The bot plays a short level again and again; every finished level must be gone from memory.
/// Measured: with finished delays kept by the game flow each level left its 122 nodes and about
/// 0.16 MB behind (41 MB over 300 levels); without, two levels' nodes stay (the one playing and the
/// last one referenced) and memory moves by a few hundred KB over the whole run.
/// </summary>
public sealed class LevelSoakTests(ITestOutputHelper output)
{
    private const int Levels = 300;
    private const int SettleLevels = 50;
    private const long AllowedGrowthBytes = 2_000_000;

    // One of every piece on a short track, so hundreds of levels take seconds.
    private const string ShortLevel = """
    {
      "name": "Soak",
      "carryMode": "chain",
      "track": { "width": 6, "points": [[0, 0, 0], [0, 0, 20], [2, 0, 40], [0, 0, 55]] },
      "boosters": [{ "distance": 6, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
      "fruit": [
        { "distance": 9, "offset": 0, "kind": "orange", "height": 1.5 },
        { "distance": 10.5, "offset": 1.2, "kind": "apple", "type": "bad", "height": 1.5 }
      ],
      "columns": [{ "distance": 24, "offset": 0, "fruit": [{ "kind": "apple" }, { "kind": "lime" }, { "kind": "banana" }] }],
      "gates": [{ "distance": 30, "mode": "tower" }],
      "obstacles": [{ "distance": 36, "offset": -2, "kind": "wall", "width": 2 }],
      "coins": [{ "distance": 3, "offset": 0, "count": 4, "spacing": 1.5 }],
      "finish": { "distance": 45, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }
    }
    """;

    [Fact]
    public void Three_hundred_levels_leave_live_nodes_and_memory_flat()
    {
        var pilot = new AutoplayPilot();
        using var game = new GameHarness(devices: new HarnessDevices { Pointer = pilot });
        var assets = new GameAssets();
        var parsed = LevelLoader.Parse("soak.json", ShortLevel);
        Assert.True(parsed.Succeeded, parsed.Error?.ToString());
        new LevelTemplateBuilder(assets, new LevelLook()).Add(parsed.Level!);
        var smoothie = SmoothieGame.Build(game.Engine, assets);
        pilot.Attach(smoothie);

        var levelNodes = new List<WeakReference<Node>>();
        Node? seen = null;
        int nodesPerLevel = 0;
        (int Nodes, long Bytes) settled = default;
        for (int levels = 1; levels <= Levels; levels++)
        {
            for (int frame = 0; smoothie.Log.Records.Count < levels; frame++)
            {
                Assert.True(frame < 5000, $"level {levels} did not end");
                game.Step();
                var current = assets.LevelInstance.Value;
                if (current != null && current != seen)
                {
                    seen = current;
                    nodesPerLevel = Track(current, levelNodes);
                }
            }

            if (levels == SettleLevels)
            {
                settled = Measure(levelNodes);
            }
        }

        var end = Measure(levelNodes);
        output.WriteLine($"log {game.Log.Entries.Count}: " + string.Join(" | ", game.Log.Entries.TakeLast(5).Select(e => e.Message)));
        output.WriteLine($"{nodesPerLevel} nodes a level; after {SettleLevels} levels {settled.Nodes} nodes, {settled.Bytes} bytes; after {Levels}: {end.Nodes} nodes, {end.Bytes} bytes");
        Assert.All(smoothie.Log.Records, record => Assert.True(record.Completed, record.ToString()));
        Assert.InRange(end.Nodes, 0, 2 * nodesPerLevel);
        Assert.Equal(settled.Nodes, end.Nodes);
        Assert.InRange(end.Bytes - settled.Bytes, long.MinValue, AllowedGrowthBytes);
    }

    // Nodes of earlier levels still reachable, and the managed heap, after a full collection.
    private static (int Nodes, long Bytes) Measure(List<WeakReference<Node>> levelNodes)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        levelNodes.RemoveAll(static reference => !reference.TryGetTarget(out _));
        return (levelNodes.Count, bytes);
    }

    private static int Track(Node node, List<WeakReference<Node>> into)
    {
        into.Add(new WeakReference<Node>(node));
        int count = 1;
        foreach (var child in node.Children)
        {
            count += Track(child, into);
        }

        return count;
    }
}
