/*
 * Fills the fields through which the rest of the controller plays, moves and shows things; each
 * overload copies one area's parts and starts nothing. Effects go before screens, because the
 * screens overload looks up the coin target stored by the effects one and skips the landing link
 * without it. ReservePlayPools sizes its pools through these fields, so it has to run afterwards.
 */
namespace Tarvel;

// The controller takes its references from what the scene builders made, one area at a time.
public sealed partial class GameManager
{
    internal void Attach(AudioScene.Clips clips)
    {
        // Clip looks these up by index and gives null outside the list; PlayFrom draws at random
        // from the lists below.
        sndClips = clips.Indexed;
        sndCircleHit = clips.CircleHit;
        sndCircleDie = clips.CircleDie;
        sndBossHit = clips.BossHit;
        sndBossDie = clips.BossDie;
        sndExplosion = clips.Explosion;
        sndGlassCrack = clips.GlassCrack;
        if (clsAudioSource != null) clsAudioSource.Clip = clips.Music;
    }

    internal void Attach(PlayField.Parts field)
    {
        clsCircleSpin = field.Target;
        aniCircle = field.Target.aniCircle;
        transKnivesOnTarget = field.Target.transKnives;
        transKnifeSpawn = field.KnifeSpawn;
        // Reuses a SkillManager already on this object; the skills are appended, so attaching
        // twice would list them twice.
        clsSkillManager = SceneObject.GetComponent<SkillManager>() ?? SceneObject.AddComponent<SkillManager>();
        clsSkillManager.lstSkills.AddRange(field.Skills);
        clsKnifeLib = field.Knives;
        clsHinderLib = field.Items;
        clsEmitKnives = field.Volley;
    }

    internal void Attach(EffectsScene.Parts fx)
    {
        clsShakeCamera = fx.Shake;
        clsBkFlash = fx.Flash;
        clsFXManager = fx.Effects;
        parFragment = fx.Fragment;
        parKnife8 = fx.Sparkle;
        parPoison = fx.Poison;
        parSplash = fx.Splash;
        transCoins = fx.Coins;
        transCoinTarget = fx.CoinTarget;
        preCoin3D = fx.AppleCoin;
        preCoin3D_1 = fx.Coin;
    }

    internal void Attach(ScreensScene.Parts screens)
    {
        // HasScreens tests the UIManager component, not these fields, so they must be set before
        // AwakeScreens uses the logo and top dialog.
        clsUIGame = screens.Game.Screen;
        txtScore = screens.Game.Score;
        aniTextScore = screens.Game.ScorePop;
        clsStageProgress = screens.Game.Progress;
        txtStage = screens.Game.Stage;
        clsTopConis = screens.TopBar.Box;
        clsTxtTomato = screens.TopBar.Count;
        // Flying apples and coins land on the counter's tomato.
        if (transCoinTarget?.SceneObject.GetComponent<CoinTarget>() is { } landing) landing.transCoinUIPos = screens.TopBar.Tomato;
        clsUITopDlg = screens.TopDlg;
        clsLogoUI = screens.Logo;
        clsWeaponGetManager = screens.WeaponUnlock;
        clsInGameRating = screens.Rating;
        clsUIGotTomato = screens.GotTomato;
        // HasRewards tests this field alone, so both timed buttons must be set with it.
        clsUIDailyReward = screens.Rewards.Calendar;
        clsDailyReward = screens.Rewards.Daily;
        clsTimeReward = screens.Rewards.Timed;
        clsUIReward = screens.Rewards.Gamble;
    }

    internal void Attach(TestLvScript console) => objTestLvScript = console.SceneObject;
}
