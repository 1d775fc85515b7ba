using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// Flawed level files and every message each must produce, in the order of the file: a designer
/// fixes a file in one pass, not one error per run.
/// </summary>
public class LevelProblemTableTests
{
    public static TheoryData<string, string, string[]> FlawedFiles => new()
    {
        {
            "a misspelt booster field and an unknown fruit",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 20, "offset": 0, "jumpPowr": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 24, "offset": 0, "kind": "durian", "height": 1.8 }]
                """),
            [
                "bad.json: boosters[0].jumpPowr (booster at 20 m): unknown field; expected one of distance, offset, jumpPower, jumpTime",
                "bad.json: boosters[0].jumpPower (booster at 20 m): is missing",
                "bad.json: fruit[0].kind (durian at 24 m): unknown kind \"durian\"; expected one of orange, apple, strawberry, lime, banana",
            ]
        },
        {
            "a finish moved short of several things",
            LevelFixtures.Level(
                """
                "obstacles": [
                  { "distance": 20, "offset": 2, "kind": "wall", "width": 1 },
                  { "distance": 45, "offset": 2, "kind": "roller", "width": 1 }
                ],
                "gates": [{ "distance": 50, "mode": "tower" }],
                "coins": [{ "distance": 35, "offset": 0, "count": 10 }]
                """,
                finish: """{ "distance": 40, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }"""),
            [
                "bad.json: obstacles[1].distance (roller at 45 m): is 45 m, at or beyond the finish at 40 m",
                "bad.json: gates[0].distance (tower gate at 50 m): is 50 m, at or beyond the finish at 40 m",
                "bad.json: coins[0].count (coin row at 35 m): puts the last coin at 48.5 m, at or beyond the finish at 40 m",
            ]
        },
        {
            "ranges carry their units",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 0.1, "jumpTime": 1000 }],
                "obstacles": [{ "distance": 30, "offset": 0, "kind": "saw", "width": 1, "motion": { "kind": "spin", "speed": 5000 } }]
                """),
            [
                "bad.json: boosters[0].jumpPower (booster at 20 m): is 0.1 m, must be 0.5–20 m",
                "bad.json: boosters[0].jumpTime (booster at 20 m): is 1000 s, must be 0.2–5 s",
                "bad.json: obstacles[0].motion.speed (saw at 30 m): is 5000 degrees/s, must be -1440 to 1440 degrees/s",
            ]
        },
        {
            "a finish at the very start",
            LevelFixtures.Level(finish: """{ "distance": 0, "multipliers": { "perfect": 3, "good": 2 } }"""),
            [
                "bad.json: finish.distance: is 0 m; the finish must lie past the start of the track, above 0 m",
                "bad.json: finish.multipliers.bad: is missing",
            ]
        },
        {
            "a broken track and entries placed on it",
            LevelFixtures.Level(
                """
                "fruit": [{ "distance": 10, "offset": 9, "kind": "apple", "height": 1 }],
                "columns": [{ "distance": 12, "offset": 0, "fruit": [{ "kind": "apple" }, { "kind": "kiwi", "type": "ripe" }] }]
                """,
                track: """{ "width": 40, "points": [[0, 0, 0], [0, 0, 100]], "lenght": 3 }"""),
            [
                "bad.json: track.width: is 40 m, must be 1–30 m",
                "bad.json: track.lenght: unknown field; expected one of points, width",
                "bad.json: columns[0].fruit[1].kind (column at 12 m): unknown kind \"kiwi\"; expected one of orange, apple, strawberry, lime, banana",
                "bad.json: columns[0].fruit[1].type (column at 12 m): expected good or bad, found \"ripe\"",
            ]
        },
        {
            "problems of the top level in the order written",
            """
            {
              "carryMode": "pile",
              "name": 7,
              "track": { "width": 6, "points": [[0, 0, 0], [0, 0, 100]] },
              "finish": { "distance": 90, "multipliers": { "perfect": 3, "good": 2, "bad": 1 }, "perfectMaxBad": 3, "goodMaxBad": 1 },
              "coins": { "distance": 10 }
            }
            """,
            [
                "bad.json: carryMode: unknown mode \"pile\"; expected one of chain, tower",
                "bad.json: name: expected text, found a number",
                "bad.json: finish.goodMaxBad: is 1, below perfectMaxBad (3); the good reaction could never be reached",
                "bad.json: coins: expected a list, found an object",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(FlawedFiles))]
    public void Every_problem_of_a_file_is_told_in_file_order(string why, string json, string[] expected)
    {
        var result = LevelLoader.Parse("bad.json", json);

        Assert.False(result.Succeeded, why);
        Assert.Equal(expected, result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_file_full_of_faults_tells_a_few_and_counts_the_rest()
    {
        string entries = string.Join(", ", Enumerable.Range(0, 200).Select(i => $$"""{ "distance": {{i % 80}}, "offset": 0, "kind": "lava", "width": 1 }"""));

        var result = LevelLoader.Parse("bad.json", LevelFixtures.Level($"\"obstacles\": [{entries}]"));

        Assert.Equal(LevelProblems.MaxTold + 1, result.Errors.Count);
        Assert.Equal("bad.json: and 150 more errors not listed", result.Errors[^1].ToString());
    }
}
