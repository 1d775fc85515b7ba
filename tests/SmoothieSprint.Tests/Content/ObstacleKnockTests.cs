/*
 * Runs the character into one obstacle in a full game and follows the knocked part frame by frame.
 * The hit must end the run or let it go on, depending on whether fruit is carried, and in both
 * cases the part must fly ahead, clear of the body, and later disappear.
 */
using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Content;

public class ObstacleKnockTests
{
    // Carrying fruit, the character stumbles and runs on after the part; carrying nothing, it is out.
    private const string TwoFruit = """
        "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
        "fruit": [{ "distance": 13, "offset": 0, "kind": "orange", "height": 2.0 }, { "distance": 14.5, "offset": 0, "kind": "apple", "height": 2.3 }],
        """;

    /// <summary>
    /// The offsets vary where the hit lands: a wall 3 m wide at -1.6 covers -3.1 to -0.1, so it
    /// stops just short of the centre line.
    /// </summary>
    [Theory]
    [InlineData("wall", 0f, 4f, false)]
    [InlineData("saw", 0f, 1.5f, false)]
    [InlineData("roller", 0.8f, 3f, false)]
    [InlineData("wall", -1.6f, 3f, false)]
    [InlineData("wall", 0f, 4f, true)]
    [InlineData("roller", -0.5f, 3f, true)]
    public void A_knocked_obstacle_flies_off_ahead_and_never_through_the_character(string kind, float offset, float width, bool carrying)
    {
        // TwoFruit ends with a comma, so the obstacle list can follow it directly in the same JSON
        // object.
        using var rig = new GameRig((carrying ? TwoFruit : "") + System.FormattableString.Invariant($$"""
            "obstacles": [{ "distance": 30, "offset": {{offset}}, "kind": "{{kind}}", "width": {{width}} }]
            """));
        var contact = rig.Level!.GetComponentInChildren<ObstacleContact>()!;
        var part = contact.visual!;
        rig.StartRun();
        rig.RunUntil(() => contact.KnockedOver, 6f, "the hit");
        var start = part.Position;
        Assert.Equal(carrying ? SmoothieSprint.Content.GamePhase.Running : SmoothieSprint.Content.GamePhase.Failed, rig.Flow.Phase);

        float highest = start.Y;
        // Sixty steps are one second of flight. Checking each frame matters, because a part
        // passing through the body could look right at the end.
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Step();
            var body = rig.Runner.model.Position;
            var fromBody = part.Position - body;
            highest = MathF.Max(highest, part.Position.Y);

            // Ahead of the character along the run, and never inside its body.
            Assert.True(Vector3.Dot(fromBody, rig.Runner.model.Forward) > 0.3f, $"frame {i}: the part is {fromBody} from the character");
            // The part may be within 0.6 m sideways only while it is more than 2.2 m up, passing
            // over the head.
            Assert.True(new Vector2(fromBody.X, fromBody.Z).Length() > 0.6f || fromBody.Y > 2.2f, $"frame {i}: the part is {fromBody} from the character");
        }

        Assert.NotNull(part.Node.GetComponent<Rigidbody>());
        Assert.True(highest > start.Y + 1f, $"the part rose only to {highest:0.00}");
        Assert.True(Vector3.Distance(part.Position, start) > 5f, "the part did not fly off");

        // Waits a whole FlightTime on top of the second already flown, so the part must be hidden
        // by then.
        rig.Game.StepSeconds(ObstacleContact.FlightTime);
        Assert.False(part.Node.ActiveInHierarchy);
    }
}
