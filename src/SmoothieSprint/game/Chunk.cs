using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;

namespace SmoothieSprint.Game;

/// <summary>
/// A piece of a level with its own spline path (on the same node). The level designer names the
/// path this chunk continues and aligns the chunk to its end; nothing runs while the game plays.
/// </summary>
public class Chunk : Component
{
    /// <summary>Path this chunk should attach to the end of; reset to null after snapping.</summary>
    public SplinePath? alignWith;

    /// <summary>Places the chunk so that its path starts where <see cref="alignWith"/> ends.</summary>
    internal void Align()
    {
        var ownPath = GetComponent<SplinePath>();
        if (ownPath == null)
        {
            Log.Warning($"{Name}: the chunk has no spline path of its own to align", this);
            return;
        }

        if (alignWith == null)
        {
            Log.Warning($"{Name}: choose the path this chunk continues before aligning it", this);
            return;
        }

        SplineUtility.AlignWith(ownPath, alignWith);
        alignWith = null;
    }
}
