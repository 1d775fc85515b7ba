using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Passes whatever walks into its trigger to the target-taking components beside it, and clears it
/// again on exit. One target at a time: newer entries replace it unless <see cref="holdFirstEntered"/>.
/// </summary>
public class TargetInjector : Component, IContentCheck
{
    public List<ITargetInjectable?> injectables = new();

    /// <summary>Supplies the entering nodes; the one on this node when left empty.</summary>
    public TriggerObject? trigger;

    /// <summary>Stick with the first arrival until it is let go; later arrivals are ignored.</summary>
    public bool holdFirstEntered;

    public bool releaseTargetOnExit = true;

    /// <summary>Rebuild <see cref="injectables"/> from this node's components when starting.</summary>
    public bool gatherInjectables = true;

    /// <summary>The node currently handed out.</summary>
    public Node? target;

    /// <summary>Forgets the target without telling the injectables.</summary>
    public void SetNullTarget() => target = null;

    /// <summary>Fills an empty receiver list and an empty trigger from this node.</summary>
    public void OnValidate()
    {
        if (injectables.Count == 0)
        {
            Gather();
        }

        trigger ??= Node.GetComponent<TriggerObject>();
    }

    public string? CheckContent()
    {
        OnValidate();
        if (trigger == null)
        {
            return "has no trigger to hear entries from, on its node or named; it hands out nothing";
        }

        return injectables.Count == 0 ? "has nothing on its node that takes a target; entries go nowhere" : null;
    }

    protected override void Start()
    {
        if (gatherInjectables)
        {
            Gather();
        }

        trigger ??= Node.GetComponent<TriggerObject>();
        if (trigger == null)
        {
            return;
        }

        trigger.Entered
            .Where(static collider => collider != null)
            .Subscribe(this, static (collider, self) => self.HandleEntered(collider.Node))
            .AddTo(this);
        trigger.Exit
            .Where(static collider => collider != null)
            .Subscribe(this, static (collider, self) => self.HandleExit(collider.Node))
            .AddTo(this);
    }

    private void Gather()
    {
        var found = new List<ITargetInjectable>();
        Node.GetComponents(found);
        injectables = new List<ITargetInjectable?>(found);
    }

    private void HandleEntered(Node node)
    {
        // A held node destroyed inside the trigger never leaves it; it must not block the trigger for good.
        if (holdFirstEntered && target is { IsDestroyed: false })
        {
            return;
        }

        Hand(node);
        target = node;
    }

    private void HandleExit(Node node)
    {
        if (!releaseTargetOnExit || node != target)
        {
            return;
        }

        Hand(null);
        target = null;
    }

    private void Hand(Node? node)
    {
        for (int i = 0; i < injectables.Count; i++)
        {
            var receiver = injectables[i];
            if (receiver != null && !(receiver is Component { IsDestroyed: true }))
            {
                receiver.SetTarget(node);
            }
        }
    }
}
