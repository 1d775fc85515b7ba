/*
 * Exercises Spawner, which builds copies of its templates, parents them and announces them in
 * batches through its Spawned stream. Rig sets up a spawner at a moved and turned pose, starts it
 * and collects the batches in a list that the tests read after calling Spawn. The tests then check
 * how many batches come out, where the copies stand, whose children they are and how null
 * templates are passed over. Two more look at the start of spawned copies and at the parent that
 * OnValidate fills in.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Gameplay;

public class SpawnerTests
{
    /// <summary>
    /// Copies sit under a parent that is moved and turned, so their world positions come out of
    /// float arithmetic and are compared within 1e-4 instead of exactly.
    /// </summary>
    private static readonly VectorTolerance Close = new(1e-4f);

    /// <summary>
    /// The factory builds a new node on each run, so copies made from one template are separate
    /// objects with the same name and starting pose.
    /// </summary>
    private static NodeTemplate Template(string name, Vector3 position = default, float yaw = 0f) =>
        new(name, () =>
        {
            var node = new Node(name);
            node.Transform.Position = position;
            node.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
            return node;
        });

    /// <summary>
    /// Subscribes before any Spawn call, because the tests count batches from the first one. The
    /// spawner stands at (3, 1, 2) with a 90 degree yaw so that a copy left at the origin, or at
    /// its template's own pose, can be told from one placed at the spawner.
    /// </summary>
    private static (Spawner Spawner, List<IReadOnlyList<Node>> Batches) Rig(GameHarness game, params NodeTemplate?[] objects)
    {
        var node = game.AddNode("spawner");
        node.Transform.Position = new Vector3(3f, 1f, 2f);
        node.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var spawner = node.AddComponent(new Spawner { objects = objects });
        var batches = new List<IReadOnlyList<Node>>();
        spawner.Spawned.Subscribe(batches.Add);
        game.Step();
        return (spawner, batches);
    }

    [Fact]
    public void Spawn_of_three_with_two_templates_announces_three_batches_of_two_copies_at_the_spawner()
    {
        using var game = new GameHarness();
        // The apple template carries its own position of (9, 9, 9), which must give way to the
        // spawner's; the pear starts at the origin and must move as well.
        var (spawner, batches) = Rig(game, Template("apple", new Vector3(9f, 9f, 9f)), Template("pear"));

        spawner.Spawn(3);

        Assert.Equal(3, batches.Count);
        foreach (var batch in batches)
        {
            Assert.Equal(new[] { "apple", "pear" }, batch.Select(n => n.Name));
            Assert.All(batch, copy =>
            {
                Assert.Same(spawner.Node, copy.Parent);
                Assert.Equal(spawner.Transform.Position, copy.Transform.Position, Close);
                Assert.True(Rotations.Angle(spawner.Transform.Rotation, copy.Transform.Rotation) < 0.01f);
            });
        }

        Assert.Equal(6, spawner.Node.Children.Count);
        // Three batches of two templates make 6 nodes, and Distinct would bring the number down if
        // a node were reused between batches.
        Assert.Equal(6, batches.SelectMany(b => b).Distinct().Count());
    }

    [Fact]
    public void Without_the_spawner_transform_copies_keep_the_templates_own_world_placement()
    {
        using var game = new GameHarness();
        // The copy still becomes a child of the turned spawner, so its world pose survives only if
        // the parenting makes up for the spawner's own position and 90 degree yaw.
        var (spawner, batches) = Rig(game, Template("crate", new Vector3(-4f, 0f, 7f), yaw: 45f));
        spawner.useSpawnerTransform = false;

        spawner.Spawn();

        var copy = Assert.Single(batches[0]);
        Assert.Same(spawner.Node, copy.Parent);
        Assert.Equal(new Vector3(-4f, 0f, 7f), copy.Transform.Position, Close);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 45f, 0f), copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_parent_variable_places_the_copies_under_its_node_and_an_empty_or_destroyed_one_falls_back_to_the_spawner()
    {
        using var game = new GameHarness();
        var (spawner, batches) = Rig(game, Template("coin"));
        var level = game.AddNode("level");
        var holder = new NodeVariable();
        spawner.parent.SetVariable(holder);

        // The variable holds no node yet, so this first batch covers the empty case; the next
        // covers a live node and the last a destroyed one.
        spawner.Spawn();
        holder.SetValue(level);
        spawner.Spawn();
        level.Destroy();
        // Destruction completes with the frame, so the step is needed before the variable, which
        // was not reset, refers to a node that is really gone.
        game.Step();
        spawner.Spawn();

        Assert.Same(spawner.Node, batches[0][0].Parent);
        Assert.Same(level, batches[1][0].Parent);
        Assert.Same(spawner.Node, batches[2][0].Parent);
    }

    [Fact]
    public void Missing_templates_are_skipped_an_all_missing_batch_is_announced_empty_and_no_templates_announce_nothing()
    {
        using var game = new GameHarness();
        var (spawner, batches) = Rig(game, null, Template("kiwi"), null);

        spawner.Spawn();
        Assert.Equal(new[] { "kiwi" }, batches[0].Select(n => n.Name));

        spawner.objects = [null];
        spawner.Spawn();
        Assert.Empty(batches[1]);

        spawner.objects = [];
        spawner.Spawn(2);
        // The count stays at 2 even though Spawn(2) was just called: a list of nulls still
        // announces one empty batch, but a list of length zero announces none, whatever the count
        // asked for.
        Assert.Equal(2, batches.Count);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Copies_wake_up_and_start_like_any_node_in_the_scene()
    {
        using var game = new GameHarness();
        var template = new NodeTemplate("fruit", () =>
        {
            var node = new Node("fruit");
            // This inner spawner has no templates and is never told to spawn; it only gives the
            // copy a component whose HasStarted can be read.
            node.AddComponent(new Spawner());
            return node;
        });
        var (spawner, batches) = Rig(game, template);

        spawner.Spawn();
        game.Step();

        var inner = batches[0][0].GetComponent<Spawner>()!;
        Assert.True(inner.HasStarted);
        Assert.True(batches[0][0].ActiveInHierarchy);
    }

    [Fact]
    public void Editing_with_no_parent_node_makes_the_spawner_its_own_parent_as_a_constant()
    {
        using var game = new GameHarness();
        var (spawner, _) = Rig(game);
        // An empty variable yields no node, which OnValidate must treat as a missing parent. It
        // then switches the reference from the variable to a constant, hence the check on useValue
        // below.
        spawner.parent.SetVariable(new NodeVariable());

        spawner.OnValidate();

        Assert.True(spawner.parent.useValue);
        Assert.Same(spawner.Node, spawner.parent.Value);
    }
}
