namespace SmoothieSprint.Platform.Splines;

/// <summary>Where a path's points are held: in world coordinates, or relative to the path's node.</summary>
public enum SplineSpace
{
    World = 0,
    Local = 1,
}
