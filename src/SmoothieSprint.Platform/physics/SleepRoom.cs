using Jitter2;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// The library puts the islands that fall asleep in one step on a list that grows as it needs;
/// when a level's resting bodies all fell asleep together, it grew in the middle of play. A new
/// world is given the room at once: a crowd of empty bodies, put to sleep in one step and taken
/// out again before anything of the game is added.
/// </summary>
internal static class SleepRoom
{
    /// <summary>Islands that may fall asleep in one step without a growth; the shipped levels need up to 256.</summary>
    public const int Islands = 512;

    private const float StepSeconds = 1f / 60f;

    public static void Make(World world)
    {
        var crowd = new JitterBody[Islands];
        for (int i = 0; i < crowd.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.DeactivationTime = TimeSpan.Zero;
            crowd[i] = body;
        }

        // A new island counts as moving for its first step; all of them sleep in the second.
        world.Step(StepSeconds, multiThread: false);
        world.Step(StepSeconds, multiThread: false);
        for (int i = 0; i < crowd.Length; i++)
        {
            world.Remove(crowd[i]);
        }
    }
}
