using Tarvel.Engine;

namespace Tarvel;

/// <summary>A boss entrance: the animation starts with its sound, and the callback comes once when it is over.</summary>
public sealed class BossAni : Component
{
    public string sAniIn = "OnAniIn";
    public float fCBTime = 2f;
    public int nPlaySndID = SoundClip.Alarm;
    public Animator? aniBossFight;
    public Action? actCB;

    public void AniBegin(Action? cb)
    {
        actCB = cb;
        aniBossFight ??= SceneObject.GetComponent<Animator>();
        aniBossFight?.SetTrigger(sAniIn);
        GameManager.Inst?.PlaySnd(nPlaySndID);
        CancelInvoke(bossIn ??= OnBossInFromAniClip);
        Invoke(bossIn, fCBTime);
    }

    // Kept: a method group makes a new delegate at every use, and every boss stage begins here.
    private Action? bossIn;

    public void OnBossInFromAniClip()
    {
        var cb = actCB;
        actCB = null;
        cb?.Invoke();
    }
}
