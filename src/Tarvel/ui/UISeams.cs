namespace Tarvel;

/// <summary>
/// The screens' calls into parts of the game that are still being built elsewhere: the skip button, the boss and
/// shop screens. Each member says what it stands for; when that
/// part arrives, its call sites call it directly and the member goes. Until then each does the least that keeps
/// the screens honest: nothing, or "not there".
/// </summary>
internal static class UISeams
{
    // ---- screens of other branches ----

    /// <summary>UIBtnSkip.ShowMe(count, time, bossid, stage) of the menu's skip button.</summary>
    public static void ShowSkipButton(int count, DateTime time, int bossid, int stage) { }

    /// <summary>UIBtnSkip.HideMe (with its fade) and HideMeDirect (at once).</summary>
    public static void HideSkipButton(bool direct) { }
}
