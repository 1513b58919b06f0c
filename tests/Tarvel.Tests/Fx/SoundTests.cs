/*
 * Checks which clip sounds, when, at what volume and on which player. A typical test starts a
 * GameFixture, lets the opening sounds pass, subscribes to the audio's Played event through
 * Record, sets off a sound and steps the scene before it reads the list. Moments maps a phrase to
 * the action that causes a sound, and two theories look their rows up in it. The last tests follow
 * the players themselves: a pool of GameManager.Voices is used again and again, ended sounds
 * first, then the oldest one still sounding.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

public class SoundTests
{
    /// <summary>Every clip that starts, with the volume it starts at.</summary>
    private static List<(string Clip, float Volume)> Record(GameFixture g)
    {
        var played = new List<(string, float)>();
        // The handler stays subscribed, so the returned list keeps growing while the test runs;
        // sounds started before this call are missing from it.
        g.Scene.Audio.Played += (clip, v) => played.Add((clip.Name, v));
        return played;
    }

    private static string ClipName(GameFixture g, int idx) => g.GM.sndClips[idx]!.Name;

    /// <summary>At the main menu once its opening sounds have played, so only the test's own sounds follow.</summary>
    private static GameFixture AtQuietMenu()
    {
        var g = new GameFixture().Start();
        g.RunSeconds(1f);
        return g;
    }

    [Fact]
    public void Every_named_clip_is_the_clip_of_that_name_in_the_sound_index()
    {
        using var g = new GameFixture().Start();
        // Only constants are compared, and HitVariants is left out because it is not held to the
        // naming rule.
        var named = typeof(SoundClip).GetFields().Where(f => f.IsLiteral && f.Name != nameof(SoundClip.HitVariants)).ToList();
        Assert.NotEmpty(named);
        foreach (var f in named)
        {
            int idx = (int)f.GetRawConstantValue()!;
            var file = g.GM.sndClips[idx]!.Name.Split('/')[^1];
            // Rebuilds the constant's name from the last part of the path: a file called
            // knife_clang_2 would give KnifeClang, as words of digits are dropped. An empty word
            // also passes as all digits, so a doubled underscore is gone before w[0] is read.
            var words = file.Split('_').Where(w => !w.All(char.IsDigit)).Select(w => char.ToUpperInvariant(w[0]) + w[1..]);
            Assert.Equal(f.Name, string.Concat(words));
        }
    }

    [Fact]
    public void With_sound_off_no_effect_plays_and_the_parented_player_is_null()
    {
        using var g = AtQuietMenu();
        var played = Record(g);
        g.Record.bSoundOn = false;
        // The child count is compared as well as the played list, so a call that hangs a silent
        // player under the manager fails too.
        int before = g.GM.Transform.ChildCount;
        g.GM.PlaySnd(4);
        g.GM.PlaySndVol(7, 0.3f);
        g.GM.PlaySndDelay(6, 0.5f);
        g.GM.PlaySndCircleHit();
        g.GM.PlaySndGlassCrack();
        g.GM.PlayHitCircleSnd();
        Assert.Null(g.GM.PlaySnd(g.GM.Transform, 37, 10f, 1f, 0f));
        // One second is enough for the sound delayed by 0.5 seconds to come due, so it cannot slip
        // past the check by being late.
        g.RunSeconds(1);
        Assert.Empty(played);
        Assert.Equal(before, g.GM.Transform.ChildCount);
    }

    [Fact]
    public void A_sound_player_removes_itself_after_its_lifetime_even_when_its_clip_started_late()
    {
        using var g = AtQuietMenu();
        var played = Record(g);
        g.GM.PlaySndDelay(37, 2f);
        // Takes the last child as the player just put to use, so it has to be read before another
        // sound is asked for.
        var player = g.GM.Transform.Children.Last().SceneObject;
        var source = player.GetComponent<AudioSource>()!;
        // The checks fall on both sides of the 2 second delay: nothing at 1.9, sounding at 2.1. At
        // 4.1 the player is already off although its clip began only about two seconds before, so
        // the lifetime runs from the call and not from the start of the clip.
        g.RunSeconds(1.9f);
        Assert.Empty(played);
        g.RunSeconds(0.2f);
        Assert.Single(played);
        Assert.True(source.IsPlaying);
        g.RunSeconds(2f);
        // Spent players are kept for the next sound: switched off, silent.
        Assert.False(player.ActiveSelf);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_volume_above_one_is_held_to_full_volume()
    {
        using var g = new GameFixture().Start();
        var played = Record(g);
        g.GM.PlaySnd(g.GM.sndClips[22], 3f, 0f);
        g.Run();
        Assert.Equal(1f, Assert.Single(played).Volume);
    }

    [Theory]
    // boss id, stage, the clip indices a hit may play (empty: the log's random list)
    [InlineData(10000, 3, new int[0])]
    [InlineData(10000, 5, new[] { 12 })]
    [InlineData(3, 2, new[] { 12 })]
    [InlineData(10012, 10, new[] { 46, 47, 48 })]
    [InlineData(10013, 15, new[] { 49, 50, 51 })]
    [InlineData(10014, 20, new[] { 52, 53, 54 })]
    [InlineData(10014, 21, new int[0])]
    public void A_hit_on_the_target_plays_the_log_or_the_boss_sound(int bossId, int stage, int[] indices)
    {
        using var g = new GameFixture().Start();
        var played = Record(g);
        g.GM.nBossID = bossId;
        g.Record.nStage = stage;
        // Thirty hits give a random choice many chances to leave the allowed set, and the count
        // below shows that every hit starts exactly one sound.
        for (int i = 0; i < 30; i++) g.GM.PlayHitCircleSnd();
        g.Run();
        // An empty row stands for any clip of sndCircleHit. The rows show that the stage matters
        // as well as the boss: 10014 has clips 52 to 54 at stage 20 but falls back to the random
        // list at stage 21.
        var allowed = indices.Length == 0
            ? g.GM.sndCircleHit.Select(c => c.Name).ToHashSet()
            : indices.Select(i => ClipName(g, i)).ToHashSet();
        Assert.Equal(30, played.Count);
        Assert.All(played, p => Assert.Contains(p.Clip, allowed));
    }

    [Fact]
    public void The_target_breaking_plays_its_death_sound_and_a_challenge_boss_also_dies_aloud()
    {
        using var g = new GameFixture().Start();
        int from = g.Events.Count;
        g.GM.nBossID = 10003;
        g.GM.PlayKnifeOnCircleSnd(true);
        g.GM.PlayKnifeOnCircleSnd(false);
        g.GM.nBossID = 7;
        g.GM.PlayKnifeOnCircleSnd(true);
        // No frame is run before this, as the sound event is logged by the call itself. Its clip
        // field holds the name of the manager's list, such as sndBossDie, and not the name of a
        // clip.
        var clips = g.Events.Skip(from).Where(e => e.Ev == "sound").Select(e => e.Fields["clip"]).ToList();
        Assert.Equal(new object?[] { "sndCircleDie", "sndCircleDie", "sndBossDie" }, clips);
    }

    [Fact]
    public void Vibration_goes_through_the_one_device_call_only_when_it_is_switched_on()
    {
        using var g = new GameFixture().Start();
        var buzz = new List<int>();
        g.Scene.Device.Vibrated += buzz.Add;
        g.Record.bVibrateOn = false;
        g.GM.OnVibrate();
        g.Record.bVibrateOn = true;
        g.GM.OnVibrate();
        g.GM.OnVibrateShort();
        // The call made while vibration was off adds nothing, so the two values belong to
        // OnVibrate and OnVibrateShort in that order.
        Assert.Equal(new[] { 75, 25 }, buzz);
    }

    // ---- every sound at its moment ----

    /// <summary>In a game whose first knife waits to be thrown.</summary>
    private static GameFixture ReadyToThrow()
    {
        var g = UI.ScreenFlowTests.InGame(new GameFixture().Start());
        g.RunUntil(() => g.GM.canThrowKnife, 300, "a knife to throw");
        g.RunSeconds(1f);
        return g;
    }

    /// <summary>
    /// Takes the last knife in the list as the one waiting, which holds only until another is
    /// added; the actions therefore ask for it at the moment they need it.
    /// </summary>
    private static Knife WaitingKnife(GameFixture g) => g.GM.knifes.Last();

    /// <summary>What sets each sound off, by the moment it marks.</summary>
    private static readonly Dictionary<string, Action<GameFixture>> Moments = new()
    {
        ["a knife is thrown"] = g => g.GM.ThrowKnife(),
        ["a knife hits a stuck knife"] = g => g.GM.KnifeOnKnife(WaitingKnife(g), System.Numerics.Vector3.Zero),
        ["the current knife changes"] = g => g.GM.ChgKnifeFromWeaponUnlock(40),
        ["a main-menu button"] = g => { g.GM.clsUIManager.OnShowUIMain(); g.RunSeconds(2.5f); g.Press("BtnShop"); },
        ["the common background picture changes"] = g => g.GM.clsUIManager.lstGameBks.OfType<BgCommon>().Single().ChgBk(),
        ["a counting number steps"] = g => g.GM.AddApple(5, true),
        ["coins are rewarded on the top bar"] = g => g.GM.PlayCoinsReward(),
        ["a warning"] = g => g.GM.clsUIGame.clsUIWarning.ShowMe(),
        ["the first knife after the time level rises above 1"] = g =>
        {
            // Two hits come before the spawn because the sound belongs to a level above 1, and it
            // is the next knife to appear that sets it off.
            g.GM.clsFXManager.OnTimeScaleHit();
            g.GM.clsFXManager.OnTimeScaleHit();
            g.GM.clsFXManager.OnSpawnKnife(WaitingKnife(g));
        },
        ["the last knife of a stage is thrown"] = g => g.GM.clsFXManager.OnLastThrow(WaitingKnife(g)),
        ["the lightning flash"] = g => g.GM.clsBkFlash!.PlayFlash(0.2f, true, 0),
        ["a one-point score arrives"] = g => g.GM.AddScore(1, System.Numerics.Vector3.Zero),
        ["a two-point score arrives"] = g => g.GM.AddScore(2, System.Numerics.Vector3.Zero),
        ["the offer to continue"] = g => g.GM.clsUIGame.ShowGameContinue(),
        ["snow is hit"] = g => g.GM.clsFXManager.OnSnowHit(),
        ["a knife hits poison"] = g => g.GM.KnifeOnPoison(WaitingKnife(g), System.Numerics.Vector3.Zero),
        ["a knife hits a coin item"] = g => g.GM.KnifeOnCoin_1(System.Numerics.Vector3.Zero),
        ["a knife hits an apple"] = g => g.GM.KnifeOnApple(System.Numerics.Vector3.Zero),
    };

    /// <summary>
    /// Each phrase must match a key of Moments letter for letter, or the lookup throws before
    /// anything is tested.
    /// </summary>
    [Theory]
    // moment, clip index, volume
    [InlineData("a knife is thrown", 7, 0.3f)]
    [InlineData("a knife hits a stuck knife", 4, 1f)]
    [InlineData("the current knife changes", 7, 1f)]
    [InlineData("a main-menu button", 11, 1f)]
    [InlineData("the common background picture changes", 2, 1f)]
    [InlineData("a counting number steps", 24, 1f)]
    [InlineData("coins are rewarded on the top bar", 43, 1f)]
    [InlineData("a warning", 26, 1f)]
    [InlineData("the first knife after the time level rises above 1", 29, 1f)]
    [InlineData("the last knife of a stage is thrown", 30, 1f)]
    [InlineData("the lightning flash", 45, 1f)]
    [InlineData("a one-point score arrives", 2, 0.25f)]
    [InlineData("a two-point score arrives", 24, 0.25f)]
    [InlineData("the offer to continue", 37, 1f)]
    [InlineData("snow is hit", 38, 1f)]
    [InlineData("a knife hits poison", 0, 1f)]
    [InlineData("a knife hits a coin item", 1, 1f)]
    [InlineData("a knife hits an apple", 27, 1f)]
    public void Each_moment_plays_its_clip_at_its_volume(string moment, int idx, float volume)
    {
        using var g = ReadyToThrow();
        var played = Record(g);
        Moments[moment](g);
        // Leaves time for sounds that start with a delay or only after an animation has got under
        // way.
        g.RunSeconds(1.2f);
        // Looks for the pair of clip and volume among all that played, since a moment may set off
        // other sounds too. The volume is compared exactly, so a changed volume fails even when
        // the right clip plays.
        Assert.Contains((ClipName(g, idx), volume), played);
    }

    [Theory]
    // moment, clip index, seconds the player lives
    [InlineData("the offer to continue", 37, 10f)]
    [InlineData("snow is hit", 38, 7f)]
    public void A_long_sound_lives_under_its_own_parent_for_its_own_time(string moment, int idx, float lifetime)
    {
        using var g = ReadyToThrow();
        // Clip 37 belongs under the continue panel and clip 38 under the spinning target. A new
        // row needs its parent added here, or the index lookup below throws.
        var parents = new Dictionary<int, Transform> { [37] = g.GM.clsUIGame.objUIContinue.Transform, [38] = g.GM.clsCircleSpin.Transform };
        Moments[moment](g);
        // Children without a sound player, or whose player has no clip, give null and drop out;
        // Single then demands exactly one player with the wanted clip.
        var player = parents[idx].Children.Select(c => c.SceneObject.GetComponent<SoundPlayer>()).Single(p => p?.sndPlayer?.Clip?.Name == ClipName(g, idx))!;
        // Looks shortly before and shortly after the end: for a lifetime of 10 seconds, at 9.8 and
        // at 10.2.
        g.RunSeconds(lifetime - 0.2f);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Same(parents[idx], player.Transform.Parent);
        g.RunSeconds(0.4f);
        // Spent: switched off and kept for the next sound.
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_comes_in_with_a_swish_then_its_title_sting()
    {
        using var g = AtQuietMenu();
        var played = new List<(int Frame, string Clip)>();
        g.Scene.Audio.Played += (clip, _) => played.Add((g.Scene.Time.FrameCount, clip.Name));
        // The menu is already open at this point, so the test goes into a game and back to get a
        // fresh opening to time.
        g.GM.clsUIManager.OnShowUIGame(10000, 1);
        g.GM.clsUIManager.OnShowUIMain();
        int opened = g.Scene.Time.FrameCount;
        g.RunSeconds(1f);
        var swish = Assert.Single(played, p => p.Clip == ClipName(g, 7));
        var sting = Assert.Single(played, p => p.Clip == ClipName(g, 20));
        // Frames are turned into seconds at 60 a second: the swish must start 6 to 9 frames after
        // the menu opens, and the sting 36 to 39.
        Assert.InRange((swish.Frame - opened) / 60f, 0.1f, 0.15f);
        Assert.InRange((sting.Frame - opened) / 60f, 0.6f, 0.65f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_off_silences_every_effect_of_a_game_and_the_menu_around_it(bool soundOn)
    {
        using var g = new GameFixture().Start();
        // The opening sounds of the menu have to be over before recording starts, or the silent
        // row would find them in its list.
        g.RunSeconds(1f);
        g.Record.bSoundOn = soundOn;
        var played = Record(g);
        int from = g.Events.Count;
        UI.ScreenFlowTests.InGame(g);
        for (int i = 0; i < 20; i++)
        {
            g.Key(Key.Space);
            g.RunSeconds(0.4f);
        }
        g.GM.clsUIManager.OnShowUIMain();
        g.RunSeconds(1.5f);
        // The hits prove that the game was really played in both rows; without them the silent row
        // could pass because nothing happened.
        Assert.InRange(g.Events.Skip(from).Count(e => e.Ev == "hit"), 5, 20);
        // The row with sound on is the control: the same actions must be heard there, both as
        // started clips and as logged events.
        Assert.Equal(soundOn, played.Count > 0);
        Assert.Equal(soundOn, g.Events.Skip(from).Any(e => e.Ev == "sound"));
    }

    [Fact]
    public void With_no_accelerometer_the_shake_detector_never_raises_its_event()
    {
        using var g = AtQuietMenu();
        var detector = new SceneObject(g.Scene, "VibrateManager").AddComponent<VibrateManager>();
        int raised = 0;
        detector.onVibrateEvent += () => raised++;
        g.RunSeconds(3f);
        Assert.Equal(0, raised);
        // The detector's own state must stay at its starting values too, not just the event stay
        // quiet.
        Assert.Equal((0f, false), (detector.d_y, detector.bCD));
    }

    /// <summary>Every sound player in the scene, switched off or not.</summary>
    private static List<SoundPlayer> Players(GameFixture g) =>
        g.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<SoundPlayer>(true)).ToList();

    /// <summary>At the main menu once every sound of its opening has ended.</summary>
    private static GameFixture AtSilentMenu()
    {
        var g = AtQuietMenu();
        // Makes three seconds from the start in all, so that each player is free when a test
        // begins to count them.
        g.RunSeconds(2f);
        return g;
    }

    [Fact]
    public void The_voices_are_made_before_the_first_game_and_spent_ones_are_used_again()
    {
        using var g = AtSilentMenu();
        var made = Players(g);
        Assert.Equal(GameManager.Voices, made.Count);
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 10; i++) g.GM.PlaySnd(SoundClip.KnifeClang);
            // Waits just past the default lifetime of four seconds, so the ten players of one
            // round are spent before the next round asks for ten more.
            g.RunSeconds(4.1f);
        }
        // Compares the players as sets: none may be added and none lost over thirty sounds.
        Assert.Equal(made.ToHashSet(), Players(g).ToHashSet());
        Assert.All(made, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_voice_whose_clip_has_ended_is_taken_before_its_lifetime_runs_out_and_that_lifetime_cuts_nothing()
    {
        using var g = AtSilentMenu();
        var played = Record(g);
        var made = Players(g);
        // Every voice busy: the ticks are soon over, their lifetimes of four seconds run on.
        for (int i = 0; i < GameManager.Voices; i++) g.GM.PlaySnd(SoundClip.CountTick);
        g.RunSeconds(0.5f);
        Assert.All(made, p => Assert.True(p.SceneObject.ActiveSelf && p.IsSilent));

        var panel = new Tarvel.Engine.SceneObject(g.Scene, "panel").Transform;
        // This player is taken half a second into its tick. Were the tick's lifetime still in
        // force, it would be switched off at 4 seconds; the checks at 4.5 fall after that and well
        // within the countdown's own 10.
        var countdown = g.GM.PlaySnd(panel, SoundClip.Countdown, 10f, 1f, 0f)!;
        Assert.Contains(countdown, made);
        Assert.Same(panel, countdown.Transform.Parent);
        g.RunSeconds(4f);
        // The tick's lifetime has passed; the countdown goes on under its parent.
        Assert.True(countdown.SceneObject.ActiveSelf);
        Assert.True(countdown.sndPlayer!.IsPlaying);
        Assert.Same(panel, countdown.Transform.Parent);
        Assert.Equal(made.ToHashSet(), Players(g).ToHashSet());
        // One tick for each voice plus the countdown: taking over an ended player must not swallow
        // a sound.
        Assert.Equal(GameManager.Voices + 1, played.Count);
    }

    [Fact]
    public void Beyond_the_voices_the_oldest_sound_is_cut_for_the_newest_and_the_others_play_on()
    {
        using var g = AtSilentMenu();
        var played = Record(g);
        int from = g.Events.Count;
        var sounding = new List<SoundPlayer>();
        for (int i = 0; i < GameManager.Voices; i++)
        {
            sounding.Add(g.GM.PlaySnd(g.GM.Transform, SoundClip.Countdown, 10f, 1f, 0f)!);
            // A frame between the starts gives each player its own age, which makes sounding[0]
            // the oldest and sounding[1] the next.
            g.Run();
        }
        // While free voices remain, no player may be handed out twice.
        Assert.Equal(GameManager.Voices, sounding.Distinct().Count());
        Assert.All(sounding, p => Assert.True(p.sndPlayer!.IsPlaying));

        var panel = new Tarvel.Engine.SceneObject(g.Scene, "panel").Transform;
        var wind = g.GM.PlaySnd(panel, SoundClip.IcyWind, 7f, 1f, 0f)!;
        // The oldest player itself comes back, with its clip exchanged and moved from the manager
        // to the panel.
        Assert.Same(sounding[0], wind);
        Assert.Equal(ClipName(g, SoundClip.IcyWind), wind.sndPlayer!.Clip!.Name);
        Assert.Same(panel, wind.Transform.Parent);
        g.Run();
        Assert.True(wind.sndPlayer.IsPlaying);
        Assert.All(sounding.Skip(1), p => Assert.True(p.sndPlayer!.IsPlaying && p.sndPlayer.Clip!.Name == ClipName(g, SoundClip.Countdown)));
        Assert.Equal(GameManager.Voices, Players(g).Count);
        // Every sound was asked for and started, the cut one included.
        Assert.Equal(GameManager.Voices + 1, played.Count);
        Assert.Equal(GameManager.Voices + 1, g.Events.Skip(from).Count(e => e.Ev == "sound"));

        // The next oldest goes next; the wind keeps its own lifetime, not the cut countdown's.
        Assert.Same(sounding[1], g.GM.PlaySnd(g.GM.Transform, SoundClip.KnifeClang, 1f, 1f, 0f));
        // With the single frame run above, this stands just short of the wind's 7 seconds; the
        // further 0.2 goes past them.
        g.RunSeconds(6.9f);
        Assert.True(wind.SceneObject.ActiveSelf);
        g.RunSeconds(0.2f);
        Assert.False(wind.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_under_a_destroyed_parent_goes_with_it_and_another_takes_its_place()
    {
        using var g = AtSilentMenu();
        var played = Record(g);
        var panel = new Tarvel.Engine.SceneObject(g.Scene, "panel");
        var under = g.GM.PlaySnd(panel.Transform, 37, 10f, 1f, 0f)!;
        panel.Destroy();
        Assert.True(under.IsDestroyed);
        // Runs beyond the 10 second lifetime of the destroyed player, so that its end comes due
        // and must neither fail nor disturb the sounds that follow.
        g.RunSeconds(11f);
        g.GM.PlaySnd(4);
        g.Run();
        Assert.Equal(1, played.Count(p => p.Clip == ClipName(g, 4)));
        Assert.Equal(1, played.Count(p => p.Clip == ClipName(g, 37)));
        // Destroyed players are left out of the count, so the live ones reach the full number only
        // if a new one has filled the gap.
        Assert.Equal(GameManager.Voices, Players(g).Count(p => !p.IsDestroyed));
    }
}
