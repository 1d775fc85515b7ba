namespace SmoothieSprint.Platform;

/// <summary>
/// Base of everything the content builders make once and share: variables, lists, system assets and
/// shop items. Scene loads leave these alone, so state kept in them survives a level change.
/// </summary>
public abstract class Asset
{
    public string name = "";

    public override string ToString() => name;
}
