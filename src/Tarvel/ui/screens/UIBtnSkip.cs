using System.Collections;
using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The menu's offer, after a late classic loss, to start again at the stage reached: free for a rewarded advert
/// for the first two skips when one is ready, then for a rising price in apples, for fifteen minutes from the loss
/// or the last skip. The portal behind it shows the time left.
/// </summary>
public sealed class UIBtnSkip : Component
{
    private const float FadeTime = 0.5f;

    public Text txtSkipStage = null!;
    public Text txtADS = null!;
    public Text txtPrice = null!;
    public Text txtCDTimes = null!;
    public CanvasGroup cgBtn = null!;
    public SpinPortal clsSpinPortal = null!;

    /// <summary>The menu's showcase knife, which steps aside while the offer stands in its place.</summary>
    public SceneObject? objShowcase;

    public int nBasePrice = 30;
    public int nStepPrice = 30;
    public int nCDSec = 900;
    public int nSec;
    public int nSkipStage;
    public DateTime dtLaskSkipTime;
    public int nBossID;
    public int nMaxStage;
    public int nPrice;

    private Routine? fade;

    private static GameManager GM => GameManager.Inst!;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The price of a skip after the given number already taken in this offer; 0 is the advert offer.</summary>
    public int PriceAfter(int taken, bool advertReady) =>
        taken <= 1 && advertReady ? 0 : Saturating.Add(nBasePrice, Saturating.Multiply(nStepPrice, taken));

    /// <summary>
    /// Whole seconds left of an offer made at the given time. A time in the future counts as just made, so the
    /// countdown never runs longer than the offer.
    /// </summary>
    public int SecondsLeft(DateTime made, DateTime now)
    {
        double elapsed = Math.Clamp((now - made).TotalSeconds, 0d, nCDSec);
        return nCDSec - (int)elapsed;
    }

    public float Fraction => nCDSec <= 0 ? 0f : Math.Clamp((float)nSec / nCDSec, 0f, 1f);

    public void ShowMe(int skipcnt, DateTime lastclicktime, int bossid, int maxstage)
    {
        var now = GM.clsSaveLoadManager.LocalNow;
        if ((now - lastclicktime).TotalSeconds > nCDSec)
        {
            ClearRecord();
            return;
        }
        nSkipStage = Math.Max(skipcnt, 0);
        dtLaskSkipTime = lastclicktime;
        nBossID = bossid;
        nMaxStage = maxstage;
        UITexts.Show(txtSkipStage, "skip.stage", nMaxStage);
        SceneObject.SetActive(true);
        objShowcase?.SetActive(false);
        Fade(0f, 1f, null);
        CancelInvoke();

        nPrice = PriceAfter(nSkipStage, GM.clsSDKMgr.IsRewardVideoFilled());
        bool advert = nPrice == 0;
        txtADS.SceneObject.SetActive(advert);
        txtPrice.SceneObject.SetActive(!advert);
        if (!advert) txtPrice.Value = MiscNumber.ToText(nPrice);

        txtCDTimes.SceneObject.SetActive(true);
        nSec = SecondsLeft(dtLaskSkipTime, now);
        clsSpinPortal.ShowMe(Fraction);
        UpdateTime();
        InvokeRepeating(UpdateTime, 1f, 1f);
        GM.PlaySnd(SoundClip.PortalOpen);
        GameEvents.Emit("screen", ("tag", "SKIP_OFFER"));
    }

    /// <summary>Offers again what it offered last, after an advert that was not watched.</summary>
    public void ShowMe() => ShowMe(nSkipStage, dtLaskSkipTime, nBossID, nMaxStage);

    public void UpdateTime()
    {
        if (nSec <= 0)
        {
            nSec = 0;
            CancelInvoke(UpdateTime);
            txtCDTimes.SceneObject.SetActive(false);
            ClearRecord();
            HideMe();
            return;
        }
        txtCDTimes.Value = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", nSec % 3600 / 60, nSec % 60);
        clsSpinPortal.UpdateMe(Fraction);
        nSec--;
    }

    public void HideMe()
    {
        if (IsShown)
        {
            GM.PlaySnd(SoundClip.PortalClose);
            Fade(1f, 0f, () => Hide());
        }
        clsSpinPortal.HideMe();
    }

    public void HideMeDirect()
    {
        StopRoutine(fade);
        Hide();
        clsSpinPortal.HideMeDirect();
    }

    private void Hide()
    {
        CancelInvoke(UpdateTime);
        SceneObject.SetActive(false);
        objShowcase?.SetActive(true);
    }

    public void GetSkipData(Action<int, int, int> cb) => cb(nBossID, nMaxStage, nPrice);

    public int GetPrice() => nPrice;

    /// <summary>A skip taken: one more on the count, and the fifteen minutes start again.</summary>
    public void UpdateByClickSkipBtn()
    {
        nSkipStage = Saturating.Add(nSkipStage, 1);
        var now = GM.clsSaveLoadManager.LocalNow;
        dtLaskSkipTime = now;
        WriteRecord(new ClassicSkipEntry(nSkipStage, now, nBossID, nMaxStage));
        GM.clsSaveLoadManager.Save();
    }

    /// <summary>Into the portal; the countdown stops.</summary>
    public void SkipIn(Action? cb)
    {
        CancelInvoke();
        GM.PlaySnd(SoundClip.PortalSwallow);
        clsSpinPortal.SkipIn(cb);
    }

    public void OnTouchBtn()
    {
        GM.PlaySnd(SoundClip.Toggle);
        clsSpinPortal.OnTouch();
    }

    private static void ClearRecord() => WriteRecord(ClassicSkipEntry.Creation);

    private static void WriteRecord(ClassicSkipEntry entry) =>
        GM.clsSaveLoadManager.GetDicMisc()[MiscKeys.ClassicSkipData] = entry.ToText();

    private void Fade(float from, float to, Action? done)
    {
        StopRoutine(fade);
        fade = StartRoutine(Fading(from, to, done));
    }

    private IEnumerator Fading(float from, float to, Action? done)
    {
        cgBtn.Alpha = from;
        for (float t = 0f; t < FadeTime; t += Time.DeltaTime)
        {
            cgBtn.Alpha = from + (to - from) * (t / FadeTime);
            yield return null;
        }
        cgBtn.Alpha = to;
        done?.Invoke();
    }
}
