using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Creates copies of its templates, in order, under a parent node, and announces each batch on
/// <see cref="Spawned"/>. Missing templates are skipped; an empty template list spawns and announces nothing.
/// </summary>
public class Spawner : Component, IContentCheck
{
    public Subject<IReadOnlyList<Node>> Spawned { get; } = new();

    public NodeTemplate?[] objects = [];

    /// <summary>Where the copies go; the spawner's own node when it yields none.</summary>
    public NodeVariableRef parent = new();

    /// <summary>Put each copy where the spawner stands, facing its way, instead of at the template's own placement.</summary>
    public bool useSpawnerTransform = true;

    public void Spawn()
    {
        if (objects.Length == 0)
        {
            return;
        }

        var under = parent.Value is { IsDestroyed: false } chosen ? chosen : Node;
        var copies = new List<Node>(objects.Length);
        for (int i = 0; i < objects.Length; i++)
        {
            var template = objects[i];
            if (template == null)
            {
                continue;
            }

            var copy = template.Build();
            if (useSpawnerTransform)
            {
                copy.Transform.Position = Transform.Position;
                copy.Transform.Rotation = Transform.Rotation;
            }

            copies.Add(Scene.Place(copy, under, keepLocal: false));
        }

        Spawned.OnNext(copies);
    }

    /// <summary><paramref name="count"/> batches, each announced on its own.</summary>
    public void Spawn(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>A parent setting that yields no node becomes the spawner's own node, for good.</summary>
    public void OnValidate()
    {
        if (parent.Value == null)
        {
            parent.UseValue();
            parent.value = Node;
        }
    }

    public string? CheckContent()
    {
        OnValidate();
        return objects.Length == 0 ? "has nothing to copy; it spawns nothing" : null;
    }
}
