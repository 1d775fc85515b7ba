using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class SubscriptionLifetimeTests
{
    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public int QuietTicks { get; private set; }

        protected override void Start()
        {
            FrameStreams.Update().Subscribe(_ => Ticks++).AddTo(this);
            FrameStreams.Update().Where(_ => IsActiveAndEnabled).Subscribe(_ => QuietTicks++).AddTo(this);
        }
    }

    [Fact]
    public void Disabling_keeps_subscriptions_and_destroying_ends_them()
    {
        using var game = new GameHarness();
        var ticker = game.AddComponent<Ticker>();
        game.Step(3);

        ticker.Enabled = false;
        game.Step(2);
        Assert.Equal(5, ticker.Ticks);
        Assert.Equal(3, ticker.QuietTicks);

        ticker.Node.Destroy();
        game.Step(4);
        Assert.Equal(6, ticker.Ticks);
        Assert.Equal(0, game.Engine.UpdateFrames.Count);
    }

    [Fact]
    public void A_subscription_handed_to_a_destroyed_component_ends_at_once()
    {
        using var game = new GameHarness();
        var ticker = game.AddComponent<Ticker>();
        ticker.Node.Destroy();
        game.Step();
        int fired = 0;

        Observable.Timer(TimeSpan.Zero, game.Engine.GameClock).Subscribe(_ => fired++).AddTo(ticker);
        game.Step(2);

        Assert.Equal(0, fired);
    }
}
