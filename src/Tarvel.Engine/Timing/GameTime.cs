namespace Tarvel.Engine;

/// <summary>The clocks of a scene: scaled frame time, real time, the fixed physics step and the time scale.</summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clocks accept, so a stall does not become a jump.</summary>
    public const float MaxFrame = 0.1f;

    private float timeScale = 1f;

    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public int TargetFrameRate { get; set; } = 60;
    public bool NeverSleep { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>One frame; a held frame counts and has its unscaled length, but both clocks stand still.</summary>
    internal void Advance(float unscaled, bool held = false)
    {
        unscaled = Math.Clamp(unscaled, 0f, MaxFrame);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        if (held)
        {
            DeltaTime = 0f;
            return;
        }
        DeltaTime = unscaled * timeScale;
        Time += DeltaTime;
        RealTime += unscaled;
    }
}
