using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class TimingTests
{
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 0f, 1)]
    public void Scaled_timers_fire_after_their_game_time(float timeScale, float seconds, int expectedFrame)
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = timeScale;
        long firedAt = -1;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(seconds), game.Engine.GameClock)
            .Subscribe(_ => firedAt = game.Engine.Time.FrameCount);

        game.Step(expectedFrame + 5);

        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_game_time_and_lets_real_time_run()
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = 0f;
        bool scaled = false;
        bool real = false;
        using var a = Observable.Timer(TimeSpan.FromSeconds(0.5), game.Engine.GameClock).Subscribe(_ => scaled = true);
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.5), game.Engine.RealClock).Subscribe(_ => real = true);

        game.StepSeconds(1f);
        Assert.False(scaled);
        Assert.True(real);
        Assert.Equal(0f, game.Engine.Time.DeltaTime);
        Assert.Equal(game.FrameTime, game.Engine.Time.UnscaledDeltaTime, 5);

        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(0.5f);
        Assert.True(scaled);
    }

    [Fact]
    public void A_cancelled_timer_never_fires()
    {
        using var game = new GameHarness();
        bool fired = false;
        var subscription = Observable.Timer(TimeSpan.FromSeconds(0.1), game.Engine.GameClock).Subscribe(_ => fired = true);
        game.Step();
        subscription.Dispose();
        game.StepSeconds(1f);
        Assert.False(fired);
        Assert.Equal(0, game.Engine.GameClock.ActiveTimerCount);
    }

    [Fact]
    public void Default_clock_of_stream_operators_is_the_current_engines_game_time()
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = 0f;
        var subject = new Subject<int>();
        var seen = new List<int>();
        using var subscription = subject.Delay(TimeSpan.FromSeconds(0.2)).Subscribe(seen.Add);

        subject.OnNext(7);
        game.StepSeconds(1f);
        Assert.Empty(seen);

        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(0.3f);
        Assert.Equal(new[] { 7 }, seen);
    }

    [Fact]
    public void Physics_steps_run_at_the_fixed_rate_in_scaled_time()
    {
        using var game = new GameHarness(frameTime: 0.01f);
        game.Engine.Time.FixedDeltaTime = 0.02f;
        int steps = 0;
        using var ticks = FrameStreams.FixedUpdate().Subscribe(_ => steps++);

        game.Step(100);
        Assert.Equal(50, steps);

        game.Engine.Time.TimeScale = 0f;
        game.Step(100);
        Assert.Equal(50, steps);
    }

    [Fact]
    public void A_stalled_frame_counts_for_at_most_a_third_of_a_second()
    {
        using var game = new GameHarness();
        game.Engine.Step(5f);
        Assert.Equal(Time.MaximumDeltaTime, game.Engine.Time.DeltaTime, 5);
        game.Engine.Step(float.NaN);
        Assert.Equal(0f, game.Engine.Time.DeltaTime);
    }

    [Fact]
    public async Task Engines_on_different_threads_keep_their_own_clocks()
    {
        long Run(float timeScale)
        {
            using var game = new GameHarness();
            game.Engine.Time.TimeScale = timeScale;
            long firedAt = -1;
            using var timer = Get(game).Subscribe(_ => firedAt = game.Engine.Time.FrameCount);
            game.Step(200);
            return firedAt;
        }

        static Observable<Unit> Get(GameHarness game) =>
            Observable.Timer(TimeSpan.FromSeconds(1)).Select(_ => Unit.Default);

        var slow = Task.Run(() => Run(0.5f));
        var fast = Task.Run(() => Run(1f));
        Assert.Equal(new long[] { 120, 60 }, await Task.WhenAll(slow, fast));
    }
}
