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
        ["skip.stage"] = ("SKIP TO STAGE {0}", "跳至第{0}关"),
        ["skip.free"] = ("FREE", "免费"),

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

        // the settings screen
        ["config.sound"] = ("SOUND", "音效"),
        ["config.music"] = ("MUSIC", "音乐"),
        ["config.vibration"] = ("VIBRATION", "振动"),
        ["config.hand"] = ("RIGHT HAND", "右手操作"),
        ["config.language"] = ("LANGUAGE", "语言"),
        ["config.on"] = ("ON", "开"),
        ["config.off"] = ("OFF", "关"),
        ["config.bg_id"] = ("BG ID - {0}", "背景 - {0}"),
        ["config.full_screen"] = ("FULL SCREEN", "全屏"),
        ["config.music_volume"] = ("MUSIC VOLUME", "音乐音量"),
        ["config.effects_volume"] = ("EFFECTS VOLUME", "音效音量"),
        ["config.break"] = ("REWARD BREAK", "奖励休息"),
        ["config.break_break"] = ("BREAK", "休息片刻"),
        ["config.break_instant"] = ("INSTANT", "立即发放"),
        ["config.break_off"] = ("OFF", "关闭"),
        ["config.analytics"] = ("ANALYTICS", "数据统计"),
        ["config.pause_away"] = ("PAUSE WHEN AWAY", "离开时暂停"),

        // the rewarded break
        ["break.title"] = ("REWARDED BREAK", "奖励时间"),
        ["break.wait"] = ("YOUR REWARD IN", "奖励倒计时"),
        ["break.collect"] = ("COLLECT", "领取"),
        ["break.tip.0"] = ("Wait for a gap: a knife that meets a stuck knife costs a heart.", "看准空隙：飞刀碰到插着的刀会失去一颗心。"),
        ["break.tip.1"] = ("Every fifth stage is a boss. Beat it and new knives may follow.", "每五关有一个首领，击败它可能得到新飞刀。"),
        ["break.tip.2"] = ("Knives that pass through apples on the rim fill your basket.", "飞刀穿过边上的苹果，苹果就归你了。"),
        ["break.tip.3"] = ("A won stage gives one heart back.", "每过一关会恢复一颗心。"),
        ["break.tip.4"] = ("Challenges pit you against bosses for stars and rare knives.", "挑战模式直面首领，赢取星星和稀有飞刀。"),
        ["break.offer.life"] = ("Continue with {0} hearts", "继续游戏，恢复{0}颗心"),
        ["break.offer.knife"] = ("One step closer to this knife", "离这把飞刀更近一步"),
        ["break.offer.apples"] = ("+{0} tomatoes", "+{0}个番茄"),
        ["break.offer.daily"] = ("A bigger daily reward", "更丰厚的每日奖励"),
        ["break.offer.wormhole"] = ("A jump ahead through the wormhole", "穿越虫洞，直达后面的关卡"),
        ["break.offer.timed"] = ("Take all three", "三个全拿"),
        ["break.offer.heart"] = ("One more heart", "多一颗心"),
        ["break.offer.hearts_full"] = ("All hearts back", "生命全满"),
        ["break.offer.any"] = ("A reward", "奖励"),

        // the daily calendar, the timed buttons and the red-or-black game
        ["daily.title"] = ("DAILY REWARD", "每日奖励"),
        ["daily.day"] = ("DAY {0}", "第{0}天"),
        ["daily.claim"] = ("CLAIM", "领取"),
        ["daily.claim3"] = ("CLAIM x3", "领取 x3"),
        ["timed.free"] = ("FREE", "免费"),
        ["gamble.title"] = ("DOUBLE OR NOTHING", "翻倍或清零"),
        ["gamble.hint"] = ("PICK A COLOUR TO DOUBLE IT", "选一种颜色，猜中翻倍"),
        ["gamble.red"] = ("RED", "红"),
        ["gamble.black"] = ("BLACK", "黑"),
        ["gamble.take"] = ("TAKE", "领取"),
        ["gamble.take3"] = ("TAKE x3", "领取 x3"),
        ["gamble.close"] = ("CLOSE", "关闭"),

        // the knife shop
        ["shop.title.0"] = ("Tomato Knives", "番茄飞刀"),
        ["shop.title.1"] = ("Boss Knives", "首领飞刀"),
        ["shop.title.2"] = ("Stage Knives", "关卡飞刀"),
        ["shop.title.3"] = ("Video Knives", "视频飞刀"),
        ["shop.title.4"] = ("Starter Knives", "初始飞刀"),
        ["shop.collection"] = ("COLLECTION", "收藏"),
        ["shop.knives_unlocked"] = ("{0}/{1} Knives Unlocked", "已解锁飞刀 {0}/{1}"),
        ["shop.stages_cleared"] = ("{0}/{1} Stages Cleared", "已通关 {0}/{1}"),
        ["shop.knives_acquired"] = ("{0}/{1} Knives Acquired", "已获得飞刀 {0}/{1}"),
        ["shop.clear_stage"] = ("Clear Stage {0}", "通过第{0}关"),
        ["shop.ads_left"] = ("{0} Left", "还差{0}次"),
        ["shop.defeated"] = ("DEFEATED", "已击败"),
        ["shop.soon"] = ("SOON", "即将推出"),

        // the boss challenges
        ["challenges.boss"] = ("Boss {0}", "首领 {0}"),
        ["challenges.victory"] = ("CHALLENGE COMPLETE!", "挑战成功！"),
        ["challenges.next"] = ("NEXT CHALLENGE", "下一个挑战"),

        // the leaderboard screen
        ["rank.high_score"] = ("BEST SCORE", "最高得分"),
        ["rank.max_stage"] = ("BEST STAGE", "最高关卡"),
        ["rank.challenge"] = ("BOSS CHALLENGE", "首领挑战"),
        ["rank.rank"] = ("RANK", "名次"),
        ["rank.value"] = ("RESULT", "成绩"),
        ["rank.date"] = ("DATE", "日期"),
        ["rank.empty"] = ("No results yet: play a game!", "还没有成绩，快去玩一局吧！"),
        ["rank.update"] = ("UPDATE", "更新成绩"),
        ["rank.signing_in"] = ("Signing in to the leaderboards…", "正在登录排行榜…"),
        ["rank.updated"] = ("Your score in leaderboard has updated.", "你的成绩已更新到排行榜。"),
        ["rank.sign_in_first"] = ("Please sign in to the leaderboards first.", "请先登录排行榜。"),
        ["rank.show"] = ("Show leaderboard.", "显示排行榜。"),

        // the rating prompt
        ["rate.title"] = ("ENJOYING TARVEL?", "喜欢这个游戏吗？"),
        ["rate.body"] = ("Tell us what you think: rate the game on its page.", "告诉我们你的想法：去游戏主页给它评个分吧。"),
        ["rate.now"] = ("RATE NOW", "去评分"),
        ["rate.later"] = ("LATER", "稍后"),
        ["rate.no"] = ("NO THANKS", "不了"),

        // the confirmation dialog
        ["dlg.ok"] = ("OK", "确定"),
        ["dlg.yes"] = ("YES", "是"),
        ["dlg.no"] = ("NO", "否"),

        // the developer console
        ["console.run"] = ("RUN", "运行"),
        ["console.win"] = ("WIN", "过关"),
        ["console.throw"] = ("THROW", "投掷"),
        ["console.ads"] = ("ADS", "广告"),
        ["console.help"] = ("HELP", "帮助"),
        ["console.clear_log"] = ("CLEAR LOG", "清空日志"),
        ["console.clear_cd"] = ("REWARDS", "奖励就绪"),
        ["console.placeholder"] = ("script, or empty for the default", "脚本，留空则运行默认脚本"),
        ["console.developer_mode"] = ("developer mode", "开发者模式"),
        ["console.ads_ready"] = ("Rewarded break ready: yes", "奖励休息：已就绪"),
        ["console.ads_not_ready"] = ("Rewarded break ready: no", "奖励休息：未就绪"),
        ["console.help_text"] = (
            "Statements, separated by ';' (blanks are removed):\n" +
            "+c,t,s  clockwise at s°/s for t s;  -c,t,s  anticlockwise\n" +
            "+,a,b,s  -,a,b,s  the same for a random a–b s\n" +
            "*c,t  *,a,b  stand still;  Fc,t  turn back to the start\n" +
            "s,t,s  swing;  r,j  go on with motion statement j\n" +
            "Kc,p  a knife at p;  kc,n  n knives at random\n" +
            "K,a,b  k,a,b  the same, drawn from a to b-1\n" +
            "Hc,id,p  an item at p;  hc,id,n  n at random;  H  h\n" +
            "cc,n  knives to win;  c,a,b  drawn from a to b-1\n" +
            "Run with an empty field runs the default script.\n" +
            "Ctrl+Shift+D shows or hides the console.",
            "语句以“;”分隔（空格会被去掉）：\n" +
            "+c,t,s  以每秒s度顺时针转t秒；-c,t,s  逆时针\n" +
            "+,a,b,s  -,a,b,s  同上，时长在a到b秒之间随机\n" +
            "*c,t  *,a,b  停住；Fc,t  转回起始方向\n" +
            "s,t,s  摆动；r,j  接着执行第j条运动语句\n" +
            "Kc,p  在位置p插一把刀；kc,n  随机插n把刀\n" +
            "K,a,b  k,a,b  同上，在a到b-1之间抽取\n" +
            "Hc,id,p  在位置p放一个物品；hc,id,n  随机放n个；H  h\n" +
            "cc,n  过关所需的刀数；c,a,b  在a到b-1之间抽取\n" +
            "输入框为空时运行默认脚本。\n" +
            "Ctrl+Shift+D 显示或隐藏控制台。"),

        // a start-up that cannot go on
        ["startup.title"] = ("Tarvel cannot start", "游戏无法启动"),
        ["startup.hint"] = ("The game's data files are damaged. Reinstall the game.", "游戏数据文件已损坏，请重新安装游戏。"),
    };

    /// <summary>Texts that read the same in both languages: each language's own short name.</summary>
    private static readonly Dictionary<string, string> same = new()
    {
        ["lang.en"] = "EN",
        ["lang.cn"] = "中文",
    };

    public static IReadOnlyDictionary<string, (string En, string Cn)> Table => table;

    public static IReadOnlyDictionary<string, string> Same => same;

    public static bool Has(string key) => table.ContainsKey(key) || same.ContainsKey(key);

    /// <summary>The text of a key in the player's language; an unknown key reads as itself, so the fault shows.</summary>
    public static string Get(string key) => Get(key, Language);

    public static string Get(string key, int language)
    {
        if (same.TryGetValue(key, out var fixedText)) return fixedText;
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

    /// <summary>The same for a key filled with one number, written without a string (a stage's label each stage).</summary>
    public static void Show(Text label, string key, int number) => Localizer(label).Number(key, number);

    /// <summary>
    /// A key's text in a language with its one "{0}" filled with a number, as <see cref="Format(string, int, object[])"/>
    /// writes it; false when the text has any other braces or does not fit.
    /// </summary>
    public static bool TryFormat(string key, int language, int number, Span<char> into, out int written)
    {
        written = 0;
        var pattern = Get(key, language).AsSpan();
        int at = pattern.IndexOf("{0}");
        if (at < 0) return false;
        var before = pattern[..at];
        var after = pattern[(at + 3)..];
        if (before.ContainsAny('{', '}') || after.ContainsAny('{', '}') || !before.TryCopyTo(into)) return false;
        if (!number.TryFormat(into[at..], out int digits, provider: CultureInfo.InvariantCulture)) return false;
        if (!after.TryCopyTo(into[(at + digits)..])) return false;
        written = at + digits + after.Length;
        return true;
    }

    /// <summary>The label shows what compose makes for a language (1 = Chinese), now and after every switch.</summary>
    public static void Show(Text label, Func<int, string> compose) => Localizer(label).Compose(compose);

    private static LocalText Localizer(Text label)
    {
        var l = label.SceneObject.GetComponent<LocalText>() ?? label.SceneObject.AddComponent<LocalText>();
        l.txt = label;
        return l;
    }
}
