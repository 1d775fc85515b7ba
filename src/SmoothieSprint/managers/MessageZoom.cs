using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>A short zoom that returns by itself: narrows the view by <see cref="Zoom"/> degrees, then reverts.</summary>
public class MessageZoom
{
    public float zoom = 5f;
    public FloatVariable? zoomVariable;
    public Ease ease = Ease.InOutSine;
    public float time = 0.3f;
    public float revertTime = 0.2f;
    public List<Variable> message = new();
}
