using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// A trigger volume that notices tagged nodes coming in and going out. An accepted entry is announced
/// on <see cref="Entered"/> before the node is recorded, then through the shared variable, the hook and
/// <see cref="Triggerable.Triggered"/>. Entries count per node, not per collider. Inert until it starts;
/// from then on it ignores its own enabled flag: only turning its collider off or deactivating the node
/// silences it.
/// </summary>
public class TriggerObject : Triggerable, ITriggerListener
{
    public const string DefaultTag = "Player";

    /// <summary>Tags let through; the entering collider's node tag must equal one of them.</summary>
    public List<string> filterTag = new() { DefaultTag };

    /// <summary>Receives (and publishes) every accepted node, when set.</summary>
    public NodeVariable? enteredEntityVariable;

    public bool disableTriggerOnEnter;

    public bool destroyEnteredObject;

    public EventHook actionOnTriggerEnter = new();

    public EventHook actionOnTriggerExit = new();

    /// <summary>Nodes inside, in order of entry.</summary>
    // Room for a few at once from the start, so that the first entry in the middle of a run allocates nothing.
    public List<Node> enteredEntities = new(4);

    /// <summary>The trigger's own collider.</summary>
    public Collider? col;

    private bool listening;

    /// <summary>A collider that passed the filters came in.</summary>
    public Subject<Collider> Entered { get; set; } = new();

    /// <summary>A collider that passed the filters went out.</summary>
    public Subject<Collider> Exit { get; set; } = new();

    public Collider? Collider => col;

    /// <summary>Runs the enter hook without any entry taking place.</summary>
    public void PerformEnterAction() => actionOnTriggerEnter.Invoke();

    /// <summary>Runs the exit hook without any exit taking place.</summary>
    public void PerformExitAction() => actionOnTriggerExit.Invoke();

    public void ClearEntities() => enteredEntities.Clear();

    /// <summary>
    /// Finds the trigger's collider: the first on the node, or a new box trigger when the node has none.
    /// An existing collider is used as it is, trigger or not.
    /// </summary>
    public void OnValidate()
    {
        if (col != null)
        {
            return;
        }

        col = Node.GetComponent<Collider>() ?? Node.AddComponent(new BoxCollider { IsTrigger = true });
    }

    void ITriggerListener.OnTriggerEnter(Collider other) => HandleEnter(other);

    void ITriggerListener.OnTriggerExit(Collider other) => HandleExit(other);

    internal void HandleEnter(Collider? other)
    {
        if (!listening || other == null)
        {
            return;
        }

        var node = other.Node;
        if (!node.CompareWithTags(filterTag) || enteredEntities.Contains(node))
        {
            return;
        }

        Entered.OnNext(other);
        enteredEntities.Add(node);
        enteredEntityVariable?.SetValueAndPublish(node);
        actionOnTriggerEnter.Invoke();
        if (destroyEnteredObject)
        {
            node.Destroy();
        }

        if (disableTriggerOnEnter && col != null)
        {
            col.Enabled = false;
        }

        Triggered.OnNext(1);
    }

    internal void HandleExit(Collider? other)
    {
        if (!listening || other == null)
        {
            return;
        }

        var node = other.Node;
        if (!node.CompareWithTags(filterTag) || !enteredEntities.Contains(node))
        {
            return;
        }

        Exit.OnNext(other);
        enteredEntities.Remove(node);
        actionOnTriggerExit.Invoke();
    }

    protected override void Start()
    {
        OnValidate();
        listening = true;
    }

    protected override void OnDestroy()
    {
        listening = false;
    }
}
