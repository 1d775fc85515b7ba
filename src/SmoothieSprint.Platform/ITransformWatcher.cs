namespace SmoothieSprint.Platform;

/// <summary>Told when a transform's world placement goes stale, so that a system can sync only what moved.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
