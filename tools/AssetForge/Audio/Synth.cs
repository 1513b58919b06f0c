/*
 * Builds clips as plain float arrays at Wave's sample rate. Generators such as Osc, Noise, Bell
 * and Pluck each return a fresh buffer, which callers shape with the filters, Gain, Drive or Room
 * and layer with Mix. Time is in seconds at the interface and turns into sample indexes through
 * Buffer and At. Gain and Drive overwrite the array they are given and return it, Mix writes into
 * dst, and the filters and Room leave their input untouched. Nothing clamps levels, so layered
 * sounds can exceed ±1 until the caller scales them.
 */
using AssetForge.Core;

namespace AssetForge.Audio;

/// <summary>Small synthesis kit: buffers of mono samples, oscillators with pitch curves, noise, envelopes,
/// filters and a short room reverb. Everything is seeded, so a clip is the same on every run.</summary>
public static class Synth
{
    public const int Rate = Wave.Rate;

    /// <summary>
    /// Rounds up so a fractional last sample still gets a slot, whereas At rounds to the nearest
    /// index.
    /// </summary>
    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds src into dst starting at a time, scaled.</summary>
    public static void Mix(float[] dst, float[] src, double at = 0, float gain = 1)
    {
        // A negative start is allowed: samples landing before index 0 are skipped, and any that
        // run past the end of dst are dropped rather than growing it.
        int o = At(at);
        for (int i = 0; i < src.Length && o + i < dst.Length; i++)
            if (o + i >= 0) dst[o + i] += src[i] * gain;
    }

    public enum Shape { Sine, Triangle, Square, Saw }

    /// <summary>An oscillator whose frequency follows f(t) (t in seconds), shaped by env(t).</summary>
    public static float[] Osc(double seconds, Func<double, double> freq, Func<double, double> env, Shape shape = Shape.Sine, double phase = 0)
    {
        var b = Buffer(seconds);
        // Phase is counted in cycles, not radians, and accumulates freq/Rate per sample, so a
        // changing pitch bends smoothly; computing it as f(t)·t would distort sweeps.
        double ph = phase;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += freq(t) / Rate;
            // Keeps only the fraction, in 0 to 1, which the shapes below rely on. The triangle,
            // for instance, gives -1 at 0, 0 at 0.25 and 1 at 0.5.
            ph -= Math.Floor(ph);
            double v = shape switch
            {
                Shape.Sine => Math.Sin(ph * Math.PI * 2),
                Shape.Triangle => 1 - 4 * Math.Abs(ph - 0.5),
                Shape.Square => ph < 0.5 ? 1 : -1,
                _ => 2 * ph - 1,
            };
            b[i] = (float)(v * env(t));
        }
        // Square and saw have hard edges, so their harsh upper harmonics are softened; this runs
        // after the envelope.
        return shape is Shape.Square or Shape.Saw ? LowPass(b, 6000) : b;
    }

    public static float[] Tone(double seconds, double freq, double decay, Shape shape = Shape.Sine, double attack = 0.002) =>
        Osc(seconds, _ => freq, t => Env(t, attack, decay), shape);

    /// <summary>A quick rise then an exponential fall with time constant decay.</summary>
    public static double Env(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    public static float[] Noise(double seconds, Rng rng, Func<double, double> env)
    {
        var b = Buffer(seconds);
        // Draws one random value per sample even where the envelope is zero, so changing the
        // length shifts what a shared rng yields next.
        for (int i = 0; i < b.Length; i++) b[i] = (float)(rng.Signed() * env((double)i / Rate));
        return b;
    }

    public static float[] LowPass(float[] x, double cutoff)
    {
        // One-pole smoothing: each output moves by the fraction a towards the input. A 6000 Hz
        // cutoff gives a of about 0.57.
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        var y = new float[x.Length];
        double s = 0;
        for (int i = 0; i < x.Length; i++) { s += a * (x[i] - s); y[i] = (float)s; }
        return y;
    }

    public static float[] HighPass(float[] x, double cutoff)
    {
        // Subtracting the smoothed signal leaves what the low-pass removed, so both halves sum
        // back to the input.
        var low = LowPass(x, cutoff);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] - low[i];
        return y;
    }

    /// <summary>Band-pass (constant peak gain) whose centre follows f(t).</summary>
    public static float[] BandPass(float[] x, Func<double, double> centre, double q)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Coefficients are recomputed per sample so the centre can sweep. The clamp, 20 to
            // 19845 Hz, keeps w between 0 and π, where the filter stays stable for a positive q.
            double w = 2 * Math.PI * Math.Clamp(centre((double)i / Rate), 20, Rate * 0.45) / Rate;
            double alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
            double v = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    public static float[] BandPass(float[] x, double centre, double q) => BandPass(x, _ => centre, q);

    /// <summary>Metal or glass: a handful of inharmonic partials, each with its own decay.</summary>
    public static float[] Partials(double seconds, double root, (double Ratio, double Gain, double Decay)[] partials, double attack = 0.001)
    {
        var b = Buffer(seconds);
        foreach (var (ratio, gain, decay) in partials)
            Mix(b, Osc(seconds, _ => root * ratio, t => Env(t, attack, decay) * gain));
        return b;
    }

    /// <summary>A two-operator FM bell.</summary>
    public static float[] Bell(double seconds, double freq, double decay, double index = 2.5, double ratio = 3.5)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate, e = Env(t, 0.002, decay);
            // The envelope scales the modulation depth as well as the volume, so the bell loses
            // overtones as it fades.
            double mod = Math.Sin(2 * Math.PI * freq * ratio * t) * index * e;
            b[i] = (float)(Math.Sin(2 * Math.PI * freq * t + mod) * e);
        }
        return b;
    }

    /// <summary>A plucked string (Karplus–Strong).</summary>
    public static float[] Pluck(double seconds, double freq, Rng rng, double damping = 0.996)
    {
        var b = Buffer(seconds);
        // The loop length sets the pitch: 440 Hz gives 100 samples. At least two are needed for
        // the averaging of neighbours.
        int n = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new float[n];
        for (int i = 0; i < n; i++) line[i] = rng.Signed();
        for (int i = 0; i < b.Length; i++)
        {
            int j = i % n;
            float next = line[(j + 1) % n];
            b[i] = line[j];
            // Averaging with the next sample dulls the noise a little on each pass, and damping
            // below 1 makes it die away.
            line[j] = (float)(damping * 0.5 * (line[j] + next));
        }
        return b;
    }

    public static float[] Gain(float[] x, Func<double, double> g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= (float)g((double)i / Rate);
        return x;
    }

    public static float[] Drive(float[] x, double amount)
    {
        // Dividing by tanh(amount) keeps an input of ±1 at ±1 while quieter samples are lifted;
        // amount must not be 0.
        double norm = Math.Tanh(amount);
        for (int i = 0; i < x.Length; i++) x[i] = (float)(Math.Tanh(x[i] * amount) / norm);
        return x;
    }

    /// <summary>A small room: parallel feedback combs into two all-passes, mixed with the dry signal.</summary>
    public static float[] Room(float[] x, double wet, double size = 1, double extra = 0.6)
    {
        // The extra seconds of silence give the echoes room to ring out after the dry sound ends.
        var y = new float[x.Length + At(extra)];
        Array.Copy(x, y, x.Length);
        int[] combs = [1557, 1617, 1491, 1422];
        var acc = new float[y.Length];
        foreach (int baseLen in combs)
        {
            // Size stretches only the comb delays, and each must come to at least one sample. All
            // combs read the dry y, so y must stay unchanged until the final mix.
            int len = (int)(baseLen * size);
            var buf = new float[len];
            int p = 0;
            for (int i = 0; i < y.Length; i++)
            {
                float o = buf[p];
                buf[p] = y[i] + o * 0.78f;
                acc[i] += o;
                p = (p + 1) % len;
            }
        }
        // These run in series, in place on the summed combs, smearing the separate echoes
        // together.
        foreach (int len in new[] { 225, 556 })
        {
            var buf = new float[len];
            int p = 0;
            for (int i = 0; i < acc.Length; i++)
            {
                float b = buf[p];
                float v = -acc[i] + b;
                buf[p] = acc[i] + b * 0.5f;
                acc[i] = v;
                p = (p + 1) % len;
            }
        }
        for (int i = 0; i < y.Length; i++) y[i] += (float)(acc[i] * wet * 0.25);
        return y;
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz, so 81 gives 880. The 12.0 avoids integer division,
    /// which would flatten notes within an octave.
    /// </summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
