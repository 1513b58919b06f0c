using System.Globalization;

namespace Tarvel;

// The comma-separated text entries of the record. Their texts come from the file, so every reader parses with
// guards: an entry that does not read is taken as its creation value.

/// <summary>Numbers inside text entries: decimal, invariant culture.</summary>
public static class MiscNumber
{
    public static string ToText(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out int n) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out n);

    /// <summary>The ids of a comma-separated list in order; parts that are not decimal integers are skipped.</summary>
    public static List<int> ParseIds(string? text)
    {
        var ids = new List<int>();
        if (string.IsNullOrEmpty(text)) return ids;
        foreach (var part in text.Split(','))
            if (TryParse(part, out int id)) ids.Add(id);
        return ids;
    }

    public static string JoinIds(IEnumerable<int> ids) => string.Join(",", ids.Select(ToText));
}

/// <summary>"DailyReward": time of the last daily claim and the index 0–6 of the next daily reward.</summary>
public readonly record struct DailyRewardEntry(DateTime Time, int Index)
{
    public const int Days = 7;

    public static readonly DailyRewardEntry Creation = new(DateTime.MinValue, 0);

    /// <summary>An index outside 0–6 starts the calendar again at 0.</summary>
    public static DailyRewardEntry Parse(string? text)
    {
        var f = text?.Split(',');
        if (f is not { Length: 2 } || !SaveDate.TryParse(f[0], out var time) || !MiscNumber.TryParse(f[1], out int index))
            return Creation;
        return new DailyRewardEntry(time, index is >= 0 and < Days ? index : 0);
    }

    public string ToText() => SaveDate.ToText(Time) + "," + MiscNumber.ToText(Index);
}

/// <summary>"ClassicSkipData": skips used, time of the offer or of its last use, classic target id, stage to skip to.</summary>
public readonly record struct ClassicSkipEntry(int Count, DateTime Time, int BossId, int Stage)
{
    /// <summary>The no-offer value.</summary>
    public static readonly ClassicSkipEntry Creation = new(0, DateTime.MinValue, Stages.ClassicBossBase, 0);

    /// <summary>A negative count reads as 0.</summary>
    public static ClassicSkipEntry Parse(string? text)
    {
        var f = text?.Split(',');
        if (f is not { Length: 4 } || !MiscNumber.TryParse(f[0], out int count) || !SaveDate.TryParse(f[1], out var time)
            || !MiscNumber.TryParse(f[2], out int boss) || !MiscNumber.TryParse(f[3], out int stage))
            return Creation;
        return new ClassicSkipEntry(Math.Max(count, 0), time, boss, stage);
    }

    public string ToText() =>
        MiscNumber.ToText(Count) + "," + SaveDate.ToText(Time) + "," + MiscNumber.ToText(BossId) + "," + MiscNumber.ToText(Stage);
}

/// <summary>"BossKilledIn2Days": the first date, boss stages finished since, and the done flag.</summary>
public readonly record struct BossKilledIn2DaysEntry(DateTime First, int Count, int Flag)
{
    public static BossKilledIn2DaysEntry Creation(DateTime now) => new(now, 0, 0);

    public static BossKilledIn2DaysEntry Parse(string? text, DateTime now)
    {
        var f = text?.Split(',');
        if (f is not { Length: 3 } || !SaveDate.TryParse(f[0], out var first) || !MiscNumber.TryParse(f[1], out int count)
            || !MiscNumber.TryParse(f[2], out int flag))
            return Creation(now);
        return new BossKilledIn2DaysEntry(first, count, flag);
    }

    public string ToText() => SaveDate.ToText(First) + "," + MiscNumber.ToText(Count) + "," + MiscNumber.ToText(Flag);
}
