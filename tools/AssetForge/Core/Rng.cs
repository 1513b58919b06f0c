namespace AssetForge.Core;

/// <summary>Small deterministic generator (SplitMix64), seeded from a stable text hash so every asset
/// draws the same numbers on every run, whatever order the assets are made in.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    public static Rng For(string key) => new(StableHash(key));

    public static ulong StableHash(string key)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in key)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public float Range(float lo, float hi) => lo + (float)NextDouble() * (hi - lo);

    /// <summary>Integer in [lo, hi).</summary>
    public int Int(int lo, int hi) => hi <= lo ? lo : lo + (int)(NextULong() % (ulong)(hi - lo));

    public bool Chance(double p) => NextDouble() < p;

    /// <summary>Uniform in [-1, 1].</summary>
    public float Signed() => (float)(NextDouble() * 2.0 - 1.0);
}
