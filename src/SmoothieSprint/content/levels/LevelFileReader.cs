using System.Numerics;
using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Turns the parsed document of one level file into <see cref="LevelData"/>, checking every field
/// as it goes. The track and the finish are read first because every placement is checked against
/// them: on the track, and before the finish.
/// </summary>
internal sealed class LevelFileReader
{
    private static readonly string[] RootFields =
        ["name", "track", "carryMode", "fruit", "columns", "boosters", "gates", "obstacles", "coins", "finish", Entities.LevelEntityReader.Field];

    private TrackData track = null!;
    private FinishData finish = null!;

    public LevelData Read(string file, JsonElement root)
    {
        var level = new JsonObjectReader(root, "", RootFields);
        string name = level.Text("name", LevelLimits.MaxNameLength);
        track = ReadTrack(level.Object("track", "points", "width"));
        if (!level.Has("finish"))
        {
            throw new LevelFormatException("finish", "is missing; every level needs a finish");
        }

        finish = ReadFinish(level.Object("finish", "distance", "multipliers", "perfectMaxBad", "goodMaxBad"));
        var mode = level.Choice("carryMode", CarryMode.Chain);

        var fruit = new List<SingleFruitData>();
        int index = 0;
        foreach (var entry in level.List("fruit", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            fruit.Add(ReadSingleFruit(new JsonObjectReader(entry, $"fruit[{index++}]", "distance", "offset", "kind", "type", "height")));
        }

        var columns = new List<FruitColumnData>();
        index = 0;
        foreach (var entry in level.List("columns", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            columns.Add(ReadColumn(new JsonObjectReader(entry, $"columns[{index++}]", "distance", "offset", "fruit")));
        }

        var boosters = new List<BoosterData>();
        index = 0;
        foreach (var entry in level.List("boosters", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            boosters.Add(ReadBooster(new JsonObjectReader(entry, $"boosters[{index++}]", "distance", "offset", "jumpPower", "jumpTime")));
        }

        var gates = new List<ModeGateData>();
        index = 0;
        foreach (var entry in level.List("gates", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            gates.Add(ReadGate(new JsonObjectReader(entry, $"gates[{index++}]", "distance", "offset", "mode", "width")));
        }

        var obstacles = new List<ObstacleData>();
        index = 0;
        foreach (var entry in level.List("obstacles", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            obstacles.Add(ReadObstacle(new JsonObjectReader(entry, $"obstacles[{index++}]", "distance", "offset", "kind", "width", "motion")));
        }

        var coins = new List<CoinRowData>();
        index = 0;
        foreach (var entry in level.List("coins", 0, LevelLimits.MaxItemsPerList, required: false))
        {
            coins.Add(ReadCoinRow(new JsonObjectReader(entry, $"coins[{index++}]", "distance", "offset", "count", "spacing")));
        }

        var data = new LevelData(file, name, track, mode, fruit, columns, boosters, gates, obstacles, coins, finish);
        return level.Has(Entities.LevelEntityReader.Field)
            ? data with { Entities = new Entities.LevelEntityReader(data).Read(level.Require(Entities.LevelEntityReader.Field)) }
            : data;
    }

    private static TrackData ReadTrack(JsonObjectReader reader)
    {
        float width = reader.Number("width", LevelLimits.MinTrackWidth, LevelLimits.MaxTrackWidth);
        var points = new List<Vector3>();
        int index = 0;
        foreach (var entry in reader.List("points", LevelLimits.MinTrackPoints, LevelLimits.MaxTrackPoints, required: true))
        {
            string path = $"{reader.FieldPath("points")}[{index}]";
            var point = ReadPoint(entry, path);
            if (index > 0 && Vector3.Distance(points[^1], point) < LevelLimits.MinPointSpacing)
            {
                throw new LevelFormatException(path, $"lies on the point before it; points must be at least {JsonObjectReader.Format(LevelLimits.MinPointSpacing)} m apart");
            }

            points.Add(point);
            index++;
        }

        float length = new TrackPath(points).Length;
        if (length < LevelLimits.MinTrackLength || length > LevelLimits.MaxTrackLength)
        {
            throw new LevelFormatException(reader.FieldPath("points"), $"make a track {JsonObjectReader.Format(length)} m long; it must be between {JsonObjectReader.Format(LevelLimits.MinTrackLength)} and {JsonObjectReader.Format(LevelLimits.MaxTrackLength)} m");
        }

        return new TrackData(points, width, length);
    }

    private static Vector3 ReadPoint(JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 3)
        {
            string found = entry.ValueKind == JsonValueKind.Array ? $"a list of {entry.GetArrayLength()}" : JsonObjectReader.Describe(entry.ValueKind);
            throw new LevelFormatException(path, $"expected a point [x, y, z], found {found}");
        }

        float x = JsonObjectReader.ToNumber(entry[0], $"{path}[0]", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);
        float y = JsonObjectReader.ToNumber(entry[1], $"{path}[1]", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);
        float z = JsonObjectReader.ToNumber(entry[2], $"{path}[2]", -LevelLimits.MaxCoordinate, LevelLimits.MaxCoordinate);
        return new Vector3(x, y, z);
    }

    private FinishData ReadFinish(JsonObjectReader reader)
    {
        float distance = reader.Number("distance", 0f, float.MaxValue);
        if (distance <= 0f || distance > track.Length)
        {
            throw new LevelFormatException(reader.FieldPath("distance"), $"is {JsonObjectReader.Format(distance)} m, off the track (it is {JsonObjectReader.Format(track.Length)} m long)");
        }

        var multipliers = reader.Object("multipliers", "perfect", "good", "bad");
        float perfect = multipliers.Number("perfect", 0f, LevelLimits.MaxMultiplier);
        float good = multipliers.Number("good", 0f, LevelLimits.MaxMultiplier);
        float bad = multipliers.Number("bad", 0f, LevelLimits.MaxMultiplier);
        int perfectMaxBad = reader.Whole("perfectMaxBad", 0, LevelLimits.MaxBadThreshold, 0);
        int goodMaxBad = reader.Whole("goodMaxBad", 0, LevelLimits.MaxBadThreshold, 2);
        if (goodMaxBad < perfectMaxBad)
        {
            throw new LevelFormatException(reader.FieldPath("goodMaxBad"), $"is {goodMaxBad}, below perfectMaxBad ({perfectMaxBad}); the good reaction could never be reached");
        }

        return new FinishData(distance, perfect, good, bad, perfectMaxBad, goodMaxBad);
    }

    private SingleFruitData ReadSingleFruit(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var fruit = ReadFruit(reader);
        float height = reader.Number("height", 0f, LevelLimits.MaxFruitHeight);
        return new SingleFruitData(distance, offset, fruit, height);
    }

    private FruitColumnData ReadColumn(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var fruit = new List<FruitVariety>();
        int index = 0;
        foreach (var entry in reader.List("fruit", 1, LevelLimits.MaxColumnFruit, required: true))
        {
            fruit.Add(ReadFruit(new JsonObjectReader(entry, $"{reader.FieldPath("fruit")}[{index++}]", "kind", "type")));
        }

        return new FruitColumnData(distance, offset, fruit);
    }

    private BoosterData ReadBooster(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        float power = reader.Number("jumpPower", LevelLimits.MinJumpPower, LevelLimits.MaxJumpPower);
        float time = reader.Number("jumpTime", LevelLimits.MinJumpTime, LevelLimits.MaxJumpTime);
        return new BoosterData(distance, offset, power, time);
    }

    private ModeGateData ReadGate(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader, offsetRequired: false);
        var mode = reader.Choice<CarryMode>("mode");
        float width = reader.Number("width", LevelLimits.MinGateWidth, track.Width, track.Width);
        return new ModeGateData(distance, offset, mode, width);
    }

    private ObstacleData ReadObstacle(JsonObjectReader reader)
    {
        var (distance, offset) = ReadPlace(reader);
        var kind = reader.Choice<ObstacleKind>("kind");
        float width = reader.Number("width", LevelLimits.MinObstacleWidth, track.Width);
        var motion = reader.Has("motion") ? ReadMotion(reader.Object("motion", "kind", "amplitude", "period", "speed")) : ObstacleMotion.Still;
        return new ObstacleData(distance, offset, kind, width, motion);
    }

    private ObstacleMotion ReadMotion(JsonObjectReader reader)
    {
        var kind = reader.Choice<MotionKind>("kind");
        switch (kind)
        {
            case MotionKind.Slide:
                RejectField(reader, "speed", "a sliding obstacle has no spin speed");
                return new ObstacleMotion(
                    kind,
                    reader.Number("amplitude", 0f, track.Width),
                    reader.Number("period", LevelLimits.MinMotionPeriod, LevelLimits.MaxMotionPeriod),
                    0f);
            case MotionKind.Spin:
                RejectField(reader, "amplitude", "a spinning obstacle does not slide");
                RejectField(reader, "period", "a spinning obstacle does not slide");
                return new ObstacleMotion(kind, 0f, 0f, reader.Number("speed", -LevelLimits.MaxSpinSpeed, LevelLimits.MaxSpinSpeed));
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
        int count = reader.Whole("count", 1, LevelLimits.MaxCoinsPerRow);
        float spacing = reader.Number("spacing", LevelLimits.MinCoinSpacing, LevelLimits.MaxCoinSpacing, 1.5f);
        var row = new CoinRowData(distance, offset, count, spacing);
        if (row.EndDistance > finish.Distance)
        {
            throw new LevelFormatException(reader.FieldPath("count"), $"puts the last coin at {JsonObjectReader.Format(row.EndDistance)} m, beyond the finish at {JsonObjectReader.Format(finish.Distance)} m");
        }

        return row;
    }

    private static FruitVariety ReadFruit(JsonObjectReader reader)
    {
        var kind = reader.Choice<FruitKind>("kind");
        bool bad = reader.Has("type") && ReadQuality(reader);
        return new FruitVariety(kind, bad);
    }

    private static bool ReadQuality(JsonObjectReader reader)
    {
        var value = reader.Require("type");
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (text == "good" || text == "bad")
        {
            return text == "bad";
        }

        string found = value.ValueKind == JsonValueKind.String ? $"\"{text}\"" : JsonObjectReader.Describe(value.ValueKind);
        throw new LevelFormatException(reader.FieldPath("type"), $"expected good or bad, found {found}");
    }

    // Everything stands on the track and before the finish; the finish itself is checked on its own.
    private (float Distance, float Offset) ReadPlace(JsonObjectReader reader, bool offsetRequired = true)
    {
        string distancePath = reader.FieldPath("distance");
        float distance = reader.Number("distance", float.MinValue, float.MaxValue);
        if (distance < 0f || distance > track.Length)
        {
            throw new LevelFormatException(distancePath, $"is {JsonObjectReader.Format(distance)} m, off the track (it is {JsonObjectReader.Format(track.Length)} m long)");
        }

        if (distance >= finish.Distance)
        {
            throw new LevelFormatException(distancePath, $"is {JsonObjectReader.Format(distance)} m, at or beyond the finish at {JsonObjectReader.Format(finish.Distance)} m");
        }

        float offset = offsetRequired || reader.Has("offset") ? reader.Number("offset", float.MinValue, float.MaxValue) : 0f;
        if (MathF.Abs(offset) > track.HalfWidth)
        {
            throw new LevelFormatException(reader.FieldPath("offset"), $"is {JsonObjectReader.Format(offset)} m, off the track (it reaches {JsonObjectReader.Format(track.HalfWidth)} m to each side)");
        }

        return (distance, offset);
    }

    private static void RejectField(JsonObjectReader reader, string name, string reason)
    {
        if (reader.Has(name))
        {
            throw new LevelFormatException(reader.FieldPath(name), $"does not belong here: {reason}");
        }
    }
}
