/*
 * Stage starts a game from a layout script and waits for the first knife; the tests then tap or
 * press keys and count "throw" and "hit" events. A throw is recorded at the input itself, while
 * its hit comes only after the knife has flown, so tests about the result run frames until the hit
 * appears. The counters on the game screen are checked against those two moments.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.UI;

/// <summary>The game screen over real play: a developer's one-stage game, knives thrown by taps and keys.</summary>
public class PlayInputTests
{
    /// <summary>Rim position 18 is at the bottom of the target, right above the knife spawn.</summary>
    private const string StillTarget = "*c,100;cc,5";
    /// <summary>
    /// The same target with a knife already stuck at position 18, so a throw strikes that knife
    /// instead of the rim.
    /// </summary>
    private const string KnifeAtTheBottom = "*c,100;Kc,18;cc,5";

    private static GameFixture Stage(string script)
    {
        var g = new GameFixture().Start();
        g.GM.clsUIManager.OnShowUITestGame(script);
        g.RunUntil(() => g.GM.canThrowKnife, 60, "first knife");
        return g;
    }

    private static int Throws(GameFixture g) => g.EventsNamed("throw").Count();

    /// <summary>
    /// The field is compared with Equals, which compares the text by value and copes with a null.
    /// </summary>
    private static int Hits(GameFixture g, string what) => g.EventsNamed("hit").Count(h => Equals(h["what"], what));

    [Fact]
    public void A_tap_in_the_play_area_throws_and_the_column_and_the_bar_follow_the_knife()
    {
        using var g = Stage(StillTarget);
        var hud = g.GM.clsUIGame;
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME));
        Assert.Equal("5/5", hud.clsHPProgress.txtNum!.Value);
        Assert.Equal(5, hud.clsPlayerKnives.GetHP());

        // The column of knives drops from 5 to 4 as the throw is made, but the bar reads 4/5 only
        // once the knife has landed.
        g.Tap(360, 1100);
        Assert.Equal(1, Throws(g));
        Assert.Equal(4, hud.clsPlayerKnives.GetHP());
        g.RunUntil(() => Hits(g, "circle") == 1, 120, "the knife lands");
        Assert.Equal("4/5", hud.clsHPProgress.txtNum.Value);
        Assert.Equal(4, hud.GetHP());
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_enter_throw_too(Key key)
    {
        using var g = Stage(StillTarget);
        g.Key(key);
        Assert.Equal(1, Throws(g));
    }

    [Fact]
    public void A_key_while_no_knife_is_ready_throws_nothing()
    {
        using var g = Stage(StillTarget);
        g.Key(Key.Space);
        // No frames are run for a new knife between the two presses, so the second finds none
        // ready.
        g.Key(Key.Space);
        Assert.Equal(1, Throws(g));
    }

    [Fact]
    public void Nothing_is_thrown_through_the_dialog_or_the_continue_offer_or_by_a_button()
    {
        using var g = Stage(StillTarget);
        g.Press("ShowMainFromGame");
        g.Key(Key.Space);
        g.Tap(360, 1100);
        g.Key(Key.Escape);
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf);
        // x = 720 - 136 = 584, a button near the top right. Its tap must not count as a throw, and
        // ClickOK0 then answers no to the question it raises.
        g.Tap(720 - 136, 138);
        g.Press("ClickOK0");
        g.GM.clsUIGame.ShowGameContinue();
        g.Key(Key.Enter);
        g.Tap(360, 1200);
        Assert.Equal(0, Throws(g));
    }

    [Fact]
    public void A_knife_on_a_knife_costs_a_heart_and_the_column_goes_back_to_the_bar()
    {
        using var g = Stage(KnifeAtTheBottom);
        var hud = g.GM.clsUIGame;
        g.Tap(360, 1100);
        g.RunUntil(() => Hits(g, "knife") == 1, 120, "the bounce");
        // One bounce takes the hearts from 4 to 3, so index 3, the fourth heart counting from
        // zero, is the one gone. The thrown knife is given back: the column returns to 5 and the
        // bar never moves from 5/5.
        Assert.Equal(3, hud.clsPlayerHeart.nCur);
        Assert.False(hud.clsPlayerHeart.IsPresent(3));
        Assert.Equal(5, hud.clsPlayerKnives.GetHP());
        Assert.Equal("5/5", hud.clsHPProgress.txtNum!.Value);
    }
}
