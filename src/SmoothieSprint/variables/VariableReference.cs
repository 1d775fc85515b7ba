using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// A component setting that holds either a plain constant from the level file or content builder, or
/// a shared variable. Readers and writers go through <see cref="Value"/> and need not know which it is.
/// </summary>
public class VariableReference<TVar, T>
    where TVar : VariableSO<T>
{
    /// <summary>True: <see cref="value"/> is the source; false: <see cref="variable"/> is.</summary>
    public bool useValue = true;

    public TVar? variable;

    public T value = default!;

    // Settings are polled every frame; one report per reference is enough to find the wiring fault
    // without flooding the log.
    private bool reportedMissingVariable;

    /// <summary>
    /// The constant, or the bound variable's value. Writing the constant notifies nothing; writing
    /// through a variable is a <see cref="VariableSO{T}.SetValue(T)"/>. Bound with no variable
    /// assigned, a read gives the default value and a write is dropped, with one logged error.
    /// </summary>
    public T Value
    {
        get
        {
            if (useValue)
            {
                return value;
            }

            if (variable == null)
            {
                ReportMissingVariable();
                return default!;
            }

            return variable.Value;
        }

        set
        {
            if (useValue)
            {
                this.value = value;
                return;
            }

            if (variable == null)
            {
                ReportMissingVariable();
                return;
            }

            variable.SetValue(value);
        }
    }

    /// <summary>Switches to the constant; a bound variable stays stored but is ignored.</summary>
    public void UseValue() => useValue = true;

    /// <summary>Switches back to the stored variable.</summary>
    public void UseReference() => useValue = false;

    public void SetVariable(TVar? variable)
    {
        this.variable = variable;
        useValue = false;
        reportedMissingVariable = false;
    }

    private void ReportMissingVariable()
    {
        if (reportedMissingVariable)
        {
            return;
        }

        reportedMissingVariable = true;
        Log.Error($"{GetType().Name} is set to read a variable but none is assigned; it reads as the default value and ignores writes until one is set");
    }
}
