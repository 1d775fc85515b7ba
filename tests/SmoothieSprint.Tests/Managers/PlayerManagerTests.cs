using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly PlayerManagerSO manager = new()
    {
        completedLevels = new IntVariable { name = "Completed Levels" },
        progressBarIndex = new IntVariable { name = "Progress Bar Index" },
        loopFromLevel = new IntVariable { name = "Loop From Level" },
        levelIndex = new IntVariable { name = "Level Index" },
        itemPurchased = new ItemSOVariable { name = "Item Purchased" },
        itemSelected = new ItemSOVariable { name = "Item Selected" },
        levelCompleted = new Variable { name = "Level Completed" },
        levelDecreased = new Variable { name = "Level Decreased" },
        levelGroup = new NodeTemplateListVariable { name = "Level Group" },
        unlockedSkins = new SkinDataList { name = "Unlocked Skins" },
        selectedSkins = new SkinDataList { name = "Selected Skins" },
    };

    public void Dispose() => harness.Dispose();

    private void StartWith(int levelCount, int loopFrom, int levelIndex = 0, int completed = 1, int progress = 0)
    {
        var levels = new NodeTemplateList { name = "Levels" };
        for (int i = 0; i < levelCount; i++)
        {
            var name = "Level " + i;
            levels.List.Add(new NodeTemplate(name, () => new Node(name)));
        }

        manager.levelGroup.SetValue(levels);
        manager.loopFromLevel.SetValue(loopFrom);
        manager.levelIndex.SetValue(levelIndex);
        manager.completedLevels.SetValue(completed);
        manager.progressBarIndex.SetValue(progress);
        manager.Initialize();
    }

    private static ItemSO Item(int index, CategorySO category) => new() { name = "Item " + index, index = index, category = category };

    [Theory]
    [InlineData(5, 2, 4, 2)]
    [InlineData(5, 2, 1, 2)]
    [InlineData(5, 2, 0, 1)]
    [InlineData(5, 0, 4, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 3, 0, 0)]
    public void Completing_a_level_moves_to_the_next_index_and_loops_after_the_last(int levels, int loopFrom, int index, int expected)
    {
        StartWith(levels, loopFrom, index);

        manager.levelCompleted.Publish();

        Assert.Equal(expected, manager.levelIndex.Value);
    }

    [Fact]
    public void A_loop_level_beyond_the_list_is_corrected_once_with_a_warning()
    {
        StartWith(5, 10);

        Assert.Equal(4, manager.loopFromLevel.Value);
        Assert.Equal(PlayerManagerSO.LoopFromLevelWarning, Assert.Single(harness.Log.Messages(LogLevel.Warning)));
    }

    [Theory]
    // The bar moves once the level number after counting is above loopFromLevel + 1, so with two
    // introductory levels (loop from 2) finishing level 2 leaves it and finishing level 3 moves it.
    [InlineData(0, 1, 0, 2, 1)]
    [InlineData(0, 2, 1, 3, 2)]
    [InlineData(2, 2, 0, 3, 0)]
    [InlineData(2, 3, 0, 4, 1)]
    [InlineData(0, 9, 4, 10, 0)]
    [InlineData(0, 9, 3, 10, 4)]
    public void Completing_a_level_counts_the_level_and_the_progress_bar(int loopFrom, int completedBefore, int progressBefore, int completedAfter, int progressAfter)
    {
        StartWith(5, loopFrom, completed: completedBefore, progress: progressBefore);

        manager.levelCompleted.Publish();

        Assert.Equal(completedAfter, manager.completedLevels.Value);
        Assert.Equal(progressAfter, manager.progressBarIndex.Value);
    }

    // Below 0 the bar index goes to 5 whatever the bar's limit is.
    [Theory]
    [InlineData(3, 0, 0, 4, 2, 5)]
    [InlineData(3, 0, 0, 7, 2, 5)]
    [InlineData(3, 0, 0, 2, 2, 5)]
    [InlineData(3, 2, 3, 4, 1, 2)]
    [InlineData(3, 1, 2, 4, 0, 1)]
    [InlineData(5, 4, 1, 7, 3, 0)]
    public void Going_back_a_level_steps_the_index_and_counters_down(int levels, int index, int progress, int limit, int expectedIndex, int expectedProgress)
    {
        manager.levelProgressLimit = limit;
        StartWith(levels, 0, index, completed: 4, progress: progress);

        manager.levelDecreased.Publish();

        Assert.Equal(expectedIndex, manager.levelIndex.Value);
        Assert.Equal(3, manager.completedLevels.Value);
        Assert.Equal(expectedProgress, manager.progressBarIndex.Value);
    }

    [Fact]
    public void With_no_levels_completion_changes_nothing()
    {
        StartWith(0, 0, completed: 3);

        manager.levelCompleted.Publish();
        manager.levelDecreased.Publish();

        Assert.Equal(3, manager.completedLevels.Value);
        Assert.Contains("Can't get next index: list is null or count is 0", harness.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_first_skin_bought_in_a_category_is_also_put_to_use()
    {
        StartWith(1, 0);
        var hats = new CategorySO { index = 1 };
        var shoes = new CategorySO { index = 2 };

        manager.itemPurchased.SetValueAndPublish(Item(10, hats));
        manager.itemPurchased.SetValueAndPublish(Item(11, hats));
        manager.itemPurchased.SetValueAndPublish(Item(20, shoes));

        Assert.Equal(new[] { 10, 11, 20 }, manager.unlockedSkins.List.ConvertAll(s => s.skinIndex));
        Assert.Equal(new[] { (10, 1), (20, 2) }, manager.selectedSkins.List.ConvertAll(s => (s.skinIndex, s.categoryIndex)));
        Assert.Same(manager.unlockedSkins.List[0], manager.selectedSkins.List[0]);
    }

    [Fact]
    public void Choosing_a_skin_replaces_only_its_own_category()
    {
        StartWith(1, 0);
        var hats = new CategorySO { index = 1 };
        var shoes = new CategorySO { index = 2 };
        manager.itemPurchased.SetValueAndPublish(Item(10, hats));
        manager.itemPurchased.SetValueAndPublish(Item(20, shoes));

        manager.itemSelected.SetValueAndPublish(Item(12, hats));

        Assert.Equal(new[] { (20, 2), (12, 1) }, manager.selectedSkins.List.ConvertAll(s => (s.skinIndex, s.categoryIndex)));
        Assert.Equal(2, manager.unlockedSkins.Count);
    }

    [Fact]
    public void Skin_changes_go_through_the_live_lists_and_emit_nothing()
    {
        StartWith(1, 0);
        int emitted = 0;
        R3.ObservableSubscribeExtensions.Subscribe(manager.selectedSkins.Added, _ => emitted++);
        R3.ObservableSubscribeExtensions.Subscribe(manager.unlockedSkins.Added, _ => emitted++);

        manager.itemPurchased.SetValueAndPublish(Item(10, new CategorySO { index = 1 }));

        Assert.Equal(0, emitted);
        Assert.Single(manager.selectedSkins.List);
    }

    [Fact]
    public void An_item_without_a_category_is_reported_and_not_recorded()
    {
        StartWith(1, 0);

        manager.itemPurchased.SetValueAndPublish(new ItemSO { name = "Loose Hat", index = 3 });

        Assert.Empty(manager.unlockedSkins.List);
        Assert.Contains("Loose Hat", Assert.Single(harness.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void The_level_number_and_progress_stop_at_the_limit_instead_of_wrapping()
    {
        StartWith(levelCount: 3, loopFrom: 0, completed: int.MaxValue - 1, progress: int.MaxValue);

        manager.levelCompleted.Publish();
        manager.levelCompleted.Publish();

        Assert.Equal(int.MaxValue, manager.completedLevels.Value);
        Assert.InRange(manager.progressBarIndex.Value, 0, manager.levelProgressLimit);
    }

    [Fact]
    public void Going_back_a_level_never_drops_below_level_1()
    {
        StartWith(levelCount: 3, loopFrom: 0, levelIndex: 1, completed: 1);

        manager.levelDecreased.Publish();

        Assert.Equal(1, manager.completedLevels.Value);
    }
}
