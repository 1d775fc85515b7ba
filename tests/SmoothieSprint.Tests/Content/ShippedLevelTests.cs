using SmoothieSprint.Content.Levels;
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

            foreach (var obstacle in level.Obstacles)
            {
                Assert.True(obstacle.Distance > firstFruit, $"{level.File}: obstacle at {obstacle.Distance} m comes before any fruit");

                // A sliding obstacle sweeps its whole swing; the free lane must exist at every moment,
                // so the widest lane beside the obstacle at either end of its swing is what counts.
                float swing = obstacle.Motion.Kind == MotionKind.Slide ? obstacle.Motion.Amplitude : 0f;
                float worstLane = float.MaxValue;
                foreach (float shift in new[] { -swing, 0f, swing })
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
