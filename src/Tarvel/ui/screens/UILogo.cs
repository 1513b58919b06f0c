using Tarvel.Engine;

namespace Tarvel;

/// <summary>The start-up logo, dismissed once the tables and the save are loaded.</summary>
public sealed class UILogo : Component
{
    public const float HideDelay = 0.3f;

    public void HideMe() => Invoke(DoHideMe, HideDelay);

    private void DoHideMe()
    {
        SceneObject.SetActive(false);
        GameManager.Inst!.OnLogoUIClick();
    }
}
