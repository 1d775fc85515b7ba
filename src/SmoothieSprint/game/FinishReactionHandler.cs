using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>Chooses the level's final reaction, perfect, good or bad, from the number of bad fruit.</summary>
public class FinishReactionHandler : Component
{
    public IntVariable? badStacksCount;

    /// <summary>Highest bad count that still counts as perfect.</summary>
    public int perfect;

    /// <summary>Highest bad count that still counts as good.</summary>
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
