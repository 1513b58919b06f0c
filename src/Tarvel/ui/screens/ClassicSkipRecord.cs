using System.Globalization;

namespace Tarvel;

/// <summary>
/// The classic skip offer kept as text under "ClassicSkipData": skips used, when it was offered or last used, the
/// classic target to restart with and the stage to skip to. Dates are written as invariant ISO text; older texts
/// in the player's own culture still read.
/// </summary>
public readonly record struct ClassicSkipRecord(int Count, DateTime Time, int BossId, int Stage)
{
    public const string Key = "ClassicSkipData";
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>No offer.</summary>
    public static readonly ClassicSkipRecord None = new(0, DateTime.MinValue, 10000, 0);

    public string ToText() => string.Join(',',
        Count.ToString(CultureInfo.InvariantCulture), Time.ToString(DateFormat, CultureInfo.InvariantCulture),
        BossId.ToString(CultureInfo.InvariantCulture), Stage.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads a record; false for anything that is not four readable fields naming a classic target and a stage.</summary>
    public static bool TryParse(string? text, out ClassicSkipRecord record)
    {
        record = None;
        if (text == null) return false;
        var f = text.Split(',');
        if (f.Length != 4
            || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            || !TryParseDate(f[1], out var time)
            || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int boss)
            || !int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage))
            return false;
        if (!UISeams.IsClassicBossId(boss) || stage <= 0) return false;
        record = new ClassicSkipRecord(Math.Max(0, count), time, boss, stage);
        return true;
    }

    private static bool TryParseDate(string s, out DateTime time) =>
        DateTime.TryParseExact(s, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
