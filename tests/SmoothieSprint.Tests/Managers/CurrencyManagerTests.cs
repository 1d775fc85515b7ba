/*
 * Checks how the currency manager collects coins during a level, pays them into the balance when a
 * finish multiplier is published, and answers whether a price can be paid. The constructor sets
 * the balance to 100 and wires the variables before Initialize, so expected balances are 100 plus
 * the payout unless a test sets another. Input arrives through published variables; a plain
 * SetValue only prepares state.
 */
using SmoothieSprint.Managers;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class CurrencyManagerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly Variable levelStarted = new() { name = "Level Started" };
    private readonly CurrencyManagerSO manager;

    public CurrencyManagerTests()
    {
        manager = new CurrencyManagerSO
        {
            gameCurrency = new IntVariable { name = "Currency" },
            playerScore = new PlayerScoreVariable { name = "Player Score" },
            finishMultReceived = new FloatVariable { name = "Finish Mult" },
            collectedCurrency = new IntVariable { name = "Collected" },
            resetScoreEvents = new[] { levelStarted },
        };
        manager.gameCurrency.SetValue(100);
        manager.Initialize();
    }

    public void Dispose() => harness.Dispose();

    private void Collect(int coins) => manager.collectedCurrency.SetValueAndPublish(coins);

    [Fact]
    public void A_level_pays_the_collected_coins_times_the_finish_multiplier_once()
    {
        // These leftover coins must be wiped by the level start. The payout is then (10 + 5) × 2 =
        // 30 on top of 100; with the 99 kept it would be 228.
        manager.playerScore.Value.coins = 99;
        levelStarted.Publish();
        Collect(10);
        Collect(5);

        manager.finishMultReceived.SetValueAndPublish(2f);

        Assert.Equal(130, manager.gameCurrency.Value);
        Assert.Equal(15f, manager.playerScore.Value.coins);
    }

    [Theory]
    [InlineData(12.9f, 112)]
    [InlineData(-3.7f, 97)]
    [InlineData(0.99f, 100)]
    public void The_total_is_paid_truncated_toward_zero(float coins, int balance)
    {
        // The total is truncated before it is added: −3.7 becomes −3 and leaves 97, whereas
        // truncating the sum 96.3 would leave 96.
        manager.playerScore.Value.coins = coins;

        manager.finishMultReceived.SetValueAndPublish(1f);

        Assert.Equal(balance, manager.gameCurrency.Value);
    }

    [Theory]
    [InlineData(2_147_483_600, 200f, int.MaxValue)] // once wrapped to -2,147,483,537
    [InlineData(int.MaxValue, 1f, int.MaxValue)]
    [InlineData(10, 3e12f, int.MaxValue)] // a total beyond any balance
    [InlineData(2, -3.7f, 0)] // a loss never leaves a debt
    [InlineData(50, float.NaN, 50)]
    public void The_balance_saturates_at_its_limits(int balance, float coins, int expected)
    {
        // The sum must not wrap: 2,147,483,600 + 200 is 153 past int.MaxValue and stops there. 2 −
        // 3 stops at 0, and a NaN total leaves the balance as it was.
        manager.gameCurrency.SetValue(balance);
        manager.playerScore.Value.coins = coins;

        manager.finishMultReceived.SetValueAndPublish(1f);

        Assert.Equal(expected, manager.gameCurrency.Value);
    }

    [Fact]
    public void Each_further_multiplier_pays_the_whole_total_again()
    {
        Collect(10);

        // Paying neither clears the coins nor builds up the multiplier: each publication adds 10 ×
        // 3 = 30, giving 160.
        manager.finishMultReceived.SetValueAndPublish(3f);
        manager.finishMultReceived.SetValueAndPublish(3f);

        Assert.Equal(160, manager.gameCurrency.Value);
    }

    [Fact]
    public void Collected_coins_without_a_multiplier_are_never_paid()
    {
        Collect(10);
        harness.Step(10);
        levelStarted.Publish();

        // The level start drops the unpaid coins from the score and puts the multiplier back to 1,
        // not 0, which would cancel later payouts.
        Assert.Equal(100, manager.gameCurrency.Value);
        Assert.Equal(0f, manager.playerScore.Value.Total);
        Assert.Equal(1f, manager.playerScore.Value.finishMults);
    }

    [Fact]
    public void A_collection_written_without_publishing_is_not_counted()
    {
        manager.collectedCurrency.SetValue(10);

        Assert.Equal(0f, manager.playerScore.Value.coins);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.5f, true)]
    [InlineData(100.5f, false)]
    [InlineData(0f, true)]
    public void Can_buy_when_the_balance_covers_the_price(float cost, bool expected)
    {
        // The price is compared with its fraction: cut to a whole number, 100.5 would pass against
        // a balance of 100.
        Assert.Equal(expected, manager.CheckCanBuy(cost));
    }

    [Fact]
    public void A_balance_of_99_cannot_pay_100()
    {
        manager.gameCurrency.SetValue(99);

        Assert.False(manager.CheckCanBuy(100f));
    }
}
