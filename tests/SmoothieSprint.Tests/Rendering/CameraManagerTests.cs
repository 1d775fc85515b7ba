/*
 * Drives CameraManager by publishing messages and calling it directly, then reads the field of
 * view of its virtual cameras as game time passes. Rig sets up the common scene: two cameras at 60
 * under one node that also holds the manager. A zoom message moves the view away from that base
 * over one time and back over another, so most tests publish, step part of the way, check a range,
 * then step past the end and check the settled value. Some messages must act inside Publish
 * itself, and those checks come before any step.
 */
using System.Numerics;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Rendering;

public class CameraManagerTests
{
    /// <summary>
    /// The manager is never handed the cameras, so they are put under its node before it is added,
    /// and one step lets it start. After that the first camera is the active one, which the tests
    /// with Cameras[0] rely on.
    /// </summary>
    private sealed class Rig
    {
        public Rig(GameHarness game, params MessageZoom[] zooms)
        {
            var root = game.AddNode("rig");
            // Property initialisers run before the constructor body, so SetFovMessage and Cameras
            // already exist here.
            Manager = new CameraManager { zoomList = zooms, fovList = [new MessageSetFOV { zoom = 40f, time = 0f, message = [SetFovMessage] }] };
            for (int i = 0; i < 2; i++)
            {
                var node = new Node("cam" + i);
                node.SetParent(root, worldPositionStays: false);
                Cameras.Add(node.AddComponent(new VirtualCamera { FieldOfView = 60f }));
            }

            root.AddComponent(Manager);
            game.Step();
        }

        public CameraManager Manager { get; }

        public List<VirtualCamera> Cameras { get; } = new();

        public Variable SetFovMessage { get; } = new() { name = "set fov" };

        /// <summary>
        /// Follows whichever camera is active at the moment of reading and throws when there is
        /// none. Tests that switch cameras read Cameras directly instead.
        /// </summary>
        public float Fov => Manager.activeCamera!.FieldOfView;
    }

    /// <summary>
    /// Expected views are worked from the base of 60: a fixed zoom of 5 gives 60 - 5 = 55, and a
    /// variable of -10 gives 60 + 10 = 70, so a negative amount widens the view.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 55f)]
    [InlineData(0f, -10f, 70f)]
    public void A_zoom_message_reaches_the_zoomed_view_then_returns(float zoom, float variableValue, float zoomed)
    {
        using var game = new GameHarness();
        var message = new Variable();
        var amount = new FloatVariable();
        amount.SetValue(variableValue);
        var rig = new Rig(game, new MessageZoom { zoom = zoom, zoomVariable = amount, message = [message] });

        message.Publish();
        game.StepSeconds(0.15f);
        // Min and Max let one check serve both directions: 55.5 to 59.5 when zooming in, 60.5 to
        // 69.5 when widening. The half unit at each end proves the view is on its way, neither
        // unmoved nor already there.
        Assert.InRange(rig.Fov, MathF.Min(zoomed, 60f) + 0.5f, MathF.Max(zoomed, 60f) - 0.5f);
        game.StepSeconds(0.15f);
        Assert.Equal(zoomed, rig.Fov, 2);
        game.StepSeconds(0.25f);
        Assert.Equal(60f, rig.Fov, 2);
    }

    [Fact]
    public void A_zoom_without_time_jumps_at_once_and_starts_returning_at_once()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, time = 0f, message = [message] });

        message.Publish();
        // No step has run since the message, so the jump has to happen inside Publish.
        Assert.Equal(55f, rig.Fov);
        game.StepSeconds(0.1f);
        Assert.InRange(rig.Fov, 55.5f, 59.5f);
        game.StepSeconds(0.15f);
        Assert.Equal(60f, rig.Fov, 2);
    }

    [Fact]
    public void A_zoom_that_cuts_an_earlier_one_short_goes_on_from_the_current_view_and_returns_to_the_first_base()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, message = [message] });

        message.Publish();
        game.StepSeconds(0.1f);
        float before = rig.Fov;
        Assert.InRange(before, 55.5f, 59.5f);

        // No jump back to 60 and no new base at the half-zoomed view.
        message.Publish();
        // The second message alone must not move the view, and the value to return to must stay 60
        // instead of becoming the half-zoomed view.
        Assert.Equal(before, rig.Fov);
        Assert.Equal(60f, rig.Manager.ZoomReturnOf(rig.Cameras[0]));
        game.Step();
        // One step on, the view may only go further down from where it was, and by no more than
        // 0.5, which rules out a restart from 60.
        Assert.InRange(rig.Fov, before - 0.5f, before);

        float deepest = rig.Fov;
        // The dip to 55 and the return to 60 both fall within these steps, so the lowest value is
        // kept along the way and the last one is read afterwards.
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            deepest = MathF.Min(deepest, rig.Fov);
        }

        Assert.Equal(55f, deepest, 2);
        Assert.Equal(60f, rig.Fov, 2);
        // The stored return value is dropped once the view is back.
        Assert.Null(rig.Manager.ZoomReturnOf(rig.Cameras[0]));
    }

    [Fact]
    public void Quick_zooms_in_a_row_never_leave_the_view_drifted()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, message = [message] });

        message.Publish();
        game.StepSeconds(0.1f);
        // Sent while the view is between 60 and 55. Had this zoom taken the current view as its
        // base, the view would settle below 60.
        message.Publish();
        game.StepSeconds(1f);

        Assert.Equal(60f, rig.Fov, 2);
    }

    [Fact]
    public void Zooms_every_few_frames_stay_between_the_zoomed_and_the_starting_view_and_end_at_the_start()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, time = 0.12f, revertTime = 0.25f, message = [message] });

        // Each message comes only four steps after the last, so zooms keep overlapping. The range
        // is checked after every step, 160 times in all, with 0.01 to spare for rounding.
        for (int i = 0; i < 40; i++)
        {
            message.Publish();
            for (int f = 0; f < 4; f++)
            {
                game.Step();
                Assert.InRange(rig.Fov, 54.99f, 60.01f);
            }
        }

        // Longer than a whole zoom and return, 0.12 + 0.25 = 0.37 seconds, so the last message has
        // run out.
        game.StepSeconds(0.5f);
        Assert.Equal(60f, rig.Fov, 3);
    }

    /// <summary>
    /// A time of 0.2 returns gradually, 0 returns at once, and a negative one means no return, so
    /// the view stays at 60 - 5 = 55.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 60f)]
    [InlineData(0f, 60f)]
    [InlineData(-1f, 55f)]
    public void The_view_returns_only_for_a_revert_time_of_zero_or_more(float revertTime, float settled)
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, time = 0.1f, revertTime = revertTime, message = [message] });

        message.Publish();
        game.StepSeconds(0.12f);
        // After 0.12 seconds the zoom of 0.1 seconds is over, and with a zero return time the view
        // must already be exactly 60.
        if (revertTime == 0f)
        {
            Assert.Equal(60f, rig.Fov);
        }

        game.StepSeconds(0.5f);
        Assert.Equal(settled, rig.Fov, 3);
    }

    [Fact]
    public void A_zoom_stays_with_the_camera_that_was_active_when_the_message_came()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, message = [message] });
        rig.Manager.SetActiveCamera(rig.Cameras[0]);

        message.Publish();
        game.StepSeconds(0.1f);
        rig.Manager.SetActiveCamera(rig.Cameras[1]);

        // The switch came in mid-zoom. The first camera has to finish its dip and return although
        // it is no longer active, while the second must stay at 60 in every step.
        float deepest = 60f;
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            deepest = MathF.Min(deepest, rig.Cameras[0].FieldOfView);
            Assert.Equal(60f, rig.Cameras[1].FieldOfView);
        }

        // Looser than the other checks because the lowest point is only sampled once a step.
        Assert.Equal(55f, deepest, 1);
        Assert.Equal(60f, rig.Cameras[0].FieldOfView, 2);
    }

    [Fact]
    public void A_zoom_with_no_active_camera_changes_nothing_and_says_so_once()
    {
        using var game = new GameHarness();
        var message = new Variable();
        // No virtual camera lies under this node, so the manager has none to make active.
        var manager = game.AddNode("empty rig").AddComponent(new CameraManager { zoomList = [new MessageZoom { message = [message] }] });
        game.Step();

        message.Publish();
        message.Publish();
        game.StepSeconds(0.5f);

        // Two messages were sent, yet Single allows just one warning in the log.
        var warning = Assert.Single(game.Log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("no camera is active", warning.Message);
        Assert.Null(manager.activeCamera);
    }

    [Fact]
    public void A_pickup_zoom_allocates_nothing_once_running()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, time = 0.12f, revertTime = 0.25f, message = [message] });
        int frame = 0;
        // The counter lives outside the function and keeps running from the warm-up into the
        // measurement, so the rhythm of one message every seven frames is unbroken.
        void ZoomEveryFewFrames()
        {
            if (frame++ % 7 == 0)
            {
                message.Publish();
            }

            game.Step();
        }

        // Warm-up: what is allocated on first use may happen here, before measuring starts.
        for (int i = 0; i < 60; i++)
        {
            ZoomEveryFewFrames();
        }

        // A stretch of 70 frames holds ten messages (70 / 7), so it covers starting zooms as well
        // as running them.
        Assert.Equal(0, SteadyAllocation.QuietestStretch(ZoomEveryFewFrames, frames: 70));
        Assert.InRange(rig.Fov, 54.99f, 60.01f);
    }

    [Fact]
    public void A_field_of_view_message_sets_and_keeps_the_view_until_reset_brings_it_back_over_a_second()
    {
        using var game = new GameHarness();
        var rig = new Rig(game);

        rig.SetFovMessage.Publish();
        Assert.Equal(40f, rig.Fov);
        game.StepSeconds(2f);
        Assert.Equal(40f, rig.Fov);

        // The return takes about a second: after 0.5 seconds the view is still between 40 and 60,
        // and after 1.05 it has arrived.
        rig.Manager.ResetZoom();
        game.StepSeconds(0.5f);
        Assert.InRange(rig.Fov, 41f, 59f);
        game.StepSeconds(0.55f);
        Assert.Equal(60f, rig.Fov, 2);
    }

    [Fact]
    public void Setting_follow_at_run_time_moves_every_camera_to_the_target_and_makes_it_follow()
    {
        using var game = new GameHarness();
        var rig = new Rig(game);
        var target = game.AddNode("player");
        target.Transform.Position = new Vector3(3f, 1f, 9f);
        var look = game.AddNode("look");

        // Set after the manager has started, so it has to take up targets that arrive later.
        rig.Manager.follow = target;
        rig.Manager.lookAt = look;
        game.Step();

        foreach (var camera in rig.Cameras)
        {
            Assert.Same(target.Transform, camera.Follow);
            Assert.Same(look.Transform, camera.LookAt);
            Assert.Equal(target.Transform.Position, camera.Transform.Position);
        }
    }

    [Fact]
    public void Switching_to_the_camera_already_active_leaves_only_it_on_and_still_tells_the_hook()
    {
        using var game = new GameHarness();
        var rig = new Rig(game);
        int changes = 0;
        // Added after the rig's first step, so whatever happened at start is not counted and the
        // two calls below give exactly 2.
        rig.Manager.onActiveCameraChanged.AddListener(() => changes++);

        rig.Manager.SetActiveCamera(rig.Cameras[0]);
        rig.Manager.SetActiveCamera(rig.Cameras[0]);

        Assert.Equal(2, changes);
        Assert.True(rig.Cameras[0].Node.ActiveSelf);
        Assert.False(rig.Cameras[1].Node.ActiveSelf);
        Assert.Same(rig.Cameras[0], rig.Manager.activeCamera);
    }
}
