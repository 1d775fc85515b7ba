using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Storage;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

/// <summary>The save data, level manager and progression started together over one data folder.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Variable load = new() { name = "Load Level" };
    private readonly Variable levelCompleted = new() { name = "Level Completed" };

    public void Dispose() => folder.Dispose();

    private LevelManagerSO LevelManagerFor(SaveDataRig rig)
    {
        var levels = new NodeTemplateList { name = "Levels" };
        for (int i = 0; i < 3; i++)
        {
            var name = "Level " + i;
            levels.List.Add(new NodeTemplate(name, () => new Node(name)));
        }

        var manager = new LevelManagerSO
        {
            levelIndex = rig.Controller.levelIndex,
            levelInstance = new NodeVariable { name = "Level Instance" },
            levelTemplate = new NodeTemplateVariable { name = "Level Template" },
            loadLevelEvents = new[] { load },
            levelGroup = new NodeTemplateListVariable { name = "Level Group" },
            usedLevels = levels,
        };
        manager.OnValidate();
        return manager;
    }

    private PlayerManagerSO ProgressionFor(SaveDataRig rig, LevelManagerSO levels, ItemSOVariable purchased) => new()
    {
        completedLevels = rig.Controller.completedLevels,
        progressBarIndex = rig.Controller.progressBarIndex,
        loopFromLevel = new IntVariable { name = "Loop From Level" },
        levelIndex = rig.Controller.levelIndex,
        itemPurchased = purchased,
        itemSelected = new ItemSOVariable { name = "Item Selected" },
        levelCompleted = levelCompleted,
        levelDecreased = new Variable { name = "Level Decreased" },
        levelGroup = levels.levelGroup,
        unlockedSkins = rig.Controller.unlockedSkins,
        selectedSkins = rig.Controller.selectedSkins,
    };

    [Fact]
    public void The_level_manager_first_creates_the_saved_level_on_load()
    {
        File.WriteAllText(folder.File("playerData.json"), "{ \"levelIndex\": 2 }");
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        using var rig = new SaveDataRig(new FileStorage(folder.Path));
        var levels = LevelManagerFor(rig);

        levels.Initialize();
        rig.Controller.Initialize();
        rig.Harness.Step();

        Assert.Equal("Level 2", levels.levelInstance.Value!.Name);
    }

    [Fact]
    public void In_the_opposite_order_no_level_exists_until_the_index_changes_again()
    {
        using var rig = new SaveDataRig(new FileStorage(folder.Path));
        var levels = LevelManagerFor(rig);

        rig.Controller.Initialize();
        levels.Initialize();
        rig.Harness.Step();

        Assert.Null(levels.levelInstance.Value);
        rig.Controller.levelIndex.SetValue(1);
        Assert.Equal("Level 1", levels.levelInstance.Value!.Name);
    }

    [Fact]
    public void A_played_level_and_a_bought_skin_are_saved_and_come_back_on_the_next_launch()
    {
        var purchased = new ItemSOVariable { name = "Item Purchased" };
        var hats = new CategorySO { index = 3 };
        using (var rig = new SaveDataRig(new FileStorage(folder.Path)))
        {
            var levels = LevelManagerFor(rig);
            levels.Initialize();
            rig.Controller.Initialize();
            ProgressionFor(rig, levels, purchased).Initialize();

            levelCompleted.Publish();
            purchased.SetValueAndPublish(new ItemSO { index = 7, category = hats });
            purchased.SetValueAndPublish(new ItemSO { index = 8, category = hats });
            rig.Save.Publish();
            load.Publish();
            rig.Harness.Step();

            Assert.Equal("Level 1", levels.levelInstance.Value!.Name);
        }

        var text = File.ReadAllText(folder.File("playerData.json")).ReplaceLineEndings("\n");
        Assert.Contains("\"levelIndex\": 1,", text);
        Assert.Contains("\"completedLevelsCount\": 2,", text);
        Assert.Contains(
            "\"unlockedSkins\": [\n    {\n      \"skinIndex\": 7,\n      \"categoryIndex\": 3\n    },\n    {\n      \"skinIndex\": 8,\n      \"categoryIndex\": 3\n    }\n  ],\n" +
            "  \"selectedSkins\": [\n    {\n      \"skinIndex\": 7,\n      \"categoryIndex\": 3\n    }\n  ]",
            text);

        using var next = new SaveDataRig(new FileStorage(folder.Path));
        var nextLevels = LevelManagerFor(next);
        nextLevels.Initialize();
        next.Controller.Initialize();
        Assert.Equal("Level 1", nextLevels.levelInstance.Value!.Name);
        Assert.Equal(new[] { 7, 8 }, next.Controller.unlockedSkins.List.ConvertAll(skin => skin.skinIndex));
        Assert.Empty(next.Errors);
    }
}
