using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>
/// Small extensions the game needs again and again: enable watches here, list stepping and random
/// choice, list chores, and geometry and tag helpers in the other parts of this class. Operations
/// that cannot do their job on a missing or empty list log a warning and return a neutral result.
/// </summary>
public static partial class Ext
{
    /// <summary>
    /// Emits whenever the component becomes enabled, including once straight away if it already is.
    /// Checked once per update frame rather than hooked, so it works for any component.
    /// </summary>
    public static Observable<bool> ObserveEnabled(this Component component) =>
        Observable.EveryValueChanged(component, static c => c.Enabled, Engine.Current.UpdateFrames)
            .Where(static enabled => enabled);

    /// <summary>
    /// The very same stream as <see cref="ObserveEnabled"/>: it emits at the start and on every
    /// re-enable, never on disabling. The chain resets its recorded positions through it.
    /// </summary>
    public static Observable<bool> ObserveDisabled(this Component component) => ObserveEnabled(component);
}
