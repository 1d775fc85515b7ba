namespace SmoothieSprint.Platform.Audio;

/// <summary>
/// An audio device that plays nothing and remembers every play and stop, for tests. A voice counts
/// as playing until it is stopped or <see cref="FinishAll"/> ends the non-looping ones.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayback> plays = new();

    public IReadOnlyList<AudioPlayback> Plays => plays;

    public int StopCount { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var playback = new AudioPlayback(plays.Count + 1, clip, volume, pitch, loop);
        plays.Add(playback);
        return playback.Voice;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is AudioPlayback playback && !playback.Stopped)
        {
            playback.Stopped = true;
            StopCount++;
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is AudioPlayback playback && !playback.Stopped;

    public void Adjust(int voice, float volume, float pitch)
    {
        if (Find(voice) is AudioPlayback playback)
        {
            playback.Volume = volume;
            playback.Pitch = pitch;
        }
    }

    /// <summary>Lets every non-looping sound come to its end.</summary>
    public void FinishAll()
    {
        foreach (var playback in plays)
        {
            if (!playback.Loop)
            {
                playback.Stopped = true;
            }
        }
    }

    private AudioPlayback? Find(int voice) => voice >= 1 && voice <= plays.Count ? plays[voice - 1] : null;
}
