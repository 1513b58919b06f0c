namespace Tarvel;

// The controller's side of the rewards: the calendar, the two timed buttons and the red-or-black game.
public sealed partial class GameManager
{
    public UIDailyReward clsUIDailyReward = null!;
    public BtnTimeReward clsDailyReward = null!;
    public BtnTimeReward clsTimeReward = null!;
    public UIReward clsUIReward = null!;

    private bool HasRewards => clsUIDailyReward != null;

    /// <summary>Credits apples won outside play, with the counter's reward bump; the caller saves.</summary>
    public void GrantApples(string what, int n)
    {
        AddApple(n, true);
        PlayCoinsReward();
        GameEvents.Emit("reward", ("what", what), ("amount", n));
    }

    /// <summary>Hearts won from an advert: the reward reports the hearts the grant really added.</summary>
    public void GrantHearts(string what, Action grant)
    {
        int before = State.Hearts;
        grant();
        GameEvents.Emit("reward", ("what", what), ("amount", State.Hearts - before));
    }

    private void StartRewardButtons()
    {
        if (!HasRewards) return;
        clsDailyReward.InitMe(Record.dtDailyReward);
        clsTimeReward.InitMe(Record.dtTimeReward);
    }

    // A desktop window gains and loses focus with every switch between windows: the daily button keeps the
    // countdown of its last tap, so switching windows does not hand out its game again; a new start-up does.
    private void RestartRewardCountdowns()
    {
        if (!HasRewards) return;
        clsDailyReward.InitMe(clsDailyReward.dtLastUse);
        clsTimeReward.InitMe(Record.dtTimeReward);
    }

    private void CheckDailyReward()
    {
        if (HasRewards) clsUIDailyReward.CheckShowDailyReward();
    }

    private void OpenDailyRewardDirect()
    {
        if (HasRewards) clsUIDailyReward.ShowMeDirect();
    }
}
