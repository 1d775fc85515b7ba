/*
 * Pins how the list helpers step to the next or previous index or item and wrap at the ends. Null
 * or empty input, or a null current item, yields -1 or null and logs a warning instead of
 * throwing. A GameHarness is therefore created in each test, so that the warnings land in a log
 * the test can read.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class ListSteppingTests
{
    /// <summary>
    /// The full texts are repeated here, so a change of wording in the helpers makes these tests
    /// fail.
    /// </summary>
    private const string NoNextIndex = "Can't get next index: list is null or count is 0";
    private const string NoPreviousIndex = "Can't get previous index: list is null or count is 0";
    private const string NoCurrentItem = "Can't get next item: current item is null";
    private const string NoItems = "Can't get next item: list is null or count is 0";

    /// <summary>
    /// Shared by several tests, which is fine as long as stepping only reads the list.
    /// </summary>
    private static readonly List<string> Abc = new() { "A", "B", "C" };

    /// <summary>
    /// Only a step past the last index is turned into 0. Thus -1 gives 0, but -5 gives -4, which is
    /// still outside the list. With a single element the answer is 0 for every index tried here.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 0)]
    [InlineData(3, -1, 0)]
    [InlineData(3, -5, -4)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 7, 0)]
    [InlineData(1, -1, 0)]
    public void Next_index_wraps_past_the_end(int count, int current, int expected)
    {
        using var game = new GameHarness();
        var list = new List<int>(new int[count]);

        Assert.Equal(expected, list.GetNextIndex(current));
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// Only a step below zero jumps to the last index: in a list of three, 0 gives 2, while 5 gives
    /// 4 and stays beyond the end.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 5, 4)]
    [InlineData(1, 0, 0)]
    public void Previous_index_wraps_below_the_start(int count, int current, int expected)
    {
        using var game = new GameHarness();
        var list = new List<int>(new int[count]);

        Assert.Equal(expected, list.GetPreviousIndex(current));
    }

    [Fact]
    public void Stepping_an_empty_or_missing_list_gives_minus_one_and_a_warning()
    {
        using var game = new GameHarness();
        List<int>? missing = null;

        Assert.Equal(-1, new List<int>().GetNextIndex(0));
        Assert.Equal(-1, missing.GetNextIndex(0));
        Assert.Equal(-1, Array.Empty<int>().GetPreviousIndex(0));
        Assert.Equal(-1, missing.GetPreviousIndex(0));

        // Each of the four calls logs one warning, in call order, and a null list is worded like
        // an empty one.
        Assert.Equal(
            new[] { NoNextIndex, NoNextIndex, NoPreviousIndex, NoPreviousIndex },
            game.Log.Messages(LogLevel.Warning));
        Assert.All(game.Log.Entries, entry => Assert.Null(entry.Context));
    }

    /// <summary>
    /// X is not in the list and behaves like index -1: forward leads to 0, which is A, and backward
    /// falls below zero and wraps to C.
    /// </summary>
    [Theory]
    [InlineData("A", "B", "C")]
    [InlineData("B", "C", "A")]
    [InlineData("C", "A", "B")]
    [InlineData("X", "A", "C")]
    public void Items_step_around_the_ring(string current, string next, string previous)
    {
        using var game = new GameHarness();

        Assert.Equal(next, Abc.GetNextItem(current));
        Assert.Equal(previous, Abc.GetPreviousItem(current));
    }

    [Fact]
    public void Next_item_with_index_reports_where_the_result_sits()
    {
        using var game = new GameHarness();

        Assert.Equal("A", Abc.GetNextItem("C", out int wrapped));
        Assert.Equal(0, wrapped);
        // With one element the current item need not be in the list; the answer is that element at
        // index 0.
        Assert.Equal("only", new[] { "only" }.GetNextItem("other", out int single));
        Assert.Equal(0, single);
        Assert.Null(Abc.GetNextItem(null, out int none));
        Assert.Equal(-1, none);
    }

    [Fact]
    public void A_list_of_one_always_yields_its_element()
    {
        using var game = new GameHarness();
        var one = new List<string> { "only" };

        Assert.Equal("only", one.GetNextItem("only"));
        Assert.Equal("only", one.GetPreviousItem("missing"));
    }

    [Fact]
    public void A_missing_current_item_is_reported_before_an_empty_list()
    {
        using var game = new GameHarness();
        var empty = new List<string>();

        // Both the item and the list are unusable here, and only the missing item is reported, so
        // that check comes first.
        Assert.Null(empty.GetNextItem(null));
        Assert.Null(Abc.GetPreviousItem(null));
        Assert.Null(empty.GetNextItem("A"));
        Assert.Null(empty.GetPreviousItem("A"));

        Assert.Equal(new[] { NoCurrentItem, NoCurrentItem, NoItems, NoItems }, game.Log.Messages(LogLevel.Warning));
    }
}
