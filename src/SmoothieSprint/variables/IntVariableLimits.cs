namespace SmoothieSprint.Variables;

/// <summary>
/// Arithmetic for the integers that count what the player owns (coins, levels, progress): it stops
/// at the limits instead of wrapping around, so a rich player never turns into a debtor.
/// </summary>
public static class IntVariableLimits
{
    /// <summary>Adds the amount (negative to take away), stopping at <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void IncreaseWithin(this IntVariable variable, long amount, int min, int max)
    {
        long target = Math.Clamp(variable.Value + amount, min, max);

        // The wrapping add of the variable lands exactly on the target, whatever the distance.
        variable.IncreaseBy(unchecked((int)(target - variable.Value)));
    }

    /// <summary>
    /// A number of coins truncated toward zero; a huge one is cut to a size far beyond any balance
    /// (so that adding it to one cannot overflow), and not a number is nothing.
    /// </summary>
    public static long WholeCoins(float amount) =>
        float.IsNaN(amount) ? 0 : (long)Math.Clamp(Math.Truncate((double)amount), -4.0 * int.MaxValue, 4.0 * int.MaxValue);
}
