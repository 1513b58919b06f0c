/*
 * Drives rewarded-video requests through the hub of a running game and checks what is paid, what
 * is logged and what happens to the play beneath. A test starts a fixture, asks for a placement on
 * clsSDKMgr or presses the game's own continue button, and usually ends the break with
 * BreakCollect or BreakClose. Ads and Break read the static AdsController.Instance, so they mean
 * something only after a game has started. The placement table pairs each request with a function
 * that counts payments, which lets one theory treat callbacks, apples and knife views alike. The
 * continue tests use PlayFixture and a single heart, so that one throw brings up the offer.
 */
using Tarvel.Engine;
using Tarvel.Tests.Play;
using Tarvel.Tests.UI;

namespace Tarvel.Tests.ServiceHub;

/// <summary>The rewarded break through the hub: what each placement pays, when, and that play waits under it.</summary>
public sealed class RewardBreakTests
{
    /// <summary>
    /// Looked up afresh on each use, because the controller is static while each test starts its
    /// own game. The null-forgiving mark checks nothing at run time: a null Instance passes through
    /// the cast and fails at the first member access.
    /// </summary>
    private static AdsBreak Ads => (AdsBreak)AdsController.Instance!;
    private static UIRewardBreak Break => Ads.clsUIRewardBreak;

    /// <summary>
    /// Ends a showing break with payment. The limit counts frames at 60 to the second, so 400
    /// allows about 6.7 seconds for a countdown of 5. The wait matters because a press before
    /// CanCollect is ignored.
    /// </summary>
    private static void Collect(GameFixture g)
    {
        g.RunUntil(() => Break.CanCollect, 400, "Collect offered");
        g.Press("BreakCollect");
    }

    /// <summary>Asks for one placement; the function returns how many times it has paid so far.</summary>
    public sealed record Placement(string Name, string Expected, Func<GameFixture, Func<int>> Ask)
    {
        /// <summary>
        /// The text a record generates would list its properties, the delegate among them; the bare
        /// name keeps the theory's cases readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Adapts a request that answers through a callback. Every answer is kept, true or false, so
    /// one true counts as 1, one false as 0, and a second answer of either kind fails the test even
    /// when it pays nothing. The request is made as soon as the placement is asked, before the
    /// counting function is returned.
    /// </summary>
    private static Func<GameFixture, Func<int>> WithAnswer(Action<SDKMgr, Action<bool>> ask) => g =>
    {
        var answers = new List<bool>();
        ask(g.GM.clsSDKMgr, answers.Add);
        return () =>
        {
            Assert.True(answers.Count <= 1, "answered more than once");
            return answers.Count(a => a);
        };
    };

    /// <summary>
    /// Counts payments for requests that add apples to the record and have no callback. n must be
    /// the amount asked for: with 25, a gain of 25 counts as 1 and 50 as 2, while a gain of 10
    /// leaves a remainder and fails.
    /// </summary>
    private static Func<GameFixture, Func<int>> Apples(int n, Action<SDKMgr> ask) => g =>
    {
        int before = g.Record.nApple;
        ask(g.GM.clsSDKMgr);
        return () =>
        {
            int got = g.Record.nApple - before;
            Assert.Equal(0, got % n);
            return got / n;
        };
    };

    /// <summary>
    /// Used both for the request and for the lookup in KnifeView, so the count read is the one the
    /// request changes.
    /// </summary>
    private const int AdKnife = 27;

    /// <summary>
    /// Counts payments by the views recorded for one knife. A knife not yet in the dictionary reads
    /// as 0, so its first paid view gives 1 - 0 = 1. The starting count has to be taken before the
    /// request is made.
    /// </summary>
    private static Func<GameFixture, Func<int>> KnifeView => g =>
    {
        int Views() => g.Record.dicPlayerKnives.GetValueOrDefault(AdKnife);
        int before = Views();
        g.GM.clsSDKMgr.ShowVideoForKnife(AdKnife, 3);
        return () => Views() - before;
    };

    public static TheoryData<Placement, bool> Placements()
    {
        // The id alone does not identify a method: rw_4 serves both the tomato and the main menu
        // request, which differ in amount. A new hub method needs a row here to be covered by the
        // theory below.
        Placement[] all =
        [
            new("ShowVideoForLife", "rw_1", WithAnswer((h, cb) => h.ShowVideoForLife(cb))),
            new("ShowVideoForKnife", "rw_2", KnifeView),
            new("ShowVideoForCoinsFromShop", "rw_3", Apples(40, h => h.ShowVideoForCoinsFromShop(40))),
            new("ShowVideoForTomato", "rw_4", Apples(15, h => h.ShowVideoForTomato(15))),
            new("ShowVideoForCoinsFromMainUI", "rw_4", Apples(25, h => h.ShowVideoForCoinsFromMainUI(25))),
            new("ShowVideoFromDailyReward", "rw_5", WithAnswer((h, cb) => h.ShowVideoFromDailyReward(cb))),
            new("ShowVideoWormHoleFromMainUI", "rw_6", WithAnswer((h, cb) => h.ShowVideoWormHoleFromMainUI(cb))),
            new("ShowVideoFromTimeReward", "rw_7", WithAnswer((h, cb) => h.ShowVideoFromTimeReward(cb))),
            new("ShowVideoHeartMaxOneFromBossDefeated", "rw_8", WithAnswer((h, cb) => h.ShowVideoHeartMaxOneFromBossDefeated(cb))),
            new("ShowVideoForCoinsFromLoseUI", "rw_9", Apples(30, h => h.ShowVideoForCoinsFromLoseUI(30))),
            new("ShowVideoHeartFullFromGaming", "rw_10", WithAnswer((h, cb) => h.ShowVideoHeartFullFromGaming(cb))),
        ];
        // Each placement is entered twice, once collected and once closed, so the 11 rows make 22
        // cases.
        var data = new TheoryData<Placement, bool>();
        foreach (var p in all)
        {
            data.Add(p, true);
            data.Add(p, false);
        }
        return data;
    }

    /// <summary>
    /// Follows one request from its ad_request event to its ad_result. Assert.Single does double
    /// duty here: it fails on a missing or repeated event and hands back the one found, whose
    /// fields are then compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_placement_pays_once_on_a_collected_break_and_never_on_a_closed_one(Placement placement, bool collect)
    {
        using var g = new GameFixture().Start();
        var paid = placement.Ask(g);
        Assert.Equal(placement.Expected, Assert.Single(g.EventsNamed("ad_request"))["placement"]);
        Assert.True(Break.IsShowing);
        if (collect) Collect(g);
        else g.Press("BreakClose");
        // Pressing again, on every frame, answers nothing more.
        for (int i = 0; i < 5; i++) g.Run(1, input => { input.Press("BreakCollect"); input.Press("BreakClose"); });
        Assert.False(Break.IsShowing);
        // Read only after the extra presses, so a payment made twice shows up as 2, or trips the
        // answered-once check inside the counter.
        Assert.Equal(collect ? 1 : 0, paid());
        var result = Assert.Single(g.EventsNamed("ad_result"));
        Assert.Equal(placement.Expected, result["placement"]);
        Assert.Equal(collect, result["paid"]);
        // The whole sequence is compared, so the break must log its opening and exactly one
        // ending, in that order.
        Assert.Equal(new[] { "shown", collect ? "completed" : "closed" }, g.EventsNamed("ad_break").Select(e => e["state"]));
    }

    /// <summary>
    /// Uses two games on one data folder. The second builds its record from what the first stored,
    /// so finding 25 apples there shows that the payment reached the disk. The exact totals also
    /// rely on a new game starting with no apples.
    /// </summary>
    [Fact]
    public void Apples_from_a_break_are_saved_and_reported_before_anything_shows_them()
    {
        string dir;
        using (var g = new GameFixture().Start())
        {
            // Kept outside the using block because the folder is needed after the first game has
            // been disposed.
            dir = g.DataDir;
            g.GM.clsSDKMgr.ShowVideoForCoinsFromMainUI(25);
            Collect(g);
            var reward = Assert.Single(g.EventsNamed("reward"));
            Assert.Equal("apples", reward["what"]);
            Assert.Equal(25, reward["amount"]);
            Assert.Equal(25, g.Record.nApple);
        }
        using var reread = new GameFixture(dataDir: dir).Start();
        Assert.Equal(25, reread.Record.nApple);
    }

    /// <summary>
    /// Presses Collect at three moments of a 5 second countdown: at the start, at 4.8 seconds and
    /// at 5.05 seconds. Only the last may pay, so the count of true answers ends at 1.
    /// </summary>
    [Fact]
    public void Collect_is_offered_only_when_the_countdown_has_run_out()
    {
        using var g = new GameFixture().Start();
        int trues = 0;
        g.GM.clsSDKMgr.ShowVideoFromDailyReward(paid => trues += paid ? 1 : 0);
        Assert.Equal(5f, Ads.fBreakSeconds);
        g.Press("BreakCollect");
        g.RunSeconds(4.8f);
        g.Press("BreakCollect");
        Assert.True(Break.IsShowing);
        Assert.False(Break.objCollect.ActiveSelf);
        // At 4.8 seconds about 0.2 remain, and the label still reads 1, so it rounds up and does
        // not reach 0 while Collect is withheld.
        Assert.Equal("1", Break.txtSeconds.Value);
        g.RunSeconds(0.25f);
        Assert.True(Break.objCollect.ActiveSelf);
        g.Press("BreakCollect");
        Assert.Equal(1, trues);
    }

    /// <summary>
    /// Only one request can be in flight. The newcomer is answered false and the running one keeps
    /// its callback, so neither caller is left waiting or gets the other's answer.
    /// </summary>
    [Fact]
    public void A_second_request_while_a_break_shows_is_refused_at_once_and_the_first_still_gets_its_answer()
    {
        using var g = new GameFixture().Start();
        var first = new List<bool>();
        var second = new List<bool>();
        g.GM.clsSDKMgr.ShowVideoFromTimeReward(first.Add);
        g.Run(10);
        g.GM.clsSDKMgr.ShowVideoHeartMaxOneFromBossDefeated(second.Add);
        // No frame runs between the request and this check, so the refusal has to come from inside
        // the call itself.
        Assert.Equal(new[] { false }, second);
        Assert.Empty(first);
        Collect(g);
        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { false }, second);
        // The refused request logs its result first although it was asked second, because the
        // earlier one is settled only when its break is collected.
        Assert.Equal(new object?[] { "rw_8", "rw_7" }, g.EventsNamed("ad_result").Select(e => e["placement"]));
    }

    /// <summary>
    /// Calls the controller's event methods directly, in orders a player's presses would not give,
    /// and checks that each request is answered once.
    /// </summary>
    [Fact]
    public void Notifications_with_no_request_in_flight_change_nothing()
    {
        using var g = new GameFixture().Start();
        var answers = new List<bool>();
        g.GM.clsSDKMgr.ShowVideoFromDailyReward(answers.Add);
        // The network says paid, closed and failed in a row: one answer, paid.
        Ads.RewardedVideoRewarededEvent();
        Ads.RewardedVideoClosedEvent();
        Ads.RewardedVideoShowFailedEvent();
        Ads.RewardedVideoClosedEvent();
        Assert.Equal(new[] { true }, answers);
        // A late "paid" does not pay the next request, and the break left on screen answers nobody when it closes.
        Ads.RewardedVideoRewarededEvent();
        g.Press("BreakClose");
        Assert.Equal(new[] { true }, answers);
        // If the late payment had been stored, this request would answer true; closing it must
        // give false.
        g.GM.clsSDKMgr.ShowVideoFromDailyReward(answers.Add);
        g.Press("BreakClose");
        Assert.Equal(new[] { true, false }, answers);
    }

    /// <summary>
    /// Covers two ways out of a break other than its own buttons. Both wait 6 seconds, past the 5
    /// second countdown, so Collect is already on offer and leaving still must not count as
    /// collecting.
    /// </summary>
    [Fact]
    public void Esc_or_quitting_closes_the_break_unpaid()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        var answers = new List<bool>();
        g.GM.clsSDKMgr.ShowVideoHeartFullFromGaming(answers.Add);
        g.RunSeconds(6f);
        g.Key(Key.Escape);
        Assert.Equal(new[] { false }, answers);
        g.Run(5);
        Assert.True(g.GM.clsUIManager.IsUIShow(AniUITag.GAME), "Esc went to the screen beneath as well");
        Assert.False(g.GM.clsUITopDlg.SceneObject.ActiveSelf, "Esc asked to leave the game as well");

        g.GM.clsSDKMgr.ShowVideoHeartFullFromGaming(answers.Add);
        g.RunSeconds(6f);
        // The host loop ends after one frame with the break still open. By the time it returns,
        // the pending request must have its false answer and the scene no modal.
        g.Host.Run(maxFrames: 1);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Null(g.Scene.Modal);
    }

    /// <summary>
    /// The key is pressed at 0, 4.9 and 5.1 seconds. The first two must neither answer nor reach
    /// the game, and the third must pay.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_collects_once_the_countdown_is_over_and_never_throws_beneath(Key key)
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        // A knife has to be ready before the break opens; otherwise the absence of a throw event
        // at the end would prove nothing.
        g.RunUntil(() => g.GM.canThrowKnife, 240, "the first knife");
        var answers = new List<bool>();
        g.GM.clsSDKMgr.ShowVideoHeartFullFromGaming(answers.Add);
        g.Key(key);
        g.RunSeconds(4.9f);
        g.Key(key);
        Assert.Empty(answers);
        g.RunSeconds(0.2f);
        g.Key(key);
        Assert.Equal(new[] { true }, answers);
        Assert.Empty(g.EventsNamed("throw"));
    }

    /// <summary>
    /// Watches two things that move by themselves, the spinning target and the continue countdown,
    /// and compares them before, during and after a break.
    /// </summary>
    [Fact]
    public void Play_underneath_stands_still_while_the_break_shows()
    {
        using var g = ScreenFlowTests.InGame(new GameFixture().Start());
        g.RunUntil(() => g.GM.canThrowKnife, 240, "the first knife");
        var hud = g.GM.clsUIGame;
        hud.ShowGameContinue();
        g.RunSeconds(1f);
        var target = g.GM.clsCircleSpin.Transform;
        g.GM.clsSDKMgr.ShowVideoHeartFullFromGaming(null);
        // The game runs on before the readings are taken, so that the break already holds play
        // still when the reference values are read.
        g.Run();
        float angle = target.Angle;
        float left = hud.ContinueSecondsLeft;
        g.RunSeconds(10f);
        Assert.Equal(angle, target.Angle);
        Assert.Equal(left, hud.ContinueSecondsLeft);
        Assert.True(hud.objUIContinue.ActiveSelf, "the continue countdown ran out under the break");
        // Nothing beneath takes input: neither a replayed press nor a tap.
        g.Press("GameContinue");
        Assert.True(hud.objUIContinue.ActiveSelf);
        // The one request is the test's own; a press that got through to the continue button would
        // have asked for another.
        Assert.Single(g.EventsNamed("ad_request"));

        g.Press("BreakClose");
        g.RunSeconds(1f);
        Assert.NotEqual(angle, target.Angle);
        // The countdown resumes from where it stopped and loses only the second played since the
        // close. With 8 seconds left, the accepted range is 6.9 to 7.1; time counted under the
        // break would put it ten seconds lower.
        Assert.InRange(hud.ContinueSecondsLeft, left - 1.1f, left - 0.9f);
    }

    /// <summary>
    /// With one heart, a single throw at this layout brings up the continue offer. Its button opens
    /// a real break, and collecting restores 4 hearts without changing the stage.
    /// </summary>
    [Fact]
    public void A_lost_game_continues_on_the_same_stage_with_its_hearts_back_through_a_collected_break()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Kc,18;cc,5");
        p.GM.SetHeart(1);
        int stage = p.Record.nStage;
        p.Throw();
        Assert.True(p.GM.clsUIGame.objUIContinue.ActiveSelf);
        p.Game.Press("GameContinue");
        Assert.True(Break.IsShowing);
        Assert.Equal("Continue with 4 hearts", Break.txtPaysFor.Value);
        p.Game.RunSeconds(Ads.fBreakSeconds);
        p.Game.Press("BreakCollect");
        Assert.Equal(4, p.Record.nHeart);
        p.Game.RunUntil(() => p.GM.canThrowKnife, 60, "a knife after the continue");
        Assert.Equal(stage, p.Record.nStage);
        Assert.Empty(p.Game.EventsNamed("game_lost"));
        // A loss still pending from the offer would show up late. After a closed break it comes
        // within 3.1 seconds, so 5 seconds are enough to catch it.
        p.Game.RunSeconds(5f);
        Assert.Empty(p.Game.EventsNamed("game_lost"));
    }

    /// <summary>
    /// The same position as in the collected case, but the break is closed after 2 seconds. The
    /// loss is not logged on the press itself; it has to follow once, within 3.1 seconds, with no
    /// hearts left.
    /// </summary>
    [Fact]
    public void A_closed_continue_break_ends_the_game_a_moment_later()
    {
        using var p = new PlayFixture();
        p.Layout("*c,100;Kc,18;cc,5");
        p.GM.SetHeart(1);
        p.Throw();
        p.Game.Press("GameContinue");
        p.Game.RunSeconds(2f);
        p.Game.Press("BreakClose");
        Assert.Empty(p.Game.EventsNamed("game_lost"));
        p.Game.RunSeconds(3.1f);
        Assert.Single(p.Game.EventsNamed("game_lost"));
        Assert.Equal(0, p.Record.nHeart);
    }

    [Fact]
    public void With_adverts_off_the_continue_button_is_grey_and_the_offer_runs_out_to_the_loss()
    {
        using var p = new PlayFixture();
        // Set before the throw, so the offer that the throw brings up is already shown in this
        // mode.
        Ads.eBreakMode = BreakMode.Off;
        p.Layout("*c,100;Kc,18;cc,5");
        p.GM.SetHeart(1);
        p.Throw();
        var hud = p.GM.clsUIGame;
        Assert.True(hud.objUIContinue.ActiveSelf);
        Assert.False(hud.cgContinue.Interactable);
        Assert.True(hud.cgContinue.Alpha < 1f);
        p.Game.Press("GameContinue");
        Assert.Empty(p.Game.EventsNamed("ad_request"));
        Assert.True(hud.objUIContinue.ActiveSelf, "a press on the grey button ended the offer");
        // The limit is the offer's length plus 4 seconds, turned into frames at 60 a second. An
        // offer of 10 seconds would allow 14 * 60 = 840 frames.
        p.Game.RunUntil(() => p.Game.EventsNamed("game_lost").Any(), (int)((UIGame.ContinueSeconds + 4f) * 60), "the loss");
        Assert.Equal(0, p.Record.nHeart);

        // Turned back on, the next offer's button is live again.
        Ads.eBreakMode = BreakMode.Break;
        hud.ShowGameContinue();
        Assert.True(hud.cgContinue.Interactable);
        Assert.Equal(1f, hud.cgContinue.Alpha);
    }

    /// <summary>
    /// The mode is changed on a game already running, so both the availability check and the
    /// request must read it when called, not when the game starts.
    /// </summary>
    [Theory]
    [InlineData(BreakMode.Break, true)]
    [InlineData(BreakMode.Instant, true)]
    [InlineData(BreakMode.Off, false)]
    public void The_break_mode_decides_whether_adverts_are_offered_and_how_they_answer(BreakMode mode, bool offered)
    {
        using var g = new GameFixture().Start();
        Ads.eBreakMode = mode;
        Assert.Equal(offered, g.GM.clsSDKMgr.IsRewardVideoFilled());

        var answers = new List<bool>();
        g.GM.clsSDKMgr.ShowVideoFromDailyReward(answers.Add);
        // Only this mode leaves the request open, so the case ends here with no answer yet. The
        // other two share the checks below.
        if (mode == BreakMode.Break)
        {
            Assert.Empty(answers);
            Assert.True(Break.IsShowing);
            return;
        }
        // Instant and off answer before the call returns, and no break is shown.
        Assert.Equal(new[] { mode == BreakMode.Instant }, answers);
        Assert.False(Break.IsShowing);
        Assert.Empty(g.EventsNamed("ad_break"));
    }

    /// <summary>
    /// Instance must keep pointing at the first controller, since requests and their answers go
    /// through it. The second object's reference is captured inside Build so that its destruction
    /// can be checked afterwards.
    /// </summary>
    [Fact]
    public void A_second_advert_controller_removes_itself_and_leaves_the_first_in_charge()
    {
        using var g = new GameFixture().Start();
        var first = AdsController.Instance;
        Engine.SceneObject? second = null;
        g.Scene.Build(() => second = new Engine.SceneObject("AdsController2").AddComponent<AdsBreak>().SceneObject);
        Assert.Same(first, AdsController.Instance);
        Assert.True(second!.IsDestroyed);
    }

    /// <summary>
    /// Six seconds outlast the countdown, so if a break had opened, the press on Collect would have
    /// answered it. No answer, no break and no request event together show that the call does
    /// nothing here.
    /// </summary>
    [Fact]
    public void The_full_heart_offer_after_a_boss_shows_nothing_and_never_answers()
    {
        using var g = new GameFixture().Start();
        bool answered = false;
        g.GM.clsSDKMgr.ShowVideoHeartFullFromBossDefeated(_ => answered = true);
        g.RunSeconds(6f);
        g.Press("BreakCollect");
        Assert.False(answered);
        Assert.False(Break.IsShowing);
        Assert.Empty(g.EventsNamed("ad_request"));
    }
}
