/*
 * Holds raw samples with their rate and derives the playing time from them; the array is kept by
 * reference, not copied.
 */
namespace SmoothieSprint.Platform.Audio;

/// <summary>A mono sound as samples between -1 and 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip {name}: the sample rate must be positive, not {sampleRate}.");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5. The cast avoids integer division, which would
    /// give 0 here.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
