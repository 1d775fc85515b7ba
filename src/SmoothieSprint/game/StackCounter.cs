namespace SmoothieSprint.Game;

/// <summary>
/// The stack handler's count of good fruit taken recently. It drops to 0 once it has rested for a
/// while; as that drop is a write of its own, the drop repeats each time the rest period is over.
/// </summary>
internal sealed class StackCounter(StackHandler handler)
{
    private const float ResetTime = 0.9f;

    private bool armed;
    private double due;

    public void CountGood()
    {
        var count = handler.pickedUpStacks;
        if (count != null)
        {
            count.IncreaseBy(1);
            count.Publish();
        }
    }

    public void Arm()
    {
        armed = true;
        due = handler.Engine.Time.GameTime + ResetTime;
    }

    public void ResetWhenRested()
    {
        // Frame times do not add up to round numbers; a reset this close to due is due.
        if (armed && handler.Engine.Time.GameTime >= due - 1e-5)
        {
            armed = false;
            handler.pickedUpStacks?.SetValue(0);
        }
    }
}
