/*
 * Covers the score record, which computes a total from coins and multipliers, and the variable
 * that holds one. Coin and multiplier edits go straight into the held record without telling
 * subscribers, so a writer makes its edits first and then calls Publish. Readers receive the same
 * record object and compute the total from it at that moment.
 */
using R3;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class PlayerScoreTests
{
    [Fact]
    public void The_total_is_the_sum_of_coins_times_the_multiplier_and_reset_restores_the_defaults()
    {
        var score = new PlayerScore();
        Assert.Equal(0f, score.Total);

        // Both kinds of coins are summed before multiplying: 12 × 3 is 36, and (12 + 8) × 3 is 60.
        score.coins = 12;
        score.finishMults = 3;
        Assert.Equal(36f, score.Total);

        score.finishCoins = 8;
        Assert.Equal(60f, score.Total);

        score.Reset();
        Assert.Equal(0f, score.Total);
        Assert.Equal(1f, score.finishMults);
        Assert.Equal(0f, score.finishCoins);
    }

    /// <summary>
    /// Removing 5 from 2 gives -3, so the coin count is not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData("add", 2, 5, 7f)]
    [InlineData("remove", 2, 5, -3f)]
    [InlineData("set", 2, 5, 5f)]
    public void Coin_operations_change_the_record_in_place_and_announce_nothing(string operation, int start, int amount, float expected)
    {
        using var game = new GameHarness();
        // Debug is on so that an announced change would leave a log line; the empty log checked at
        // the end therefore means something.
        var variable = new PlayerScoreVariable { name = "score", debug = true };
        var record = variable.Value;
        record.coins = start;
        int emissions = 0;
        using var a = variable.Changed.Subscribe(_ => emissions++);
        using var b = variable.Published.Subscribe(_ => emissions++);

        switch (operation)
        {
            case "add": variable.AddCoins(amount); break;
            case "remove": variable.RemoveCoins(amount); break;
            default: variable.SetCoins(amount); break;
        }

        Assert.Same(record, variable.Value);
        Assert.Equal(expected, record.coins);
        Assert.Equal(0, emissions);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Readers_of_the_published_value_see_the_fresh_total_after_the_writer_publishes()
    {
        using var game = new GameHarness();
        var variable = new PlayerScoreVariable { name = "score" };
        var totals = new List<float>();
        using var subscription = variable.PublishedValue.Subscribe(score => totals.Add(score.Total));

        // Two silent edits and one publication give a single entry, 10 × 3 = 30; the intermediate
        // total of 10 is not seen.
        variable.AddCoins(10);
        variable.SetMults(3);
        variable.Publish();

        Assert.Equal(new[] { 30f }, totals);
    }

    [Fact]
    public void Every_score_variable_holds_its_own_record()
    {
        var first = new PlayerScoreVariable();
        var second = new PlayerScoreVariable();

        // A record shared between instances would show these 4 coins in the second variable too.
        first.AddCoins(4);

        Assert.NotSame(first.Value, second.Value);
        Assert.Equal(0f, second.Value.coins);
    }
}
