/*
 * Pins which operations on a NodeList are announced on its streams, which are logged, and which
 * pass in silence. Add and Remove are the announcing path, and they act only when the list really
 * changes. Clear, direct edits of List and InsertUsingChildIndex alter the contents without an
 * announcement, so a listener can't rebuild the list from Added and Removed alone. Most tests fill
 * the list, subscribe, act, and then compare both the contents and what was heard.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class ListAssetTests
{
    [Fact]
    public void Adding_an_element_twice_keeps_it_once_and_announces_it_once()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "stacks" };
        var a = game.AddNode("a");
        var added = new List<Node>();
        using var subscription = stacks.Added.Subscribe(added.Add);

        stacks.Add(a);
        stacks.Add(a);

        Assert.Equal(new[] { a }, stacks.List);
        Assert.Equal(new[] { a }, added);
        Assert.Equal(1, stacks.Count);
    }

    /// <summary>
    /// Remove(b) meets an element that was never added, and the second Remove(a) one that is
    /// already gone. Neither may throw or announce, so a is heard once.
    /// </summary>
    [Fact]
    public void Remove_takes_out_a_present_element_and_ignores_an_absent_one()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "stacks" };
        var a = game.AddNode("a");
        var b = game.AddNode("b");
        stacks.Add(a);
        var removed = new List<Node>();
        using var subscription = stacks.Removed.Subscribe(removed.Add);

        stacks.Remove(b);
        stacks.Remove(a);
        stacks.Remove(a);

        Assert.Empty(stacks.List);
        Assert.Equal(new[] { a }, removed);
    }

    /// <summary>
    /// Three elements are present, so a Clear built on Remove would count 3 here. Code that keeps
    /// something per element has to handle clearing separately.
    /// </summary>
    [Fact]
    public void Clear_empties_the_list_without_announcing_the_elements()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "stacks" };
        stacks.Add(game.AddNode("a"));
        stacks.Add(game.AddNode("b"));
        stacks.Add(game.AddNode("c"));
        int removed = 0, published = 0;
        using var r = stacks.Removed.Subscribe(_ => removed++);
        using var p = stacks.Published.Subscribe(_ => published++);

        stacks.Clear();

        Assert.Equal(0, stacks.Count);
        Assert.Equal(0, removed);
        Assert.Equal(0, published);
    }

    /// <summary>
    /// Four calls give three lines, because the repeated Add changes nothing and so logs nothing.
    /// The null context differs from the step lines of variables, which carry the variable.
    /// </summary>
    [Fact]
    public void Debug_lines_name_the_list_and_the_element_with_no_context()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "L", debug = true };
        var element = game.AddNode("E");

        stacks.Add(element);
        stacks.Add(element);
        stacks.Remove(element);
        stacks.Clear();

        Assert.Equal(new[] { "L + E", "L - E", "L cleared" }, game.Log.Messages(LogLevel.Information));
        Assert.All(game.Log.Entries, entry => Assert.Null(entry.Context));
    }

    /// <summary>
    /// List and the implicit conversion both hand out the inner list itself, not a copy. A change
    /// made through either shows in Count but bypasses the stream and the log, even with debug on.
    /// </summary>
    [Fact]
    public void The_list_property_is_live_and_direct_changes_announce_nothing()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "stacks", debug = true };
        int added = 0;
        using var subscription = stacks.Added.Subscribe(_ => added++);

        stacks.List.Add(game.AddNode("a"));
        List<Node>? converted = stacks;

        Assert.Same(stacks.List, converted);
        Assert.Equal(1, stacks.Count);
        Assert.Equal(0, added);
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// The conversion operator runs on a null reference, so it must test for null before it reads
    /// the list. The result is null, not an empty list.
    /// </summary>
    [Fact]
    public void An_empty_list_asset_converts_to_an_empty_reference()
    {
        NodeList? missing = null;

        List<Node>? converted = missing;

        Assert.Null(converted);
    }

    /// <summary>
    /// The asset gets a new list object, so a reference taken earlier no longer follows it. The
    /// argument 16 adds no elements: Count is 0 afterwards.
    /// </summary>
    [Fact]
    public void Create_list_replaces_the_list_silently()
    {
        using var game = new GameHarness();
        var stacks = new NodeList { name = "stacks", debug = true };
        var old = stacks.List;
        old.Add(game.AddNode("a"));

        stacks.CreateList(16);

        Assert.NotSame(old, stacks.List);
        Assert.Equal(0, stacks.Count);
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// In the second case child 0 lands at 0, child 2 is appended because its index 2 exceeds the
    /// count of 1, and child 1 then goes in at 1 between them, giving 0, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 2, 1 }, new[] { 0, 1, 2 })]
    // the place is the sibling index at the moment of insertion, not a sorted position: child 2 goes
    // first (appended, its index is past the end), child 1 lands after it, child 0 in front
    [InlineData(new[] { 2, 1, 0 }, new[] { 0, 2, 1 })]
    public void Insert_by_child_index_uses_the_current_sibling_index(int[] insertOrder, int[] expectedOrder)
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var children = new Node[3];
        // Parenting in loop order gives child i the sibling index i, on which the expected orders
        // depend.
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new Node($"child {i}");
            children[i].SetParent(parent);
        }

        var stacks = new NodeList { name = "stacks", debug = true };
        int added = 0;
        using var subscription = stacks.Added.Subscribe(_ => added++);

        foreach (int index in insertOrder)
        {
            stacks.InsertUsingChildIndex(children[index]);
        }

        // Child 1 is already in the list, so this call must be ignored; a second copy would make
        // the list four long and break the comparison below.
        stacks.InsertUsingChildIndex(children[1]);

        Assert.Equal(expectedOrder.Select(index => children[index]), stacks.List);
        Assert.Equal(0, added);
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// The third child has sibling index 2 while the list is empty. List.Insert throws for an index
    /// beyond the count, so the place has to be limited to the end.
    /// </summary>
    [Fact]
    public void Insert_by_child_index_past_the_end_appends()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var first = new Node("first");
        var third = new Node("third");
        first.SetParent(parent);
        // This node is never inserted; it only pushes the third child to sibling index 2.
        new Node("second").SetParent(parent);
        third.SetParent(parent);
        var stacks = new NodeList { name = "stacks" };

        stacks.InsertUsingChildIndex(third);
        stacks.InsertUsingChildIndex(first);

        Assert.Equal(new[] { first, third }, stacks.List);
    }
}
