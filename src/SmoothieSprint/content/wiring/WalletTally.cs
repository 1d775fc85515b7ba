using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Keeps the wallet the player sees at the balance plus the coins taken in this run, so it counts
/// up during the run rather than only at the finish. The run's coins leave the tally when they are
/// paid (the balance takes them, multiplied) and when a level starts afresh.
/// </summary>
public sealed class WalletTally : Component
{
    public IntVariable balance = null!;
    public IntVariable runCoins = null!;
    public IntVariable wallet = null!;
    public IntVariable collected = null!;
    public FloatVariable paid = null!;
    public Variable[] resets = Array.Empty<Variable>();

    protected override void Start()
    {
        Tally();
        balance.Changed.Subscribe(this, static (_, self) => self.Tally()).AddTo(this);
        collected.PublishedValue.Subscribe(this, static (coins, self) => self.Add(coins)).AddTo(this);
        paid.Published.Subscribe(this, static (_, self) => self.Clear()).AddTo(this);
        for (int i = 0; i < resets.Length; i++)
        {
            resets[i].Published.Subscribe(this, static (_, self) => self.Clear()).AddTo(this);
        }
    }

    private void Add(int coins)
    {
        runCoins.SetValue(unchecked(runCoins.Value + coins));
        Tally();
    }

    private void Clear()
    {
        runCoins.SetValue(0);
        Tally();
    }

    private void Tally() => wallet.SetValue(unchecked(balance.Value + runCoins.Value));
}
