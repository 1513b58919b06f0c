namespace Tarvel;

// The screens' side of the start-up until the screen manager and the logo screen exist.
public sealed partial class GameManager
{
    partial void HideLogo() => Invoke(DoHideMe, 0.3f);

    private void DoHideMe() => OnLogoUIClick();

    partial void ShowMainMenu() => GameEvents.Emit("screen", ("tag", "MAIN"));
}
