/*
 * Builds three loops, each returned as a Signal whose end must run on into its start. Tunes use
 * beats and semitone numbers: Osc.Note turns a number into a pitch and Add places it with wrap on.
 * The forest loop is instead computed sample by sample from noise, with circular filters, before
 * its birds are added. Normalize closes each loop, and no edge fade follows, since a fade would
 * leave a dip where the loop repeats.
 */
namespace Hollowfen.SoundTool;

/// <summary>
/// The music loops. Every note is written with wrap-around, so what still rings at the end of
/// the loop sounds at its start, and the loop has no seam.
/// </summary>
internal static class Music
{
    /// <summary>The map: an easy-going marimba tune over soft chords, 96 beats a minute, four bars.</summary>
    public static Signal LevelMap()
    {
        const float beat = 60f / 96f;
        var s = new Signal(16 * beat);
        (int[] Pad, int Root, int Fifth)[] bars =
        [
            ([-9, -5, -2], -21, -14),
            ([-12, -9, -5], -24, -17),
            ([-16, -12, -9], -28, -21),
            ([-14, -10, -7], -26, -19),
        ];
        (float Beat, int Note)[][] melody =
        [
            [(0f, 7), (1f, 10), (1.5f, 7), (2f, 3), (3f, 5), (3.5f, 7)],
            [(0f, 3), (1f, 7), (2f, 12), (3f, 10), (3.5f, 7)],
            [(0f, 8), (1f, 12), (1.5f, 8), (2f, 3), (3f, 5), (3.5f, 8)],
            [(0f, 10), (1f, 5), (2f, 2), (2.5f, 5), (3f, 10)],
        ];

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var start = bar * 4 * beat;
            foreach (var note in bars[bar].Pad)
            {
                // The pad gets 5 beats in a bar of 4, so chords overlap by one beat; the last
                // bar's overlap lands on the first beat of the loop.
                s.Add(start, 5 * beat, Voices.Pad(Osc.Note(note), 3.8f * beat, 0.22f), wrap: true);
            }

            s.Add(start, 2 * beat, Voices.Bass(Osc.Note(bars[bar].Root), 0.5f, 0.45f), wrap: true);
            s.Add(start + (2 * beat), 2 * beat, Voices.Bass(Osc.Note(bars[bar].Fifth), 0.45f, 0.34f), wrap: true);
            foreach (var (b, note) in melody[bar])
            {
                s.Add(start + (b * beat), 1.6f, Voices.Marimba(Osc.Note(note), 0.32f, 0.5f), wrap: true);
            }
        }

        AddShaker(s, beat, 0.05f, seed: 31);
        s.Normalize(0.6f);
        return s;
    }

    /// <summary>The forest under the map music: wind that swells twice a loop and birds now and then.</summary>
    public static Signal ForestLevelMap()
    {
        const float length = 12f;
        var s = new Signal(length);
        var wind = new Noise(41).Buffer(length);
        wind.LowPass(420f, circular: true);
        wind.LowPass(420f, circular: true);
        var leaves = new Noise(42).Buffer(length);
        leaves.LowPass(3000f, circular: true);
        // The same 42 as for leaves matters: subtracting the 1500 Hz copy from the 3000 Hz one
        // leaves the band between them only if both start from the same noise.
        var leavesLow = new Noise(42).Buffer(length);
        leavesLow.LowPass(1500f, circular: true);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Signal.Rate;
            // Both slow waves run a whole number of cycles per loop, 2 here and 5 for the rustle,
            // so the levels at the end meet those at the start.
            var swell = 0.6f + (0.4f * Osc.Sine((2f * t / length) + 0.25f));
            var rustle = 0.5f + (0.5f * Osc.Sine((5f * t / length) + 0.1f));
            // This assigns rather than adds, so it must run before the birds or it would wipe them
            // out.
            s.Samples[i] = (2.2f * swell * wind.Samples[i]) + (0.06f * rustle * (leaves.Samples[i] - leavesLow.Samples[i]));
        }

        var bird = new Noise(43);
        foreach (var start in new[] { 0.8f, 2.9f, 4.1f, 6.6f, 8.3f, 10.7f })
        {
            // The cast drops the fraction, so 2 to 4.99 gives 2, 3 or 4 chirps.
            var chirps = (int)bird.Range(2f, 4.99f);
            var low = bird.Range(2300f, 2900f);
            var high = low * bird.Range(1.25f, 1.5f);
            var gain = bird.Range(0.12f, 0.2f);
            for (var c = 0; c < chirps; c++)
            {
                s.Add(start + (c * 0.11f), 0.08f, t =>
                    gain * Osc.Sine(Voices.SweepPhase(t, low, high, 0.05f)) * MathF.Sin(MathF.PI * t / 0.08f), wrap: true);
            }
        }

        s.Normalize(0.45f);
        return s;
    }

    /// <summary>The level: a lighter, busier tune in F, 120 beats a minute, six bars.</summary>
    public static Signal GameLevel()
    {
        const float beat = 0.5f;
        var s = new Signal(24 * beat);
        (int[] Pad, int Root, int Fifth)[] bars =
        [
            ([-16, -12, -9], -28, -21),
            ([-19, -16, -12], -31, -24),
            ([-11, -7, -4], -23, -16),
            ([-9, -5, -2], -21, -14),
            ([-14, -11, -7], -26, -19),
            ([-9, -5, -2], -21, -14),
        ];
        int[] pentatonic = [-4, -2, 0, 3, 5, 8, 10, 12];
        float[] rhythm = [0f, 0.5f, 1.5f, 2f, 2.5f, 3.5f];
        var walk = new Noise(51);
        // Kept outside the bar loop so the tune carries on from one bar to the next.
        var index = 3;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var start = bar * 4 * beat;
            foreach (var note in bars[bar].Pad)
            {
                s.Add(start, 5 * beat, Voices.Pad(Osc.Note(note), 3.7f * beat, 0.16f), wrap: true);
            }

            for (var b = 0; b < 4; b++)
            {
                var root = b % 2 == 0 ? bars[bar].Root : bars[bar].Fifth;
                s.Add(start + (b * beat), beat, Voices.Bass(Osc.Note(root), 0.22f, 0.34f), wrap: true);
            }

            s.Add(start, 0.3f, Voices.Thump(110f, 50f, 0.1f, 0.45f), wrap: true);
            s.Add(start + (2 * beat), 0.3f, Voices.Thump(110f, 50f, 0.1f, 0.35f), wrap: true);
            foreach (var b in rhythm)
            {
                // A note moves at most two places along the scale, as 2.4 rounds to 2, and Clamp
                // stops it at the ends: from index 6 a step of 2 gives 7.
                index = Math.Clamp(index + (int)MathF.Round(walk.Range(-2.4f, 2.4f)), 0, pentatonic.Length - 1);
                s.Add(start + (b * beat), 1f, Voices.Marimba(Osc.Note(pentatonic[index]), 0.18f, 0.42f), wrap: true);
            }
        }

        AddShaker(s, beat, 0.07f, seed: 52);
        s.Normalize(0.6f);
        return s;
    }

    /// <summary>Quiet off-beat shakes, which keep a loop moving without drums.</summary>
    private static void AddShaker(Signal s, float beat, float gain, int seed)
    {
        var grain = Voices.BandNoise(0.06f, 5000f, 9000f, seed);
        // Rounding guards against a quotient such as 15.999, which a bare cast would cut to 15
        // beats.
        var beats = (int)MathF.Round(s.Seconds / beat);
        for (var b = 0; b < beats; b++)
        {
            // With a beat of 0.5 s the shakes start at 0.25 s, 0.75 s and so on, halfway between
            // the beats.
            s.Add((b + 0.5f) * beat, 0.06f, t =>
                gain * grain.Samples[Math.Min(grain.Length - 1, (int)(t * Signal.Rate))] * Osc.Pluck(t, 0.005f, 0.015f), wrap: true);
        }
    }
}
