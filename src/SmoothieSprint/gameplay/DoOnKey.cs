using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>Fires on the press of its key (see <see cref="KeyEdgeAction"/> for when it listens).</summary>
public sealed class DoOnKey : KeyEdgeAction
{
    protected override bool ChangedThisFrame(Input keys, Key watched) => keys.GetKeyDown(watched);
}
