using Raylib_cs;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Sound through raylib. Each clip is loaded once; every voice plays on an alias of it, so one clip
/// can sound several times at once. Looping voices are restarted when they run out.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> loaded = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the sound device; without one (a server, a CI machine), says so once and hands back
    /// silence so that the game runs on unchanged.
    /// </summary>
    public static IAudioDevice Open(ILogSink log)
    {
        if (!SoundOutputMayExist())
        {
            log.Write(LogLevel.Warning, "No sound device; the game plays in silence.", null);
            return NoAudio.Instance;
        }

        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioDevice();
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write(LogLevel.Warning, $"No sound device ({exception.Message}); the game plays in silence.", null);
            return NoAudio.Instance;
        }

        log.Write(LogLevel.Warning, "No sound device; the game plays in silence.", null);
        return NoAudio.Instance;
    }

    /// <summary>
    /// On Linux, a machine with no sound card and no sound server is known before trying, and
    /// asking the sound library anyway fills the console with its complaints.
    /// </summary>
    private static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(Load(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        int voice = ++nextVoice;
        voices[voice] = new RaylibVoice(alias, loop);
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var playing))
        {
            Raylib.StopSound(playing.Sound);
            Raylib.UnloadSoundAlias(playing.Sound);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var playing) && (playing.Loop || Raylib.IsSoundPlaying(playing.Sound));

    public void Adjust(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            Raylib.SetSoundVolume(playing.Sound, volume);
            Raylib.SetSoundPitch(playing.Sound, pitch);
        }
    }

    /// <summary>Once a frame: restarts loops that ran out and frees voices that ended.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var pair in voices)
        {
            if (Raylib.IsSoundPlaying(pair.Value.Sound))
            {
                continue;
            }

            if (pair.Value.Loop)
            {
                Raylib.PlaySound(pair.Value.Sound);
            }
            else
            {
                finished.Add(pair.Key);
            }
        }

        for (int i = 0; i < finished.Count; i++)
        {
            Stop(finished[i]);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in loaded.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        loaded[clip] = sound;
        return sound;
    }
}
