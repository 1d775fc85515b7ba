/*
 * Checks how LevelManagerSO picks, creates and replaces the current level. A test fills the list
 * through UseLevels, calls Initialize, and then drives the manager only through its variables: the
 * first write to levelIndex selects and creates a level, and each publish of the load variable
 * creates the level at the index held at that moment. Results are read back from levelIndex,
 * levelInstance, the scene roots and the error log. Steps are run before destroyed nodes or scene
 * copies are checked.
 */
using System.Numerics;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class LevelManagerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly Variable load = new() { name = "Load Level" };
    private readonly LevelManagerSO manager;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the variables, the manager and
    /// the scene never carry over. Initialize is left to the tests, which fill the list first.
    /// </summary>
    public LevelManagerTests()
    {
        manager = new LevelManagerSO
        {
            levelIndex = new IntVariable { name = "Level Index" },
            levelInstance = new NodeVariable { name = "Level Instance" },
            levelTemplate = new NodeTemplateVariable { name = "Level Template" },
            loadLevelEvents = new[] { load },
            levelGroup = new NodeTemplateListVariable { name = "Level Group" },
            usedLevels = new NodeTemplateList { name = "Levels" },
        };
    }

    public void Dispose() => harness.Dispose();

    private static NodeTemplate Level(string name) =>
        new(name, () => new Node(name) { Transform = { Position = new Vector3(0f, 0f, 5f) } });

    /// <summary>
    /// A null name becomes an empty entry, which lets a test put gaps in the list. Call it before
    /// Initialize, as the tests do; OnValidate runs once the whole list is in place.
    /// </summary>
    private void UseLevels(params string?[] names)
    {
        foreach (var name in names)
        {
            manager.usedLevels.List.Add(name == null ? null : Level(name));
        }

        manager.OnValidate();
    }

    /// <summary>
    /// Counts live level copies by name prefix, so a level made for these tests must have a name
    /// starting with "Level" or it is missed. Destroyed roots are skipped because they may still be
    /// listed.
    /// </summary>
    private int CopiesInScene()
    {
        int count = 0;
        foreach (var root in harness.Scene.Roots)
        {
            if (!root.IsDestroyed && root.Name.StartsWith("Level", StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void The_saved_index_is_clamped_into_the_list_and_that_level_is_created(int saved, int expected)
    {
        UseLevels("Level 0", "Level 1", "Level 2", "Level 3", "Level 4");
        manager.Initialize();

        // This first write stands for the saved value arriving. With five levels the valid range
        // is 0 to 4, so 7 becomes 4, -2 becomes 0 and 2 stays; the result is written back to
        // levelIndex.
        manager.levelIndex.SetValue(saved);
        harness.Step();

        Assert.Equal(expected, manager.levelIndex.Value);
        Assert.Equal("Level " + expected, manager.levelInstance.Value!.Name);
        Assert.Same(harness.Scene.Roots[0], manager.levelInstance.Value);
        Assert.Equal(new Vector3(0f, 0f, 5f), manager.levelInstance.Value.Transform.Position);
    }

    [Fact]
    public void An_empty_entry_at_the_saved_index_gives_way_to_the_first_filled_one()
    {
        UseLevels(null, "Level A", "Level B");
        manager.Initialize();

        // Index 0 is in range but holds null, so the manager moves on to index 1 and writes that
        // back. The write counts as a change although the variable already held 0.
        manager.levelIndex.SetValue(0);

        Assert.Equal(1, manager.levelIndex.Value);
        Assert.Equal("Level A", manager.levelInstance.Value!.Name);
    }

    [Fact]
    public void The_clamping_write_is_seen_by_other_listeners_even_when_nothing_changes()
    {
        UseLevels("Level 0", "Level 1");
        manager.Initialize();
        var seen = new List<ValueChange<int>>();
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(manager.levelIndex.Changed, seen.Add);

        manager.levelIndex.SetValue(1);

        // The clamping write happens inside the first delivery, so a later listener gets it first.
        Assert.Equal(new[] { new ValueChange<int>(1, 1), new ValueChange<int>(0, 1) }, seen);
    }

    [Fact]
    public void Each_load_message_replaces_the_level_with_a_fresh_copy()
    {
        UseLevels("Level 0", "Level 1");
        manager.Initialize();
        manager.levelIndex.SetValue(1);
        harness.Step();
        var first = manager.levelInstance.Value!;

        // Two loads without a step between them: the second must also remove the copy made by the
        // first, or two levels would be left in the scene.
        load.Publish();
        var second = manager.levelInstance.Value!;
        load.Publish();
        harness.Step();

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, CopiesInScene());
        Assert.Equal("Level 1", manager.levelInstance.Value!.Name);
        Assert.NotSame(second, manager.levelInstance.Value);
    }

    [Fact]
    public void Moving_the_index_loads_nothing_until_a_load_message()
    {
        UseLevels("Level 0", "Level 1", "Level 2");
        manager.Initialize();
        manager.levelIndex.SetValue(0);
        harness.Step();

        manager.levelIndex.SetValue(2);
        harness.Step();

        Assert.Equal("Level 0", manager.levelInstance.Value!.Name);

        load.Publish();
        harness.Step();

        Assert.Equal("Level 2", manager.levelInstance.Value!.Name);
        Assert.Equal(1, CopiesInScene());
    }

    [Fact]
    public void A_second_index_change_does_not_select_again()
    {
        UseLevels("Level 0", "Level 1");
        manager.Initialize();
        manager.levelIndex.SetValue(0);

        // Only the first index change is clamped and selects a level. This 9 lies outside the list
        // of two and still stays as written, with the level untouched.
        manager.levelIndex.SetValue(9);

        Assert.Equal(9, manager.levelIndex.Value);
        Assert.Equal("Level 0", manager.levelInstance.Value!.Name);
    }

    [Fact]
    public void Start_up_empties_the_recorded_level()
    {
        UseLevels("Level 0");
        manager.levelInstance.SetValue(new Node("stale"));

        manager.Initialize();

        Assert.Null(manager.levelInstance.Value);
        Assert.Same(manager.usedLevels, manager.levelGroup.Value);
    }

    /// <summary>
    /// An empty list and a list of nulls have separate messages. Both the index write and the load
    /// message are tried, and neither may create a node.
    /// </summary>
    [Theory]
    [InlineData(new string?[0], "The level list is empty; no level can be created.")]
    [InlineData(new string?[] { null, null }, "The level list holds only empty entries; no level can be created.")]
    public void A_list_without_levels_is_reported_and_creates_nothing(string?[] names, string error)
    {
        UseLevels(names);
        manager.Initialize();

        manager.levelIndex.SetValue(0);
        load.Publish();

        Assert.Null(manager.levelInstance.Value);
        Assert.Contains(error, harness.Log.Messages(LogLevel.Error));
        Assert.Equal(0, CopiesInScene());
    }

    [Fact]
    public void A_load_with_the_index_outside_the_list_keeps_the_current_level()
    {
        UseLevels("Level 0", "Level 1");
        manager.Initialize();
        manager.levelIndex.SetValue(0);
        var current = manager.levelInstance.Value;

        // The bad index is accepted silently and is only checked when the load message arrives.
        // That check must come before the old level is destroyed, so a failed load leaves the
        // player's level in place.
        manager.levelIndex.SetValue(5);
        load.Publish();
        harness.Step();

        Assert.Same(current, manager.levelInstance.Value);
        Assert.False(current!.IsDestroyed);
        // Assert.Single also proves that the error is logged once, not on the index write as well.
        Assert.Equal("Level index 5 is outside the level list of 2; the current level stays.", Assert.Single(harness.Log.Messages(LogLevel.Error)));
    }
}
