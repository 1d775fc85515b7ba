/*
 * Checks that AnimationRiggingHandler tweens a rig's weight between the two ends of minMaxValue.
 * Arms builds the rig and its handler, and time passes only when a test steps the game.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Game;

public class AnimationRiggingHandlerTests
{
    private static (AnimationRiggingHandler Handler, Rig Rig) Arms(GameHarness game, float weight)
    {
        var node = game.AddNode("Arms");
        var rig = node.AddComponent(new Rig { Weight = weight });
        // X is the weight when off and Y the weight when on; a change takes half a second.
        var handler = node.AddComponent(new AnimationRiggingHandler { rig = rig, tweenTime = 0.5f, minMaxValue = new Vector2(0f, 1f) });
        return (handler, rig);
    }

    [Fact]
    public void Enabling_brings_the_weight_from_off_to_on_in_the_tween_time()
    {
        using var game = new GameHarness();
        var (handler, rig) = Arms(game, 0f);

        handler.EnableRig();
        game.StepSeconds(0.25f);
        // Halfway, only a range is checked, because the exact value depends on the easing.
        Assert.InRange(rig.Weight, 0.1f, 0.99f);
        game.StepSeconds(0.25f);

        Assert.Equal(1f, rig.Weight);
    }

    [Fact]
    public void Disabling_eases_to_the_off_weight()
    {
        using var game = new GameHarness();
        var (handler, rig) = Arms(game, 1f);
        // Changed after the handler was added, yet DisableRig must end at this 0.2 and not at 0.
        handler.minMaxValue = new Vector2(0.2f, 0.9f);

        handler.DisableRig();
        // A little longer than the 0.5 s tween, so rounding of the frames cannot cut it short.
        game.StepSeconds(0.55f);

        Assert.Equal(0.2f, rig.Weight, 1e-5f);
    }

    [Fact]
    public void Without_a_rig_it_logs_and_does_nothing()
    {
        using var game = new GameHarness();
        var handler = game.AddNode("Arms").AddComponent<AnimationRiggingHandler>();

        handler.EnableRig();

        Assert.Single(game.Log.Messages(LogLevel.Error));
        // Shows that no tween was started for the missing rig.
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }
}
