using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>Stand-in trigger volume (entry and exit streams with a tag filter), replaced by the toolkit's.</summary>
public class TriggerObject : Component, ITriggerListener
{
    private readonly Subject<Collider> entered = new();
    private readonly Subject<Collider> exit = new();
    private readonly List<Node> enteredEntities = new();

    public List<string> filterTag = new() { "Player" };

    public Observable<Collider> Entered => entered;

    public Observable<Collider> Exit => exit;

    public IReadOnlyList<Node> EnteredEntities => enteredEntities;

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !filterTag.Contains(other.Node.Tag) || enteredEntities.Contains(other.Node))
        {
            return;
        }

        entered.OnNext(other);
        enteredEntities.Add(other.Node);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other == null || !filterTag.Contains(other.Node.Tag) || !enteredEntities.Contains(other.Node))
        {
            return;
        }

        exit.OnNext(other);
        enteredEntities.Remove(other.Node);
    }
}
