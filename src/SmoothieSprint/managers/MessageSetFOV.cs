using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>An absolute field of view for the active camera, reached over <see cref="Time"/> seconds.</summary>
public class MessageSetFOV
{
    public float zoom = 5f;
    public FloatVariable? zoomVariable;
    public Ease ease = Ease.InOutSine;
    public float time = 0.3f;
    public Variable[] message = Array.Empty<Variable>();
}
