namespace Tarvel;

/// <summary>
/// Game services of this installation: signing in always succeeds as the local player, and scores go to the local
/// leaderboards in the data folder.
/// </summary>
public sealed class GameServices : Engine.Component
{
    public const string LocalPlayer = "Local player";

    public LocalLeaderboards? clsLeaderboards;
    private bool signedIn;

    public bool Authenticated => signedIn;

    public void InitMe()
    {
        clsLeaderboards ??= new LocalLeaderboards(Scene.Device.DataPath);
        AutoSignIn();
    }

    public void AutoSignIn() => signedIn = true;

    /// <summary>Signs the local player in; cb gets (ok, message).</summary>
    public void Authenticate(Action<bool, string>? cb)
    {
        signedIn = true;
        if (cb != null) Scene.Safe(() => cb(true, LocalPlayer), "sign-in answer");
    }

    public void SignOut() => signedIn = false;

    /// <summary>Sends the three values to their boards; cb gets true when all were recorded.</summary>
    public void AddScoreToLeaderboard(long score, long stage, long boss, Action<bool>? cb)
    {
        bool ok = signedIn && clsLeaderboards != null;
        if (ok)
        {
            var now = GameManager.Inst?.clsSaveLoadManager?.LocalNow ?? DateTime.Now;
            ok = clsLeaderboards!.Report(LocalLeaderboards.HighScore, score, now)
                & clsLeaderboards.Report(LocalLeaderboards.MaxStage, stage, now)
                & clsLeaderboards.Report(LocalLeaderboards.BossChallenge, boss, now);
        }
        Scene.Safe(cb, ok, "leaderboard answer");
    }
}
