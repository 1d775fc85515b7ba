using System.Diagnostics.CodeAnalysis;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// A parsed level, or every reason its file was rejected, in the order of the file; warnings come
/// with a level that plays all the same.
/// </summary>
public sealed record LevelLoadResult(LevelData? Level, IReadOnlyList<LevelProblem> Errors, IReadOnlyList<LevelProblem> Warnings)
{
    [MemberNotNullWhen(true, nameof(Level))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Level != null;

    /// <summary>The track when it could be read, even if other parts of the file could not.</summary>
    public TrackData? Track { get; init; }

    /// <summary>The first error in file order, or null when the level loaded.</summary>
    public LevelProblem? Error => Errors.Count > 0 ? Errors[0] : null;
}
