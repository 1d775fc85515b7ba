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

    /// <summary>Every clip above, keyed by its name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All() => new Dictionary<string, AudioClip>
    {
        ["pop"] = Pop(),
        ["chime"] = Chime(),
        ["whoosh"] = Whoosh(),
        ["splash"] = Splash(),
        ["coin"] = Coin(),
        ["fanfare"] = Fanfare(),
    };

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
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
