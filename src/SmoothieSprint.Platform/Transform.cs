using System.Numerics;

namespace SmoothieSprint.Platform;

/// <summary>
/// Placement of a node. Y is up, +Z is forward and +X is right; rotations follow the
/// left-handed rule of that frame, and Euler angles apply Z, then X, then Y, in degrees.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    // The world rotation alone can be brought up to date without the matrix: spinning a child only
    // needs its parent's rotation.
    private bool rotationDirty = true;

    // Kept apart from the world matrix: every child placed in world space needs its parent's inverse,
    // and a parent with many children (a chain, a tower) would otherwise invert once per child.
    private bool inverseDirty = true;

    internal Transform(Node node) => Node = node;

    public Node Node { get; }

    /// <summary>Hears of every change of the world placement (at most once until it is read again).</summary>
    internal ITransformWatcher? Watcher { get; set; }

    public Transform? Parent => Node.Parent?.Transform;

    public int ChildCount => Node.Children.Count;

    public Transform GetChild(int index) => Node.Children[index].Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        // A stale transform works out its position alone, from the parent's matrix: most readers
        // (followers, the physics) want nothing more, and the full matrix waits for whoever draws it.
        get
        {
            if (!worldDirty)
            {
                return localToWorld.Translation;
            }

            var parent = Parent;
            return parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        }

        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshRotation();
            return worldRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? localScale : parent.LossyScale * localScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        Node.SetParent(parent?.Node, worldPositionStays);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, up);
        }
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    internal void MarkDirty()
    {
        // A transform stale in both parts has stale children too.
        if (worldDirty && rotationDirty)
        {
            return;
        }

        worldDirty = true;
        rotationDirty = true;
        Watcher?.TransformChanged();
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // Scale, then rotation, then translation, written out: the rotation matrix with its rows
        // scaled and the position as its last row.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        if (localScale != Vector3.One)
        {
            local.M11 *= localScale.X;
            local.M12 *= localScale.X;
            local.M13 *= localScale.X;
            local.M21 *= localScale.Y;
            local.M22 *= localScale.Y;
            local.M23 *= localScale.Y;
            local.M31 *= localScale.Z;
            local.M32 *= localScale.Z;
            local.M33 *= localScale.Z;
        }

        local.M41 = localPosition.X;
        local.M42 = localPosition.Y;
        local.M43 = localPosition.Z;
        var parent = Parent;
        localToWorld = parent == null ? local : local * parent.LocalToWorld;
        RefreshRotation();
        worldDirty = false;
        inverseDirty = true;
    }

    private void RefreshRotation()
    {
        if (!rotationDirty)
        {
            return;
        }

        var parent = Parent;
        worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        rotationDirty = false;
    }
}
