using System.Collections.Concurrent;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Content;

/// <summary>
/// The game's sound effects, synthesised at start-up so the game ships no sound files: short tones,
/// sweeps and filtered noise with soft attacks and decays.
/// </summary>
public static class GeneratedSounds
{
    public const int SampleRate = 22050;

    public static AudioClip Pop() => Make("pop", 0.09f, static (t, noise) =>
        Tone(t, 520f + 900f * MathF.Exp(-t * 60f)) * Envelope(t, 0.002f, 0.07f));

    public static AudioClip Chime() => Make("chime", 0.6f, static (t, noise) =>
        (Tone(t, 1318.5f) * 0.6f + Tone(t, 1975.5f) * 0.3f + Tone(t, 2637f) * 0.1f) * Envelope(t, 0.003f, 0.55f));

    public static AudioClip Whoosh() => Make("whoosh", 0.35f, (t, noise) =>
        noise * 0.8f * MathF.Sin(MathF.PI * t / 0.35f) * MathF.Sin(MathF.PI * t / 0.35f));

    public static AudioClip Splash() => Make("splash", 0.45f, static (t, noise) =>
        (noise * 0.7f + Tone(t, 180f + 260f * MathF.Exp(-t * 12f)) * 0.3f) * Envelope(t, 0.004f, 0.4f));

    public static AudioClip Coin() => Make("coin", 0.28f, static (t, noise) =>
        Square(t, t < 0.07f ? 987.8f : 1318.5f) * 0.35f * Envelope(t, 0.002f, 0.26f));

    public static AudioClip Fanfare() => Make("fanfare", 1.1f, static (t, noise) =>
    {
        // Four rising notes of a major chord, the last one held.
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        int step = Math.Min(3, (int)(t / 0.16f));
        float local = t - step * 0.16f;
        float length = step == 3 ? 0.62f : 0.15f;
        float f = notes[step];
        return (Tone(t, f) * 0.5f + Tone(t, f * 2f) * 0.2f + Square(t, f) * 0.12f) * Envelope(local, 0.005f, length);
    });

    /// <summary>Good fruit caught: a bright, rising double blip.</summary>
    public static AudioClip GoodFruit() => Make("good-fruit", 0.16f, static (t, noise) =>
        (Tone(t, t < 0.06f ? 880f : 1320f) * 0.7f + Tone(t, t < 0.06f ? 1760f : 2640f) * 0.15f) * Envelope(t < 0.06f ? t : t - 0.06f, 0.002f, t < 0.06f ? 0.06f : 0.1f));

    /// <summary>Rotten fruit caught: a low, falling squelch with a wobble.</summary>
    public static AudioClip RottenFruit() => Make("rotten-fruit", 0.32f, static (t, noise) =>
        (Square(t, 220f - 260f * t + 18f * MathF.Sin(t * 90f)) * 0.22f + noise * 0.35f) * Envelope(t, 0.004f, 0.3f));

    /// <summary>A booster launch: a quick upward sweep over a breath of air.</summary>
    public static AudioClip Jump() => Make("jump", 0.3f, static (t, noise) =>
        (Tone(t, 300f + 1500f * t) * 0.55f + noise * 0.25f) * Envelope(t, 0.01f, 0.28f));

    /// <summary>Fruit knocked off by an obstacle: a dull thump with a crack.</summary>
    public static AudioClip ObstacleHit() => Make("obstacle-hit", 0.22f, static (t, noise) =>
        (Tone(t, 95f + 120f * MathF.Exp(-t * 30f)) * 0.8f + noise * MathF.Exp(-t * 40f) * 0.9f) * Envelope(t, 0.001f, 0.2f));

    /// <summary>The run ends against an obstacle: a long noisy crash that sinks away.</summary>
    public static AudioClip Crash() => Make("crash", 0.8f, static (t, noise) =>
        (noise * 0.9f + Tone(t, 140f - 90f * t) * 0.4f + Square(t, 70f) * 0.1f) * Envelope(t, 0.002f, 0.78f));

    /// <summary>A button: a short soft click.</summary>
    public static AudioClip Button() => Make("button", 0.07f, static (t, noise) =>
        (Tone(t, 1400f) * 0.5f + noise * 0.3f) * Envelope(t, 0.0005f, 0.065f));

    /// <summary>A skin bought: a register's two bells, then a coin shimmer.</summary>
    public static AudioClip Purchase() => Make("purchase", 0.55f, static (t, noise) =>
    {
        float f = t < 0.1f ? 1567.98f : 2093f;
        float local = t < 0.1f ? t : t - 0.1f;
        return (Tone(t, f) * 0.5f + Tone(t, f * 1.5f) * 0.15f + Square(t, f * 0.5f) * 0.08f) * Envelope(local, 0.002f, t < 0.1f ? 0.1f : 0.45f);
    });

    /// <summary>A skin won: a sparkling arpeggio that climbs two octaves.</summary>
    public static AudioClip Unlock() => Make("unlock", 0.9f, static (t, noise) =>
    {
        ReadOnlySpan<float> notes = [783.99f, 987.77f, 1174.66f, 1567.98f, 1975.53f, 2349.32f];
        int step = Math.Min(notes.Length - 1, (int)(t / 0.07f));
        float local = t - step * 0.07f;
        float length = step == notes.Length - 1 ? 0.55f : 0.2f;
        return (Tone(t, notes[step]) * 0.45f + Tone(t, notes[step] * 2f) * 0.12f) * Envelope(local, 0.002f, length);
    });

    /// <summary>The tempo of the music loop: four bars of four beats.</summary>
    public const float MusicBeat = 0.4f;

    /// <summary>
    /// A light loop to run to: a soft plucked bass and chord stabs over four chords, with a ticking
    /// hat. Its length is a whole number of bars, so it loops without a seam.
    /// </summary>
    public static AudioClip Music() => Make("music", MusicBeat * 16f, static (t, noise) =>
    {
        // I - vi - IV - V in C, one bar each.
        ReadOnlySpan<float> roots = [130.81f, 110f, 87.31f, 98f];
        int beat = (int)(t / MusicBeat);
        float inBeat = t - beat * MusicBeat;
        int bar = Math.Min(3, beat / 4);
        float root = roots[bar];
        float bass = Tone(t, root) * 0.5f + Tone(t, root * 2f) * 0.15f;
        float pluck = bass * Envelope(inBeat, 0.004f, MusicBeat * 0.9f);

        // The chord on the off-beat (the second half of each beat).
        float half = inBeat - MusicBeat * 0.5f;
        float chord = half < 0f ? 0f : (Tone(t, root * 2f) + Tone(t, root * 2.5198f) + Tone(t, root * 2.9966f)) * 0.12f * Envelope(half, 0.003f, MusicBeat * 0.45f);
        float hat = noise * 0.12f * Envelope(half < 0f ? inBeat : half, 0.0005f, 0.03f);
        return (pluck + chord + hat) * 0.8f;
    });

    /// <summary>Every clip above, keyed by its name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All()
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (var clip in new[]
        {
            Pop(), Chime(), Whoosh(), Splash(), Coin(), Fanfare(), GoodFruit(), RottenFruit(), Jump(),
            ObstacleHit(), Crash(), Button(), Purchase(), Unlock(), Music(),
        })
        {
            clips.Add(clip.Name, clip);
        }

        return clips;
    }

    // Made once per process: every game (the host's start warm-up, parallel tests) gets the same
    // clips, which nobody writes to, and the second game does not wait for the synthesis again.
    private static readonly ConcurrentDictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample) =>
        Made.TryGetValue(name, out var clip) ? clip : Made.GetOrAdd(name, Synthesise(name, seconds, sample));

    private static AudioClip Synthesise(string name, float seconds, Func<float, float, float> sample)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        uint state = 0x9E3779B9u;
        float smoothed = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            // A fixed seed keeps every run's sounds identical; the low-pass makes hiss into a rush.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            smoothed += (white - smoothed) * 0.25f;
            samples[i] = Math.Clamp(sample(i / (float)SampleRate, smoothed), -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static float Tone(float t, float frequency) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Square(float t, float frequency) => (t * frequency) % 1f < 0.5f ? 1f : -1f;

    /// <summary>A quick linear rise, then an exponential fall that reaches silence at the end.</summary>
    private static float Envelope(float t, float attack, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        float rise = t < attack ? t / attack : 1f;
        float fall = MathF.Exp(-5f * t / length) * (1f - t / length);
        return rise * fall;
    }
}
