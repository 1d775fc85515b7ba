/*
 * Tests TrailFader, which moves a trail's width between minWidth and maxWidth, either eased over
 * fadeTime or at once. Rig puts the trail and the fader on one node and starts them; the tests
 * then call the fades and read the width after a chosen time. The central rule is that a new call
 * first completes a fade still running, so the width jumps to that fade's end before the new one
 * begins.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class TrailFaderTests
{
    /// <summary>
    /// The starting width of 0.5 differs from both limits, 0 and 2, so a fade that jumps to a limit
    /// before easing can be noticed. The caller must dispose the returned game.
    /// </summary>
    private static (GameHarness Game, TrailRenderer Trail, TrailFader Fader) Rig()
    {
        var game = new GameHarness();
        var node = game.AddNode("runner");
        var trail = node.AddComponent(new TrailRenderer { WidthMultiplier = 0.5f });
        var fader = node.AddComponent(new TrailFader { trail = trail, fadeTime = 1f, minWidth = 0f, maxWidth = 2f });
        game.Step();
        return (game, trail, fader);
    }

    [Fact]
    public void Fade_out_and_fade_in_ease_the_width_from_where_it_is_over_the_fade_time()
    {
        var (game, trail, fader) = Rig();
        using var _game = game;

        fader.FadeIn();
        game.StepSeconds(0.5f);
        // Halfway through, the width must have risen above the starting 0.5 but not yet reached 2.
        Assert.InRange(trail.WidthMultiplier, 0.51f, 1.99f);
        // Together with the first half this makes 1.05 s, slightly more than the fade time, so
        // that the last frame surely lies past the end.
        game.StepSeconds(0.55f);
        Assert.Equal(2f, trail.WidthMultiplier);

        fader.FadeOut();
        game.StepSeconds(1.05f);
        Assert.Equal(0f, trail.WidthMultiplier);
    }

    [Fact]
    public void Fade_in_instant_sets_the_width_at_once_and_a_fade_out_right_after_starts_from_it()
    {
        var (game, trail, fader) = Rig();
        using var _game = game;

        fader.FadeInInstant();
        Assert.Equal(2f, trail.WidthMultiplier);

        fader.FadeOut();
        game.Step();
        Assert.InRange(trail.WidthMultiplier, 1.9f, 1.9999f);
    }

    [Fact]
    public void An_instant_call_halfway_through_a_fade_completes_it_first_then_sets_its_own_width_for_good()
    {
        var (game, trail, fader) = Rig();
        using var _game = game;
        fader.FadeInInstant();
        fader.FadeOut();
        game.StepSeconds(0.5f);

        Assert.InRange(trail.WidthMultiplier, 0.01f, 1.99f);

        fader.FadeInInstant();
        Assert.Equal(2f, trail.WidthMultiplier);

        // The fade out was completed, not left running: nothing pulls the width down again.
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
        // Longer than the 0.5 s the interrupted fade had left, so a tween still alive would have
        // shown itself by now.
        game.StepSeconds(1.5f);
        Assert.Equal(2f, trail.WidthMultiplier);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_is_cut_short_by_the_next_fade_which_starts_from_the_first_ones_end(bool fadeInFirst)
    {
        var (game, trail, fader) = Rig();
        using var _game = game;
        // Gives both cases a width of 0 to begin with; the false case then goes to 2 at once so
        // that its fade out has a way to go.
        fader.FadeOutInstant();
        if (fadeInFirst)
        {
            fader.FadeIn();
        }
        else
        {
            fader.FadeInInstant();
            fader.FadeOut();
        }

        game.StepSeconds(0.3f);
        if (fadeInFirst)
        {
            fader.FadeOut();
        }
        else
        {
            fader.FadeIn();
        }

        // The first fade was completed: the width stood at its end when the second began.
        float end = fadeInFirst ? 2f : 0f;
        float second = fadeInFirst ? 0f : 2f;
        game.Step();
        // One frame into the second fade the width must be near the first fade's end, at most 0.1
        // away, but no longer exactly on it, since the second has begun to move.
        Assert.InRange(MathF.Abs(trail.WidthMultiplier - end), 0.0001f, 0.1f);
        game.StepSeconds(1.05f);
        Assert.Equal(second, trail.WidthMultiplier);
    }

    [Fact]
    public void A_fader_without_a_trail_does_nothing()
    {
        using var game = new GameHarness();
        var fader = game.AddNode("bare").AddComponent(new TrailFader());
        game.Step();

        fader.FadeIn();
        fader.FadeOutInstant();
        game.Step(5);

        Assert.Empty(game.Log.Entries);
        // A missing trail must stop the fade before a tween is created, not merely keep it from
        // having an effect.
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }
}
