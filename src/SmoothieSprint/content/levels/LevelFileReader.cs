/*
 * Builds a LevelData from the JSON root of a level file, or returns null once LevelProblems holds
 * an error. Read goes through the root's fields in a fixed order: ReadTrack and ReadFinish store
 * the track's measures and the finish distance in instance fields, and ReadPlace and WidthLimit
 * then hold later entries to those numbers. ReadList wraps each list entry in a JsonObjectReader,
 * passes it to the method for its type and keeps the result only if no error was added. The stored
 * measures are not reset between calls, so use a new instance for each file.
 */
using System.Numerics;
using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Turns the parsed document of one level file into <see cref="LevelData"/>, checking every field
/// as it goes and recording every problem rather than stopping at the first. The track and the
/// finish are read first because every placement is checked against them: on the track, and before
/// the finish. A value that could not be read is NaN, so checks that depend on it stay quiet.
/// </summary>
internal sealed class LevelFileReader
{
    /// <summary>
    /// A field read from the root must also be listed here, or the JsonObjectReader constructor
    /// reports it as unknown and the level is refused. The field arrays passed inline further down
    /// follow the same rule.
    /// </summary>
    private static readonly string[] RootFields =
        ["name", "track", "carryMode", "fruit", "columns", "boosters", "gates", "obstacles", "coins", "finish", Entities.LevelEntityReader.Field];

    private readonly LevelProblems problems;
    private float trackLength = float.NaN;
    private float halfWidth = float.NaN;
    private float trackWidth = float.NaN;
    private float finishDistance = float.NaN;
    /// <summary>
    /// Where along the track the geometry check first found it impossible to run, or null when it
    /// found nothing or was not made. ReadFinish uses it to refuse a finish that lies past that
    /// place.
    /// </summary>
    private float? unrunnableFrom;

    public LevelFileReader(LevelProblems problems) => this.problems = problems;

    /// <summary>The track, once read without a fault.</summary>
    public TrackData? Track { get; private set; }

    /// <summary>The level, or null when the file has any error (all of them recorded).</summary>
    public LevelData? Read(string file, JsonElement root)
    {
        var level = new JsonObjectReader(root, "", "", problems, RootFields);
        // The JsonObjectReader constructor has already recorded that the root is not an object, so
        // going on would only add a misleading "finish is missing".
        if (root.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        string name = level.Text("name", LevelLimits.MaxNameLength);
        var track = ReadTrack(level.Object("track", "points", "width"));
        // Set before the final check, so a good track stays available even when Read returns null
        // for a fault elsewhere.
        Track = track;
        FinishData? finish = null;
        // Has is asked first so that a missing finish gets the fuller message below; Object alone
        // would record only "is missing".
        if (level.Has("finish"))
        {
            finish = ReadFinish(level.Object("finish", "distance", "multipliers", "perfectMaxBad", "goodMaxBad"));
        }
        else
        {
            problems.Error("finish", "", "is missing; every level needs a finish");
        }

        var mode = level.Choice("carryMode", CarryMode.Chain);
        var fruit = ReadList(level, "fruit", EntryNames.Fruit, ["distance", "offset", "kind", "type", "height"], ReadSingleFruit);
        var columns = ReadList(level, "columns", EntryNames.Column, ["distance", "offset", "fruit"], ReadColumn);
        var boosters = ReadList(level, "boosters", EntryNames.Booster, ["distance", "offset", "jumpPower", "jumpTime"], ReadBooster);
        var gates = ReadList(level, "gates", EntryNames.Gate, ["distance", "offset", "mode", "width"], ReadGate);
        var obstacles = ReadList(level, "obstacles", EntryNames.Obstacle, ["distance", "offset", "kind", "width", "motion"], ReadObstacle);
        var coins = ReadList(level, "coins", EntryNames.CoinRow, ["distance", "offset", "count", "spacing"], ReadCoinRow);
        // Only rows that were read without an error are in the list, so a faulty row adds nothing
        // to this sum.
        int coinsInAll = 0;
        foreach (var row in coins)
        {
            coinsInAll += row.Count;
        }

        if (coinsInAll > LevelLimits.MaxCoinsInAll)
        {
            problems.Error("coins", "", $"place {coinsInAll} coins in all; at most {LevelLimits.MaxCoinsInAll} are allowed");
        }

        // The entities come after the track because their reader takes its length and half width,
        // either of which is still NaN if it could not be read. Leaving the field out is allowed
        // and gives an empty list.
        var entities = level.TryGet(Entities.LevelEntityReader.Field, out var entityList, required: false)
            ? new Entities.LevelEntityReader(problems, root, trackLength, halfWidth).Read(entityList)
            : [];

        // The error count must be tested as well as the nulls: an unknown root field or too many
        // coins leaves both track and finish set, yet the level must still be refused.
        if (problems.ErrorCount > 0 || track == null || finish == null)
        {
            return null;
        }

        return new LevelData(file, name, track, mode, fruit, columns, boosters, gates, obstacles, coins, finish) { Entities = entities };
    }

    // Each entry is read on its own; one with a problem is left out and the rest still get checked.
    private List<T> ReadList<T>(JsonObjectReader level, string field, Func<JsonElement, string> describe, string[] fields, Func<JsonObjectReader, T?> read)
        where T : class
    {
        var entries = new List<T>();
        int index = 0;
        foreach (var entry in level.List(field, 0, LevelLimits.MaxItemsPerList, required: false))
        {
            // Counted before the JsonObjectReader is made, because its constructor already records
            // unknown or repeated fields and those must also drop the entry. The read methods can
            // therefore return records holding NaN or fallback values without checking them.
            int before = problems.ErrorCount;
            var reader = new JsonObjectReader(entry, $"{field}[{index++}]", describe(entry), problems, fields);
            var item = read(reader);
            if (item != null && problems.ErrorCount == before)
            {
                entries.Add(item);
            }
        }

        return entries;
    }

    private TrackData? ReadTrack(JsonObjectReader reader)
    {
        int before = problems.ErrorCount;
        float width = reader.Number("width", LevelLimits.MinTrackWidth, LevelLimits.MaxTrackWidth, " m");
        // Stored even if the points turn out bad, so that offsets and widths are still checked. An
        // unusable width is NaN here, and half of it is NaN too.
        trackWidth = width;
        halfWidth = width * 0.5f;

        var points = new List<Vector3>();
        int index = 0;
        // A missing list gives no entries to loop over, so the flag has to start false in that
        // case.
        bool pointsGood = reader.Has("points");
        foreach (var entry in reader.List("points", LevelLimits.MinTrackPoints, LevelLimits.MaxTrackPoints, required: true))
        {
            string path = $"{reader.FieldPath("points")}[{index}]";
            index++;
            if (ReadPoint(entry, path) is not Vector3 point)
            {
                pointsGood = false;
                continue;
            }

            // The comparison is with the last accepted point, not the last entry in the file,
            // since rejected points are never added. A gap of exactly the minimum spacing passes.
            if (points.Count > 0 && Vector3.Distance(points[^1], point) < LevelLimits.MinPointSpacing)
            {
                problems.Error(path, "", $"lies on the point before it; points must be at least {JsonObjectReader.Format(LevelLimits.MinPointSpacing)} m apart");
                pointsGood = false;
                continue;
            }

            points.Add(point);
        }

        // Leaves trackLength as NaN. A length measured without the rejected points would be wrong,
        // and placements would then be reported as off the track by mistake.
        if (!pointsGood || points.Count < LevelLimits.MinTrackPoints)
        {
            return null;
        }

        float length = new TrackPath(points).Length;
        if (length < LevelLimits.MinTrackLength || length > LevelLimits.MaxTrackLength)
        {
            reader.Error("points", $"make a track {JsonObjectReader.Format(length)} m long; it must be {JsonObjectReader.Format(LevelLimits.MinTrackLength)}–{JsonObjectReader.Format(LevelLimits.MaxTrackLength)} m");
            return null;
        }

        // Kept even when the width is faulty or the geometry check below fails, so distances are
        // still checked against the real length.
        trackLength = length;
        // The geometry needs a usable width as well as good points, so it is skipped after any
        // earlier error in the track.
        if (problems.ErrorCount == before)
        {
            var geometry = new TrackGeometry(points, width);
            geometry.Check(problems);
            unrunnableFrom = geometry.FirstFault;
        }

        return problems.ErrorCount == before ? new TrackData(points, width, length) : null;
    }

    private Vector3? ReadPoint(JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 3)
        {
            string found = entry.ValueKind == JsonValueKind.Array ? $"a list of {entry.GetArrayLength()}" : JsonObjectReader.Describe(entry.ValueKind);
            problems.Error(path, "", $"expected a point [x, y, z], found {found}");
            return null;
        }

        var coordinates = new float[3];
        bool good = true;
        // Each axis has its own try, so a point with two bad coordinates reports both, as
        // "track.points[3][0]" and "track.points[3][2]" for example.
        for (int axis = 0; axis < 3; axis++)
        {
            try
            {
                coordinates[axis] = JsonObjectReader.ToNumber(entry[axis], $"{path}[{axis}]", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate, " m");
            }
            catch (LevelFormatException problem)
            {
                problems.Error(problem.Field, "", problem.Problem);
                good = false;
            }
        }

        return good ? new Vector3(coordinates[0], coordinates[1], coordinates[2]) : null;
    }

    private FinishData? ReadFinish(JsonObjectReader reader)
    {
        int before = problems.ErrorCount;
        // The bounds are left wide open so that the checks below can explain a bad distance in
        // terms of the track. An unreadable distance is NaN, fails both comparisons and reaches
        // the else branch, where finishDistance simply stays NaN.
        float distance = reader.Number("distance", float.MinValue, float.MaxValue, " m");
        if (distance <= 0f)
        {
            reader.Error("distance", $"is {JsonObjectReader.Format(distance)} m; the finish must lie past the start of the track, above 0 m");
        }
        else if (distance > trackLength)
        {
            // A finish exactly at the track's end is accepted. When the track length is NaN this
            // test is false, and the finish is still stored for checking placements.
            reader.Error("distance", $"is {JsonObjectReader.Format(distance)} m, beyond the end of the track (it is {JsonObjectReader.Format(trackLength)} m long)");
        }
        else
        {
            finishDistance = distance;
            if (unrunnableFrom is float fault && fault < distance)
            {
                reader.Error("distance", $"is {JsonObjectReader.Format(distance)} m, past the part of the track near {JsonObjectReader.Format(MathF.Round(fault, 1))} m that cannot be run; the runner never gets there");
            }
        }

        var multipliers = reader.Object("multipliers", "perfect", "good", "bad");
        float perfect = multipliers.Number("perfect", 0f, LevelLimits.MaxMultiplier, "");
        float good = multipliers.Number("good", 0f, LevelLimits.MaxMultiplier, "");
        float bad = multipliers.Number("bad", 0f, LevelLimits.MaxMultiplier, "");
        int perfectMaxBad = reader.Whole("perfectMaxBad", 0, LevelLimits.MaxBadThreshold, 0);
        int goodMaxBad = reader.Whole("goodMaxBad", 0, LevelLimits.MaxBadThreshold, 2);
        // The defaults take part too: with perfectMaxBad at 3 and goodMaxBad left out, goodMaxBad
        // is 2 and this reports an error. Equal values pass.
        if (goodMaxBad < perfectMaxBad)
        {
            reader.Error("goodMaxBad", $"is {goodMaxBad}, below perfectMaxBad ({perfectMaxBad}); the good reaction could never be reached");
        }

        // If "finish" is not an object, that error was recorded before the count was taken, so a
        // FinishData full of NaN is returned here; the error count in Read still refuses the
        // level.
        return problems.ErrorCount == before ? new FinishData(distance, perfect, good, bad, perfectMaxBad, goodMaxBad) : null;
    }

    private SingleFruitData ReadSingleFruit(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var fruit = ReadFruit(reader);
        float height = reader.Number("height", 0f, LevelLimits.MaxFruitHeight, " m");
        return new SingleFruitData(distance, offset, fruit, height);
    }

    private FruitColumnData ReadColumn(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var fruit = new List<FruitVariety>();
        int index = 0;
        foreach (var entry in reader.List("fruit", 1, LevelLimits.MaxColumnFruit, required: true))
        {
            // The nested reader carries the column's subject, so a bad fruit is reported with a
            // path like "columns[1].fruit[0]" but named after its column.
            fruit.Add(ReadFruit(new JsonObjectReader(entry, $"{reader.FieldPath("fruit")}[{index++}]", reader.Subject, problems, "kind", "type")));
        }

        return new FruitColumnData(distance, offset, fruit);
    }

    private BoosterData ReadBooster(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        float power = reader.Number("jumpPower", LevelLimits.MinJumpPower, LevelLimits.MaxJumpPower, " m");
        float time = reader.Number("jumpTime", LevelLimits.MinJumpTime, LevelLimits.MaxJumpTime, " s");
        return new BoosterData(distance, offset, power, time);
    }

    private ModeGateData ReadGate(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader, offsetRequired: false);
        var mode = reader.Choice<CarryMode>("mode");
        // A gate without a width spans the whole track.
        float width = reader.Number("width", LevelLimits.MinGateWidth, WidthLimit, " m", trackWidth);
        return new ModeGateData(distance, offset, mode, width);
    }

    private ObstacleData ReadObstacle(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var kind = reader.Choice<ObstacleKind>("kind");
        float width = reader.Number("width", LevelLimits.MinObstacleWidth, WidthLimit, " m");
        var motion = reader.Has("motion") ? ReadMotion(reader.Object("motion", "kind", "amplitude", "period", "speed")) : ObstacleMotion.Still;
        return new ObstacleData(distance, offset, kind, width, motion);
    }

    // Widths are bounded by the track's; an unreadable track width leaves only the file's maximum.
    private float WidthLimit => float.IsNaN(trackWidth) ? LevelLimits.MaxTrackWidth : trackWidth;

    private ObstacleMotion ReadMotion(JsonObjectReader reader)
    {
        // An unreadable kind comes back as the enum's default value and the other fields are then
        // judged by that; the recorded error drops the obstacle in any case.
        var kind = reader.Choice<MotionKind>("kind");
        switch (kind)
        {
            case MotionKind.Slide:
                RejectField(reader, "speed", "a sliding obstacle has no spin speed");
                return new ObstacleMotion(
                    kind,
                    reader.Number("amplitude", 0f, WidthLimit, " m"),
                    reader.Number("period", LevelLimits.MinMotionPeriod, LevelLimits.MaxMotionPeriod, " s"),
                    0f);
            case MotionKind.Spin:
                RejectField(reader, "amplitude", "a spinning obstacle does not slide");
                RejectField(reader, "period", "a spinning obstacle does not slide");
                // The speed may be negative, down to the same limit as a positive one.
                return new ObstacleMotion(kind, 0f, 0f, reader.Number("speed", -LevelLimits.MaxSpinSpeed, LevelLimits.MaxSpinSpeed, " degrees/s"));
            default:
                RejectField(reader, "amplitude", "a still obstacle does not move");
                RejectField(reader, "period", "a still obstacle does not move");
                RejectField(reader, "speed", "a still obstacle does not move");
                return ObstacleMotion.Still;
        }
    }

    private CoinRowData ReadCoinRow(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        int before = problems.ErrorCount;
        int count = reader.Whole("count", 1, LevelLimits.MaxCoinsPerRow);
        float spacing = reader.Number("spacing", LevelLimits.MinCoinSpacing, LevelLimits.MaxCoinSpacing, " m", 1.5f);
        var row = new CoinRowData(distance, offset, count, spacing);
        // A row that starts at or past the finish was already reported by ReadPlace, so it is not
        // reported again. The last coin must lie before the finish: with the finish at 95 m, a row
        // from 90 m spaced 1.5 m may hold 4 coins (last at 94.5 m) but not 5 (96 m).
        if (problems.ErrorCount == before && row.EndDistance >= finishDistance && distance < finishDistance)
        {
            reader.Error("count", $"puts the last coin at {JsonObjectReader.Format(row.EndDistance)} m, at or beyond the finish at {JsonObjectReader.Format(finishDistance)} m");
        }

        return row;
    }

    private FruitVariety ReadFruit(JsonObjectReader reader)
    {
        var kind = reader.Choice<FruitKind>("kind");
        // A fruit without a type is good.
        bool bad = reader.Has("type") && ReadQuality(reader);
        return new FruitVariety(kind, bad);
    }

    private static bool ReadQuality(JsonObjectReader reader)
    {
        reader.TryGet("type", out var value);
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        // The match is exact, so "Bad" is an error, unlike kinds and modes, which ToChoice matches
        // in any letter case.
        if (text == "good" || text == "bad")
        {
            return text == "bad";
        }

        string found = value.ValueKind == JsonValueKind.String ? $"\"{text}\"" : JsonObjectReader.Describe(value.ValueKind);
        reader.Error("type", $"expected good or bad, found {found}");
        return false;
    }

    // Everything stands on the track and before the finish; the finish itself is checked on its own.
    private (float Distance, float Offset) ReadPlace(JsonObjectReader reader, bool offsetRequired = true)
    {
        float distance = reader.Number("distance", float.MinValue, float.MaxValue, " m");
        // Comparisons with NaN are false, so an unreadable distance, track length or finish adds
        // no second error. Both 0 and the track's full length pass this test, but a placement
        // exactly at the finish is refused below.
        if (distance < 0f || distance > trackLength)
        {
            reader.Error("distance", float.IsNaN(trackLength)
                ? $"is {JsonObjectReader.Format(distance)} m, off the track"
                : $"is {JsonObjectReader.Format(distance)} m, off the track (it is {JsonObjectReader.Format(trackLength)} m long)");
        }
        else if (distance >= finishDistance)
        {
            reader.Error("distance", $"is {JsonObjectReader.Format(distance)} m, at or beyond the finish at {JsonObjectReader.Format(finishDistance)} m");
        }

        // An optional offset that is left out means 0, the middle of the track. Only the centre is
        // held to the half width here, not the edges of a wide item.
        float offset = offsetRequired || reader.Has("offset") ? reader.Number("offset", float.MinValue, float.MaxValue, " m") : 0f;
        if (MathF.Abs(offset) > halfWidth)
        {
            reader.Error("offset", $"is {JsonObjectReader.Format(offset)} m, off the track (it reaches {JsonObjectReader.Format(halfWidth)} m to each side)");
        }

        return (distance, offset);
    }

    /// <summary>
    /// The motion object's allowed fields cover every kind, so the JsonObjectReader accepts them
    /// all; this reports the ones that do not fit the chosen kind.
    /// </summary>
    private static void RejectField(JsonObjectReader reader, string name, string reason)
    {
        if (reader.Has(name))
        {
            reader.Error(name, $"does not belong here: {reason}");
        }
    }
}
