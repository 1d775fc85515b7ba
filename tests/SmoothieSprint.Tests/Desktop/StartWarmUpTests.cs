/*
 * Checks that the start warm-up ends without a fault and does not change a game built at the same
 * time. The second test turns two scenes into text with SceneAfterFirstFrames and compares them;
 * Describe walks each tree for it.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using System.Text;
using SmoothieSprint.Desktop;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Desktop;

public class StartWarmUpTests
{
    // The host never waits for the warm-up, so a warm-up that fails would only make the start slow
    // again without a word: here it must run its frame to the end.
    [Fact]
    public async Task The_warm_up_builds_and_runs_the_first_shipped_level_without_a_fault()
    {
        // Awaiting the task rethrows its fault, and the timeout turns a hang into a failure.
        await StartWarmUp.Start(null, LevelLoader.DefaultDirectory, 540, 960).WaitAsync(TimeSpan.FromSeconds(60));
    }

    [Fact]
    public async Task A_game_built_beside_a_running_warm_up_comes_out_as_one_built_alone()
    {
        string alone = SceneAfterFirstFrames();

        // Awaited only after the second game is built, so that the two can overlap.
        var warmUp = StartWarmUp.Start(null, LevelLoader.DefaultDirectory, 540, 960);
        string beside = SceneAfterFirstFrames();
        await warmUp.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(alone, beside);
    }

    private static string SceneAfterFirstFrames()
    {
        using var game = new GameHarness();
        SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        game.Step(5);
        // An error common to both builds would leave the two texts equal, so it has to fail here.
        Assert.Empty(game.Log.Messages(LogLevel.Error));
        var text = new StringBuilder();
        foreach (var root in game.Scene.Roots)
        {
            Describe(root, 0, text);
        }

        return text.ToString();
    }

    private static void Describe(Node node, int depth, StringBuilder text)
    {
        // One line per node, indented by depth, so a difference in order, nesting, state, position
        // or component count changes the text.
        text.Append(' ', depth).Append(node.Name).Append(node.ActiveSelf ? " on " : " off ").Append(node.Transform.Position).Append(' ').Append(node.Components.Count).Append('\n');
        foreach (var child in node.Children)
        {
            Describe(child, depth + 1, text);
        }
    }
}
