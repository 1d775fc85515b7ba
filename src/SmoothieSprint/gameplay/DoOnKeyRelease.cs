using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>Fires on the release of its key (see <see cref="KeyEdgeAction"/> for when it listens).</summary>
public sealed class DoOnKeyRelease : KeyEdgeAction
{
    protected override bool ChangedThisFrame(Input keys, Key watched) => keys.GetKeyUp(watched);
}
