using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// A variable asset holding one value. Every write notifies <see cref="Changed"/>, even when the
/// value stays the same; publishing is a separate, explicit announcement.
/// </summary>
public abstract class VariableSO<T> : Variable
{
    private const string ChangedFormat = "[ changed ]  {0} = {1}";

    private readonly Subject<ValueChange<T>> changed = new();

    /// <summary>
    /// The stored value. A content builder sets it directly when it makes the asset; once the game
    /// runs, outside code goes through <see cref="SetValue(T)"/> so listeners hear about it.
    /// </summary>
    protected internal T value = default!;

    public T Value => value;

    /// <summary>One (previous, current) pair per write, delivered synchronously. Never completes.</summary>
    public Observable<ValueChange<T>> Changed => changed;

    /// <summary>The stored value at each publication; silent on plain writes and on subscription.</summary>
    public Observable<T> PublishedValue => Published.Select(this, static (_, self) => self.value);

    public virtual void SetValue(T newValue)
    {
        var change = new ValueChange<T>(value, newValue);
        value = newValue;
        changed.OnNext(change);
        if (debug)
        {
            Log.Info(VariableText.Format(ChangedFormat, name, FormatValue(newValue)), this);
        }
    }

    public void SetValueAndPublish(T newValue)
    {
        SetValue(newValue);
        Publish();
    }

    /// <summary>Notifies <see cref="Changed"/> again with the unchanged value.</summary>
    public void FakeChanged() => SetValue(value);

    /// <summary>The value's text in debug lines.</summary>
    protected virtual string FormatValue(T shown) => VariableText.Of(shown);
}
