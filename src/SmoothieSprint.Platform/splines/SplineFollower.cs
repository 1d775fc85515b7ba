using R3;

namespace SmoothieSprint.Platform.Splines;

/// <summary>
/// Travels along a path: while <see cref="Following"/> is set it advances each frame by
/// <see cref="FollowSpeed"/> times the frame time (scaled), measured along the path's length, and stops
/// at the ends. Its node is put on its place on the path, facing along it.
/// </summary>
public sealed class SplineFollower : Component
{
    private SplinePath? spline;
    private float fraction;

    /// <summary>The path followed; assigning it puts the node on the path at the current fraction.</summary>
    public SplinePath? Spline
    {
        get => spline;
        set
        {
            spline = value;
            ApplyPose();
        }
    }

    public bool Following { get; set; }

    /// <summary>Speed along the path in world units per second; below zero it travels back.</summary>
    public float FollowSpeed { get; set; }

    /// <summary>Where the follower is, as a fraction of the path's length (0 = start, 1 = end).</summary>
    public float Fraction => fraction;

    /// <summary>Puts the follower at a fraction of the path at once.</summary>
    public void SetFraction(float value)
    {
        fraction = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        ApplyPose();
    }

    /// <summary>Moves the follower by a fraction of the path (positive is forward).</summary>
    public void MoveByFraction(float delta) => SetFraction(fraction + delta);

    protected override void Start() =>
        Observable.EveryUpdate(Engine.UpdateFrames)
            .Subscribe(this, static (_, follower) => follower.Tick())
            .AddTo(this);

    private void Tick()
    {
        if (!Following || !IsActiveAndEnabled || spline == null || spline.IsDestroyed)
        {
            return;
        }

        fraction = spline.Travel(fraction, FollowSpeed * Engine.Time.DeltaTime);
        ApplyPose();
    }

    private void ApplyPose()
    {
        if (spline == null || spline.IsDestroyed || Node == null)
        {
            return;
        }

        var sample = spline.Evaluate(fraction);
        Transform.SetPositionAndRotation(sample.Position, sample.Rotation);
    }
}
