/*
 * Attaches listeners to a tween component's two hooks and two streams, counting hook calls and
 * storing the engine's game time for each stream emission, so tests can compare both reporting
 * routes.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Tests.Tweens;

/// <summary>Records a tween component's reports: hook calls, stream emissions and the game time of each.</summary>
internal sealed class TweenRecord
{
    private readonly Engine engine;

    /// <summary>
    /// Create the record before the component joins its node, as TweenTestScene.Add does, so that a
    /// start made on joining finds the listeners already attached.
    /// </summary>
    public TweenRecord(TweenExt component, Engine engine)
    {
        this.engine = engine;
        component.onStart.AddListener(() => HookStarts++);
        component.onComplete.AddListener(() => HookCompletions++);
        component.Started.Subscribe(value =>
        {
            Assert.Equal(1, value);
            StartTimes.Add(engine.Time.GameTime);
        });
        component.Completed.Subscribe(value =>
        {
            Assert.Equal(1, value);
            CompletionTimes.Add(engine.Time.GameTime);
        });
    }

    public int HookStarts { get; private set; }

    public int HookCompletions { get; private set; }

    public List<double> StartTimes { get; } = new();

    public List<double> CompletionTimes { get; } = new();

    public int Starts => StartTimes.Count;

    public int Completions => CompletionTimes.Count;

    public double Now => engine.Time.GameTime;
}
