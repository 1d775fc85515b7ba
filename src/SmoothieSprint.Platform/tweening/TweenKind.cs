namespace SmoothieSprint.Platform.Tweening;

/// <summary>What a tween writes to. The transform kinds need no delegates, so building one allocates nothing.</summary>
internal enum TweenKind
{
    None,
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    Jump,
    LocalJump,
    PunchPosition,
    PunchRotation,
    PunchScale,
    Rotate,
    LocalRotate,
}
