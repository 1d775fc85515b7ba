namespace SmoothieSprint.Platform;

/// <summary>A hook that carries one transform.</summary>
public sealed class TransformEvent : EventHook<Transform>
{
}
