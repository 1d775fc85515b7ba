/*
 * Covers components that respond to shared variables or direct requests: the reaction chosen by
 * the count of bad fruit, the juice tint, the jump settings handed to a Jumper, the height of a
 * camera point and a sound. How a change arrives matters here: the juice waits for a publication,
 * whereas the jump handler passes on plain writes. Each test builds its own game, wires the
 * fields, then changes a variable or calls the handler and reads the effect. Fruit and Juice
 * supply the nodes and the wired blender for the tint tests.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

public class FinishReactionTests
{
    /// <summary>
    /// Both limits are inclusive and perfect comes first. With limits 0 and 2, a count of 0 is
    /// perfect, 1 and 2 are good and 3 is bad. The good limit is not added to the perfect one: with
    /// 3 and 1, a count of 4 is bad, and 2 is perfect although it exceeds the good limit.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, "perfect")]
    [InlineData(0, 2, 1, "good")]
    [InlineData(0, 2, 2, "good")]
    [InlineData(0, 2, 3, "bad")]
    [InlineData(0, 2, 10, "bad")]
    [InlineData(3, 1, 2, "perfect")]
    [InlineData(3, 1, 4, "bad")]
    [InlineData(1, 1, 1, "perfect")]
    [InlineData(1, 1, 2, "bad")]
    public void Exactly_one_reaction_runs_by_the_bad_fruit_count(int perfect, int good, int bad, string expected)
    {
        using var game = new GameHarness();
        var count = new IntVariable { name = "bad stacks" };
        count.SetValue(bad);
        var handler = game.AddComponent<FinishReactionHandler>();
        handler.badStacksCount = count;
        handler.perfect = perfect;
        handler.good = good;
        var heard = new List<string>();
        handler.onPerfect.AddListener(() => heard.Add("perfect"));
        handler.onGood.AddListener(() => heard.Add("good"));
        handler.onBad.AddListener(() => heard.Add("bad"));

        handler.MakeReaction();

        // Comparing the whole list makes a second reaction fail as well as a wrong one.
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void A_reaction_without_a_count_is_reported_and_runs_nothing()
    {
        using var game = new GameHarness();
        // badStacksCount stays unset, and MakeReaction must log one error and stop, not treat the
        // missing count as zero bad fruit.
        var handler = game.AddComponent<FinishReactionHandler>();
        int reactions = 0;
        handler.onPerfect.AddListener(() => reactions++);

        handler.MakeReaction();

        Assert.Equal(0, reactions);
        Assert.Single(game.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each B adds 0.3, G adds nothing and the sum is capped at 1: BGB gives 0.6, while the four B
    /// of BBBB or BGGBBGB give 1.2, cut to 1.
    /// </summary>
    [Theory]
    [InlineData("B", 0.3f)]
    [InlineData("BGB", 0.6f)]
    [InlineData("BBB", 0.9f)]
    [InlineData("BBBB", 1f)]
    [InlineData("BGGBBGB", 1f)]
    [InlineData("GG", 0f)]
    public void Bad_fruit_tints_the_juice_step_by_step_up_to_the_bad_colour(string entered, float expectedPercent)
    {
        using var game = new GameHarness();
        var start = new Color(1f, 0.5f, 0f, 1f);
        var bad = new Color(0.2f, 0.5f, 0.1f, 0.5f);
        var (juice, renderer, lastEntered) = Juice(game, start, bad, 0.3f);
        var good = Fruit(game, StackType.Good);
        var rotten = Fruit(game, StackType.Bad);

        foreach (char fruit in entered)
        {
            // Repeated letters publish the same node again, so the juice must react to each
            // publication even when the value has not changed.
            lastEntered.SetValueAndPublish(fruit == 'B' ? rotten : good);
        }

        Assert.Equal(expectedPercent, juice.BadColorPercent, 4);
        var tint = renderer.Material!.Color;
        // Alpha is blended along with the colour: at 0.3, red goes from 1 to 0.76 and alpha from 1
        // to 0.85, while green is 0.5 in both colours and stays put.
        var expected = Color.Lerp(start, bad, expectedPercent);
        Assert.Equal(expected.R, tint.R, 4);
        Assert.Equal(expected.G, tint.G, 4);
        Assert.Equal(expected.B, tint.B, 4);
        Assert.Equal(expected.A, tint.A, 4);
    }

    [Fact]
    public void The_juice_tints_only_its_own_material_and_only_on_publication()
    {
        using var game = new GameHarness();
        var shared = new Material("juice", Color.White);
        var (_, renderer, lastEntered) = Juice(game, Color.White, Color.Black, 0.5f, shared);
        var rotten = Fruit(game, StackType.Bad);

        // Storing the node without publishing it must leave the tint alone.
        lastEntered.SetValue(rotten);
        Assert.Equal(Color.White, renderer.Material!.Color);

        lastEntered.Publish();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), renderer.Material!.Color);
        // The tint belongs in the renderer's own Material; writing it to the shared one would
        // recolour whatever else uses that material.
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void The_jump_handler_passes_on_only_writes_made_after_it_starts()
    {
        using var game = new GameHarness();
        var power = new FloatVariable { name = "jump power" };
        var time = new FloatVariable { name = "jump time" };
        var jumperNode = new Node("character");
        var jumper = new Jumper { playOnStart = false };
        jumperNode.AddComponent(jumper);
        game.Scene.Add(jumperNode);
        // Written before the handler starts, so this 9 must not reach the jumper, which keeps its
        // initial power of 3.
        power.SetValue(9f);
        var handler = new PlayerJumpHandler { jumper = jumper, jumpPower = power, jumpTime = time };
        game.AddNode("jump handler").AddComponent(handler);
        game.Step();
        Assert.Equal(3f, jumper.power);

        // No frame is stepped after these writes, so the handler has to pass them on at once.
        power.SetValue(5f);
        time.SetValue(1.5f);

        Assert.Equal(5f, jumper.power);
        Assert.Equal(1.5f, jumper.duration);
    }

    [Fact]
    public void The_camera_point_follows_the_model_height_only()
    {
        using var game = new GameHarness();
        var model = game.AddNode("model");
        var modelVariable = new NodeVariable { name = "player model" };
        var point = game.AddNode("camera point");
        point.Transform.Position = new Vector3(4f, 0f, -3f);
        var handler = game.AddComponent<SpiralCameraHandler>();
        handler.playerModel = modelVariable;
        handler.cameraPoint = point.Transform;
        // The model variable is still empty here; the handler must cope with that and leave the
        // point in place.
        game.Step();
        Assert.Equal(new Vector3(4f, 0f, -3f), point.Transform.Position);

        modelVariable.SetValue(model);
        // The model changes on three axes, but only its height of 2.5 may be copied; X = 4 and Z =
        // -3 remain the point's own.
        model.Transform.Position = new Vector3(-7f, 2.5f, 11f);
        game.Step();
        Assert.Equal(new Vector3(4f, 2.5f, -3f), point.Transform.Position);

        handler.Enabled = false;
        model.Transform.Position = new Vector3(0f, 9f, 0f);
        game.Step();
        Assert.Equal(new Vector3(4f, 2.5f, -3f), point.Transform.Position);
    }

    [Fact]
    public void The_bad_sound_is_played_on_request()
    {
        using var game = new GameHarness();
        var handler = game.AddComponent<FinishSoundHandler>();
        int played = 0;
        handler.onBadSound.AddListener(() => played++);

        handler.PlayBadSound();

        Assert.Equal(1, played);
    }

    /// <summary>
    /// The variable carries a node, so the kind of fruit travels as the Stack component on it.
    /// </summary>
    private static Node Fruit(GameHarness game, StackType type)
    {
        var node = game.AddNode(type.ToString());
        node.AddComponent<Stack>().type = type;
        return node;
    }

    /// <summary>
    /// Wires the fields before the single step, so the handler starts with its variable, mesh and
    /// colours in place and callers can publish as soon as this returns. When shared is given,
    /// start is not used for the material, so the two should agree, as they do with white in the
    /// test of the shared material.
    /// </summary>
    private static (JuiceHandler Juice, SkinnedMeshRenderer Renderer, NodeVariable LastEntered) Juice(
        GameHarness game, Color start, Color bad, float perStack, Material? shared = null)
    {
        var renderer = game.AddNode("juice mesh").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = shared ?? new Material("juice", start);
        var lastEntered = new NodeVariable { name = "last entered stack" };
        var juice = game.AddComponent<JuiceHandler>("blender");
        juice.lastEnteredStack = lastEntered;
        juice.mesh = renderer;
        juice.badColor = bad;
        juice.badColorPerStack = perStack;
        game.Step();
        return (juice, renderer, lastEntered);
    }
}
