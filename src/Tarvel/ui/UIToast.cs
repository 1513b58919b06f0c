using Tarvel.Engine;

namespace Tarvel;

/// <summary>A short note that fades in over the screens, stays a moment and fades out; it takes no taps.</summary>
public sealed class UIToast : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? hideMe;

    public Text txtMessage = null!;
    public CanvasGroup can = null!;
    public float fFadeTime = 0.15f;
    public float fShowTime = 1.4f;

    /// <summary>Shows a key of the text table; it follows a language switch while it shows.</summary>
    public void ShowMe(string key)
    {
        UITexts.Show(txtMessage, key);
        CancelInvoke();
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(true);
        Scene.Tweens.Value(SceneObject, can.Alpha, 1f, fFadeTime, SetAlpha);
        Invoke(hideMe ??= HideMe, fFadeTime + fShowTime);
    }

    private void HideMe() => Scene.Tweens.Value(SceneObject, can.Alpha, 0f, fFadeTime * 2, SetAlpha).OnComplete(SwitchOff);

    private void SetAlpha(float a) => can.Alpha = a;

    private void SwitchOff() => SceneObject.SetActive(false);
}
