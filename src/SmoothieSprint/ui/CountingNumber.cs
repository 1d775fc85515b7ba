using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.UI;

/// <summary>
/// A whole number on screen that counts to a new value over a time. A newer count takes over
/// from the number shown at that moment; two counts would only fight.
/// </summary>
public sealed class CountingNumber
{
    private readonly Func<float> readShown;
    private readonly Action<float> writeShown;
    private readonly Action<int> show;
    private Tween count;

    /// <param name="show">Puts a number on screen; called on every step of a count.</param>
    public CountingNumber(Action<int> show)
    {
        this.show = show;
        readShown = () => Shown;
        writeShown = value => Display((int)MathF.Round(value));
    }

    /// <summary>The number on screen, where the next count starts.</summary>
    public int Shown { get; set; }

    public void To(TweenEngine tweens, int target, float seconds)
    {
        count.Kill();
        count = Tween.To(tweens, readShown, writeShown, target, seconds);
    }

    private void Display(int value)
    {
        Shown = value;
        show(value);
    }
}
