using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Shows off a skin tried on: the shot swings round from behind the character to a close view of its
/// front, the figure turns slowly so the hat is seen from every side, and a trail tried on swirls
/// round the character, since one standing still leaves none. When the try-on ends the figure turns
/// back, the shot swings back to where it was and hands over to the run's camera.
/// </summary>
public sealed class SkinShowcase : Component
{
    public const float SwingSeconds = 0.5f;

    public ItemSOVariable tryOn = null!;

    /// <summary>The character's frame: the close view is taken in front of it.</summary>
    public Transform model = null!;

    /// <summary>A camera of its own, built inactive and live only while the shot is swung; it outranks the run's cameras.</summary>
    public VirtualCamera camera = null!;

    public TrailRenderer? trail;

    /// <summary>The figure (body, head and hats) that turns on the spot; nothing else turns it.</summary>
    public Transform? figure;

    public float turnDegreesPerSecond = 80f;

    /// <summary>
    /// The close view in the character's frame: the angle round it from its front (degrees), how far,
    /// how high. From behind, as in the run, since a level may place things just ahead of the start
    /// but never behind it; the figure's turn shows its front.
    /// </summary>
    public float closeYaw = 180f;
    public float closeDistance = 5.6f;
    public float closeHeight = 4f;

    /// <summary>The point of the character the close view looks at; above the chest, so the character stands a little low in the shot.</summary>
    public Vector3 closeAim = new(0f, 1.5f, 0f);

    /// <summary>The swirl of a trail tried on: radius, height, seconds per turn.</summary>
    public float swirlRadius = 1.2f;
    public float swirlHeight = 0.6f;
    public float swirlSeconds = 0.65f;

    private static readonly Vector3 Pivot = new(0f, 1f, 0f);

    private float swing;
    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private Vector3 trailRest;
    private float swirl;
    private float turn;
    private bool swirling;

    /// <summary>How far the shot has swung, 0 (the run's view) to 1 (the close view).</summary>
    public float Swing => swing;

    protected override void Start()
    {
        if (trail != null)
        {
            trailRest = trail.Transform.LocalPosition;
        }

        FrameStreams.Update()
            .Where(this, static (_, self) => self.tryOn.Value != null || self.swing > 0f)
            .Subscribe(this, static (_, self) => self.Show())
            .AddTo(this);
    }

    private void Show()
    {
        var tried = tryOn.Value;
        if (swing <= 0f)
        {
            // Swings out from the shot of this moment, and back to it.
            if (SceneRendering.Of(Scene).MainCamera is { } main)
            {
                fromPosition = main.Transform.Position;
                fromRotation = main.Transform.Rotation;
            }
            else
            {
                fromPosition = model.TransformPoint(new Vector3(0f, 7f, -8.5f));
                fromRotation = model.Rotation;
            }

            camera.Node.SetActive(true);
        }

        float dt = Engine.Time.UnscaledDeltaTime;
        swing = Math.Clamp(swing + (tried != null ? dt : -dt) / SwingSeconds, 0f, 1f);
        float t = Smooth(swing);
        Place(t);
        Turn(tried != null, dt, t);
        Swirl(tried != null && tried.category?.index == SkinCatalog.TrailsIndex, dt);
        if (swing <= 0f)
        {
            camera.Node.SetActive(false);
        }
    }

    // Round the character, not through it: the angle, distance and height go from the first shot's to the close view's.
    private void Place(float t)
    {
        var pivot = model.TransformPoint(Pivot);
        var from = Vector3.Transform(fromPosition - pivot, Quaternion.Inverse(model.Rotation));
        float fromYaw = MathF.Atan2(from.X, from.Z);
        float fromDistance = new Vector2(from.X, from.Z).Length();
        float toYaw = closeYaw * MathF.PI / 180f;
        float turnBy = MathF.IEEERemainder(toYaw - fromYaw, MathF.Tau);
        float yaw = fromYaw + (turnBy * t);
        float distance = fromDistance + ((closeDistance - fromDistance) * t);
        float height = from.Y + ((closeHeight - Pivot.Y - from.Y) * t);
        var position = pivot + Vector3.Transform(new Vector3(MathF.Sin(yaw) * distance, height, MathF.Cos(yaw) * distance), model.Rotation);
        var look = Rotations.LookRotation(model.TransformPoint(closeAim) - position, Vector3.UnitY);
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.Slerp(fromRotation, look, t);
    }

    // Turns while trying on; afterwards, back the short way as the shot swings back.
    private void Turn(bool on, float dt, float t)
    {
        if (figure == null)
        {
            return;
        }

        if (on)
        {
            turn = (turn + (turnDegreesPerSecond * dt) + 180f) % 360f - 180f;
        }

        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * t * MathF.PI / 180f);
        if (!on && t <= 0f)
        {
            turn = 0f;
        }
    }

    private void Swirl(bool on, float dt)
    {
        if (trail == null)
        {
            return;
        }

        if (on)
        {
            if (!swirling)
            {
                // No stroke from where the trail rested to where the swirl starts.
                swirling = true;
                trail.Clear();
            }

            swirl += dt / swirlSeconds * MathF.Tau;
            trail.Transform.LocalPosition = new Vector3(MathF.Sin(swirl) * swirlRadius, swirlHeight + (0.25f * MathF.Sin(swirl * 0.5f)), MathF.Cos(swirl) * swirlRadius);
            return;
        }

        if (swirling)
        {
            // Put back at once, and no ribbon left from the swirl.
            swirling = false;
            trail.Transform.LocalPosition = trailRest;
            trail.Clear();
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
