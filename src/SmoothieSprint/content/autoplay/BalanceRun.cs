using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// Plays every level a number of times with the autoplay bot at each skill, each run on its own
/// headless engine with its own seed, so the same seed always gives the same figures. Runs are
/// independent, so they are spread over a few threads; the results are put back in a fixed order.
/// </summary>
public static class BalanceRun
{
    public const float Step = 1f / 60f;

    /// <summary>Game time after which a run that has not ended counts as failed.</summary>
    public const float GiveUpSeconds = 180f;

    /// <summary>The skills the report compares, from the bot at its best to a clumsy beginner.</summary>
    public static IReadOnlyList<AutoplaySkill> Skills { get; } =
    [
        AutoplaySkill.Best,
        new("steady", 0.15f, 0.7f),
        new("casual", 0.3f, 1.4f),
        new("clumsy", 0.5f, 2.2f),
    ];

    public static List<BalanceLevelResult> Play(IReadOnlyList<LevelData> levels, int runs, int seed, IReadOnlyList<AutoplaySkill> skills, int threads)
    {
        int attempts = levels.Count * skills.Count * runs;
        var records = new RunRecord?[attempts];
        var looks = new ThreadLocal<LevelLook>(static () => new LevelLook());
        Parallel.For(0, attempts, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, attempt =>
        {
            int level = attempt / (skills.Count * runs);
            int skill = attempt / runs % skills.Count;
            int run = attempt % runs;
            int runSeed = unchecked(seed * 1_000_003 + level * 7_919 + skill * 104_729 + run * 31 + 17);
            records[attempt] = PlayOnce(levels[level], skills[skill] with { Seed = runSeed }, runSeed, looks.Value!);
        });

        var results = new List<BalanceLevelResult>(levels.Count * skills.Count);
        for (int level = 0; level < levels.Count; level++)
        {
            for (int skill = 0; skill < skills.Count; skill++)
            {
                int completed = 0;
                double good = 0;
                double bad = 0;
                double coins = 0;
                double seconds = 0;
                for (int run = 0; run < runs; run++)
                {
                    var record = records[(level * skills.Count + skill) * runs + run];
                    if (record == null)
                    {
                        seconds += GiveUpSeconds;
                        continue;
                    }

                    completed += record.Completed ? 1 : 0;
                    good += record.GoodFruit;
                    bad += record.BadFruit;
                    coins += record.Coins;
                    seconds += record.Seconds;
                }

                int n = Math.Max(1, runs);
                results.Add(new BalanceLevelResult(
                    levels[level].File, levels[level].Name, skills[skill].Name, runs, completed, GoodFruitOffered(levels[level]),
                    Math.Round(good / n, 2), Math.Round(bad / n, 2), Math.Round(coins / n, 1), Math.Round(seconds / n, 2)));
            }
        }

        return results;
    }

    /// <summary>The good fruit a level puts out: single fruit and the good fruit of its columns.</summary>
    public static int GoodFruitOffered(LevelData level)
    {
        int count = 0;
        foreach (var fruit in level.Fruit)
        {
            count += fruit.Fruit.IsBad ? 0 : 1;
        }

        foreach (var column in level.Columns)
        {
            foreach (var fruit in column.Fruit)
            {
                count += fruit.IsBad ? 0 : 1;
            }
        }

        return count;
    }

    /// <summary>One run of one level from the menu to its end; null when it never ended.</summary>
    public static RunRecord? PlayOnce(LevelData level, AutoplaySkill skill, int seed, LevelLook look)
    {
        var pilot = new AutoplayPilot(skill);
        var engine = new Engine(new EnginePorts { Log = QuietLog.Instance, Pointer = pilot, RandomSeed = seed });
        SmoothieGame game;
        using (engine.MakeCurrent())
        {
            var assets = new GameAssets();
            new LevelTemplateBuilder(assets, look).Add(level);
            game = SmoothieGame.Build(engine, assets);
        }

        pilot.Attach(game);
        int limit = (int)(GiveUpSeconds / Step) + 600;
        for (int frame = 0; frame < limit && game.Log.Records.Count == 0; frame++)
        {
            engine.Step(Step);
        }

        return game.Log.Records.Count > 0 ? game.Log.Records[0] : null;
    }
}
