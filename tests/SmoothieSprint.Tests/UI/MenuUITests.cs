/*
 * Checks how a menu window turns the completed level and the loop level into a row of markers, a
 * level number and a shop button, and how it fades in and out. Build puts a MenuUI on a small node
 * tree in the harness scene and returns a Rig with the objects the tests read or change. A test
 * then sets a variable, publishes a message or calls Hide, steps the harness so that frames run,
 * and reads nodes, canvas alpha and running tweens. Frames come at 60 a second, so a two-second
 * pulse takes 120 steps.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.UI;

public class MenuUITests
{
    /// <summary>
    /// Holds the same instances that the menu is given, so setting Level here changes it for the
    /// running menu too.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Settable after construction because the rig exists before the menu; Build fills it in
        /// last.
        /// </summary>
        public required MenuUI Menu { get; set; }

        public required IntVariable Level { get; init; }

        public required IntVariable Loop { get; init; }

        public required Variable ShowEnded { get; init; }

        public required Variable LevelDecreased { get; init; }

        public required LevelProgress[] Markers { get; init; }

        public required Node Skins { get; init; }

        public required Node ProgressBar { get; init; }

        public required TextLabel LevelText { get; init; }

        public required CanvasGroup Group { get; init; }

        /// <summary>
        /// One entry per announcement, taken from the frame counter. The tests use the number of
        /// entries to tell how many fade-ins ran to their end.
        /// </summary>
        public List<long> ShowEndedFrames { get; } = new();
    }

    /// <summary>
    /// Sets the variables and the shop button before the window enters the scene, so the menu meets
    /// them as its starting state. Everything the menu shows hangs under the content node, which is
    /// the node that hiding switches off. With markers at 0 the row is an empty array, not null.
    /// </summary>
    private static Rig Build(GameHarness game, int level, int loop, int markers = 5, bool skinsActive = true)
    {
        var levelVariable = new IntVariable { name = "completedLevels" };
        levelVariable.SetValue(level);
        var loopVariable = new IntVariable { name = "loopFromLevel" };
        loopVariable.SetValue(loop);
        var (window, content) = WindowFixtures.Tree("menu");
        var group = content.AddComponent(new CanvasGroup());
        var row = new LevelProgress[markers];
        for (int i = 0; i < markers; i++)
        {
            row[i] = WindowFixtures.Marker(content, i);
        }

        var skins = new Node("skins");
        skins.SetParent(content);
        skins.SetActive(skinsActive);
        var bar = new Node("progress bar");
        bar.SetParent(content);
        var rig = new Rig
        {
            Level = levelVariable,
            Loop = loopVariable,
            ShowEnded = new Variable { name = "menuShowEnded" },
            LevelDecreased = new Variable { name = "levelDecreased" },
            Markers = row,
            Skins = skins,
            ProgressBar = bar,
            LevelText = WindowFixtures.Label(content, "level"),
            Group = group,
            Menu = null!,
        };
        var menu = new MenuUI
        {
            completedLevels = levelVariable,
            loopFromLevel = loopVariable,
            menuShowEnded = rig.ShowEnded,
            levelDecreased = rig.LevelDecreased,
            skinsButton = skins,
            levelProgressBar = bar,
            levelValueText = rig.LevelText,
            canvas = group,
            levelProgresses = row,
        };
        // Subscribed before the window is placed, so that an announcement from the very first
        // fade-in is counted.
        rig.ShowEnded.Published.Subscribe(_ => rig.ShowEndedFrames.Add(game.Engine.Time.FrameCount));
        WindowFixtures.Place(game.Scene, window, menu);
        rig.Menu = menu;
        return rig;
    }

    /// <summary>
    /// Past the loop level the current index is (level - loop - 1) % 5, so the row starts again
    /// after five levels. Level 7 with loop 0 gives 6 % 5 = 1, and level 4 with loop 2 gives 1 as
    /// well, both "dcnnn". At or below the loop level no marker is done or current, which the last
    /// two rows state with -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "cnnnn", 0)]
    [InlineData(0, 2, "dcnnn", 1)]
    [InlineData(0, 5, "ddddc", 4)]
    [InlineData(0, 6, "cnnnn", 0)]
    [InlineData(0, 7, "dcnnn", 1)]
    [InlineData(2, 4, "dcnnn", 1)]
    [InlineData(2, 3, "cnnnn", 0)]
    [InlineData(2, 1, "nnnnn", -1)]
    [InlineData(2, 2, "nnnnn", -1)]
    public void The_level_row_marks_the_levels_done_and_pulses_the_current_one(int loop, int level, string looks, int current)
    {
        using var game = new GameHarness();
        var rig = Build(game, level, loop);
        game.Step();

        Assert.Equal(looks, WindowFixtures.Looks(rig.Markers));
        for (int i = 0; i < rig.Markers.Length; i++)
        {
            // Looking at the whole row also catches a pulse left running on a marker that is not
            // the current one.
            Assert.Equal(i == current ? 1 : 0, game.Engine.Tweens.CountTweensOf(rig.Markers[i].Transform));
        }
    }

    [Fact]
    public void The_pulse_is_an_endless_punch_of_the_current_marker_that_moves_with_the_level()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 1, loop: 0);
        game.Step();
        var first = rig.Markers[0].Transform;

        // 240 samples cover two pulses of 120 frames, so a sample from the first pulse has its
        // partner 120 places later.
        var curve = new List<float>();
        for (int frame = 0; frame < 240; frame++)
        {
            game.Step();
            curve.Add(first.LocalScale.X);
        }

        // One pulse every 2 s: the second two seconds repeat the first, rising to the punch of 0.1
        // and back to rest, and the middle of a pulse is well off rest.
        for (int frame = 0; frame < 120; frame++)
        {
            Assert.True(MathF.Abs(curve[frame] - curve[frame + 120]) < 1e-3f, $"frame {frame}: {curve[frame]} then {curve[frame + 120]}");
        }

        // The resting scale of 1 plus the punch of 0.1 gives the peak of 1.1, and the scale may
        // not swing below rest.
        Assert.InRange(curve.Take(120).Max(), 1.099f, 1.101f);
        Assert.InRange(curve.Take(120).Min(), 1f - 1e-3f, 1.001f);
        // Sample 59 is taken after 60 steps, one second into the pulse. A brief spike followed by
        // a long rest would repeat just as well but fail here.
        Assert.True(curve[59] > 1.05f);
        game.StepSeconds(5f);
        // Five more seconds are two and a half pulses. A count still at 1 means the pulse goes on
        // without piling up a new tween at each repeat.
        Assert.Equal(1, game.Engine.Tweens.CountTweensOf(first));

        // Moves the current marker from index 0 to 1. The old tween has to end with the scale put
        // back to 1, or the first marker would stay frozen partway through a punch.
        rig.Level.SetValue(2);
        game.Step();

        Assert.Equal("dcnnn", WindowFixtures.Looks(rig.Markers));
        Assert.Equal(0, game.Engine.Tweens.CountTweensOf(first));
        Assert.Equal(1f, first.LocalScale.X, 4);
        Assert.Equal(1, game.Engine.Tweens.CountTweensOf(rig.Markers[1].Transform));
    }

    /// <summary>
    /// Wrapping an index by a row length of 0 would throw in C#, so an empty row is a case of its
    /// own. The number, the fade and its announcement must still work, with nothing logged.
    /// </summary>
    [Fact]
    public void A_menu_without_markers_shows_its_level_and_fades_in()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 3, loop: 0, markers: 0);
        game.StepSeconds(0.5f);

        Assert.Equal("3", rig.LevelText.Text);
        Assert.Single(rig.ShowEndedFrames);
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// The number is level - loop once the level is greater than the loop, and the level itself
    /// otherwise. With loop 2, level 5 shows 3, while level 2 equals the loop and stays 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1")]
    [InlineData(0, 4, "4")]
    [InlineData(2, 5, "3")]
    [InlineData(2, 2, "2")]
    [InlineData(2, 1, "1")]
    public void The_level_number_counts_from_the_loop_level_once_past_it(int loop, int level, string shown)
    {
        using var game = new GameHarness();
        var rig = Build(game, level, loop);
        game.Step();

        Assert.Equal(shown, rig.LevelText.Text);
        Assert.False(rig.ProgressBar.ActiveSelf);
    }

    /// <summary>
    /// Applies the same rule to a change in a running menu: 6 - 2 = 4 is the number shown, and the
    /// fourth marker is current with three done before it.
    /// </summary>
    [Fact]
    public void A_later_level_number_past_the_loop_is_shown_from_the_loop_level_on()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 2, loop: 2);
        game.Step();

        rig.Level.SetValue(6);
        game.Step();

        Assert.Equal("4", rig.LevelText.Text);
        Assert.Equal("ddd" + "cn", WindowFixtures.Looks(rig.Markers));
    }

    /// <summary>
    /// Level 1 with loop 1 is not past the loop, so the button goes off. Level 2 is past it, yet
    /// that leaves the button as it is, whether the menu hid it or it was off from the start.
    /// </summary>
    [Fact]
    public void The_shop_button_is_hidden_by_the_level_rule_and_never_shown_by_it()
    {
        using var game = new GameHarness();
        var shown = Build(game, level: 1, loop: 1);
        var hidden = Build(game, level: 1, loop: 1, skinsActive: false);
        game.Step();
        Assert.False(shown.Skins.ActiveSelf);

        shown.Level.SetValue(2);
        hidden.Level.SetValue(2);
        game.Step();

        Assert.False(shown.Skins.ActiveSelf);
        Assert.False(hidden.Skins.ActiveSelf);
    }

    [Fact]
    public void The_shop_button_stays_while_the_level_is_past_the_loop()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 3, loop: 1);
        game.Step();

        Assert.True(rig.Skins.ActiveSelf);
    }

    /// <summary>
    /// The two times lie on either side of the end of the fade: at 0.15 s alpha is still rising, at
    /// 0.25 s it has reached 1 and one announcement is out.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    public void The_menu_fades_in_when_it_starts_and_announces_the_end_of_the_fade(float seconds, bool announced)
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 1, loop: 0);
        // Starting from 0 means that a higher alpha after the steps can come from the fade alone.
        rig.Group.Alpha = 0f;

        game.StepSeconds(seconds);

        Assert.Equal(announced ? 1 : 0, rig.ShowEndedFrames.Count);
        Assert.True(rig.Menu.content!.ActiveSelf);
        if (announced)
        {
            Assert.Equal(1f, rig.Group.Alpha);
        }
        else
        {
            Assert.InRange(rig.Group.Alpha, 0.3f, 0.999f);
        }
    }

    [Fact]
    public void Hiding_fades_out_at_once_and_switches_the_content_off_at_the_end_of_the_fade()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 1, loop: 0);
        game.StepSeconds(0.5f);

        rig.Menu.Hide();
        // Hide itself leaves the content on; the frame that follows brings alpha to 0 and switches
        // it off.
        Assert.True(rig.Menu.content!.ActiveSelf);
        game.Step();

        Assert.Equal(0f, rig.Group.Alpha);
        Assert.False(rig.Menu.content.ActiveSelf);
    }

    [Fact]
    public void The_go_back_message_shows_the_menu_again_with_a_fade_in()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 3, loop: 0);
        game.StepSeconds(0.5f);
        rig.Menu.Hide();
        game.Step();

        rig.LevelDecreased.Publish();
        // The content is on again as soon as Publish returns, before a frame has run. Alpha then
        // climbs from a low value.
        Assert.True(rig.Menu.content!.ActiveSelf);
        game.Step();
        Assert.InRange(rig.Group.Alpha, 0.01f, 0.5f);
        game.StepSeconds(0.25f);

        Assert.Equal(1f, rig.Group.Alpha);
        // One announcement comes from the fade-in at the start, the other from the one that the
        // message began.
        Assert.Equal(2, rig.ShowEndedFrames.Count);
    }

    /// <summary>
    /// 0.1 s is still inside the fade-in. Hide has to drop its pending end, or the following 0.5 s
    /// would bring the announcement and leave alpha at 1.
    /// </summary>
    [Fact]
    public void Hiding_during_the_fade_in_cancels_its_announcement()
    {
        using var game = new GameHarness();
        var rig = Build(game, level: 1, loop: 0);
        game.StepSeconds(0.1f);

        rig.Menu.Hide();
        game.StepSeconds(0.5f);

        Assert.Empty(rig.ShowEndedFrames);
        Assert.False(rig.Menu.content!.ActiveSelf);
        Assert.Equal(0f, rig.Group.Alpha);
    }
}
