using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>Performs its action on the frame a key goes down, while enabled and its node is active by its own flag.</summary>
public sealed class DoOnKey : KeyEdgeAction
{
    protected override bool ChangedThisFrame(Input keys, Key watched) => keys.GetKeyDown(watched);
}
