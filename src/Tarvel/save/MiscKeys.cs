namespace Tarvel;

/// <summary>The keys of the record's text entries (<see cref="SaveData.dicMisc"/>).</summary>
public static class MiscKeys
{
    public const string Rating = "rating";
    public const string CommonBkIdx = "CommonBkIdx";
    public const string BossDefeated = "BossDefeated";
    public const string XBossDefeated = "XBossDefeated";
    public const string BossKilledIn2Days = "BossKilledIn2Days";
    public const string ClassicSkipData = "ClassicSkipData";
    public const string DailyReward = "DailyReward";
    public const string UserAfterAdjustNeed = "UserAfterAdjustNeed";
    public const string FirstStage6 = "FirstStage6";
    public const string Music = "Music";

    /// <summary>The new-item tags of knife classes 0–3: "knife_cls_" and the class number.</summary>
    public static string KnifeTags(int cls) => "knife_cls_" + cls.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The knife classes that keep new-item tags.</summary>
    public const int TaggedKnifeClasses = 4;
}
