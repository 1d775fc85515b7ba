/*
 * Builds the whole game from level files written to a temporary folder and checks what a level's
 * author gets back: the log of problems, the problems screen, a start part way along and the
 * autoplay report. Tests of the log and screens step the game by hand or only build it. Tests of
 * the report go through PlayOnce, which lets an AutoplayPilot play one level and returns the
 * result as JSON. The constructor makes the folder and Dispose deletes it, so a test must write
 * its files before it calls Build.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class LevelDesignTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, and the new Guid gives each one its
    /// own folder, so level files from one test are not loaded by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smoothie-design-" + Guid.NewGuid().ToString("N"));

    public LevelDesignTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Problems_go_to_a_log_file_in_the_data_folder()
    {
        // A wall 6 m wide leaves no free lane, which earns a warning but does not stop the level
        // from loading.
        File.WriteAllText(Path.Combine(folder, "01-good.json"), LevelFixtures.Level("""  "obstacles": [{ "distance": 30, "offset": 0, "kind": "wall", "width": 6 }]"""));
        File.WriteAllText(Path.Combine(folder, "02-bad.json"), LevelFixtures.Level(finish: null));
        var storage = new MemoryStorage();
        using var game = new GameHarness(devices: new HarnessDevices { Storage = storage });

        SmoothieGame.Build(game.Engine, folder);

        string log = storage.ReadAllText(LevelLoadLog.FileName);
        Assert.Contains("warning: Level file 01-good.json: obstacles[0] (wall at 30 m): leaves a free lane of only 0 m", log);
        Assert.Contains("error: Skipped level file 02-bad.json: finish: is missing; every level needs a finish", log);
        // The first file still gives a level to play, so the problems stay in the log and the
        // screen for them is not built.
        Assert.Null(game.Engine.Scene.FindNode("Level problems"));
    }

    [Fact]
    public void A_kind_with_a_line_break_cannot_forge_a_line_of_the_level_log()
    {
        // In a raw string the backslash and n are two plain characters, so the file holds a JSON
        // escape. It becomes a real line break only when the level is parsed, which is the text
        // the log then has to deal with.
        File.WriteAllText(Path.Combine(folder, "01-bad.json"), LevelFixtures.Level("""  "obstacles": [{ "distance": 30, "offset": 0, "kind": "lava\nerror: forged", "width": 1 }]"""));
        var storage = new MemoryStorage();
        using var game = new GameHarness(devices: new HarnessDevices { Storage = storage });

        SmoothieGame.Build(game.Engine, folder);

        // The trailing line break is trimmed first, as Split would otherwise give an empty last
        // entry.
        var lines = storage.ReadAllText(LevelLoadLog.FileName).TrimEnd('\n').Split('\n');
        Assert.DoesNotContain(lines, line => line.StartsWith("error: forged", StringComparison.Ordinal));
        // The text must still be reported, on the same line as the path of the field it came from.
        Assert.Contains(lines, line => line.Contains("obstacles[0].kind", StringComparison.Ordinal) && line.Contains("forged", StringComparison.Ordinal));
    }

    [Fact]
    public void When_no_level_can_be_played_the_problems_are_on_screen()
    {
        // The only file has no finish, so it is skipped and no level is left.
        File.WriteAllText(Path.Combine(folder, "01-bad.json"), LevelFixtures.Level(finish: null));
        using var game = new GameHarness();

        var smoothie = SmoothieGame.Build(game.Engine, folder);
        game.Step(2);

        var screen = game.Engine.Scene.FindNode("Level problems");
        Assert.NotNull(screen);
        Assert.True(screen.ActiveInHierarchy);
        var labels = new List<SmoothieSprint.Platform.UI.TextLabel>();
        screen.GetComponentsInChildren(labels);
        var texts = labels.Select(t => t.Text).ToList();
        Assert.Contains("NO LEVEL TO PLAY", texts);
        Assert.Contains(texts, t => t.StartsWith("01-bad.json: finish: is missing", StringComparison.Ordinal));
        Assert.Empty(smoothie.Assets.LevelData);
    }

    [Theory]
    [InlineData("Skins button")]
    [InlineData("Music button")]
    [InlineData("Sound button")]
    [InlineData("Haptics button")]
    public void The_problems_panel_leaves_the_menu_buttons_uncovered(string button)
    {
        File.WriteAllText(Path.Combine(folder, "01-bad.json"), LevelFixtures.Level(finish: null));
        using var game = new GameHarness();
        SmoothieGame.Build(game.Engine, folder);
        game.Step(2);

        var panel = game.Engine.Scene.FindNode("Level problems")!.Find("Panel")!.GetComponent<SmoothieSprint.Platform.UI.UIElement>()!.ScreenRect;
        var shown = game.Engine.Scene.FindNode(button);
        Assert.NotNull(shown);
        var rect = shown.GetComponent<SmoothieSprint.Platform.UI.UIElement>()!.ScreenRect;

        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // sharing an edge is allowed: a button from x 0 to 10 beside a panel from 10 to 20 fails
        // 10 < 10 and does not overlap.
        bool overlaps = rect.X < panel.Max.X && panel.X < rect.Max.X && rect.Y < panel.Max.Y && panel.Y < rect.Max.Y;
        Assert.False(overlaps, $"{button} {rect} lies under the panel {panel}");
    }

    [Fact]
    public void A_run_can_start_part_way_without_taking_what_lies_before()
    {
        string file = Path.Combine(folder, "coins.json");
        // The row of 20 coins begins at 10 m, before the start at 50 m, and the row of 5 at 60 m,
        // after it. A score of exactly 5 therefore shows that the first row was not collected.
        File.WriteAllText(file, LevelFixtures.Level("""  "coins": [{ "distance": 10, "offset": 0, "count": 20 }, { "distance": 60, "offset": 0, "count": 5 }]"""));
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, folder, [file], startAt: 50f);
        game.Step(2);

        smoothie.Flow.StartRun();
        game.Step(3);
        float start = smoothie.Flow.Runner!.Distance;
        game.Step(120);

        // Distance was read three frames into the run, so up to 1 m of travel is allowed past the
        // starting point.
        Assert.InRange(start, 50f, 51f);
        Assert.Equal(5f, smoothie.Assets.PlayerScore.Value.coins);
    }

    [Fact]
    public void A_seeded_run_of_a_hilly_level_repeats_exactly()
    {
        string file = Path.Combine(folder, "hills.json");
        File.WriteAllText(file, HillyLevel);

        // Each call builds a new game from the same file and seed. The reports are compared as
        // whole strings, so a difference in any reported value fails the test.
        Assert.Equal(PlayOnce(file, seed: 5), PlayOnce(file, seed: 5));
    }

    [Fact]
    public void The_report_tells_where_a_failed_run_ended_and_why()
    {
        string file = Path.Combine(folder, "deadly.json");
        // The coins lie before the roller, so all 5 can be taken before the crash. The level has
        // no fruit, so nothing is carried when the roller is hit and the run ends there.
        File.WriteAllText(file, LevelFixtures.Level("""
            "obstacles": [{ "distance": 30, "offset": 0, "kind": "roller", "width": 6 }],
            "coins": [{ "distance": 10, "offset": 0, "count": 5 }]
            """));

        using var report = System.Text.Json.JsonDocument.Parse(PlayOnce(file, seed: 1));
        var level = report.RootElement.GetProperty("levels")[0];

        Assert.Equal("failed", level.GetProperty("result").GetString());
        Assert.Equal("Fixture", level.GetProperty("name").GetString());
        var hit = Assert.Single(level.GetProperty("hits").EnumerateArray());
        Assert.Equal("roller", hit.GetProperty("kind").GetString());
        // The hit is recorded at or up to 2 m before the roller's own distance of 30 m.
        Assert.InRange(hit.GetProperty("distance").GetDouble(), 28, 30);
        Assert.Equal((5, 5), (level.GetProperty("coinsTaken").GetInt32(), level.GetProperty("coinsPlaced").GetInt32()));
        // GetProperty throws when a name is absent, so a failed run must still write the reaction,
        // as an explicit null.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, level.GetProperty("reaction").ValueKind);
        var failure = level.GetProperty("failure");
        Assert.Equal("ran into a roller with no fruit carried", failure.GetProperty("cause").GetString());
        Assert.InRange(failure.GetProperty("distance").GetDouble(), 28, 30);
    }

    [Fact]
    public void The_report_counts_the_fruit_lost_delivered_and_rotten_and_the_reaction()
    {
        string file = Path.Combine(folder, "hills.json");
        File.WriteAllText(file, HillyLevel);

        using var report = System.Text.Json.JsonDocument.Parse(PlayOnce(file, seed: 5));
        var level = report.RootElement.GetProperty("levels")[0];

        Assert.Equal("completed", level.GetProperty("result").GetString());
        int taken = level.GetProperty("goodFruit").GetInt32() + level.GetProperty("badFruit").GetInt32();
        int delivered = level.GetProperty("fruitDelivered").GetInt32();
        Assert.True(delivered > 0, level.ToString());
        // Each fruit taken ends up either delivered or lost: with 6 taken and 4 delivered, the
        // report must say 2 lost.
        Assert.Equal(taken, delivered + level.GetProperty("fruitLost").GetInt32());
        // Rotten fruit in the blender can only come from the bad fruit picked up, so that count is
        // the upper limit.
        Assert.InRange(level.GetProperty("rottenInBlender").GetInt32(), 0, level.GetProperty("badFruit").GetInt32());
        Assert.Contains(level.GetProperty("reaction").GetString(), new[] { "perfect", "good", "bad" });
        Assert.Equal(System.Text.Json.JsonValueKind.Null, level.GetProperty("failure").ValueKind);
    }

    [Fact]
    public void The_menu_shows_the_name_of_the_level_to_play()
    {
        File.WriteAllText(Path.Combine(folder, "01-a.json"), LevelFixtures.Level(name: "\"First Steps\""));
        File.WriteAllText(Path.Combine(folder, "02-b.json"), LevelFixtures.Level(name: "\"Second Wind\""));
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, folder);
        game.Step(2);
        var label = game.Engine.Scene.FindNode("Level name")!.GetComponent<SmoothieSprint.Platform.UI.TextLabel>()!;

        Assert.Equal("First Steps", label.Text);
        // The index counts from zero, so 1 selects the second file. No frame is stepped before the
        // next check, so the label has to follow the variable's change at once.
        smoothie.Assets.LevelIndex.SetValue(1);
        Assert.Equal("Second Wind", label.Text);
    }

    /// <summary>
    /// Offers 6 fruit, 4 good and 2 bad, half of them in the column. The obstacles all stand at
    /// offset 2, which leaves the other side of the 7 m track open, and the finish at 180 m comes
    /// before the last track point.
    /// </summary>
    private const string HillyLevel = """
        {
          "name": "Hills",
          "track": { "width": 7, "points": [[0, 0, 0], [0, 2, 20], [3, 4, 40], [-3, 2, 60], [0, 0, 80], [3, -1, 100], [-3, 1, 120], [0, 3, 140], [3, 1, 160], [-3, 0, 180], [0, 2, 200]] },
          "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }, { "distance": 60, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }, { "distance": 100, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
          "fruit": [{ "distance": 24, "offset": 0, "kind": "apple", "height": 1.8 }, { "distance": 64, "offset": 0, "kind": "lime", "height": 1.8 }, { "distance": 66, "offset": 1.5, "kind": "apple", "type": "bad", "height": 2 }],
          "columns": [{ "distance": 107, "offset": -2, "fruit": [{ "kind": "orange" }, { "kind": "apple" }, { "kind": "lime", "type": "bad" }] }],
          "obstacles": [{ "distance": 45, "offset": 2, "kind": "wall", "width": 2 }, { "distance": 85, "offset": 2, "kind": "roller", "width": 2 }, { "distance": 125, "offset": 2, "kind": "saw", "width": 2 }],
          "finish": { "distance": 180, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }
        }
        """;

    /// <summary>
    /// Plays one level with the pilot and returns its report. The pilot is made first because the
    /// harness takes it as its pointer device, and attached only after Build because it needs the
    /// built game. The loop stops at the first logged record; after 4000 frames without one it
    /// gives up, and a caller reading levels[0] then throws.
    /// </summary>
    private static string PlayOnce(string file, int seed)
    {
        var pilot = new AutoplayPilot();
        using var game = new GameHarness(randomSeed: seed, devices: new HarnessDevices { Pointer = pilot });
        var smoothie = SmoothieGame.Build(game.Engine, Path.GetDirectoryName(file)!, [file]);
        pilot.Attach(smoothie);
        for (int frame = 0; frame < 4000 && smoothie.Log.Records.Count < 1; frame++)
        {
            game.Step();
        }

        return AutoplayReport.ToJson(smoothie.Log.Records);
    }
}
