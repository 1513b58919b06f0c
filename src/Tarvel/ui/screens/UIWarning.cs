using Tarvel.Engine;

namespace Tarvel;

/// <summary>The boss-fight banner: it slams in with its sound and goes after 2 s, or at once when tapped.</summary>
public sealed class UIWarning : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? hideMe;

    public const string ShowTrigger = "bossfightin";
    public const int Sound = SoundClip.Alarm;
    public const float ShowSeconds = 2f;

    public Animator aniBossFight = null!;

    public void ShowMe()
    {
        SceneObject.SetActive(true);
        aniBossFight.SetTrigger(ShowTrigger);
        GameManager.Inst!.PlaySnd(Sound);
        CancelInvoke(hideMe ??= HideMe);
        Invoke(hideMe ??= HideMe, ShowSeconds);
    }

    public void OnClick() => HideMe();

    public void HideMe()
    {
        CancelInvoke(hideMe ??= HideMe);
        SceneObject.SetActive(false);
    }
}
