namespace Hollowfen.SoundTool;

/// <summary>A mono buffer of samples with the few operations the sounds are built from.</summary>
internal sealed class Signal
{
    public const int Rate = 22050;

    public Signal(float seconds)
    {
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => (float)Length / Rate;

    /// <summary>Adds <paramref name="voice"/> (seconds since its start → sample) from <paramref name="start"/> for <paramref name="duration"/>.</summary>
    public void Add(float start, float duration, Func<float, float> voice, bool wrap = false)
    {
        var from = (int)MathF.Round(start * Rate);
        var count = (int)MathF.Round(duration * Rate);
        for (var i = 0; i < count; i++)
        {
            var index = from + i;
            if (wrap)
            {
                // A loop: what rings past the end sounds again at the start, so the seam is seamless.
                index = ((index % Length) + Length) % Length;
            }
            else if (index < 0 || index >= Length)
            {
                continue;
            }

            Samples[index] += voice((float)i / Rate);
        }
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>, then rounds off the edges gently.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            Scale(peak / max);
        }

        for (var i = 0; i < Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * 1.1f) / MathF.Tanh(1.1f);
        }
    }

    /// <summary>Short fades at both ends, so a one-shot neither clicks in nor out.</summary>
    public void FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var fadeIn = Math.Min(Length, (int)(inSeconds * Rate));
        var fadeOut = Math.Min(Length, (int)(outSeconds * Rate));
        for (var i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            Samples[Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>A one-pole low-pass; <paramref name="circular"/> settles the filter on the loop first.</summary>
    public void LowPass(float cutoff, bool circular = false)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        if (circular)
        {
            foreach (var s in Samples)
            {
                y += a * (s - y);
            }
        }

        for (var i = 0; i < Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    public void HighPass(float cutoff)
    {
        var copy = (float[])Samples.Clone();
        var low = new Signal(Seconds);
        Array.Copy(copy, low.Samples, Length);
        low.LowPass(cutoff);
        for (var i = 0; i < Length; i++)
        {
            Samples[i] = copy[i] - low.Samples[i];
        }
    }
}

/// <summary>Oscillators, envelopes and noise, all pure functions of time.</summary>
internal static class Osc
{
    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>A triangle, softer than a saw and brighter than a sine.</summary>
    public static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    /// <summary>A saw made of its first harmonics only, so it never aliases at this rate.</summary>
    public static float SoftSaw(float phase, int harmonics = 12)
    {
        var sum = 0f;
        for (var k = 1; k <= harmonics; k++)
        {
            sum += Sine(phase * k) / k;
        }

        return sum * 0.55f;
    }

    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Attack, then exponential decay.</summary>
    public static float Pluck(float t, float attack, float tau) => t < attack ? t / attack : Decay(t - attack, tau);

    /// <summary>Attack, hold until <paramref name="length"/>, then release.</summary>
    public static float Hold(float t, float attack, float length, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t < length ? 1f : Math.Max(0f, 1f - ((t - length) / release));
    }

    /// <summary>The frequency of a note given as semitones from A4.</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

/// <summary>A seeded noise source, so every run writes the same files.</summary>
internal sealed class Noise(int seed)
{
    private readonly Random _random = new(seed);

    public float Next() => (float)((_random.NextDouble() * 2.0) - 1.0);

    public float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    public Signal Buffer(float seconds)
    {
        var signal = new Signal(seconds);
        for (var i = 0; i < signal.Length; i++)
        {
            signal.Samples[i] = Next();
        }

        return signal;
    }
}
