namespace SmoothieSprint.Platform;

/// <summary>
/// A scene node: a name, a tag, an own active flag, a place in the hierarchy and the components
/// attached to it. A node built outside a scene (by a template) is inert until it is added to one;
/// then its components wake up, enable and start like any other.
/// </summary>
public sealed class Node
{
    public const string Untagged = "Untagged";

    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    // The list itself, for the transform's dirty walk: no interface call per child.
    internal List<Node> ChildList => children;

    public IReadOnlyList<Component> Components => components;

    public Scene? Scene { get; private set; }

    /// <summary>Kept when the scene unloads everything else (a node that survives level loads).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => Scene != null && !IsDestroyed && activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public int SiblingIndex
    {
        get
        {
            if (Parent != null)
            {
                return Parent.children.IndexOf(this);
            }

            return Scene?.RootIndexOf(this) ?? 0;
        }
        set
        {
            var siblings = Parent?.children;
            if (siblings == null)
            {
                Scene?.MoveRoot(this, value);
                return;
            }

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Makes room for this many children in all, so that adding them later allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Node != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.Node.Name}.");
        }

        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.HandleActivated();
        }

        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first direct child with this name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var ancestor = parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}.");
            }
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        Transform.MarkDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = SafeDivide(worldScale, parentScale);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    /// <summary>Marks this node for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (Scene != null)
        {
            Scene.Destroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public override string ToString() => Name;

    internal void AttachToScene(Scene scene)
    {
        bool wasActive = ActiveInHierarchy;
        SetSceneRecursive(scene);
        if (!wasActive && ActiveInHierarchy)
        {
            PropagateActivation(true);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ActiveInHierarchy)
        {
            PropagateActivation(false);
        }

        var scene = Scene;
        MarkDestroyedRecursive();
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].DestroyNow();
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyedRecursive();
        }

        Scene = null;
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetSceneRecursive(scene);
        }
    }

    private void PropagateActivation(bool active)
    {
        // Components are told in order; a callback that deactivates or destroys the node stops the walk
        // for everything below it, as the node is then no longer active.
        for (int i = 0; i < components.Count; i++)
        {
            if (active)
            {
                if (!ActiveInHierarchy)
                {
                    return;
                }

                components[i].HandleActivated();
            }
            else
            {
                components[i].HandleDeactivated();
            }
        }

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.activeSelf)
            {
                child.PropagateActivation(active);
            }
        }
    }

    private static System.Numerics.Vector3 SafeDivide(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new(b.X == 0f ? a.X : a.X / b.X, b.Y == 0f ? a.Y : a.Y / b.Y, b.Z == 0f ? a.Z : a.Z / b.Z);
}
