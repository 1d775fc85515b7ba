/*
 * Covers random picks from lists, arrays, sequences and enums, weighted dice, and the generator
 * kept per thread. Tests that read warnings or replay a seed create a GameHarness; the dice, enum
 * and thread tests do without. Where chance decides, a test repeats the draw many times and checks
 * limits or coverage, while RollDice with a given roll is checked exactly.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class RandomChoiceTests
{
    /// <summary>
    /// The same text is expected from the item and the index helpers.
    /// </summary>
    private const string NoRandomItem = "can't get random item: list is null or count == 0";

    /// <summary>
    /// The four values run from 0 to 3, and the exclusion counts used below depend on there being
    /// four.
    /// </summary>
    private enum Fruit
    {
        Apple,
        Banana,
        Cherry,
        Durian,
    }

    private enum Nothing
    {
    }

    [Fact]
    public void Random_items_come_from_the_list_and_cover_it()
    {
        using var game = new GameHarness();
        var list = new List<string> { "A", "B", "C" };
        var seen = new HashSet<string>();

        // Each round adds three picks to the set. With even odds, 600 picks that miss one of three
        // items are practically impossible.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(list.GetRandomItem()!);
            var item = list.GetRandomItem(out int index);
            Assert.Equal(list[index], item);
            // Enumerate hides the list behind a plain sequence, so the helper gets neither a list
            // nor an array.
            seen.Add(Enumerate(list).GetRandomItem()!);
            seen.Add(list.ToArray().GetRandomItem()!);
            Assert.InRange(list.GetRandomIndex(), 0, 2);
        }

        Assert.Equal(new HashSet<string> { "A", "B", "C" }, seen);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void The_array_form_replays_with_the_engine_seed()
    {
        var items = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        var first = Draw(seed: 7);
        var second = Draw(seed: 7);

        Assert.Equal(first, second);

        List<int> Draw(int seed)
        {
            // A new harness per call starts the engine's generator from the seed again; drawing
            // twice within one would continue the sequence.
            using var game = new GameHarness(randomSeed: seed);
            var drawn = new List<int>();
            for (int i = 0; i < 20; i++)
            {
                drawn.Add(items.GetRandomItem());
            }

            return drawn;
        }
    }

    [Fact]
    public void Choosing_from_nothing_warns_and_gives_neutral_results()
    {
        using var game = new GameHarness();
        var empty = new List<string>();
        List<string>? missing = null;

        Assert.Null(empty.GetRandomItem());
        Assert.Null(missing.GetRandomItem());
        Assert.Null(Enumerate(empty).GetRandomItem());
        Assert.Null(Array.Empty<string>().GetRandomItem());
        Assert.Null(empty.GetRandomItem(out int index));
        // The index is 0 here although nothing was picked, unlike the -1 of GetRandomIndex, so a
        // caller has to test the item and not the index.
        Assert.Equal(0, index);
        Assert.Equal(-1, empty.GetRandomIndex());

        // Five item calls and one index call, with one warning each.
        Assert.Equal(Enumerable.Repeat(NoRandomItem, 6), game.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Each weight owns as many rolls as its size, counted from 0. With 1, 0, 3 the roll 0 belongs
    /// to index 0 and the rolls 1 to 3 to index 2; the zero owns none. If all weights are zero the
    /// result is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3 }, 0, 0)]
    [InlineData(new[] { 1, 0, 3 }, 1, 2)]
    [InlineData(new[] { 1, 0, 3 }, 2, 2)]
    [InlineData(new[] { 1, 0, 3 }, 3, 2)]
    [InlineData(new[] { 0, 5 }, 0, 1)]
    [InlineData(new[] { 2, 2 }, 2, 1)]
    [InlineData(new[] { 0, 0 }, 0, -1)]
    public void Dice_walk_picks_the_weight_the_roll_falls_in(int[] weights, int roll, int expected)
    {
        Assert.Equal(expected, Ext.RollDice(weights, roll));
    }

    [Fact]
    public void Dice_never_pick_a_zero_weight_and_give_minus_one_without_weights()
    {
        var weights = new List<int> { 1, 0, 3 };
        var counts = new int[3];
        for (int i = 0; i < 400; i++)
        {
            // A result of -1 would throw here, so the loop also shows that each draw found a
            // weight.
            counts[weights.RollDice()]++;
        }

        Assert.Equal(0, counts[1]);
        // Weights of 1 and 3 lead to about 100 and 300 in 400 draws; comparing the counts leaves
        // room for chance.
        Assert.True(counts[0] > 0 && counts[2] > counts[0]);
        Assert.Equal(-1, new[] { 0, 0 }.RollDice());
        Assert.Equal(-1, Array.Empty<int>().RollDice());
        Assert.Equal(-1, ((int[]?)null).RollDice());
    }

    [Fact]
    public void Random_enum_values_respect_the_exclusion()
    {
        for (int i = 0; i < 50; i++)
        {
            // The argument leaves out values from the end: 2 of the four leaves Apple and Banana.
            // Leaving out all four still gives Apple, as the next line shows.
            Assert.True(Ext.GetRandomEnum<Fruit>(2) is Fruit.Apple or Fruit.Banana);
            Assert.Equal(Fruit.Apple, Ext.GetRandomEnum<Fruit>(4));
            Assert.True(Enum.IsDefined(Ext.GetRandomEnum<Fruit>()));
        }

        // An enum without members has nothing to choose from and yields its default value.
        Assert.Equal(default, Ext.GetRandomEnum<Nothing>());
    }

    [Fact]
    public void Every_thread_gets_its_own_generator()
    {
        Random? other = null;
        var thread = new Thread(() => other = StaticRandom.Instance);
        thread.Start();
        // Join makes sure the other thread has stored its generator before it is compared.
        thread.Join();

        Assert.Same(StaticRandom.Instance, StaticRandom.Instance);
        Assert.NotNull(other);
        Assert.NotSame(StaticRandom.Instance, other);
    }

    private static IEnumerable<string> Enumerate(List<string> list)
    {
        foreach (var item in list)
        {
            yield return item;
        }
    }
}
