namespace SmoothieSprint.Platform.Tweening;

/// <summary>A custom easing: maps the progress of one loop (0 to 1) to the eased progress.</summary>
public delegate float EaseCurve(float progress);
