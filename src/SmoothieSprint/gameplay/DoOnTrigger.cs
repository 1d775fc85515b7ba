using System.Runtime.CompilerServices;
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Fires <see cref="onTriggered"/> when its triggers fire. With <see cref="waitForAll"/>: once,
/// after every listed trigger has fired at least once (the list empties as they do). Without it:
/// on every trigger, counted across all of them, while the count is at most <see cref="take"/>,
/// so <c>take</c> = N lets N + 1 triggers through, and 0 lets every one through.
/// </summary>
public sealed class DoOnTrigger : Component
{
    public int take = 1;

    public bool waitForAll;

    public EventHook onTriggered = new();

    public List<Triggerable> triggerables = new();

    /// <summary>Watches the triggers now in the list; one added later is watched only by a later call.</summary>
    public void Activate()
    {
        if (waitForAll)
        {
            ActivateWaitingForAll();
        }
        else
        {
            ActivateCounting();
        }
    }

    public void Add(Triggerable? triggerable)
    {
        if (triggerable == null)
        {
            Log.Error("Triggerable is null", this);
            return;
        }

        triggerables.Add(triggerable);
    }

    /// <summary>Replaces the list with the triggers found on this node's direct children, in child order.</summary>
    public void GetFromChilds()
    {
        var found = new List<Triggerable>();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var triggerable = children[i].GetComponent<Triggerable>();
            if (triggerable != null)
            {
                found.Add(triggerable);
            }
        }

        triggerables = found;
    }

    protected override void Start()
    {
        if (triggerables.Count > 0)
        {
            Activate();
        }
    }

    private void ActivateWaitingForAll()
    {
        // An empty slot could never fire and would hold the hook back for good, so it is dropped.
        // A list of nothing but empty slots was meant to wait for something: firing at once would
        // open the door the level set up to stay shut, so such a list never fires.
        if (triggerables.RemoveAll(static t => t == null || t.IsDestroyed) > 0)
        {
            if (triggerables.Count == 0)
            {
                Log.Warning($"DoOnTrigger on {Name} has only missing triggerables in its list; it waits for nothing and never fires", this);
                return;
            }

            Log.Warning($"DoOnTrigger on {Name} dropped missing triggerables from its list", this);
        }

        Observable.EveryValueChanged(triggerables, static list => list.Count, Engine.UpdateFrames)
            .Where(static count => count == 0)
            .Subscribe(this, static (_, self) => self.onTriggered?.Invoke())
            .AddTo(this);

        // Made at first use by the runtime: here, not when the first triggerable fires in a run.
        _ = EqualityComparer<Triggerable>.Default;
        var watched = triggerables.ToArray();
        foreach (var triggerable in watched)
        {
            triggerable.Triggered
                .Take(1)
                .Subscribe((self: this, triggerable), static (_, state) => state.self.triggerables.Remove(state.triggerable))
                .AddTo(this);
        }
    }

    private void ActivateCounting()
    {
        // Shared by the subscriptions of this activation, so the count runs across all its triggers.
        var firings = new StrongBox<int>(0);
        foreach (var triggerable in triggerables)
        {
            if (triggerable == null)
            {
                continue;
            }

            triggerable.Triggered
                .TakeWhile(_ => firings.Value <= take)
                .Subscribe((self: this, firings), static (_, state) =>
                {
                    if (state.self.take != 0)
                    {
                        state.firings.Value++;
                    }

                    state.self.onTriggered?.Invoke();
                })
                .AddTo(this);
        }
    }
}
