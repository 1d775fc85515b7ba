using System.Numerics;

namespace SmoothieSprint.Platform.Audio;

/// <summary>
/// A sound that never plays quite the same twice: one of several clips, a volume factor and a pitch
/// each drawn from a range when it plays.
/// </summary>
public class VariedSound
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public Vector2 volume = new(0.5f, 1f);
    public Vector2 pitch = new(0.85f, 1.2f);
}
