namespace SmoothieSprint.Platform.Physics;

/// <summary>One cell of the trigger grid.</summary>
internal readonly record struct GridCell(int X, int Y, int Z);
