using Tarvel.Engine;

namespace Tarvel;

/// <summary>The in-game win button: there only for developers, and a press wins the stage at once.</summary>
public sealed class TestIngame : Component
{
    public Button btnWin = null!;

    // Checked each time the game screen comes up, so switching developer mode applies without a restart.
    protected override void OnEnable() => btnWin.SceneObject.SetActive(GameManager.IsAdMin);

    public void OnBtnWin() => GameManager.Inst?.AdminKill();
}
