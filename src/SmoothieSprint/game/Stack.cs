using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// One piece of fruit the character can collect. It only reports what happens to it; the stack
/// handler decides what that means and the containers decide where it goes.
/// </summary>
public class Stack : Component
{
    private readonly Subject<int> hitObstacle = new();
    private readonly Subject<int> pickedUp = new();
    private readonly Subject<int> wasted = new();

    public StackType type;

    /// <summary>Height the fruit takes in the tower.</summary>
    public float size;

    public EventHook onHitObstacle = new();

    public EventHook onWasted = new();

    /// <summary>Effects that must outlive the fruit; they are left in the scene on an obstacle hit.</summary>
    public Transform? effects;

    /// <summary>The fruit model, spun while it is carried.</summary>
    public Transform? model;

    /// <summary>The stack put on the tower right after this one (the one it stands on); only the tower uses it.</summary>
    public Stack? Next { get; set; }

    /// <summary>Who carries the stack and loses it to its first obstacle hit; set when it is taken.</summary>
    internal IObstacleHitWatcher? HitWatcher { get; set; }

    public Observable<int> HitObstacle => hitObstacle;

    public Observable<int> PickedUp => pickedUp;

    public Observable<int> Wasted => wasted;

    public float Size => size;

    public StackType Type => type;

    public Transform? Model => model;

    /// <summary>A stack whose component or node has been destroyed is gone for every container and list.</summary>
    public bool Exists => !IsDestroyed && Node != null && !Node.IsDestroyed;

    public void HandleObstacleHit()
    {
        onHitObstacle.Invoke();
        DetachEffects();
        hitObstacle.OnNext(1);

        // The carrier watches only the first hit, after every listener of the stream.
        var watcher = HitWatcher;
        if (watcher != null)
        {
            HitWatcher = null;
            watcher.OnFirstHit(this);
        }
    }

    public void HandlePickedUp() => pickedUp.OnNext(1);

    public void HandleWasted()
    {
        wasted.OnNext(1);
        onWasted.Invoke();
    }

    // The effects go up to the level the carried fruit hangs from (three levels up), so they keep
    // playing after the fruit is destroyed. A fruit standing higher in the scene than that leaves
    // them at the top of the scene rather than inside something that may be destroyed with it.
    private void DetachEffects()
    {
        if (effects == null || effects.Node.IsDestroyed)
        {
            return;
        }

        var greatGrandparent = Transform.Parent?.Parent?.Parent;
        effects.SetParent(greatGrandparent, worldPositionStays: true);
    }
}
