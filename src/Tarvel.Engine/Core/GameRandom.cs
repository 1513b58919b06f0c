using System.Numerics;

namespace Tarvel.Engine;

/// <summary>The one seedable uniform generator of a scene.</summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int seed) => rng = new Random(seed);

    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>Integer from [lo, hi); lo when hi is not above lo.</summary>
    public int Range(int lo, int hi) => hi <= lo ? lo : rng.Next(lo, hi);

    /// <summary>Float from [lo, hi], both ends included.</summary>
    public float Range(float lo, float hi)
    {
        if (hi <= lo) return lo;
        // NextDouble is [0,1); stretch by one ulp-ish step so hi is reachable.
        double u = rng.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(lo + (hi - lo) * u);
    }

    /// <summary>Float from [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitDisc()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
