using System.Numerics;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Rendering;

public class CameraManagerTests
{
    private sealed class Rig
    {
        public Rig(GameHarness game, params MessageZoom[] zooms)
        {
            var root = game.AddNode("rig");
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

        public Variable SetFovMessage { get; } = new() { Name = "set fov" };

        public float Fov => Manager.activeCamera!.FieldOfView;
    }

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
        Assert.Equal(55f, rig.Fov);
        game.StepSeconds(0.1f);
        Assert.InRange(rig.Fov, 55.5f, 59.5f);
        game.StepSeconds(0.15f);
        Assert.Equal(60f, rig.Fov, 2);
    }

    [Fact]
    public void Quick_zooms_in_a_row_never_leave_the_view_drifted()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var rig = new Rig(game, new MessageZoom { zoom = 5f, message = [message] });

        message.Publish();
        game.StepSeconds(0.1f);
        message.Publish();
        game.StepSeconds(1f);

        Assert.Equal(60f, rig.Fov, 2);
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
        rig.Manager.onActiveCameraChanged.AddListener(() => changes++);

        rig.Manager.SetActiveCamera(rig.Cameras[0]);
        rig.Manager.SetActiveCamera(rig.Cameras[0]);

        Assert.Equal(2, changes);
        Assert.True(rig.Cameras[0].Node.ActiveSelf);
        Assert.False(rig.Cameras[1].Node.ActiveSelf);
        Assert.Same(rig.Cameras[0], rig.Manager.activeCamera);
    }
}
