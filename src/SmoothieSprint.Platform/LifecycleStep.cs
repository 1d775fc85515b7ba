namespace SmoothieSprint.Platform;

/// <summary>The lifecycle callback a component is being given.</summary>
internal enum LifecycleStep
{
    Awake,
    Enable,
    Start,
    Disable,
    Destroy,
}
