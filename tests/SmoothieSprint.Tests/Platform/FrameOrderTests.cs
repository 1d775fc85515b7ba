using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events { get; set; } = new();

        protected override void Awake() => Events.Add("awake");

        protected override void OnEnable() => Events.Add("enable");

        protected override void Start()
        {
            Events.Add("start");
            FrameStreams.FixedUpdate().Subscribe(_ => Events.Add("physics")).AddTo(this);
            FrameStreams.Update().Subscribe(_ => Events.Add("update")).AddTo(this);
            FrameStreams.LateUpdate().Subscribe(_ => Events.Add("late")).AddTo(this);
            Observable.Timer(TimeSpan.Zero, Engine.GameClock).Subscribe(_ => Events.Add("timer")).AddTo(this);
            Tween.To(() => 0f, _ => { }, 1f, 10f).SetTarget(this).OnUpdate(() => Events.Add("tween"));
        }

        protected override void OnDisable() => Events.Add("disable");

        protected override void OnDestroy() => Events.Add("destroy");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_one_fixed_order()
    {
        using var game = new GameHarness(frameTime: 0.02f);
        game.Engine.Time.FixedDeltaTime = 0.02f;
        var recorder = game.AddComponent<Recorder>();
        var events = recorder.Events;

        game.Step();
        game.Step();
        recorder.Node.Destroy();
        events.Add("destroy requested");
        game.Step();

        game.Step();
        Assert.Equal("destroy", events[^1]);
        Assert.Equal(
            new[]
            {
                "awake", "enable",
                // frame 1: nothing ticks before the start
                "start", "update", "tween", "late",
                // frame 2: the zero timer fires in the update phase after the ticks, before the tweens
                "physics", "update", "timer", "tween", "late",
                "destroy requested",
                // frame 3: destruction waits for the end of the frame
                "physics", "update", "tween", "late", "disable", "destroy",
            },
            events);
    }
}
