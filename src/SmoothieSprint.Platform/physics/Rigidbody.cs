using System.Numerics;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// Makes its node a simulated body. Dynamic bodies fall, are pushed and write their pose back to the
/// node after every physics step; kinematic bodies follow their node and push dynamic ones aside.
/// The colliders of the same node give the body its shape; colliders on nodes below it move with it.
/// Forces (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>) act over the next
/// physics step; impulses and velocity changes act at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            World?.RefreshBody(this);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            World?.RefreshBody(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            World?.RefreshBody(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            World?.RefreshBody(this);
        }
    }

    /// <summary>A kinematic body is moved by its node only; forces do not act on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }

            World?.RefreshBody(this);
        }
    }

    /// <summary>Kept for the host's drawing; the simulation itself does not smooth poses.</summary>
    public RigidbodyInterpolation Interpolation { get; set; } = RigidbodyInterpolation.None;

    /// <summary>World velocity in units per second; for a kinematic body, how fast its node moved in the last step.</summary>
    public Vector3 Velocity
    {
        get => Simulated != null ? World!.GetVelocity(this) : velocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            velocity = value;
            if (Simulated != null && !isKinematic)
            {
                World!.SetVelocity(this, value);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated != null ? World!.GetAngularVelocity(this) : angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }

            angularVelocity = value;
            if (Simulated != null && !isKinematic)
            {
                World!.SetAngularVelocity(this, value);
            }
        }
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Simulated { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                if (Simulated is { IsDynamic: true })
                {
                    World!.ApplyImpulse(this, force);
                    velocity = World.GetVelocity(this);
                }
                else
                {
                    Velocity += force / mass;
                }

                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += World != null && Simulated != null ? World.ApplyInverseInertia(this, torque) : torque / mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>A torque given in the body's own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// Pushes the body away from an explosion: along the line from the explosion point (lowered by
    /// <paramref name="upwardsModifier"/>, which lifts the push) to the body's centre, with full strength
    /// at the point and none at <paramref name="radius"/> and beyond. A radius of 0 reaches everywhere
    /// with full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var bodyPosition = Transform.Position;
        float distance = Vector3.Distance(bodyPosition, explosionPosition);
        float strength;
        if (radius <= 0f)
        {
            strength = 1f;
        }
        else if (distance >= radius)
        {
            return;
        }
        else
        {
            strength = 1f - distance / radius;
        }

        var source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = bodyPosition - source;
        direction = direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
        AddForce(direction * (explosionForce * strength), mode);
    }

    internal void ClearPending()
    {
        PendingForce = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    internal void Remember(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
