/*
 * Checks how the visible mesh renderers of a scene are sorted for drawing. Each test places
 * renderers in a harness game, steps it once and runs a collection over the scene's rendering
 * data. Solid renderers end up in batches keyed by mesh and material, while see-through ones are
 * listed singly.
 */
using System.Numerics;
using SmoothieSprint.Desktop;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Desktop;

public class BatchCollectionTests
{
    [Fact]
    public void Solid_objects_sharing_mesh_and_material_are_one_batch_and_the_rest_are_kept_apart()
    {
        using var game = new GameHarness();
        var box = MeshShapes.Box(Vector3.One);
        var ball = MeshShapes.Sphere();
        var red = new Material("red", Color.Red);
        // The alpha of 0.5 is what sends this material's object to the transparent list, although
        // it shares its mesh with the red boxes.
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        var first = Place(game, "a", box, red, new Vector3(1f, 0f, 0f));
        Place(game, "b", box, red, new Vector3(2f, 0f, 0f));
        Place(game, "c", ball, red, Vector3.Zero);
        var seeThrough = Place(game, "d", box, glass, Vector3.Zero);
        Place(game, "e", box, red, Vector3.Zero).Visible = false;
        game.Step();
        var collection = new BatchCollection();

        collection.Collect(SceneRendering.Of(game.Scene));

        // Of five objects, a and b form the box batch, c forms the ball batch, d is transparent
        // and the hidden e appears nowhere.
        Assert.Equal(2, collection.Solid.Count);
        var boxes = collection.Solid[0];
        Assert.Same(box, boxes.Mesh);
        Assert.Equal(2, boxes.Count);
        Assert.Equal(GameFrame.ModelToGl(first.Transform.LocalToWorld), boxes.Transforms[0]);
        Assert.Equal(1, collection.Solid[1].Count);
        Assert.Equal([seeThrough], collection.Transparent);
    }

    [Fact]
    public void Each_frame_starts_its_batches_empty()
    {
        using var game = new GameHarness();
        var box = MeshShapes.Box(Vector3.One);
        var red = new Material("red", Color.Red);
        Place(game, "a", box, red, Vector3.Zero);
        var second = Place(game, "b", box, red, Vector3.One);
        game.Step();
        var collection = new BatchCollection();
        collection.Collect(SceneRendering.Of(game.Scene));

        second.Visible = false;
        // The same collection is used again on purpose: had the first pass's two entries stayed,
        // the count would be 3 instead of 1.
        collection.Collect(SceneRendering.Of(game.Scene));

        Assert.Equal(1, Assert.Single(collection.Solid).Count);
    }

    private static MeshRenderer Place(GameHarness game, string name, Mesh mesh, Material material, Vector3 position)
    {
        var node = game.AddNode(name);
        node.Transform.Position = position;
        return node.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
