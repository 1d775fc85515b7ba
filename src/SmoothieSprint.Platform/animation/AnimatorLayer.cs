namespace SmoothieSprint.Platform.Animation;

/// <summary>The playing state of one layer, and the state it is fading to, if any.</summary>
internal sealed class AnimatorLayer
{
    public float Weight { get; set; } = 1f;

    public int State { get; set; }

    public float StateTime { get; set; }

    public int NextState { get; set; }

    public float NextStateTime { get; set; }

    public float FadeDuration { get; set; }

    public float FadeElapsed { get; set; }

    public bool InTransition => NextState != 0;
}
