using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The one central controller: the state of the running game, the start-up sequence, the setters of the player's
/// counters with their display, and the small services everyone uses. Its rules are split by area into the
/// other GameManager files.
/// </summary>
public sealed partial class GameManager : Component
{
    // ---- settings ----
    public float gameOverUIDelay = 3f;
    public float fThrowKnifeForce = 20f;
    public int nClassicSkipMinStage = 15;
    public int nPlayerMaxHeart = 4;
    public bool bAutoFullHeart = true;

    // ---- game state (memory only) ----
    public static GameManager? Inst { get; private set; }

    /// <summary>The counters of the game being played and their rules.</summary>
    public GameState State { get; }

    public int nBossID
    {
        get => State.BossId;
        set => State.BossId = value;
    }

    public bool canThrowKnife;
    public List<Knife> knifes = new();
    public Knife? clsCurKnife;

    public bool bHeartOne
    {
        get => State.ExtraHeartOne;
        set => State.ExtraHeartOne = value;
    }

    public bool bHeartTwo
    {
        get => State.ExtraHeartTwo;
        set => State.ExtraHeartTwo = value;
    }

    public int nAddNewWeapon = -1;
    public int nGameTimes;
    public Dictionary<int, List<int>> dicTagData = null!;
    public string sUDID = "";

    // ---- controllers on the same scene object ----
    public UIManager clsUIManager = null!;
    public SaveLoadManager clsSaveLoadManager = null!;
    public DBTabs clsDBTabs = null!;
    public SkillManager clsSkillManager = null!;
    public DesktopSettingsMgr clsDesktopSettingsMgr = null!;

    // ---- play field ----
    public HinderLib clsHinderLib = null!;
    public KnifeLib clsKnifeLib = null!;
    public EmitKnives clsEmitKnives = null!;
    public CircleSpin clsCircleSpin = null!;
    public Transform transKnifeSpawn = null!;
    public Transform transKnivesOnTarget = null!;
    public Animator? aniCircle;

    // ---- services ----
    public SDKMgr clsSDKMgr = null!;

    // ---- effects ----
    public FXManager clsFXManager = null!;
    public BkFlash? clsBkFlash;
    public ShakeCamera? clsShakeCamera;
    public Transform transCoins = null!;
    public Transform transCoinTarget = null!;
    public ParticleSystem? parFragment, parKnife8, parPoison, parSplash;
    public Template? preCoin3D, preCoin3D_1;

    // ---- screens ----
    public UIGame clsUIGame = null!;
    public StageProgress clsStageProgress = null!;
    public TopConis clsTopConis = null!;
    public SlidingNumber clsTxtTomato = null!;
    public UILogo clsLogoUI = null!;
    public UITopDlg clsUITopDlg = null!;

    // ---- display ----
    public Text? txtScore;
    public Animator? aniTextScore;
    public Text? txtStage;
    public List<Image> lstImgCurKnives = new();
    public List<SpriteRenderer> lstSptCurKnives = new();
    public Sprite? sptCurKnife;

    // ---- sound ----
    public AudioSource? clsAudioSource;

    /// <summary>Raised once the record is ready and the start-up has run (tests, the autoplayer, the console).</summary>
    public event Action? DataReady;

    public GameManager() => State = new GameState(() => Record);

    /// <summary>The data record; null until the save has been read.</summary>
    public SaveData? Data => clsSaveLoadManager.clsSaveData;

    public bool IsDataReady { get; private set; }

    public SaveData Record => clsSaveLoadManager.clsSaveData ?? throw new InvalidOperationException("the save record is not loaded yet");

    /// <summary>The heart maximum shown: the game's maximum plus the extra slots.</summary>
    public int MaxHeartShown => State.MaxHearts;

    /// <summary>Challenge ids are 0–9999; -1 (no game yet) counts as classic.</summary>
    public bool IsChallengeMode => State.IsChallengeMode;

    public string ModeName => State.ModeName;

    /// <summary>The last stage of a block of five.</summary>
    public bool IsBossStage => State.IsBossStage;

    /// <summary>A classic stage against a log, not its block's boss: the stage that takes cracks and scorch marks.</summary>
    public bool IsOrdinaryClassicStage => State.IsOrdinaryClassicStage;

    // ---- start-up ----

    protected override void Awake()
    {
        Inst ??= this;
        sUDID = Scene.Device.DeviceId;
        dicTagData = new Dictionary<int, List<int>>();
        clsSaveLoadManager = SceneObject.GetComponent<SaveLoadManager>() ?? throw new InvalidOperationException("GameManager needs a SaveLoadManager beside it");
        clsDBTabs = SceneObject.GetComponent<DBTabs>() ?? throw new InvalidOperationException("GameManager needs DBTabs beside it");
        clsSaveLoadManager.WriteTagsToRecord = TagDataToStr;
        clsSaveLoadManager.MsgOut = (from, line) => clsSDKMgr.OnMsgOut(from, line);
        AwakeScreens();
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    protected override void Start()
    {
        Time.NeverSleep = true;
        Time.TargetFrameRate = 60;
        // The developer console, the item pool and the skills get ready before the tables load; a desktop
        // build shows an open console from the start.
        clsTestLvScript?.IninMe(true);
        clsHinderLib?.InitMe();
        clsSkillManager?.InitMe();
        clsDBTabs.LoadDBTab(OnTablesProgress);
    }

    /// <summary>The start-up stopped on a broken table (the message).</summary>
    public event Action<string>? StartupFailed;

    private void OnTablesProgress(int done, int total, string text)
    {
        GameEvents.Emit("tables", ("current", done), ("total", total), ("msg", text));
        if (done == DBTabs.LoadFailed)
        {
            // The tables ship with the game; a broken one stops the start-up in plain view instead of hanging
            // (the loader has written the same message to the log).
            StartupErrorPanel.Show(Scene, text);
            StartupFailed?.Invoke(text);
            return;
        }
        if (done != total) return;
        // Absent in a scene of tables alone.
        clsCircleSpin?.SceneObject.GetComponent<CircleRun>()?.ReserveNodes(clsDBTabs.MostScriptStatements());
        if (clsCircleSpin != null && clsHinderLib != null) clsHinderLib.Reserve(mostItems = clsCircleSpin.MostItemsByKind(clsDBTabs, clsHinderLib.lstPreHinder.Count));
        clsSaveLoadManager.Load(OnDataReady);
    }

    private void OnDataReady(int code)
    {
        nGameTimes = 0;
        StrToTagData();
        clsSaveLoadManager.Save();
        InitCounters();
        SetCurKnife(Record.nCurKnifeID);
        clsSDKMgr.UseKnife(Record.nCurKnifeID);
        StartRewardButtons();
        clsFXManager?.Clear();
        CheckDailyReward();
        IsDataReady = true;
        // The saved language and knife are known now: their glyphs and pictures load while the logo still shows.
        if (UITexts.Chinese) Scene.Backend.Renderer.PrepareExpectedGlyphs();
        if (HasScreens)
        {
            if (clsUIManager.CurKnife is { } showcase) PicturePrefetch.Under(showcase);
            foreach (var bg in clsUIManager.lstGameBks.OfType<BgCommon>()) bg.PrefetchStored();
        }
        HideLogo();
        // Made while the logo's last moment runs, which the time they take is part of.
        ReservePlayPools();
        PlayMusic(clsSaveLoadManager.GetMusic());
        OnNetVerInitEnd(true);
        Scene.Safe(DataReady, "data ready");
    }

    /// <summary>The services hub starts the outside services.</summary>
    public void OnNetVerInitEnd(bool ok) => clsSDKMgr.InitMe(ok);

    /// <summary>The logo has gone: the main menu opens and game services sign in.</summary>
    public void OnLogoUIClick() => ShowMainMenu();

    protected override void OnApplicationFocus(bool focused)
    {
        // Focus can come and go while the tables load; nothing is touched before the record exists.
        if (!IsDataReady) return;
        if (focused)
        {
            RestartRewardCountdowns();
            clsSDKMgr.SignIn();
        }
        else
        {
            clsSDKMgr.SignOff();
            clsSaveLoadManager.Save();
        }
    }

    // ---- hearts ----

    public void SetHeart(int n)
    {
        State.Hearts = n;
        ShowHearts(n, MaxHeartShown);
    }

    /// <summary>Takes n hearts (negative adds, never above the shown maximum); true while hearts remain.</summary>
    public bool SubHeart(int n)
    {
        bool left = State.TakeHearts(n);
        ShowHearts(State.Hearts, MaxHeartShown);
        return left;
    }

    public void AddHeart(int n) => SubHeart(-n);

    public void FullHeart() => SetHeart(MaxHeartShown);

    public void ClearExtraHeart()
    {
        State.ClearExtraHearts();
        SetHeart(State.Hearts);
    }

    public void AddExtraHeartOne()
    {
        bHeartOne = true;
        FullHeart();
    }

    public void AddExtraHeartTwo()
    {
        bHeartTwo = true;
        FullHeart();
    }

    public bool IsHeartFull() => Record.nHeart == Record.nMaxHeart;

    // ---- score ----

    public void SetScore(int n)
    {
        State.Score = n;
        txtScore?.SetNumber(Record.nScore);
    }

    public void AddScore(int cnt, System.Numerics.Vector3 hitpos)
    {
        State.AddScore(cnt);
        FlyScore(cnt, hitpos);
    }

    public void AddScoreOneUpdate()
    {
        txtScore?.SetNumber(Record.nScore);
        aniTextScore?.SetTrigger("OnActive");
    }

    // ---- stage ----

    public void SetStage(int n)
    {
        State.Stage = n;
        if (txtStage != null) UITexts.Show(txtStage, "hud.stage", n);
        ShowStageStep((n - 1) % Stages.BlockSize + 1);
    }

    /// <summary>Step 1–5 of the five-step stage bar.</summary>
    public static int StageStep(int stage) => Stages.StepInBlock(stage);

    // ---- apples ----

    public void SetApple(int n, bool snd)
    {
        if (n < 0) n = 0;
        Record.nApple = n;
        ShowAppleCount(n, snd);
    }

    public void AddApple(int n, bool snd) => SetApple(Saturating.Add(Record.nApple, n), snd);

    public void SubApple(int n, bool snd) => SetApple(Saturating.Add(Record.nApple, Saturating.Negate(n)), snd);

    /// <summary>The counter counts to a number without touching the data; a change shakes the box.</summary>
    public void AddTomatoOnlyShow(int shownum, bool snd)
    {
        if (ShowAppleCountOnly(shownum, snd)) ShakeCoins();
    }

    /// <summary>The counter catches up with the data; a change plays the big reward.</summary>
    public void UpdateTomatoOnlyShow(bool snd)
    {
        if (ShowAppleCountOnly(Record.nApple, snd)) PlayCoinsReward();
    }

    public void UpdateTomatoCnt(bool snd)
    {
        SetApple(Record.nApple, snd);
        ShakeCoins();
    }

    /// <summary>Small bump of the apple counter box.</summary>
    public void ShakeCoins() => AnimateCoins("AddSml");

    /// <summary>Big reward animation of the apple counter box, with its sound.</summary>
    public void PlayCoinsReward()
    {
        AnimateCoins("AddBig");
        PlaySnd(SoundClip.CashJingle);
    }

    public void AddTomatoOnlyData(int dt, bool save)
    {
        Record.nApple = Saturating.Add(Record.nApple, dt);
        if (save) clsSaveLoadManager.Save();
    }

    // ---- current knife ----

    public void SetCurKnife(int id)
    {
        Record.nCurKnifeID = id;
        ReserveThrownKnives(id);
        sptCurKnife = clsDBTabs.GetKnifeSprite(id);
        UpdateCurKnifeObj();
    }

    public void UpdateCurKnifeObj()
    {
        foreach (var img in lstImgCurKnives) img.Sprite = sptCurKnife;
        foreach (var sr in lstSptCurKnives) sr.Sprite = sptCurKnife;
    }

    // ---- music ----

    /// <summary>The background number of the common background that plays the music.</summary>
    public const int MusicBackground = 14;

    /// <summary>Music plays only with the music setting on and the common background number 14 showing.</summary>
    public void PlayMusic(bool p)
    {
        if (clsAudioSource == null) return;
        if (!p) { clsAudioSource.Stop(); return; }
        if (CommonBackgroundIndex() != MusicBackground || !clsSaveLoadManager.GetMusic() || clsAudioSource.IsPlaying) return;
        clsAudioSource.Play();
    }

    // ---- small services ----

    public void ClearGameTimes() => nGameTimes = 0;

    /// <summary>Starts the repeating check that opens the daily reward once the main menu shows.</summary>
    public void ShowDailyRewardForNewPlayer(float delay) => InvokeRepeating(CheckShowDailyRewardForNewPlayer, delay, 1f);

    private void CheckShowDailyRewardForNewPlayer()
    {
        if (!IsMainMenuShown()) return;
        CancelInvoke(CheckShowDailyRewardForNewPlayer);
        OpenDailyRewardDirect();
    }

    /// <summary>Forgets the registered controller (a fresh scene in tests).</summary>
    internal static void ReleaseInstance() => Inst = null;
}
