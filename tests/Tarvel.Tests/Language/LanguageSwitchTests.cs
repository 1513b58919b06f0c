/*
 * Checks that label text follows the language number in the save record, 0 for English and 1 for
 * Chinese. Switch writes that number and runs the game without calling any refresh, so a test
 * passes only when the labels pick up the change themselves. The first four tests compare chosen
 * labels on the menu, game screen, dialog and shop before and after a switch. The last two scan
 * labels across the whole scene and collect offenders with their scene paths, so one failure lists
 * them together.
 */
using Tarvel.Engine;
using Tarvel.Tests.Shop;
using Tarvel.Tests.UI;

namespace Tarvel.Tests.Language;

public partial class LanguageSwitchTests
{
    private static Text Label(GameFixture g, string path) =>
        g.Scene.Find(path)?.GetComponent<Text>() ?? throw new InvalidOperationException($"no label {path}");

    /// <summary>The caption of a button, wherever the screen put it.</summary>
    private static Text Caption(GameFixture g, string button) =>
        g.Scene.Find(button)!.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException($"{button} has no caption");

    private static void Switch(GameFixture g, int language)
    {
        g.Record.nLanguageSel = language;
        g.Run();
    }

    [Fact]
    public void The_menu_follows_a_language_switch_at_once_and_back()
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        var play = Caption(g, "BtnPlay");
        var line = g.GM.clsUIManager.lstUis.OfType<UIMain>().Single().txtStageNScore;
        g.Record.nStage = 7;
        g.Record.nScore = 120;
        // The record was changed directly, so the menu is hidden and shown again to let its line
        // take up stage 7 and score 120 before the English text is checked.
        g.GM.clsUIManager.OnHideAll();
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1.5f);
        Assert.Equal("PLAY", play.Value);
        Assert.Equal("STAGE 7 - SCORE 120", line.Value);

        Switch(g, 1);
        Assert.Equal(UITexts.Get("menu.play", 1), play.Value);
        Assert.Equal("第7关 - 得分 120", line.Value);
        Assert.Equal(UITexts.Get("menu.challenges", 1), Caption(g, "BtnChallenges").Value);

        Switch(g, 0);
        Assert.Equal("PLAY", play.Value);
        Assert.Equal("STAGE 7 - SCORE 120", line.Value);
    }

    [Fact]
    public void The_game_screen_and_its_continue_offer_follow_a_switch_made_while_they_were_away()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var stage = g.GM.txtStage!;
        Assert.Equal("STAGE 1", stage.Value);
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1f);
        // Confirms that the label is inactive when the language changes; otherwise the later check
        // would only repeat the case of a visible label.
        Assert.False(stage.SceneObject.ActiveInHierarchy);

        Switch(g, 1);
        g.GM.clsUIGame.SceneObject.SetActive(true);
        g.GM.clsUIGame.ShowGameContinue();
        g.Run();
        // The first 1 is the language, the second the stage number put into the text.
        Assert.Equal(UITexts.Format("hud.stage", 1, 1), stage.Value);
        var continuePanel = g.GM.clsUIGame.objUIContinue;
        Assert.Equal(UITexts.Get("continue.title", 1), continuePanel.Transform.Find("Panel/Ribbon/Title")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(UITexts.Get("continue.button", 1), Caption(g, "GameContinue").Value);
    }

    [Fact]
    public void An_open_question_and_its_answers_change_language_while_it_shows()
    {
        using var g = new GameFixture().Start();
        var dlg = g.GM.clsUITopDlg;
        dlg.ShowMe(8, null);
        var text = g.GM.clsDBTabs.lstDlgTxtData.Find(d => d.id == 8)!;
        Assert.Equal(text.en_comment, dlg.txtComment.Value);
        Assert.Equal("YES", dlg.objBtns.Transform.Find("ClickOK1")!.SceneObject.GetComponentInChildren<Text>()!.Value);

        Switch(g, 1);
        Assert.Equal(text.cn_comment, dlg.txtComment.Value);
        Assert.Equal(UITexts.Get("dlg.yes", 1), dlg.objBtns.Transform.Find("ClickOK1")!.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(UITexts.Get("dlg.no", 1), dlg.objBtns.Transform.Find("ClickOK0")!.SceneObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_shop_s_page_title_progress_and_knife_texts_follow_a_switch_at_once()
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        var shop = g.OpenShop(page: 0);
        g.RunSeconds(1f);
        var scroll = shop.clsScrollShop;
        var row = g.Row<ListShopTomatoRowView>("[ShopRow] 36")!;
        var tabs = g.GM.clsDBTabs;
        // Knife texts carry markup, so the expected text goes through a Text of its own and both
        // sides are compared after the same stripping.
        string Plain(string rich) => new Text { Value = rich }.PlainText;
        Assert.Equal(scroll.lstEnListName[0], scroll.txtListName.Value);
        Assert.Equal(Plain(tabs.GetKnifeInfo(36, 0)), row.txtComment.PlainText);
        string progressEn = scroll.txtPageProgress.Value;

        Switch(g, 1);
        Assert.Equal(scroll.lstCnListName[0], scroll.txtListName.Value);
        Assert.Equal(Plain(tabs.GetKnifeInfo(36, 1)), row.txtComment.PlainText);
        // The progress wording is not spelled out here: it is enough that it differs from the
        // English one and holds at least one wide character.
        Assert.NotEqual(progressEn, scroll.txtPageProgress.Value);
        Assert.Contains(scroll.txtPageProgress.Value, c => FontFaces.IsWide(c));
    }

    [Fact]
    public void Every_worded_label_of_the_scene_takes_its_text_from_the_table()
    {
        using var g = new GameFixture().Start();
        var texts = new List<Text>();
        foreach (var root in g.Scene.Roots) texts.AddRange(root.SceneObject.GetComponentsInChildren<Text>(includeInactive: true));
        // Without this, a scan that found no labels would leave the stray list empty and pass.
        Assert.True(texts.Count > 10);
        var strays = new List<string>();
        foreach (var t in texts)
        {
            // A label of digits or signs alone, such as "120", needs no translation; Chinese
            // characters count as letters here and are checked.
            if (!t.Value.Any(char.IsLetter)) continue;
            var local = t.SceneObject.GetComponent<LocalText>();
            // A label with letters needs a LocalText beside it, and a key that component names
            // must exist in the table. A LocalText whose CurrentKey is null is accepted.
            if (local == null) strays.Add($"{Path(t.Transform)} shows \"{t.Value}\" outside the text table (show it with UITexts.Show)");
            else if (local.CurrentKey is { } key && !UITexts.Has(key)) strays.Add($"{Path(t.Transform)} shows the unknown key \"{key}\"");
        }
        Assert.Empty(strays);
    }

    [Fact]
    public void A_game_played_in_chinese_through_its_screens_shows_no_english_word()
    {
        using var g = new GameFixture(args: ["--autoplay"]).Start();
        Switch(g, 1);
        var strays = new SortedSet<string>();
        // The handler is added after the switch, so no English frame is scanned. It looks at every
        // twentieth frame, about 1000 looks in the 20000 frames run below, and the set keeps a
        // label that shows the same text for long to a single entry.
        g.Host.FrameStarting += frame =>
        {
            if (frame % 20 != 0) return;
            foreach (var root in g.Scene.Roots)
                foreach (var t in root.SceneObject.GetComponentsInChildren<Text>())
                    // The version label is a build name, the same in every language.
                    if (t.SceneObject.GetComponent<GVersion>() == null && LatinWord().IsMatch(t.PlainText))
                        strays.Add($"{Path(t.Transform)} shows \"{t.PlainText}\"");
        };
        g.Host.Run(20000);
        var screens = g.EventsNamed("screen").Select(e => e["tag"]).ToHashSet();
        // An empty stray list means something only if autoplay really reached these screens, so
        // their screen events are required first.
        Assert.Superset(new HashSet<object?> { "GAME", "CONTINUE", "BOSS_DEFEATED", "PLAYLOST" }, screens);
        Assert.Empty(strays);
    }

    /// <summary>
    /// Two Latin letters in a row make a word, so "OK" is caught while the single letter in "x3"
    /// passes.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("[A-Za-z]{2,}")]
    private static partial System.Text.RegularExpressions.Regex LatinWord();

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
