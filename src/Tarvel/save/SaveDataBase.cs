namespace Tarvel;

/// <summary>
/// The player's progress as the older game version stored it, and the base of the current record. Members are
/// written to the save file by name, in this order; every value here is the one a new record starts with.
/// </summary>
public class SaveDataBase
{
    /// <summary>Challenge stage ids 0–99 each have a slot in the two challenge lists.</summary>
    public const int ChallengeSlots = 100;

    public int nScore;
    public int nMaxScore;
    public int nApple;
    public int nHeart;
    public int nMaxHeart = 4;
    public int nTrunckHP = 10;
    public int nStage;
    public int nMaxStage;
    public int nTheme;
    public bool bSoundOn = true;
    public bool bVibrateOn;
    public bool bRightHandOn = true;
    public bool bNewPlayer = true;
    public int nCurKnifeID;
    public int nLanguageSel;
    public DateTime dtDailyReward = DateTime.MinValue;
    public DateTime dtTimeReward = DateTime.MinValue;
    public List<DateTime> lstBossLastKilledTime = NewKilledTimes();
    public List<int> lstBossLastKilledStar = NewKilledStars();
    public Dictionary<int, int> dicPlayerKnives = NewPlayerKnives();

    public static List<DateTime> NewKilledTimes() => Enumerable.Repeat(DateTime.MinValue, ChallengeSlots).ToList();
    public static List<int> NewKilledStars() => Enumerable.Repeat(0, ChallengeSlots).ToList();
    public static Dictionary<int, int> NewPlayerKnives() => new() { [0] = 1 };

    // The challenge lists come from the file and may be shorter than a boss id; an id outside them records
    // nothing and reads as never won.

    /// <summary>The best result of a challenge stage id, 0 when never won or outside the list.</summary>
    public int GetBossStars(int id) => (uint)id < (uint)lstBossLastKilledStar.Count ? lstBossLastKilledStar[id] : 0;

    /// <summary>When the best result of a challenge stage id was last raised; the minimum date-time when never.</summary>
    public DateTime GetBossKilledTime(int id) =>
        (uint)id < (uint)lstBossLastKilledTime.Count ? lstBossLastKilledTime[id] : DateTime.MinValue;

    /// <summary>Stores a new best result of a challenge stage id; false (nothing stored) for an id outside the lists.</summary>
    public bool SetBossResult(int id, int stars, DateTime time)
    {
        if ((uint)id >= (uint)lstBossLastKilledStar.Count || (uint)id >= (uint)lstBossLastKilledTime.Count) return false;
        lstBossLastKilledStar[id] = stars;
        lstBossLastKilledTime[id] = time;
        return true;
    }
}
