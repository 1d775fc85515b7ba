/*
 * Checks when DoAction performs the action it holds: by itself on start if doOnStart is set, and
 * otherwise only through Perform. Start comes with the first harness step, not with AddComponent,
 * which is why the tests can still attach listeners after adding the component.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class DoActionTests
{
    [Fact]
    public void Do_on_start_fires_once_when_the_component_starts()
    {
        using var game = new GameHarness();
        int calls = 0;
        var doAction = game.AddNode().AddComponent(new DoAction { doOnStart = true });
        doAction.action.action.AddListener(() => calls++);
        Assert.Equal(0, calls);

        game.Step();
        Assert.Equal(1, calls);

        // A hundred further frames show that the start is not repeated.
        game.Step(100);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_do_on_start_it_fires_only_when_performed()
    {
        using var game = new GameHarness();
        int calls = 0;
        var doAction = game.AddComponent<DoAction>();
        doAction.action.action.AddListener(() => calls++);

        game.Step(100);
        Assert.Equal(0, calls);

        // No step follows, so an action without a delay runs inside each call, and two calls in
        // one frame both count.
        doAction.Perform();
        doAction.Perform();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Start_fires_after_every_component_of_the_scene_is_created()
    {
        using var game = new GameHarness();
        var order = new List<string>();
        var doAction = game.AddNode("boot").AddComponent(new DoAction { doOnStart = true });
        doAction.action.action.AddListener(() => order.Add("start-up"));
        // This component does not have doOnStart set, so "later" can only appear through the
        // Perform call chained to the first one. That call happens during start and must find this
        // node ready, although it was added afterwards.
        var later = game.AddNode("later").AddComponent(new DoAction());
        later.action.action.AddListener(() => order.Add("later"));
        doAction.action.action.AddListener(later.Perform);

        game.Step();

        Assert.Equal(new[] { "start-up", "later" }, order);
    }

    [Fact]
    public void A_delayed_start_action_waits_its_delay()
    {
        using var game = new GameHarness();
        int calls = 0;
        var doAction = game.AddNode().AddComponent(new DoAction { doOnStart = true });
        doAction.action.delay = 1f;
        doAction.action.action.AddListener(() => calls++);

        // The wait begins in frame 1, when the component starts, so one second ends at frame 1 +
        // 60 = 61, a frame later than for an action performed before the first step.
        game.Step(60);
        Assert.Equal(0, calls);
        game.Step();
        Assert.Equal(1, calls);
    }
}
