namespace SmoothieSprint.Content.Levels;

/// <summary>Why a level file was rejected: the file, the field (a path such as "obstacles[2].kind") and the problem.</summary>
public sealed record LevelError(string File, string Field, string Problem)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Field}: {Problem}";
}
