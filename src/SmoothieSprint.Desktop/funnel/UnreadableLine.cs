namespace SmoothieSprint.Desktop.Funnel;

/// <summary>A line of an analytics file that the funnel could not use, and why.</summary>
/// <param name="Line">1-based; 0 when the whole file could not be read</param>
public sealed record UnreadableLine(string File, int Line, string Problem)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Problem}" : $"{File}: {Problem}";
}
