namespace SmoothieSprint.Content;

/// <summary>The character ran into an obstacle: where along the track, and what it was ("wall", "saw", "roller").</summary>
public readonly record struct RunHit(double Distance, string Kind);
