using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Managers;

/// <summary>A sound with random variation, played through a source of its own.</summary>
public class TweakableAudioClip : VariedSound
{
    /// <summary>Filled in by the audio manager when it starts; what actually plays the clip.</summary>
    public AudioSource? source;
}
