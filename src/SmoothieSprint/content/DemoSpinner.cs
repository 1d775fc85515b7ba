/*
 * Animates a node by computing its turn and height from game time each frame instead of adding
 * small steps, so errors do not build up. Start records the rest position and subscribes Spin to
 * the frame stream, which skips it while inactive.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>Turns a node slowly about the vertical axis and bobs it, as fruit waiting to be taken does.</summary>
public sealed class DemoSpinner : Component
{
    private Vector3 restPosition;

    public float DegreesPerSecond { get; set; } = 70f;

    public float BobHeight { get; set; } = 0.12f;

    /// <summary>
    /// Shifts both motions: 0.7 moves the bob by 0.7 radians and the turn by about 40 degrees.
    /// </summary>
    public float Phase { get; set; }

    protected override void Start()
    {
        restPosition = Transform.LocalPosition;
        FrameStreams.Update()
            .Where(this, static (_, spinner) => spinner.IsActiveAndEnabled)
            .Subscribe(this, static (_, spinner) => spinner.Spin())
            .AddTo(this);
    }

    private void Spin()
    {
        float time = (float)Engine.Time.GameTime;
        Transform.LocalRotation = Rotations.FromEuler(0f, time * DegreesPerSecond + Phase * 57f, 0f);
        Transform.LocalPosition = restPosition + new Vector3(0f, MathF.Sin(time * 2.5f + Phase) * BobHeight, 0f);
    }
}
