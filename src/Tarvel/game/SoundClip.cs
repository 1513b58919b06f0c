namespace Tarvel;

/// <summary>
/// The indices of the controller's clip list, in the order of the sound index the asset generator writes
/// (Sound/clips.json). The gaps are slots with no sound.
/// </summary>
public static class SoundClip
{
    public const int PoisonGulp = 0, CoinDing = 1, SoftPop = 2, LogBurst = 3, KnifeClang = 4;
    public const int TargetEnter = 6, Swish = 7, KnifeVolley = 8, UiTap = 9, PanelWhoosh = 10, UiKnock = 11, BossThud = 12;
    public const int ShopTap = 14, Fanfare = 15, SparkleCheer = 16, Toggle = 17, RewardJingle = 18, AlreadyBlip = 19, TitleSting = 20;
    public const int LampTick = 22, GambleWin = 23, CountTick = 24, GambleLose = 25, Alarm = 26, AppleSquish = 27;
    public const int SlowmoWhoosh = 28, SlowmoDeep = 29, TensionSwish = 30;
    public const int VictorySting = 32, WhooshOut = 33, ChestOpen = 34, ChestClose = 35, CoinShower = 36, Countdown = 37;
    public const int IcyWind = 38, ErrorBuzz = 39, PortalOpen = 40, PortalClose = 41, PortalSwallow = 42, CashJingle = 43;
    public const int DevBeep = 44, Thunder = 45;

    /// <summary>The first of three hits in a row of each of the last three bosses.</summary>
    public const int GongHit = 46, DrumHit = 49, CrystalHit = 52;

    /// <summary>Each boss hit sound comes in three variants.</summary>
    public const int HitVariants = 3;
}
