using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.UI;

/// <summary>
/// The coin balance in the short form (1.23K). Half a second after the balance changes, the shown
/// number counts to it. The balance may be a float or an integer variable; the integer one wins
/// when both are set.
/// </summary>
public sealed class CurrencyUI : UIWindow
{
    public const float WaitSeconds = 0.5f;
    public const float CountSeconds = 0.5f;

    public FloatVariable? currency;

    /// <summary>The balance as the game keeps it (an integer); used instead of <see cref="currency"/> when set.</summary>
    public IntVariable? intCurrency;

    public TextLabel? coinsValue;

    private CountingNumber? count;

    /// <summary>The count on screen.</summary>
    public int Displayed => count?.Shown ?? 0;

    private int Balance => intCurrency?.Value ?? (int)(currency?.Value ?? 0f);

    protected override void Awake()
    {
        base.Awake();
        count = new CountingNumber(Display);
    }

    protected override void Start()
    {
        if (currency == null && intCurrency == null)
        {
            Log.Error($"CurrencyUI on {Name} has no currency variable; it shows no balance", this);
            return;
        }

        count!.Shown = Balance;
        CountUp();
        var wait = TimeSpan.FromSeconds(WaitSeconds);
        var changes = intCurrency != null
            ? Observable.EveryValueChanged(intCurrency, static balance => balance.Value, Engine.UpdateFrames).Select(static _ => Unit.Default)
            : Observable.EveryValueChanged(currency!, static balance => balance.Value, Engine.UpdateFrames).Select(static _ => Unit.Default);
        changes.Delay(wait, Engine.GameClock)
            .Subscribe(this, static (_, self) => self.CountUp())
            .AddTo(this);
    }

    private void CountUp() => count!.To(Engine.Tweens, Balance, CountSeconds);

    private void Display(int coins)
    {
        if (coinsValue != null)
        {
            coinsValue.ShowShort(coins);
        }
    }
}
