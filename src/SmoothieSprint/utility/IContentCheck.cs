namespace SmoothieSprint.Utility;

/// <summary>
/// A component's own look at how content set it up, run once when the content that holds it is built
/// (a level file's entities, the game's assets): it fills in what may be left empty and names what it
/// cannot put right, so the builder can report it.
/// </summary>
public interface IContentCheck
{
    /// <summary>What is wrong with the set-up after the repairs it can make; null when nothing is.</summary>
    string? CheckContent();
}
