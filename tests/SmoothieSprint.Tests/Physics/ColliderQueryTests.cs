/*
 * Checks what physics queries and overlap tests answer for colliders placed by node position, turn
 * and scale. The first tests ask a collider directly for its closest point; the ray test asks the
 * engine's physics after one step has run. The growth test reads the PhysicsRecorder log of a
 * ball, and the last test calls the fixed step itself to measure allocation, moving its nodes
 * through Sway before each step.
 */
using SmoothieSprint.Tests.Harness;
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

public class ColliderQueryTests
{
    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
    }

    [Theory]
    [InlineData(Shape.Box, 5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(Shape.Box, 5f, 5f, 0f, 1f, 1f, 0f)]
    [InlineData(Shape.Box, 0.2f, 0f, 0f, 0.2f, 0f, 0f)] // inside: the point itself
    [InlineData(Shape.Sphere, 0f, 0f, -4f, 0f, 0f, -1f)]
    [InlineData(Shape.Capsule, 3f, 0.5f, 0f, 1f, 0.5f, 0f)] // beside the straight part
    [InlineData(Shape.Capsule, 0f, 6f, 0f, 0f, 2f, 0f)] // above the top cap
    public void Closest_point_lies_on_the_surface_of_the_scaled_volume(Shape shape, float px, float py, float pz, float ex, float ey, float ez)
    {
        using var game = PhysicsScene.Create();
        var node = game.AddNode("volume");
        // Doubling the scale puts the default box and sphere surfaces 1 from the centre and the
        // capsule's top at 2, which is where the expected points lie: a query at x = 5 on the box
        // comes back as x = 1.
        node.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Collider collider = shape switch
        {
            Shape.Box => node.AddComponent<BoxCollider>(),
            Shape.Sphere => node.AddComponent<SphereCollider>(),
            _ => node.AddComponent<CapsuleCollider>(),
        };

        var closest = collider.ClosestPoint(new Vector3(px, py, pz));

        Assert.Equal(ex, closest.X, 4);
        Assert.Equal(ey, closest.Y, 4);
        Assert.Equal(ez, closest.Z, 4);
    }

    [Fact]
    public void Closest_point_follows_the_centre_and_turn_of_the_node()
    {
        using var game = PhysicsScene.Create();
        var node = game.AddNode("volume");
        node.Transform.Position = new Vector3(10f, 0f, 0f);
        node.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);

        // The box's long local X axis now runs along world -Z.
        var closest = box.ClosestPoint(new Vector3(10f, 1f, -10f));

        // The centre offset lies on the turn axis, so the box middle sits at (10, 1, 0). Half of
        // the length 4 reaches to z = -2, and the query at z = -10 is clamped there.
        Assert.Equal(new Vector3(10f, 1f, -2f), closest, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_and_passes_triggers()
    {
        using var game = PhysicsScene.Create();
        var gate = game.AddNode("gate");
        gate.Transform.Position = new Vector3(0f, 0f, 2f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var wall = game.AddNode("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>();
        game.Step();

        Assert.True(game.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider.Node);
        // The wall's middle is at z = 5 and its half depth is 0.5, so the near face is at 4.5,
        // with its normal pointing back at the ray's start.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(game.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var any, includeTriggers: true));
        Assert.Same(gate, any.Collider.Node);

        // A reach of 4 ends before the wall's face at 4.5, and the gate in between does not count
        // without includeTriggers.
        Assert.False(game.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
    }

    [Fact]
    public void Growing_a_node_grows_its_collider()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(1.5f, 0f, 0f));
        runner.Body(kinematic: true);
        game.Step(2);
        Assert.Empty(gate.Heard());

        // Both balls have radius 0.5, so at distance 1.5 they are 0.5 apart. Scaled by 3 the
        // gate's radius is 1.5, and 1.5 + 0.5 exceeds the distance although neither node moved.
        gate.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        game.Step(2);

        Assert.Equal(new[] { "trigger-enter runner" }, gate.Heard());
    }

    [Fact]
    public void Kinematic_trigger_fruit_moving_every_frame_allocate_nothing_per_step()
    {
        using var game = PhysicsScene.Create();
        game.Floor();
        var gate = game.AddNode("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var fruit = new List<Node>();
        for (int i = 0; i < 300; i++)
        {
            var node = game.AddNode("fruit");
            // Columns of 20 with integer division for the row: i = 45 lands at x = 5, y = 3.
            // Spacing 1 against radius 0.3 keeps the fruit apart, and the lowest row stays clear
            // of the gate and the floor, so no overlap events arise.
            node.Transform.Position = new Vector3(i % 20, 1f + i / 20, 0f);
            var sphere = node.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.3f;
            node.AddComponent<Rigidbody>().IsKinematic = true;
            fruit.Add(node);
        }

        var physics = game.Engine.Physics;
        // Warm-up frames let first-time allocations happen before the measurement starts.
        for (int frame = 0; frame < 60; frame++)
        {
            Sway(fruit, frame);
            physics.FixedStep(PhysicsScene.Step);
        }

        // Carries on from the warm-up's last frame, so the sway continues without a jump.
        int step = 60;
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            Sway(fruit, step++);
            physics.FixedStep(PhysicsScene.Step);
        }, frames: 15);

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Shifts the whole grid sideways by one shared offset of at most 0.05, so each body really
    /// moves while the gaps between the fruit stay the same.
    /// </summary>
    private static void Sway(List<Node> fruit, int frame)
    {
        float offset = MathF.Sin(frame * 0.1f) * 0.05f;
        for (int i = 0; i < fruit.Count; i++)
        {
            fruit[i].Transform.Position = new Vector3(i % 20 + offset, 1f + i / 20, 0f);
        }
    }
}
