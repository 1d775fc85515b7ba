using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared 32-bit integer. Arithmetic wraps around on overflow.</summary>
public class IntVariable : VariableSO<int>
{
    /// <summary>The positive change of every write that raised the value.</summary>
    public Observable<int> Increased =>
        Changed.Where(static change => change.Current > change.Previous).Select(static change => Difference(change));

    /// <summary>The (negative) change of every write that lowered the value.</summary>
    public Observable<int> Decreased =>
        Changed.Where(static change => change.Current < change.Previous).Select(static change => Difference(change));

    public void IncreaseBy(int amount)
    {
        SetValue(unchecked(value + amount));
        if (debug)
        {
            Log.Info(VariableText.Format(VariableText.IncreasedFormat, name, amount, value), this);
        }
    }

    public void DecreaseBy(int amount)
    {
        SetValue(unchecked(value - amount));
        if (debug)
        {
            Log.Info(VariableText.Format(VariableText.DecreasedFormat, name, amount, value), this);
        }
    }

    public void IncreaseBy(IntVariable other)
    {
        if (IsMissing(other, nameof(IncreaseBy)))
        {
            return;
        }

        IncreaseBy(other.Value);
    }

    public void DecreaseBy(IntVariable other)
    {
        if (IsMissing(other, nameof(DecreaseBy)))
        {
            return;
        }

        DecreaseBy(other.Value);
    }

    // A write that wrapped around (int.MaxValue + 1) spans more than an int can hold; saturate so the
    // sign of the change still matches the stream it is emitted on.
    private static int Difference(ValueChange<int> change) =>
        (int)Math.Clamp((long)change.Current - change.Previous, int.MinValue, int.MaxValue);

    private bool IsMissing(IntVariable? other, string operation)
    {
        if (other != null)
        {
            return false;
        }

        Log.Error(VariableText.Format(VariableText.MissingOtherFormat, name, operation, value), this);
        return true;
    }
}
