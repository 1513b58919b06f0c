using Tarvel.Engine;

namespace Tarvel;

/// <summary>A short note that fades in over the screens, stays a moment and fades out; it takes no taps.</summary>
public sealed class UIToast : Component
{
    public const string ComingSoonEn = "Coming soon!";
    public const string ComingSoonCn = "敬请期待！";

    public Text txtMessage = null!;
    public CanvasGroup can = null!;
    public float fFadeTime = 0.15f;
    public float fShowTime = 1.4f;

    public void ShowMe(string text)
    {
        txtMessage.Value = text;
        CancelInvoke();
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(true);
        Scene.Tweens.Value(SceneObject, can.Alpha, 1f, fFadeTime, SetAlpha);
        Invoke(HideMe, fFadeTime + fShowTime);
    }

    private void HideMe() => Scene.Tweens.Value(SceneObject, can.Alpha, 0f, fFadeTime * 2, SetAlpha).OnComplete(SwitchOff);

    private void SetAlpha(float a) => can.Alpha = a;

    private void SwitchOff() => SceneObject.SetActive(false);
}
