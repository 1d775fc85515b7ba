namespace SmoothieSprint.Platform;

/// <summary>
/// A shared data object that lives for the whole run, independent of the scene:
/// variables, lists, system assets and shop items derive from it.
/// </summary>
public abstract class Asset
{
    public string name = "";

    public string Name
    {
        get => name;
        set => name = value;
    }

    public override string ToString() => name;
}
