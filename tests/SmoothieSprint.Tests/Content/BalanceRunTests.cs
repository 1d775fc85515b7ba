/*
 * Plays two shipped levels with a strong and a weak bot through BalanceRun and checks the JSON
 * that BalanceReport makes of the results. One test compares whole reports from different thread
 * counts; the other reads the figures for each level and skill.
 */
using System.Text.Json;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Tests.Content;

public sealed class BalanceRunTests
{
    private static readonly AutoplaySkill[] Skills = [AutoplaySkill.Best, new("clumsy", 0.5f, 2.2f)];

    /// <summary>
    /// Where keeps the loader's order, and the report test relies on it: levels[0] must be the
    /// level in the report's first entry.
    /// </summary>
    private static List<LevelData> Levels() =>
        LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Where(l => l.File is "02-jump-for-fruit.json" or "09-moving-walls.json").ToList();

    [Fact]
    public void The_same_seed_gives_the_same_report_however_many_threads_play()
    {
        var levels = Levels();

        string one = BalanceReport.ToJson(BalanceRun.Play(levels, 1, seed: 7, Skills, threads: 1), Skills, 1, 7);
        string four = BalanceReport.ToJson(BalanceRun.Play(levels, 1, seed: 7, Skills, threads: 4), Skills, 1, 7);

        // Comparing the full text covers the order of levels and skills as well as the numbers, so
        // results must not be listed in the order threads finish.
        Assert.Equal(one, four);
    }

    [Fact]
    public void The_report_tells_each_level_and_skill_and_the_best_bot_completes_them()
    {
        var levels = Levels();

        var results = BalanceRun.Play(levels, 2, seed: 3, Skills, threads: 4);
        using var report = JsonDocument.Parse(BalanceReport.ToJson(results, Skills, 2, 3));

        var entries = report.RootElement.GetProperty("levels");
        Assert.Equal(2, entries.GetArrayLength());
        Assert.Equal("02-jump-for-fruit.json", entries[0].GetProperty("file").GetString());
        Assert.Equal(BalanceRun.GoodFruitOffered(levels[0]), entries[0].GetProperty("fruitOffered").GetInt32());
        foreach (var level in entries.EnumerateArray())
        {
            var best = level.GetProperty("bySkill").GetProperty("best");
            // Both of the best bot's two runs must finish: one failure would give 0.5.
            Assert.Equal(1.0, best.GetProperty("completionRate").GetDouble());
            Assert.True(best.GetProperty("seconds").GetDouble() > 10);
            var clumsy = level.GetProperty("bySkill").GetProperty("clumsy");
            // For the weaker bot only the presence of the fields is checked, since it may fail a
            // level.
            foreach (var field in new[] { "completionRate", "fruitTaken", "fruitShare", "rottenTaken", "coins", "seconds" })
            {
                Assert.True(clumsy.TryGetProperty(field, out _), field);
            }

            // The weaker bot takes less of what the level offers than the best one.
            Assert.True(clumsy.GetProperty("fruitShare").GetDouble() < best.GetProperty("fruitShare").GetDouble(), level.GetProperty("file").GetString());
        }
    }
}
