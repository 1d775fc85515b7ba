using System.Diagnostics.CodeAnalysis;

namespace SmoothieSprint.Content.Levels;

/// <summary>A parsed level, or the reason its file was rejected.</summary>
public sealed record LevelLoadResult(LevelData? Level, LevelError? Error)
{
    [MemberNotNullWhen(true, nameof(Level))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Level != null;
}
