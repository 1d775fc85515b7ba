using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>Performs its action on the frame a key comes up, while enabled and its node is active by its own flag.</summary>
public sealed class DoOnKeyRelease : KeyEdgeAction
{
    protected override bool ChangedThisFrame(Input keys, Key watched) => keys.GetKeyUp(watched);
}
