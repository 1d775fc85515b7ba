/*
 * Turns the JSON list of entities into LevelEntityData records in two passes. The constructor
 * collects the names of the things the level places. Read then runs ReadHeader over the entries,
 * which fills the table of declared names, and only afterwards runs ReadComponent, which looks up
 * references and hook calls in both sets of names. The helpers report a fault by throwing a
 * LevelFormatException with its field path; Read catches it per entity in the first pass and per
 * component in the second, so one fault does not hide those further on. Neither set is cleared, so
 * an instance serves one list.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// Reads the "entities" list of a level file. Every name is checked here, against the file itself and
/// the component table: the nodes, the components on them, their settings, the operations hooks
/// call and the messages they publish. A problem names the field path, like every other level error.
/// </summary>
internal sealed partial class LevelEntityReader
{
    public const string Field = "entities";
    /// <summary>
    /// A longer list is refused as a whole, before any entry is read.
    /// </summary>
    public const int MaxEntities = 200;
    /// <summary>
    /// Counted per entity; ReadHeader also asks for at least one.
    /// </summary>
    public const int MaxComponents = 16;
    /// <summary>
    /// Counted per hook, and per "action" of a level action.
    /// </summary>
    public const int MaxCalls = 32;
    /// <summary>
    /// Limits the lists of nodes, components, spawnables, level actions and sequence parts. Colours
    /// take their limits from the setting, and tags have their own limit of 16.
    /// </summary>
    public const int MaxListItems = 32;
    /// <summary>
    /// Must agree with the EntityName pattern, which allows one letter and up to 39 more
    /// characters, so 40 in all.
    /// </summary>
    public const int MaxNameLength = 40;

    /// <summary>
    /// The complete set of fields an entity may have; StrictObject refuses others, so a new field
    /// has to be added here before ReadHeader can read it.
    /// </summary>
    private static readonly string[] EntityFields = ["name", "on", "distance", "offset", "height", "components"];

    private readonly LevelProblems problems;
    private readonly float trackLength;
    private readonly float halfWidth;
    /// <summary>
    /// Names such as "obstacles[2]" and the builder's fixed names. Complete once the constructor
    /// returns, so both passes can rely on it.
    /// </summary>
    private readonly HashSet<string> placed = new(StringComparer.Ordinal);
    /// <summary>
    /// Entity name to its components, in file order. ReadHeader adds an entity once its whole
    /// header has passed; the second pass only looks names up. Comparison is ordinal, so "Door" and
    /// "door" are two entities.
    /// </summary>
    private readonly Dictionary<string, List<(string Id, EntityComponentKind Kind)>> declared = new(StringComparer.Ordinal);

    /// <summary>
    /// Placed things are counted from the file itself, so an entity on an entry that has a fault of
    /// its own is not blamed as well. A track that could not be read (NaN) checks no distances.
    /// </summary>
    public LevelEntityReader(LevelProblems problems, JsonElement root, float trackLength, float halfWidth)
    {
        // The root must be a JSON object, since TryGetProperty throws on other kinds of value.
        this.problems = problems;
        this.trackLength = trackLength;
        this.halfWidth = halfWidth;
        foreach (var list in new[] { "fruit", "columns", "boosters", "gates", "obstacles" })
        {
            // A list that is missing or is not an array counts as empty and raises no problem
            // here. Three obstacles give the names obstacles[0], obstacles[1] and obstacles[2].
            AddPlaced(list, root.TryGetProperty(list, out var entries) && entries.ValueKind == JsonValueKind.Array ? entries.GetArrayLength() : 0);
        }

        // These four names do not depend on the file, so an entity can stand on them in any level.
        placed.Add(LevelEntityBuilder.FinishName);
        placed.Add(LevelEntityBuilder.TrackName);
        placed.Add(LevelEntityBuilder.GroundName);
        placed.Add(LevelEntityBuilder.CharacterName);
    }

    /// <summary>The things a level file places, by the names entities use for them.</summary>
    public IReadOnlyCollection<string> PlacedNames => placed;

    /// <summary>
    /// Faults in the entities go to the problem list and are not thrown, so the result can be short
    /// or empty. A caller has to look at the problems to know whether the list was read in full.
    /// </summary>
    public List<LevelEntityData> Read(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Error(Field, "", $"expected a list, found {JsonObjectReader.Describe(list.ValueKind)}");
            return [];
        }

        if (list.GetArrayLength() > MaxEntities)
        {
            problems.Error(Field, "", $"has {list.GetArrayLength()} entries; at most {MaxEntities} are allowed");
            return [];
        }

        // First every name, so that hooks and references may point at entities further down the file.
        var headers = new List<LevelEntityHeader>();
        // Counts failed entries too, so the path in a message matches the position in the file: if
        // entities[0] is refused, the next is still entities[1].
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string path = $"{Field}[{index++}]";
            try
            {
                // An entry stops at its first fault and is left out of both headers and declared.
                // References to its name then fail as an unknown node in the second pass.
                headers.Add(ReadHeader(entry, path));
            }
            catch (LevelFormatException problem)
            {
                problems.Error(problem.Field, SubjectOf(entry), problem.Problem);
            }
        }

        var entities = new List<LevelEntityData>(headers.Count);
        // By now declared holds each entity that passed, so a hook on the first entity can call a
        // component of the last one.
        foreach (var header in headers)
        {
            var components = new List<LevelEntityComponentData>(header.Components.Count);
            foreach (var (element, path, kind, id) in header.Components)
            {
                try
                {
                    // A component that fails here is dropped from the result but stays in
                    // declared, so calls to it from elsewhere are not reported as well.
                    components.Add(ReadComponent(element, path, kind, id));
                }
                catch (LevelFormatException problem)
                {
                    problems.Error(problem.Field, $"entity {header.Name}", problem.Problem);
                }
            }

            // The entity is kept with the components that could be read, even if none could.
            entities.Add(new LevelEntityData(header.Name, header.On, header.Distance, header.Offset, header.Height, components));
        }

        return entities;
    }

    private void AddPlaced(string list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            placed.Add($"{list}[{i}]");
        }
    }

    /// <summary>
    /// Runs after a header has failed, so it can assume nothing about the entry and checks each
    /// kind of value first. Without a readable name the subject stays empty and the field path
    /// alone shows the place.
    /// </summary>
    private static string SubjectOf(JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            ? $"entity {name.GetString()}"
            : "";

    /// <summary>
    /// Reads what other entities may refer to: the name, the place and the kind and id of each
    /// component. Settings and hooks stay as JSON for ReadComponent, because they may name entities
    /// not yet read.
    /// </summary>
    private LevelEntityHeader ReadHeader(JsonElement entry, string path)
    {
        var reader = new StrictObject(entry, path, EntityFields);
        string name = reader.Text("name", MaxNameLength);
        if (!EntityName().IsMatch(name))
        {
            throw new LevelFormatException(reader.FieldPath("name"), $"\"{name}\" is not a name an entity can have; use letters, digits, spaces, - and _, starting with a letter");
        }

        // "messages" is reserved because ReadCall tests for it before it looks at entities, so
        // calls to an entity of that name would be taken as messages. A placed name would make a
        // node reference mean two things.
        if (name == EntityCall.MessagesNode || placed.Contains(name))
        {
            throw new LevelFormatException(reader.FieldPath("name"), $"\"{name}\" is the name of something the game already places; choose another");
        }

        if (declared.ContainsKey(name))
        {
            throw new LevelFormatException(reader.FieldPath("name"), $"\"{name}\" is the name of an earlier entity; names must be different");
        }

        string? on = null;
        float distance = 0f;
        float offset = 0f;
        float height = 0f;
        if (reader.Has("on"))
        {
            // The three fields are refused even when they are 0, and the record keeps 0 for them;
            // the place comes from the thing named by "on".
            foreach (var field in new[] { "distance", "offset", "height" })
            {
                if (reader.Has(field))
                {
                    throw new LevelFormatException(reader.FieldPath(field), "does not belong here: an entity on a placed thing stands where that thing stands");
                }
            }

            on = reader.Text("on", MaxNameLength);
            // The index must exist in this file: with two boosters, "boosters[1]" is accepted and
            // "boosters[2]" is not. Another entity's name is refused too, as only placed things
            // count.
            if (!placed.Contains(on))
            {
                throw new LevelFormatException(reader.FieldPath("on"), $"names no placed thing \"{on}\"; expected one such as obstacles[0], boosters[1], finish or character (the file places {Describe(placed)})");
            }
        }
        else
        {
            // A distance must be given here, while offset and height fall back to 0. With a track
            // length of 100 and a half width of 3, distance runs from 0 to 100 and offset from -3
            // to 3. An unreadable width (NaN) lifts the offset limits, as an unreadable length
            // does for distance.
            distance = reader.Number("distance", 0f, float.IsNaN(trackLength) ? float.MaxValue : trackLength, 0f, required: true);
            offset = reader.Number("offset", float.IsNaN(halfWidth) ? float.MinValue : -halfWidth, float.IsNaN(halfWidth) ? float.MaxValue : halfWidth, 0f);
            height = reader.Number("height", -50f, 200f, 0f);
        }

        var components = new List<(JsonElement Element, string Path, EntityComponentKind Kind, string Id)>();
        var kinds = new List<(string, EntityComponentKind)>();
        int index = 0;
        // ListOf checks the count before the first item is read, so an empty list fails here and
        // an entity has at least one component.
        foreach (var item in ListOf(reader.Require("components"), reader.FieldPath("components"), 1, MaxComponents))
        {
            string where = $"{reader.FieldPath("components")}[{index++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFormatException(where, $"expected an object, found {JsonObjectReader.Describe(item.ValueKind)}");
            }

            if (!item.TryGetProperty("type", out var type))
            {
                throw new LevelFormatException($"{where}.type", "is missing; every component names its type");
            }

            string typeName = type.ValueKind == JsonValueKind.String ? type.GetString()! : "";
            // The message quotes a type that is not text as raw JSON, so a 5 in the file shows up
            // as 5.
            var kind = EntityComponentTable.Find(typeName)
                ?? throw new LevelFormatException($"{where}.type", $"unknown component \"{(type.ValueKind == JsonValueKind.String ? typeName : type.GetRawText())}\"; expected one of {KindNames()}");
            // Without an "id" the component answers to its kind's name, which is how
            // door.Mover.Play finds a Mover that was given no id.
            string id = kind.Name;
            if (item.TryGetProperty("id", out var idElement))
            {
                id = idElement.ValueKind == JsonValueKind.String ? idElement.GetString()! : "";
                if (!EntityName().IsMatch(id))
                {
                    throw new LevelFormatException($"{where}.id", "must be a name: letters, digits, spaces, - and _, starting with a letter");
                }
            }

            // Ids must differ within one entity, since calls find a component by id alone. Two
            // components of one kind without ids both get the kind's name and clash here; an id on
            // either one settles it.
            foreach (var (existing, _) in kinds)
            {
                if (existing == id)
                {
                    throw new LevelFormatException(where, $"is a second component called \"{id}\" on \"{name}\"; give one of them an \"id\"");
                }
            }

            kinds.Add((id, kind));
            components.Add((item, where, kind, id));
        }

        // Comes last so that an entity with a faulty header is never offered as a target. It also
        // means that a later entity may use the name of one that failed.
        declared[name] = kinds;
        return new LevelEntityHeader(name, on, distance, offset, height, components);
    }

    /// <summary>
    /// Sorts the properties of one component into settings and hooks by looking each name up in its
    /// kind. Needs the finished declared table, as values and calls may point at any entity.
    /// </summary>
    private LevelEntityComponentData ReadComponent(JsonElement element, string path, EntityComponentKind kind, string id)
    {
        var settings = new List<(EntitySetting, EntityValue)>();
        var hooks = new List<(EntityHookSlot, IReadOnlyList<EntityCall>)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string field = $"{path}.{property.Name}";
            // Comes before "type" and "id" are skipped, so that a repeated one is caught as well;
            // looking a property up by name would show just one of the two.
            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException(field, "appears twice");
            }

            // ReadHeader has already read and checked these two.
            if (property.Name is "type" or "id")
            {
                continue;
            }

            // Settings are tried before hooks, so a name that were both in a kind would be read as
            // a setting.
            if (kind.Setting(property.Name) is { } setting)
            {
                settings.Add((setting, ReadValue(setting, property.Value, field)));
            }
            else if (kind.Hook(property.Name) is { } hook)
            {
                hooks.Add((hook, ReadCalls(property.Value, field)));
            }
            else
            {
                throw new LevelFormatException(field, $"{kind.Name} has no setting or hook \"{property.Name}\"; expected one of {Offered(kind)}");
            }
        }

        // The table's order, so references are in place before the settings that lean on them.
        settings.Sort((a, b) => IndexOf(kind, a.Item1).CompareTo(IndexOf(kind, b.Item1)));
        return new LevelEntityComponentData(kind, id, settings, hooks);
    }

    /// <summary>
    /// Checks one value by the setting's kind and fills the field of EntityValue that belongs to
    /// that kind; the other fields are left alone, so a reader of the value must go by the same
    /// kind.
    /// </summary>
    private EntityValue ReadValue(EntitySetting setting, JsonElement value, string path)
    {
        switch (setting.Kind)
        {
            case EntitySettingKind.Number:
                return new EntityValue { Number = JsonObjectReader.ToNumber(value, path, setting.Min, setting.Max, "") };
            case EntitySettingKind.Whole:
                // The limits are cut to whole numbers, and the result shares the Number field with
                // fractional settings.
                return new EntityValue { Number = JsonObjectReader.ToWhole(value, path, (int)setting.Min, (int)setting.Max) };
            case EntitySettingKind.Flag:
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    throw new LevelFormatException(path, $"expected true or false, found {JsonObjectReader.Describe(value.ValueKind)}");
                }

                return new EntityValue { Flag = value.GetBoolean() };
            case EntitySettingKind.Vector:
                // Only Max is used: it limits each axis in both directions, so a Max of 50 allows
                // -50 to 50.
                return new EntityValue { Vector = ReadVector(value, path, setting.Max) };
            case EntitySettingKind.Color:
                return new EntityValue { Color = ReadColor(value, path) };
            case EntitySettingKind.Colors:
            {
                var colors = new List<Color>();
                int index = 0;
                // For colours Min and Max limit the number of entries, not their values.
                foreach (var entry in ListOf(value, path, (int)setting.Min, (int)setting.Max))
                {
                    colors.Add(ReadColor(entry, $"{path}[{index++}]"));
                }

                return new EntityValue { Colors = colors };
            }

            case EntitySettingKind.Choice:
                return new EntityValue { Text = ReadChoice(value, path, setting.Choices) };
            case EntitySettingKind.AngleTest:
                return new EntityValue { Text = ReadAngleTest(value, path) };
            case EntitySettingKind.Tags:
            {
                var tags = new List<string>();
                int index = 0;
                // The one list setting here that may be empty whatever the table says.
                foreach (var entry in ListOf(value, path, 0, 16))
                {
                    tags.Add(ReadText(entry, $"{path}[{index++}]"));
                }

                return new EntityValue { Names = tags };
            }

            case EntitySettingKind.Node:
                return new EntityValue { Text = ReadNode(value, path) };
            case EntitySettingKind.Nodes:
            {
                var names = new List<string>();
                int index = 0;
                foreach (var entry in ListOf(value, path, 1, MaxListItems))
                {
                    names.Add(ReadNode(entry, $"{path}[{index++}]"));
                }

                return new EntityValue { Names = names };
            }

            case EntitySettingKind.Component:
                // Requires says what the component must be; ReadComponentReference makes sure that
                // the named node has one.
                return new EntityValue { Text = ReadComponentReference(value, path, setting.Requires) };
            case EntitySettingKind.Components:
            {
                var names = new List<string>();
                int index = 0;
                foreach (var entry in ListOf(value, path, 1, MaxListItems))
                {
                    names.Add(ReadComponentReference(entry, $"{path}[{index++}]", setting.Requires));
                }

                return new EntityValue { Names = names };
            }

            case EntitySettingKind.Templates:
            {
                var names = new List<string>();
                int index = 0;
                foreach (var entry in ListOf(value, path, 1, MaxListItems))
                {
                    string item = $"{path}[{index++}]";
                    string name = ReadText(entry, item);
                    // Spawnables are looked up in their own table, so an entity's name does not
                    // count here.
                    if (!EntitySpawnables.IsKnown(name))
                    {
                        throw new LevelFormatException(item, $"unknown spawnable \"{name}\"; expected one of {string.Join(", ", EntitySpawnables.Names)}");
                    }

                    names.Add(name);
                }

                return new EntityValue { Names = names };
            }

            case EntitySettingKind.LevelActions:
            {
                var items = new List<EntityListItem>();
                int index = 0;
                foreach (var entry in ListOf(value, path, 1, MaxListItems))
                {
                    var reader = new StrictObject(entry, $"{path}[{index++}]", "level", "delay", "action");
                    // Each item needs a level from 0 to 100000 and an action; the delay may be
                    // left out and is then 0. The action is a list of calls checked just like a
                    // hook's.
                    int levelNumber = JsonObjectReader.ToWhole(reader.Require("level"), reader.FieldPath("level"), 0, 100000);
                    float delay = reader.Number("delay", 0f, 600f, 0f);
                    var calls = ReadCalls(reader.Require("action"), reader.FieldPath("action"));
                    items.Add(new EntityListItem(levelNumber, delay, "", calls));
                }

                return new EntityValue { Items = items };
            }

            case EntitySettingKind.SequenceParts:
            {
                var items = new List<EntityListItem>();
                int index = 0;
                foreach (var entry in ListOf(value, path, 1, MaxListItems))
                {
                    var reader = new StrictObject(entry, $"{path}[{index++}]", "part", "delayToNext");
                    // A part must be written as node.component, such as door.Mover, because a bare
                    // node name would not say which of its tweens is meant. Level number and calls
                    // have no use in a part and stay 0 and empty.
                    string part = ReadComponentReference(reader.Require("part"), reader.FieldPath("part"), "Tween", needsId: true);
                    float delay = reader.Number("delayToNext", 0f, 600f, 0f);
                    items.Add(new EntityListItem(0, delay, part, []));
                }

                return new EntityValue { Items = items };
            }

            default:
                // Turns a setting kind without a case above into a level problem; a new kind needs
                // its own case to be readable.
                throw new LevelFormatException(path, "cannot be read");
        }
    }

    private IReadOnlyList<EntityCall> ReadCalls(JsonElement value, string path)
    {
        var calls = new List<EntityCall>();
        int index = 0;
        // An empty list is allowed and gives a hook that calls nothing. Calls keep the file's
        // order.
        foreach (var entry in ListOf(value, path, 0, MaxCalls))
        {
            calls.Add(ReadCall(entry, $"{path}[{index++}]"));
        }

        return calls;
    }

    /// <summary>
    /// Splits the text into its parts and resolves them against declared and the component table.
    /// "door.Mover.Play(2)" gives node "door", component "Mover", operation "Play" and argument
    /// "2"; each must exist before the call is built.
    /// </summary>
    private EntityCall ReadCall(JsonElement value, string path)
    {
        string text = ReadText(value, path);
        var match = CallPattern().Match(text);
        if (!match.Success)
        {
            throw new LevelFormatException(path, $"\"{text}\" is not a call; write node.component.operation, such as door.Mover.Play, or messages.ObstacleHit.Publish");
        }

        string node = match.Groups[1].Value;
        string component = match.Groups[2].Value;
        string operation = match.Groups[3].Value;
        // Null when there are no parentheses and empty for "()"; ReadArgument takes both as no
        // argument given.
        string? argument = match.Groups[4].Success ? match.Groups[4].Value.Trim() : null;
        if (node == EntityCall.MessagesNode)
        {
            var message = EntityMessages.Find(component)
                ?? throw new LevelFormatException(path, $"unknown message \"{component}\"; expected one of {string.Join(", ", EntityMessages.All.Select(m => m.Name))}");
            if (operation != "Publish" || argument != null)
            {
                throw new LevelFormatException(path, $"a message has one operation, Publish(); found \"{operation}\"");
            }

            return new EntityCall(node, component, PublishOperation, 0f, message);
        }

        // The pattern lets brackets through, so "obstacles[0].Mover.Play" gets this far and earns
        // the advice to put an entity on the obstacle.
        if (!declared.TryGetValue(node, out var components))
        {
            throw new LevelFormatException(path, placed.Contains(node)
                ? $"\"{node}\" is a placed thing with no components of the file's own; put an entity on it and call that entity"
                : $"unknown node \"{node}\"; expected an entity of this file ({Describe(declared.Keys)}) or messages");
        }

        EntityComponentKind? kind = null;
        // At most one id can match, because ReadHeader refuses a second component with the same
        // id.
        foreach (var (id, each) in components)
        {
            if (id == component)
            {
                kind = each;
            }
        }

        if (kind == null)
        {
            throw new LevelFormatException(path, $"\"{node}\" has no component \"{component}\"; it has {string.Join(", ", components.Select(c => c.Id))}");
        }

        var op = kind.Operation(operation)
            ?? throw new LevelFormatException(path, kind.Operations.Count == 0
                ? $"{kind.Name} has no operations a hook can call"
                : $"{kind.Name} has no operation \"{operation}\"; expected one of {string.Join(", ", kind.Operations.Select(o => o.Name))}");
        float number = ReadArgument(op, argument, path);
        return new EntityCall(node, component, op, number, null);
    }

    /// <summary>
    /// Fills the operation of a message call, which has no component to act on. Its action does
    /// nothing; the message stored in the call says what is meant.
    /// </summary>
    private static readonly EntityOperation PublishOperation = new("Publish", EntityArgument.None, "publishes the message", static (_, _) => static () => { });

    /// <summary>
    /// Packs any kind of argument into one float, so the operation's Argument kind is needed to
    /// read it back: a flag becomes 1 or 0, and an operation without argument gets 0.
    /// </summary>
    private static float ReadArgument(EntityOperation operation, string? argument, string path)
    {
        switch (operation.Argument)
        {
            case EntityArgument.None:
                if (!string.IsNullOrEmpty(argument))
                {
                    throw new LevelFormatException(path, $"{operation.Name} takes no argument; found ({argument})");
                }

                return 0f;
            case EntityArgument.Whole:
                // A whole number may be left out and then counts as 1, so with such an operation
                // "()" and "(1)" mean the same.
                if (string.IsNullOrEmpty(argument))
                {
                    return 1f;
                }

                // NumberStyles.None takes digits only, so "+5", "-1" and "1.5" fail, as does a
                // number too large for an int.
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int whole) || whole < 1 || whole > 100)
                {
                    throw new LevelFormatException(path, $"{operation.Name} takes a whole number from 1 to 100; found ({argument})");
                }

                return whole;
            case EntityArgument.Flag:
                // Exact lower case is needed, and a missing argument fails too, as there is no
                // default.
                return argument switch
                {
                    "true" => 1f,
                    "false" => 0f,
                    _ => throw new LevelFormatException(path, $"{operation.Name} takes true or false; found ({argument})"),
                };
            default:
                // "-2.5" and "1e3" are fine. The finite test is needed because "NaN" can be parsed
                // and would pass the size test, as comparing NaN with 10000 is false. A missing
                // argument fails to parse and is refused.
                if (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number) || MathF.Abs(number) > 10000f)
                {
                    throw new LevelFormatException(path, $"{operation.Name} takes a number from -10000 to 10000; found ({argument})");
                }

                return number;
        }
    }

    /// <summary>
    /// Accepts an entity of the file or a placed thing and returns the name as text; the node
    /// itself is not looked up here.
    /// </summary>
    private string ReadNode(JsonElement value, string path)
    {
        string name = ReadText(value, path);
        if (!declared.ContainsKey(name) && !placed.Contains(name))
        {
            throw new LevelFormatException(path, $"unknown node \"{name}\"; expected an entity of this file ({Describe(declared.Keys)}) or a placed thing such as obstacles[0] or character");
        }

        return name;
    }

    /// <summary>
    /// Takes "door" or "door.Mover". With an id that very component must meet the requirement;
    /// without one, any component of the node that meets it will do. Returns the text as written,
    /// so whoever uses it has to split it again.
    /// </summary>
    private string ReadComponentReference(JsonElement value, string path, string requires, bool needsId = false)
    {
        string reference = ReadText(value, path);
        // Splits at the first dot. Ids cannot contain dots, so "door.Mover.Play" looks for an id
        // "Mover.Play" and fails.
        int dot = reference.IndexOf('.', StringComparison.Ordinal);
        string node = dot < 0 ? reference : reference[..dot];
        string? id = dot < 0 ? null : reference[(dot + 1)..];
        if (needsId && id == null)
        {
            throw new LevelFormatException(path, $"\"{reference}\" must name a component too, such as door.Mover");
        }

        if (declared.TryGetValue(node, out var components))
        {
            foreach (var (entryId, kind) in components)
            {
                if ((id == null || entryId == id) && Satisfies(kind, requires))
                {
                    return reference;
                }
            }
        }

        // The game's own pieces carry renderers, and the character its trail.
        if (id == null && placed.Contains(node) && (requires == "Renderer" || (requires == "Trail" && node == LevelEntityBuilder.CharacterName)))
        {
            return reference;
        }

        // Keeps two faults apart: a node that does not exist, and below it one that exists but
        // lacks a fitting component.
        if (!declared.ContainsKey(node) && !placed.Contains(node))
        {
            throw new LevelFormatException(path, $"unknown node \"{node}\"; expected an entity of this file ({Describe(declared.Keys)})");
        }

        string wanted = requires == "Tween" ? "a tween component" : $"a {requires}";
        // Cutting two characters drops the article: "a tween component" becomes "tween component",
        // to follow "has no".
        throw new LevelFormatException(path, id == null
            ? $"\"{node}\" has no {wanted[2..]}; add one to it or name another node"
            : $"\"{node}\" has no component \"{id}\" that is {wanted}");
    }

    /// <summary>
    /// "Tween" is a group that the component table decides on, and "Renderer" is met by the Shape
    /// kind. Any other requirement must be the kind's exact name.
    /// </summary>
    private static bool Satisfies(EntityComponentKind kind, string requires) => requires switch
    {
        "Tween" => EntityComponentTable.IsTween(kind.Name),
        "Renderer" => kind.Name == "Shape",
        _ => kind.Name == requires,
    };

    /// <summary>
    /// Checks the kind and the count, both limits included, before handing out the entries, so a
    /// caller's loop never starts on a list of the wrong size.
    /// </summary>
    private static JsonElement.ArrayEnumerator ListOf(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatException(path, $"expected a list, found {JsonObjectReader.Describe(value.ValueKind)}");
        }

        int count = value.GetArrayLength();
        if (count < min || count > max)
        {
            throw new LevelFormatException(path, min == max ? $"has {count} entries; exactly {min} are needed" : $"has {count} entries; {min} to {max} are allowed");
        }

        return value.EnumerateArray();
    }

    private static string ReadText(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException(path, $"expected text, found {JsonObjectReader.Describe(value.ValueKind)}");
        }

        string text = value.GetString()!;
        // Text of spaces alone is refused, but the text is returned untrimmed, so " door" does not
        // match an entity "door". The limit of 80 covers a whole call, argument included.
        if (text.Trim().Length == 0 || text.Length > 80)
        {
            throw new LevelFormatException(path, "must be 1 to 80 characters of text");
        }

        return text;
    }

    private static Vector3 ReadVector(JsonElement value, string path, float limit)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new LevelFormatException(path, "expected [x, y, z]");
        }

        return new Vector3(
            JsonObjectReader.ToNumber(value[0], $"{path}[0]", -limit, limit, ""),
            JsonObjectReader.ToNumber(value[1], $"{path}[1]", -limit, limit, ""),
            JsonObjectReader.ToNumber(value[2], $"{path}[2]", -limit, limit, ""));
    }

    private static Color ReadColor(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
        {
            throw new LevelFormatException(path, "expected a colour [red, green, blue] or [red, green, blue, alpha], each 0 to 1");
        }

        // Three numbers give an opaque colour, since alpha is then 1.
        float alpha = value.GetArrayLength() == 4 ? JsonObjectReader.ToNumber(value[3], $"{path}[3]", 0f, 1f, "") : 1f;
        return new Color(
            JsonObjectReader.ToNumber(value[0], $"{path}[0]", 0f, 1f, ""),
            JsonObjectReader.ToNumber(value[1], $"{path}[1]", 0f, 1f, ""),
            JsonObjectReader.ToNumber(value[2], $"{path}[2]", 0f, 1f, ""),
            alpha);
    }

    private static string ReadChoice(JsonElement value, string path, IReadOnlyList<string> choices)
    {
        string expected = string.Join(", ", choices).ToLowerInvariant();
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException(path, $"expected one of {expected}, found {JsonObjectReader.Describe(value.ValueKind)}");
        }

        string text = value.GetString()!;
        foreach (var choice in choices)
        {
            // Case is ignored in the file, but the table's own spelling is returned, so later code
            // can compare it exactly.
            if (string.Equals(choice, text, StringComparison.OrdinalIgnoreCase))
            {
                return choice;
            }
        }

        throw new LevelFormatException(path, $"unknown choice \"{text}\"; expected one of {expected}");
    }

    private static string ReadAngleTest(JsonElement value, string path)
    {
        string text = ReadText(value, path);
        // Empty parts are dropped, so several spaces between the comparison and the angle do no
        // harm.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var compares = Enum.GetNames<Gameplay.Compare>();
        // NumberStyles.None rules out a sign, so the angle cannot be below 0 and only the upper
        // limit needs a test. The text is returned as written, unlike in ReadChoice: "lessthan 45"
        // keeps its lower case, and its user must ignore case too.
        if (parts.Length == 2
            && Array.Exists(compares, c => string.Equals(c, parts[0], StringComparison.OrdinalIgnoreCase))
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int angle)
            && angle <= 180)
        {
            return text;
        }

        throw new LevelFormatException(path, $"\"{text}\" is not an angle test; write a comparison ({string.Join(", ", compares)}) and 0 to 180 degrees, such as \"LessThan 45\"");
    }

    private static int IndexOf(EntityComponentKind kind, EntitySetting setting)
    {
        for (int i = 0; i < kind.Settings.Count; i++)
        {
            if (kind.Settings[i] == setting)
            {
                return i;
            }
        }

        // A setting not in the kind's list would sort to the end.
        return int.MaxValue;
    }

    private static string Offered(EntityComponentKind kind)
    {
        var names = new List<string>();
        names.AddRange(kind.Settings.Select(s => s.Name));
        names.AddRange(kind.Hooks.Select(h => h.Name));
        return names.Count == 0 ? "none (only type and id)" : string.Join(", ", names);
    }

    private static string KindNames() => string.Join(", ", EntityComponentTable.All.Select(k => k.Name));

    private static string Describe(IEnumerable<string> names)
    {
        // Keeps messages short on big levels: 13 names show the first 12 followed by dots.
        var list = names.Take(12).ToList();
        return list.Count == 0 ? "none" : string.Join(", ", list) + (names.Count() > 12 ? ", ..." : "");
    }

    /// <summary>
    /// Dots and parentheses are kept out because CallPattern and ReadComponentReference split on
    /// them. Allowing them here would make names that no call could reach.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9 _-]{0,39}$")]
    private static partial Regex EntityName();

    /// <summary>
    /// Four groups: node, component, operation and the optional argument. Node and component take
    /// anything but dots and parentheses, while an operation is letters only, so one with a digit
    /// in its name could not be called.
    /// </summary>
    [GeneratedRegex(@"^([^.()]+)\.([^.()]+)\.([A-Za-z]+)(?:\(([^()]*)\))?$")]
    private static partial Regex CallPattern();
}
