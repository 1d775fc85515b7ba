using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

/// <summary>
/// A carried solid collider finds the triggers it passes by the room its shape takes around its
/// node, wherever the shape sits on the node: off centre, turned, scaled, on a child of the body,
/// or moved off centre or grown while carried. The node itself passes well clear of the trigger.
/// </summary>
public class OffsetColliderTriggerTests
{
    private const float GrownScale = 2.5f;

    public enum Shape
    {
        Sphere,
        Box,
        Capsule,
    }

    public enum Carried
    {
        AsBuilt,
        CentreSetOnTheWay,
        GrownOnTheWay,
    }

    public static TheoryData<Shape, Vector3, float, float, bool, Carried> Cases => new()
    {
        // shape, centre, turn about Y (degrees), scale, collider on a child of the body, change on the way
        { Shape.Sphere, new Vector3(0f, 2f, 0f), 0f, 1f, false, Carried.AsBuilt },
        { Shape.Box, new Vector3(0f, 0f, 2f), 90f, 1f, false, Carried.AsBuilt },
        { Shape.Capsule, new Vector3(0f, 0f, -1.5f), 30f, 2f, false, Carried.AsBuilt },
        { Shape.Sphere, new Vector3(0f, 1.5f, 1.5f), 45f, 1f, true, Carried.AsBuilt },
        { Shape.Box, new Vector3(0f, 2.5f, 0f), 0f, 1f, false, Carried.CentreSetOnTheWay },
        { Shape.Sphere, new Vector3(0f, 1.2f, 0f), 0f, 1f, false, Carried.GrownOnTheWay },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_carried_solid_collider_enters_and_leaves_a_trigger_its_shape_passes(
        Shape shape, Vector3 center, float turn, float scale, bool onChild, Carried change)
    {
        using var game = PhysicsScene.Create();
        var mover = game.AddNode("mover");
        mover.Transform.Position = new Vector3(-6f, 0f, 0f);
        mover.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        mover.Transform.LocalScale = new Vector3(scale);
        mover.Body(kinematic: true);
        var holder = mover;
        if (onChild)
        {
            holder = game.AddNode("mover-part");
            holder.SetParent(mover, worldPositionStays: false);
        }

        Collider collider = shape switch
        {
            Shape.Sphere => holder.AddComponent(new SphereCollider { Radius = 0.3f }),
            Shape.Box => holder.AddComponent(new BoxCollider { Size = new Vector3(0.5f) }),
            _ => holder.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.8f, Direction = CapsuleAxis.X }),
        };
        collider.Center = change == Carried.CentreSetOnTheWay ? Vector3.Zero : center;

        // Where the shape's middle passes once the node is at x = 0; the node itself stays 1.5 m or
        // more away. Grown, the shape reaches twice as far off as it did as built.
        var offset = holder.Transform.TransformPoint(center) - mover.Transform.Position;
        if (change == Carried.GrownOnTheWay)
        {
            offset *= GrownScale;
        }

        var gate = game.Ball("gate", new Vector3(0f, offset.Y, offset.Z), trigger: true);
        gate.GetComponent<SphereCollider>()!.Radius = 0.25f;
        game.Step();

        for (int step = 1; step <= 24; step++)
        {
            if (step == 4 && change == Carried.CentreSetOnTheWay)
            {
                collider.Center = center;
            }
            else if (step == 4 && change == Carried.GrownOnTheWay)
            {
                mover.Transform.LocalScale = new Vector3(scale * GrownScale);
            }

            mover.Transform.Position = new Vector3(-6f + 0.5f * step, 0f, 0f);
            game.Step();
        }

        string heardName = onChild ? "mover-part" : "mover";
        Assert.Equal(new[] { $"trigger-enter {heardName}", $"trigger-exit {heardName}" }, gate.Heard());
    }
}
