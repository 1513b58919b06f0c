using Tarvel.Engine;

namespace Tarvel;

/// <summary>Lookups by id: first row in file order wins; an id no row has gives the stated fallback.</summary>
public sealed partial class DBTabs
{
    /// <summary>Boss ids from here on are classic targets; below are challenge bosses.</summary>
    public const int ClassicBossBase = Stages.ClassicBossBase;

    /// <summary>The seventh classic target (index 6) only comes from this stage on.</summary>
    public const int LateClassicBossStage = 20;

    /// <summary>The player record, once the save is read; every reader copes without one.</summary>
    private static SaveData? Record => GameManager.Inst?.clsSaveLoadManager?.clsSaveData;

    private static bool Chinese => Record is { nLanguageSel: not 0 };

    public Sprite? GetKnifeSprite(int id) => dicKnivesSpritesByID.GetValueOrDefault(id);

    public Sprite? GetBossSprite(int bossid) => FindBoss(bossid)?.spt_head;

    public string GetBossName(int bossid) => GetBossName(bossid, Chinese ? 1 : 0);

    /// <summary>The name in English (language 0) or Chinese; "XXX" for an unknown boss.</summary>
    public string GetBossName(int bossid, int language)
    {
        var b = FindBoss(bossid);
        if (b == null) return "XXX";
        return language != 0 ? b.cn_name : b.en_name;
    }

    public int GetBossSceneIdx(int bossid) => FindBoss(bossid)?.scene_idx ?? 0;

    public Color GetBossKeyColor(int bossid) => FindBoss(bossid)?.keycolor ?? Color.White;

    /// <summary>A new array: the three avatar colours and the key colour; four whites for an unknown id.</summary>
    public Color[] GetBossAvatarColors(int bossid)
    {
        var colours = new Color[AvatarColours];
        GetBossAvatarColors(bossid, colours);
        return colours;
    }

    public const int AvatarColours = 4;

    /// <summary>The same colours written into the first four places of into, which a stage's set-up keeps.</summary>
    public void GetBossAvatarColors(int bossid, Span<Color> into)
    {
        var b = FindBoss(bossid);
        if (b == null) into[..AvatarColours].Fill(Color.White);
        else (into[0], into[1], into[2], into[3]) = (b.avatarcolor_0, b.avatarcolor_1, b.avatarcolor_2, b.keycolor);
    }

    public string GetLvScript(int bossid) => FindBoss(bossid)?.lv_script ?? "";

    public List<BossData> GetBossDatas() => lstBossDatas;

    /// <summary>
    /// A classic target drawn uniformly, except that the seventh waits for stage 20 and never comes on a restart:
    /// its draw goes to the eighth, or is drawn again among the first six when there is no eighth.
    /// </summary>
    public int GetClassicBossRandomID(bool firststage) => GetClassicBossRandomID(firststage, Record?.nStage ?? 0);

    /// <summary>A random classic boss for a block that begins at the given stage.</summary>
    public int GetClassicBossRandomID(bool firststage, int stage)
    {
        int count = lstClassicBossIDs.Count;
        if (count == 0) return ClassicBossBase;
        int idx = Random.Range(0, count);
        if (idx == 6 && (stage < LateClassicBossStage || firststage))
            idx = count > 7 ? 7 : Random.Range(0, 6);
        return lstClassicBossIDs[idx];
    }

    public int GetNextChallengeBossID(int bossid) => bossid + 1 < lstBossDatas.Count ? bossid + 1 : -1;

    /// <summary>True when a row with this id is directly followed by a challenge row.</summary>
    public bool HaveNextChallengeBoss(int bossid)
    {
        for (int i = 0; i + 1 < lstBossDatas.Count; i++)
            if (lstBossDatas[i].id == bossid && lstBossDatas[i + 1].id < ClassicBossBase) return true;
        return false;
    }

    public int GetAdKnifeCost(int knifeid)
    {
        if (!dicKnivesData.TryGetValue(3, out var ads)) return 0;
        foreach (var k in ads)
            if (k.id == knifeid) return k.cost;
        return 0;
    }

    /// <summary>Calls cb at once with the knife's three skill ids, or -1 three times for an unknown knife.</summary>
    public void GetKnifeSkillId(int knifeid, Action<int, int, int>? cb)
    {
        var k = FindKnife(knifeid);
        if (k == null) cb?.Invoke(-1, -1, -1);
        else cb?.Invoke(k.skill_0, k.skill_1, k.skill_2);
    }

    private BossData? FindBoss(int bossid)
    {
        foreach (var b in lstBossDatas)
            if (b.id == bossid) return b;
        return null;
    }

    private KnivesData? FindKnife(int knifeid)
    {
        foreach (var k in lstKnivesData)
            if (k.id == knifeid) return k;
        return null;
    }
}
