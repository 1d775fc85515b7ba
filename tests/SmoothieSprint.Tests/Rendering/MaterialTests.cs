/*
 * Checks which property a Material treats as its main colour, how a renderer gets a material of
 * its own, and when renderers are in the scene's list. The colour test needs no scene, while the
 * other two put renderers on nodes of a GameHarness.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Main_colour_is_Color_when_present_otherwise_BaseColor()
    {
        var both = new Material("both");
        both.SetColor(MaterialProperties.BaseColor, Color.Blue);
        both.SetColor(MaterialProperties.Color, Color.Red);
        var baseOnly = new Material("base");
        baseOnly.SetColor(MaterialProperties.BaseColor, Color.Green);

        Assert.Equal(Color.Red, both.Color);
        Assert.Equal(Color.Green, baseOnly.Color);

        // Writing makes the same choice as reading: with only BaseColor present the value goes
        // there, and Color must not be created.
        baseOnly.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, baseOnly.GetColor(MaterialProperties.BaseColor));
        Assert.False(baseOnly.HasProperty(MaterialProperties.Color));
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_the_shared_one_stays_untouched()
    {
        using var game = new GameHarness();
        var shared = new Material("fruit", Color.White);
        shared.SetColor(MaterialProperties.EmissionColor, Color.Black);
        var first = game.AddNode("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var second = game.AddNode("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        // Reading Material gives this renderer its own copy, and later reads return the same one.
        // The copy takes over the other properties, such as the emission colour, and names the
        // shared material as its Source.
        var own = first.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(shared, own.Source);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.Black, own.GetColor(MaterialProperties.EmissionColor));
    }

    [Fact]
    public void Renderers_enter_the_scene_list_while_enabled_and_leave_when_destroyed()
    {
        using var game = new GameHarness();
        var renderer = game.AddNode("box").AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(System.Numerics.Vector3.One) });
        var list = SceneRendering.Of(game.Scene).Renderers;
        Assert.Contains(renderer, list);

        // Switching off must take the renderer out at once, with no step between. Destroying is
        // checked only after a step.
        renderer.Node.SetActive(false);
        Assert.DoesNotContain(renderer, list);
        renderer.Node.SetActive(true);
        renderer.Node.Destroy();
        game.Step();
        Assert.DoesNotContain(renderer, list);
    }
}
