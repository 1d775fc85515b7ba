namespace SmoothieSprint.Content.Levels;

/// <summary>An obstacle on the track; <see cref="Width"/> is its extent across the track in metres.</summary>
public sealed record ObstacleData(float Distance, float Offset, ObstacleKind Kind, float Width, ObstacleMotion Motion);
