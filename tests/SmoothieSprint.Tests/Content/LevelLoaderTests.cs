/*
 * Checks how LevelLoader.Parse turns level text into either a filled level model or an error
 * naming file, field and problem. The texts come mostly from LevelFixtures.Level, which wraps a
 * test's extra part in a valid level, so that the extra part alone decides the result. One table
 * of bad levels drives the rejection test, and a separate test covers the size limit. Two further
 * tests read good levels: one leaves out what is optional to pin the defaults, the other fills in
 * each kind of entry to pin how fields reach the model.
 */
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// Faults that concern the text as a whole carry an empty field: broken JSON, a NaN literal, an
/// empty file or a list at the top level. NaN written as text is different, because it is valid
/// JSON and fails later at track.width, where a number is expected.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// Each row holds a label, the whole file text, the exact field path and part of the problem.
    /// Many numbers follow from the fixture's track, 100 m long and 6 m wide with the finish at 90
    /// m. Offset 3.5 is past the 3 m half width, and a wall of width 7 is wider than the track. Ten
    /// coins from 80 m at 2 m spacing end at 80 + 9 × 2 = 98 m, beyond the finish. The height 1e39
    /// is valid JSON but exceeds what a float can hold. Changing the fixture means reworking these
    /// rows.
    /// </summary>
    public static TheoryData<string, string, string, string> BadLevels => new()
    {
        {
            "unknown obstacle kind",
            LevelFixtures.Level("""  "obstacles": [{ "distance": 10, "offset": 0, "kind": "lava", "width": 1 }]"""),
            "obstacles[0].kind", "unknown kind \"lava\"; expected one of wall, saw, roller"
        },
        {
            "unknown fruit kind",
            LevelFixtures.Level("""  "fruit": [{ "distance": 10, "offset": 0, "kind": "durian", "height": 1 }]"""),
            "fruit[0].kind", "unknown kind \"durian\""
        },
        {
            "distance past the end of the track",
            LevelFixtures.Level("""  "fruit": [{ "distance": 150, "offset": 0, "kind": "apple", "height": 1 }]"""),
            "fruit[0].distance", "is 150 m, off the track (it is 100 m long)"
        },
        {
            "negative distance",
            LevelFixtures.Level("""  "boosters": [{ "distance": -5, "offset": 0, "jumpPower": 2, "jumpTime": 1 }]"""),
            "boosters[0].distance", "off the track"
        },
        {
            "offset beyond the edge",
            LevelFixtures.Level("""  "coins": [{ "distance": 10, "offset": 3.5, "count": 3 }]"""),
            "coins[0].offset", "is 3.5 m, off the track (it reaches 3 m to each side)"
        },
        {
            "placed beyond the finish",
            LevelFixtures.Level("""  "gates": [{ "distance": 95, "mode": "tower" }]"""),
            "gates[0].distance", "beyond the finish at 90 m"
        },
        {
            "coin row running past the finish",
            LevelFixtures.Level("""  "coins": [{ "distance": 80, "offset": 0, "count": 10, "spacing": 2 }]"""),
            "coins[0].count", "puts the last coin at 98 m, at or beyond the finish at 90 m"
        },
        {
            "negative count",
            LevelFixtures.Level("""  "coins": [{ "distance": 10, "offset": 0, "count": -3 }]"""),
            "coins[0].count", "is -3, must not be negative (1–50)"
        },
        {
            "fractional count",
            LevelFixtures.Level("""  "coins": [{ "distance": 10, "offset": 0, "count": 2.5 }]"""),
            "coins[0].count", "expected a whole number, found 2.5"
        },
        {
            "missing finish",
            LevelFixtures.Level(finish: null),
            "finish", "is missing; every level needs a finish"
        },
        {
            "finish off the track",
            LevelFixtures.Level(finish: """{ "distance": 120, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }"""),
            "finish.distance", "is 120 m, beyond the end of the track (it is 100 m long)"
        },
        {
            "missing multiplier",
            LevelFixtures.Level(finish: """{ "distance": 90, "multipliers": { "perfect": 3, "good": 2 } }"""),
            "finish.multipliers.bad", "is missing"
        },
        {
            "unreachable good reaction",
            LevelFixtures.Level(finish: """{ "distance": 90, "multipliers": { "perfect": 3, "good": 2, "bad": 1 }, "perfectMaxBad": 3, "goodMaxBad": 1 }"""),
            "finish.goodMaxBad", "could never be reached"
        },
        {
            "NaN literal",
            LevelFixtures.Level("""  "fruit": [{ "distance": NaN, "offset": 0, "kind": "apple", "height": 1 }]"""),
            "", "NaN and Infinity are not numbers a level can hold"
        },
        {
            "NaN as text",
            LevelFixtures.Level(track: """{ "width": "NaN", "points": [[0, 0, 0], [0, 0, 100]] }"""),
            "track.width", "expected a number, found text"
        },
        {
            "number too large for the game",
            LevelFixtures.Level("""  "fruit": [{ "distance": 10, "offset": 0, "kind": "apple", "height": 1e39 }]"""),
            "fruit[0].height", "is not a finite number"
        },
        {
            "track far too wide",
            LevelFixtures.Level(track: """{ "width": 500, "points": [[0, 0, 0], [0, 0, 100]] }"""),
            "track.width", "is 500 m, must be 1–30 m"
        },
        {
            "track too long",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 9000]] }"""),
            "track.points", "make a track 9000 m long; it must be 10–1500 m"
        },
        {
            "coordinate beyond the world",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 100], [0, 0, 20000]] }"""),
            "track.points[2][2]", "is 20000 m, must be -10000 to 10000 m"
        },
        {
            "one track point",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0]] }"""),
            "track.points", "has 1 entry; at least 2 are needed"
        },
        {
            "two points in one place",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 50], [0, 0, 50], [0, 0, 100]] }"""),
            "track.points[2]", "lies on the point before it"
        },
        {
            "point with two coordinates",
            LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0], [0, 0, 100]] }"""),
            "track.points[0]", "expected a point [x, y, z], found a list of 2"
        },
        {
            "column too tall",
            LevelFixtures.Level("""  "columns": [{ "distance": 10, "offset": 0, "fruit": [""" + string.Join(", ", Enumerable.Repeat("""{ "kind": "apple" }""", 13)) + "] }]"),
            "columns[0].fruit", "has 13 entries; at most 12 are allowed"
        },
        {
            "empty column",
            LevelFixtures.Level("""  "columns": [{ "distance": 10, "offset": 0, "fruit": [] }]"""),
            "columns[0].fruit", "has 0 entries; at least 1 is needed"
        },
        {
            "too many coins in a row",
            LevelFixtures.Level("""  "coins": [{ "distance": 1, "offset": 0, "count": 1000, "spacing": 0.2 }]"""),
            "coins[0].count", "is 1000, must be 1–50"
        },
        {
            "jump beyond limits",
            LevelFixtures.Level("""  "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 80, "jumpTime": 1 }]"""),
            "boosters[0].jumpPower", "is 80 m, must be 0.5–20 m"
        },
        {
            "misspelt field",
            LevelFixtures.Level("""  "boosters": [{ "distance": 10, "offset": 0, "jumpPowr": 2, "jumpTime": 1 }]"""),
            "boosters[0].jumpPowr", "unknown field; expected one of distance, offset, jumpPower, jumpTime"
        },
        {
            "field given twice",
            LevelFixtures.Level("""  "carryMode": "chain", "carryMode": "tower" """),
            "carryMode", "appears twice"
        },
        {
            "unknown carrying mode",
            LevelFixtures.Level("""  "carryMode": "pile" """),
            "carryMode", "unknown mode \"pile\"; expected one of chain, tower"
        },
        {
            "carrying mode of the wrong type",
            LevelFixtures.Level("""  "carryMode": 3"""),
            "carryMode", "expected one of chain, tower, found a number"
        },
        {
            "fruit neither good nor bad",
            LevelFixtures.Level("""  "fruit": [{ "distance": 10, "offset": 0, "kind": "apple", "type": "rotten", "height": 1 }]"""),
            "fruit[0].type", "expected good or bad, found \"rotten\""
        },
        {
            "gate without a mode",
            LevelFixtures.Level("""  "gates": [{ "distance": 10 }]"""),
            "gates[0].mode", "is missing"
        },
        {
            "slide with a spin speed",
            LevelFixtures.Level("""  "obstacles": [{ "distance": 10, "offset": 0, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 1, "period": 2, "speed": 90 } }]"""),
            "obstacles[0].motion.speed", "does not belong here: a sliding obstacle has no spin speed"
        },
        {
            "obstacle wider than the track",
            LevelFixtures.Level("""  "obstacles": [{ "distance": 10, "offset": 0, "kind": "wall", "width": 7 }]"""),
            "obstacles[0].width", "is 7 m, must be 0.2–6 m"
        },
        {
            "list given as an object",
            LevelFixtures.Level("""  "coins": { "distance": 10 }"""),
            "coins", "expected a list, found an object"
        },
        {
            "empty name",
            LevelFixtures.Level(name: "\"  \""),
            "name", "is empty"
        },
        {
            "not an object",
            "[1, 2, 3]",
            "", "expected an object, found a list"
        },
        {
            "missing comma",
            "{\n  \"name\": \"Broken\",\n  \"track\": { \"width\": 6 \"points\": [] }\n}",
            "", "malformed JSON at line 3, column"
        },
        {
            "trailing comma",
            "{\n  \"name\": \"Broken\",\n}",
            "", "malformed JSON at line 3"
        },
        {
            "empty file",
            "",
            "", "is empty"
        },
    };

    /// <summary>
    /// Runs once for each row of BadLevels. The field is compared in full, the problem only in
    /// part, and the printed error is then checked against both.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_is_rejected_with_its_field_and_reason(string why, string json, string field, string problem)
    {
        // Parse works on the text it is given, and "bad.json" is just the name the errors must
        // repeat.
        var result = LevelLoader.Parse("bad.json", json);

        // The label is the failure message, so a level that wrongly loads is reported by what was
        // wrong with it.
        Assert.False(result.Succeeded, why);
        Assert.Equal("bad.json", result.Error.File);
        Assert.Equal(field, result.Error.Field);
        // A part is enough because some messages hold more than a row cares about. The row for
        // distance -5 quotes only "off the track", and the missing comma row stops before the
        // column number.
        Assert.Contains(problem, result.Error.Problem);
        // With an empty field the printed error starts with the file name alone. Otherwise the
        // path follows it, as in "bad.json: fruit[0].kind".
        Assert.StartsWith(field.Length == 0 ? "bad.json: " : $"bad.json: {field}", result.Error.ToString());
        // The problem has to be the last thing printed, so nothing may be added after it in
        // ToString.
        Assert.EndsWith(result.Error.Problem, result.Error.ToString());
    }

    [Fact]
    public void A_file_beyond_the_size_limit_is_rejected_before_parsing()
    {
        // Blanks after the closing brace are legal JSON, so size is the only thing wrong with this
        // text. Adding the full limit to a level that already has some length goes over it
        // whatever the limit's value is.
        string json = LevelFixtures.Level() + new string(' ', LevelLimits.MaxFileBytes);

        var result = LevelLoader.Parse("huge.json", json);

        Assert.False(result.Succeeded);
        // This pins the limit as the message states it, so a different MaxFileBytes would need a
        // new text here.
        Assert.Contains("larger than 1024 KB", result.Error.Problem);
    }

    /// <summary>
    /// The four entries leave out their optional fields, and the level leaves out carryMode,
    /// columns and boosters. Changing a default in the loader alters how existing level files play,
    /// and this test shows it.
    /// </summary>
    [Fact]
    public void A_minimal_level_takes_the_defaults()
    {
        var result = LevelLoader.Parse(
            "min.json",
            LevelFixtures.Level("""
                "gates": [{ "distance": 20, "mode": "tower" }],
                "coins": [{ "distance": 10, "offset": -1, "count": 4 }],
                "obstacles": [{ "distance": 30, "offset": 1, "kind": "wall", "width": 2 }],
                "fruit": [{ "distance": 40, "offset": 0, "kind": "lime", "height": 2 }]
                """));

        // On success Error may be null, hence the ?. in the message. The check also has to come
        // before Level is read below.
        Assert.True(result.Succeeded, result.Error?.ToString());
        var level = result.Level;
        Assert.Equal("min.json", level.File);
        Assert.Equal("Fixture", level.Name);
        // No carryMode is given, so the run starts in chain mode.
        Assert.Equal(CarryMode.Chain, level.StartMode);
        // The length is worked out from the track's points, so it is compared to three decimals
        // and not exactly.
        Assert.Equal(100f, level.Track.Length, 3);
        // The gate gives only distance and mode. It gets offset 0, the middle of the track, and
        // width 6, which here equals the track's full width.
        Assert.Equal(new ModeGateData(20f, 0f, CarryMode.Tower, 6f), level.Gates[0]);
        // A spacing of 1.5 m is filled in, so these four coins end at 10 + 3 × 1.5 = 14.5 m.
        Assert.Equal(new CoinRowData(10f, -1f, 4, 1.5f), level.Coins[0]);
        // An obstacle without "motion" must get the shared Still object itself, not merely an
        // equal one, so code may compare by reference.
        Assert.Same(ObstacleMotion.Still, level.Obstacles[0].Motion);
        // Fruit without a "type" is good; the false is the flag that would mark it as bad.
        Assert.Equal(new FruitVariety(FruitKind.Lime, false), level.Fruit[0].Fruit);
        // The last two numbers are the defaults of perfectMaxBad and goodMaxBad: no bad fruit for
        // a perfect finish and up to two for a good one.
        Assert.Equal(new FinishData(90f, 3f, 2f, 1f, 0, 2), level.Finish);
        // Lists missing from the file come back empty and not null, so callers can loop over them
        // without a check.
        Assert.Empty(level.Columns);
        Assert.Empty(level.Boosters);
    }

    /// <summary>
    /// Gives the optional fields values other than their defaults, so a field that is read but
    /// dropped, or put in the wrong place, shows up. The text also holds a // comment, which the
    /// loader has to skip.
    /// </summary>
    [Fact]
    public void Every_kind_of_entry_is_read_into_the_model()
    {
        var result = LevelLoader.Parse(
            "full.json",
            LevelFixtures.Level("""
                // Comments are allowed.
                "carryMode": "Tower",
                "fruit": [{ "distance": 5, "offset": 1.5, "kind": "banana", "type": "bad", "height": 2.5 }],
                "columns": [{ "distance": 12, "offset": -2, "fruit": [{ "kind": "orange" }, { "kind": "apple", "type": "bad" }] }],
                "boosters": [{ "distance": 8, "offset": -2, "jumpPower": 3, "jumpTime": 1.2 }],
                "gates": [{ "distance": 20, "offset": 1, "mode": "chain", "width": 4 }],
                "obstacles": [
                  { "distance": 30, "offset": 0, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 2, "period": 3 } },
                  { "distance": 40, "offset": 2, "kind": "roller", "width": 2, "motion": { "kind": "spin", "speed": -90 } }
                ],
                "coins": [{ "distance": 50, "offset": 0, "count": 5, "spacing": 2 }]
                """,
                finish: """{ "distance": 90, "multipliers": { "perfect": 5, "good": 2.5, "bad": 0 }, "perfectMaxBad": 1, "goodMaxBad": 4 }"""));

        Assert.True(result.Succeeded, result.Error?.ToString());
        var level = result.Level;
        // The file says "Tower" with a capital while the gates write their modes in lower case, so
        // both spellings must be accepted.
        Assert.Equal(CarryMode.Tower, level.StartMode);
        Assert.Equal(new SingleFruitData(5f, 1.5f, new FruitVariety(FruitKind.Banana, true), 2.5f), level.Fruit[0]);
        // The order of the list must be kept, as it is the order of the fruit in the column. The
        // orange has no type and is good, and the apple is marked bad.
        Assert.Equal(new[] { new FruitVariety(FruitKind.Orange, false), new FruitVariety(FruitKind.Apple, true) }, level.Columns[0].Fruit);
        Assert.Equal(new BoosterData(8f, -2f, 3f, 1.2f), level.Boosters[0]);
        // An offset and a width given in the file replace the defaults of 0 and 6.
        Assert.Equal(new ModeGateData(20f, 1f, CarryMode.Chain, 4f), level.Gates[0]);
        // A slide fills amplitude and period and leaves the spin speed at 0, since the loader
        // rejects a speed on a slide.
        Assert.Equal(new ObstacleMotion(MotionKind.Slide, 2f, 3f, 0f), level.Obstacles[0].Motion);
        Assert.Equal(ObstacleKind.Roller, level.Obstacles[1].Kind);
        // A spin is the reverse, with amplitude and period at 0. The negative speed must keep its
        // sign and not be refused or made positive.
        Assert.Equal(new ObstacleMotion(MotionKind.Spin, 0f, 0f, -90f), level.Obstacles[1].Motion);
        // Five coins have four gaps, so the row ends at 50 + 4 × 2 = 58 m. The loader's finish
        // check relies on the same count of gaps.
        Assert.Equal(58f, level.Coins[0].EndDistance);
        // A multiplier may be 0 or a fraction. The order is perfect, good, bad, then the two
        // limits for bad fruit.
        Assert.Equal(new FinishData(90f, 5f, 2.5f, 0f, 1, 4), level.Finish);
    }
}
