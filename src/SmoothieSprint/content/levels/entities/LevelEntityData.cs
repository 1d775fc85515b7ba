namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// A named node of a level file with its components: either a node of its own, placed by distance,
/// offset and height, or one of the things the file places (<see cref="On"/>, such as "obstacles[2]").
/// </summary>
public sealed record LevelEntityData(
    string Name,
    string? On,
    float Distance,
    float Offset,
    float Height,
    IReadOnlyList<LevelEntityComponentData> Components);
