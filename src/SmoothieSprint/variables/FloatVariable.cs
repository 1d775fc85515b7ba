/*
 * Stores a float that other objects can read, write and observe. Arithmetic goes through the
 * inherited SetValue, which stores the new value and then emits the change; Increased and
 * Decreased filter that one stream by direction. The overloads that take a variable check it with
 * IsMissing, then hand its value to the float overload.
 */
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared 32-bit float.</summary>
public class FloatVariable : VariableSO<float>
{
    /// <summary>The positive change of every write that raised the value; NaN on either side passes neither stream.</summary>
    public Observable<float> Increased =>
        Changed.Where(static change => change.Current > change.Previous).Select(static change => change.Current - change.Previous);

    /// <summary>The (negative) change of every write that lowered the value.</summary>
    public Observable<float> Decreased =>
        Changed.Where(static change => change.Current < change.Previous).Select(static change => change.Current - change.Previous);

    public void SetValue(FloatVariable other)
    {
        if (IsMissing(other, nameof(SetValue)))
        {
            return;
        }

        SetValue(other.Value);
    }

    /// <summary>
    /// The sign of the resulting change picks the stream: from 5, an amount of -2 writes 3 and
    /// emits -2 on Decreased.
    /// </summary>
    public void IncreaseBy(float amount)
    {
        SetValue(value + amount);
        if (debug)
        {
            Log.Info(VariableText.Format(VariableText.IncreasedFormat, name, amount, value), this);
        }
    }

    public void DecreaseBy(float amount)
    {
        SetValue(value - amount);
        if (debug)
        {
            Log.Info(VariableText.Format(VariableText.DecreasedFormat, name, amount, value), this);
        }
    }

    public void IncreaseBy(FloatVariable other)
    {
        if (IsMissing(other, nameof(IncreaseBy)))
        {
            return;
        }

        // The other value is read before the write, so a variable given itself doubles: 3 becomes
        // 6.
        IncreaseBy(other.Value);
    }

    public void DecreaseBy(FloatVariable other)
    {
        if (IsMissing(other, nameof(DecreaseBy)))
        {
            return;
        }

        DecreaseBy(other.Value);
    }

    /// <summary>
    /// True tells the caller to return before writing, so a null variable causes no change
    /// notification.
    /// </summary>
    private bool IsMissing(FloatVariable? other, string operation)
    {
        if (other != null)
        {
            return false;
        }

        Log.Error(VariableText.Format(VariableText.MissingOtherFormat, name, operation, value), this);
        return true;
    }
}
