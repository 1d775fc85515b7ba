using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Chains tween components: when a part reports it is done, the next one plays after that part's
/// pause. Each play subscribes to the part's completions for the sequencer's whole life, so a part
/// that completes more than once plays the next one more than once.
/// </summary>
public class Sequencer : Component
{
    /// <summary>The tween kinds <see cref="AddNewPart"/> can make, each with a readable name and a factory.</summary>
    public static readonly IReadOnlyList<SequencePartKind> addPart =
    [
        new("Jumper", typeof(Jumper), static () => new Jumper()),
        new("Mover", typeof(Mover), static () => new Mover()),
        new("Scaler", typeof(Scaler), static () => new Scaler()),
        new("Rotator", typeof(Rotator), static () => new Rotator()),
        new("PunchMover", typeof(PunchMover), static () => new PunchMover()),
        new("PunchScaler", typeof(PunchScaler), static () => new PunchScaler()),
        new("PunchRotator", typeof(PunchRotator), static () => new PunchRotator()),
    ];

    public bool playOnStart;

    /// <summary>The node that parts made by <see cref="AddNewPart"/> animate.</summary>
    public Transform? target;

    /// <summary>The kind of part <see cref="AddNewPart"/> makes; one of the types in <see cref="addPart"/>.</summary>
    public Type? addPartType;

    public List<SequencePart> list = new();

    /// <summary>Plays the sequence from its first part; an empty sequence does nothing.</summary>
    public void Play() => PlayPart(0);

    /// <summary>Adds a child node with a new part of <see cref="addPartType"/> that only this sequencer plays.</summary>
    public TweenExt? AddNewPart()
    {
        if (addPartType == null)
        {
            return null;
        }

        var kind = FindKind(addPartType);
        if (kind == null)
        {
            Log.Warning($"{Name}: a sequencer cannot add parts of type {addPartType.Name}", this);
            return null;
        }

        // Set up before the part wakes: it builds its tween for its target then, and must not play itself.
        var part = kind.Create();
        part.SetTarget(target?.Node);
        part.playOnStart = false;
        part.playOnEveryActivation = false;
        var child = new Node(addPartType.Name);
        child.AddComponent(part);
        Scene.Place(child, Node);
        list.Add(new SequencePart(part, 0f));
        return part;
    }

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    private static SequencePartKind? FindKind(Type type)
    {
        for (int i = 0; i < addPart.Count; i++)
        {
            if (addPart[i].Type == type)
            {
                return addPart[i];
            }
        }

        return null;
    }

    private void PlayPart(int index)
    {
        if (index < 0 || index >= list.Count)
        {
            return;
        }

        var entry = list[index];
        var part = entry.part;
        if (part == null)
        {
            Log.Warning($"{Name}: sequence part {index} has no tween component; the sequence ends there", this);
            return;
        }

        int next = index + 1;
        float delay = entry.delayToNext;
        part.Completed
            .Where(this, (_, self) => next < self.list.Count)
            .SelectMany(_ => Get.Delay(delay))
            .Subscribe(this, (_, self) => self.PlayPart(next))
            .AddTo(this);
        part.Play();
    }
}
