/*
 * Turns linear progress through a loop into eased progress with a formula for each curve, keeping
 * no state between calls. The full Evaluate settles both ends first, then picks the formula. Many
 * Out curves are the In curve turned around, 1 - In(1 - t), and InOut curves join a half-size In
 * to a half-size Out at t = 0.5. The private helpers hold the shapes that several cases share.
 */
namespace SmoothieSprint.Platform.Tweening;

/// <summary>The easing equations. Progress runs from 0 to 1; some curves overshoot on the way.</summary>
public static class Easing
{
    /// <summary>The overshoot of the Back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The amplitude of the Elastic curves when none is given.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>The period of the Elastic curves when none is given (as a fraction of one loop).</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// NaN marks the overshoot or amplitude as not given, which leaves zero usable as a real value.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, DefaultPeriod);

    /// <param name="overshootOrAmplitude">Back: the overshoot; Elastic: the amplitude; NaN for the default.</param>
    /// <param name="period">Elastic only: the period of the oscillation.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        // Both ends are returned exactly, because some formulas miss them: InExpo would start at
        // 2^-10, about 0.001. The limits also keep the square roots of the Circ curves from going
        // negative.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Power(1f - t, 3);
            case Ease.InOutCubic:
                // The second half mirrors the first: t = 0.75 gives 1 - 0.5^3 / 2 = 0.9375, and t
                // = 0.25 gives 0.0625.
                return t < 0.5f ? 4f * t * t * t : 1f - (Power(2f - (2f * t), 3) / 2f);
            case Ease.InQuart:
                return Power(t, 4);
            case Ease.OutQuart:
                return 1f - Power(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Power(t, 4) : 1f - (Power(2f - (2f * t), 4) / 2f);
            case Ease.InQuint:
                return Power(t, 5);
            case Ease.OutQuint:
                return 1f - Power(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Power(t, 5) : 1f - (Power(2f - (2f * t), 5) / 2f);
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, (20f * t) - 10f)
                    : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - (4f * t * t)))
                    : 0.5f * (MathF.Sqrt(1f - Power((-2f * t) + 2f, 2)) + 1f);
            case Ease.InElastic:
                return InElastic(t, Amplitude(overshootOrAmplitude), period);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, Amplitude(overshootOrAmplitude), period);
            case Ease.InOutElastic:
                // Each half runs in its own 0 to 1 time, so the default period of 0.3 becomes 0.45
                // there, which is 0.225 of the whole loop.
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, Amplitude(overshootOrAmplitude), period * 1.5f)
                    : 1f - (0.5f * InElastic(2f - (2f * t), Amplitude(overshootOrAmplitude), period * 1.5f));
            case Ease.InBack:
                return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack:
                return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
                {
                    // Halving the curve also halves its dip below the start. The larger factor
                    // makes up for that, so the default still dips by about 0.1, as InBack does.
                    float s = Overshoot(overshootOrAmplitude) * 1.525f;
                    return t < 0.5f
                        ? 0.5f * InBack(2f * t, s)
                        : 1f - (0.5f * InBack(2f - (2f * t), s));
                }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : 0.5f * (1f + OutBounce((2f * t) - 1f));
            // A value without a case runs linearly instead of throwing.
            default:
                return t;
        }
    }

    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    private static float Amplitude(float value) => float.IsNaN(value) ? DefaultAmplitude : value;

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default, and exactly 1 at t = 1.
    /// An s of 0 leaves plain t cubed.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // InOutElastic gets here at t = 0.5, where 2 - 2t is 1, so its halves meet at exactly 0.5.
        if (t >= 1f)
        {
            return 1f;
        }

        if (period <= 0f)
        {
            period = DefaultPeriod;
        }

        float s;
        // The phase shift s makes the sine equal 1 / amplitude at the end, so the curve lands on
        // 1. An amplitude of 2 gives s = period / 12 and 2 * 0.5 = 1. Below 1 the arcsine has no
        // answer, so the amplitude is raised to 1, where s is a quarter period.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            s = period / TwoPi * MathF.Asin(1f / amplitude);
        }

        t -= 1f;
        return -(amplitude * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / period));
    }

    /// <summary>
    /// Four parabolas with the same steepness, each shifted so that neighbours meet at 1. Since n
    /// is d squared, the first reaches 1 at t = 1 / d; the second starts there with 0.25 + 0.75 = 1
    /// and dips to 0.75 in its middle. Changing one constant alone would break the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// Multiplies in a loop, which suits the small whole exponents used here, 2 to 5; an exponent
    /// of 0 would give 1.
    /// </summary>
    private static float Power(float value, int exponent)
    {
        float result = 1f;
        for (int i = 0; i < exponent; i++)
        {
            result *= value;
        }

        return result;
    }
}
