namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// One entry of a list setting that holds more than a value: a level action (level, delay, calls) or
/// a sequence part (the tween component it plays and the pause before the next).
/// </summary>
public sealed record EntityListItem(int Level, float Delay, string Part, IReadOnlyList<EntityCall> Calls);
