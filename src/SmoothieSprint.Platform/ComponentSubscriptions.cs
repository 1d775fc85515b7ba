namespace SmoothieSprint.Platform;

public static class ComponentSubscriptions
{
    /// <summary>Ends the subscription when the component is destroyed (disabling does not end it).</summary>
    public static T AddTo<T>(this T subscription, Component component)
        where T : IDisposable
    {
        component.Own(subscription);
        return subscription;
    }
}
