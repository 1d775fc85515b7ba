using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

/// <summary>
/// A small level with one character on a spline path: the level root with its path, the character
/// node with the handler and its smooth follow, the follower node, and the model under a steering
/// frame. Nothing has started until the first step.
/// </summary>
internal sealed class SplineFollowerRig
{
    public SplineFollowerRig(GameHarness game, float maxSpeed = 10f, params Vector3[] points)
    {
        Game = game;
        Level = game.AddNode("Level");
        Path = AddPath("Path", points.Length > 0 ? points : StraightPoints(0f, 5));

        CurrentLevel = new NodeVariable { name = "currentLevel" };
        CurrentLevel.SetValue(Level);
        CurrentSpline = new NodeVariable { name = "currentSpline" };
        CurrentSpline.SetValue(Path.Node);
        MaxSpeed = new FloatVariable { name = "maxSpeed" };
        MaxSpeed.SetValue(maxSpeed);

        Character = game.AddNode("Player");
        Character.Transform.Position = new Vector3(0f, 0f, -3f);
        Lerper = Character.AddComponent<LerpTo>();
        Lerper.moveObject = Character;

        var followerNode = game.AddNode("Follower");
        Follower = followerNode.AddComponent<SplineFollower>();

        SteeringFrame = new Node("Target").Transform;
        SteeringFrame.SetParent(Character.Transform, worldPositionStays: false);
        Model = new Node("Model").Transform;
        Model.SetParent(SteeringFrame, worldPositionStays: false);

        Handler = Character.AddComponent(new SplineFollowerHandler
        {
            currentLevel = CurrentLevel,
            currentSpline = CurrentSpline,
            follower = Follower,
            lerper = Lerper,
            model = SteeringFrame,
        });
        Handler.maxSpeed.SetVariable(MaxSpeed);
    }

    public GameHarness Game { get; }

    public Node Level { get; }

    public SplinePath Path { get; }

    public NodeVariable CurrentLevel { get; }

    public NodeVariable CurrentSpline { get; }

    public FloatVariable MaxSpeed { get; }

    public Node Character { get; }

    public LerpTo Lerper { get; }

    public SplineFollower Follower { get; }

    public Transform SteeringFrame { get; }

    public Transform Model { get; }

    public SplineFollowerHandler Handler { get; }

    public float Speed => Follower.FollowSpeed;

    /// <summary>Points along +Z from the given x, ten units apart.</summary>
    public static Vector3[] StraightPoints(float x, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(x, 0f, i * 10f);
        }

        return points;
    }

    /// <summary>A path node under the level with these world points.</summary>
    public SplinePath AddPath(string name, params Vector3[] worldPoints)
    {
        var node = new Node(name);
        node.SetParent(Level);
        var path = node.AddComponent<SplinePath>();
        path.SetPoints(worldPoints, SplineSpace.World);
        return path;
    }
}
