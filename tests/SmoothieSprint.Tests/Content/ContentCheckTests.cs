/*
 * Checks that wrongly wired content is noticed and logged. The first test builds a level around
 * one entity per case and looks for its wiring warning, or for none when the entity is sound. The
 * second calls OnValidate on a level manager directly and checks that it corrects its level group
 * as well as reporting it.
 */
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

/// <summary>Components check their own set-up when the content holding them is built, and what they find is logged.</summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// Each row holds a description for the failure message, the component JSON for one entity, and
    /// the start of the expected warning. A null warning means the set-up is right and nothing may
    /// be reported.
    /// </summary>
    public static TheoryData<string, string, string?> Entities => new()
    {
        { "an injector with nothing to hear", """{ "type": "TargetInjector" }, { "type": "Mover" }""", "Wiring: entity a: TargetInjector has no trigger" },
        { "an injector with nothing to hand to", """{ "type": "TriggerObject" }, { "type": "TargetInjector" }""", "Wiring: entity a: TargetInjector has nothing on its node that takes a target" },
        { "a spawner with nothing to copy", """{ "type": "Spawner" }""", "Wiring: entity a: Spawner has nothing to copy" },
        { "a working injector", """{ "type": "TriggerObject" }, { "type": "TargetInjector" }, { "type": "Mover" }""", null },
        { "a working spawner", """{ "type": "Spawner", "objects": ["coin"] }""", null },
    };

    [Theory]
    [MemberData(nameof(Entities))]
    public void A_level_entity_set_up_wrongly_is_reported_when_the_level_is_built(string why, string components, string? report)
    {
        // Building the rig is what runs the checks, so the log is read straight afterwards without
        // a single game step.
        using var rig = new GameRig($$"""
            "entities": [{ "name": "a", "distance": 10, "components": [{{components}}] }]
            """);

        // The rig's single level always draws the loop warning; only the entities' reports count here.
        var warnings = rig.Game.Log.Messages(LogLevel.Warning).Where(line => line.StartsWith("Wiring: entity", StringComparison.Ordinal)).ToList();
        if (report == null)
        {
            Assert.True(warnings.Count == 0, why + ": " + string.Join(" | ", warnings));
        }
        else
        {
            // Only the start has to match, so wording after the expected text may change freely,
            // and other entity warnings may stand beside it.
            Assert.True(warnings.Exists(line => line.StartsWith(report, StringComparison.Ordinal)), why + ": " + string.Join(" | ", warnings));
        }
    }

    [Fact]
    public void A_level_group_pointed_at_another_list_is_put_back_and_reported()
    {
        using var game = new GameHarness();
        var used = new NodeTemplateList { name = "Used Levels" };
        var stray = new NodeTemplateList { name = "Old Levels" };
        var group = new NodeTemplateListVariable { name = "Level Group" };
        // Starts the group on the wrong list, so validation has something to correct.
        group.SetValue(stray);
        var manager = new LevelManagerSO { name = "Level Manager", levelGroup = group, usedLevels = used };

        manager.OnValidate();

        Assert.Same(used, group.Value);
        Assert.Contains(game.Log.Messages(LogLevel.Warning), line => line.Contains("held Old Levels", StringComparison.Ordinal));

        game.Log.Clear();
        // With the log cleared and the group already corrected, a second validation must find
        // nothing, which shows that the repair lasts and is reported once.
        manager.OnValidate();
        Assert.Empty(game.Log.Messages(LogLevel.Warning));
    }
}
