using Tarvel.Engine;

namespace Tarvel;

// The settings screen's hidden knife test mode: a quick series of taps on the version label switches it.
public sealed partial class UIConfig
{
    /// <summary>Taps that switch the mode, all within the window that opens with the first of them.</summary>
    public const int BriskTestTaps = 7;

    public const float BriskTestWindow = 3f;

    public static readonly Color BriskTestOnColour = Color.FromBytes(110, 230, 120);

    /// <summary>Whether the taps count at all (set in the scene); the mode is also for developers only.</summary>
    public bool bBriskTestEnable;

    public int nBriskTestClickCount;

    public void OnBriskTestClick()
    {
        // Switching off takes every knife but the first out of the record, so a player must never stumble on it.
        if (!bBriskTestEnable || !GameManager.IsAdMin) return;
        if (nBriskTestClickCount == 0)
        {
            CancelInvoke(ClearBriskTestClickCount);
            Invoke(ClearBriskTestClickCount, BriskTestWindow);
        }
        nBriskTestClickCount++;
        GM.clsSDKMgr.OnMsgOut(nameof(UIConfig), "OnBriskTestClick n=" + nBriskTestClickCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (nBriskTestClickCount < BriskTestTaps) return;
        GM.SwitchBriskTester(UpdateBriskTestFlag);
        nBriskTestClickCount = 0;
    }

    public void ClearBriskTestClickCount() => nBriskTestClickCount = 0;

    /// <summary>The version label is green while the mode is on.</summary>
    public void UpdateBriskTestFlag(bool b) => txtVersion.Color = b ? BriskTestOnColour : Color.White;
}
