namespace Hollowfen.SoundTool;

/// <summary>The instruments the sounds and the music share.</summary>
internal static class Voices
{
    /// <summary>Phase of an exponential sweep from <paramref name="f0"/> to <paramref name="f1"/> over <paramref name="duration"/>, then steady.</summary>
    public static float SweepPhase(float t, float f0, float f1, float duration)
    {
        if (MathF.Abs(f1 - f0) < 0.01f)
        {
            return f0 * t;
        }

        var k = MathF.Log(f1 / f0) / duration;
        var tt = Math.Min(t, duration);
        var phase = f0 * (MathF.Exp(k * tt) - 1f) / k;
        return t <= duration ? phase : phase + (f1 * (t - duration));
    }

    /// <summary>Band-limited noise: low-passed at <paramref name="high"/>, high-passed at <paramref name="low"/>.</summary>
    public static Signal BandNoise(float seconds, float low, float high, int seed)
    {
        var signal = new Noise(seed).Buffer(seconds);
        signal.LowPass(high);
        signal.LowPass(high);
        signal.HighPass(low);
        return signal;
    }

    /// <summary>A mallet on wood: partials near 1, 4 and 10 times the note, the high ones dying first.</summary>
    public static Func<float, float> Marimba(float f, float tau = 0.35f, float gain = 1f) => t =>
        gain * ((Osc.Sine(f * t) * Osc.Pluck(t, 0.003f, tau))
                + (0.22f * Osc.Sine(3.93f * f * t) * Osc.Pluck(t, 0.002f, tau * 0.25f))
                + (0.06f * Osc.Sine(9.8f * f * t) * Osc.Pluck(t, 0.001f, tau * 0.08f)));

    /// <summary>A small bell: inharmonic partials with a long ring.</summary>
    public static Func<float, float> Bell(float f, float tau = 0.6f, float gain = 1f) => t =>
        gain * Osc.Pluck(t, 0.002f, tau) * (Osc.Sine(f * t) + (0.35f * Osc.Sine(2.76f * f * t) * Osc.Decay(t, tau * 0.4f))
                                          + (0.12f * Osc.Sine(5.4f * f * t) * Osc.Decay(t, tau * 0.2f)));

    /// <summary>A soft held chord tone of three slightly detuned triangles.</summary>
    public static Func<float, float> Pad(float f, float length, float gain = 1f) => t =>
        gain * Osc.Hold(t, 0.25f, length, 0.6f) * 0.33f *
        (Osc.Triangle(f * t) + Osc.Triangle(f * 1.004f * t) + Osc.Triangle(f * 0.996f * t)) *
        (0.55f + (0.45f * Osc.Sine(0.5f + (0.7f * t))));

    /// <summary>A round plucked bass note.</summary>
    public static Func<float, float> Bass(float f, float tau = 0.45f, float gain = 1f) => t =>
        gain * Osc.Pluck(t, 0.004f, tau) * (Osc.Sine(f * t) + (0.3f * Osc.Sine(2f * f * t) * Osc.Decay(t, tau * 0.5f)));

    /// <summary>A soft, low drum.</summary>
    public static Func<float, float> Thump(float f0 = 120f, float f1 = 55f, float tau = 0.09f, float gain = 1f) => t =>
        gain * Osc.Pluck(t, 0.002f, tau) * Osc.Sine(SweepPhase(t, f0, f1, 0.08f));

    /// <summary>
    /// A voiced sound: harmonics of a gliding pitch weighted by the resonances of a mouth (formants),
    /// which is what makes a grunt sound like an animal rather than a buzzer.
    /// </summary>
    public static float Voiced(float phase, float f0, IReadOnlyList<(float Frequency, float Width)> formants, int maxHarmonic = 40)
    {
        var sum = 0f;
        for (var k = 1; k <= maxHarmonic; k++)
        {
            var fk = f0 * k;
            if (fk > 9000f)
            {
                break;
            }

            var weight = 0f;
            foreach (var (frequency, width) in formants)
            {
                var x = (fk - frequency) / width;
                weight += 1f / (1f + (x * x));
            }

            sum += weight * Osc.Sine(phase * k) / MathF.Pow(k, 0.6f);
        }

        return sum;
    }
}
