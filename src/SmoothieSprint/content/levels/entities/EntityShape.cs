namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>The shapes a level file can draw on a node of its own.</summary>
public enum EntityShape
{
    Box,
    Sphere,
    Cylinder,
}
