namespace Tarvel;

/// <summary>The player record (being completed on the save branch; this is the part the controller needs).</summary>
public class SaveDataBase
{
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
    public List<DateTime> lstBossLastKilledTime = Enumerable.Repeat(DateTime.MinValue, 100).ToList();
    public List<int> lstBossLastKilledStar = Enumerable.Repeat(0, 100).ToList();
    public Dictionary<int, int> dicPlayerKnives = new() { [0] = 1 };
}

public class SaveData : SaveDataBase
{
    public Dictionary<string, string> dicMisc = new();
}
