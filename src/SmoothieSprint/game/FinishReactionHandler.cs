using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>Picks the end-of-level cheer (perfect, good or bad) by how many bad fruit were blended.</summary>
public class FinishReactionHandler : Component
{
    public IntVariable? badStacksCount;

    /// <summary>At most this many bad fruit still rate perfect.</summary>
    public int perfect;

    /// <summary>At most this many bad fruit still rate good.</summary>
    public int good;

    public EventHook onPerfect = new();

    public EventHook onGood = new();

    public EventHook onBad = new();

    /// <summary>Runs exactly one of the three reactions.</summary>
    public void MakeReaction()
    {
        if (badStacksCount == null)
        {
            Log.Error($"{Name}: no bad-fruit count is set, so no finish reaction can be chosen", this);
            return;
        }

        int bad = badStacksCount.Value;
        if (bad <= perfect)
        {
            onPerfect.Invoke();
        }
        else if (bad > good)
        {
            onBad.Invoke();
        }
        else
        {
            onGood.Invoke();
        }
    }
}
