namespace Tarvel;

// The controller's side of the target: the immediate reset of the effects, and a one-stage test game.
public sealed partial class GameManager
{
    /// <summary>The effects go back to normal at once, when the target is stopped.</summary>
    public void ClearFXDirect() => clsFXManager?.ClearFXDirect();

    /// <summary>Runs a layout script as a new one-stage game on a classic boss picture; the first knife comes 0.5 s later.</summary>
    public void OnTestLvScript(string s)
    {
        CancelInvoke();
        ClearKnife();
        SetStage(1);
        SetHeart(4);
        SetScore(0);
        // The test game is a classic game on the boss it shows, so winning it goes on to a next stage.
        int shown = clsCircleSpin.InitMeByTestLvScript(s);
        if (shown >= 0) nBossID = shown;
        Invoke(CanThrowKnife, 0.5f);
    }
}
