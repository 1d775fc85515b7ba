using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>An operation a hook can call on a component; <see cref="Bind"/> makes the callback once, when the level is built.</summary>
public sealed record EntityOperation(string Name, EntityArgument Argument, string Meaning, Func<Component, float, Action> Bind);
