using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The game's local clock when the command line sets it: it starts at a given local time and moves on with the
/// scene's real time, so a headless run lives through a day's wait in seconds, and a window run stands still
/// while the game does.
/// </summary>
public sealed class GameClock(GameTime time, DateTime startLocal) : TimeProvider
{
    private readonly DateTime start = DateTime.SpecifyKind(startLocal, DateTimeKind.Utc);

    // The given time is the local time: the clock keeps it in a zone without offset, so local now is that time.
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(start.AddSeconds(time.RealTime), TimeSpan.Zero);
}
