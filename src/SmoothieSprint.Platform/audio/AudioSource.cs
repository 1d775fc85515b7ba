namespace SmoothieSprint.Platform.Audio;

/// <summary>
/// Plays one clip at a time through the engine's audio device. Playing again cuts off the sound
/// still playing. Disabling the source or its node stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private int voice;

    public AudioClip? Clip { get; set; }

    /// <summary>Between 0 and 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            AdjustPlaying();
        }
    }

    /// <summary>Playback speed; 1 is as recorded. Kept between 0.05 and 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : pitch;
            AdjustPlaying();
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    private IAudioDevice Device => Node?.Scene?.Engine.Ports.Audio ?? NoAudio.Instance;

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source", this);
            return;
        }

        StopVoice();
        if (Clip == null)
        {
            return;
        }

        voice = Device.Play(Clip, volume, pitch, Loop);

        // Written whether or not a device is there, so a silent run still tells what it would have played.
        if (Log.DebugEnabled)
        {
            Log.Debug(FormattableString.Invariant($"sound: {Clip.Name} from {Node.Name} (volume {volume:0.##}, pitch {pitch:0.##}{(Loop ? ", looping" : "")})"), this);
        }
    }

    public void Stop()
    {
        if (Node?.Scene != null)
        {
            StopVoice();
        }
    }

    protected override void OnDisable() => StopVoice();

    private void StopVoice()
    {
        if (voice != 0)
        {
            Device.Stop(voice);
            voice = 0;
        }
    }

    private void AdjustPlaying()
    {
        if (voice != 0 && Node?.Scene != null)
        {
            Device.Adjust(voice, volume, pitch);
        }
    }
}
