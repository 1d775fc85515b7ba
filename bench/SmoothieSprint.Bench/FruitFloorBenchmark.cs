using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SmoothieSprint.Content.Templates;

namespace SmoothieSprint.Bench;

/// <summary>
/// The floor under the carried-fruit figure, measured on the same machine in the same run: the
/// same character path, chain, tower and spin of the fruit's models worked out on plain arrays,
/// and the physics library's own bodies (a kinematic box for the character, a kinematic sphere of
/// the fruit's size for each fruit) driven by velocity and stepped by the library, with nothing of
/// the engine between. The frames and warm-up are those of the fruit figure, so the lines divide.
/// </summary>
internal static class FruitFloorBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const float LinkGap = 0.6f;
    private const float TowerStep = 0.72f;

    public static void Run(bool quick, int fruit)
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };

        // No pairs between bodies of which neither is dynamic: the library would never make a
        // contact of them, and kinematic neighbours overlap all the time.
        world.DynamicTree.Filter = static (first, second) =>
            first is RigidBodyShape a && second is RigidBodyShape b
                ? a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic
                : World.DefaultDynamicTreeFilter(first, second);
        var character = Kinematic(world, new BoxShape(1f, 2f, 1f), Vector3.Zero);
        var positions = new Vector3[fruit];
        var rotations = new Quaternion[fruit];
        var bodies = new RigidBody[fruit];
        for (int i = 0; i < fruit; i++)
        {
            positions[i] = new Vector3(0f, 0.5f, -0.3f * i);
            rotations[i] = Quaternion.Identity;
            bodies[i] = Kinematic(world, new SphereShape(FruitTemplate.Radius), positions[i]);
        }

        var random = new Random(1);
        var runner = Vector3.Zero;
        int frame = 0;
        bool tower = false;
        void Frame()
        {
            frame++;
            var from = runner;
            runner += new Vector3(MathF.Sin(frame * 0.05f) * 0.02f, 0f, 0.1f);
            character.Velocity = ToJitter((runner - from) / FrameTime);
            for (int i = 0; i < fruit; i++)
            {
                var ahead = i == 0 ? runner : positions[i - 1];
                var target = tower
                    ? runner + new Vector3(0f, 1f + TowerStep * i, 0f)
                    : ahead - Vector3.Normalize(ahead - positions[i] + new Vector3(0f, 0f, 1e-4f)) * LinkGap;
                positions[i] = Vector3.Lerp(positions[i], target, 0.5f);

                float radians = (0.5f + random.NextSingle() * 13.5f) * (MathF.PI / 180f);
                var turned = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians) * rotations[i]);
                var body = bodies[i];
                body.Velocity = ToJitter((positions[i] - FromJitter(body.Position)) / FrameTime);
                rotations[i] = turned;
            }

            world.Step(FrameTime, multiThread: false);
        }

        const int warmup = 3000;
        int frames = quick ? 1000 : 10000;
        var chain = FrameMeasurement.Measure(Frame, warmup, frames);
        tower = true;
        var stacked = FrameMeasurement.Measure(Frame, warmup, frames);
        Console.WriteLine($"fruit{fruit} floor us/frame: {(chain.MicrosecondsPerFrame + stacked.MicrosecondsPerFrame) / 2:F1}");
    }

    private static RigidBody Kinematic(World world, RigidBodyShape shape, Vector3 position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = MotionType.Kinematic;
        body.Position = ToJitter(position);
        return body;
    }

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 FromJitter(JVector v) => new(v.X, v.Y, v.Z);
}
