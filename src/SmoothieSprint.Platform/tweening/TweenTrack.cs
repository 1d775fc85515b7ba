/*
 * Holds one animated value from setup to write-out: a Set method stores the kind, the target and
 * the given end, then Capture, Flip or SetStart turns that into a concrete start and end, and
 * Apply writes the value for a given progress. Vectors and single numbers share one Vector4 path,
 * while most rotations take a parallel quaternion path chosen by UsesRotation. Apply reads no
 * start itself, so one of the three resolving methods has to run before it. The Set methods write
 * only the fields their kind needs, so an instance that is used again needs Reset first.
 */
using System.Numerics;

namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// The value side of a tween: where it reads and writes, its start and end, and the shape of the path
/// between them (straight, jump arcs, punch swings, rotations). The start is read when the tween first
/// runs and kept for its whole life, so a restarted tween always returns to that first start.
/// </summary>
internal sealed class TweenTrack
{
    private static readonly Vector4 Up = new(0f, 1f, 0f, 0f);

    /// <summary>
    /// Only the getter and setter pair that matches Kind is filled in; the null-forgiving calls in
    /// the read and write methods rely on that. Transform kinds leave all of these null and use
    /// Transform instead.
    /// </summary>
    private Func<float>? floatGetter;
    private Action<float>? floatSetter;
    private Func<Vector2>? vector2Getter;
    private Action<Vector2>? vector2Setter;
    private Func<Vector3>? vector3Getter;
    private Action<Vector3>? vector3Setter;
    private Func<Vector4>? vector4Getter;
    private Action<Vector4>? vector4Setter;
    private Func<Quaternion>? quaternionGetter;
    private Action<Quaternion>? quaternionSetter;

    /// <summary>
    /// The end as the caller gave it: a target, an offset when Relative is set, a punch size or
    /// Euler angles. Resolving never changes it, so Flip and SetStart can work out the end again
    /// from a different start.
    /// </summary>
    private Vector4 givenEnd;
    private Quaternion givenEndRotation;
    private bool endIsQuaternion;
    private bool alphaOnly;

    /// <summary>
    /// Resolved start and end. Single-number and single-axis kinds keep their value in X and leave
    /// the rest zero, whichever axis is being moved.
    /// </summary>
    private Vector4 start;
    private Vector4 end;
    private Quaternion startRotation;
    private Quaternion endRotation;

    private float jumpPower;
    private int jumpCount;
    private int vibrato;
    private float elasticity;

    public TweenKind Kind { get; private set; }

    public Transform? Transform { get; private set; }

    /// <summary>
    /// 0 is X, 1 is Y and any other number is Z. Only the single-axis kinds look at it.
    /// </summary>
    public int Axis { get; private set; }

    public RotateMode RotateMode { get; private set; }

    /// <summary>
    /// Read when the end is resolved, not in Apply, so a change after Capture has no effect unless
    /// Flip or SetStart resolves again. Punches and the additive rotate modes ignore it, since they
    /// apply the given amount on top of the start anyway.
    /// </summary>
    public bool Relative { get; set; }

    public bool Captured { get; private set; }

    /// <summary>
    /// Clears the delegates and the transform too, so an idle instance does not keep their objects
    /// alive. Rotations go back to Identity because a default Quaternion is all zeros, which is not
    /// a rotation.
    /// </summary>
    public void Reset()
    {
        Kind = TweenKind.None;
        Transform = null;
        floatGetter = null;
        floatSetter = null;
        vector2Getter = null;
        vector2Setter = null;
        vector3Getter = null;
        vector3Setter = null;
        vector4Getter = null;
        vector4Setter = null;
        quaternionGetter = null;
        quaternionSetter = null;
        givenEnd = default;
        givenEndRotation = Quaternion.Identity;
        endIsQuaternion = false;
        alphaOnly = false;
        start = default;
        end = default;
        startRotation = Quaternion.Identity;
        endRotation = Quaternion.Identity;
        jumpPower = 0f;
        jumpCount = 1;
        vibrato = 1;
        elasticity = 0f;
        Axis = 0;
        RotateMode = RotateMode.Fast;
        Relative = false;
        Captured = false;
    }

    public void SetFloat(Func<float> getter, Action<float> setter, float endValue)
    {
        Kind = TweenKind.Float;
        floatGetter = getter;
        floatSetter = setter;
        givenEnd = new Vector4(endValue, 0f, 0f, 0f);
    }

    public void SetVector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue)
    {
        Kind = TweenKind.Vector2;
        vector2Getter = getter;
        vector2Setter = setter;
        givenEnd = new Vector4(endValue, 0f, 0f);
    }

    public void SetVector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue)
    {
        Kind = TweenKind.Vector3;
        vector3Getter = getter;
        vector3Setter = setter;
        givenEnd = new Vector4(endValue, 0f);
    }

    /// <summary>
    /// With onlyAlpha the end takes X, Y and Z from the start, so only W moves. Apply still writes
    /// all four components, which holds the other three at their start values while the tween runs.
    /// </summary>
    public void SetVector4(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, bool onlyAlpha)
    {
        Kind = TweenKind.Vector4;
        vector4Getter = getter;
        vector4Setter = setter;
        givenEnd = endValue;
        alphaOnly = onlyAlpha;
    }

    public void SetQuaternion(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue)
    {
        Kind = TweenKind.Quaternion;
        quaternionGetter = getter;
        quaternionSetter = setter;
        givenEndRotation = endValue;
        endIsQuaternion = true;
    }

    /// <summary>Move, single-axis move and scale shortcuts.</summary>
    public void SetTransformVector(TweenKind kind, Transform transform, Vector3 endValue, int axis)
    {
        Kind = kind;
        Transform = transform;
        givenEnd = new Vector4(endValue, 0f);
        Axis = axis;
    }

    public void SetJump(bool local, Transform transform, Vector3 endValue, float power, int count)
    {
        Kind = local ? TweenKind.LocalJump : TweenKind.Jump;
        Transform = transform;
        givenEnd = new Vector4(endValue, 0f);
        jumpPower = power;
        // At least one jump: with a count of 0 the phase in Apply would stay 0 and the path would
        // have no arc.
        jumpCount = Math.Max(1, count);
    }

    public void SetPunch(TweenKind kind, Transform transform, Vector3 punch, int punchVibrato, float punchElasticity)
    {
        Kind = kind;
        Transform = transform;
        givenEnd = new Vector4(punch, 0f);
        // PunchShape divides by this, so it must not be zero.
        vibrato = Math.Max(1, punchVibrato);
        // Math.Clamp lets NaN through, hence the separate finite test. At 0 the odd swings are
        // flat; at 1 they swing back as far as their falling height allows.
        elasticity = float.IsFinite(punchElasticity) ? Math.Clamp(punchElasticity, 0f, 1f) : 0f;
    }

    public void SetRotateEuler(bool local, Transform transform, Vector3 endEuler, RotateMode mode)
    {
        Kind = local ? TweenKind.LocalRotate : TweenKind.Rotate;
        Transform = transform;
        givenEnd = new Vector4(endEuler, 0f);
        RotateMode = mode;
    }

    public void SetRotateQuaternion(bool local, Transform transform, Quaternion endValue)
    {
        Kind = local ? TweenKind.LocalRotate : TweenKind.Rotate;
        Transform = transform;
        givenEndRotation = endValue;
        endIsQuaternion = true;
        // Fast, because a quaternion end goes through ResolveEndRotation and the Slerp path; the
        // Euler and additive modes read givenEnd, which is not set here.
        RotateMode = RotateMode.Fast;
    }

    /// <summary>Whether the start can be set (From): jumps, punches and additive rotations have no start of their own.</summary>
    public bool SupportsFrom => Kind switch
    {
        TweenKind.Jump or TweenKind.LocalJump or TweenKind.PunchPosition or TweenKind.PunchRotation or TweenKind.PunchScale => false,
        TweenKind.Rotate or TweenKind.LocalRotate => RotateMode is RotateMode.Fast or RotateMode.FastBeyond360,
        TweenKind.None => false,
        _ => true,
    };

    /// <summary>
    /// Decides whether start and end live in the quaternion or the vector fields, so reading,
    /// resolving and applying must agree on it. FastBeyond360 stays with Euler vectors because a
    /// quaternion cannot tell 720 degrees from 0 and would lose the full turns.
    /// </summary>
    private bool UsesRotation => Kind is TweenKind.Quaternion or TweenKind.PunchRotation
        || ((Kind is TweenKind.Rotate or TweenKind.LocalRotate) && RotateMode != RotateMode.FastBeyond360);

    /// <summary>Reads the start on the first run and works out the end from it.</summary>
    public void Capture()
    {
        if (Captured)
        {
            return;
        }

        Captured = true;
        if (UsesRotation)
        {
            startRotation = ReadRotation();
            // Punches and the additive modes need only the start rotation, as Apply builds their
            // turn from givenEnd.
            if (Kind is TweenKind.Rotate or TweenKind.LocalRotate && RotateMode == RotateMode.Fast)
            {
                endRotation = ResolveEndRotation(startRotation);
            }
            else if (Kind == TweenKind.Quaternion)
            {
                endRotation = Relative ? startRotation * givenEndRotation : givenEndRotation;
            }

            return;
        }

        start = ReadVector();
        end = ResolveEnd(start);
    }

    /// <summary>From(): the given end becomes the start (applied at once) and the current value the end.</summary>
    public void Flip()
    {
        // Marks the pair as resolved, so a later Capture returns early and does not read the start
        // again over the flipped one.
        Captured = true;
        if (UsesRotation)
        {
            var current = ReadRotation();
            endRotation = current;
            startRotation = Kind == TweenKind.Quaternion
                ? (Relative ? current * givenEndRotation : givenEndRotation)
                : ResolveEndRotation(current);
        }
        else
        {
            var current = ReadVector();
            end = current;
            // Relative offsets count from the current value: at 10 with a given end of 3, the
            // tween runs from 13 to 10, or from 3 to 10 when not relative.
            start = ResolveEnd(current);
        }

        Apply(0f, 0, 0f);
    }

    /// <summary>From(value): starts at the given value (applied at once) and goes to the end.</summary>
    public void SetStart(Vector4 value, Quaternion rotation, bool valueIsRotation)
    {
        Captured = true;
        if (UsesRotation)
        {
            // valueIsRotation tells which of the two arguments counts; otherwise the vector is
            // taken as Euler angles.
            startRotation = valueIsRotation ? Quaternion.Normalize(rotation) : Rotations.FromEuler(value.X, value.Y, value.Z);
            endRotation = Kind == TweenKind.Quaternion
                ? (Relative ? startRotation * givenEndRotation : givenEndRotation)
                : ResolveEndRotation(startRotation);
        }
        else
        {
            // Among the vector kinds, FastBeyond360 is the one that works in Euler angles, so a
            // start given as a quaternion is converted to match.
            start = valueIsRotation ? new Vector4(Rotations.ToEuler(rotation), 0f) : value;
            if (Kind == TweenKind.Vector4 && alphaOnly)
            {
                start.W = value.W;
            }

            // Resolved from the new start, not the current value: a start of 5 with a relative end
            // of 3 runs from 5 to 8.
            end = ResolveEnd(start);
        }

        Apply(0f, 0, 0f);
    }

    /// <summary>Writes the value at one point of the path.</summary>
    /// <param name="eased">Eased progress of the current loop.</param>
    /// <param name="increments">Whole loops already added (incremental loops only).</param>
    /// <param name="progress">Raw progress of the current loop, for the shape of jumps.</param>
    public void Apply(float eased, int increments, float progress)
    {
        // Finished incremental loops count as whole distances. From 10 to 20 with 2 loops added
        // and 0.25 eased, the amount is 2.25 and the value 32.5. Eased values outside 0 to 1 carry
        // on past the ends on this linear path.
        float amount = increments + eased;
        switch (Kind)
        {
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                {
                    // Raw progress keeps the arcs evenly timed whatever the ease does to the
                    // travel. With 2 jumps, progress 0.25 gives phase 0.5, the top of the first
                    // arc; at progress 1 the phase wraps to 0, so the jump lands on the end.
                    float phase = progress * jumpCount;
                    phase -= MathF.Floor(phase);
                    // The parabola 4p(1 - p) is 0 at both ends of an arc and 1 in the middle, so
                    // jumpPower is the height added to Y at the peak.
                    var value = Vector4.Lerp(start, end, eased) + ((end - start) * increments) + (Up * (jumpPower * 4f * phase * (1f - phase)));
                    WriteVector(value);
                    return;
                }

            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
                // Increments play no part in a punch, so each loop swings around the same start.
                WriteVector(start + (givenEnd * PunchShape(eased)));
                return;
            case TweenKind.PunchRotation:
                {
                    var offset = givenEnd * PunchShape(eased);
                    WriteRotation(startRotation * Rotations.FromEuler(offset.X, offset.Y, offset.Z));
                    return;
                }

            case TweenKind.Quaternion:
                WriteRotation(RotateBetween(amount, increments, eased));
                return;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                ApplyRotation(amount, increments, eased);
                return;
            default:
                WriteVector(start + ((end - start) * amount));
                return;
        }
    }

    private void ApplyRotation(float amount, int increments, float eased)
    {
        switch (RotateMode)
        {
            case RotateMode.FastBeyond360:
                {
                    // Interpolates the angles themselves, so 0 to 720 really makes two turns.
                    var euler = start + ((end - start) * amount);
                    WriteRotation(Rotations.FromEuler(euler.X, euler.Y, euler.Z));
                    return;
                }

            case RotateMode.WorldAxisAdd:
                {
                    var delta = Rotations.FromEuler(givenEnd.X * amount, givenEnd.Y * amount, givenEnd.Z * amount);
                    // Only LocalRotate needs this, because WriteRotation sends it to the local
                    // rotation; Rotate writes the world rotation, where the turn already fits.
                    if (Kind == TweenKind.LocalRotate && Transform!.Parent is { } parent)
                    {
                        // Bring the world-axis turn into the parent's frame before applying it locally.
                        var parentRotation = parent.Rotation;
                        // Solves parent * local = delta * parent * start for local. The parent is
                        // read on each call, so the turn stays on world axes even while the parent
                        // rotates.
                        delta = Quaternion.Inverse(parentRotation) * delta * parentRotation;
                    }

                    // Multiplying on the left turns about the fixed axes; LocalAxisAdd multiplies
                    // on the right to turn about the object's own axes.
                    WriteRotation(delta * startRotation);
                    return;
                }

            case RotateMode.LocalAxisAdd:
                WriteRotation(startRotation * Rotations.FromEuler(givenEnd.X * amount, givenEnd.Y * amount, givenEnd.Z * amount));
                return;
            default:
                WriteRotation(RotateBetween(amount, increments, eased));
                return;
        }
    }

    private Quaternion RotateBetween(float amount, int increments, float eased)
    {
        // Slerp takes the shorter way round, so a turn of 270 degrees is made as 90 degrees the
        // other way.
        var rotation = Quaternion.Slerp(startRotation, endRotation, eased);
        if (increments <= 0)
        {
            return rotation;
        }

        // Incremental loops turn on by the whole start-to-end turn once per finished loop.
        var step = endRotation * Quaternion.Inverse(startRotation);
        // From 0 to 90 degrees about one axis, with 2 loops added and 0.5 eased, this gives 180 +
        // 45 = 225 degrees. At eased 0 each loop begins where the one before ended.
        return Power(step, increments) * rotation;
    }

    private Vector4 ResolveEnd(Vector4 from)
    {
        if (Kind == TweenKind.Vector4 && alphaOnly)
        {
            return new Vector4(from.X, from.Y, from.Z, Relative ? from.W + givenEnd.W : givenEnd.W);
        }

        if (Kind is TweenKind.PositionAxis or TweenKind.LocalPositionAxis)
        {
            // The target arrives as a full vector; the chosen component is moved to X to match
            // what ReadVector stores. For axis 1, a relative end of (0, 5, 0) from 2 gives 7 in X.
            float target = Axis switch { 0 => givenEnd.X, 1 => givenEnd.Y, _ => givenEnd.Z };
            return new Vector4(Relative ? from.X + target : target, 0f, 0f, 0f);
        }

        return Relative ? from + givenEnd : givenEnd;
    }

    private Quaternion ResolveEndRotation(Quaternion from)
    {
        if (endIsQuaternion)
        {
            return Relative ? from * givenEndRotation : Quaternion.Normalize(givenEndRotation);
        }

        if (Relative)
        {
            return from * Rotations.FromEuler(givenEnd.X, givenEnd.Y, givenEnd.Z);
        }

        return Rotations.FromEuler(givenEnd.X, givenEnd.Y, givenEnd.Z);
    }

    private float PunchShape(float progress)
    {
        // One swing per vibrato: a half sine whose height falls off linearly, every other swing to the far
        // side scaled by the elasticity. Zero at both ends, so a punch always returns to where it began.
        if (progress <= 0f || progress >= 1f)
        {
            return 0f;
        }

        // With vibrato 4, elasticity 0.5 and progress 0.375, swings is 1.5: swing 1 at its middle,
        // height 0.75, side -0.5, so the result is -0.375.
        float swings = progress * vibrato;
        int swing = (int)swings;
        float within = swings - swing;
        float height = 1f - ((float)swing / vibrato);
        float side = (swing & 1) == 0 ? 1f : -elasticity;
        return MathF.Sin(within * MathF.PI) * height * side;
    }

    private Vector4 ReadVector()
    {
        var transform = Transform;
        switch (Kind)
        {
            case TweenKind.Float:
                return new Vector4(floatGetter!(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                return new Vector4(vector2Getter!(), 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(vector3Getter!(), 0f);
            case TweenKind.Vector4:
                return vector4Getter!();
            case TweenKind.Position:
            case TweenKind.Jump:
                return new Vector4(transform!.Position, 0f);
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
                return new Vector4(transform!.LocalPosition, 0f);
            case TweenKind.PositionAxis:
                return new Vector4(Component(transform!.Position), 0f, 0f, 0f);
            case TweenKind.LocalPositionAxis:
                return new Vector4(Component(transform!.LocalPosition), 0f, 0f, 0f);
            case TweenKind.LocalScale:
            case TweenKind.PunchScale:
                return new Vector4(transform!.LocalScale, 0f);
            // Reached only for FastBeyond360, the one rotate mode kept as Euler angles; its result
            // is written by WriteRotation, so WriteVector has no rotate cases.
            case TweenKind.Rotate:
                return new Vector4(transform!.EulerAngles, 0f);
            case TweenKind.LocalRotate:
                return new Vector4(transform!.LocalEulerAngles, 0f);
            default:
                return default;
        }
    }

    private void WriteVector(Vector4 value)
    {
        var transform = Transform;
        switch (Kind)
        {
            case TweenKind.Float:
                floatSetter!(value.X);
                return;
            case TweenKind.Vector2:
                vector2Setter!(new Vector2(value.X, value.Y));
                return;
            case TweenKind.Vector3:
                vector3Setter!(AsVector3(value));
                return;
            case TweenKind.Vector4:
                vector4Setter!(value);
                return;
            case TweenKind.Position:
            case TweenKind.Jump:
                transform!.Position = AsVector3(value);
                return;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
                transform!.LocalPosition = AsVector3(value);
                return;
            case TweenKind.PositionAxis:
                // Reads the position afresh and replaces one component, so other code or another
                // tween can move the remaining axes at the same time.
                transform!.Position = WithComponent(transform.Position, value.X);
                return;
            case TweenKind.LocalPositionAxis:
                transform!.LocalPosition = WithComponent(transform.LocalPosition, value.X);
                return;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale:
                transform!.LocalScale = AsVector3(value);
                return;
        }
    }

    private Quaternion ReadRotation() => Kind switch
    {
        TweenKind.Quaternion => quaternionGetter!(),
        TweenKind.Rotate => Transform!.Rotation,
        _ => Transform!.LocalRotation,
    };

    private void WriteRotation(Quaternion value)
    {
        switch (Kind)
        {
            case TweenKind.Quaternion:
                quaternionSetter!(value);
                return;
            case TweenKind.Rotate:
                Transform!.Rotation = value;
                return;
            default:
                Transform!.LocalRotation = value;
                return;
        }
    }

    private float Component(Vector3 value) => Axis switch { 0 => value.X, 1 => value.Y, _ => value.Z };

    private Vector3 WithComponent(Vector3 value, float component)
    {
        switch (Axis)
        {
            case 0:
                value.X = component;
                break;
            case 1:
                value.Y = component;
                break;
            default:
                value.Z = component;
                break;
        }

        return value;
    }

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    /// <summary>
    /// Repeated multiplication, so the cost grows with the number of finished loops. An exponent of
    /// 0 gives Identity, and the final Normalize removes the length error the products build up.
    /// </summary>
    private static Quaternion Power(Quaternion rotation, int exponent)
    {
        var result = Quaternion.Identity;
        for (int i = 0; i < exponent; i++)
        {
            result = rotation * result;
        }

        return Quaternion.Normalize(result);
    }
}
