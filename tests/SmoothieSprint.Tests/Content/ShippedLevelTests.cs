using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Levels.Entities;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public class ShippedLevelTests
{
    // The narrowest lane a steering player can be asked to find beside an obstacle.
    private const float MinFreeLane = 2f;

    private static List<LevelData> LoadShipped(GameHarness game)
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
        return levels;
    }

    [Fact]
    public void The_teaching_levels_and_the_combined_ones_load_in_order()
    {
        using var game = new GameHarness();

        var levels = LoadShipped(game);

        Assert.Equal(
            new[] { "Steer and Collect", "Jump for Fruit", "Mind the Rot", "Tower Up", "Pick a Column", "Smoothie Rush" },
            levels.Take(6).Select(l => l.Name));
        Assert.Equal(
            new[] { "Slow Motion", "Doors and Switches", "Moving Walls", "Night Saws", "Night Market", "Into the Frost", "Frost Towers", "Storm Chase", "Grand Blend" },
            levels.Skip(6).Select(l => l.Name));
    }

    [Fact]
    public void The_later_levels_bring_one_toolkit_idea_each_then_combine_them()
    {
        using var game = new GameHarness();
        var levels = LoadShipped(game);
        static bool Has(LevelData level, string kind) => level.Entities.Any(e => e.Components.Any(c => c.Kind.Name == kind));
        static bool Moves(LevelData level) => level.Entities.Any(e => e.On?.StartsWith("obstacles[", StringComparison.Ordinal) == true && e.Components.Any(c => c.Kind.Name == "Mover" && c.Settings.Any(s => s.Setting.Name == "loops")));

        // The first six teach with the pieces alone.
        Assert.All(levels.Take(6), level => Assert.Empty(level.Entities));

        // Slow motion first, then doors on switches, then moving walls, then sequenced saws.
        Assert.True(Has(levels[6], "TimeScaleChanger") && !Moves(levels[6]) && !Has(levels[6], "Sequencer"));
        Assert.True(levels[7].Entities.Any(e => e.Name.StartsWith("switch", StringComparison.Ordinal)) && !Moves(levels[7]));
        Assert.True(Moves(levels[8]) && !Has(levels[8], "Sequencer"));
        Assert.True(Has(levels[9], "Sequencer"));

        // A sky that changes on the way, and the last level uses everything.
        Assert.Contains(levels, level => level.Entities.Any(e => e.Components.Any(c => c.Kind.Name == "SkyboxChanger" && c.Settings.Any(s => s.Setting.Name == "changeAtStart" && !s.Value.Flag))));
        var last = levels[^1];
        Assert.True(Has(last, "TimeScaleChanger") && Has(last, "Sequencer") && Moves(last) && last.Gates.Count >= 2);
        Assert.All(levels.SkipLast(1), earlier => Assert.True(last.Finish.Distance > earlier.Finish.Distance, earlier.File));
    }

    [Fact]
    public void The_theme_changes_every_few_levels()
    {
        using var game = new GameHarness();
        var levels = LoadShipped(game);

        // A level's theme is the sky it starts with; the first six keep the game's own.
        var themes = levels.Select(level => level.Entities
                .SelectMany(e => e.Components)
                .Where(c => c.Kind.Name == "SkyboxChanger" && !c.Settings.Any(s => s.Setting.Name == "changeAtStart" && !s.Value.Flag))
                .SelectMany(c => c.Settings.Where(s => s.Setting.Name == "skybox").Select(s => string.Join(",", s.Value.Colors)))
                .FirstOrDefault() ?? "default")
            .ToList();

        int runs = 1;
        int longest = 0;
        int run = 1;
        for (int i = 1; i < themes.Count; i++)
        {
            run = themes[i] == themes[i - 1] ? run + 1 : 1;
            runs += themes[i] == themes[i - 1] ? 0 : 1;
            longest = Math.Max(longest, run);
        }

        Assert.True(runs >= 5, $"themes: {string.Join(" | ", themes)}");
        Assert.True(longest <= 6, "no theme lasts more than six levels");
    }

    [Fact]
    public void Each_level_teaches_its_own_idea()
    {
        using var game = new GameHarness();
        var levels = LoadShipped(game);
        var (steer, jump, rot) = (levels[0], levels[1], levels[2]);

        Assert.NotEmpty(steer.Coins);
        Assert.Empty(steer.Obstacles);
        Assert.Empty(steer.Fruit);
        Assert.Contains(steer.Coins, row => row.Offset < 0f);
        Assert.Contains(steer.Coins, row => row.Offset > 0f);

        Assert.NotEmpty(jump.Boosters);
        Assert.NotEmpty(jump.Columns);
        Assert.Empty(jump.Obstacles);
        Assert.DoesNotContain(jump.Fruit, f => f.Fruit.IsBad);

        Assert.Contains(rot.Fruit, f => f.Fruit.IsBad);
        Assert.Contains(rot.Fruit, f => !f.Fruit.IsBad);
        Assert.NotEmpty(rot.Obstacles);
        Assert.Contains(rot.Gates, g => g.Mode != rot.StartMode);

        // The tower level: a gate to the tower before the first fruit, fruit to stack (no rot),
        // obstacles while it stands, and a gate back to the chain near the end.
        var tower = levels[3];
        var toTower = tower.Gates.OrderBy(g => g.Distance).First();
        var back = tower.Gates.OrderBy(g => g.Distance).Last();
        Assert.Equal(CarryMode.Tower, toTower.Mode);
        Assert.True(toTower.Distance < tower.Fruit.Min(f => f.Distance), "the tower gate comes before the first fruit");
        Assert.NotEmpty(tower.Columns);
        Assert.DoesNotContain(tower.Fruit, f => f.Fruit.IsBad);
        Assert.DoesNotContain(tower.Columns, c => c.Fruit.Any(f => f.IsBad));
        Assert.Contains(tower.Obstacles, o => o.Distance > toTower.Distance && o.Distance < back.Distance);
        Assert.Equal(tower.StartMode, back.Mode);
        Assert.True(back.Distance > tower.Finish.Distance * 0.75f, "the gate back comes near the end");

        // Columns between obstacles, some holding rot; no gates to think about.
        var pick = levels[4];
        Assert.True(pick.Columns.Count >= 4, "several columns");
        Assert.Contains(pick.Columns, c => c.Fruit.Any(f => f.IsBad));
        Assert.Contains(pick.Columns, c => c.Fruit.All(f => !f.IsBad));
        Assert.True(pick.Obstacles.Count >= 4, "several obstacles");
        Assert.Empty(pick.Gates);

        // Everything at once, and the longest so far.
        var rush = levels[5];
        Assert.Contains(rush.Fruit, f => f.Fruit.IsBad);
        Assert.Contains(rush.Columns, c => c.Fruit.Any(f => f.IsBad));
        Assert.Contains(rush.Gates, g => g.Mode == CarryMode.Tower);
        Assert.Contains(rush.Gates, g => g.Mode == CarryMode.Chain);
        Assert.Equal(3, rush.Obstacles.Select(o => o.Kind).Distinct().Count());
        Assert.Contains(rush.Obstacles, o => o.Motion.Kind != MotionKind.Still);
        Assert.NotEmpty(rush.Coins);
        Assert.All(levels.Take(5), earlier => Assert.True(rush.Finish.Distance > earlier.Finish.Distance, earlier.File));
    }

    [Fact]
    public void The_shipped_levels_pass_the_loaders_fair_play_judgement()
    {
        foreach (var path in Directory.GetFiles(LevelLoader.DefaultDirectory, LevelLoader.FilePattern))
        {
            var result = LevelLoader.LoadFile(path);

            Assert.True(result.Succeeded, result.Error?.ToString());
            Assert.Empty(result.Warnings.Select(w => w.ToString()));
        }
    }

    [Fact]
    public void Fruit_is_taken_in_the_air_so_every_fruit_comes_after_a_booster()
    {
        using var game = new GameHarness();
        foreach (var level in LoadShipped(game))
        {
            foreach (var fruit in level.Fruit)
            {
                Assert.True(HasBoosterBefore(level, fruit.Distance), $"{level.File}: fruit at {fruit.Distance} m has no booster before it");
            }

            foreach (var column in level.Columns)
            {
                Assert.True(HasBoosterBefore(level, column.Distance), $"{level.File}: column at {column.Distance} m has no booster before it");
            }
        }
    }

    [Fact]
    public void Every_obstacle_leaves_a_lane_free_and_the_first_waits_for_fruit()
    {
        using var game = new GameHarness();
        foreach (var level in LoadShipped(game))
        {
            float firstFruit = float.MaxValue;
            foreach (var fruit in level.Fruit)
            {
                firstFruit = MathF.Min(firstFruit, fruit.Distance);
            }

            // A column hands over fruit as well as a single one does.
            foreach (var column in level.Columns)
            {
                firstFruit = MathF.Min(firstFruit, column.Distance);
            }

            var sweeps = ObstacleSweep.Of(level);
            for (int o = 0; o < level.Obstacles.Count; o++)
            {
                var obstacle = level.Obstacles[o];
                Assert.True(obstacle.Distance > firstFruit, $"{level.File}: obstacle at {obstacle.Distance} m comes before any fruit");

                // A sliding obstacle sweeps its whole swing; the free lane must exist at every moment,
                // so the widest lane beside the obstacle at either end of its swing is what counts.
                float swing = obstacle.Motion.Kind == MotionKind.Slide ? obstacle.Motion.Amplitude : 0f;
                float worstLane = float.MaxValue;
                // A mover the file puts on the obstacle carries its swing along with it.
                var (sweepLeft, sweepRight) = sweeps[o];
                foreach (float shift in new[] { -swing + sweepLeft, sweepLeft, swing + sweepLeft, -swing + sweepRight, sweepRight, swing + sweepRight })
                {
                    float left = obstacle.Offset + shift - obstacle.Width / 2f + level.Track.HalfWidth;
                    float right = level.Track.HalfWidth - (obstacle.Offset + shift + obstacle.Width / 2f);
                    worstLane = MathF.Min(worstLane, MathF.Max(left, right));
                }

                Assert.True(worstLane >= MinFreeLane, $"{level.File}: obstacle at {obstacle.Distance} m leaves only {worstLane} m free");
            }
        }
    }

    private static bool HasBoosterBefore(LevelData level, float distance)
    {
        foreach (var booster in level.Boosters)
        {
            float gap = distance - booster.Distance;
            if (gap > 0f && gap <= 12f)
            {
                return true;
            }
        }

        return false;
    }
}
