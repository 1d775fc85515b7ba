using System.Globalization;

namespace SmoothieSprint.Variables;

/// <summary>This run's score. Mutated in place, so whoever changes it publishes its variable.</summary>
public class PlayerScore
{
    /// <summary>Coins granted at the finish.</summary>
    public float finishCoins;

    /// <summary>Multiplier applied at the finish.</summary>
    public float finishMults = 1f;

    /// <summary>Coins collected during the level.</summary>
    public float coins;

    public float Total => (finishCoins + coins) * finishMults;

    public void Reset()
    {
        finishCoins = 0f;
        finishMults = 1f;
        coins = 0f;
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "coins {0}, finish coins {1}, multiplier {2}, total {3}",
        coins,
        finishCoins,
        finishMults,
        Total);
}
