namespace SmoothieSprint.Platform.Tweening;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forward and backward in turn.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental,
}
