using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The end of a classic run: the stage and score reached and how many players that beats. Its buttons (play again,
/// the menu, the knives) are bound to the screen manager in the scene.
/// </summary>
public sealed class UIPlayLost : AniUI
{
    public UIGroup clsTopBar = null!;
    public UIGroup clsBottom = null!;
    public Text txtScore = null!;
    public Text txtStage = null!;
    public Text txtTitle = null!;
    public SceneObject objKnivesTag = null!;

    // The share of players a run beats, by the stage it ended at (index = stage); from stage 30 on, all of them.
    private static readonly int[] BeatByStage =
        [0, 0, 1, 1, 3, 4, 6, 7, 8, 11, 13, 18, 21, 27, 31, 34, 45, 53, 57, 66, 75, 87, 89, 92, 94, 97, 98, 99, 99, 99];

    private static GameManager GM => GameManager.Inst!;

    public UIPlayLost() => eAniUITag = AniUITag.PLAYLOST;

    public static int BeatPercent(int stage) => stage < 0 ? 0 : stage < BeatByStage.Length ? BeatByStage[stage] : 100;

    public static string BeatText(int stage, int language) => UITexts.Format("lost.beat", language, BeatPercent(stage));

    public override void OnAniIn(Action? cb)
    {
        var gm = GM;
        objKnivesTag.SetActive(gm.BtnKnivesTagShow());
        gm.PlaySnd(SoundClip.PanelWhoosh);
        clsTopBar.OnGroupShow(0);
        clsBottom.OnGroupShow(0);
        var rec = gm.Record;
        UITexts.Show(txtScore, "lost.score", rec.nScore);
        UITexts.Show(txtStage, "hud.stage", rec.nStage);
        UITexts.Show(txtTitle, "lost.beat", BeatPercent(rec.nStage));
        base.OnAniIn(cb);
    }

    public override void OnAniOut(Action? cb)
    {
        clsTopBar.OnGroupHide(0);
        clsBottom.OnGroupHide(0);
        base.OnAniOut(cb);
    }
}
