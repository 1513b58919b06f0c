using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The confirmation dialog over every screen. Its question and buttons come from the dialog table; the answer
/// (1 = yes) goes to the callback of the last ShowMe.
/// </summary>
public sealed class UITopDlg : Component
{
    public Text txtComment = null!;
    public SceneObject objBtnGo = null!;
    public SceneObject objBtns = null!;
    public Action<int>? actBallBk;

    /// <summary>The panel that pops in and the veil that fades in behind it.</summary>
    public RectTransform rctPanel = null!;
    public CanvasGroup canVeil = null!;

    private const float PopTime = 0.22f;

    public void ShowMe(int i, Action<int>? cb)
    {
        actBallBk = cb;
        var gm = GameManager.Inst!;
        if (gm.clsDBTabs.lstDlgTxtData.Find(d => d.id == i) is { } d)
        {
            UITexts.Show(txtComment, language => language == 1 ? d.cn_comment : d.en_comment);
            if (d.type == 1)
            {
                objBtnGo.SetActive(true);
                objBtns.SetActive(false);
            }
            else if (d.type == 2)
            {
                objBtnGo.SetActive(false);
                objBtns.SetActive(true);
            }
        }
        SceneObject.SetActive(true);
        Scene.Tweens.Kill(SceneObject);
        Scene.Tweens.Kill(rctPanel.SceneObject);
        rctPanel.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Scene.Tweens.Scale(rctPanel, Vector3.One, PopTime).SetEase(Ease.OutBack).SetRealtime();
        canVeil.Alpha = 0;
        Scene.Tweens.Value(SceneObject, 0f, 1f, PopTime, SetVeil).SetRealtime();
    }

    /// <summary>Bound to the dialog's buttons with their selection values.</summary>
    public void OnClickOK(int sel)
    {
        actBallBk?.Invoke(sel);
        HideMe();
    }

    public void HideMe() => SceneObject.SetActive(false);

    private void SetVeil(float a) => canVeil.Alpha = a;
}
