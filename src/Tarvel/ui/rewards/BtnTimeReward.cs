using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A menu button that counts down from its last use and, once it has run out, opens the red-or-black game with
/// its apples as the pot. The ready mark shows when it can be collected; until then it shows the time left.
/// </summary>
public sealed class BtnTimeReward : Component
{
    public SceneObject objExclam = null!;
    public Text txtTime = null!;
    public int nTime = 10;
    public int nTomato = 10;
    public UIReward clsUIReward = null!;
    public int nSec;

    /// <summary>The last use the countdown runs from: the stored time it was started with, or the last tap.</summary>
    public DateTime dtLastUse = DateTime.MinValue;

    private static SaveLoadManager Saves => GameManager.Inst!.clsSaveLoadManager;

    public bool IsReady => objExclam.ActiveSelf;

    /// <summary>Restarts the countdown from a last-use time.</summary>
    public void InitMe(DateTime lasttime)
    {
        dtLastUse = lasttime;
        CancelInvoke();
        // Elapsed time as a span, kept within 0…nTime: a last use in the future (a clock set back, the end of
        // daylight saving, an edited file) counts as just used and never lengthens the countdown.
        var elapsed = Saves.LocalNow - lasttime;
        if (elapsed >= TimeSpan.FromSeconds(nTime))
        {
            ShowReady();
            return;
        }
        objExclam.SetActive(false);
        txtTime.SceneObject.SetActive(true);
        nSec = nTime - (int)Math.Max(0, elapsed.TotalSeconds);
        UpdateTime();
        InvokeRepeating(UpdateTime, 1f, 1f);
    }

    /// <summary>The button; i is bound in the scene: 0 the small game, otherwise the big one.</summary>
    public void OnClick(int i)
    {
        if (!objExclam.ActiveSelf) return;
        objExclam.SetActive(false);
        txtTime.SceneObject.SetActive(true);
        nSec = nTime;
        dtLastUse = Saves.LocalNow;
        CancelInvoke();
        DoReward(i);
        UpdateTime();
        InvokeRepeating(UpdateTime, 1f, 1f);
    }

    /// <summary>Ends the countdown at the next tick.</summary>
    public void ClearCD() => nSec = 0;

    private void UpdateTime()
    {
        if (nSec <= 0)
        {
            nSec = 0;
            CancelInvoke();
            ShowReady();
        }
        else txtTime.Value = Format(nSec);
        nSec--;
    }

    private void ShowReady()
    {
        objExclam.SetActive(true);
        txtTime.SceneObject.SetActive(false);
    }

    /// <summary>Seconds as hh:mm:ss, two digits at least each (3725 → 01:02:05).</summary>
    public static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    private void DoReward(int i) => clsUIReward.InitMe(i, nTomato);
}
