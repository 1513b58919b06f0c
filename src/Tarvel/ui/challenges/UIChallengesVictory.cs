/*
 * Plays the win sequence on entry, then leaves the timed star filling to the base class, whose
 * OnAniOut cancels stars still pending.
 */
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A challenge won: confetti, a fanfare, all five stars, and the next challenge when there is one.</summary>
public sealed class UIChallengesVictory : UIChallengesResult
{
    public SceneObject btnNext = null!;
    public ParticleSystem parPieces = null!;
    public Animator? aniChallengeVictory;

    public const string EnterTrigger = "OnEnter";
    public const int ConfettiCount = 80;

    public UIChallengesVictory() => eAniUITag = AniUITag.CHALLENGES_WIN;

    public override void OnAniIn(Action? cb)
    {
        UpdateKnivesTag();
        GM.PlaySnd(SoundClip.PanelWhoosh);
        clsTopBar.OnGroupShow(0);
        clsBottom.OnGroupShow(0);
        aniChallengeVictory?.SetTrigger(EnterTrigger);
        // OnAniOut switches this object off, so it is switched on again before emitting.
        parPieces.SceneObject.SetActive(true);
        parPieces.Emit(ConfettiCount);
        GM.PlaySnd(SoundClip.Fanfare);
        GM.PlaySnd(SoundClip.SparkleCheer);
        btnNext.SetActive(GM.HaveNextChallengeBoss());
        // Must come before ScheduleStars: it resets starIdx and cancels pending calls, which would
        // drop the new stars too. They fill at 1.3, 1.8, 2.3, 2.8 and 3.3 seconds.
        ShowBoss();
        ScheduleStars(StarCount, 1.3f);
        base.OnAniIn(cb);
    }

    public override void OnAniOut(Action? cb)
    {
        parPieces.SceneObject.SetActive(false);
        base.OnAniOut(cb);
    }
}
