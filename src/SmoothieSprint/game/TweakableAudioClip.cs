using System.Numerics;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Game;

/// <summary>A sound with random variation for a level's own sound emitter; its source belongs to the player.</summary>
public class TweakableAudioClip
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public Vector2 volume = new(0.5f, 1f);
    public Vector2 pitch = new(0.85f, 1.2f);

    public AudioClip[] Clips => clips;

    public Vector2 Volume => volume;

    public Vector2 Pitch => pitch;
}
