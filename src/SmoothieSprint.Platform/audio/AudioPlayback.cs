namespace SmoothieSprint.Platform.Audio;

/// <summary>One play as a recording device saw it, with the latest volume and pitch.</summary>
public sealed class AudioPlayback(int voice, AudioClip clip, float volume, float pitch, bool loop)
{
    public int Voice { get; } = voice;

    public AudioClip Clip { get; } = clip;

    public float Volume { get; internal set; } = volume;

    public float Pitch { get; internal set; } = pitch;

    public bool Loop { get; } = loop;

    public bool Stopped { get; internal set; }
}
