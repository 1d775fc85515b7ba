namespace SmoothieSprint.Platform;

internal static class HookTargets
{
    public static bool IsDestroyed(object? target) => target switch
    {
        Component component => component.IsDestroyed,
        Node node => node.IsDestroyed,
        Transform transform => transform.Node.IsDestroyed,
        _ => false,
    };
}
