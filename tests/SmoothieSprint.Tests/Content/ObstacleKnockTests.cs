using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Content;

public class ObstacleKnockTests
{
    [Theory]
    [InlineData("wall", 0f, 4f)]
    [InlineData("saw", 0f, 1.5f)]
    [InlineData("roller", 0.8f, 3f)]
    [InlineData("wall", -1.6f, 3f)]
    public void A_knocked_obstacle_flies_off_ahead_and_never_through_the_character(string kind, float offset, float width)
    {
        using var rig = new GameRig(System.FormattableString.Invariant($$"""
            "obstacles": [{ "distance": 30, "offset": {{offset}}, "kind": "{{kind}}", "width": {{width}} }]
            """));
        var contact = rig.Level!.GetComponentInChildren<ObstacleContact>()!;
        var part = contact.visual!;
        rig.StartRun();
        rig.RunUntil(() => contact.KnockedOver, 6f, "the hit");
        var start = part.Position;

        float highest = start.Y;
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Step();
            var body = rig.Runner.model.Position;
            var fromBody = part.Position - body;
            highest = MathF.Max(highest, part.Position.Y);

            // Ahead of the character along the run, and never inside its body.
            Assert.True(Vector3.Dot(fromBody, rig.Runner.model.Forward) > 0.3f, $"frame {i}: the part is {fromBody} from the character");
            Assert.True(new Vector2(fromBody.X, fromBody.Z).Length() > 0.6f || fromBody.Y > 2.2f, $"frame {i}: the part is {fromBody} from the character");
        }

        Assert.NotNull(part.Node.GetComponent<Rigidbody>());
        Assert.True(highest > start.Y + 1f, $"the part rose only to {highest:0.00}");
        Assert.True(Vector3.Distance(part.Position, start) > 5f, "the part did not fly off");

        rig.Game.StepSeconds(ObstacleContact.FlightTime);
        Assert.False(part.Node.ActiveInHierarchy);
    }
}
