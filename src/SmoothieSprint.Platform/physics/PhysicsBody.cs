using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SmoothieSprint.Platform.Physics;

/// <summary>The simulated counterpart of one node: its library body, its rigid body component and colliders.</summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly PhysicsWorld world;

    public PhysicsBody(PhysicsWorld world, Node node, JitterBody body, long serial)
    {
        this.world = world;
        Node = node;
        Body = body;
        Serial = serial;
    }

    public Node Node { get; }

    public JitterBody Body { get; }

    /// <summary>Order of creation: bodies are synced in this order, whatever order they moved in.</summary>
    public long Serial { get; }

    /// <summary>The live rigid body component on the node itself.</summary>
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>The rigid body this node moves with (its own or an ancestor's), refreshed whenever the body is synced.</summary>
    public Rigidbody? Attached { get; set; }

    public List<Collider> Colliders { get; } = new();

    public MotionType Motion { get; set; } = MotionType.Static;

    /// <summary>The node pose the body was last placed at (or wrote back), to notice moves by game code.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>How fast a kinematic or static body's node moved during the last step.</summary>
    public Vector3 FollowVelocity { get; set; }

    public Vector3 FollowAngularVelocity { get; set; }

    /// <summary>The velocity going into the last step: what a contact that began in it hit with.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    public bool SettingsDirty { get; set; } = true;

    public float DampingStep { get; set; }

    /// <summary>Waiting in the world's list of bodies whose node moved since the last sync.</summary>
    public bool Queued { get; set; }

    /// <summary>Handed a velocity for the coming step, to arrive at the node's pose.</summary>
    public bool MovingByVelocity { get; set; }

    /// <summary>Its library velocity is not zero: it has to be stopped once its node rests.</summary>
    public bool HasVelocity { get; set; }

    /// <summary>The step in which its pose last changed (moved, placed, reshaped or re-typed).</summary>
    public long ChangedInStep { get; set; } = -1;

    /// <summary>
    /// For a body whose colliders are all solid: the reach of the farthest of them (see
    /// <see cref="Collider.Reach"/>); negative when one is a trigger. Like the two below, worked out
    /// again after <see cref="ShapesDirty"/> is set by a change of its colliders.
    /// </summary>
    public float SolidReach { get; set; }

    public bool HasColliders { get; set; }

    /// <summary>The world scale all its colliders' shapes are sized for; not a number when they differ.</summary>
    public Vector3 SizedScale { get; set; }

    public bool ShapesDirty { get; set; } = true;

    /// <summary>The step at whose end the body was last set onto its node pose after moving by velocity.</summary>
    public long ArrivedInStep { get; set; } = -1;

    /// <summary>
    /// Moved by velocity in a step without the library's tree being brought up to date: the tree
    /// still holds it where it was, so queries look at it through <see cref="StaleBox"/> instead.
    /// </summary>
    public bool StaleInTree { get; set; }

    /// <summary>A box holding all its colliders at its pose, worked out in step <see cref="StaleBoxStep"/>.</summary>
    public JBoundingBox StaleBox { get; set; }

    public long StaleBoxStep { get; set; } = -1;

    /// <summary>Taken out of the world: it waits in no list any more.</summary>
    public bool Dropped { get; set; }

    public bool IsDynamic => Motion == MotionType.Dynamic;

    public void TransformChanged() => world.Enqueue(this);
}
