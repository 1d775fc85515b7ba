using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Performs its action on the frame its key changes in the way the subclass listens for, while the
/// component is enabled and its node is active by its own flag (the parents' flags are not looked at).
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
