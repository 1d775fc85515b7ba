/*
 * Plays the game and measures speed, jumps and fruit taken, then holds the results against
 * JumpReach and the text of docs/levels.md. JumpReach and the template constants supply the
 * expected numbers, so a tuning change fails here until code, constants and docs agree again. The
 * jump tests share one table of power and time pairs.
 */
using System.Globalization;
using R3;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

/// <summary>The numbers docs/levels.md gives designers, held to the game as it plays.</summary>
public class LevelNumbersTests
{
    public static TheoryData<float, float> Jumps => new() { { 1f, 0.8f }, { 2.5f, 1f }, { 3f, 1.1f }, { 4f, 1.2f }, { 6f, 1.5f } };

    private static string Docs => File.ReadAllText(LevelDocs.Path);

    /// <summary>
    /// Gives 1 as "1" and 2.5 as "2.5". The invariant culture keeps a decimal point on any machine,
    /// which both the docs search and the JSON built below need.
    /// </summary>
    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    [Fact]
    public void The_running_speed_in_the_docs_is_the_speed_the_runner_runs()
    {
        using var rig = new GameRig();
        rig.StartRun();
        // The first 20 m are left out, so the start of the run does not pull the average down.
        rig.RunTo(20f);
        float from = rig.Runner.Distance;
        rig.Game.Step(120);
        float speed = (rig.Runner.Distance - from) / (120 * GameHarness.DefaultStep);

        Assert.Equal(JumpReach.RunSpeed, speed, 0.05f);
        Assert.Contains($"runs at **{Number(JumpReach.RunSpeed)} m/s**", Docs);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void The_docs_give_each_jump_as_the_game_flies_it(float power, float time)
    {
        var pad = new BoosterData(20f, 0f, power, time);
        // The row must match the docs character for character, including the spacing and the minus
        // sign.
        string row = $"| {Number(power)} | {Number(time)} | d − {Number(JumpReach.LaunchLead)} to d + {Number(JumpReach.AirEnd(pad) - pad.Distance)} m | {Number(power)} m | {Number(power + JumpReach.TriggerTop)} m | {JumpReach.ColumnFruitAtPeak(power)} |";
        Assert.Contains(row, Docs);

        using var rig = new GameRig($$""" "boosters": [{ "distance": 20, "offset": 0, "jumpPower": {{Number(power)}}, "jumpTime": {{Number(time)}} }] """);
        var body = rig.Runner.jumper.Node.Transform;
        // NaN keeps a run without a take-off or landing from passing, as it matches no expected
        // distance.
        float airFrom = float.NaN, airTo = float.NaN, top = 0f;
        bool wasInAir = false;
        rig.StartRun();
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Game.Step();
            bool inAir = rig.Assets.IsJumpingFromBooster.Value;
            // Comparing with the previous frame catches the one frame where the state changes;
            // distances are therefore exact only to a frame, hence the 0.3 m tolerance.
            if (inAir && !wasInAir)
            {
                airFrom = rig.Runner.Distance;
            }

            if (!inAir && wasInAir)
            {
                airTo = rig.Runner.Distance;
            }

            top = inAir ? MathF.Max(top, body.LocalPosition.Y) : top;
            wasInAir = inAir;
        }

        Assert.Equal(JumpReach.AirStart(pad), airFrom, 0.3f);
        Assert.Equal(JumpReach.AirEnd(pad), airTo, 0.3f);
        Assert.Equal(power, top, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_column_met_at_the_top_of_a_jump_gives_what_the_docs_say(float power, float time)
    {
        var pad = new BoosterData(20f, 0f, power, time);
        // The tallest column allowed is used, so the jump and not the column's height limits how
        // many fruit are taken.
        string column = string.Join(", ", Enumerable.Repeat("""{ "kind": "apple" }""", LevelLimits.MaxColumnFruit));
        using var rig = new GameRig($$"""
            "boosters": [{ "distance": 20, "offset": 0, "jumpPower": {{Number(power)}}, "jumpTime": {{Number(time)}} }],
            "columns": [{ "distance": {{JumpReach.ColumnAtPeak(pad).ToString(CultureInfo.InvariantCulture)}}, "offset": 0, "fruit": [{{column}}] }]
            """);
        int taken = 0;
        rig.Assets.GoodFruitTaken.Published.Subscribe(_ => taken++);
        rig.StartRun();
        rig.RunTo(45f);

        Assert.Equal(JumpReach.ColumnFruitAtPeak(power), taken);
    }

    [Fact]
    public void The_obstacle_heights_in_the_docs_are_the_heights_the_game_builds()
    {
        // These sentences are built from the template constants, so changing a height there means
        // rewording the docs.
        Assert.Contains($"wall: **{Number(ObstacleTemplate.WallHeight)} m** high", Docs);
        Assert.Contains($"roller: a log **{Number(ObstacleTemplate.LogRadius * 2f)} m** thick", Docs);
        Assert.Contains($"Column fruit sit {Number(ColumnTemplate.Spacing)} m apart, the lowest {Number(ColumnTemplate.FirstHeight)} m up", Docs);
    }
}
