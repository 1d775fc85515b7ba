using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// The names of one level copy while it is built: every named node and every component the file
/// placed. All names are turned into references here, once per copy; nothing is looked up by name
/// while the level runs.
/// </summary>
public sealed class EntityBuild
{
    private readonly Dictionary<string, Node> nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(string Id, Component Component)>> components = new(StringComparer.Ordinal);

    public EntityBuild(GameAssets assets, LevelLook look)
    {
        Assets = assets;
        Look = look;
        CompletedLevels = new FloatVariable { name = "Completed Levels (level copy)", value = assets.LevelNumber.Value };
    }

    public GameAssets Assets { get; }

    public LevelLook Look { get; }

    /// <summary>The player's level number as the level-number events read it, taken when the copy is made.</summary>
    public FloatVariable CompletedLevels { get; }

    public void AddNode(string name, Node node) => nodes[name] = node;

    public void AddComponent(string node, string id, Component component)
    {
        if (!components.TryGetValue(node, out var list))
        {
            list = new List<(string, Component)>();
            components[node] = list;
        }

        list.Add((id, component));
    }

    public Node Node(string name) =>
        nodes.TryGetValue(name, out var node) ? node : throw new InvalidOperationException($"level entity node \"{name}\" was not built");

    /// <summary>The component a reference names: "node" (the first of the wanted kind) or "node.id".</summary>
    public T Component<T>(string reference)
        where T : class
    {
        int dot = reference.IndexOf('.', StringComparison.Ordinal);
        string node = dot < 0 ? reference : reference[..dot];
        string? id = dot < 0 ? null : reference[(dot + 1)..];
        if (components.TryGetValue(node, out var list))
        {
            foreach (var (entryId, component) in list)
            {
                if ((id == null || entryId == id) && component is T wanted)
                {
                    return wanted;
                }
            }
        }

        // Placed things carry their renderers and trails in their own children.
        if (nodes.TryGetValue(node, out var placed))
        {
            if (typeof(T) == typeof(Renderer) && placed.GetComponentInChildren<Renderer>(includeInactive: true) is T renderer)
            {
                return renderer;
            }

            if (typeof(T) == typeof(TrailRenderer) && placed.GetComponentInChildren<TrailRenderer>(includeInactive: true) is T trail)
            {
                return trail;
            }

            if (typeof(T) == typeof(Rigidbody) && placed.GetComponentInChildren<Rigidbody>(includeInactive: true) is T body)
            {
                return body;
            }
        }

        throw new InvalidOperationException($"level entity reference \"{reference}\" names no {typeof(T).Name}");
    }

    public Component Component(string node, string id)
    {
        if (components.TryGetValue(node, out var list))
        {
            foreach (var (entryId, component) in list)
            {
                if (entryId == id)
                {
                    return component;
                }
            }
        }

        throw new InvalidOperationException($"level entity component \"{node}.{id}\" was not built");
    }
}
