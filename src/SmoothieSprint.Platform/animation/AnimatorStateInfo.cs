namespace SmoothieSprint.Platform.Animation;

/// <summary>The state a layer is in (or fading to): its name hash and how long it has been playing, in seconds.</summary>
public readonly record struct AnimatorStateInfo(int StateHash, float Time)
{
    public bool IsName(string name) => StateHash == Animator.StringToHash(name);
}
