/*
 * Builds short sounds in code. Each public method opens a Signal of a fixed length in seconds,
 * adds layers to it, and hands it to Finish, which sets the peak and fades the edges. A layer is a
 * start, a length and a function of t, where t counts seconds from the start of that layer, not of
 * the signal. Oscillators take a phase in cycles, so a steady tone of f hertz is Osc.Sine(f * t),
 * while gliding tones get their phase from Voices.SweepPhase.
 */
namespace Hollowfen.SoundTool;

/// <summary>The one-shot sounds: short, soft and each easy to tell from the others.</summary>
internal static class Effects
{
    public static Signal ButtonClick()
    {
        var s = new Signal(0.09f);
        s.Add(0f, 0.09f, t => Osc.Sine(Voices.SweepPhase(t, 1500f, 1050f, 0.03f)) * Osc.Decay(t, 0.011f));
        s.Add(0f, 0.09f, t => 0.45f * Osc.Sine(620f * t) * Osc.Pluck(t, 0.001f, 0.02f));
        var tick = Voices.BandNoise(0.01f, 2000f, 6000f, 11);
        s.Add(0f, 0.01f, t => 0.25f * tick.Samples[Math.Min(tick.Length - 1, (int)(t * Signal.Rate))] * Osc.Decay(t, 0.002f));
        return Finish(s, 0.55f);
    }

    public static Signal FigureStartDrag()
    {
        var s = new Signal(0.14f);
        s.Add(0f, 0.14f, t => Osc.Sine(Voices.SweepPhase(t, 420f, 760f, 0.09f)) * Osc.Pluck(t, 0.008f, 0.04f));
        var air = Voices.BandNoise(0.14f, 1200f, 4000f, 12);
        s.Add(0f, 0.14f, t => 0.18f * Sample(air, t) * Osc.Pluck(t, 0.02f, 0.03f));
        return Finish(s, 0.5f);
    }

    /// <summary>A figure set down on the field: a knock on wood with a little weight behind it.</summary>
    public static Signal FigureOnField()
    {
        var s = new Signal(0.26f);
        (float F, float Tau, float A)[] modes = [(620f, 0.05f, 1f), (1410f, 0.03f, 0.45f), (2350f, 0.015f, 0.2f)];
        foreach (var (f, tau, a) in modes)
        {
            s.Add(0f, 0.26f, t => a * Osc.Sine(f * t) * Osc.Pluck(t, 0.001f, tau));
        }

        s.Add(0f, 0.26f, Voices.Thump(160f, 70f, 0.05f, 0.9f));
        var knock = Voices.BandNoise(0.02f, 800f, 5000f, 13);
        s.Add(0f, 0.02f, t => 0.35f * Sample(knock, t) * Osc.Decay(t, 0.003f));
        return Finish(s, 0.7f);
    }

    /// <summary>A figure back on the bar: a lighter, higher tap.</summary>
    public static Signal FigureOnBar()
    {
        var s = new Signal(0.18f);
        s.Add(0f, 0.18f, t => Osc.Sine(880f * t) * Osc.Pluck(t, 0.001f, 0.035f));
        s.Add(0f, 0.18f, t => 0.4f * Osc.Sine(2010f * t) * Osc.Pluck(t, 0.001f, 0.018f));
        s.Add(0f, 0.18f, Voices.Thump(240f, 130f, 0.03f, 0.4f));
        return Finish(s, 0.55f);
    }

    public static Signal FigureRotate()
    {
        var s = new Signal(0.2f);
        var low = Voices.BandNoise(0.2f, 350f, 900f, 14);
        var high = Voices.BandNoise(0.2f, 900f, 2400f, 15);
        s.Add(0f, 0.2f, t =>
        {
            // The noise crossfades from the low band to the high one over 0.16 s: at 0.08 s both
            // weigh one half.
            var mix = Math.Clamp(t / 0.16f, 0f, 1f);
            // A half sine peaks at 0.09 s and is back near zero at 0.18 s; the clamp holds it
            // there, as the sine would otherwise turn negative and bring the noise back inverted.
            var env = MathF.Sin(MathF.PI * Math.Clamp(t / 0.18f, 0f, 1f));
            return env * (((1f - mix) * Sample(low, t)) + (mix * Sample(high, t)));
        });
        s.Add(0.15f, 0.05f, t => 0.25f * Osc.Sine(1800f * t) * Osc.Decay(t, 0.01f));
        return Finish(s, 0.45f);
    }

    public static Signal PigJump()
    {
        var s = new Signal(0.24f);
        s.Add(0f, 0.24f, t =>
            Osc.Sine(Voices.SweepPhase(t, 260f, 640f, 0.14f) + (0.004f * Osc.Sine(28f * t))) * Osc.Pluck(t, 0.006f, 0.07f));
        s.Add(0f, 0.24f, t => 0.2f * Osc.Triangle(Voices.SweepPhase(t, 520f, 1280f, 0.14f)) * Osc.Pluck(t, 0.004f, 0.04f));
        return Finish(s, 0.6f);
    }

    /// <summary>"Oink-oink": two nasal syllables on a gliding, slightly rough pitch.</summary>
    public static Signal PigGrunt()
    {
        var s = new Signal(0.5f);
        (float, float)[] snout = [(520f, 140f), (1150f, 220f), (2600f, 500f)];
        var breath = Voices.BandNoise(0.5f, 400f, 2500f, 16);
        foreach (var (start, length, pitch) in new[] { (0.0f, 0.17f, 1f), (0.24f, 0.21f, 0.92f) })
        {
            s.Add(start, length, t =>
            {
                var u = t / length;
                // The base pitch climbs from 105 to 160 Hz at about u = 0.38 and is back at 105 by
                // u = 0.77, where Min holds it for the rest; pitch then scales the result.
                var f0 = pitch * (105f + (55f * MathF.Sin(MathF.PI * Math.Min(1f, u * 1.3f))));
                var phase = (f0 * t) + (0.02f * Osc.Sine(31f * t));
                // The power 0.6 fattens the half sine, lifting 0.31 at u = 0.1 to about 0.49. Pow
                // yields NaN for a negative base, so t must stay within the syllable.
                var env = MathF.Pow(MathF.Sin(MathF.PI * u), 0.6f) * (0.8f + (0.2f * Osc.Sine(33f * t)));
                // Reading the breath at start + t gives the second syllable its own stretch of
                // noise instead of the first one's again.
                return env * (Voices.Voiced(phase, f0, snout) + (0.5f * Sample(breath, start + t)));
            });
        }

        return Finish(s, 0.7f);
    }

    /// <summary>A low, rolling growl: more grumpy than frightening.</summary>
    public static Signal WolfGrowl()
    {
        var s = new Signal(0.85f);
        (float, float)[] throat = [(380f, 120f), (900f, 200f), (2300f, 400f)];
        var rasp = Voices.BandNoise(0.85f, 150f, 1200f, 17);
        s.Add(0f, 0.85f, t =>
        {
            var f0 = 78f + (10f * Osc.Sine(1.3f * t)) - (12f * t);
            var roll = 0.55f + (0.45f * Osc.Sine(23f * t));
            var env = Osc.Hold(t, 0.09f, 0.6f, 0.25f);
            return env * roll * (Voices.Voiced(f0 * t, f0, throat) + (0.9f * Sample(rasp, t)));
        });
        // Filtering changes the peak, so it has to come before Finish sets the level.
        s.LowPass(2400f);
        return Finish(s, 0.7f);
    }

    /// <summary>A short scuffle: thumps, a growl blip and a puff of dust.</summary>
    public static Signal Fight()
    {
        var s = new Signal(0.75f);
        var noise = new Noise(18);
        foreach (var start in new[] { 0f, 0.09f, 0.2f, 0.27f, 0.38f, 0.5f })
        {
            // One source supplies the pitch here and then the gain below, so an extra draw or
            // another order changes the thumps that follow. With f at 100 the thump is given 160
            // and 60.
            var f = noise.Range(90f, 150f);
            s.Add(start, 0.18f, Voices.Thump(f * 1.6f, f * 0.6f, 0.06f, noise.Range(0.6f, 1f)));
        }

        var scuff = Voices.BandNoise(0.75f, 300f, 2200f, 19);
        s.Add(0f, 0.75f, t => 0.45f * Sample(scuff, t) * (0.5f + (0.5f * Osc.Sine(13f * t))) * Osc.Hold(t, 0.02f, 0.5f, 0.2f));
        (float, float)[] throat = [(400f, 120f), (950f, 220f)];
        // The half sine spans exactly the 0.25 s of this layer, so the growl begins and ends at
        // silence.
        s.Add(0.12f, 0.25f, t => 0.5f * Voices.Voiced(95f * t, 95f, throat) * MathF.Sin(MathF.PI * t / 0.25f));
        return Finish(s, 0.7f);
    }

    public static Signal BoosterTap()
    {
        var s = new Signal(0.14f);
        s.Add(0f, 0.14f, t => Osc.Sine(1320f * t) * Osc.Pluck(t, 0.001f, 0.04f));
        s.Add(0f, 0.14f, t => 0.35f * Osc.Sine(2640f * t) * Osc.Pluck(t, 0.001f, 0.02f));
        s.Add(0f, 0.14f, t => 0.5f * Osc.Sine(660f * t) * Osc.Pluck(t, 0.002f, 0.03f));
        return Finish(s, 0.55f);
    }

    public static Signal BoosterCharge()
    {
        var s = new Signal(0.7f);
        s.Add(0f, 0.55f, t =>
            Osc.Sine(Voices.SweepPhase(t, 400f, 1600f, 0.5f) + (0.01f * Osc.Sine(18f * t))) * Osc.Hold(t, 0.03f, 0.45f, 0.1f) * 0.6f);
        foreach (var (start, f) in new[] { (0.45f, 1568f), (0.52f, 2093f), (0.58f, 2637f) })
        {
            s.Add(start, 0.7f - start, Voices.Bell(f, 0.12f, 0.5f));
        }

        return Finish(s, 0.6f);
    }

    public static Signal BoosterUnlock()
    {
        var s = new Signal(1.1f);
        s.Add(0f, 1.1f, Voices.Bell(784f, 0.45f));
        s.Add(0.12f, 0.98f, Voices.Bell(1175f, 0.45f, 0.8f));
        s.Add(0.24f, 0.86f, Voices.Bell(1568f, 0.55f, 0.7f));
        var sparkle = new Noise(20);
        for (var i = 0; i < 8; i++)
        {
            // The sparkles start 0.06 s apart, the last at 0.3 + 7 * 0.06 = 0.72 s, while the
            // three long bells still have time to run.
            s.Add(0.3f + (i * 0.06f), 0.12f, Voices.Bell(sparkle.Range(2400f, 4200f), 0.03f, 0.2f));
        }

        return Finish(s, 0.6f);
    }

    /// <summary>The win: a bright rising arpeggio that lands on a ringing major chord.</summary>
    public static Signal WinPopup()
    {
        var s = new Signal(1.7f);
        int[] arpeggio = [3, 7, 10, 15, 19];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            s.Add(i * 0.1f, 1.7f - (i * 0.1f), Voices.Marimba(Osc.Note(arpeggio[i]), 0.25f, 0.8f));
        }

        foreach (var n in new[] { 3, 7, 10, 15 })
        {
            // The chord enters 0.15 s after the last arpeggio note starts; adding 12 semitones
            // puts the bells an octave above the pads, and 0.55 + 1.15 reaches the end at 1.7 s.
            s.Add(0.55f, 1.15f, Voices.Bell(Osc.Note(n + 12), 0.5f, 0.35f));
            s.Add(0.55f, 1.15f, Voices.Pad(Osc.Note(n), 0.5f, 0.25f));
        }

        return Finish(s, 0.7f);
    }

    /// <summary>A pop of paper, then a shower of tiny high pings.</summary>
    public static Signal ConfettiStart()
    {
        var s = new Signal(1.2f);
        var pop = Voices.BandNoise(0.1f, 700f, 3500f, 21);
        s.Add(0f, 0.1f, t => Sample(pop, t) * Osc.Decay(t, 0.025f));
        s.Add(0f, 0.12f, Voices.Thump(300f, 120f, 0.03f, 0.5f));
        var ping = new Noise(22);
        for (var i = 0; i < 16; i++)
        {
            // The jitter of at most 0.03 s stays below the 0.055 s spacing, so the pings keep
            // their order; the last starts by 0.905 s and ends before the signal does.
            var start = 0.05f + (i * 0.055f) + ping.Range(0f, 0.03f);
            s.Add(start, 0.15f, Voices.Bell(ping.Range(2200f, 4800f), ping.Range(0.025f, 0.07f), ping.Range(0.15f, 0.35f)));
        }

        return Finish(s, 0.55f);
    }

    /// <summary>The loss: a soft comic "wah, wah, wah, waaah" going down.</summary>
    public static Signal LosingPopup()
    {
        var s = new Signal(1.9f);
        (float Start, float Length, int Note)[] steps = [(0f, 0.3f, -2), (0.32f, 0.3f, -3), (0.64f, 0.3f, -4), (0.96f, 0.85f, -5)];
        foreach (var (start, length, note) in steps)
        {
            var f = Osc.Note(note);
            var last = length > 0.5f;
            s.Add(start, length + 0.1f, t =>
            {
                var vibrato = last ? 0.012f * Osc.Sine(5.5f * t) * Math.Min(1f, t * 3f) : 0f;
                var bend = last ? -0.03f * Math.Min(1f, t / length) : 0f;
                // Dividing by two pi times 5.5 turns a pitch depth into a phase depth in cycles,
                // so 0.012 means a vibrato of about 1.2 percent of f. The 5.5 here must match the
                // rate used for vibrato.
                var phase = f * t * (1f + bend) + (vibrato * f / (2f * MathF.PI * 5.5f));
                var wah = 0.6f + (0.4f * MathF.Sin(MathF.PI * Math.Min(1f, t / length)));
                return Osc.Hold(t, 0.03f, length, 0.1f) * wah * ((0.7f * Osc.Triangle(phase)) + (0.3f * Osc.SoftSaw(phase, 6)));
            });
        }

        s.LowPass(1800f);
        return Finish(s, 0.42f);
    }

    /// <summary>
    /// Reads the sample at or just before t seconds, without interpolation. A time outside the
    /// signal gives its first or last sample; an empty signal makes Clamp throw, as its upper bound
    /// would be -1.
    /// </summary>
    private static float Sample(Signal signal, float t) =>
        signal.Samples[Math.Clamp((int)(t * Signal.Rate), 0, signal.Length - 1)];

    /// <summary>
    /// Works on the signal in place and returns the same object. It comes last because the sum of
    /// the layers, not any single one, decides the peak.
    /// </summary>
    private static Signal Finish(Signal s, float peak)
    {
        s.Normalize(peak);
        s.FadeEdges();
        return s;
    }
}
