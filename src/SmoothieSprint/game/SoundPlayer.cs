using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>A level's sound emitter: plays one randomly varied sound when wiring calls <see cref="Play"/>.</summary>
public class SoundPlayer : Component
{
    public AudioSource? source;
    public FloatVariable? volume;
    public BoolVariable? muted;
    public TweakableAudioClip clip = new();

    private bool reportedUnset;

    public void Play()
    {
        // Without the player's settings the sound could not honour a mute: it stays silent.
        if (volume == null || muted == null)
        {
            if (!reportedUnset)
            {
                reportedUnset = true;
                Log.Warning($"SoundPlayer on {Name} has no {(volume == null ? "volume" : "mute")} setting, so it plays nothing.", this);
            }

            return;
        }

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
