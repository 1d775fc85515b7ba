namespace SmoothieSprint.Platform.Physics;

/// <summary>How a trigger is filed in the trigger grid.</summary>
internal enum GridFiling
{
    None,
    Cells,
    Large,
}
