using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Managers;

/// <summary>A sound with random variation, played through a source of its own.</summary>
public class TweakableAudioClip : VariedSound
{
    /// <summary>The source that plays this sound; created by the audio manager at start-up.</summary>
    public AudioSource? source;
}
