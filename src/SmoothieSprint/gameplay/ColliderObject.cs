using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// The solid-contact counterpart of <see cref="TriggerObject"/>: tagged nodes starting and ending contact.
/// Unlike the trigger, it records the node before it announces the contact.
/// </summary>
public class ColliderObject : Component, ICollisionListener
{
    /// <summary>A contact that passed the filters has begun.</summary>
    public Subject<Collision> Entered { get; set; } = new();

    /// <summary>A contact that passed the filters has ended.</summary>
    public Subject<Collision> Exit { get; set; } = new();

    public bool debug;

    /// <summary>Tags let through; none by default, so a new collider object reports nothing.</summary>
    public List<string> filterTag = new();

    public EventHook actionOnTriggerEnter = new();

    public EventHook actionOnTriggerExit = new();

    /// <summary>Nodes in contact, in order of their first contact.</summary>
    public List<Node> enteredEntities = new();

    /// <summary>Gives a node without any collider a solid box, so it can be touched at all.</summary>
    public void OnValidate()
    {
        if (Node.GetComponent<Collider>() == null)
        {
            Node.AddComponent<BoxCollider>();
        }
    }

    void ICollisionListener.OnCollisionEnter(Collision collision) => HandleEnter(collision);

    void ICollisionListener.OnCollisionExit(Collision collision) => HandleExit(collision);

    internal void HandleEnter(Collision collision)
    {
        var other = collision.Node;
        if (!other.CompareWithTags(filterTag) || enteredEntities.Contains(other))
        {
            return;
        }

        enteredEntities.Add(other);
        Entered.OnNext(collision);
        actionOnTriggerEnter.Invoke();
        if (debug)
        {
            Log.Info(other.Name + " entered " + Node.Name, this);
        }
    }

    internal void HandleExit(Collision collision)
    {
        var other = collision.Node;
        if (!other.CompareWithTags(filterTag) || !enteredEntities.Contains(other))
        {
            return;
        }

        enteredEntities.Remove(other);
        Exit.OnNext(collision);
        actionOnTriggerExit.Invoke();
        if (debug)
        {
            Log.Info(other.Name + " exit " + Node.Name, this);
        }
    }

    protected override void Start() => OnValidate();
}
