using System.Numerics;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Managers;

/// <summary>A sound with random variation: one of several clips, at a random volume factor and pitch.</summary>
public class TweakableAudioClip
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public Vector2 volume = new(0.5f, 1f);
    public Vector2 pitch = new(0.85f, 1.2f);

    /// <summary>The source that plays this sound; created by the audio manager at start-up.</summary>
    public AudioSource? source;

    public AudioClip[] Clips => clips;

    public Vector2 Volume => volume;

    public Vector2 Pitch => pitch;
}
