namespace Tarvel;

/// <summary>
/// The slow motion of the time item: each hit slows time one level more, down to the last level, and the level holds
/// for a while of effect time before time glides back. The snow item holds its own while.
/// </summary>
public static class SlowMotion
{
    /// <summary>The time scale of each level; level 0 is normal time.</summary>
    public static readonly IReadOnlyList<float> Levels = [1f, 0.6f, 0.35f];

    /// <summary>Seconds of effect time a level holds.</summary>
    public const float LevelSeconds = 12f;

    /// <summary>Seconds of effect time the snow holds.</summary>
    public const float SnowSeconds = 8f;

    public static int LastLevel => Levels.Count - 1;

    /// <summary>The level after one more time item hit.</summary>
    public static int Deeper(int level) => Math.Min(level + 1, LastLevel);
}
