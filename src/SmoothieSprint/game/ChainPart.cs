using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// One link of the fruit chain. Every link records where it has been, in a small ring of world
/// positions; a link with a leader (<see cref="Next"/>) chases the leader's recorded trail, so the
/// chain snakes after the character instead of moving as one rigid piece.
/// </summary>
public class ChainPart : Component
{
    private const float LeaderChangePause = 0.4f;

    /// <summary>The link ahead of this one; null for the head, which something else moves.</summary>
    public ChainPart? next;

    /// <summary>How far the link ahead must travel before a new trail point is recorded.</summary>
    public FloatVariableRef posUpdateDistance = new();

    /// <summary>Smallest follow rate.</summary>
    public FloatVariableRef minSpeed = new();

    /// <summary>Slots of the recorded trail.</summary>
    public IntVariableRef cachedPositons = new();

    /// <summary>Slots actually used as a ring.</summary>
    public IntVariableRef usePositions = new();

    private readonly List<Vector3> previousPositions = new();
    private Func<float>? readSpeedFactor;
    private Action<float>? writeSpeedFactor;
    private Tween speedTween;
    private float speedFactor;
    private int prevPosIndex;
    private int currentPositionIndex;
    private ChainLinks? links;
    private bool wasEnabled;
    private ChainPart? seenLeader;

    public ChainPart? Next
    {
        get => next;
        set => next = value;
    }

    /// <summary>The recorded trail, in world positions.</summary>
    public IReadOnlyList<Vector3> PreviousPositions => previousPositions;

    /// <summary>The slot of the leader's trail this part heads for.</summary>
    public int CurrentPositionIndex => currentPositionIndex;

    /// <summary>0 while the part pauses after getting a new leader, 1 once it follows.</summary>
    public int SpeedModifier => speedFactor >= 0.5f ? 1 : 0;

    // A trail needs at least one slot; a setting below that is treated as one.
    private int CachedSlots => Math.Max(1, cachedPositons.Value);

    private int UsedSlots => Math.Max(1, usePositions.Value);

    protected override void Awake()
    {
        var here = Transform.Position;
        int slots = CachedSlots;
        for (int i = 0; i < slots; i++)
        {
            previousPositions.Add(here);
        }

        prevPosIndex = 0;
        readSpeedFactor = () => speedFactor;
        writeSpeedFactor = value => speedFactor = value;

        // Trail points are recorded late in every frame, even while this part is disabled, so
        // each follower always chases where its leader already was.
        links = ChainLinks.Of(Engine);
        links.Built(this);
    }

    protected override void Start()
    {
        currentPositionIndex = 0;
        speedFactor = 0f;

        // What the part finds at its start counts as a change: a link enabled at start resets its
        // trail, and a leader it already has is a new leader.
        wasEnabled = Enabled;
        if (wasEnabled)
        {
            ResetTrail();
        }

        seenLeader = next;
        if (seenLeader != null && !seenLeader.IsDestroyed)
        {
            HandleNewLeader();
        }

        links?.Started(this);
    }

    protected override void OnDestroy()
    {
        speedTween.Kill();
        links?.Destroyed(this);
    }

    /// <summary>The part's update: a re-enable resets its trail, a new leader restarts the chase, then it follows.</summary>
    internal void Tick(float deltaTime)
    {
        bool enabled = Enabled;
        if (enabled != wasEnabled)
        {
            wasEnabled = enabled;
            if (enabled)
            {
                ResetTrail();
            }
        }

        var leader = next;
        if (leader != seenLeader)
        {
            seenLeader = leader;
            if (leader != null && !leader.IsDestroyed)
            {
                HandleNewLeader();
            }
        }

        Follow(deltaTime);
    }

    internal void Record()
    {
        var here = Transform.Position;
        previousPositions[prevPosIndex] = here;
        prevPosIndex = previousPositions.GetNextIndex(prevPosIndex);
        if (prevPosIndex > UsedSlots - 1)
        {
            previousPositions[prevPosIndex] = here;
            prevPosIndex = 0;
        }
    }

    private void ResetTrail()
    {
        currentPositionIndex = 0;
        var here = Transform.Position;
        for (int i = 0; i < previousPositions.Count; i++)
        {
            previousPositions[i] = here;
        }
    }

    // A new leader means a new trail to chase: start from its first slot and pause briefly, so the
    // part does not shoot across to a leader that has just been linked in.
    private void HandleNewLeader()
    {
        currentPositionIndex = 0;
        speedFactor = 0f;
        speedTween.Kill();
        speedTween = Tween.To(Engine.Tweens, readSpeedFactor!, writeSpeedFactor!, 1f, LeaderChangePause).SetTarget(this);
    }

    private void Follow(float deltaTime)
    {
        var leader = next;
        if (!Enabled || leader == null || leader.IsDestroyed)
        {
            return;
        }

        var trail = leader.previousPositions;
        if (trail.Count == 0)
        {
            return;
        }

        int index = currentPositionIndex < trail.Count ? currentPositionIndex : 0;
        var goal = trail[index];
        var transform = Transform;
        var position = transform.Position;
        float distance = Vector3.Distance(position, goal);
        float gap = posUpdateDistance.Value;
        float rate = MathF.Max(minSpeed.Value, distance - gap);
        float t = Math.Clamp(rate * SpeedModifier * deltaTime, 0f, 1f);
        transform.Position = Vector3.Lerp(position, goal, t);

        if (distance >= gap)
        {
            int following = trail.GetNextIndex(index);
            currentPositionIndex = following > UsedSlots - 1 ? 0 : following;
        }
    }
}
