using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The leaderboard screen: it signs the player in to the game services, sends the best score, the best stage and the
/// challenge value (each held to its bounds), and shows the local boards: a tab per board, its best results with
/// their dates. The buttons of the phones' own services have no desktop meaning and are not built.
/// </summary>
public sealed class UILeaderboard : AniUI
{
    public const string HighScore = LocalLeaderboards.HighScore;
    public const string MaxStage = LocalLeaderboards.MaxStage;
    public const string BossChallenge = LocalLeaderboards.BossChallenge;

    /// <summary>The bounds of the submitted values and what is sent in place of a value beyond them.</summary>
    public const int ScoreLimit = 500001, ScoreFallback = 0;
    public const int StageLimit = 300, StageFallback = 1;
    public const int ChallengeLimit = 46, ChallengeFallback = 11;

    private const float UpdateDelay = 0.3f;
    private const int OpenSound = SoundClip.PanelWhoosh;

    public UIGroup clsTopBar = null!;
    public UIGroup clsBottom = null!;
    public SceneObject objBtnUpdateScore = null!;
    public SceneObject objBtnHighScore = null!;
    public SceneObject objBtnMaxStage = null!;
    public SceneObject objBtnBossChallenge = null!;
    public GameServices? clsGameServices;
    public Text txtMsgOut = null!;

    /// <summary>The rows of the shown board, best first: rank, value, date.</summary>
    public List<(Text Rank, Text Value, Text Date)> lstRows = new();
    public Text txtBoardTitle = null!;
    public Text txtEmpty = null!;

    /// <summary>The board on show.</summary>
    public string sShownBoard = HighScore;

    private static GameManager GM => GameManager.Inst!;

    public UILeaderboard() => eAniUITag = AniUITag.LEADERBOARD;

    public static int BoundedScore(int best) => best < ScoreLimit ? best : ScoreFallback;
    public static int BoundedStage(int best) => best <= StageLimit ? best : StageFallback;
    public static int BoundedChallenge(int value) => value < ChallengeLimit ? value : ChallengeFallback;

    private static int Score => BoundedScore(GM.Record.nMaxScore);
    private static int Stage => BoundedStage(GM.Record.nMaxStage);
    private static int Challenge => BoundedChallenge(GM.clsSaveLoadManager.GetChallengeBossVal());

    public override void OnAniIn(Action? cb)
    {
        GM.PlaySnd(OpenSound);
        clsTopBar.OnGroupShow(0);
        clsBottom.OnGroupShow(0);
        base.OnAniIn(cb);
        clsGameServices ??= GM.clsSDKMgr.clsGameServices ?? GM.clsSDKMgr.SceneObject.GetComponent<GameServices>();
        ShowBoard(sShownBoard);
        if (clsGameServices is { Authenticated: true })
        {
            objBtnUpdateScore.SetActive(true);
            Invoke(OnUpdateScore, UpdateDelay);
        }
        else
        {
            objBtnUpdateScore.SetActive(false);
            OnAuthenticate();
        }
    }

    public override void OnAniOut(Action? cb)
    {
        CancelInvoke();
        clsTopBar.OnGroupHide(0);
        clsBottom.OnGroupHide(0);
        base.OnAniOut(cb);
    }

    public void OnAuthenticate()
    {
        GM.clsSDKMgr.OpenLeaderboard();
        UITexts.Show(txtMsgOut, "rank.signing_in");
        clsGameServices?.Authenticate((ok, message) =>
        {
            UITexts.Show(txtMsgOut, _ => message);
            if (!ok) return;
            objBtnUpdateScore.SetActive(true);
            if (SceneObject.ActiveInHierarchy) OnUpdateScore();
        });
    }

    /// <summary>Sends all three values; the boards show once they are in.</summary>
    public void OnUpdateScore()
    {
        if (clsGameServices == null) return;
        clsGameServices.AddScoreToLeaderboard(Score, Stage, Challenge, ok =>
        {
            if (ok)
            {
                UITexts.Show(txtMsgOut, "rank.updated");
                OnShowLeaderboard();
                return;
            }
            objBtnUpdateScore.SetActive(false);
            UITexts.Show(txtMsgOut, "rank.sign_in_first");
        });
    }

    // The three tabs send their own value and show its board.
    public void OnUpdateHighScore() => PostScoreOnLeaderBoard(Score, HighScore);
    public void OnUpdateMaxStage() => PostScoreOnLeaderBoard(Stage, MaxStage);
    public void OnUpdateBossChallenge() => PostScoreOnLeaderBoard(Challenge, BossChallenge);

    /// <summary>Sends one value to one board, signing in first when needed; a refused sign-in hides the single buttons.</summary>
    public void PostScoreOnLeaderBoard(long myScore, string leaderboardID)
    {
        sShownBoard = leaderboardID;
        var services = clsGameServices;
        if (services == null) return;
        if (services.Authenticated)
        {
            Report(services, myScore, leaderboardID);
            return;
        }
        services.Authenticate((ok, _) =>
        {
            ShowSingleButtons(ok);
            if (ok) Report(services, myScore, leaderboardID);
            else Log.Info("unsuccessful");
        });
    }

    private void Report(GameServices services, long score, string board)
    {
        if (services.clsLeaderboards?.Report(board, score, GM.clsSaveLoadManager.LocalNow) != true) return;
        Log.Info("Successfully uploaded");
        OnShowLeaderboard();
    }

    private void ShowSingleButtons(bool show)
    {
        objBtnHighScore.SetActive(show);
        objBtnMaxStage.SetActive(show);
        objBtnBossChallenge.SetActive(show);
    }

    /// <summary>The boards are this screen: the one chosen is drawn again from the local store.</summary>
    public void OnShowLeaderboard()
    {
        UITexts.Show(txtMsgOut, "rank.show");
        GM.clsSDKMgr.OpenLeaderboardsuccess();
        ShowBoard(sShownBoard);
    }

    private void ShowBoard(string board)
    {
        sShownBoard = board;
        UITexts.Show(txtBoardTitle, BoardTitleKey(board));
        var entries = clsGameServices?.clsLeaderboards?.Top(board) ?? [];
        for (int i = 0; i < lstRows.Count; i++)
        {
            var (rank, value, date) = lstRows[i];
            bool used = i < entries.Count;
            rank.SceneObject.Transform.Parent!.SceneObject.SetActive(used);
            if (!used) continue;
            rank.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            value.Value = entries[i].Score.ToString(CultureInfo.InvariantCulture);
            date.Value = entries[i].When.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        txtEmpty.SceneObject.SetActive(entries.Count == 0);
        foreach (var (tab, id) in new[] { (objBtnHighScore, HighScore), (objBtnMaxStage, MaxStage), (objBtnBossChallenge, BossChallenge) })
            if (tab.GetComponent<Image>() is { } img) img.Sprite = ScreensKit.Pic(id == board ? "tab_on" : "tab_off");
    }

    public static string BoardTitleKey(string board) => board switch
    {
        MaxStage => "rank.max_stage",
        BossChallenge => "rank.challenge",
        _ => "rank.high_score",
    };
}
