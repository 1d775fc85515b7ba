/*
 * Checks that MaterialsSetter.SetMaterials puts its listed materials into the slots with the same
 * index on a mesh renderer and a skinned one. Slots without a listed material end up with the
 * renderer's own copy, which is why the tests compare the Source of such slots.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class MaterialsSetterTests
{
    [Fact]
    public void Set_materials_replaces_the_listed_slots_of_both_renderers_and_keeps_own_copies_of_the_rest()
    {
        using var game = new GameHarness();
        var body = new Material("body", Color.White);
        var eyes = new Material("eyes", Color.Black);
        var gold = new Material("gold", Color.Yellow);
        var node = game.AddNode("skin");
        var mesh = node.AddComponent(new MeshRenderer { SharedMaterials = [body, eyes] });
        var skinned = node.AddComponent(new SkinnedMeshRenderer { SharedMaterials = [body] });
        // One listed material against two mesh slots: slot 0 takes gold itself, while slot 1
        // becomes a copy of eyes.
        var setter = node.AddComponent(new MaterialsSetter { meshRenderer = mesh, skinnedMeshRenderer = skinned, materials = [gold] });
        game.Step();

        setter.SetMaterials();

        Assert.Same(gold, mesh.SharedMaterials[0]);
        Assert.Same(eyes, mesh.SharedMaterials[1].Source);
        Assert.Same(gold, skinned.SharedMaterials[0]);
        Assert.Equal(2, mesh.SharedMaterials.Length);
    }

    [Fact]
    public void Entries_past_the_slots_and_empty_entries_change_nothing_and_missing_renderers_are_skipped()
    {
        using var game = new GameHarness();
        var body = new Material("body", Color.White);
        var gold = new Material("gold", Color.Yellow);
        var extra = new Material("extra", Color.Red);
        var node = game.AddNode("skin");
        var mesh = node.AddComponent(new MeshRenderer { SharedMaterials = [body] });
        // The null at index 0 leaves that slot's material in place, and the entry at index 1 has
        // no slot, so it is dropped and the array does not grow.
        var setter = node.AddComponent(new MaterialsSetter { skinnedMeshRenderer = null, meshRenderer = mesh, materials = [null, extra] });
        game.Step();

        setter.SetMaterials();

        Assert.Single(mesh.SharedMaterials);
        Assert.Same(body, mesh.SharedMaterials[0].Source);

        // With no renderer assigned the call passes quietly, without a log entry.
        var idle = node.AddComponent(new MaterialsSetter { materials = [gold] });
        idle.SetMaterials();
        Assert.Empty(game.Log.Entries);
    }
}
