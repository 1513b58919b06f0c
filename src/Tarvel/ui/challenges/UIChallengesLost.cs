using Tarvel.Engine;

namespace Tarvel;

/// <summary>A challenge lost: how many players that beats, and one star per stage cleared in the run.</summary>
public sealed class UIChallengesLost : UIChallengesResult
{
    public Text txtTitle = null!;

    public UIChallengesLost() => eAniUITag = AniUITag.CHALLENGES_LOST;

    public override void OnAniIn(Action? cb)
    {
        UpdateKnivesTag();
        GM.PlaySnd(SoundClip.PanelWhoosh);
        clsTopBar.OnGroupShow(0);
        clsBottom.OnGroupShow(0);
        ShowBoss();
        int s = GM.Record.nStage;
        int p = BeatPercent(s, s <= 1 ? 0 : Scene.Random.Range(-3, 3));
        UITexts.Show(txtTitle, "lost.beat", p);
        ScheduleStars(s - 1, 0.3f);
        base.OnAniIn(cb);
    }

    /// <summary>The share of players beaten at stage s of a run: none at the first stage, else about five per stage.</summary>
    public static int BeatPercent(int stage, int jitter) => stage <= 1 ? 0 : Math.Clamp(5 * stage + jitter, 1, 99);
}
