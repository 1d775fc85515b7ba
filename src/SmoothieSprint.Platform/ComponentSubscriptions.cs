using R3;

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

    /// <summary>
    /// Subscribes for the component to a stream that ends (a delay, a timer): the component's
    /// destruction ends it early, and once the stream has ended the component no longer holds it.
    /// Use this rather than <see cref="AddTo"/> for work scheduled again and again by a component
    /// that lives long.
    /// </summary>
    public static void SubscribeOneShot<T, TState>(this Observable<T> source, Component owner, TState state, Action<T, TState> onNext) =>
        OneShotWork<T, TState>.Start(source, owner, state, onNext);
}
