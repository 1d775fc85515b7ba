/*
 * Checks a popup that offers a reward when a certain level is reached. A level change picks the
 * picture, and the next message that the menu has faded in brings the popup up. The panel then
 * grows, the continue button pulses and accepts clicks, and Hide undoes this with a shrink before
 * the content goes off. Build wires the popup to its variables and reward list, and the tests
 * drive it by setting the level, publishing the message or calling Show and Hide.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.UI;

public class PopupUITests
{
    private static readonly Picture Hat = new("hat", Color.White);
    private static readonly Picture Cape = new("cape", Color.White);

    private sealed record Rig(PopupUI Popup, IntVariable Level, Variable MenuShown, Node Panel, Image Picture, Button Continue);

    /// <summary>
    /// Sets the level before the popup is placed, so that value is its starting point and not a
    /// change. The content is switched off last, so a test that finds it on knows the popup was
    /// shown.
    /// </summary>
    private static Rig Build(GameHarness game, int level, params (int Level, Picture Image)[] unlocks)
    {
        var levelVariable = new IntVariable();
        levelVariable.SetValue(level);
        var menuShown = new Variable { name = "menuShowEnded" };
        var (window, content) = WindowFixtures.Tree("popup");
        var panel = new Node("panel");
        panel.SetParent(content);
        var picture = WindowFixtures.Child(panel, "picture", new Image());
        var continueImage = WindowFixtures.Child(panel, "continue", new Image());
        var button = continueImage.Node.AddComponent(new Button());
        var popup = new PopupUI
        {
            completedLevels = levelVariable,
            menuShowEnded = menuShown,
            unlockObject = panel,
            unlockImage = picture,
            continueButton = button,
        };
        foreach (var (at, image) in unlocks)
        {
            popup.unlocks.Add(new PopupUI.Unlock { level = at, image = image });
        }

        WindowFixtures.Place(game.Scene, window, popup);
        content.SetActive(false);
        return new Rig(popup, levelVariable, menuShown, panel, picture, button);
    }

    /// <summary>
    /// Two signals are needed in this order. The level change sets the picture but leaves the popup
    /// hidden, and the menu message then shows it within the Publish call, with the button ready.
    /// </summary>
    [Fact]
    public void Reaching_a_level_with_a_reward_shows_it_right_after_the_next_menu_fade_in()
    {
        using var game = new GameHarness();
        var rig = Build(game, 4, (5, Hat));
        game.Step();

        rig.Level.SetValue(5);
        game.Step();
        Assert.Same(Hat, rig.Picture.Picture);
        Assert.False(rig.Popup.content!.ActiveSelf);

        rig.MenuShown.Publish();
        Assert.True(rig.Popup.content.ActiveSelf);
        Assert.True(rig.Continue.Interactable);
        game.Step();
        // After one frame the panel is still growing; 0.35 s later it is at full size and a single
        // pulse runs on the button.
        Assert.InRange(rig.Panel.Transform.LocalScale.X, 0.01f, 0.9f);
        game.StepSeconds(0.35f);
        Assert.Equal(1f, rig.Panel.Transform.LocalScale.X, 3);
        Assert.Equal(1, game.Engine.Tweens.CountTweensOf(rig.Continue.Transform));
    }

    /// <summary>
    /// The reward is used up by the first message. The 0.3 s let the shrink finish, so content that
    /// is on at the end could come from the second message alone.
    /// </summary>
    [Fact]
    public void Only_the_first_fade_in_after_the_level_counts()
    {
        using var game = new GameHarness();
        var rig = Build(game, 4, (5, Hat));
        game.Step();
        rig.Level.SetValue(5);
        game.Step();
        rig.MenuShown.Publish();
        rig.Popup.Hide();
        game.StepSeconds(0.3f);

        rig.MenuShown.Publish();

        Assert.False(rig.Popup.content!.ActiveSelf);
    }

    /// <summary>
    /// The level has to land exactly on a reward. Going from 4 to 6 passes level 5 without stopping
    /// there, and from 5 to 6 the new level has no entry, so the picture stays null in both cases.
    /// </summary>
    [Theory]
    [InlineData(5, 6, false)]
    [InlineData(5, 5, false)] // the level at start-up is not a change
    [InlineData(4, 6, false)]
    public void Levels_without_a_reward_or_already_reached_show_nothing(int start, int reached, bool shown)
    {
        using var game = new GameHarness();
        var rig = Build(game, start, (5, Hat));
        game.Step();

        rig.Level.SetValue(reached);
        game.Step();
        rig.MenuShown.Publish();

        Assert.Equal(shown, rig.Popup.content!.ActiveSelf);
        Assert.Null(rig.Picture.Picture);
    }

    /// <summary>
    /// The entries are out of level order and Hat comes before Cape for level 2, so the position in
    /// the list decides.
    /// </summary>
    [Fact]
    public void With_two_rewards_for_one_level_the_first_in_the_list_is_used()
    {
        using var game = new GameHarness();
        var rig = Build(game, 1, (3, Cape), (2, Hat), (2, Cape));
        game.Step();

        rig.Level.SetValue(2);
        game.Step();

        Assert.Same(Hat, rig.Picture.Picture);
    }

    [Fact]
    public void Hiding_stops_the_pulse_disables_the_button_and_shrinks_the_panel_before_switching_off()
    {
        using var game = new GameHarness();
        var rig = Build(game, 1);
        game.Step();
        rig.Popup.TestShow();
        game.StepSeconds(0.6f);

        // The button is disabled, its pulse ended and its scale back at 1 before a frame runs. The
        // panel takes longer: the content is still on after 0.1 s and off by 0.25 s, with the
        // scale at 0.01.
        rig.Popup.Hide();
        Assert.False(rig.Continue.Interactable);
        Assert.Equal(0, game.Engine.Tweens.CountTweensOf(rig.Continue.Transform));
        Assert.Equal(1f, rig.Continue.Transform.LocalScale.X, 4);
        game.StepSeconds(0.1f);
        Assert.True(rig.Popup.content!.ActiveSelf);
        game.StepSeconds(0.15f);

        Assert.False(rig.Popup.content.ActiveSelf);
        Assert.Equal(0.01f, rig.Panel.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Showing_again_during_the_shrink_keeps_the_popup_up_with_one_pulse()
    {
        using var game = new GameHarness();
        var rig = Build(game, 1);
        game.Step();
        rig.Popup.Show();
        // A second Show on an open popup must not add a second pulse to the button.
        rig.Popup.Show();
        game.StepSeconds(0.4f);
        Assert.Equal(1, game.Engine.Tweens.CountTweensOf(rig.Continue.Transform));

        rig.Popup.Hide();
        game.StepSeconds(0.1f);
        // Comes in the middle of the shrink. The end of that shrink would switch the content off,
        // so Show has to cancel it for the popup to be up 0.5 s later.
        rig.Popup.Show();
        game.StepSeconds(0.5f);

        Assert.True(rig.Popup.content!.ActiveSelf);
        Assert.Equal(1f, rig.Panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Clicks_on_the_continue_button_only_count_while_the_popup_is_up()
    {
        using var game = new GameHarness();
        var rig = Build(game, 1);
        int clicks = 0;
        rig.Continue.Clicked.Subscribe(_ => clicks++);
        game.Step();
        rig.Popup.Show();
        rig.Continue.Click();
        rig.Popup.Hide();
        // The content is still on here while the panel shrinks; the click is lost because Hide has
        // already made the button non-interactable.
        rig.Continue.Click();

        Assert.Equal(1, clicks);
    }
}
