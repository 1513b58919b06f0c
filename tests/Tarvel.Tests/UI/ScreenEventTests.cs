using Tarvel.Tests.Play;

namespace Tarvel.Tests.UI;

/// <summary>
/// What the event stream promises a tool that drives the game by name: each screen a button opens announces itself
/// once, and hearts won from a break are reported once with what they really added.
/// </summary>
public class ScreenEventTests
{
    private static UIRewardBreak Break => ((AdsBreak)AdsController.Instance!).clsUIRewardBreak;

    private static int Announced(GameFixture g, string tag) => g.EventsNamed("screen").Count(e => Equals(e["tag"], tag));

    [Theory]
    // the menu's button, the screen it opens
    [InlineData("BtnPlay", "GAME")]
    [InlineData("BtnShop", "SHOP")]
    [InlineData("BtnChallenges", "CHALLENGES_SEL")]
    [InlineData("BtnConfig", "CONFIG")]
    [InlineData("BtnLeaderboard", "LEADERBOARD")]
    [InlineData("Click0", "TIME_REWARD")]
    [InlineData("Click1", "TIME_REWARD")]
    public void A_menu_button_pressed_by_name_opens_a_screen_that_announces_itself_once(string button, string tag)
    {
        using var g = new GameFixture().Start();
        g.RunSeconds(1.5f);
        Assert.Equal(0, Announced(g, tag));
        g.Press(button);
        g.RunUntil(() => Announced(g, tag) > 0, 180, tag);
        g.RunSeconds(2f);
        Assert.Equal(1, Announced(g, tag));
    }

    /// <summary>Loses every heart on a stage whose only stuck knife sits under the throw.</summary>
    private static void LoseAllHearts(PlayFixture p)
    {
        p.Layout("*c,100;Kc,18;cc,5");
        while (p.Record.nHeart > 0)
        {
            p.Throw();
            if (p.Record.nHeart > 0) p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife");
        }
    }

    /// <summary>Loses one heart, which offers the refill button.</summary>
    private static void LoseOneHeart(PlayFixture p)
    {
        p.Layout("*c,100;Kc,18;cc,5");
        p.Throw();
        p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "the next knife");
    }

    public static TheoryData<string, string, string> HeartGrants() => new()
    {
        // how the hearts were lost, the button that asks for the break, the reward it reports
        { nameof(LoseAllHearts), "GameContinue", "continue_hearts" },
        { nameof(LoseOneHeart), "AdsHeartFull", "heart_refill" },
    };

    [Theory]
    [MemberData(nameof(HeartGrants))]
    public void Hearts_from_a_break_are_reported_once_with_the_hearts_they_added(string loss, string button, string what)
    {
        using var p = new PlayFixture();
        if (loss == nameof(LoseAllHearts))
        {
            LoseAllHearts(p);
            p.Game.RunUntil(() => p.GM.clsUIGame.objUIContinue.ActiveSelf, 300, "the continue offer");
            Assert.Equal(1, Announced(p.Game, "CONTINUE"));
        }
        else LoseOneHeart(p);
        int before = p.Record.nHeart;
        p.Game.Press(button);
        p.Game.RunUntil(() => Break.CanCollect, 400, "Collect offered");
        for (int i = 0; i < 5; i++) p.Game.Press("BreakCollect");
        p.Game.RunSeconds(1f);

        var reward = Assert.Single(p.Game.EventsNamed("reward"));
        Assert.Equal(what, reward["what"]);
        Assert.True(p.Record.nHeart > before);
        Assert.Equal(p.Record.nHeart - before, reward["amount"]);
    }
}
