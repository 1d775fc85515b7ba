/*
 * Checks that InterpolateSetter.Set writes its interpolation setting to the bodies in its list and
 * passes over a null between them.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class InterpolateSetterTests
{
    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    [InlineData(RigidbodyInterpolation.None)]
    public void Set_gives_every_present_body_the_setting_and_skips_missing_ones(RigidbodyInterpolation interpolation)
    {
        using var game = PhysicsScene.Create();
        var a = game.Ball("a", Vector3.Zero).Body();
        var b = game.Ball("b", new Vector3(3f, 0f, 0f)).Body();
        // Both bodies begin with a setting other than the one under test: None when that is
        // Interpolate, and Interpolate otherwise. Without this the assertions could pass though
        // Set wrote nothing.
        a.Interpolation = b.Interpolation = RigidbodyInterpolation.Interpolate == interpolation ? RigidbodyInterpolation.None : RigidbodyInterpolation.Interpolate;
        var setter = game.AddNode("setter").AddComponent(new InterpolateSetter { rigidbodies = new List<Rigidbody?> { a, null, b }, interpolation = interpolation });
        game.Step();

        setter.Set();

        Assert.Equal(interpolation, a.Interpolation);
        Assert.Equal(interpolation, b.Interpolation);
    }
}
