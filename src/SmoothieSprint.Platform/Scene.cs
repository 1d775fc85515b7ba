using System.Numerics;

namespace SmoothieSprint.Platform;

/// <summary>
/// The nodes of the running game. Destruction is deferred to the end of the frame, so that a node
/// destroyed mid-frame still answers the rest of that frame's calls.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Node> pendingNodeDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();

    internal Scene(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Adds a detached node (and its subtree) as a root of this scene.</summary>
    public Node Add(Node node)
    {
        if (node.Parent != null || node.Scene == this)
        {
            throw new InvalidOperationException($"{node.Name} is already placed.");
        }

        roots.Add(node);
        node.AttachToScene(this);
        return node;
    }

    /// <summary>Creates a copy of a template under a parent (or as a root), awake and enabled.</summary>
    public Node Instantiate(NodeTemplate template, Node? parent = null) =>
        Place(template.Build(), parent);

    public Node Instantiate(NodeTemplate template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var node = template.Build();
        node.Transform.Position = position;
        node.Transform.Rotation = rotation;
        return Place(node, parent, keepLocal: false);
    }

    /// <summary>Puts a detached node into the scene under a parent; its local placement is kept.</summary>
    public Node Place(Node node, Node? parent = null, bool keepLocal = true)
    {
        if (parent == null)
        {
            return Add(node);
        }

        bool wasActive = node.ActiveSelf;
        // Attach inactive so the subtree wakes up once, with its parent already in place.
        node.SetActive(false);
        Add(node);
        node.SetParent(parent, worldPositionStays: !keepLocal);
        node.SetActive(wasActive);
        return node;
    }

    public void Destroy(Node node)
    {
        if (node.IsDestroyed || node.DestroyPending)
        {
            return;
        }

        node.DestroyPending = true;
        pendingNodeDestroys.Add(node);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending)
        {
            return;
        }

        component.DestroyPending = true;
        pendingComponentDestroys.Add(component);
    }

    /// <summary>Destroys every root that is not kept across loads, now.</summary>
    public void UnloadAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeepAcrossLoads)
            {
                roots[i].DestroyNow();
            }
        }
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first node with this name, searched depth first.</summary>
    public Node? FindNode(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindNode(roots[i], name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (roots.Remove(node))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), node);
        }
    }

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void QueueStart(Component component) => pendingStarts.Add(component);

    /// <summary>Runs Start on components enabled since the last frame, including any they create.</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            pendingStarts[i].RunStart();
        }

        pendingStarts.Clear();
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < pendingComponentDestroys.Count; i++)
        {
            var component = pendingComponentDestroys[i];
            component.DestroyNow();
            component.DetachFromNode();
        }

        pendingComponentDestroys.Clear();
        for (int i = 0; i < pendingNodeDestroys.Count; i++)
        {
            pendingNodeDestroys[i].DestroyNow();
        }

        pendingNodeDestroys.Clear();
    }

    private static Node? FindNode(Node node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            var found = FindNode(node.Children[i], name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
