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

        var random = Engine.Random;
        source.Clip = clip.clips.GetRandomItem();
        source.Volume = Between(random, clip.volume.X, clip.volume.Y) * volume.Value;
        source.Pitch = Between(random, clip.pitch.X, clip.pitch.Y);
        source.Node.SetActive(true);
        source.Enabled = true;
        source.Play();
    }

    public void Stop() => source?.Stop();

    private static float Between(Random random, float min, float max) => min + (max - min) * random.NextSingle();
}
