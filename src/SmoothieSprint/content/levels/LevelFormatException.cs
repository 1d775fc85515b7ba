namespace SmoothieSprint.Content.Levels;

/// <summary>Raised inside the level reader to stop at the first problem; the loader turns it into a <see cref="LevelError"/>.</summary>
internal sealed class LevelFormatException(string field, string problem) : Exception($"{field}: {problem}")
{
    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
