/*
 * Checks how MaterialColorChanger records a renderer's material colours and fades them to the
 * targets in its rendererMaterials list, where an entry belongs to the renderer slot with the same
 * index. Changer builds a node with a renderer and a started changer, Paint makes materials, and
 * Aim makes list entries. Starting a change gives the renderer its own material instances, so
 * tests read faded colours from the renderer's SharedMaterials after the change and use the
 * material they passed in to prove it stayed untouched.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Gameplay;

public class MaterialColorChangerTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>
    /// Without an emission argument the property is never set, which is a different case from an
    /// emission of black.
    /// </summary>
    private static Material Paint(string name, Color color, Color? emission = null)
    {
        var material = new Material(name, color);
        if (emission is { } glow)
        {
            material.SetColor(MaterialProperties.EmissionColor, glow);
        }

        return material;
    }

    /// <summary>
    /// The renderer is added first because the changer needs the reference, and the step lets both
    /// start before a test fills the list.
    /// </summary>
    private static MaterialColorChanger Changer(GameHarness game, params Material[] shared)
    {
        var node = game.AddNode("fruit");
        var renderer = node.AddComponent(new MeshRenderer { SharedMaterials = shared });
        var changer = node.AddComponent(new MaterialColorChanger { targetRenderer = renderer });
        game.Step();
        return changer;
    }

    /// <summary>
    /// The entry names no material, because ChangeColor fills that in from the slot. Passing an
    /// emission also turns on changeEmission; without one the target is black but goes unused.
    /// </summary>
    private static MaterialChangeSettings Aim(Color color, float time = 0.3f, Color? emission = null) =>
        new(null, new ColorVariableRef { value = color }, new ColorVariableRef { value = emission ?? Color.Black }, time)
        {
            changeEmission = emission != null,
        };

    [Theory]
    [InlineData(false, true)] // only "_BaseColor": recorded as it is
    [InlineData(true, true)] // both: "_Color" wins
    [InlineData(true, false)]
    public void Pull_materials_records_each_slots_main_and_emission_colour_as_constants(bool hasColor, bool hasBaseColor)
    {
        using var game = new GameHarness();
        var material = new Material("peel");
        if (hasColor)
        {
            material.SetColor(MaterialProperties.Color, Color.Red);
        }

        if (hasBaseColor)
        {
            material.SetColor(MaterialProperties.BaseColor, Color.Blue);
        }

        material.SetColor(MaterialProperties.EmissionColor, Color.Green);
        var second = Paint("leaf", Orange);
        var changer = Changer(game, material, second);
        // A stale entry that pulling must replace: two slots have to give two entries, not three.
        changer.rendererMaterials.Add(Aim(Color.White));

        changer.PullMaterials();

        Assert.Equal(2, changer.rendererMaterials.Count);
        var entry = changer.rendererMaterials[0]!;
        Assert.Same(material, entry.material);
        // The colour is held as a constant in the entry, not read through a shared variable.
        Assert.True(entry.targetColor.useValue);
        Assert.Equal(hasColor ? Color.Red : Color.Blue, entry.targetColor.Value);
        Assert.Equal(Color.Green, entry.targetEmisiionColor.Value);
        Assert.Equal(0.3f, entry.time);
        Assert.False(entry.changeEmission);
        Assert.Same(second, changer.rendererMaterials[1]!.material);
        // The second material has no emission set, and that is recorded as black.
        Assert.Equal(Color.Black, changer.rendererMaterials[1]!.targetEmisiionColor.Value);
    }

    [Fact]
    public void Change_color_fades_only_this_renderers_instances_and_leaves_the_shared_materials()
    {
        using var game = new GameHarness();
        var shared = Paint("peel", Color.White, emission: Color.Black);
        var changer = Changer(game, shared);
        // A second renderer on the same material would change colour too if the fade wrote to the
        // shared one.
        var neighbour = game.AddNode("neighbour").AddComponent(new MeshRenderer { SharedMaterial = shared });
        changer.rendererMaterials.Add(Aim(Color.Red, emission: Orange));

        changer.ChangeColor();
        // Half of the 0.3 s fade. White to red takes green from 1 to 0, and black to orange takes
        // emission red from 0 to 1, so both channels must now lie strictly between.
        game.StepSeconds(0.15f);

        var instance = changer.targetRenderer!.SharedMaterials[0];
        Assert.NotSame(shared, instance);
        // The entry now points at the instance, not at the material the renderer began with.
        Assert.Same(instance, changer.rendererMaterials[0]!.material);
        Assert.InRange(instance.Color.G, 0.01f, 0.99f);
        Assert.InRange(instance.GetColor(MaterialProperties.EmissionColor).R, 0.01f, 0.99f);

        // 0.35 s in all, past the end of the fade, so the colours must match their targets
        // exactly.
        game.StepSeconds(0.2f);
        Assert.Equal(Color.Red, instance.Color);
        Assert.Equal(Orange, instance.GetColor(MaterialProperties.EmissionColor));
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Black, shared.GetColor(MaterialProperties.EmissionColor));
        Assert.Same(shared, neighbour.SharedMaterial);
    }

    [Fact]
    public void Emission_stays_unless_asked_and_a_base_colour_material_fades_its_base_colour()
    {
        using var game = new GameHarness();
        var shared = new Material("juice");
        shared.SetColor(MaterialProperties.BaseColor, Color.White);
        shared.SetColor(MaterialProperties.EmissionColor, Color.Black);
        var changer = Changer(game, shared);
        var entry = Aim(Color.Blue);
        // A white emission target is set while changeEmission stays off, so any change in emission
        // would show that the flag was ignored.
        entry.targetEmisiionColor.value = Color.White;
        changer.rendererMaterials.Add(entry);

        changer.ChangeColor();
        game.StepSeconds(0.5f);

        var instance = changer.targetRenderer!.SharedMaterials[0];
        Assert.Equal(Color.Blue, instance.GetColor(MaterialProperties.BaseColor));
        // The fade goes to the colour property the material has and does not add the other one.
        Assert.False(instance.HasProperty(MaterialProperties.Color));
        Assert.Equal(Color.Black, instance.GetColor(MaterialProperties.EmissionColor));
    }

    [Fact]
    public void Set_color_alpha_then_change_color_fades_every_material_to_its_target_with_that_alpha()
    {
        using var game = new GameHarness();
        var changer = Changer(game, Paint("a", Color.White), Paint("b", Color.White));
        var shared = new ColorVariable();
        shared.SetValue(Color.Green);
        changer.rendererMaterials.Add(Aim(Color.Red));
        changer.rendererMaterials.Add(Aim(Color.Blue));
        // The second entry now takes its target from the variable, so its own blue no longer
        // counts.
        changer.rendererMaterials[1]!.targetColor.SetVariable(shared);

        // Has to come before ChangeColor: targets are read when a change starts, so a later alpha
        // would miss this fade.
        changer.SetColorAlpha(0f);
        changer.ChangeColor();
        game.StepSeconds(0.5f);

        var instances = changer.targetRenderer!.SharedMaterials;
        Assert.Equal(Color.Red.WithAlpha(0f), instances[0].Color);
        // The bound target wrote its alpha into the shared variable.
        Assert.Equal(Color.Green.WithAlpha(0f), shared.Value);
        Assert.Equal(Color.Green.WithAlpha(0f), instances[1].Color);
    }

    [Fact]
    public void Set_variable_binds_every_target_and_targets_are_read_when_the_change_starts()
    {
        using var game = new GameHarness();
        var changer = Changer(game, Paint("a", Color.White), Paint("b", Color.Black));
        changer.rendererMaterials.Add(Aim(Color.Red));
        changer.rendererMaterials.Add(Aim(Color.Blue));
        var tint = new ColorVariable();
        tint.SetValue(Orange);

        changer.SetVariable(tint);
        changer.ChangeColor();
        game.Step();
        // The fade is already running, so this new value must not bend it; both materials still
        // end on orange.
        tint.SetValue(Color.Blue);
        game.StepSeconds(0.5f);

        var instances = changer.targetRenderer!.SharedMaterials;
        Assert.Equal(Orange, instances[0].Color);
        Assert.Equal(Orange, instances[1].Color);
        // Binding switched the entries from their constant colours to the variable.
        Assert.All(changer.rendererMaterials, entry => Assert.False(entry!.targetColor.useValue));
    }

    [Fact]
    public void Entries_past_the_renderers_slots_are_skipped_and_a_missing_renderer_does_nothing()
    {
        using var game = new GameHarness();
        var changer = Changer(game, Paint("a", Color.White));
        var spare = Paint("spare", Color.White);
        changer.rendererMaterials.Add(Aim(Color.Red));
        // Index 1 has no slot on a renderer with one material. The entry brings its own material,
        // to show that it is neither faded nor swapped for an instance.
        changer.rendererMaterials.Add(new MaterialChangeSettings(spare, new ColorVariableRef { value = Color.Blue }, new ColorVariableRef(), 0.1f));

        changer.ChangeColor();
        game.StepSeconds(0.5f);

        Assert.Equal(Color.Red, changer.targetRenderer!.SharedMaterials[0].Color);
        Assert.Equal(Color.White, spare.Color);
        Assert.Same(spare, changer.rendererMaterials[1]!.material);

        // With no renderer, neither call has anything to work on. Pulling keeps the existing entry
        // instead of clearing the list, and nothing is logged.
        var orphan = game.AddNode("orphan").AddComponent(new MaterialColorChanger());
        orphan.rendererMaterials.Add(Aim(Color.Red));
        orphan.ChangeColor();
        orphan.PullMaterials();
        Assert.Single(orphan.rendererMaterials);
        Assert.Empty(game.Log.Entries);
    }
}
