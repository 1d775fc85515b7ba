using System.Numerics;
using R3;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving node: the node's recent positions, each kept for
/// <see cref="Time"/> seconds, drawn <see cref="Width"/> × <see cref="WidthMultiplier"/> wide.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 128;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly double[] stamps = new double[Capacity];
    private int head;

    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.3f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Minimum distance the node must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Number of recorded points, newest first through <see cref="GetPoint"/>.</summary>
    public int PointCount { get; private set; }

    public Vector3 GetPoint(int newestFirstIndex) => points[Slot(newestFirstIndex)];

    /// <summary>How far through its life a point is, 0 (new) to 1 (about to vanish).</summary>
    public float GetPointAge(int newestFirstIndex)
    {
        double age = Engine.Time.GameTime - stamps[Slot(newestFirstIndex)];
        return Time <= 0f ? 1f : (float)Math.Clamp(age / Time, 0.0, 1.0);
    }

    public void Clear() => PointCount = 0;

    protected override void OnEnable() => SceneRendering.Of(Scene).Add(this);

    protected override void OnDisable() => SceneRendering.Of(Scene).Remove(this);

    protected override void Start()
    {
        FrameStreams.LateUpdate()
            .Where(this, static (_, trail) => trail.IsActiveAndEnabled)
            .Subscribe(this, static (_, trail) => trail.Record())
            .AddTo(this);
    }

    private void Record()
    {
        double now = Engine.Time.GameTime;
        while (PointCount > 0 && now - stamps[Slot(PointCount - 1)] > Time)
        {
            PointCount--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (PointCount > 0 && Vector3.DistanceSquared(points[Slot(0)], position) < MinVertexDistance * MinVertexDistance)
        {
            stamps[Slot(0)] = now;
            points[Slot(0)] = position;
            return;
        }

        head = (head + 1) % Capacity;
        points[head] = position;
        stamps[head] = now;
        PointCount = Math.Min(PointCount + 1, Capacity);
    }

    private int Slot(int newestFirstIndex) => ((head - newestFirstIndex) % Capacity + Capacity) % Capacity;
}
