/*
 * Exercises small helpers for lists, counts and nodes: replacing, shuffling, emptiness checks,
 * counted calls and listing children. Tests that shuffle or build nodes first create a
 * GameHarness, which supplies the engine and its random seed; the others run without one.
 */
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class ListChoresTests
{
    [Fact]
    public void Replace_changes_only_the_first_match()
    {
        var list = new List<int> { 1, 2, 2 };

        // The result is the index of the replaced element, here 1, or -1 without a match. The
        // second 2 stays because the search ends at the first.
        Assert.Equal(1, list.Replace(2, 5));
        Assert.Equal(new[] { 1, 5, 2 }, list);
        Assert.Equal(-1, list.Replace(9, 5));
        Assert.Equal(new[] { 1, 5, 2 }, list);
    }

    [Fact]
    public void Replace_on_a_missing_list_fails_naming_the_source()
    {
        List<int>? missing = null;

        var error = Assert.Throws<ArgumentNullException>(() => missing.Replace(1, 2));
        Assert.Equal("source", error.ParamName);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_replays_with_the_engine_seed()
    {
        var first = ShuffledWith(seed: 3);

        Assert.Equal(first, ShuffledWith(seed: 3));
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        // Rules out a shuffle that leaves the order alone, which the two checks above would
        // accept.
        Assert.NotEqual(Enumerable.Range(0, 20), first);

        static List<int> ShuffledWith(int seed)
        {
            // A harness of its own for each call makes both shuffles start from the same generator
            // state.
            using var game = new GameHarness(randomSeed: seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Shuffle_leaves_short_lists_alone(int[] items)
    {
        using var game = new GameHarness();
        var list = items.ToList();

        // Lists of zero or one element have nothing to swap, and a null list is passed over
        // without an exception.
        list.Shuffle();
        ((List<int>?)null).Shuffle();

        Assert.Equal(items, list);
    }

    [Fact]
    public void Null_or_empty_lists_are_told_apart_from_filled_ones()
    {
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 0 }.IsNullOrEmpty());
    }

    [Fact]
    public void TimesDo_counts_up_and_skips_a_missing_action()
    {
        var calls = new List<int>();

        3.TimesDo(calls.Add);
        0.TimesDo(calls.Add);
        // A null action is skipped rather than thrown on, so the three recorded values all come
        // from the first call.
        3.TimesDo(null);

        Assert.Equal(new[] { 0, 1, 2 }, calls);
    }

    [Fact]
    public void GetAllChilds_lists_direct_children_in_order()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var first = game.AddNode("first");
        var second = game.AddNode("second");
        var grandchild = game.AddNode("grandchild");
        second.SetParent(parent);
        first.SetParent(parent);
        grandchild.SetParent(first);
        // second was attached before first, so this move makes sibling order differ from the order
        // of attachment.
        first.SiblingIndex = 0;

        Assert.Equal(new[] { first, second }, parent.GetAllChilds());
        Assert.Empty(grandchild.GetAllChilds());
    }
}
