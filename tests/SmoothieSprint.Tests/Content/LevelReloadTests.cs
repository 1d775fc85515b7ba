/*
 * Follows one game through three calls of LevelReload.Apply: a good save, a bad save and a save of
 * a level that is not playing. The level files are real ones in a temporary folder, and the number
 * of coins in the built scene shows which version of the file is in play. The steps share state,
 * so their order matters.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class LevelReloadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smoothie-reload-" + Guid.NewGuid().ToString("N"));

    public LevelReloadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string file, string coins)
    {
        string path = Path.Combine(folder, file);
        File.WriteAllText(path, LevelFixtures.Level($"\"coins\": [{coins}]"));
        return path;
    }

    /// <summary>
    /// Counts in the live scene instead of the parsed level, so a file that was read but not built
    /// would be noticed.
    /// </summary>
    private static int Coins(SmoothieGame game) => game.Assets.LevelInstance.Value!.Find("Items")!.Children.Count(c => c.Name.StartsWith("Coin", StringComparison.Ordinal));

    [Fact]
    public void Saving_the_current_level_rebuilds_it_and_a_bad_save_keeps_it_with_the_error_on_screen()
    {
        string path = Write("01-a.json", """{ "distance": 10, "offset": 0, "count": 3 }""");
        Write("02-b.json", """{ "distance": 10, "offset": 0, "count": 4 }""");
        using var harness = new GameHarness();
        var game = SmoothieGame.Build(harness.Engine, folder);
        var reload = new LevelReload(game);
        harness.Step(5);
        Assert.Equal(3, Coins(game));

        // A good save: the level is built again from the new file.
        Write("01-a.json", """{ "distance": 10, "offset": 0, "count": 7 }""");
        // Apply is called outside a harness step, so the engine is made current around it, here
        // and in the later calls.
        using (harness.Engine.MakeCurrent())
        {
            Assert.True(reload.Apply(path));
        }

        harness.Step(5);
        Assert.Equal(7, Coins(game));
        Assert.Equal("", reload.ShownError);

        // A bad save: the level that was there stays, and the problem is on screen and in the log.
        var before = game.Assets.LevelInstance.Value;
        // A count of 0 is valid JSON but a refused value, so this tests the level rules and not
        // the JSON parser.
        Write("01-a.json", """{ "distance": 10, "offset": 0, "count": 0 }""");
        using (harness.Engine.MakeCurrent())
        {
            Assert.False(reload.Apply(path));
        }

        harness.Step(5);
        // The same instance, not an equal one: the bad file must be refused before the old level
        // is torn down.
        Assert.Same(before, game.Assets.LevelInstance.Value);
        Assert.Equal(7, Coins(game));
        Assert.StartsWith("01-a.json: coins[0].count: ", reload.ShownError);
        Assert.DoesNotContain('\n', reload.ShownError);
        Assert.Contains(harness.Log.Messages(LogLevel.Error), m => m.Contains("coins[0].count", StringComparison.Ordinal));

        // Another level's file is not the one playing: nothing happens.
        using (harness.Engine.MakeCurrent())
        {
            // False here means ignored, while for the bad save it meant refused; the unchanged
            // level confirms it.
            Assert.False(reload.Apply(Path.Combine(folder, "02-b.json")));
        }

        Assert.Same(before, game.Assets.LevelInstance.Value);
    }
}
