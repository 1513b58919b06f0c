using System.Globalization;

namespace Tarvel;

// The comma-separated text entries of the record. Their texts come from the file, so every reader parses with
// guards: an entry that does not read is taken as its creation value.

/// <summary>Numbers inside text entries: decimal, invariant culture.</summary>
public static class MiscNumber
{
    public static string ToText(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out int n) => TryParse(text.AsSpan(), out n);

    public static bool TryParse(ReadOnlySpan<char> text, out int n) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out n);

    /// <summary>The next comma-separated field of an entry, read in place: false when none is left.</summary>
    public static bool NextField(ref ReadOnlySpan<char> rest, ref bool done, out ReadOnlySpan<char> field)
    {
        field = default;
        if (done) return false;
        int comma = rest.IndexOf(',');
        if (comma < 0)
        {
            field = rest;
            done = true;
            return true;
        }
        field = rest[..comma];
        rest = rest[(comma + 1)..];
        return true;
    }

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
    // Read in place: a lost game reads the entry again whenever it changed.
    public static ClassicSkipEntry Parse(string? text)
    {
        if (text == null) return Creation;
        var rest = text.AsSpan();
        bool done = false;
        if (!MiscNumber.NextField(ref rest, ref done, out var f0) || !MiscNumber.TryParse(f0, out int count)
            || !MiscNumber.NextField(ref rest, ref done, out var f1) || !SaveDate.TryParse(f1, out var time)
            || !MiscNumber.NextField(ref rest, ref done, out var f2) || !MiscNumber.TryParse(f2, out int boss)
            || !MiscNumber.NextField(ref rest, ref done, out var f3) || !MiscNumber.TryParse(f3, out int stage)
            || !done)
            return Creation;
        return new ClassicSkipEntry(Math.Max(count, 0), time, boss, stage);
    }

    // One string and nothing else: a lost game that reached a new block writes it.
    public string ToText()
    {
        Span<char> into = stackalloc char[96];
        Count.TryFormat(into, out int n, provider: CultureInfo.InvariantCulture);
        into[n++] = ',';
        SaveDate.TryFormat(Time, into[n..], out int w);
        n += w;
        into[n++] = ',';
        BossId.TryFormat(into[n..], out w, provider: CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ',';
        Stage.TryFormat(into[n..], out w, provider: CultureInfo.InvariantCulture);
        return new string(into[..(n + w)]);
    }
}

/// <summary>"BossKilledIn2Days": the first date, boss stages finished since, and the done flag.</summary>
public readonly record struct BossKilledIn2DaysEntry(DateTime First, int Count, int Flag)
{
    public static BossKilledIn2DaysEntry Creation(DateTime now) => new(now, 0, 0);

    // Read in place: the count is read on every boss stage until it settles.
    public static BossKilledIn2DaysEntry Parse(string? text, DateTime now)
    {
        if (text == null) return Creation(now);
        var rest = text.AsSpan();
        bool done = false;
        if (!MiscNumber.NextField(ref rest, ref done, out var f0) || !SaveDate.TryParse(f0, out var first)
            || !MiscNumber.NextField(ref rest, ref done, out var f1) || !MiscNumber.TryParse(f1, out int count)
            || !MiscNumber.NextField(ref rest, ref done, out var f2) || !MiscNumber.TryParse(f2, out int flag)
            || !done)
            return Creation(now);
        return new BossKilledIn2DaysEntry(first, count, flag);
    }

    // One string and nothing else: it is written on every boss stage until the count settles.
    public string ToText()
    {
        Span<char> into = stackalloc char[64];
        SaveDate.TryFormat(First, into, out int n);
        into[n++] = ',';
        Count.TryFormat(into[n..], out int w, provider: CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ',';
        Flag.TryFormat(into[n..], out w, provider: CultureInfo.InvariantCulture);
        return new string(into[..(n + w)]);
    }
}
