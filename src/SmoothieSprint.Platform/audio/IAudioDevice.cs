namespace SmoothieSprint.Platform.Audio;

/// <summary>
/// Where sound comes out. Each play gets a voice number that later calls name; numbers of voices
/// that have ended are simply ignored.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; returns its voice (never 0, which means "no voice").</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume and pitch.</summary>
    void Adjust(int voice, float volume, float pitch);
}
