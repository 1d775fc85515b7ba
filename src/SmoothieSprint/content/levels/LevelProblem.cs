namespace SmoothieSprint.Content.Levels;

/// <summary>
/// One problem of a level file: the file, the field (a path such as "obstacles[2].kind"), the thing
/// it belongs to in words ("roller at 125 m") and what is wrong. An error keeps the level out of the
/// game; a warning lets it play but tells the designer something will feel unfair.
/// </summary>
public sealed record LevelProblem(string File, string Field, string Problem)
{
    /// <summary>The entry named for a person, for example "roller at 125 m"; empty for the file as a whole.</summary>
    public string Subject { get; init; } = "";

    public bool IsWarning { get; init; }

    public override string ToString()
    {
        string where = Subject.Length == 0 ? Field : $"{Field} ({Subject})";
        return where.Length == 0 ? $"{File}: {Problem}" : $"{File}: {where}: {Problem}";
    }
}
