using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Game;

/// <summary>Eases an animation rig's weight between its off value (x) and its on value (y).</summary>
public class AnimationRiggingHandler : Component
{
    public Rig? rig;

    public float tweenTime;

    /// <summary>x: the weight when disabled; y: the weight when enabled.</summary>
    public Vector2 minMaxValue;

    private Func<float>? readWeight;

    private Action<float>? writeWeight;

    public void EnableRig() => EaseTo(minMaxValue.Y);

    public void DisableRig() => EaseTo(minMaxValue.X);

    // An earlier ease is not stopped: while both run, the later one writes last each frame and wins.
    private void EaseTo(float weight)
    {
        if (rig == null)
        {
            Log.Error($"Missing rig on {Name}", this);
            return;
        }

        Tween.To(readWeight ??= ReadWeight, writeWeight ??= WriteWeight, weight, tweenTime)
            .SetTarget(rig);
    }

    private float ReadWeight() => rig?.Weight ?? 0f;

    private void WriteWeight(float weight)
    {
        if (rig != null)
        {
            rig.Weight = weight;
        }
    }
}
