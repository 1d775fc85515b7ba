using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Events { get; } = new();

        public string Label { get; set; } = "";

        protected override void Awake() => Events.Add(Label + "awake");

        protected override void OnEnable() => Events.Add(Label + "enable");

        protected override void Start() => Events.Add(Label + "start");

        protected override void OnDisable() => Events.Add(Label + "disable");

        protected override void OnDestroy() => Events.Add(Label + "destroy");
    }

    [Fact]
    public void Hierarchy_activity_drives_enable_and_disable()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var child = new Node("child");
        child.SetParent(parent);
        var probe = child.AddComponent<Probe>();
        game.Step();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        child.SetActive(false);
        // Re-activating the parent leaves a child that is inactive by its own flag asleep.
        parent.SetActive(false);
        parent.SetActive(true);
        child.SetActive(true);

        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable", "disable", "enable" }, probe.Events);
    }

    [Fact]
    public void A_component_on_an_inactive_node_sleeps_until_the_node_is_activated()
    {
        using var game = new GameHarness();
        var node = new Node("sleeper");
        node.SetActive(false);
        game.Scene.Add(node);
        var probe = node.AddComponent<Probe>();
        game.Step(3);
        Assert.Empty(probe.Events);

        node.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, probe.Events);
        game.Step();
        Assert.Equal(new[] { "awake", "enable", "start" }, probe.Events);
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        using var game = new GameHarness();
        var node = game.AddNode();
        var probe = new Probe { Enabled = false };
        node.AddComponent(probe);
        game.Step(2);
        Assert.Equal(new[] { "awake" }, probe.Events);

        probe.Enabled = true;
        game.Step();
        probe.Enabled = false;
        probe.Enabled = true;
        game.Step();

        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, probe.Events);
    }

    [Fact]
    public void Destroying_a_node_waits_for_the_end_of_the_frame_and_reaches_the_whole_subtree()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var child = new Node("child");
        child.SetParent(parent);
        var parentProbe = parent.AddComponent(new Probe { Label = "p-" });
        var childProbe = child.AddComponent(new Probe { Label = "c-" });
        game.Step();

        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, game.Scene.FindNode("parent"));
        game.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childProbe.IsDestroyed);
        Assert.Null(game.Scene.FindNode("parent"));
        Assert.Equal(new[] { "p-awake", "p-enable", "p-start", "p-disable", "p-destroy" }, parentProbe.Events);
        Assert.Equal(new[] { "c-awake", "c-enable", "c-start", "c-disable", "c-destroy" }, childProbe.Events);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_node()
    {
        using var game = new GameHarness();
        var node = game.AddNode();
        var probe = node.AddComponent<Probe>();
        game.Step();

        probe.Destroy();
        Assert.Same(probe, node.GetComponent<Probe>());
        game.Step();

        Assert.Null(node.GetComponent<Probe>());
        Assert.False(node.IsDestroyed);
        Assert.Equal("destroy", probe.Events[^1]);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_for_every_copy()
    {
        using var game = new GameHarness();
        var template = new NodeTemplate("fruit", () =>
        {
            var root = new Node("fruit");
            root.AddComponent<Probe>();
            new Node("leaf").SetParent(root);
            return root;
        });
        var holder = game.AddNode("holder");

        var first = game.Scene.Instantiate(template, holder);
        var second = game.Scene.Instantiate(template, holder);

        Assert.NotSame(first, second);
        Assert.Equal(2, holder.Children.Count);
        Assert.Equal(new[] { "awake", "enable" }, first.GetComponent<Probe>()!.Events);
        Assert.NotNull(second.Find("leaf"));
    }

    [Fact]
    public void Unloading_keeps_nodes_flagged_to_survive_loads()
    {
        using var game = new GameHarness();
        var kept = game.AddNode("kept");
        kept.KeepAcrossLoads = true;
        var level = game.AddNode("level");

        game.Scene.UnloadAll();

        Assert.False(kept.IsDestroyed);
        Assert.True(level.IsDestroyed);
        Assert.Equal(new[] { kept }, game.Scene.Roots);
    }

    [Fact]
    public void Finding_components_by_type_skips_inactive_nodes_unless_asked()
    {
        using var game = new GameHarness();
        var hidden = game.AddNode("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var shown = game.AddNode("shown").AddComponent<Probe>();

        Assert.Same(shown, game.Scene.FindComponent<Probe>());
        var all = new List<Probe>();
        game.Scene.FindComponents(all, includeInactive: true);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var game = new GameHarness();
        game.AddComponent<Thrower>();
        var probe = game.AddComponent<Probe>();

        game.Step();

        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("start went wrong"));
        Assert.Contains("start", probe.Events);
    }

    [Fact]
    public void Switching_nodes_on_and_off_allocates_nothing_even_the_first_time()
    {
        // A level switches off each coin it hands out once, so the first switch of each must be free too.
        using var game = new GameHarness();
        var nodes = new Node[64];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = game.AddNode();
            nodes[i].AddComponent<QuietComponent>();
        }

        game.Step();
        int next = 0;
        long allocated = SteadyAllocation.QuietestStretch(
            () =>
            {
                var node = nodes[next++ % nodes.Length];
                node.SetActive(!node.ActiveSelf);
            },
            frames: nodes.Length / 4);

        Assert.Equal(0L, allocated);
    }

    private sealed class Thrower : Component
    {
        protected override void Start() => throw new InvalidOperationException("start went wrong");
    }
}
