using AssetForge.Core;
using static AssetForge.Audio.Synth;

namespace AssetForge.Audio;

/// <summary>The festive background loop: 16 bars at 120 beats a minute (32 s), bells over pizzicato bass, a soft
/// pad and sleigh bells. Notes that ring past the end are folded back onto the start, so the loop is seamless.</summary>
public static class Music
{
    private const double Bpm = 120, Beat = 60 / Bpm, Length = 16 * 4 * Beat;

    // C – Am – F – G, twice, then F – G – Em – Am, F – G – C – C
    private static readonly int[][] Chords =
    [
        [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50], [48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50],
        [41, 45, 48], [43, 47, 50], [40, 43, 47], [45, 48, 52], [41, 45, 48], [43, 47, 50], [48, 52, 55], [48, 52, 55],
    ];

    // melody: (bar, beat, midi, beats)
    private static readonly (int Bar, double Beat, int Note, double Len)[] Melody = BuildMelody();

    private static (int, double, int, double)[] BuildMelody()
    {
        int[][] phrases =
        [
            [76, 76, 76, 79, 77, 76, 74, 72], [72, 74, 76, 72, 69, 71, 72, 74], [77, 77, 76, 74, 72, 74, 76, 77], [79, 77, 76, 74, 71, 72, 74, 71],
        ];
        var notes = new List<(int, double, int, double)>();
        for (int bar = 0; bar < 16; bar++)
        {
            var phrase = phrases[(bar / 2) % phrases.Length];
            int half = bar % 2;
            for (int i = 0; i < 4; i++)
            {
                int n = phrase[half * 4 + i];
                double len = i == 3 && half == 1 ? 1.5 : 0.9;
                notes.Add((bar, i, bar == 15 && i > 0 ? 72 : n, len));
            }
        }
        return notes.ToArray();
    }

    public static Wave Render()
    {
        var rng = Rng.For("music-festive");
        double tail = 2.0;
        var left = Buffer(Length + tail);
        var right = Buffer(Length + tail);
        void Put(float[] clip, double at, float gain, float pan)
        {
            Mix(left, clip, at, gain * (1 - Math.Max(0, pan)));
            Mix(right, clip, at, gain * (1 + Math.Min(0, pan)));
        }

        for (int bar = 0; bar < 16; bar++)
        {
            double t0 = bar * 4 * Beat;
            var chord = Chords[bar];
            // pad: soft triangle chord with a slow swell
            foreach (int n in chord)
                Put(Osc(4 * Beat + 0.6, _ => Note(n + 12), t => Math.Min(1, t / 0.4) * Math.Exp(-t / 3.5), Shape.Triangle), t0, 0.07f, 0);
            // bass: root and fifth on each beat, plucked
            for (int b = 0; b < 4; b++)
            {
                int n = b % 2 == 0 ? chord[0] - 12 : chord[0] - 5;
                Put(LowPass(Pluck(0.6, Note(n), rng, 0.994), 1200), t0 + b * Beat, 0.5f, 0.1f);
            }
            // sleigh bells on the off-beats and the beats
            for (int e = 0; e < 8; e++)
            {
                var shake = HighPass(Noise(0.09, rng, t => Env(t, 0.004, e % 2 == 1 ? 0.03 : 0.018)), 7000);
                Put(shake, t0 + e * Beat / 2, e % 2 == 1 ? 0.22f : 0.12f, 0.5f);
            }
            // a soft kick on 1 and 3
            Put(Osc(0.25, t => 60 * (1 + Math.Exp(-t / 0.02)), t => Env(t, 0.002, 0.07)), t0, 0.45f, 0);
            Put(Osc(0.25, t => 60 * (1 + Math.Exp(-t / 0.02)), t => Env(t, 0.002, 0.07)), t0 + 2 * Beat, 0.35f, 0);
        }
        foreach (var (bar, beat, note, len) in Melody)
        {
            double at = (bar * 4 + beat) * Beat;
            Put(Bell(len * Beat + 1.2, Note(note), 0.45, 1.7, 2), at, 0.28f, -0.25f);
            Put(Bell(len * Beat + 1.2, Note(note + 12), 0.3, 1.0, 3), at + 0.012, 0.06f, 0.3f);
        }
        var wetL = Room(left, 0.35, 1.1, 0);
        var wetR = Room(right, 0.35, 1.17, 0);
        return new Wave(Fold(wetL), Fold(wetR));
    }

    /// <summary>Cuts the buffer to the loop length, adding what rang on past the end onto the start.</summary>
    private static float[] Fold(float[] x)
    {
        int n = At(Length);
        var y = new float[n];
        for (int i = 0; i < x.Length; i++) y[i % n] += x[i];
        return y;
    }
}
