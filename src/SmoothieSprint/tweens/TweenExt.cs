using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// What all our tween components share: common settings, <see cref="Play"/> and <see cref="Stop"/>,
/// and start/completion reporting (hooks, then streams). The tween is built once on wake-up and held
/// paused, so a content builder must fill in the fields before attaching it to an active node.
/// </summary>
public abstract class TweenExt : Component, ITargetInjectable
{
    public float duration = 0.5f;

    public Ease ease = Ease.Linear;

    /// <summary>How often the tween runs; 0 and 1 mean once, a negative value endlessly.</summary>
    public int loops;

    public LoopType loopType = LoopType.Restart;

    /// <summary>Start delay, honoured by the punch components.</summary>
    public float delayy;

    public bool playOnStart = true;

    public bool playOnEveryActivation;

    /// <summary>Reuse the tween built on waking (read by the jumper).</summary>
    public bool useCachedTween = true;

    /// <summary>The animated node; the component's own transform when left empty.</summary>
    public Transform? target;

    public EventHook onStart = new();

    public EventHook onComplete = new();

    private readonly Subject<int> started = new();

    private readonly Subject<int> completed = new();

    /// <summary>Emits 1 when a run starts.</summary>
    public Observable<int> Started => started;

    /// <summary>Emits 1 when a run completes.</summary>
    public Observable<int> Completed => completed;

    public bool haveLoops() => loops != 0;

    /// <summary>The node's transform becomes the target; a missing node leaves the component without one.</summary>
    public virtual void SetTarget(Node? node) => target = node?.Transform;

    public abstract void Play();

    public abstract void Stop();

    /// <summary>
    /// Leaves the component's tweens out of the frame's work until <see cref="Wake"/>, which brings
    /// them to exactly where they would be by then. For pieces nobody watches while they sleep: the
    /// callbacks of the missed frames come all at once when it wakes. Components that cannot do
    /// this keep running.
    /// </summary>
    public virtual void Sleep()
    {
    }

    /// <summary>Catches the component's sleeping tweens up and lets them run again.</summary>
    public virtual void Wake()
    {
    }

    public virtual void HandleStart()
    {
        onStart.Invoke();
        started.OnNext(1);
    }

    public virtual void HandleComplete()
    {
        onComplete.Invoke();
        completed.OnNext(1);
    }

    /// <summary>Fills an empty target with the component's own transform.</summary>
    public virtual void OnValidate()
    {
        target ??= Transform;
    }

    protected override void Awake()
    {
        OnValidate();
        CreateTween();
    }

    protected override void OnEnable()
    {
        if (playOnEveryActivation)
        {
            Play();
        }
    }

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected override void OnDestroy()
    {
        KillTweens();
    }

    /// <summary>Builds the component's tween, paused, when it wakes up.</summary>
    protected abstract void CreateTween();

    /// <summary>Ends the component's tweens when it is destroyed, so nothing keeps animating for it.</summary>
    protected abstract void KillTweens();
}
