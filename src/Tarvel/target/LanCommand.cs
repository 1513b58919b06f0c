namespace Tarvel;

/// <summary>The motion statements of the target's script language.</summary>
public enum LanCommand
{
    UnKnow = 0,
    ClockWise = 1,
    ClockWiseConst = 2,
    AntiClockWise = 3,
    AntiClockWiseConst = 4,
    Stop = 5,
    StopConst = 6,
    ForeConst = 7,
    Swing = 8,
    Return = 9,
}

/// <summary>One parsed motion statement.</summary>
public sealed class LanNode
{
    /// <summary>The statement's number among all statements of its script, placements and empty ones included.</summary>
    public int nIdx;
    public LanCommand lanCmd;
    /// <summary>The motion statement a Return continues with.</summary>
    public int nJump;
    /// <summary>Duration in seconds, or the lower bound of a duration range.</summary>
    public float fMin;
    public float fMax;
    /// <summary>Degrees per second; 0 where the statement has none.</summary>
    public float fSpeed;

    public override string ToString() => $"{nIdx}:{lanCmd}({fMin},{fMax},{fSpeed},{nJump})";
}
