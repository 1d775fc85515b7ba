using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Game;

/// <summary>
/// Eases one blend-shape weight up or down by given amounts, within its bounds, over 0.3 s. A change
/// asked for while one is still easing first finishes that one, so every amount counts in full.
/// </summary>
public class BlendShapeHandler : Component
{
    public const float TweenTime = 0.3f;

    public SkinnedMeshRenderer? skinnedMeshRenderer;

    public int blendShapeIndex;

    public float minWeight;

    public float maxWeight = 100f;

    /// <summary>Our copy of the blend weight, seeded from the mesh at start so tweens begin where it is.</summary>
    public float currentWeight;

    private Tween weightTween;

    private Func<float>? readWeight;

    private Action<float>? writeWeight;

    public void IncreaseBy(float value) => EaseTo(value);

    public void DecreaseBy(float value) => EaseTo(-value);

    protected override void Start()
    {
        if (CanDrive())
        {
            currentWeight = skinnedMeshRenderer!.GetBlendShapeWeight(blendShapeIndex);
        }
    }

    protected override void OnDestroy() => weightTween.Kill();

    private void EaseTo(float change)
    {
        if (!CanDrive())
        {
            return;
        }

        // The end is taken from the weight as it stands now; the change still under way then jumps to
        // its own end, and this one eases from there. Quick calls therefore blend rather than add up.
        float end = Math.Clamp(currentWeight + change, minWeight, maxWeight);
        weightTween.Complete();
        weightTween = Tween.To(readWeight ??= () => currentWeight, writeWeight ??= WriteWeight, end, TweenTime)
            .SetTarget(this);
    }

    // A bad mesh or index is reported instead of failing inside the tween update of every frame.
    private bool CanDrive()
    {
        if (skinnedMeshRenderer == null)
        {
            Log.Error($"Missing skinned mesh renderer on {Name}", this);
            return false;
        }

        int count = skinnedMeshRenderer.SharedMesh?.BlendShapeCount ?? 0;
        if (blendShapeIndex < 0 || blendShapeIndex >= count)
        {
            Log.Error($"{Name}: the mesh has {count} blend shapes, so there is no blend shape {blendShapeIndex} to drive", this);
            return false;
        }

        return true;
    }

    private void WriteWeight(float weight)
    {
        currentWeight = weight;
        skinnedMeshRenderer?.SetBlendShapeWeight(blendShapeIndex, weight);
    }
}
