namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// How a surface looks: named colour properties and whether light falls on it. Renderers share
/// materials; a renderer hands out its own copy on request, so tinting one object leaves the rest.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        colors[MaterialProperties.Color] = color;
    }

    public Material(string name)
    {
        Name = name;
    }

    /// <summary>A copy with the same properties; the copy remembers where it came from.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        Lit = source.Lit;
        Source = source;
    }

    public string Name { get; set; }

    /// <summary>False draws the colour as it is, without shading (sky, glowing signs).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The shared material this one was copied from, if it is an instance.</summary>
    public Material? Source { get; }

    /// <summary>Bumped on every change, so a renderer can tell when to refresh what it caches.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The main colour: "_Color" when the material has it, otherwise "_BaseColor"; writing sets the
    /// property that is read, or "_Color" when there is neither.
    /// </summary>
    public Color Color
    {
        get => TryGetColor(MainPropertyName, out var color) ? color : Color.White;
        set => SetColor(MainPropertyName, value);
    }

    public string MainPropertyName =>
        colors.ContainsKey(MaterialProperties.Color) || !colors.ContainsKey(MaterialProperties.BaseColor)
            ? MaterialProperties.Color
            : MaterialProperties.BaseColor;

    public bool HasProperty(string name) => colors.ContainsKey(name);

    public bool TryGetColor(string name, out Color color) => colors.TryGetValue(name, out color);

    /// <summary>The colour of a property; black when the material has no such property.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var color) ? color : Color.Black;

    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        Version++;
    }

    public override string ToString() => Name;
}
