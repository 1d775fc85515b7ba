/*
 * Checks that a window takes its first child as content, that Show and Hide switch that node alone
 * and at once, and that a window with no child survives both calls.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.UI;

public class UIWindowTests
{
    [Fact]
    public void The_first_child_is_the_content_and_only_it_is_switched()
    {
        using var game = new GameHarness();
        var (windowNode, content) = WindowFixtures.Tree("window");
        // Added after the content node, so it shows that siblings and the window node keep their
        // state.
        var second = new Node("second");
        second.SetParent(windowNode);
        var window = WindowFixtures.Place(game.Scene, windowNode, new UIWindow());

        Assert.Same(content, window.content);
        window.Hide();
        Assert.False(content.ActiveSelf);
        Assert.True(windowNode.ActiveSelf);
        Assert.True(second.ActiveSelf);

        window.Show();
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void A_window_without_a_child_says_so_and_showing_it_does_nothing()
    {
        using var game = new GameHarness();
        var node = game.AddNode("bare");
        var window = node.AddComponent(new UIWindow());

        window.Hide();
        window.Show();

        Assert.Null(window.content);
        Assert.True(node.ActiveSelf);
        // Exactly one error is logged in total, so Hide and Show add none of their own.
        Assert.Contains("no child node", Assert.Single(game.Log.Messages(LogLevel.Error)));
    }
}
