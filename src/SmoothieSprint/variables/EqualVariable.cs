using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>One "when any of these variables is written with this value, do that" entry.</summary>
public class EqualVariable<TVar, T>
    where TVar : VariableSO<T>
{
    public T equalValue = default!;

    public List<TVar> variables = new();

    public EventHook? action;

    public List<TVar> Variables
    {
        get => variables;
        set => variables = value ?? new List<TVar>();
    }
}
