/*
 * Exercises the common background, which shows one of twenty pictures chosen by the CommonBkIdx
 * text in the saved record. Most tests store an index, reopen the menu so that it is read again,
 * then step on with ChgBk and check picture, record, events and audio. Picture 14 is the festive
 * one: it alone is expected to switch on the snow object and the music, the latter only when the
 * music setting allows. Tests of what lasts between runs start a second fixture on the first one's
 * data directory.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Backgrounds;

public class CommonBackgroundTests
{
    private static BgCommon Common(GameFixture g) => g.GM.clsUIManager.lstGameBks.OfType<BgCommon>().Single();

    private static Dictionary<string, string> Misc(GameFixture g) => g.GM.clsSaveLoadManager.GetDicMisc();

    private static bool MusicPlaying(GameFixture g) => g.GM.clsAudioSource!.IsPlaying;

    private static bool Snowing(GameFixture g) => Common(g).objFxXmas!.ActiveSelf;

    /// <summary>Stores a picture index and opens the menu again, as a new run would find it.</summary>
    private static BgCommon ShowWithStored(GameFixture g, string? stored)
    {
        // Null removes the entry instead of storing an empty value, which leads to the default for
        // a missing index.
        if (stored == null) Misc(g).Remove("CommonBkIdx");
        else Misc(g)["CommonBkIdx"] = stored;
        g.GM.clsUIManager.OnShowUIMain();
        return Common(g);
    }

    /// <summary>
    /// Checks the index and the sprite on display separately, since either could change without the
    /// other.
    /// </summary>
    private static void AssertShows(BgCommon common, int picture)
    {
        Assert.Equal(picture, common.GetBkID());
        Assert.Same(common.lstSprite[picture], common.clsSprite!.Sprite);
    }

    [Fact]
    public void A_fresh_record_shows_picture_12_and_keeps_it_in_the_record()
    {
        using var g = new GameFixture().Start();
        var common = Common(g);
        Assert.True(common.SceneObject.ActiveSelf);
        AssertShows(common, 12);
        Assert.Equal("12", Misc(g)["CommonBkIdx"]);
    }

    /// <summary>
    /// Indices run from 0 to 19, so 99 is held to 19 and -3 to 0. Only the picture is held: the
    /// stored text stays as it was, and just the missing entry is filled in, with 12.
    /// </summary>
    [Theory]
    // stored text (null: missing), picture shown, text in the record afterwards
    [InlineData("7", 7, "7")]
    [InlineData("99", 19, "99")]
    [InlineData("-3", 0, "-3")]
    [InlineData(null, 12, "12")]
    public void The_stored_picture_is_shown_held_to_the_pictures_there_are(string? stored, int shown, string kept)
    {
        using var g = new GameFixture().Start();
        var common = ShowWithStored(g, stored);
        Assert.Equal(20, common.lstSprite.Count);
        AssertShows(common, shown);
        Assert.Equal(kept, Misc(g)["CommonBkIdx"]);
    }

    /// <summary>
    /// The second case covers the wrap: after 19, the last of twenty, comes 0.
    /// </summary>
    [Theory]
    // from, to
    [InlineData(5, 6)]
    [InlineData(19, 0)]
    public void Changing_the_picture_moves_on_by_one_sounds_and_is_saved_at_once(int from, int to)
    {
        string dir;
        using (var g = new GameFixture().Start())
        {
            dir = g.DataDir;
            var common = ShowWithStored(g, from.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Both counts are taken after the menu was reopened, so only the effects of ChgBk are
            // measured.
            int saves = g.EventsNamed("save").Count();
            int sounds = g.EventsNamed("sound").Count(e => Equals(e["clip"], 2));
            Assert.Equal(to, common.ChgBk());
            AssertShows(common, to);
            Assert.Equal(saves + 1, g.EventsNamed("save").Count());
            Assert.Equal(sounds + 1, g.EventsNamed("sound").Count(e => Equals(e["clip"], 2)));
        }
        // A second game on the same directory proves that the change reached the disk and not just
        // the record in memory.
        using var again = new GameFixture(dataDir: dir).Start();
        AssertShows(Common(again), to);
    }

    [Fact]
    public void Changing_the_picture_with_sound_off_is_silent_but_still_changes_and_saves()
    {
        using var g = new GameFixture().Start();
        var common = ShowWithStored(g, "3");
        g.Record.bSoundOn = false;
        int saves = g.EventsNamed("save").Count();
        common.ChgBkOnly();
        AssertShows(common, 4);
        // Looks through the events of the whole run, so clip 2 must not have sounded before the
        // change either.
        Assert.DoesNotContain(g.EventsNamed("sound"), e => Equals(e["clip"], 2));
        Assert.Equal(saves + 1, g.EventsNamed("save").Count());
    }

    [Fact]
    public void Reaching_the_festive_picture_brings_snow_and_music_and_leaving_it_stops_both()
    {
        using var g = new GameFixture().Start();
        var music = new List<float>();
        // Keeps only plays of the music clip; the tap sound of ChgBk would otherwise spoil the
        // check for a single start.
        g.Scene.Audio.Played += (clip, v) => { if (clip == g.GM.clsAudioSource!.Clip) music.Add(v); };
        // Starts one short of the festive picture, so that the first change enters it and the
        // second leaves it.
        var common = ShowWithStored(g, "13");
        Assert.False(Snowing(g));
        Assert.False(MusicPlaying(g));
        Assert.Equal(14, common.ChgBk());
        Assert.True(Snowing(g));
        Assert.True(MusicPlaying(g));
        Assert.Single(music);
        g.RunSeconds(1f);
        Assert.True(MusicPlaying(g));
        Assert.Equal(15, common.ChgBk());
        Assert.False(Snowing(g));
        Assert.False(MusicPlaying(g));
    }

    [Fact]
    public void The_festive_snow_falls_all_over_the_picture_from_the_moment_it_shows()
    {
        using var g = new GameFixture().Start();
        ShowWithStored(g, "14");
        var snow = Common(g).objFxXmas!.GetComponent<ParticleSystem>()!;
        // The test runs no frame between showing and counting, so the particles must be there at
        // once and not build up over time.
        Assert.InRange(snow.ParticleCount, 100, snow.MaxParticles);
    }

    [Fact]
    public void With_music_off_the_festive_picture_stays_silent_until_music_is_switched_on()
    {
        using var g = new GameFixture().Start();
        var save = g.GM.clsSaveLoadManager;
        save.SetMusic(false);
        ShowWithStored(g, "14");
        Assert.True(Snowing(g));
        Assert.False(MusicPlaying(g));

        save.SetMusic(true);
        // SetMusic changes the setting and PlayMusic applies it to the picture on show; the test
        // calls them in that order.
        g.GM.PlayMusic(true);
        Assert.True(MusicPlaying(g));

        save.SetMusic(false);
        g.GM.PlayMusic(false);
        var common = Common(g);
        // As many changes as there are pictures make a full round, from 14 through 19 and 0 back
        // to 14, so the festive picture is entered anew with music off.
        for (int i = 0; i < common.lstSprite.Count; i++) common.ChgBk();
        Assert.Equal(14, common.GetBkID());
        Assert.False(MusicPlaying(g));
    }

    [Fact]
    public void Switching_music_on_over_any_other_picture_plays_nothing()
    {
        using var g = new GameFixture().Start();
        var save = g.GM.clsSaveLoadManager;
        save.SetMusic(false);
        // Picture 13 is the neighbour of the festive one, which would catch a comparison that is
        // off by one.
        ShowWithStored(g, "13");
        save.SetMusic(true);
        g.GM.PlayMusic(true);
        Assert.False(MusicPlaying(g));
    }

    [Theory]
    // music setting saved, music at the menu of the next run
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_run_that_opens_on_the_festive_picture_follows_the_saved_music_setting(bool musicOn, bool plays)
    {
        string dir;
        using (var g = new GameFixture().Start())
        {
            dir = g.DataDir;
            Misc(g)["CommonBkIdx"] = "14";
            g.GM.clsSaveLoadManager.SetMusic(musicOn);
            // Writes the index and the setting to disk before the next run opens the same
            // directory.
            g.GM.clsSaveLoadManager.Save();
        }
        using var again = new GameFixture(dataDir: dir).Start();
        Assert.True(Snowing(again));
        Assert.Equal(plays, MusicPlaying(again));
    }

    [Fact]
    public void Sound_off_leaves_the_music_to_its_own_setting()
    {
        using var g = new GameFixture().Start();
        g.Record.bSoundOn = false;
        ShowWithStored(g, "14");
        Assert.True(MusicPlaying(g));
    }

    [Fact]
    public void The_music_sits_well_under_a_full_volume_effect()
    {
        using var g = new GameFixture().Start();
        var played = new Dictionary<string, float>();
        // Keeps the latest volume for each clip name, so the music and the effect can be read
        // apart afterwards.
        g.Scene.Audio.Played += (clip, v) => played[clip.Name] = v;
        ShowWithStored(g, "14");
        g.GM.PlaySnd(4);
        float music = played[g.GM.clsAudioSource!.Clip!.Name];
        float effect = played[g.GM.sndClips[4]!.Name];
        Assert.Equal(1f, effect);
        // The effect was just found to play at 1, so the music must lie between 0.2 and 0.5.
        Assert.InRange(music, 0.2f, 0.5f * effect);
    }
}
