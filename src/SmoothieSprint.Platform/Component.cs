using R3;

namespace SmoothieSprint.Platform;

/// <summary>
/// Behaviour attached to a node. Lifecycle: <see cref="Awake"/> when the node first becomes active,
/// <see cref="OnEnable"/> whenever it becomes enabled and active, <see cref="Start"/> once, in the
/// frame's start phase before its first tick, <see cref="OnDisable"/>, and <see cref="OnDestroy"/>,
/// after which every subscription added with <c>AddTo(component)</c> is disposed.
/// </summary>
public abstract class Component
{
    private readonly List<IDisposable> subscriptions = new();
    private bool enabled = true;
    private bool awoken;
    private bool live;
    private bool startQueued;

    public Node Node { get; private set; } = null!;

    public Transform Transform => Node.Transform;

    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"{GetType().Name} on {Node.Name} is not in a scene.");

    public Engine Engine => Scene.Engine;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public bool HasStarted { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Node == null || IsDestroyed || !Node.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Enable();
            }
            else if (live)
            {
                live = false;
                Guard(LifecycleStep.Disable);
            }
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node != null && Node.ActiveInHierarchy;

    public string Name => Node?.Name ?? GetType().Name;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>Ties a subscription to this component: it is disposed when the component is destroyed.</summary>
    public void Own(IDisposable subscription)
    {
        if (IsDestroyed)
        {
            subscription.Dispose();
            return;
        }

        subscriptions.Add(subscription);
    }

    /// <summary>Lets go of a subscription that has ended on its own; a destroyed component has let go of all.</summary>
    internal void Release(IDisposable subscription)
    {
        if (!IsDestroyed)
        {
            subscriptions.Remove(subscription);
        }
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Node?.Scene != null)
        {
            Node.Scene.Destroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(Node node) => Node = node;

    internal void HandleActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!awoken)
        {
            awoken = true;
            Guard(LifecycleStep.Awake);
        }

        if (enabled && !live && !IsDestroyed && Node.ActiveInHierarchy)
        {
            Enable();
        }
    }

    internal void HandleDeactivated()
    {
        if (live)
        {
            live = false;
            Guard(LifecycleStep.Disable);
        }
    }

    internal void RunStart()
    {
        startQueued = false;
        if (HasStarted || IsDestroyed || !live)
        {
            return;
        }

        HasStarted = true;
        Guard(LifecycleStep.Start);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        HandleDeactivated();
        if (awoken)
        {
            Guard(LifecycleStep.Destroy);
        }

        IsDestroyed = true;
        for (int i = 0; i < subscriptions.Count; i++)
        {
            subscriptions[i].Dispose();
        }

        subscriptions.Clear();
    }

    internal void DetachFromNode() => Node.RemoveComponent(this);

    private void Enable()
    {
        live = true;
        Guard(LifecycleStep.Enable);
        if (!HasStarted && !startQueued && live && Node.Scene != null)
        {
            startQueued = true;
            Node.Scene.QueueStart(this);
        }
    }

    // Called by name rather than through a delegate: switching a node on and off is routine (coins
    // taken, flying texts, windows) and must not allocate, not even the first time for each component.
    private void Guard(LifecycleStep step)
    {
        try
        {
            switch (step)
            {
                case LifecycleStep.Awake:
                    Awake();
                    break;
                case LifecycleStep.Enable:
                    OnEnable();
                    break;
                case LifecycleStep.Start:
                    Start();
                    break;
                case LifecycleStep.Disable:
                    OnDisable();
                    break;
                case LifecycleStep.Destroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            // One faulty component must not take the frame down with it.
            Log.Error($"{GetType().Name} on {Node?.Name}: {exception}", this);
        }
    }
}
