/*
 * Checks that BlendShapeHandler eases one blend shape of a mesh up or down, keeps its weight
 * between 0 and 100, and reports a missing mesh or shape. Cheeks sets up the usual case and steps
 * once so that the handler has started. The tests compare the weight on the mesh with the
 * handler's currentWeight.
 */
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Game;

public class BlendShapeHandlerTests
{
    private static (BlendShapeHandler Handler, SkinnedMeshRenderer Mesh) Cheeks(GameHarness game, float startWeight)
    {
        var node = game.AddNode("Face");
        var mesh = node.AddComponent(new SkinnedMeshRenderer { SharedMesh = BlendShapeTestMesh.Create() });
        // Set before the handler starts, since the tests expect currentWeight to begin at the
        // mesh's weight.
        mesh.SetBlendShapeWeight(1, startWeight);
        var handler = node.AddComponent(new BlendShapeHandler { skinnedMeshRenderer = mesh, blendShapeIndex = 1 });
        game.Step();
        return (handler, mesh);
    }

    /// <summary>
    /// 90 + 30 would be 120 and stops at 100, and 10 - 30 would be -20 and stops at 0; the other
    /// two rows stay inside the bounds.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 100f)]
    [InlineData(20f, 30f, 50f)]
    [InlineData(10f, -30f, 0f)]
    [InlineData(50f, -20f, 30f)]
    public void A_change_eases_to_the_weight_within_the_bounds_in_three_tenths_of_a_second(float start, float change, float expected)
    {
        using var game = new GameHarness();
        var (handler, mesh) = Cheeks(game, start);
        Assert.Equal(start, handler.currentWeight);

        // Both methods take a positive amount, so a negative change is turned round for
        // DecreaseBy.
        if (change > 0f)
        {
            handler.IncreaseBy(change);
        }
        else
        {
            handler.DecreaseBy(-change);
        }

        game.StepSeconds(0.15f);
        // At half time the weight must have left the start and not reached the end. Min and Max
        // are needed because it falls in some rows.
        Assert.InRange(mesh.GetBlendShapeWeight(1), MathF.Min(start, expected) + 0.01f, MathF.Max(start, expected) - 0.01f);
        // Brings the total to 0.35 s, just past the end of the 0.3 s change.
        game.StepSeconds(0.2f);
        Assert.Equal(expected, mesh.GetBlendShapeWeight(1));
        Assert.Equal(expected, handler.currentWeight);
        // Shape 0 was never addressed, so its weight must not have moved.
        Assert.Equal(0f, mesh.GetBlendShapeWeight(0));
    }

    [Fact]
    public void A_change_during_a_running_one_takes_its_end_from_the_weight_at_the_call_and_finishes_the_old_one()
    {
        using var game = new GameHarness();
        var (handler, mesh) = Cheeks(game, 0f);

        handler.IncreaseBy(10f);
        game.StepSeconds(0.1f);
        float weightAtCall = handler.currentWeight;
        handler.IncreaseBy(10f);

        Assert.InRange(weightAtCall, 1f, 9f);
        // The second call jumps the first change to its end at 10, but its own end counts from the
        // weight before that jump: called at 5, it would finish at 15, not 20.
        Assert.Equal(10f, mesh.GetBlendShapeWeight(1));
        Assert.Equal(10f, handler.currentWeight);
        game.StepSeconds(0.35f);
        Assert.Equal(weightAtCall + 10f, mesh.GetBlendShapeWeight(1), 4);
    }

    [Fact]
    public void Without_a_mesh_it_logs_and_does_nothing()
    {
        using var game = new GameHarness();
        var handler = game.AddNode("Face").AddComponent<BlendShapeHandler>();
        game.Step();

        handler.IncreaseBy(10f);
        game.StepSeconds(0.5f);

        Assert.Equal(0f, handler.currentWeight);
        // Two errors over the start, the call and half a second of frames, so the report is not
        // repeated in each frame.
        Assert.Equal(2, game.Log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// One index on each side of the range the mesh has.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_blend_shape_the_mesh_lacks_is_reported_and_left_alone(int index)
    {
        using var game = new GameHarness();
        var node = game.AddNode("Face");
        var mesh = node.AddComponent(new SkinnedMeshRenderer { SharedMesh = BlendShapeTestMesh.Create() });
        var handler = node.AddComponent(new BlendShapeHandler { skinnedMeshRenderer = mesh, blendShapeIndex = index });
        game.Step();

        handler.DecreaseBy(5f);
        game.StepSeconds(0.5f);

        Assert.Equal(2, game.Log.Messages(LogLevel.Error).Count());
        // The mesh was never given a weight, so the refused change has left it undeformed.
        Assert.False(mesh.IsDeformed);
    }
}
