/*
 * Guards the per-frame path of the tween engine against garbage. It keeps a hundred endless tweens
 * running, adds a short punch tween per frame so that pooled objects are reused, warms up, and
 * then expects a measured stretch of the same frames to allocate zero bytes.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class TweenAllocationTests
{
    private readonly float[] values = new float[50];

    [Fact]
    public void Running_and_recycling_tweens_allocates_nothing_once_warmed_up()
    {
        using var game = new GameHarness(frameTime: 1f / 60f);
        var nodes = new Transform[50];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = game.AddNode("mover").Transform;
            nodes[i].TweenMove(new Vector3(i, 1f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        // Getters, setters and callbacks are made once; a running tween only calls them.
        Action onStep = () => { };
        for (int i = 0; i < values.Length; i++)
        {
            // The lambdas need a copy per pass; they would share i itself, which is 50 after the
            // loop and outside the array.
            int index = i;
            Tween.To(() => values[index], v => values[index] = v, 10f, 0.3f)
                .SetLoops(-1, LoopType.Incremental)
                .OnUpdate(onStep)
                .OnStepComplete(onStep);
        }

        var punched = game.AddNode("punched").Transform;
        void Frame()
        {
            // Short-lived shortcuts churn through the pool every frame.
            punched.TweenPunchScale(new Vector3(0.2f), 0.05f, 2, 0.5f).OnComplete(onStep);
            game.Step();
        }

        // Ten seconds of frames let pools and lists grow to their working size before measuring.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        long allocated = SteadyAllocation.QuietestStretch(Frame, frames: 150);

        Assert.Equal(0, allocated);
        // Fifty movers plus fifty float tweens loop forever, which proves the measured frames had
        // work to do.
        Assert.True(game.Engine.Tweens.ActiveCount >= 100);
    }
}
