using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>A level's sound emitter: plays one randomly varied sound when wiring calls <see cref="Play"/>.</summary>
public class SoundPlayer : Component
{
    public AudioSource? source;
    public FloatVariable volume = null!;
    public BoolVariable muted = null!;
    public TweakableAudioClip clip = new();

    public void Play()
    {
        if (muted.Value)
        {
            return;
        }

        if (source == null || source.IsDestroyed)
        {
            Log.Warning($"SoundPlayer on {Name} has no audio source to play through.", this);
            return;
        }

        source.Clip = clip.clips.GetRandomItem();
        source.Volume = clip.volume.GetRandom() * volume.Value;
        source.Pitch = clip.pitch.GetRandom();
        source.Node.SetActive(true);
        source.Enabled = true;
        source.Play();
    }

    public void Stop() => source?.Stop();
}
