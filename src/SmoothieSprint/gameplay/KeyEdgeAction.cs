using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Base for key-triggered actions: fires in the frame the key makes the edge the subclass wants.
/// It listens only while switched on and while its own node's flag is active; parent nodes are not
/// consulted, so hiding a parent does not silence it.
/// </summary>
public abstract class KeyEdgeAction : Component
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public ActionWithDelay action = new();

    public Key key = Key.None;

    private Input input = null!;

    protected override void Start()
    {
        input = Engine.Input;
        FrameStreams.Update()
            .Where(this, static (_, self) => self.Enabled && self.Node.ActiveSelf && self.Fired())
            .Subscribe(this, static (_, self) => self.action?.Perform())
            .AddTo(this);
    }

    /// <summary>Whether <paramref name="watched"/> changed this frame in the way that fires the action.</summary>
    protected abstract bool ChangedThisFrame(Input keys, Key watched);

    // A key value from outside the known set never fires rather than faulting every frame.
    private bool Fired() => key > Key.None && (int)key < KeyCount && ChangedThisFrame(input, key);
}
