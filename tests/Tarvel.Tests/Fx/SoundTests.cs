using Tarvel.Engine;

namespace Tarvel.Tests.Fx;

public class SoundTests
{
    /// <summary>Every clip that starts, with the volume it starts at.</summary>
    private static List<(string Clip, float Volume)> Record(GameFixture g)
    {
        var played = new List<(string, float)>();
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
    public void With_sound_off_no_effect_plays_and_the_parented_player_is_null()
    {
        using var g = AtQuietMenu();
        var played = Record(g);
        g.Record.bSoundOn = false;
        int before = g.GM.Transform.ChildCount;
        g.GM.PlaySnd(4);
        g.GM.PlaySndVol(7, 0.3f);
        g.GM.PlaySndDelay(6, 0.5f);
        g.GM.PlaySndCircleHit();
        g.GM.PlaySndGlassCrack();
        g.GM.PlayHitCircleSnd();
        Assert.Null(g.GM.PlaySnd(g.GM.Transform, 37, 10f, 1f, 0f));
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
        var player = g.GM.Transform.Children.Last().SceneObject;
        var source = player.GetComponent<AudioSource>()!;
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
        for (int i = 0; i < 30; i++) g.GM.PlayHitCircleSnd();
        g.Run();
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
        Assert.Equal(new[] { 75, 25 }, buzz);
    }

    [Fact]
    public void Spent_players_are_used_again_and_one_under_a_destroyed_parent_is_not()
    {
        using var g = new GameFixture().Start();
        var played = Record(g);
        g.GM.PlaySnd(4);
        var first = g.GM.Transform.Children.Last().SceneObject;
        g.RunSeconds(4.1f);
        Assert.False(first.ActiveSelf);
        g.GM.PlaySnd(4);
        Assert.True(first.ActiveSelf);
        Assert.Same(first, g.GM.Transform.Children.Last().SceneObject);

        var panel = new Tarvel.Engine.SceneObject(g.Scene, "panel");
        var under = g.GM.PlaySnd(panel.Transform, 37, 10f, 1f, 0f)!;
        panel.Destroy();
        Assert.True(under.IsDestroyed);
        g.RunSeconds(11f);
        g.GM.PlaySnd(4);
        g.Run();
        Assert.Equal(3, played.Count(p => p.Clip == ClipName(g, 4)));
        Assert.Equal(1, played.Count(p => p.Clip == ClipName(g, 37)));
    }
}
