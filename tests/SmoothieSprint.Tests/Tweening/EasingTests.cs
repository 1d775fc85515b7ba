/*
 * Pins the easing curves to known values and checks how tweens pick one. The first tests call
 * Easing.Evaluate directly, with no game running. The last two create a GameHarness, start tweens
 * and step half of their one-second duration, so the value read back is the curve at 0.5 times the
 * end value of 10.
 */
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The float is the curve's value at half time. For example InQuad gives 0.5 * 0.5 = 0.25 and
    /// OutQuad mirrors it as 1 - 0.25 = 0.75. Elastic and Back rows may lie outside 0 to 1 because
    /// those curves overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_named_ease_is_covered_by_the_table()
    {
        // Counts the InlineData rows by reflection, so adding a member to Ease fails here until
        // the table gets a row for it.
        var tested = typeof(EasingTests).GetMethod(nameof(Every_ease_starts_at_0_ends_at_1_and_has_its_midpoint))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Length;
        Assert.Equal(Enum.GetValues<Ease>().Length, tested);
    }

    [Fact]
    public void The_back_overshoot_can_be_set()
    {
        // Without overshoot InBack is a plain cubic.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f, Easing.DefaultPeriod), 5);
        // At 0.7 OutBack is already past its target, so an overshoot of 3 must lie higher than the
        // default one.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f, 3f, Easing.DefaultPeriod) > Easing.Evaluate(Ease.OutBack, 0.7f));
    }

    [Fact]
    public void A_tween_follows_its_ease_and_a_custom_curve_replaces_it()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float eased = 0f;
        float custom = 0f;
        Tween.To(() => eased, v => eased = v, 10f, 1f).SetEase(Ease.OutQuad);
        Tween.To(() => custom, v => custom = v, 10f, 1f).SetEase(static p => p < 0.5f ? 0f : 1f);

        game.Step(5);

        // Half time gives OutQuad 0.75, so 7.5. The custom curve tests p < 0.5, so at exactly 0.5
        // it has already switched to 1 and the value is 10.
        Assert.Equal(7.5f, eased, 3);
        Assert.Equal(10f, custom, 3);
    }

    [Fact]
    public void Tweens_without_an_ease_use_the_engine_default()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        // Set before the tween is created and given no SetEase, so InQuad applies: 0.25 * 10 =
        // 2.5.
        game.Engine.Tweens.DefaultEase = Ease.InQuad;
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f);

        game.Step(5);

        Assert.Equal(2.5f, value, 3);
    }
}
