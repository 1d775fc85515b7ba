/*
 * Discards sound while still handing out voice numbers, so callers need no special case for
 * silence.
 */
namespace SmoothieSprint.Platform.Audio;

/// <summary>Silence: for runs without a sound device.</summary>
public sealed class NoAudio : IAudioDevice
{
    public static readonly NoAudio Instance = new();

    private int nextVoice;

    /// <summary>
    /// Incrementing first makes the first voice 1; 0 means no voice.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => Interlocked.Increment(ref nextVoice);

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Adjust(int voice, float volume, float pitch)
    {
    }
}
