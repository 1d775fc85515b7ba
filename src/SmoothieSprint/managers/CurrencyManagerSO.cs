using R3;
using SmoothieSprint.SkinShop;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// Coins through a level: each pick-up adds to the level's score, the finish multiplies it and the
/// result is paid into the balance; a reset message starts the score again. The balance saturates:
/// it never wraps past its limit nor goes below zero.
/// </summary>
public class CurrencyManagerSO : SystemSO, IPriceCheck
{
    public IntVariable gameCurrency = null!;
    public PlayerScoreVariable playerScore = null!;
    public FloatVariable finishMultReceived = null!;
    public IntVariable collectedCurrency = null!;
    public Variable[] resetScoreEvents = Array.Empty<Variable>();

    public override void Initialize()
    {
        playerScore.PublishedValue.Subscribe(this, static (score, self) => self.Pay(score.Total));
        finishMultReceived.PublishedValue.Subscribe(this, static (multiplier, self) => self.ApplyFinishMultiplier(multiplier));
        collectedCurrency.PublishedValue.Subscribe(this, static (coins, self) => self.playerScore.Value.coins += coins);
        foreach (var resetEvent in resetScoreEvents)
        {
            resetEvent.Published.Subscribe(this, static (_, self) => self.ResetScore());
        }
    }

    /// <summary>True when the balance covers the price.</summary>
    public bool CheckCanBuy(float cost) => cost <= gameCurrency.Value;

    public void ResetScore() => playerScore.Value.Reset();

    // The balance stops at the largest amount it can hold and never goes below nothing.
    private void Pay(float total) => gameCurrency.IncreaseWithin(IntVariableLimits.WholeCoins(total), 0, int.MaxValue);

    private void ApplyFinishMultiplier(float multiplier)
    {
        playerScore.Value.finishMults = multiplier;
        playerScore.Publish();
    }
}
