namespace SmoothieSprint.Platform.Tweening;

/// <summary>How a rotation tween given in Euler angles gets to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180 degrees).</summary>
    Fast = 0,

    /// <summary>The Euler angles are interpolated as numbers, so 360 degrees is a full turn.</summary>
    FastBeyond360 = 1,

    /// <summary>The angles are an amount added about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The angles are an amount added about the node's own axes.</summary>
    LocalAxisAdd = 3,
}
