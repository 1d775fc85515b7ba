namespace SmoothieSprint.Platform;

/// <summary>
/// The runtime keeps the answers to type checks ("is this object one of those?") in one table for
/// the whole process, which doubles when a run of its slots is full, up to a fixed size. Left to
/// itself it took its last step in the middle of play in some runs (a new table of 48 KB, at a
/// moment set by how the types' addresses hash). Asking each component type of the built game
/// whether it is each of the interfaces and base types found among them brings the table to its
/// full size while the game is built: some 2,600 checks in about 2 ms, once per process, the
/// answers thrown away.
/// </summary>
public static class TypeCheckWarmUp
{
    private static int done;

    public static void Run(Scene scene)
    {
        if (Interlocked.Exchange(ref done, 1) != 0)
        {
            return;
        }

        var kinds = new HashSet<Type>();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectKinds(roots[i], kinds);
        }

        var askedAbout = new HashSet<Type>();
        foreach (var kind in kinds)
        {
            askedAbout.UnionWith(kind.GetInterfaces());
            for (var type = kind; type != null; type = type.BaseType)
            {
                askedAbout.Add(type);
            }
        }

        foreach (var kind in kinds)
        {
            foreach (var other in askedAbout)
            {
                _ = kind.IsAssignableTo(other);
            }
        }
    }

    private static void CollectKinds(Node node, HashSet<Type> kinds)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            kinds.Add(components[i].GetType());
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectKinds(children[i], kinds);
        }
    }
}
