using System.Globalization;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Every text the screens draw themselves, in English and Chinese, by key. Patterns take their numbers as
/// {0}, {1} … A label shows a key through <see cref="Show(Text, string, object[])"/> and follows the player's
/// language from then on; table texts (knife, boss and dialog texts) are shown through the composing overload.
/// </summary>
public static class UITexts
{
    /// <summary>The player's language: 0 English, 1 Chinese (any other stored value reads as Chinese, as in the tables).</summary>
    public static int Language => GameManager.Inst?.Data is { nLanguageSel: not 0 } ? 1 : 0;

    public static bool Chinese => Language == 1;

    private static readonly Dictionary<string, (string En, string Cn)> table = new()
    {
        // the main menu
        ["menu.play"] = ("PLAY", "开始游戏"),
        ["menu.challenges"] = ("BOSS CHALLENGE", "首领挑战"),
        ["menu.shop"] = ("SHOP", "商店"),
        ["menu.settings"] = ("SETTINGS", "设置"),
        ["menu.ranking"] = ("RANKING", "排行榜"),
        ["menu.stage_score"] = ("STAGE {0} - SCORE {1}", "第{0}关 - 得分 {1}"),
        ["menu.coming_soon"] = ("Coming soon!", "敬请期待！"),

        // the game screen
        ["hud.stage"] = ("STAGE {0}", "第{0}关"),
        ["continue.title"] = ("CONTINUE?", "继续游戏？"),
        ["continue.button"] = ("CONTINUE", "继续"),

        // the loss screen
        ["lost.beat"] = ("BEAT {0}% PLAYER", "击败了{0}%的玩家"),
        ["lost.score"] = ("SCORE {0}", "得分 {0}"),
        ["lost.restart"] = ("RESTART", "重新开始"),

        // the boss panel
        ["boss.title"] = ("BOSS DEFEATED!", "击败首领！"),
        ["boss.chest"] = ("TREASURE EVERY 20 BOSSES", "每击败20个首领开启宝箱"),
        ["boss.offers"] = ("MORE HEARTS FOR THE NEXT 5 STAGES", "为接下来的5关增加生命"),
        ["boss.full"] = ("FULL", "补满"),
        ["boss.free"] = ("FREE", "免费"),
        ["boss.next"] = ("NEXT", "下一关"),

        // the new-weapon panel
        ["weapon.title"] = ("NEW KNIFE!", "获得新飞刀！"),
        ["weapon.use"] = ("USE IT", "立即使用"),

        // the confirmation dialog
        ["dlg.ok"] = ("OK", "确定"),
        ["dlg.yes"] = ("YES", "是"),
        ["dlg.no"] = ("NO", "否"),

        // a start-up that cannot go on
        ["startup.title"] = ("Tarvel cannot start", "游戏无法启动"),
        ["startup.hint"] = ("The game's data files are damaged. Reinstall the game.", "游戏数据文件已损坏，请重新安装游戏。"),
    };

    public static IReadOnlyDictionary<string, (string En, string Cn)> Table => table;

    public static bool Has(string key) => table.ContainsKey(key);

    /// <summary>The text of a key in the player's language; an unknown key reads as itself, so the fault shows.</summary>
    public static string Get(string key) => Get(key, Language);

    public static string Get(string key, int language)
    {
        if (!table.TryGetValue(key, out var t))
        {
            Log.Info($"no text for the key '{key}'");
            return key;
        }
        return language == 1 ? t.Cn : t.En;
    }

    /// <summary>A pattern of the table filled with its values; numbers are written the same in every culture.</summary>
    public static string Format(string key, int language, params object?[] args) =>
        args.Length == 0 ? Get(key, language) : string.Format(CultureInfo.InvariantCulture, Get(key, language), args);

    public static string Format(string key, params object?[] args) => Format(key, Language, args);

    /// <summary>The label shows a key (filled with values) now and in whatever language the player picks later.</summary>
    public static void Show(Text label, string key, params object?[] args) => Localizer(label).Key(key, args);

    /// <summary>The label shows what compose makes for a language (1 = Chinese), now and after every switch.</summary>
    public static void Show(Text label, Func<int, string> compose) => Localizer(label).Compose(compose);

    private static LocalText Localizer(Text label)
    {
        var l = label.SceneObject.GetComponent<LocalText>() ?? label.SceneObject.AddComponent<LocalText>();
        l.txt = label;
        return l;
    }
}
