using System.Numerics;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// Builds the entities of a level file into one level copy: nodes of their own placed on the track,
/// components on those and on the placed things, settings written, hooks connected to the callbacks
/// they name. Runs once per copy, while the copy is still detached, so every component wakes with its
/// settings in place.
/// </summary>
public static class LevelEntityBuilder
{
    public const string FinishName = "finish";
    public const string TrackName = "track";
    public const string GroundName = "ground";
    public const string CharacterName = "character";

    public static void Build(GameAssets assets, LevelLook look, LevelData level, TrackPath path, LevelEntityPlaces placed)
    {
        // Every copy starts from the game's own sky and light, so a theme never leaks into the next level.
        placed.Root.AddComponent(new LevelSceneryReset());
        var entities = level.Entities;
        if (entities.Count == 0)
        {
            return;
        }

        var build = new EntityBuild(assets, look);
        RegisterPlaced(build, level, placed);
        var holder = LevelLook.AddChild(placed.Root, "Entities", Vector3.Zero);
        var nodes = new Node[entities.Count];
        for (int i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (entity.On is { } on)
            {
                nodes[i] = build.Node(on);
            }
            else
            {
                var node = new Node(entity.Name);
                node.SetParent(holder, worldPositionStays: false);
                node.Transform.LocalPosition = path.PlaceAt(entity.Distance, entity.Offset) + new Vector3(0f, entity.Height, 0f);
                node.Transform.LocalRotation = Rotations.LookRotation(path.DirectionAt(entity.Distance), Vector3.UnitY);
                nodes[i] = node;
            }

            build.AddNode(entity.Name, nodes[i]);
        }

        // All components first, so settings and hooks may name any of them.
        var made = new Component[entities.Count][];
        for (int i = 0; i < entities.Count; i++)
        {
            var components = entities[i].Components;
            made[i] = new Component[components.Count];
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c].Kind.Create();
                nodes[i].AddComponent(component);
                build.AddComponent(entities[i].Name, components[c].Id, component);
                made[i][c] = component;
            }
        }

        for (int i = 0; i < entities.Count; i++)
        {
            var components = entities[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                var apply = new EntityApply(build, nodes[i], made[i][c]);
                foreach (var (setting, value) in components[c].Settings)
                {
                    setting.Apply(apply, value);
                }

                foreach (var (hook, calls) in components[c].Hooks)
                {
                    Wire(build, hook.Get(made[i][c]), calls);
                }

                if (made[i][c] is MeshRenderer shape)
                {
                    shape.Mesh ??= MeshShapes.Box(Vector3.One, nameof(EntityShape.Box));
                    shape.SharedMaterial ??= new Material("Level shape", Color.White);
                }

                if (made[i][c] is IContentCheck check && check.CheckContent() is { } problem)
                {
                    Log.Warning($"{level.Name}: entity {entities[i].Name}: {components[c].Kind.Name} {problem}", made[i][c]);
                }
            }
        }
    }

    /// <summary>Connects a hook to the callbacks a file named: each is bound to its component (or message) once, here.</summary>
    public static void Wire(EntityBuild build, EventHook hook, IReadOnlyList<EntityCall> calls)
    {
        foreach (var call in calls)
        {
            if (call.Message is { } message)
            {
                var variable = message.Find(build.Assets);
                hook.AddListener(variable.Publish, variable);
                continue;
            }

            var component = build.Component(call.Node, call.Component);
            hook.AddListener(call.Operation.Bind(component, call.Argument), component);
        }
    }

    private static void RegisterPlaced(EntityBuild build, LevelData level, LevelEntityPlaces placed)
    {
        // The level builder adds the placed things under Items in the order of the file's lists.
        int child = 0;
        child = RegisterList(build, placed.Items, "fruit", level.Fruit.Count, child);
        child = RegisterList(build, placed.Items, "columns", level.Columns.Count, child);
        child = RegisterList(build, placed.Items, "boosters", level.Boosters.Count, child);
        child = RegisterList(build, placed.Items, "gates", level.Gates.Count, child);
        RegisterList(build, placed.Items, "obstacles", level.Obstacles.Count, child);
        build.AddNode(FinishName, placed.Finish);
        build.AddNode(TrackName, placed.Track);
        build.AddNode(GroundName, placed.Ground);
        build.AddNode(CharacterName, placed.Character);
    }

    private static int RegisterList(EntityBuild build, Node items, string list, int count, int first)
    {
        for (int i = 0; i < count; i++)
        {
            build.AddNode($"{list}[{i}]", items.Children[first + i]);
        }

        return first + count;
    }
}
