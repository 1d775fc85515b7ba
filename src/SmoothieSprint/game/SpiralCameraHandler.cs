/*
 * Start subscribes Follow to the engine's frame updates, and each run reads the model variable
 * afresh, so a replaced model is followed from the next frame.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>Lifts a camera anchor to the character model's height each frame; x and z stay put.</summary>
public class SpiralCameraHandler : Component
{
    public NodeVariable? playerModel;

    public Transform? cameraPoint;

    protected override void Start()
    {
        Observable.EveryUpdate(Engine.UpdateFrames)
            .Subscribe(this, static (_, handler) => handler.Follow())
            .AddTo(this);
    }

    private void Follow()
    {
        // The subscription does not depend on these switches, so they are checked every frame.
        if (!Enabled || !Node.ActiveSelf || cameraPoint == null)
        {
            return;
        }

        var model = playerModel?.Value;
        // Without a live model the anchor keeps its last height.
        if (model == null || model.IsDestroyed)
        {
            return;
        }

        var point = cameraPoint.Position;
        cameraPoint.Position = new Vector3(point.X, model.Transform.Position.Y, point.Z);
    }
}
