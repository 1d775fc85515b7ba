/*
 * Checks the "entities" section of a level file from its text to a running game. Bad entity texts
 * go through LevelLoader.Parse and must come back with the right field path and problem. Good ones
 * are built into nodes and played, to show that the hooks, calls and positions written in a file
 * take effect. The remaining tests compare three sources that have to agree: EntityComponentTable,
 * the component types found by reflection, and the sections and examples of docs/levels.md. A new
 * component therefore needs a table entry, a docs section and a use in a level or example before
 * they pass.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Levels.Entities;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Tests.Content;

public sealed class LevelEntityTests
{
    /// <summary>
    /// The Mover has "playOnStart": false, so the door stays shut until a call such as
    /// door.Mover.Play reaches it. It then rises 3 m, the height the trigger test waits for.
    /// </summary>
    private const string Door = """
        { "name": "door", "distance": 40, "offset": 2, "components": [
          { "type": "Shape", "size": [1, 1, 0.2], "color": [0.9, 0.4, 0.2] },
          { "type": "Mover", "endPos": [0, 3, 0], "duration": 0.2, "playOnStart": false } ] }
        """;

    /// <summary>
    /// Entering the box fires two calls in one hook, one to its own TimeScaleChanger and one to the
    /// Mover of another entity. This text therefore loads only in a level that also holds Door.
    /// </summary>
    private const string Zone = """
        { "name": "slow", "distance": 20, "height": 1, "components": [
          { "type": "TriggerObject", "size": [6, 3, 1], "actionOnTriggerEnter": ["slow.TimeScaleChanger.ChangeTimeScale", "door.Mover.Play"] },
          { "type": "TimeScaleChanger", "targetScale": 0.4, "setFor": 0.3 } ] }
        """;

    /// <summary>
    /// Each row gives a label, the entities without their enclosing brackets, the exact field path
    /// and a piece of the problem text. Leaving out the brackets lets the duplicate name row hold
    /// two entities. Indexes in paths count from 0, so a fault in the second component's first
    /// action is entities[0].components[1].action[0]. A row should hold a single fault, because the
    /// test looks at one error only.
    /// </summary>
    public static TheoryData<string, string, string, string> BadEntities => new()
    {
        { "unknown component", """{ "name": "a", "distance": 10, "components": [{ "type": "Teleporter" }] }""", "entities[0].components[0].type", "unknown component \"Teleporter\"" },
        { "unknown setting", """{ "name": "a", "distance": 10, "components": [{ "type": "Mover", "speed": 3 }] }""", "entities[0].components[0].speed", "Mover has no setting or hook \"speed\"" },
        { "setting out of range", """{ "name": "a", "distance": 10, "components": [{ "type": "TimeScaleChanger", "targetScale": 0 }] }""", "entities[0].components[0].targetScale", "is 0, must be 0.05–4" },
        { "setting of the wrong type", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction", "doOnStart": "yes" }] }""", "entities[0].components[0].doOnStart", "expected true or false" },
        { "unknown choice", """{ "name": "a", "distance": 10, "components": [{ "type": "Mover", "ease": "wobbly" }] }""", "entities[0].components[0].ease", "unknown choice \"wobbly\"" },
        { "unknown node in a call", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction", "action": ["gate.Mover.Play"] }] }""", "entities[0].components[0].action[0]", "unknown node \"gate\"" },
        { "unknown component in a call", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction", "action": ["a.Mover.Play"] }] }""", "entities[0].components[0].action[0]", "\"a\" has no component \"Mover\"" },
        { "unknown operation", """{ "name": "a", "distance": 10, "components": [{ "type": "Mover" }, { "type": "DoAction", "action": ["a.Mover.Fly"] }] }""", "entities[0].components[1].action[0]", "Mover has no operation \"Fly\"" },
        { "missing argument", """{ "name": "a", "distance": 10, "components": [{ "type": "RigidbodyPusher", "rb": "a" }, { "type": "Rigidbody" }, { "type": "DoAction", "action": ["a.RigidbodyPusher.PushFor"] }] }""", "entities[0].components[2].action[0]", "PushFor takes a number" },
        { "unknown message", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction", "action": ["messages.LevelWon.Publish"] }] }""", "entities[0].components[0].action[0]", "unknown message \"LevelWon\"" },
        { "not a call", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction", "action": ["../levels/02.json"] }] }""", "entities[0].components[0].action[0]", "is not a call" },
        { "unknown placed thing", """{ "name": "a", "on": "obstacles[4]", "components": [{ "type": "PunchScaler" }] }""", "entities[0].on", "names no placed thing \"obstacles[4]\"" },
        { "place given with on", """{ "name": "a", "on": "finish", "distance": 3, "components": [{ "type": "PunchScaler" }] }""", "entities[0].distance", "does not belong here" },
        { "duplicate name", """{ "name": "a", "distance": 10, "components": [{ "type": "Mover" }] }, { "name": "a", "distance": 12, "components": [{ "type": "Mover" }] }""", "entities[1].name", "earlier entity" },
        { "reserved name", """{ "name": "finish", "distance": 10, "components": [{ "type": "Mover" }] }""", "entities[0].name", "already places" },
        { "two components of a kind without an id", """{ "name": "a", "distance": 10, "components": [{ "type": "Mover" }, { "type": "Mover" }] }""", "entities[0].components[1]", "give one of them an \"id\"" },
        { "reference to a node without the component", """{ "name": "a", "distance": 10, "components": [{ "type": "VelocityLimiter", "target": "a" }] }""", "entities[0].components[0].target", "\"a\" has no Rigidbody" },
        { "unknown node reference", """{ "name": "a", "distance": 10, "components": [{ "type": "LerpTo", "targetPoint": "bee" }] }""", "entities[0].components[0].targetPoint", "unknown node \"bee\"" },
        { "sequence part that is not a tween", """{ "name": "a", "distance": 10, "components": [{ "type": "DoAction" }, { "type": "Sequencer", "list": [{ "part": "a.DoAction" }] }] }""", "entities[0].components[1].list[0].part", "is a tween component" },
        { "unknown spawnable", """{ "name": "a", "distance": 10, "components": [{ "type": "Spawner", "objects": ["C:/saves/playerData.json"] }] }""", "entities[0].components[0].objects[0]", "unknown spawnable" },
        { "entity off the track", """{ "name": "a", "distance": 500, "components": [{ "type": "Mover" }] }""", "entities[0].distance", "is 500, must be 0–100" },
        { "entity without components", """{ "name": "a", "distance": 10, "components": [] }""", "entities[0].components", "has 0 entries; 1 to 16 are allowed" },
        { "bad angle test", """{ "name": "a", "distance": 10, "components": [{ "type": "AngleChecker", "goodAngle": "Sharp 45" }] }""", "entities[0].components[0].goodAngle", "is not an angle test" },
        { "colour out of range", """{ "name": "a", "distance": 10, "components": [{ "type": "FogColorChanger", "fogColor": [2, 0, 0] }] }""", "entities[0].components[0].fogColor[0]", "is 2, must be 0–1" },
    };

    [Theory]
    [MemberData(nameof(BadEntities))]
    public void A_bad_entity_is_rejected_with_its_field_and_problem(string why, string entities, string field, string problem)
    {
        // The level has one wall, so obstacles[0] exists and the "on" row asking for obstacles[4]
        // names nothing. The fixture track is 100 m long, which is where the 0–100 range in the
        // row with distance 500 comes from.
        string json = LevelFixtures.Level($"\"obstacles\": [{{ \"distance\": 50, \"offset\": 2, \"kind\": \"wall\", \"width\": 1 }}], \"entities\": [{entities}]");

        var result = LevelLoader.Parse("bad.json", json);

        Assert.False(result.Succeeded, why);
        // The path must match exactly, while the problem below needs only to contain the row's
        // text, so a row can quote just the telling part of a message.
        Assert.Equal(field, result.Error.Field);
        Assert.Contains(problem, result.Error.Problem);
        Assert.StartsWith($"bad.json: {field}", result.Error.ToString());
    }

    /// <summary>
    /// Parsing must carry on after a fault. The unknown operation on b.Mover is still reported
    /// although that same Mover has a bad endPos, and a wrong booster does not hide the entity
    /// errors.
    /// </summary>
    [Fact]
    public void Every_bad_entity_of_a_file_is_told_at_once_beside_the_other_faults()
    {
        string json = LevelFixtures.Level("""
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 99, "jumpTime": 1 }],
            "entities": [
              { "name": "a", "distance": 10, "components": [{ "type": "Teleporter" }] },
              { "name": "b", "distance": 20, "components": [{ "type": "Mover", "endPos": [0, 1] }, { "type": "DoAction", "action": ["b.Mover.Fly"] }] }]
            """);

        var result = LevelLoader.Parse("bad.json", json);

        // Comparing whole sequences fixes the order as well as the content: boosters before
        // entities, then the order in the file. A follow-on error, such as a second complaint
        // about b's Mover, would fail here too.
        Assert.Equal(
            new[] { "boosters[0].jumpPower", "entities[0].components[0].type", "entities[1].components[0].endPos", "entities[1].components[1].action[0]" },
            result.Errors.Select(e => e.Field));
        // Index 3 is the b.Mover.Fly call, and the subject gives the entity's own name where the
        // field path gives only its index.
        Assert.Equal("entity b", result.Errors[3].Subject);
    }

    [Fact]
    public void A_trigger_slows_time_and_opens_a_door_through_the_hooks_the_file_names()
    {
        // Zone comes first although it calls into Door, so this also needs names to resolve when
        // the entity they mean stands later in the list.
        using var rig = new GameRig($"\"entities\": [{Zone}, {Door}]");
        var door = rig.Level!.Find("Entities/door")!;
        float startHeight = door.Transform.Position.Y;
        Assert.IsType<Mover>(door.GetComponent<Mover>());

        rig.StartRun();
        // 18 m is short of the zone at 20 m. Normal time and an unmoved door here show that
        // neither effect starts without the trigger.
        rig.RunTo(18f);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
        Assert.Equal(startHeight, door.Transform.Position.Y, 3);

        // 0.5 lies between the target scale 0.4 and the normal 1. This wait has to come before the
        // one for a scale of 1, which would otherwise be met at once, before any slowing.
        rig.RunUntil(() => rig.Game.Engine.Time.TimeScale < 0.5f, 3f, "the slow motion");
        // The door travels 3 m, so 2.9 m means it is all but open, with a little room for the end
        // of the tween.
        rig.RunUntil(() => door.Transform.Position.Y > startHeight + 2.9f, 3f, "the door opening");
        rig.RunUntil(() => rig.Game.Engine.Time.TimeScale == 1f, 5f, "time going back to normal");
    }

    [Fact]
    public void Positions_in_a_file_are_measured_from_the_node_along_the_track()
    {
        // A bend: the track runs along +x from 50 m on, so "ahead" in the file is +x in the world.
        const string bend = """{ "width": 6, "points": [[0, 0, 0], [0, 0, 50], [50, 0, 100]] }""";
        string json = LevelFixtures.Level(
            "\"entities\": [{ \"name\": \"m\", \"distance\": 10, \"offset\": 1, \"components\": [{ \"type\": \"Mover\", \"endPos\": [0, 2, 0] }] }]",
            track: bend);
        var result = LevelLoader.Parse("bend.json", json);
        Assert.True(result.Succeeded, result.Error?.ToString());
        var mover = result.Level.Entities[0];
        Assert.Equal("m", mover.Name);

        using var rig = new Harness.GameHarness();
        var assets = new SmoothieSprint.Content.GameAssets();
        // The template is built directly and no frame is stepped, so the node and its Mover are
        // read just as the builder left them.
        var template = new SmoothieSprint.Content.LevelTemplateBuilder(assets, new SmoothieSprint.Content.Templates.LevelLook()).Build(result.Level);
        var level = template.Build();
        var node = level.Find("Entities/m")!;
        var component = node.GetComponent<Mover>()!;
        // The file's endPos is an offset from the node, but the component holds a position in the
        // same space as LocalPosition. With [0, 2, 0] the end must be the node's own place plus 2
        // m of height, not the point (0, 2, 0).
        Assert.Equal(node.Transform.LocalPosition + new Vector3(0f, 2f, 0f), component.endPos);
    }

    [Fact]
    public void Every_toolkit_component_can_be_placed_from_a_file()
    {
        var placeable = EntityComponentTable.All.Select(k => k.Create().GetType()).ToHashSet();
        // Abstract bases are left out because they cannot be placed. The namespace must match one
        // of the two names exactly, so a component in a nested namespace is not looked at.
        var toolkit = typeof(TriggerObject).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.Namespace is "SmoothieSprint.Gameplay" or "SmoothieSprint.Tweens");

        // The check runs one way: each toolkit type needs a table entry, but the table may also
        // hold types from elsewhere.
        Assert.All(toolkit, type => Assert.Contains(type, placeable));
    }

    [Fact]
    public void The_docs_examples_load()
    {
        var examples = LevelDocs.Examples();

        // Assert.All passes on an empty list, so without this line a docs file whose examples are
        // no longer found would look correct.
        Assert.NotEmpty(examples);
        Assert.All(examples, example =>
        {
            var result = LevelLoader.Parse("levels.md", example);
            // Each example is parsed under the same file name, so its text is added to the message
            // to show which one failed.
            Assert.True(result.Succeeded, $"{result.Error}\n{example}");
        });
    }

    [Fact]
    public void The_docs_examples_build_and_run_without_an_error()
    {
        foreach (var example in LevelDocs.Examples())
        {
            using var game = new Harness.GameHarness();
            var assets = new SmoothieSprint.Content.GameAssets();
            // The level goes in through the same assets object that SmoothieGame.Build receives
            // next, so it has to be added before the game is built.
            new SmoothieSprint.Content.LevelTemplateBuilder(assets, new SmoothieSprint.Content.Templates.LevelLook()).Add(LevelLoader.Parse("levels.md", example).Level!);
            var smoothie = SmoothieSprint.Content.SmoothieGame.Build(game.Engine, assets);
            game.Step(30);
            smoothie.Flow.StartRun();
            game.Step(240);

            // Errors during play are looked for in the log, since a logged error does not by
            // itself stop the steps above.
            Assert.True(!game.Log.Messages(LogLevel.Error).Any(), $"{string.Join("\n", game.Log.Messages(LogLevel.Error))}\n{example}");
            // Guards against a quiet log that only means no level was ever put into play.
            Assert.NotNull(assets.LevelInstance.Value);
        }
    }

    [Fact]
    public void The_docs_describe_every_component_with_its_settings_operations_and_hooks()
    {
        string docs = File.ReadAllText(LevelDocs.Path);

        Assert.All(EntityComponentTable.All, kind =>
        {
            // The line break ends the heading, so the search for Rigidbody does not stop at the
            // section of RigidbodyPusher.
            int start = docs.IndexOf($"#### {kind.Name}\n", StringComparison.Ordinal);
            Assert.True(start >= 0, $"docs/levels.md has no section for {kind.Name}");
            // Adding 5 steps over this heading's own "#### " before looking for the next one. The
            // last section has no next heading, gets -1 and runs to the end of the text.
            int end = docs.IndexOf("\n#### ", start + 5, StringComparison.Ordinal);
            string section = end < 0 ? docs[start..] : docs[start..end];
            var names = kind.Settings.Select(x => x.Name).Concat(kind.Operations.Select(o => o.Name)).Concat(kind.Hooks.Select(h => h.Name));
            // Only the opening backtick is matched, so the docs may write more after the name
            // inside the code span, such as an argument.
            Assert.All(names, name => Assert.Contains($"`{name}", section));
        });
    }

    [Fact]
    public void Every_placeable_component_is_placed_by_a_shipped_level_or_a_docs_example()
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        foreach (var example in LevelDocs.Examples())
        {
            levels.Add(LevelLoader.Parse("levels.md", example).Level!);
        }

        // Flattens levels to entities to components and keeps the kind names, so a single use
        // anywhere is enough for a component.
        var used = levels.SelectMany(l => l.Entities).SelectMany(e => e.Components).Select(c => c.Kind.Name).ToHashSet();

        Assert.All(EntityComponentTable.All, kind => Assert.Contains(kind.Name, used));
    }
}
