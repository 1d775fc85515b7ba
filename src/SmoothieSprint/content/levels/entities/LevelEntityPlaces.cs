using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>The things of a level copy that entities can name, as the level builder made them.</summary>
public sealed record LevelEntityPlaces(Node Root, Node Items, Node Track, Node Ground, Node Character, Node Finish);
