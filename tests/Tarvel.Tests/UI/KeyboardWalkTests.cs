/*
 * Compares two sets of buttons on a running game: those a grid of raycasts finds under the mouse,
 * and those the focus lands on as Tab is pressed. AssertTabReachesAll does the comparison and
 * returns the names in Tab order, which the tests hand to Activate to press a button by focus and
 * Enter. The tests differ in how they bring a screen up: from the menu, through the leave
 * question, or by setting up play in a PlayFixture. Screen changes are timed, so the tests run the
 * game on before they look at the buttons.
 */
using System.Numerics;
using Tarvel.Engine;
using Tarvel.Tests.Play;
using Tarvel.Tests.Results;
using Xunit.Abstractions;

namespace Tarvel.Tests.UI;

/// <summary>
/// Every button a mouse can click, the keyboard reaches too: on the menu, on every screen one step from it, on the
/// leave question of a game, and on the screens play leads to — walked with Tab and Enter alone.
/// </summary>
public class KeyboardWalkTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_screen_the_menu_leads_to_has_all_its_buttons_in_the_tab_order()
    {
        // The first walk only collects the names. Each button then gets a game of its own, because
        // pressing one may leave the menu and put the next out of reach.
        List<string> menu;
        using (var game = Menu())
        {
            menu = AssertTabReachesAll(game, "MAIN");
        }
        foreach (var name in menu)
        {
            using var game = Menu();
            Activate(game, name);
            game.RunSeconds(1.5f);
            // The last announced tag only labels the failure message. A button that opens no new
            // screen is labelled with the menu's own tag.
            var tags = game.EventsNamed("screen").Select(e => (string)e["tag"]!).ToList();
            AssertTabReachesAll(game, $"{name} → {tags[^1]}");
        }
    }

    [Fact]
    public void A_game_is_started_thrown_at_and_left_with_the_keyboard_alone()
    {
        using var game = Menu();
        Activate(game, "BtnPlay");
        // A throw is taken only once a knife is ready, so Space waits for canThrowKnife.
        game.RunUntil(() => game.GM.canThrowKnife, 240, "the first knife");
        game.Key(Key.Space);
        game.RunSeconds(0.5f);
        Assert.Single(game.EventsNamed("throw"));

        game.Key(Key.Escape);
        game.RunSeconds(0.5f);
        var buttons = AssertTabReachesAll(game, "the leave question");
        // The leave question answers no with ClickOK0 and yes with ClickOK1. The name is picked
        // from those Tab reached, so the yes button has to be in the tab order to be found.
        Activate(game, buttons.First(b => b.StartsWith("ClickOK", StringComparison.Ordinal) && b.EndsWith('1')));
        game.RunSeconds(1.5f);
        Assert.Equal("MAIN", game.EventsNamed("screen").Select(e => (string)e["tag"]!).Last());
    }

    /// <summary>The screens play leads to, each reached as a player reaches it.</summary>
    public static TheoryData<string> PlayScreens => ["the continue offer", "a rewarded break", "the loss screen", "the boss panel", "the new-weapon panel", "a challenge's defeat", "a challenge's victory"];

    [Theory]
    [MemberData(nameof(PlayScreens))]
    public void Every_screen_play_leads_to_has_all_its_buttons_in_the_tab_order(string screen)
    {
        using var p = new PlayFixture();
        var g = p.Game;
        switch (screen)
        {
            case "the continue offer" or "a rewarded break":
                // A knife is already stuck where the throw lands, so a throw costs a heart. The
                // fourth one brings the continue offer instead of another knife, which is why the
                // loop waits for a knife after the first three only.
                p.Layout("*c,100;Kc,18;cc,5");
                for (int i = 0; i < 4; i++)
                {
                    p.Throw();
                    if (i < 3) g.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife");
                }
                g.RunUntil(() => Interactable(g.Scene, "GameContinue"), 300, "the continue offer");
                g.RunSeconds(1f);
                if (screen == "a rewarded break")
                {
                    // The break grows out of the continue offer, so both cases share the setup and
                    // this one goes a step further, up to the moment Collect can be clicked.
                    Activate(g, "GameContinue");
                    g.RunUntil(() => Interactable(g.Scene, "BreakCollect"), 600, "the break's Collect");
                }
                break;
            case "the loss screen":
                LossScreenTests.LoseAt(p, 10001, 3);
                g.RunSeconds(1.5f);
                break;
            case "the boss panel":
                BossDefeatedTests.WinBoss(p);
                g.RunSeconds(1.5f);
                break;
            case "the new-weapon panel":
                p.Layout("*c,100;cc,1");
                p.Throw();
                g.RunUntil(() => p.GM.clsWeaponGetManager.IsShown, 400, "the new-weapon panel");
                g.RunSeconds(1.5f);
                break;
            default:
                // A challenge result is opened directly rather than played for; boss id 0 and
                // stage 3 give it a challenge in progress to report on.
                p.GM.nBossID = 0;
                p.GM.SetStage(3);
                if (screen == "a challenge's defeat") p.GM.clsUIManager.OnShowUIChallengesLost();
                else p.GM.clsUIManager.OnShowUIChallengesVictory();
                g.RunSeconds(3f);
                break;
        }
        var buttons = AssertTabReachesAll(g, screen);
        Assert.NotEmpty(buttons);
    }

    /// <summary>
    /// Asks the raycast grid rather than the scene tree, so a button that exists but is covered,
    /// hidden or not interactable does not count as ready.
    /// </summary>
    private static bool Interactable(Scene scene, string name) =>
        MouseReachable(scene).Any(b => b.Name == name);

    /// <summary>The main menu once its buttons have come in.</summary>
    private static GameFixture Menu()
    {
        var game = new GameFixture().Start();
        game.RunSeconds(1.5f);
        return game;
    }

    /// <summary>Tabs through the buttons until the first comes round again; checks that every button a click can reach
    /// was on the way; their names.</summary>
    private List<string> AssertTabReachesAll(GameFixture game, string where)
    {
        var clickable = MouseReachable(game.Scene);
        var tabbed = new List<Button>();
        // The walk ends when focus returns to its first button: A, B, C, A gives three names. The
        // limit of 200 stops a walk that never comes back to its start, and the check below then
        // judges what was gathered.
        for (int i = 0; i < 200; i++)
        {
            game.Key(Key.Tab);
            var b = game.Scene.Ui.Navigation.Current;
            Assert.NotNull(b);
            if (tabbed.Count > 0 && b == tabbed[0]) break;
            tabbed.Add(b!);
        }
        // Only one direction is checked. A button that Tab reaches but no grid point hits is no
        // failure.
        var missed = clickable.Where(b => !tabbed.Contains(b)).Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, $"{where}: the keyboard never reaches {string.Join(", ", missed)}");
        output.WriteLine($"{where}: {string.Join(", ", tabbed.Select(b => b.Name))}");
        return tabbed.Select(b => b.Name).ToList();
    }

    /// <summary>Tabs to the named button and presses Enter.</summary>
    private static void Activate(GameFixture game, string name)
    {
        // Nothing may have focus yet, hence the null-conditional, and a button already in focus
        // needs no Tab. The assertion comes before Enter so that a name not found within 200 steps
        // fails here instead of pressing some other button.
        for (int i = 0; i < 200 && game.Scene.Ui.Navigation.Current?.Name != name; i++) game.Key(Key.Tab);
        Assert.Equal(name, game.Scene.Ui.Navigation.Current?.Name);
        game.Key(Key.Enter);
    }

    /// <summary>The buttons a click somewhere on the screen would press: a grid of points over the whole screen.</summary>
    private static HashSet<Button> MouseReachable(Scene scene)
    {
        // A set, because one button lies under many points. Steps of 8 starting at 4 probe the
        // centres of 8-unit cells: 90 across by 160 down on the 720 by 1280 screen.
        var found = new HashSet<Button>();
        for (int y = 4; y < 1280; y += 8)
            for (int x = 4; x < 720; x += 8)
                if (scene.Ui.Raycast(new Vector2(x, y)) is { } g && ButtonOf(g) is { IsInteractableInHierarchy: true } b) found.Add(b);
        return found;
    }

    /// <summary>
    /// Climbs from the graphic that was hit to the nearest enabled Button, so a label or icon
    /// counts as its button. A disabled Button is passed over and the climb goes on; null means no
    /// ancestor has an enabled one.
    /// </summary>
    private static Button? ButtonOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { Enabled: true } b) return b;
        return null;
    }
}
