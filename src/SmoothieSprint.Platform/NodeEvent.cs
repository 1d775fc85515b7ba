namespace SmoothieSprint.Platform;

/// <summary>A hook that carries one scene node.</summary>
public sealed class NodeEvent : EventHook<Node>
{
}
