namespace SmoothieSprint.Platform;

/// <summary>
/// A prefab: a factory that builds a fresh node tree each time a copy is made.
/// </summary>
public sealed class NodeTemplate
{
    private readonly Func<Node> build;

    public NodeTemplate(string name, Func<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh, detached tree; <see cref="Scene.Instantiate"/> places it in a scene.</summary>
    public Node Build()
    {
        var node = build();
        return node;
    }

    public override string ToString() => Name;
}
