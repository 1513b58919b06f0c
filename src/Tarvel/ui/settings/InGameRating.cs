using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The panel that asks for a rating. Its answer lives in the record's "rating" entry: "yes" (went to the game's
/// page), "deny" (never again), or "no" left as it was (asked later again); a record without the entry keeps none.
/// </summary>
public sealed class InGameRating : Component
{
    public const string Yes = "yes", Deny = "deny";

    public RectTransform rctPanel = null!;

    private const float PopTime = 0.22f;

    private static GameManager GM => GameManager.Inst!;

    public bool IsShown => SceneObject.ActiveSelf;

    public void ShowMe()
    {
        SceneObject.SetActive(true);
        Scene.Tweens.Kill(rctPanel.SceneObject);
        rctPanel.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Scene.Tweens.Scale(rctPanel, Vector3.One, PopTime).SetEase(Ease.OutBack).SetRealtime();
        GameEvents.Emit("screen", ("tag", "RATING"));
    }

    public void HideMe() => SceneObject.SetActive(false);

    public void OnRateItNow()
    {
        Answer(Yes);
        // The game's page, from the one setting that names it; only an https address is ever opened.
        UrlOpener.Open(GM.clsSDKMgr.SceneObject.GetComponent<ShareManager>()?.sStoreUrl);
    }

    public void OnRemindMeLate()
    {
        GM.ClearGameTimes();
        HideMe();
    }

    public void OnNoThanks() => Answer(Deny);

    private void Answer(string answer)
    {
        var misc = GM.clsSaveLoadManager.GetDicMisc();
        if (misc.ContainsKey(MiscKeys.Rating)) misc[MiscKeys.Rating] = answer;
        GM.clsSaveLoadManager.Save();
        HideMe();
    }
}
