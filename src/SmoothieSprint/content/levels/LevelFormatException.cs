namespace SmoothieSprint.Content.Levels;

/// <summary>Raised inside one read of a field; the reader records it and goes on with the next field.</summary>
internal sealed class LevelFormatException(string field, string problem) : Exception($"{field}: {problem}")
{
    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
