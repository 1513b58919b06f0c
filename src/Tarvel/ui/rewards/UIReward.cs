using System.Collections;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The red-or-black game of the timed reward. The pot can be taken, taken three times over after an advert, or
/// staked: a light runs round the ring of lamps and stops on one drawn at random; the black half is the first
/// ⌊count / 2⌋ lamps, red the rest. A win doubles the pot, a loss empties it. Each stake is decided, and a loss
/// saved, the moment its spin starts; the spin only shows it.
/// </summary>
public sealed class UIReward : Component
{
    private const int LampSound = SoundClip.LampTick;
    private const int WinSound = SoundClip.GambleWin;
    private const int LoseSound = SoundClip.GambleLose;
    private const float ApproachStep = 0.05f;
    private const float LapStep = 0.03f;
    private const int Laps = 3;
    private const float AdsCheckInterval = 1f;
    private const float Take3Delay = 0.3f;
    public const string WinTrigger = "OnTouch";

    public int nTomatoCnt;
    public int nIdx = -1;
    public int nLastIdx = -1;
    public bool bIsRed;
    public bool bisRun;
    public SceneObject objBtnTake = null!;
    public Button btnTake3 = null!;
    public SceneObject objBtnRed = null!;
    public SceneObject objBtnBlack = null!;
    public SceneObject objBtnHome = null!;
    public Animator aniTomato = null!;
    public SlidingNumber clsTxtTomato = null!;
    public List<Image> lstLights = new();
    public List<Color> lstColor = new();
    public int nCombo;
    public bool bBig;
    public Image imgTake3Bk = null!;
    public Text txtTake3 = null!;
    public SceneObject objTake3Wait = null!;
    public Color cTake3 = Color.White;

    /// <summary>The line that invites a stake; it goes with the stake buttons.</summary>
    public SceneObject objHint = null!;

    /// <summary>Whether the stake of the running spin wins: drawn with the lamp when the spin starts.</summary>
    public bool bSpinWins;

    private static readonly Color Grey = new(0.55f, 0.55f, 0.58f, 1f);

    private Routine? spin;
    private readonly WaitForSeconds wait = new(0f);

    private static GameManager GM => GameManager.Inst!;

    public int LampCount => lstLights.Count;

    /// <summary>Lamps below half the count are black, the others red.</summary>
    public static bool IsRedLamp(int lamp, int count) => lamp >= count / 2;

    // ---- opening ----

    public void InitMe(int i, int tn)
    {
        if (nLastIdx == -1) nLastIdx = Random.Range(0, LampCount);
        Light(nLastIdx, false);
        nTomatoCnt = tn;
        clsTxtTomato.InitMe(tn);
        ShowChoices(true);
        SceneObject.SetActive(true);
        bisRun = false;
        nCombo = 0;
        bBig = i != 0;
        CheckAdsEnable();
        InvokeRepeating(CheckAdsEnable, AdsCheckInterval, AdsCheckInterval);
        if (GameEvents.Listening) GameEvents.Emit("screen", ("tag", AniUITag.TIME_REWARD.ToString()));
    }

    private void CheckAdsEnable()
    {
        bool ready = GM.clsSDKMgr.IsRewardVideoFilled();
        btnTake3.Interactable = ready;
        imgTake3Bk.Color = ready ? cTake3 : Grey;
        txtTake3.Color = ready ? Color.White : Grey;
        objTake3Wait.SetActive(!ready);
    }

    // ---- staking ----

    /// <summary>The red button (true) and the black button (false).</summary>
    public void OnStart(bool isred)
    {
        if (nTomatoCnt == 0) return;
        if (bisRun)
        {
            if (!SettleNow()) return;
        }
        else
        {
            objBtnRed.SetActive(true);
            objBtnBlack.SetActive(true);
            objBtnHome.SetActive(false);
        }
        StartSpin(isred);
    }

    private void StartSpin(bool isred)
    {
        bIsRed = isred;
        nIdx = Random.Range(0, LampCount);
        bSpinWins = IsRedLamp(nIdx, LampCount) == isred;
        // The stake is lost the moment it is decided: leaving during the spin cannot keep the reward.
        if (!bSpinWins) UseTimeReward();
        GameEvents.Emit("gamble", ("pot", bSpinWins ? Saturating.Add(nTomatoCnt, nTomatoCnt) : 0), ("result", bSpinWins ? "win" : "lose"));
        spin = StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        bisRun = true;
        int count = LampCount;
        for (int i = 0; i < count; i++)
        {
            int lamp = (nLastIdx + i) % count;
            Light(lamp, true);
            if (lamp == nIdx) break;
            yield return Wait(ApproachStep);
        }
        for (int s = 0; s < Laps * count; s++)
        {
            Light((nIdx + s) % count, true);
            yield return Wait(LapStep);
        }
        for (int j = 0; j < count; j++)
        {
            Light((nIdx + j) % count, true);
            yield return Wait(LapStep * (j + 1));
        }
        bisRun = false;
        Settle();
    }

    private WaitForSeconds Wait(float seconds)
    {
        wait.Seconds = seconds;
        return wait;
    }

    /// <summary>Stops a running spin on its drawn lamp and shows its result; true when the stake won.</summary>
    private bool SettleNow()
    {
        bool won = bSpinWins;
        Settle();
        return won;
    }

    private void Settle()
    {
        StopSpin();
        Light(nIdx, false);
        if (bSpinWins) Win();
        else Lose();
    }

    private void StopSpin()
    {
        StopRoutine(spin);
        spin = null;
        bisRun = false;
        nLastIdx = nIdx;
    }

    private void Win()
    {
        nCombo++;
        GM.PlaySnd(WinSound);
        aniTomato.SetTrigger(WinTrigger);
        nTomatoCnt = Saturating.Add(nTomatoCnt, nTomatoCnt);
        clsTxtTomato.SetNumber(nTomatoCnt, false);
        CancelInvoke();
        ShowChoices(true);
    }

    private void Lose()
    {
        nCombo = 0;
        if (bBig) GM.clsSDKMgr.BigRedAndBlackLose();
        else GM.clsSDKMgr.SmallRedAndBlackLose();
        nTomatoCnt = 0;
        GM.PlaySnd(LoseSound);
        clsTxtTomato.SetNumber(0, false);
        CancelInvoke();
        ShowChoices(false);
    }

    // ---- taking ----

    public void OnTake()
    {
        if (bisRun) SettleNow();
        Take(nTomatoCnt, "gamble");
    }

    public void OnTake3Click()
    {
        if (bisRun) SettleNow();
        if (nTomatoCnt == 0) return;
        GM.clsSDKMgr.ShowVideoFromTimeReward(paid =>
        {
            if (paid) Invoke(DoTake3, Take3Delay);
        });
    }

    /// <summary>Reads the pot when it fires: a take in the meantime has emptied it (and cancelled this).</summary>
    private void DoTake3()
    {
        if (bisRun) SettleNow();
        Take(Saturating.Multiply(nTomatoCnt, 3), "gamble_triple");
    }

    private void Take(int coins, string what)
    {
        if (coins > 0)
        {
            GM.GrantApples(what, coins);
            if (bBig) GM.clsSDKMgr.BigRedAndBlackWin(nCombo);
            else GM.clsSDKMgr.SmallRedAndBlackWin(nCombo);
            nTomatoCnt = 0;
            clsTxtTomato.SetNumber(0, false);
            StopSpin();
            Light(nIdx, false);
        }
        UseTimeReward();
        GM.clsTimeReward.InitMe(GM.Record.dtTimeReward);
        CancelInvoke();
        ShowChoices(false);
    }

    /// <summary>The timed reward is used now: its waiting time restarts from here, and that is saved.</summary>
    private void UseTimeReward()
    {
        GM.Record.dtTimeReward = GM.clsSaveLoadManager.LocalNow;
        GM.clsSaveLoadManager.Save();
    }

    // ---- closing ----

    /// <summary>The close button: only once the gamble is over, with the pot empty.</summary>
    public void OnHideMe()
    {
        if (nTomatoCnt != 0) return;
        StopSpin();
        Light(nIdx, false);
        SceneObject.SetActive(false);
        CancelInvoke();
    }

    // ---- look ----

    /// <summary>Take, take-three and the stakes while the gamble goes on; only the close button once it is over.</summary>
    private void ShowChoices(bool open)
    {
        objBtnTake.SetActive(open);
        btnTake3.SceneObject.SetActive(open);
        objBtnRed.SetActive(open);
        objBtnBlack.SetActive(open);
        objBtnHome.SetActive(!open);
        objHint.SetActive(open);
    }

    private void Light(int k, bool snd)
    {
        for (int i = 0; i < lstLights.Count; i++) lstLights[i].Color = i == k ? lstColor[1] : lstColor[0];
        if (snd) GM.PlaySnd(LampSound);
    }
}
