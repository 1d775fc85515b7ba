using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>A shared message a level file may publish from a hook, and where the game keeps it.</summary>
public sealed record EntityMessage(string Name, string Meaning, Func<GameAssets, Variable> Find);
