using System.Numerics;
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>
/// The demo's stand-in character: runs along the demo track by itself and slides sideways while the
/// pointer is dragged, looping back to the start at the end.
/// </summary>
public sealed class DemoRunner : Component
{
    public float Speed { get; set; } = 9f;

    /// <summary>Sideways metres per unit of the "Mouse X" axis.</summary>
    public float SteerPerAxisUnit { get; set; } = 0.12f;

    public float Distance { get; private set; }

    public float Offset { get; private set; }

    protected override void Start()
    {
        FrameStreams.Update()
            .Where(this, static (_, runner) => runner.IsActiveAndEnabled)
            .Subscribe(this, static (_, runner) => runner.Run())
            .AddTo(this);
        Place();
    }

    private void Run()
    {
        var input = Engine.Input;
        Distance += Speed * Engine.Time.DeltaTime;
        if (Distance > DemoTrack.Length)
        {
            Distance = 0f;
        }

        if (input.GetMouseButton(0))
        {
            float limit = DemoTrack.Width * 0.5f - 0.6f;
            Offset = Math.Clamp(Offset + input.GetAxis(Input.MouseX) * SteerPerAxisUnit, -limit, limit);
        }

        Place();
    }

    private void Place()
    {
        Transform.Position = DemoTrack.PointAt(Distance) + DemoTrack.RightAt(Distance) * Offset;
        Transform.Rotation = Rotations.LookRotation(DemoTrack.ForwardAt(Distance), Vector3.UnitY);
    }
}
