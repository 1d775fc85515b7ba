/*
 * Checks how a CameraBrain chooses one VirtualCamera and passes its view on to the Camera on the
 * same node. AddMainCamera builds that node in a GameHarness scene, and the tests of the choice
 * add virtual cameras, step the game and then read the brain, since the choice is checked only
 * after a step. The last test needs no step: it asks the scene's rendering data which camera is
 * the main one.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Rendering;

public class CameraBrainTests
{
    private static (Camera Camera, CameraBrain Brain) AddMainCamera(GameHarness game)
    {
        var node = game.AddNode("Main Camera");
        node.Tag = SceneRendering.MainCameraTag;
        return (node.AddComponent(new Camera()), node.AddComponent(new CameraBrain()));
    }

    [Fact]
    public void The_camera_films_through_the_live_virtual_camera_of_highest_priority()
    {
        using var game = new GameHarness();
        var (camera, brain) = AddMainCamera(game);
        var target = game.AddNode("target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var low = game.AddNode("low").AddComponent(new VirtualCamera { Priority = 5, FieldOfView = 40f });
        var high = game.AddNode("high").AddComponent(new VirtualCamera
        {
            Priority = 20, FieldOfView = 50f, Follow = target.Transform, LookAt = target.Transform, FollowOffset = new Vector3(0f, 2f, -4f),
        });

        game.Step();

        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Equal(new Vector3(10f, 2f, -4f), camera.Transform.Position);
        // Forward is +Z turned by the camera's rotation. From (10, 2, -4) to the target at (10, 0,
        // 0) the direction is (0, -2, 4); a dot product above 0.999 allows about 2.5 degrees of
        // error.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(0f, -2f, 4f))) > 0.999f);

        high.Node.SetActive(false);
        game.Step();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_switched_on_last_wins()
    {
        using var game = new GameHarness();
        var (_, brain) = AddMainCamera(game);
        var first = game.AddNode("first").AddComponent(new VirtualCamera());
        var second = game.AddNode("second").AddComponent(new VirtualCamera());
        game.Step();
        Assert.Same(second, brain.ActiveVirtualCamera);

        // Both cameras keep the default priority, so only the order of switching on can decide,
        // not the order of adding.
        first.Node.SetActive(false);
        first.Node.SetActive(true);
        game.Step();
        Assert.Same(first, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one()
    {
        using var game = new GameHarness();
        // Added first and without the tag, so a lookup that took the first camera would fail here.
        game.AddNode("other").AddComponent(new Camera());
        var (main, _) = AddMainCamera(game);
        Assert.Same(main, SceneRendering.Of(game.Scene).MainCamera);
    }
}
