using System.Numerics;

namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// Tween shortcuts on a transform. Each files the tween under the transform (so killing the tweens of
/// the transform reaches it) and is dropped quietly when the node is destroyed. Building one allocates
/// nothing beyond the pooled tween.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 endPosition, float duration) =>
        Vector(transform, TweenKind.Position, endPosition, 0, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endPosition, float duration) =>
        Vector(transform, TweenKind.LocalPosition, endPosition, 0, duration);

    public static Tween TweenMoveX(this Transform transform, float endX, float duration) =>
        Vector(transform, TweenKind.PositionAxis, new Vector3(endX, 0f, 0f), 0, duration);

    public static Tween TweenMoveY(this Transform transform, float endY, float duration) =>
        Vector(transform, TweenKind.PositionAxis, new Vector3(0f, endY, 0f), 1, duration);

    public static Tween TweenMoveZ(this Transform transform, float endZ, float duration) =>
        Vector(transform, TweenKind.PositionAxis, new Vector3(0f, 0f, endZ), 2, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float endX, float duration) =>
        Vector(transform, TweenKind.LocalPositionAxis, new Vector3(endX, 0f, 0f), 0, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float endY, float duration) =>
        Vector(transform, TweenKind.LocalPositionAxis, new Vector3(0f, endY, 0f), 1, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float endZ, float duration) =>
        Vector(transform, TweenKind.LocalPositionAxis, new Vector3(0f, 0f, endZ), 2, duration);

    /// <summary>
    /// Hops to a world position: the way there follows the easing, and on top of it <paramref name="jumpCount"/>
    /// arcs, each rising <paramref name="jumpPower"/> above the straight line, spread evenly over the duration.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 endPosition, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, local: false, endPosition, jumpPower, jumpCount, duration);

    /// <summary>As <see cref="TweenJump"/>, to a local position, the arcs along the parent's up axis.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 endPosition, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, local: true, endPosition, jumpPower, jumpCount, duration);

    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/>
    /// swings of falling height; <paramref name="elasticity"/> (0 to 1) is how far the swings go past the
    /// start on the other side. Ends exactly where it began.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>A punch of the local rotation by Euler angles in degrees, about the node's own axes.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>A punch of the local scale; <paramref name="punch"/> is added to the scale at the first peak.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Rotates the world rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(transform, local: false, endEuler, duration, mode);

    /// <summary>Rotates the local rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(transform, local: true, endEuler, duration, mode);

    /// <summary>Turns the world rotation the shortest way to a rotation.</summary>
    public static Tween TweenRotateQuaternion(this Transform transform, Quaternion endRotation, float duration) =>
        Turn(transform, local: false, endRotation, duration);

    /// <summary>Turns the local rotation the shortest way to a rotation.</summary>
    public static Tween TweenLocalRotateQuaternion(this Transform transform, Quaternion endRotation, float duration) =>
        Turn(transform, local: true, endRotation, duration);

    public static Tween TweenScale(this Transform transform, Vector3 endScale, float duration) =>
        Vector(transform, TweenKind.LocalScale, endScale, 0, duration);

    public static Tween TweenScale(this Transform transform, float endScale, float duration) =>
        Vector(transform, TweenKind.LocalScale, new Vector3(endScale), 0, duration);

    /// <summary>Kills the tweens filed under this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        EngineOf(transform).KillTweensOf(transform, complete);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 end, int axis, float duration)
    {
        var tween = Begin(transform, duration);
        tween.Track.SetTransformVector(kind, transform, end, axis);
        return new Tween(tween);
    }

    private static Tween Jump(Transform transform, bool local, Vector3 end, float power, int count, float duration)
    {
        var tween = Begin(transform, duration);
        tween.Track.SetJump(local, transform, end, power, count);
        return new Tween(tween);
    }

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Begin(transform, duration);
        tween.Track.SetPunch(kind, transform, punch, vibrato, elasticity);
        return new Tween(tween);
    }

    private static Tween Euler(Transform transform, bool local, Vector3 end, float duration, RotateMode mode)
    {
        var tween = Begin(transform, duration);
        tween.Track.SetRotateEuler(local, transform, end, mode);
        return new Tween(tween);
    }

    private static Tween Turn(Transform transform, bool local, Quaternion end, float duration)
    {
        var tween = Begin(transform, duration);
        tween.Track.SetRotateQuaternion(local, transform, end);
        return new Tween(tween);
    }

    private static TweenCore Begin(Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = EngineOf(transform).Create(duration);
        tween.Target = transform;
        return tween;
    }

    // A node in a scene belongs to that scene's engine; a loose node uses the engine of this thread.
    private static TweenEngine EngineOf(Transform transform) => (transform.Node.Scene?.Engine ?? Engine.Current).Tweens;
}
