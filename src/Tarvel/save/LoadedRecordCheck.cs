namespace Tarvel;

/// <summary>
/// A record read from a file is outside input (edited, damaged, or written by another version). Before anyone
/// uses it, what would crash or soft-lock the game is made safe; valid records pass unchanged.
/// </summary>
internal static class LoadedRecordCheck
{
    /// <summary>Short challenge lists are padded (never shortened), negative apples become 0, an unknown knife 0.</summary>
    public static void Apply(SaveDataBase data, ISaveTables? tables)
    {
        Pad(data.lstBossLastKilledTime, DateTime.MinValue);
        Pad(data.lstBossLastKilledStar, 0);
        if (data.nApple < 0) data.nApple = 0;
        if (tables != null && !tables.AllKnifeIds.Contains(data.nCurKnifeID)) data.nCurKnifeID = 0;
    }

    private static void Pad<T>(List<T> list, T value)
    {
        while (list.Count < SaveDataBase.ChallengeSlots) list.Add(value);
    }

    /// <summary>
    /// Entries that do not read in their format go back to their creation value, and dates written in an older
    /// version's culture are rewritten in the fixed form while the culture that wrote them is still likely current.
    /// Missing entries stay missing: their readers create them.
    /// </summary>
    public static void RepairMisc(Dictionary<string, string> misc, ISaveTables? tables, int defaultBgIdx, DateTime now)
    {
        Repair(misc, MiscKeys.CommonBkIdx, t => MiscNumber.TryParse(t, out _) ? t : MiscNumber.ToText(defaultBgIdx));
        Repair(misc, MiscKeys.BossDefeated, t => MiscNumber.TryParse(t, out _) ? t : "0");
        Repair(misc, MiscKeys.BossKilledIn2Days, t => BossKilledIn2DaysEntry.Parse(t, now).ToText());
        Repair(misc, MiscKeys.DailyReward, t => DailyRewardEntry.Parse(t).ToText());
        Repair(misc, MiscKeys.ClassicSkipData, t =>
        {
            var skip = ClassicSkipEntry.Parse(t);
            // An offer must restart with a classic target; a challenge id would start a challenge at a late stage.
            bool foreignTarget = skip.Stage > 0 && tables != null && !tables.ClassicBossIds.Contains(skip.BossId);
            return (foreignTarget ? ClassicSkipEntry.Creation : skip).ToText();
        });
        for (int cls = 0; cls < MiscKeys.TaggedKnifeClasses; cls++)
            Repair(misc, MiscKeys.KnifeTags(cls), t => MiscNumber.JoinIds(MiscNumber.ParseIds(t)));
    }

    private static void Repair(Dictionary<string, string> misc, string key, Func<string, string> fix)
    {
        if (misc.TryGetValue(key, out var text)) misc[key] = fix(text);
    }
}
