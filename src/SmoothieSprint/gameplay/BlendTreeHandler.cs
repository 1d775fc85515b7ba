using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Cross-fades the float parameters of a blend tree, one parameter per entry: the one blended in goes
/// to 1 while the previous one goes to 0. Parameters are given by their hashed ids.
/// </summary>
public class BlendTreeHandler
{
    public const int None = -1;

    private readonly Animator animator;

    private readonly string blendTreeName;

    private Tween fadeOutTween;

    private Tween fadeInTween;

    public BlendTreeHandler(Animator animator, string blendTreeName)
        : this(animator, blendTreeName, None)
    {
    }

    public BlendTreeHandler(Animator animator, string blendTreeName, int startID)
    {
        this.animator = animator ?? throw new ArgumentNullException(nameof(animator));
        this.blendTreeName = blendTreeName;
        curID = startID;
    }

    /// <summary>The parameter currently blended in; <see cref="None"/> for none.</summary>
    public int curID { get; private set; }

    /// <summary>Drives one float parameter to a value, at once or over <paramref name="time"/> seconds (not recorded).</summary>
    public BlendTreeHandler SetFloat(int id, float targetValue, float time)
    {
        if (time <= 0f)
        {
            animator.SetFloat(id, targetValue);
            return this;
        }

        Fade(id, targetValue, time);
        return this;
    }

    /// <summary>Plays the blend tree's state and fades the current parameter out and <paramref name="targetID"/> in.</summary>
    public BlendTreeHandler BlendTo(int targetID, float time, bool completePrev)
    {
        animator.Play(blendTreeName);
        fadeOutTween.Kill(completePrev);

        // Fading a parameter out and in at once would leave two tweens fighting over it; it only fades in.
        if (curID != None && curID != targetID)
        {
            fadeOutTween = Fade(curID, 0f, time);
        }

        curID = targetID;
        fadeInTween.Kill(completePrev);
        fadeInTween = Fade(targetID, 1f, time);
        return this;
    }

    /// <summary>Forgets the current parameter and stops both fades where they are.</summary>
    public BlendTreeHandler Reset()
    {
        curID = None;
        fadeOutTween.Kill();
        fadeInTween.Kill();
        return this;
    }

    private Tween Fade(int id, float to, float time)
    {
        var tween = Tween.To(() => animator.GetFloat(id), value => animator.SetFloat(id, value), to, time)
            .SetTarget(animator);
        return tween;
    }
}
