/*
 * Checks how PlayerInputManagerSO turns the pointer state of each frame into tap, hold and release
 * messages and position variables. The constructor subscribes to the manager's outputs,
 * initializes it and runs one idle frame with the pointer at (100, 200). Tests then call Frame to
 * set the pointer and step once, and compare the shared events list, which keeps the order of the
 * messages. Movement is measured from the previous frame, so that idle frame is the base of each
 * first press.
 */
using System.Numerics;
using SmoothieSprint.Managers;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class PlayerInputManagerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly PlayerInputManagerSO manager = new()
    {
        tap = new Variable { name = "Tap" },
        hold = new BoolVariable { name = "Hold" },
        release = new Variable { name = "Release" },
        pointerStartPos = new Vector2Variable { name = "Start" },
        pointerCurrentPos = new Vector2Variable { name = "Current" },
        pointerDeltaPos = new Vector2Variable { name = "Delta" },
    };

    private readonly List<string> events = new();
    private readonly List<IDisposable> watches = new();

    public PlayerInputManagerTests()
    {
        watches.Add(R3.ObservableSubscribeExtensions.Subscribe(manager.tap.Published, _ => events.Add("tap")));
        watches.Add(R3.ObservableSubscribeExtensions.Subscribe(manager.release.Published, _ => events.Add("release")));
        watches.Add(R3.ObservableSubscribeExtensions.Subscribe(manager.hold.Changed, change => events.Add("hold " + change.Current)));
        // Invariant formatting keeps the expected texts the same under every culture.
        watches.Add(R3.ObservableSubscribeExtensions.Subscribe(manager.pointerDeltaPos.Changed, change => events.Add(FormattableString.Invariant($"delta {change.Current.X} {change.Current.Y}"))));
        manager.Initialize();
        harness.Pointer.Position = new Vector2(100f, 200f);
        harness.Step();
    }

    public void Dispose() => harness.Dispose();

    private void Frame(bool held, float x, float y)
    {
        harness.Pointer.Held = held;
        harness.Pointer.Position = new Vector2(x, y);
        harness.Step();
    }

    [Fact]
    public void A_press_records_the_start_taps_holds_and_writes_the_frames_movement()
    {
        Frame(true, 110f, 195f);

        // The pointer went from (100, 200) to (110, 195), which is 10 and -5 pixels. At the
        // manager's starting dpi each pixel counts as 10, giving 100 and -50.
        Assert.Equal(new[] { "tap", "hold True", "delta 100 -50" }, events);
        Assert.Equal(new Vector2(110f, 195f), manager.pointerStartPos.Value);
        Assert.Equal(new Vector2(110f, 195f), manager.pointerCurrentPos.Value);
        Assert.True(manager.hold.Value);
    }

    [Fact]
    public void While_held_the_position_and_movement_follow_the_pointer_every_frame()
    {
        Frame(true, 100f, 200f);
        Frame(true, 103f, 201f);
        events.Clear();
        Frame(true, 103f, 201f);

        // A still pointer publishes a zero movement, so the last one does not linger while held;
        // tap and hold are not repeated.
        Assert.Equal(new[] { "delta 0 0" }, events);
        Assert.Equal(new Vector2(103f, 201f), manager.pointerCurrentPos.Value);
        Assert.Equal(new Vector2(100f, 200f), manager.pointerStartPos.Value);
    }

    [Fact]
    public void A_release_ends_the_hold_and_keeps_the_last_movement()
    {
        Frame(true, 100f, 200f);
        Frame(true, 104f, 200f);
        events.Clear();

        Frame(false, 150f, 260f);
        Frame(false, 180f, 290f);

        // The hold ends before release is published, and the second idle frame adds nothing.
        // Position and movement keep the values of the last held frame: 4 pixels times 10 is 40.
        Assert.Equal(new[] { "hold False", "release" }, events);
        Assert.Equal(new Vector2(40f, 0f), manager.pointerDeltaPos.Value);
        Assert.Equal(new Vector2(104f, 200f), manager.pointerCurrentPos.Value);
    }

    /// <summary>
    /// The factor follows dpi: at 100 a pixel counts as 10, so 0.5 gives 5, and at 50 it counts as
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.5f, 5f)]
    [InlineData(100f, -2f, -20f)]
    [InlineData(50f, 1f, 5f)]
    public void The_movement_is_the_axis_reading_times_the_dpi_factor(float dpi, float pixels, float expected)
    {
        manager.dpi = dpi;
        Frame(true, 100f, 200f);

        Frame(true, 100f + pixels, 200f);

        Assert.Equal(expected, manager.pointerDeltaPos.Value.X, 4);
    }

    [Fact]
    public void Held_frames_allocate_nothing()
    {
        // The recording watches of this class build strings; only the manager is measured.
        watches.ForEach(watch => watch.Dispose());
        // The press and fifty held frames run first, so one-time costs stay out of the
        // measurement.
        Frame(true, 100f, 200f);
        for (int i = 0; i < 50; i++)
        {
            Frame(true, 100f + (i % 7), 200f);
        }

        int frame = 0;
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            // The offset cycles through 0 to 6, so the movement changes on every frame and is
            // written anew.
            harness.Pointer.Position = new Vector2(100f + (frame++ % 7), 200f);
            harness.Step();
        }, frames: 50);

        Assert.Equal(0, allocated);
    }
}
