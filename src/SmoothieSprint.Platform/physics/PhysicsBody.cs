using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SmoothieSprint.Platform.Physics;

/// <summary>The simulated counterpart of one node: its library body, its rigid body component and colliders.</summary>
internal sealed class PhysicsBody(Node node, JitterBody body)
{
    public Node Node { get; } = node;

    public JitterBody Body { get; } = body;

    /// <summary>The live rigid body component on the node itself.</summary>
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>The rigid body this node moves with (its own or an ancestor's), refreshed every step.</summary>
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

    public bool IsDynamic => Motion == MotionType.Dynamic;
}
