using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// What the two challenge result screens share: the boss's head and name, the knives button's badge, and the stars
/// that fill one by one with their sounds. Pending stars are cancelled whenever the screen comes in or goes.
/// </summary>
public abstract class UIChallengesResult : AniUI
{
    public UIGroup clsTopBar = null!;
    public UIGroup clsBottom = null!;
    public Image imgBossHead = null!;
    public Text txtBossName = null!;
    public List<Animator> lstAniStarFilleds = new();
    public List<AudioClip?> lstStarAudios = new();
    public int starIdx;
    public SceneObject objKnivesTag = null!;

    public const string EmptyTrigger = "OnEmpty", FillingTrigger = "OnFilling";
    public const int StarCount = 5;

    /// <summary>The star sounds are passed 3 as their volume; the audio layer holds it to full.</summary>
    private const float StarVolume = 3f;

    protected static GameManager GM => GameManager.Inst!;

    public void UpdateKnivesTag() => objKnivesTag.SetActive(GM.BtnKnivesTagShow());

    /// <summary>The boss's head and name, every star empty, and no star left pending from an earlier showing.</summary>
    protected void ShowBoss()
    {
        foreach (var a in lstAniStarFilleds) a.SetTrigger(EmptyTrigger);
        int boss = GM.nBossID;
        imgBossHead.Sprite = GM.clsDBTabs.GetBossSprite(boss);
        var tabs = GM.clsDBTabs;
        UITexts.Show(txtBossName, language => UITexts.Format("challenges.boss", language, tabs.GetBossName(boss, language)));
        starIdx = 0;
        CancelInvoke();
    }

    /// <summary>Schedules count stars, the first after first seconds and one every half second.</summary>
    protected void ScheduleStars(int count, float first)
    {
        for (int i = 0; i < count; i++) Invoke(DoStarFilling, first + 0.5f * i);
    }

    /// <summary>One more star fills, with its own sound.</summary>
    public void DoStarFilling()
    {
        int i = starIdx % StarCount;
        starIdx = i;
        if (i < lstAniStarFilleds.Count) lstAniStarFilleds[i].SetTrigger(FillingTrigger);
        if (i < lstStarAudios.Count) GM.PlaySnd(lstStarAudios[i], StarVolume, 0f);
        starIdx++;
    }

    public override void OnAniOut(Action? cb)
    {
        // Stars still to come would sound over the next screen.
        CancelInvoke();
        clsTopBar.OnGroupHide(0);
        clsBottom.OnGroupHide(0);
        base.OnAniOut(cb);
    }
}
