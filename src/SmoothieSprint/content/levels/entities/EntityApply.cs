using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// What a setting is written with while a level is built: the new component, its node, and the
/// level's named nodes and components. Positions and turns in a level file are measured from where the
/// node stands and along the track (x right, y up, z ahead); they become the node's own local values here.
/// </summary>
public sealed class EntityApply
{
    public EntityApply(EntityBuild build, Node node, Component component)
    {
        Build = build;
        Node = node;
        Component = component;
    }

    public EntityBuild Build { get; }

    public Node Node { get; }

    public Component Component { get; }

    /// <summary>A place given from the node's own spot, in the node's parent frame.</summary>
    public Vector3 LocalPosition(Vector3 fromHere) =>
        Node.Transform.LocalPosition + Vector3.Transform(fromHere, Node.Transform.LocalRotation);

    /// <summary>A turn given from the node's own facing, as the node's local Euler angles.</summary>
    public Vector3 LocalEuler(Vector3 fromFacing) =>
        Rotations.ToEuler(Node.Transform.LocalRotation * Rotations.FromEuler(fromFacing));
}
