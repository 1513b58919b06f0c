using Tarvel.Engine;

namespace Tarvel;

// The controller's developer aids: the console's scene object, the instant win, the auto-throw and the
// knife test mode of the settings screen.
public sealed partial class GameManager
{
    public SceneObject? objTestLvScript;

    /// <summary>The console's component; null in scenes built without the screens.</summary>
    public TestLvScript? clsTestLvScript => objTestLvScript?.GetComponent<TestLvScript>();

    /// <summary>Whether the developer aids show: never by build configuration, only for listed devices or developer mode.</summary>
    public static bool IsAdMin => Inst?.clsTestLvScript?.IsOpen == true;

    /// <summary>
    /// Wins the current stage at once with the last knife's sounds. The bar goes to 0 and the waiting knife stays
    /// put, so a second press, or a throw, cannot win the same stage twice.
    /// </summary>
    public void AdminKill()
    {
        if (GetCircleHP() <= 0 || Record.nHeart <= 0) return;
        canThrowKnife = false;
        SubCircleHP(GetCircleHP());
        PlayKnifeOnCircleSnd(true);
        LastThrow();
    }

    /// <summary>A developer's auto-throw: now and every it seconds, leaving the stage's last knife to the player.</summary>
    public void TestThrowKnife(float it)
    {
        CancelInvoke(DoTestThrowKnife);
        DoTestThrowKnife();
        if (clsUIGame.GetHP() >= 2) InvokeRepeating(DoTestThrowKnife, it, it);
    }

    private void DoTestThrowKnife()
    {
        if (clsUIGame.GetHP() < 2)
        {
            CancelInvoke(DoTestThrowKnife);
            return;
        }
        ThrowKnife();
    }

    /// <summary>The knife test mode: every knife owned while it is on. It lives for the run; the ownership it sets is saved.</summary>
    public bool bBriskTestMode;

    /// <summary>
    /// On the settings screen only: switches the test mode. On → every knife owned; off → only knife 0, which is
    /// also taken in hand. The ownership is saved at once; cb learns the new state.
    /// </summary>
    public void SwitchBriskTester(Action<bool> cb)
    {
        if (!clsUIManager.IsUIShow(AniUITag.CONFIG)) return;
        if (bBriskTestMode)
        {
            clsSaveLoadManager.LockAllKnife(ok =>
            {
                if (ok) SetCurKnife(0);
            });
            bBriskTestMode = false;
            clsSaveLoadManager.Save();
            PlaySnd(SoundClip.UiKnock);
            Scene.Safe(cb, false, "test mode switched");
            return;
        }
        clsSaveLoadManager.UnlockAllKnife(_ => { });
        bBriskTestMode = true;
        clsSaveLoadManager.Save();
        PlaySnd(SoundClip.DevBeep);
        Scene.Safe(cb, true, "test mode switched");
    }
}
