using Tarvel.Engine;

namespace Tarvel;

// The life of a game: stages one after another, bosses, won and lost stages, the continue offer, the skip record.
public sealed partial class GameManager
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use.
    private Action? doShowBossDefeatedUI;
    private Action? doShowChallengesVictoryUI;
    private Action? doNextStage;
    private Action? doLeaveGame;
    private Action? nextStage;

    /// <summary>Speed factor of the classic mode: +0.05 per block of five stages, at most 1.5.</summary>
    public static float ClassicDrate(int stage) => Math.Min(1f + stage / Stages.BlockSize * 0.05f, 1.5f);

    /// <summary>Hearts a watched continue advert gives back.</summary>
    public const int ContinueHearts = 4;

    // ---- starting and going on ----

    /// <summary>A new game; the caller has shown the game screen and the target's background.</summary>
    public void StartGame(int bossid, int stage)
    {
        ShowTapHint(true);
        clsCurKnife = null;
        clsFXManager.Clear();
        nBossID = bossid;
        nextBlockBoss = -1;
        nextBlockLogPicture = null;
        clsCircleSpin.ForgetNextBlockLog();
        ClearKnife();
        SetStage(stage);
        Record.nMaxHeart = nPlayerMaxHeart;
        bHeartOne = bHeartTwo = false;
        SetHeart(Record.nMaxHeart);
        InitCounters();
        SetScore(0);
        clsSDKMgr.StartLevel(ModeName, Record.nStage);
        if (IsChallengeMode) GameEvents.Emit("challenge_start", ("id", bossid));
        startStage = stage;
        clsDBTabs.GetKnifeSkillId(Record.nCurKnifeID, beginGame ??= BeginGame);
    }

    // The first stage of a game begins as any stage does, the knife allowed at once; kept so a new game makes no closure.
    private int startStage;
    private Action<int, int, int>? beginGame;

    private void BeginGame(int s0, int s1, int s2)
    {
        clsSkillManager.ShowSkill(s0, s1, s2);
        InitCircleSpin(startStage - 1);
        CanThrowKnife();
    }

    // The boss's colours for the target, kept: the target copies them as a stage is set up.
    private readonly Color[] stageColours = new Color[DBTabs.AvatarColours];

    /// <summary>Lays out the target for a stage (counted from 0).</summary>
    public void InitCircleSpin(int stage)
    {
        ReadOnlySpan<char> script;
        float drate;
        if (IsChallengeMode)
        {
            script = clsDBTabs.GetLvScript(nBossID);
            drate = 1f;
        }
        else
        {
            script = clsDBTabs.StageScript(stage);
            drate = ClassicDrate(stage);
        }
        clsDBTabs.GetBossAvatarColors(nBossID, stageColours);
        clsCircleSpin.InitMe(nBossID, clsDBTabs.GetBossSprite(nBossID), stageColours, stage, script, drate);
        GameEvents.Emit("stage_start", ("stage", Record.nStage), ("boss", IsBossStage), ("mode", ModeName));
    }

    public void NextStage()
    {
        nGameTimes++;
        AddStage();
        clsFXManager.Clear();
        ShowTapHint(true);
        clsSDKMgr.StartLevel(ModeName, Record.nStage);
        if (!IsBossStage) ContinueFromCheckIsBoss();
        else clsEmitKnives.Emit(continueFromCheckIsBoss ??= ContinueFromCheckIsBoss);
    }

    private Action? continueFromCheckIsBoss;

    public void AddStage() => SetStage(Record.nStage + 1);

    public void ContinueFromCheckIsBoss()
    {
        if (!IsChallengeMode)
        {
            if (Stages.StepInBlock(Record.nStage) == 1)
            {
                nBossID = nextBlockBoss >= 0 ? nextBlockBoss : clsDBTabs.GetClassicBossRandomID(false);
                nextBlockBoss = -1;
                nextBlockLogPicture = null;
                ShowGameBackground(clsDBTabs.GetBossSceneIdx(nBossID));
            }
        }
        else nBossID++;
        clsDBTabs.GetKnifeSkillId(Record.nCurKnifeID, beginStage ??= BeginStage);
    }

    private Action<int, int, int>? beginStage;

    /// <summary>The stage begins with the knife's skills: the target is laid out and the first knife comes.</summary>
    private void BeginStage(int s0, int s1, int s2)
    {
        clsSkillManager.ShowSkill(s0, s1, s2);
        InitCircleSpin(Record.nStage - 1);
        SpawnKnife();
        canThrowKnife = true;
    }

    // ---- the end of a stage ----

    /// <summary>The stage is won (true) or the hearts ran out (false).</summary>
    public void GameOver(bool win)
    {
        clsSkillManager.HideSkill();
        if (!win)
        {
            if (!IsChallengeMode) UpdateSkipData();
            ShowContinueUI();
            return;
        }
        clsCircleSpin.PlayExplode();
        SubHeart(-1);
        for (int i = 0; i < knifes.Count - 1; i++) knifes[i].KnifeFly();
        if (Record.nStage > Record.nMaxStage) Record.nMaxStage = Record.nStage;
        CheckIfAddLevelKnife(Record.nStage - 1);
        clsSaveLoadManager.Save();
        GameEvents.Emit("stage_won", ("stage", Record.nStage), ("score", Record.nScore), ("mode", ModeName));
        bool isboss = IsBossStage;
        if (isboss && !IsChallengeMode) ChooseNextBlock();
        PrefetchNextStage();
        if (isboss && IsChallengeMode) ChallengeResult(true, Record.GetBossStars(nBossID));
        if (isboss && !IsChallengeMode) Invoke(doShowBossDefeatedUI ??= DoShowBossDefeatedUI, gameOverUIDelay);
        else if (isboss) Invoke(doShowChallengesVictoryUI ??= DoShowChallengesVictoryUI, gameOverUIDelay);
        else Invoke(doNextStage ??= DoNextStage, gameOverUIDelay);
        clsSDKMgr.FinishLevel(ModeName, Record.nStage, isboss);
    }

    // The classic boss of the next block of five, chosen as this block's boss falls so that what its first stage
    // draws loads while the boss panel shows; -1 until then.
    private int nextBlockBoss = -1;
    private Sprite? nextBlockLogPicture;

    private void ChooseNextBlock()
    {
        nextBlockBoss = clsDBTabs.GetClassicBossRandomID(false, Record.nStage + 1);
        nextBlockLogPicture = clsCircleSpin.ChooseNextBlockLog();
    }

    /// <summary>
    /// Starts loading what the next stage first draws and no stage before it did: the rim items, a new block's
    /// background and log, a boss stage's boss, and the panel of a knife won on the way. Asked again as the player
    /// leaves the boss panel, in case it stayed open long enough for them to be let go.
    /// </summary>
    public void PrefetchNextStage()
    {
        clsHinderLib?.PrefetchPictures();
        if (!HasScreens) return;
        // A knife won with this stage is shown on its panel first.
        if (nAddNewWeapon != -1)
        {
            PicturePrefetch.Under(clsWeaponGetManager.clsWeaponUnlock.SceneObject);
            if (clsDBTabs.GetKnifeSprite(nAddNewWeapon) is { } knife) Scene.Backend.Renderer.Prefetch(knife.Texture);
        }
        if (IsChallengeMode) return;
        if (nextBlockBoss >= 0) PrefetchBlock(nextBlockBoss, nextBlockLogPicture);
        else if (Stages.StepInBlock(Record.nStage + 1) == Stages.BlockSize) PrefetchBossStage();
    }

    /// <summary>A classic boss stage: the boss, its banner, the volley's glass cracks and the boss's burst.</summary>
    private void PrefetchBossStage()
    {
        var gfx = Scene.Backend.Renderer;
        if (clsDBTabs.GetBossSprite(nBossID) is { } boss) gfx.Prefetch(boss.Texture);
        PicturePrefetch.Under(clsUIGame.clsUIWarning.SceneObject);
        foreach (var crack in clsEmitKnives.lstCrackLooks)
            if (crack != null) gfx.Prefetch(crack.Texture);
        if (clsCircleSpin.parCircle?.Sprite is { } shard) gfx.Prefetch(shard.Texture);
    }

    /// <summary>A game from the menu against this boss is about to start: what its first frame draws loads meanwhile.</summary>
    public void PrefetchNewGame(int bossid)
    {
        if (!HasScreens) return;
        PicturePrefetch.Under(clsUIGame.SceneObject);
        clsHinderLib?.PrefetchPictures();
        // A game's first stage shows the first log.
        PrefetchBlock(bossid, clsCircleSpin.lstSptNormals.FirstOrDefault());
    }

    private void PrefetchBlock(int bossid, Sprite? log)
    {
        clsUIManager.PrefetchGameBkgrd(clsDBTabs.GetBossSceneIdx(bossid));
        if (log != null) Scene.Backend.Renderer.Prefetch(log.Texture);
    }

    public void DoNextStage()
    {
        ClearKnife();
        ShowWeaponUnlock(nextStage ??= NextStage);
    }

    public void DoShowBossDefeatedUI()
    {
        ClearKnife();
        OpenBossDefeated();
    }

    public void DoNextStageFromBossDefeated() => DoNextStage();

    public void DoShowChallengesVictoryUI()
    {
        ClearKnife();
        ShowWeaponUnlock(openChallengesVictory ??= OpenChallengesVictory);
    }

    // ---- the continue offer and leaving a lost game ----

    public void ShowContinueUI() => OpenContinueOffer();

    /// <summary>The continue offer was accepted: an advert, and four hearts when it paid.</summary>
    public void ViewAdsForGameContinue() => clsSDKMgr.ShowVideoForLife(continueAnswered ??= ContinueAnswered);

    // Kept, so a continue makes no garbage.
    private Action<bool>? continueAnswered;
    private Action? continueHearts;

    private void ContinueAnswered(bool paid)
    {
        if (paid)
        {
            GrantHearts("continue_hearts", continueHearts ??= GiveContinueHearts);
            ResetKnifeRow();
            SpawnKnife();
            return;
        }
        clsCircleSpin.RotateStop();
        Invoke(doLeaveGame ??= DoLeaveGame, gameOverUIDelay);
    }

    private void GiveContinueHearts() => SubHeart(-ContinueHearts);

    /// <summary>The continue countdown ran out.</summary>
    public void LeaveGameFromUIContinue()
    {
        clsCircleSpin.RotateStop();
        DoLeaveGame();
    }

    public void ShowGameOverUI(bool isdelay)
    {
        clsCircleSpin.RotateStop();
        if (isdelay) Invoke(doLeaveGame ??= DoLeaveGame, gameOverUIDelay);
        else DoLeaveGame();
    }

    public void DoLeaveGame()
    {
        ClearKnife();
        clsSaveLoadManager.Save();
        GameEvents.Emit("game_lost", ("stage", Record.nStage), ("score", Record.nScore), ("mode", ModeName));
        if (IsChallengeMode)
        {
            clsSDKMgr.MaxChallenge(Record.nStage);
            clsSDKMgr.FailLevel("challenge", Record.nStage);
            // One star for each stage cleared in the run.
            ChallengeResult(false, Math.Max(0, Record.nStage - 1));
            OpenChallengesLost();
        }
        else
        {
            clsSDKMgr.MaxStage(Record.nStage);
            clsSDKMgr.FailLevel("classic", Record.nStage);
            OpenPlayLost();
        }
    }

    /// <summary>
    /// The game screen closes: nothing of the game may go on behind the next screen — no next stage, loss or boss
    /// panel, no volley ending into a stage, no slow motion — and the knives go back to the pool.
    /// </summary>
    public void EndGame()
    {
        ClearKnife();
        CancelInvoke(doNextStage ??= DoNextStage);
        CancelInvoke(doShowBossDefeatedUI ??= DoShowBossDefeatedUI);
        CancelInvoke(doShowChallengesVictoryUI ??= DoShowChallengesVictoryUI);
        CancelInvoke(doLeaveGame ??= DoLeaveGame);
        clsEmitKnives?.Stop();
        clsFXManager?.Clear();
        // The knife on show is already owned and saved; what came after it belonged to the game.
        clsWeaponGetManager?.CloseWithoutGoingOn();
    }

    /// <summary>Every knife of the stage goes back to the pool.</summary>
    public void ClearKnife()
    {
        foreach (var k in knifes) clsKnifeLib.AddKnifeToLib(k);
        knifes.Clear();
    }

    // ---- challenges ----

    public void NextChallenge()
    {
        // The row after the last challenge is a classic target: nothing follows it.
        if (!HaveNextChallengeBoss()) return;
        int id = clsDBTabs.GetNextChallengeBossID(nBossID);
        if (id != -1) OpenGame(id, 1);
    }

    public bool HaveNextChallengeBoss() => clsDBTabs.HaveNextChallengeBoss(nBossID);

    /// <summary>The end of a challenge run, reported with the challenge's first boss as its id.</summary>
    private void ChallengeResult(bool won, int stars) =>
        GameEvents.Emit("challenge_result", ("id", nBossID / Stages.BlockSize * Stages.BlockSize), ("won", won), ("stars", stars));

    // ---- the classic skip record ----

    /// <summary>Leaving a classic game for the menu keeps the point it could be skipped back to.</summary>
    public void SaveClassicStageSkipPoint()
    {
        if (!IsChallengeMode) UpdateSkipData();
    }

    /// <summary>Offers a skip to the first stage of the current block, from stage 16 on, only when it reaches further.</summary>
    private string? skipText;
    private ClassicSkipEntry skipEntry;

    public void UpdateSkipData()
    {
        var misc = Record.dicMisc;
        if (misc == null) return;
        int first = Stages.FirstOfBlock(Record.nStage);
        if (misc.TryGetValue(MiscKeys.ClassicSkipData, out var text))
        {
            // The entry is read again only when it changed, so a lost game makes no garbage.
            if (!ReferenceEquals(text, skipText)) (skipText, skipEntry) = (text, ClassicSkipEntry.Parse(text));
            if (first <= skipEntry.Stage || first <= nClassicSkipMinStage) return;
        }
        else if (first <= nClassicSkipMinStage)
        {
            misc[MiscKeys.ClassicSkipData] = ClassicSkipEntry.Creation.ToText();
            return;
        }
        misc[MiscKeys.ClassicSkipData] = new ClassicSkipEntry(0, clsSaveLoadManager.LocalNow, nBossID, first).ToText();
    }

    // ---- the screens around play ----

    // ---- the knife just won ----

    /// <summary>Presents the knife just won, if any, then goes on; knives 19 and 20 also ask for a rating.</summary>
    public void ShowWeaponUnlock(Action? cb)
    {
        if (nAddNewWeapon == -1)
        {
            Scene.Safe(cb, "after the weapon unlock");
            return;
        }
        PresentNewWeaponThen(nAddNewWeapon, cb);
    }

    // The knife shown and what follows it wait in fields for a kept delegate, so a knife won makes no closure.
    private void PresentNewWeaponThen(int id, Action? cb)
    {
        (shownWeapon, afterWeapon) = (id, cb);
        if (!PresentNewWeapon(id, weaponClosed ??= WeaponClosed)) WeaponClosed();
    }

    private int shownWeapon;
    private Action? afterWeapon, weaponClosed, openChallengesVictory;

    private void WeaponClosed()
    {
        var cb = afterWeapon;
        afterWeapon = null;
        if (shownWeapon is 19 or 20) ShowRatingUI();
        Scene.Safe(cb, "after the weapon unlock");
    }

    /// <summary>The rating dialog, only while the player has not answered it.</summary>
    public void ShowRatingUI()
    {
        if (clsSaveLoadManager.GetDicMisc().TryGetValue(MiscKeys.Rating, out var r) && r == "no") OpenRatingDialog();
    }
}
