/*
 * Feeds level JSON straight to LevelLoader.Parse and compares the exact text of what comes back.
 * Three tables pair a level with its messages, and each has its own theory: FlawedFiles and
 * UnrunnableTracks expect a failed result and read Errors, while UnfairLevels expects a level that
 * loads and reads Warnings. LevelFixtures.Level puts a fragment, and optionally a replacement
 * track or finish, into a complete level, so a row using it spells out just the part under test.
 * The single facts cover a level with nothing to report, the coin total and the cap on listed
 * messages.
 */
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// Flawed level files and every message each must produce, in the order of the file: a designer
/// fixes a file in one pass, not one error per run.
/// </summary>
public class LevelProblemTableTests
{
    /// <summary>
    /// Each row is a reason, the JSON and the full message list, where a path such as
    /// boosters[0].jumpPower is followed by the entry's noun and distance. Some messages rest on
    /// derived values: 10 coins from 35 m end at 48.5 m, which is nine gaps of the default 1.5 m,
    /// so the row starts before the 40 m finish and still fails. A misspelt field gives two
    /// messages, unknown for jumpPowr and missing for jumpPower. In the broken track row the
    /// apple's offset of 9 must add no message of its own.
    /// </summary>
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

    /// <summary>
    /// Puts the finish at 20 m for the tight spiral. The spiral already fails at 0 m, so this
    /// finish lies beyond the failure and must draw the message that the runner never gets there.
    /// </summary>
    private const string ShortFinish = """{ "distance": 20, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }""";

    /// <summary>
    /// Tracks whose shape is at fault. The zigzag swings 0.08 m sideways every 0.1 m and spans 19.9
    /// m, so its finish at 15 m is on the track but past the bad bend. In the climb, the finish
    /// message names 27.5 m, the earlier of the two failures, not 38 m. Two parts of a 6 m wide
    /// track need 7 m between centres to leave 1 m between the edges. The spiral turns 0.5 rad per
    /// point, so point 13, at 6.5 rad, has just passed a full turn of 6.28 and lies beside point 0.
    /// </summary>
    public static TheoryData<string, string, string[]> UnrunnableTracks => new()
    {
        {
            "a zigzag of points 0.1 m apart",
            LevelFixtures.Level(track: $$"""{ "width": 6, "points": [{{string.Join(", ", Enumerable.Range(0, 200).Select(i => FormattableString.Invariant($"[{(i % 2) * 0.08f}, 0, {i * 0.1f}]")))}}] }""", finish: """{ "distance": 15, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }"""),
            [
                "bad.json: track.points[0]: the track bends with a radius of 1.4 m near 0 m; the runner needs at least 6 m",
                "bad.json: finish.distance: is 15 m, past the part of the track near 0 m that cannot be run; the runner never gets there",
            ]
        },
        {
            "a wall to climb",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 30], [0, 60, 31], [0, 60, 100]] }"""),
            [
                "bad.json: track.points[1]: the track climbs at 32° near 27.5 m; at most 30° can be run",
                "bad.json: track.points[1]: the track bends with a radius of 0.6 m near 38 m; the runner needs at least 6 m",
                "bad.json: finish.distance: is 90 m, past the part of the track near 27.5 m that cannot be run; the runner never gets there",
            ]
        },
        {
            "a track that doubles back across itself",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 50], [40, 0, 90], [80, 0, 50], [40, 0, 10], [-20, 0, 10]] }"""),
            [
                "bad.json: track.points[5]: the track comes back to within 7 m (centre to centre) of itself near 261 m (the part at 6.5 m); keep 1 m between the edges, or pass 4 m over it",
            ]
        },
        {
            "a tight spiral",
            LevelFixtures.Level(track: $$"""{ "width": 6, "points": [{{string.Join(", ", Enumerable.Range(0, 60).Select(i => FormattableString.Invariant($"[{(3 + i * 0.05) * Math.Cos(i * 0.5):0.###}, 0, {(3 + i * 0.05) * Math.Sin(i * 0.5):0.###}]")))}}] }""", finish: ShortFinish),
            [
                "bad.json: track.points[0]: the track bends with a radius of 4.8 m near 0 m; the runner needs at least 6 m",
                "bad.json: track.points[13]: the track comes back to within 1.3 m (centre to centre) of itself near 22 m (the part at 0 m); keep 1 m between the edges, or pass 4 m over it",
                "bad.json: finish.distance: is 20 m, past the part of the track near 0 m that cannot be run; the runner never gets there",
            ]
        },
    };

    /// <summary>
    /// Levels that load but play badly. A lane is measured over the whole swing: the saws at -1.6
    /// and 1.6 reach 0.8 m of slide plus 0.5 m of half width each way, covering -2.9 to -0.3 and
    /// 0.3 to 2.9, which leaves 0.6 m between them. They stand 1 m apart, so they are judged
    /// together and told once, on the first. A pad at 30 m with these jump numbers holds the runner
    /// in the air from 29.3 m to 38.3 m, so fruit at 42 m is 3.7 m out of reach.
    /// </summary>
    public static TheoryData<string, string, string[]> UnfairLevels => new()
    {
        {
            "a full-width wall before any fruit",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 24, "offset": 0, "kind": "apple", "height": 1.8 }],
                "obstacles": [{ "distance": 12, "offset": 0, "kind": "wall", "width": 6 }]
                """),
            [
                "bad.json: obstacles[0] (wall at 12 m): comes before any fruit (the first fruit a jump can take is at 24 m); running into it with nothing carried ends the run",
                "bad.json: obstacles[0] (wall at 12 m): leaves a free lane of only 0 m; leave at least 2 m to pass",
            ]
        },
        {
            "a saw sliding across the whole track",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 24, "offset": 0, "kind": "apple", "height": 1.8 }],
                "obstacles": [{ "distance": 40, "offset": 0, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 3, "period": 2 } }]
                """),
            [
                "bad.json: obstacles[0] (saw at 40 m): leaves a free lane of only 0 m over its whole swing; leave at least 2 m to pass",
            ]
        },
        {
            "two sliders that together leave too little",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 24, "offset": 0, "kind": "apple", "height": 1.8 }],
                "obstacles": [
                  { "distance": 40, "offset": -1.6, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 0.8, "period": 2 } },
                  { "distance": 41, "offset": 1.6, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 0.8, "period": 3 } }
                ]
                """),
            [
                "bad.json: obstacles[0] (saw at 40 m): leaves a free lane of only 0.6 m over its whole swing together with obstacles[1]; leave at least 2 m to pass",
            ]
        },
        {
            "a wall on a pad, and a pad 12 m before its fruit",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }, { "distance": 30, "offset": -2, "jumpPower": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 15, "offset": 0, "kind": "lime", "height": 1.8 }, { "distance": 42, "offset": -2, "kind": "apple", "height": 1.8 }],
                "obstacles": [{ "distance": 30.5, "offset": -2, "kind": "wall", "width": 1 }]
                """),
            [
                "bad.json: fruit[1] (apple at 42 m): no pad's jump reaches it at 1.8 m high; fruit is only taken in the air; the pad before it, at 30 m, is in the air from 29.3 m to 38.3 m",
                "bad.json: obstacles[0] (wall at 30.5 m): stands on boosters[1] (booster at 30 m); the runner meets the obstacle instead of the jump",
            ]
        },
        {
            "a column no jump reaches",
            LevelFixtures.Level("""
                "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
                "fruit": [{ "distance": 15, "offset": 0, "kind": "lime", "height": 1.8 }],
                "columns": [{ "distance": 40, "offset": 0, "fruit": [{ "kind": "apple" }] }]
                """),
            [
                "bad.json: columns[0] (column at 40 m): no pad's jump reaches it; running into it on the ground knocks it all over; the pad before it, at 10 m, is in the air from 9.3 m to 18.3 m",
            ]
        },
    };

    /// <summary>
    /// Runs the UnrunnableTracks rows. A track fault is an error and not a warning, so the level
    /// must not load, and each message has to name both the track point and the distance where the
    /// run breaks down.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnrunnableTracks))]
    public void A_track_that_cannot_be_run_is_refused_where_it_fails(string why, string json, string[] expected)
    {
        // The name passed here becomes the prefix of each message, which is why the expected texts
        // start with bad.json. The JSON is handed over as text, so no file of that name is needed.
        var result = LevelLoader.Parse("bad.json", json);

        Assert.False(result.Succeeded, why);
        // Comparing whole sequences fails on a missing message, an extra one or a changed order,
        // so one fault that sets off a needless second message is caught too.
        Assert.Equal(expected, result.Errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Runs the UnfairLevels rows. Unlike the other two tables, these must succeed: a designer can
    /// still play the level, and the faults arrive in Warnings instead of Errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnfairLevels))]
    public void An_unfair_level_loads_with_a_warning_for_each_fault(string why, string json, string[] expected)
    {
        var result = LevelLoader.Parse("bad.json", json);

        // The error goes into the failure text because a row that stops loading would otherwise
        // show only its reason and not what the loader refused.
        Assert.True(result.Succeeded, $"{why}: {result.Error}");
        Assert.Equal(expected, result.Warnings.Select(e => e.ToString()));
        // A message in the Warnings list must also carry the warning flag itself, for code that
        // handles a message away from its list.
        Assert.All(result.Warnings, w => Assert.True(w.IsWarning));
    }

    /// <summary>
    /// Guards against false warnings by sitting right at the limits. On the 6 m track the wall at
    /// 40 m covers -3 to 1 and leaves exactly the 2 m needed; the sliding saw sweeps -1 to 1 and
    /// leaves 2 m on either side. The roller and wall at 60 m and 61 m count together and still
    /// leave -2 to 1 free, which is 3 m. The pad at 20 m is in the air from 19.3 m to 28.3 m, so
    /// the fruit at 24 m and the column at 26 m are within reach.
    /// </summary>
    [Fact]
    public void A_fair_level_loads_without_a_word()
    {
        var result = LevelLoader.Parse("fair.json", LevelFixtures.Level("""
            "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1 }],
            "fruit": [{ "distance": 24, "offset": 0, "kind": "apple", "height": 1.8 }],
            "columns": [{ "distance": 26, "offset": 2, "fruit": [{ "kind": "apple" }, { "kind": "lime" }] }],
            "obstacles": [
              { "distance": 40, "offset": -1, "kind": "wall", "width": 4 },
              { "distance": 50, "offset": 0, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 0.5, "period": 2 } },
              { "distance": 60, "offset": 2, "kind": "roller", "width": 2 },
              { "distance": 61, "offset": -2.5, "kind": "wall", "width": 1 }
            ]
            """));

        Assert.True(result.Succeeded, result.Error?.ToString());
        // Success alone would not prove the point, since an unfair level succeeds as well; the
        // empty warning list is what tells the two apart.
        Assert.Empty(result.Warnings);
    }

    /// <summary>
    /// Runs the FlawedFiles rows. The loader has to go on after the first fault and report in the
    /// order the JSON is written, even where that differs from the usual order of the fields, as
    /// with carryMode before name.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlawedFiles))]
    public void Every_problem_of_a_file_is_told_in_file_order(string why, string json, string[] expected)
    {
        var result = LevelLoader.Parse("bad.json", json);

        Assert.False(result.Succeeded, why);
        Assert.Equal(expected, result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void More_coins_than_the_game_carries_are_refused()
    {
        // Eleven rows of 50 make 550 coins, while ten would be exactly the 500 allowed. Each row
        // has to be valid by itself so that only the total is at fault: 50 coins 0.2 m apart take
        // 9.8 m, so the last row runs from 70 m to 79.8 m and ends before the fixture's finish at
        // 90 m.
        string rows = string.Join(", ", Enumerable.Range(0, 11).Select(i => $$"""{ "distance": {{i * 7}}, "offset": 0, "count": 50, "spacing": 0.2 }"""));

        var result = LevelLoader.Parse("bad.json", LevelFixtures.Level($"\"coins\": [{rows}]"));

        // The message is placed on the list as a whole, not on the row that crosses the limit, and
        // it is the only one expected.
        Assert.Equal(["bad.json: coins: place 550 coins in all; at most 500 are allowed"], result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_file_full_of_faults_tells_a_few_and_counts_the_rest()
    {
        // Fills the list to its limit but not over it, so no message about the list's length is
        // mixed in. Each entry has one fault, the unknown kind, which makes the number of errors
        // equal to the number of entries; a second fault per entry would upset the count checked
        // below.
        string entries = string.Join(", ", Enumerable.Range(0, LevelLimits.MaxItemsPerList).Select(i => $$"""{ "distance": {{i}}, "offset": 0, "kind": "lava", "width": 1 }"""));

        var result = LevelLoader.Parse("bad.json", LevelFixtures.Level($"\"obstacles\": [{entries}]"));

        // The extra one is the closing line that stands for the errors left out, so the list stays
        // at MaxTold + 1 however many faults the file has.
        Assert.Equal(LevelProblems.MaxTold + 1, result.Errors.Count);
        // The closing line comes last and counts just the errors not shown: the entries in the
        // list less the MaxTold that were listed.
        Assert.Equal($"bad.json: and {LevelLimits.MaxItemsPerList - LevelProblems.MaxTold} more errors not listed", result.Errors[^1].ToString());
    }
}
