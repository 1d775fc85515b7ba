using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// One-finger steering: sliding moves the character model sideways within a band around the path
/// and turns it toward the side it moves to; a resting or lifted finger turns it back to straight
/// ahead. The steering frame (<see cref="target"/>) rides on the path follower.
/// </summary>
public class SplineSlideControls : Component
{
    /// <summary>How long the model slides to its place when steering is given or taken away.</summary>
    public const float ControlsSlideTime = 0.3f;

    /// <summary>
    /// The frame length the drag's reach was tuned at. A frame's drag is already the pointer's
    /// movement over that frame, so scaling it by the frame time as well would halve the metres per
    /// pixel at twice the frame rate; it is scaled by this fixed frame (and the time scale) instead.
    /// </summary>
    public const float DragFrameTime = 1f / 60f;

    private const float FingerSmoothingRate = 10f;
    private const float FrameFollowRate = 20f;
    private const float StraightenRate = 10f;

    /// <summary>Pointer movement of the current frame; only x is read.</summary>
    public Vector2Variable? pointerDelta;

    /// <summary>True while the pointer is held.</summary>
    public BoolVariable? hold;

    /// <summary>What steering moves; re-read each frame as <see cref="target"/>'s first child, if there is one.</summary>
    public Transform? model;

    /// <summary>Parent of the model, carried along by the follower; steering offsets happen inside it.</summary>
    public Transform? target;

    public SplineFollowerHandler? splineFollower;

    /// <summary>How far the model may slide either side of the path, in the target's local units.</summary>
    public FloatVariableRef splineRange = new();

    /// <summary>Cap on the y part of the model's local rotation quaternion; 0.3 allows roughly 35° of turn.</summary>
    public float rotationYClamp = 0.3f;

    /// <summary>The model's local position when steering started.</summary>
    public Vector3 defaultModelPos;

    /// <summary>Current band limits (min, max) for the model's local x.</summary>
    public Vector2 splineRangeXLimit;

    private readonly Func<Vector3> readModelPosition;
    private readonly Action<Vector3> writeModelPosition;

    // The frame work, made with the controls: starting a run subscribes nothing.
    private readonly SteeringWatch watch;

    private float smoothFingerDelta;
    private Tween slideTween;

    public SplineSlideControls()
    {
        watch = new SteeringWatch(this);

        // The slide acts on whichever model is current at each step, as the model may be replaced mid-slide.
        readModelPosition = () => model?.LocalPosition ?? Vector3.Zero;
        writeModelPosition = position =>
        {
            if (model != null)
            {
                model.LocalPosition = position;
            }
        };
    }

    /// <summary>Off freezes steering: no sliding and no turning.</summary>
    public bool CanRotate { get; set; } = true;

    /// <summary>The smoothed horizontal pointer movement.</summary>
    public float SmoothFingerDelta => smoothFingerDelta;

    /// <summary>Gives steering back and slides the model to where it stood when steering started.</summary>
    public void EnableControls()
    {
        CanRotate = true;
        SlideModelTo(defaultModelPos);
    }

    /// <summary>Takes steering away and slides the model to the centre of the steering frame.</summary>
    public void DisableControls()
    {
        CanRotate = false;
        SlideModelTo(Vector3.Zero);
    }

    protected override void Start()
    {
        if (pointerDelta == null || hold == null || model == null || target == null || splineFollower == null)
        {
            Log.Error($"{Name}: slide steering needs its pointer variables, model, steering frame and spline follower; steering is off", this);
            return;
        }

        smoothFingerDelta = 0f;

        // The band is set before the model's place is taken, as the range watch reacts at once.
        watch.Begin(Engine.UpdateFrames);
        defaultModelPos = model.LocalPosition;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    internal void SetBand(float range)
    {
        // A level file that gives a negative width gets the mirrored band, not an empty one.
        float half = float.IsNaN(range) ? 0f : MathF.Abs(range);
        splineRangeXLimit = new Vector2(-half, half);
    }

    private void SlideModelTo(Vector3 localPosition)
    {
        slideTween.Kill();
        slideTween = Tween.To(readModelPosition, writeModelPosition, localPosition, ControlsSlideTime);
    }

    internal void RideAndSmooth()
    {
        var frame = target!;
        var follower = splineFollower!.Follower;
        if (follower != null)
        {
            frame.Rotation = follower.Rotation;
        }

        smoothFingerDelta = Lerp(smoothFingerDelta, pointerDelta!.Value.X, Engine.Time.DeltaTime * FingerSmoothingRate);
        if (frame.ChildCount > 0)
        {
            model = frame.GetChild(0);
        }
    }

    internal void FollowFollower()
    {
        var follower = splineFollower!.Follower;
        if (!splineFollower.IsFollowing || follower == null)
        {
            return;
        }

        float t = Math.Clamp(Engine.Time.DeltaTime * FrameFollowRate, 0f, 1f);
        target!.Position = Vector3.Lerp(target.Position, follower.Position, t);
    }

    internal void Slide()
    {
        if (!CanRotate || !Engine.Input.GetMouseButton(0))
        {
            return;
        }

        var position = model!.LocalPosition;
        position.X = Lerp(position.X, position.X + smoothFingerDelta, Engine.Time.TimeScale * DragFrameTime);
        position.X = Math.Clamp(position.X, splineRangeXLimit.X, splineRangeXLimit.Y);
        model.LocalPosition = position;
    }

    internal void Turn()
    {
        if (!CanRotate || !hold!.Value || pointerDelta!.Value.X == 0f)
        {
            return;
        }

        var turned = model!.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, smoothFingerDelta * (MathF.PI / 180f));
        model.LocalRotation = ClampYaw(turned, MathF.Abs(rotationYClamp));
    }

    // Clamps the quaternion's y component and scales the others so the rotation stays of unit length;
    // normalising the clamped quaternion as a whole would push y back over the limit every frame.
    private static Quaternion ClampYaw(Quaternion rotation, float limit)
    {
        if (rotation.Y >= -limit && rotation.Y <= limit)
        {
            return rotation;
        }

        float y = Math.Clamp(rotation.Y, -limit, limit);
        float rest = MathF.Sqrt((rotation.X * rotation.X) + (rotation.Z * rotation.Z) + (rotation.W * rotation.W));
        if (rest < 1e-6f)
        {
            return new Quaternion(rotation.X, y, rotation.Z, rotation.W);
        }

        float scale = MathF.Sqrt(MathF.Max(0f, 1f - (y * y))) / rest;
        return new Quaternion(rotation.X * scale, y, rotation.Z * scale, rotation.W * scale);
    }

    internal void Straighten()
    {
        if (!CanRotate || (hold!.Value && pointerDelta!.Value.X != 0f))
        {
            return;
        }

        var current = model!.LocalRotation;
        model.LocalRotation = Quaternion.Slerp(current, Quaternion.Identity, Math.Clamp(Engine.Time.DeltaTime * StraightenRate, 0f, 1f));
    }
}
