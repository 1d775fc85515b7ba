/*
 * Verifies that writing a variable with subscribers attached allocates no memory. A shared helper
 * warms the variable up with a few writes and then measures many more, taking values from a
 * function of the write index. Subscribers add what they receive to a sum, which must end up
 * non-zero to prove that they were really called.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class VariableAllocationTests
{
    private const int Writes = 1000;

    [Fact]
    public void Int_writes_with_subscribers_allocate_nothing()
    {
        using var game = new GameHarness();
        var coins = new IntVariable { name = "coins" };
        long sum = 0;
        using var a = coins.Changed.Subscribe(change => sum += change.Current);
        using var b = coins.Increased.Subscribe(step => sum += step);
        using var c = coins.Decreased.Subscribe(step => sum -= step);

        // The remainder climbs from 0 to 6 and then drops back to 0, so both the increase and the
        // decrease streams are exercised.
        Assert.Equal(0, AllocatedWhileWriting(coins, i => i % 7));
        Assert.NotEqual(0, sum);
    }

    [Fact]
    public void Float_vector_and_colour_writes_with_subscribers_allocate_nothing()
    {
        using var game = new GameHarness();
        var speed = new FloatVariable { name = "speed" };
        var position = new Vector3Variable { name = "position" };
        var tint = new ColorVariable { name = "tint" };
        float sum = 0;
        using var a = speed.Changed.Subscribe(change => sum += change.Current);
        using var b = speed.Increased.Subscribe(step => sum += step);
        using var c = position.Changed.Subscribe(change => sum += change.Current.X);
        using var d = tint.Changed.Subscribe(change => sum += change.Current.R);

        Assert.Equal(0, AllocatedWhileWriting(speed, i => i * 0.5f));
        Assert.Equal(0, AllocatedWhileWriting(position, i => new System.Numerics.Vector3(i, 0f, 1f)));
        // The cast forces a float division; integer division would give 0 for indexes below 1000
        // and leave the red channel flat.
        Assert.Equal(0, AllocatedWhileWriting(tint, i => new Color(i / (float)Writes, 0f, 0f)));
        Assert.NotEqual(0f, sum);
    }

    private static long AllocatedWhileWriting<T>(VariableSO<T> variable, Func<int, T> valueAt)
    {
        // warm-up: first calls may JIT and size internal arrays
        for (int i = 0; i < 10; i++)
        {
            variable.SetValue(valueAt(i));
        }

        // The index starts again at 0 and keeps counting across the measured calls. The lambda and
        // its captured counter are created once, before measuring begins, so they do not count as
        // an allocation per write.
        int written = 0;
        return SteadyAllocation.QuietestStretch(() => variable.SetValue(valueAt(written++)), frames: Writes);
    }
}
