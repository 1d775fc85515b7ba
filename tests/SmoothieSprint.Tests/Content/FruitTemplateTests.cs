/*
 * Checks that a fruit built by FruitTemplate hangs still on a kinematic body until
 * Stack.HandleWasted hands it over to physics. Two fruit start at the same height, and only one of
 * them is wasted.
 */
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Game;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public class FruitTemplateTests
{
    [Fact]
    public void Fruit_rests_on_a_kinematic_body_until_it_is_wasted_then_falls()
    {
        using var game = new GameHarness();
        var look = new LevelLook();
        var wasted = FruitTemplate.Build(look, new FruitVariety(FruitKind.Apple, IsBad: false), "wasted");
        var resting = FruitTemplate.Build(look, new FruitVariety(FruitKind.Apple, IsBad: true), "resting");
        game.Scene.Add(wasted);
        game.Scene.Add(resting);
        wasted.Transform.Position = new System.Numerics.Vector3(0f, 5f, 0f);
        resting.Transform.Position = new System.Numerics.Vector3(3f, 5f, 0f);
        // One frame runs with both fruit in place before either is wasted.
        game.Step();

        wasted.GetComponent<Stack>()!.HandleWasted();
        game.StepSeconds(0.5f);

        Assert.False(wasted.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(wasted.Transform.Position.Y < 4.5f, $"the wasted fruit fell to {wasted.Transform.Position.Y}");
        Assert.True(resting.GetComponent<Rigidbody>()!.IsKinematic);
        // Exactly 5, not nearly: gravity must not have touched the fruit that was left alone.
        Assert.Equal(5f, resting.Transform.Position.Y);
    }
}
