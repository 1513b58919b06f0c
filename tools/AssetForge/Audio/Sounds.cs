/*
 * Synthesises the sound effects from short recipes and writes the index that ties clip names to
 * the game's events. Assets walks Recipes and yields one deferred WAV per name, then the music
 * loop and a JSON file made from Table, Lists and Other. A recipe receives a random generator
 * seeded with its clip's name, mixes oscillators and filtered noise into a buffer, and leaves
 * fading and levelling to Assets, so gains inside a recipe matter relative to one another. Names
 * are plain strings shared between the tables, so a clip renamed in Recipes must be renamed in the
 * others; Referenced and HasRecipe let a caller compare them.
 */
using System.Text;
using AssetForge.Core;
using static AssetForge.Audio.Synth;

namespace AssetForge.Audio;

/// <summary>Every sound effect, the clip table the game indexes, its random-choice lists and the music loop.
/// Effects are mono, normalised to −1 dBFS, with short fades so they start and end on silence.</summary>
public static class Sounds
{
    /// <summary>
    /// Decibels relative to full scale: -1 is a peak of about 0.89 and -6 about 0.50, so the music
    /// peaks at a little over half the height of the effects.
    /// </summary>
    public const double EffectPeakDb = -1, MusicPeakDb = -6;

    /// <summary>No effect's average level goes above this, whatever its peak.</summary>
    public const double EffectRmsCapDb = -10.5;

    /// <summary>
    /// The key is the file name and also part of the random seed, so renaming a clip changes its
    /// noise as well as its path. Entries are set through the indexer: a repeated key silently
    /// replaces the earlier recipe instead of throwing. Recipes that need no random numbers ignore
    /// r.
    /// </summary>
    private static readonly Dictionary<string, Func<Rng, float[]>> Recipes = new()
    {
        ["poison_gulp"] = Poison,
        ["coin_ding"] = r => CoinDing(1.0),
        ["soft_pop"] = r => Pop(620, 260, 0.09),
        ["log_burst"] = LogBurst,
        ["knife_clang"] = r => Clang(r, 1.0),
        ["target_enter"] = TargetEnter,
        ["swish"] = r => Swish(r, 0.16, 5200, 1400),
        ["knife_volley"] = Volley,
        ["ui_tap"] = r => Click(1300, 0.035),
        ["panel_whoosh"] = r => Whoosh(r, 0.38, 400, 2600),
        ["ui_knock"] = r => Knock(r, 760),
        ["boss_thud"] = r => Thud(r, 95, 0.5),
        ["shop_tap"] = ShopTap,
        ["fanfare"] = Fanfare,
        ["sparkle_cheer"] = Sparkle,
        ["toggle"] = r => Concat(Click(1600, 0.025), 0.05, Click(1100, 0.03)),
        ["reward_jingle"] = r => Arp([72, 76, 79, 84, 88], 0.09, 0.9, bell: true),
        ["already_blip"] = r => Concat(Tone(0.09, 660, 0.05, Shape.Triangle), 0.08, Tone(0.14, 495, 0.07, Shape.Triangle)),
        ["title_sting"] = TitleSting,
        ["lamp_tick"] = r => Click(2400, 0.022),
        ["gamble_win"] = r => Arp([79, 84, 88, 91], 0.08, 1.0, bell: true),
        ["count_tick"] = r => Click(3000, 0.02),
        ["gamble_lose"] = Lose,
        ["alarm"] = Alarm,
        ["apple_squish"] = Squish,
        ["slowmo_whoosh"] = r => SlowMo(r, 1.0, 1.0),
        ["slowmo_deep"] = r => SlowMo(r, 1.3, 0.7),
        ["tension_swish"] = Tension,
        ["victory_sting"] = Victory,
        ["whoosh_out"] = r => Whoosh(r, 0.36, 2600, 300),
        ["chest_open"] = ChestOpen,
        ["chest_close"] = r => Concat(Thud(r, 120, 0.25), 0.02, Knock(r, 520)),
        ["coin_shower"] = CoinShower,
        ["countdown"] = Countdown,
        ["icy_wind"] = IcyWind,
        ["error_buzz"] = r => Concat(Buzz(0.12), 0.16, Buzz(0.16)),
        ["portal_open"] = r => Portal(200, 520, 1.0),
        ["portal_close"] = r => Portal(520, 150, 0.6),
        ["portal_swallow"] = Swallow,
        ["cash_jingle"] = r => CoinRun(r, 4, 0.07),
        ["dev_beep"] = r => Concat(Tone(0.1, 880, 0.2, Shape.Square), 0.14, Tone(0.12, 1320, 0.2, Shape.Square)),
        ["thunder"] = Thunder,
        ["gong_hit_0"] = r => Gong(r, 190), ["gong_hit_1"] = r => Gong(r, 225), ["gong_hit_2"] = r => Gong(r, 160),
        ["drum_hit_0"] = r => Drum(r, 110), ["drum_hit_1"] = r => Drum(r, 140), ["drum_hit_2"] = r => Drum(r, 90),
        ["crystal_hit_0"] = r => Crystal(r, 1760), ["crystal_hit_1"] = r => Crystal(r, 2090), ["crystal_hit_2"] = r => Crystal(r, 1480),
        ["wood_thunk_0"] = r => Thunk(r, 1.0), ["wood_thunk_1"] = r => Thunk(r, 0.86), ["wood_thunk_2"] = r => Thunk(r, 1.15),
        ["log_break_0"] = r => LogBreak(r, 1.0), ["log_break_1"] = r => LogBreak(r, 0.85),
        ["boss_down_0"] = r => BossDown(r, 1.0), ["boss_down_1"] = r => BossDown(r, 1.2),
        ["boss_hit_0"] = r => Thud(r, 80, 0.45), ["boss_hit_1"] = r => Thud(r, 110, 0.4),
        ["explosion_0"] = r => Boom(r, 1.0), ["explosion_1"] = r => Boom(r, 0.8),
        ["glass_crack_0"] = r => Glass(r, 1.0), ["glass_crack_1"] = r => Glass(r, 1.25),
        ["star_0"] = r => Star(84), ["star_1"] = r => Star(88), ["star_2"] = r => Star(91), ["star_3"] = r => Star(96), ["star_4"] = r => Star(100),
    };

    /// <summary>The clip of each index of the game's clip table; null where no event plays that index.</summary>
    public static readonly string?[] Table =
    [
        "poison_gulp", "coin_ding", "soft_pop", "log_burst", "knife_clang", null, "target_enter", "swish", "knife_volley", "ui_tap",
        "panel_whoosh", "ui_knock", "boss_thud", null, "shop_tap", "fanfare", "sparkle_cheer", "toggle", "reward_jingle", "already_blip",
        "title_sting", null, "lamp_tick", "gamble_win", "count_tick", "gamble_lose", "alarm", "apple_squish", "slowmo_whoosh", "slowmo_deep",
        "tension_swish", null, "victory_sting", "whoosh_out", "chest_open", "chest_close", "coin_shower", "countdown", "icy_wind", "error_buzz",
        "portal_open", "portal_close", "portal_swallow", "cash_jingle", "dev_beep", "thunder", "gong_hit_0", "gong_hit_1", "gong_hit_2", "drum_hit_0",
        "drum_hit_1", "drum_hit_2", "crystal_hit_0", "crystal_hit_1", "crystal_hit_2",
    ];

    /// <summary>The random-choice lists, by the names the game's controller gives them.</summary>
    public static readonly (string Name, string[] Clips)[] Lists =
    [
        ("sndCircleHit", ["wood_thunk_0", "wood_thunk_1", "wood_thunk_2"]),
        ("sndCircleDie", ["log_break_0", "log_break_1"]),
        ("sndBossHit", ["boss_hit_0", "boss_hit_1"]),
        ("sndBossDie", ["boss_down_0", "boss_down_1"]),
        ("sndExplosion", ["explosion_0", "explosion_1"]),
        ("sndGlassCrack", ["glass_crack_0", "glass_crack_1"]),
    ];

    /// <summary>Clips played by name: the five star fills of the challenge result screens.</summary>
    public static readonly (string Name, string Clip)[] Other =
        [("star_0", "star_0"), ("star_1", "star_1"), ("star_2", "star_2"), ("star_3", "star_3"), ("star_4", "star_4")];

    /// <summary>
    /// Used for the WAV path and the JSON alike. It has no entry in Recipes, because Music.Render
    /// makes it.
    /// </summary>
    public const string MusicClip = "music_festive";

    public static IEnumerable<Asset> Assets()
    {
        // Ordinal sorting makes the sequence independent of the dictionary's order and of the
        // machine's culture.
        foreach (var (name, recipe) in Recipes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            yield return new SoundAsset($"Sound/{name}.wav", "sounds", () =>
            {
                // The generator is made inside the callback from the name, so a clip doesn't
                // depend on which others were rendered or in what order.
                var wave = new Wave(recipe(Rng.For("sound-" + name)));
                // The fades are capped by the length so that they can't swallow a tiny clip: at
                // 0.02 s they are 0.002 and 0.005 s in place of 0.003 and 0.02. Levelling comes
                // after fading, so the peak is measured on the sound as it will be saved.
                return wave.Fade(Math.Min(0.003, wave.Seconds / 10), Math.Min(0.02, wave.Seconds / 4)).Normalize(EffectPeakDb, EffectRmsCapDb);
            });
        // No fade here: the loop's end runs into its start, and fading would leave an audible dip
        // at the seam.
        yield return new SoundAsset($"Sound/{MusicClip}.wav", "sounds", () => Music.Render().Normalize(MusicPeakDb));
        yield return new FileAsset("Sound/clips.json", "sounds", () => Encoding.UTF8.GetBytes(ClipsJson()));
    }

    /// <summary>
    /// Builds the JSON by hand with a fixed layout. Names go in without escaping, so they must not
    /// contain quotes, backslashes or control characters.
    /// </summary>
    public static string ClipsJson()
    {
        // The reference leaves out the .wav extension: "coin_ding" becomes "Sound/coin_ding" in
        // quotes.
        static string R(string clip) => $"\"Sound/{clip}\"";
        var sb = new StringBuilder();
        sb.Append("{\"sndClips\":[\n");
        // Unused slots are written as null, not dropped, because the position is the index: slot 5
        // is null and target_enter stays at 6. Removing an entry would shift every later sound.
        sb.Append(string.Join(",\n", Table.Select(c => c is null ? "null" : R(c))));
        sb.Append("\n],\"lists\":{\n");
        sb.Append(string.Join(",\n", Lists.Select(l => $"\"{l.Name}\":[{string.Join(",", l.Clips.Select(R))}]")));
        sb.Append("\n},\"music\":").Append(R(MusicClip)).Append(",\"other\":{\n");
        sb.Append(string.Join(",\n", Other.Select(o => $"\"{o.Name}\":{R(o.Clip)}")));
        sb.Append("\n}}\n");
        return sb.ToString();
    }

    /// <summary>Every clip name the tables above use, each a recipe.</summary>
    public static IEnumerable<string> Referenced() =>
        Table.OfType<string>().Concat(Lists.SelectMany(l => l.Clips)).Concat(Other.Select(o => o.Clip));

    /// <summary>
    /// An exact, case-sensitive lookup. It is false for the music clip, which is rendered outside
    /// the recipes.
    /// </summary>
    public static bool HasRecipe(string clip) => Recipes.ContainsKey(clip);

    // ---- recipes ------------------------------------------------------------------------------------

    private static float[] Concat(float[] a, double gap, float[] b)
    {
        // The gap counts from the end of a, not from its start. For the toggle sound, 0.025 + 0.05
        // + 0.03 gives 0.105 s, with the second click at 0.075.
        var o = Buffer((double)a.Length / Rate + gap + (double)b.Length / Rate);
        Mix(o, a); Mix(o, b, (double)a.Length / Rate + gap);
        return o;
    }

    private static float[] Click(double freq, double len)
    {
        // The pitch starts at one and a half times freq and drops to it with a 4 ms time constant,
        // which makes the attack snap. A 1300 Hz tap begins at 1950.
        var b = Osc(len, t => freq * (1 + 0.5 * Math.Exp(-t / 0.004)), t => Env(t, 0.0008, len / 4));
        return b;
    }

    /// <summary>
    /// The pitch falls exponentially from f0 towards f1 with a time constant of a third of the
    /// length, so it has nearly arrived at the end: 620 to 260 finishes near 278.
    /// </summary>
    private static float[] Pop(double f0, double f1, double len) =>
        Osc(len, t => f1 + (f0 - f1) * Math.Exp(-t / (len / 3)), t => Env(t, 0.002, len / 2.5));

    private static float[] Swish(Rng r, double len, double f0, double f1)
    {
        // A half sine shapes the loudness, and an extra ramp over the first 30 percent softens the
        // start further, which moves the weight of the sound to its later part.
        var n = Noise(len, r, t => Math.Sin(Math.PI * Math.Min(1, t / len)) * (t < len * 0.3 ? t / (len * 0.3) : 1));
        // The filter's centre moves in a straight line from f0 to f1; from 5200 to 1400 it passes
        // 3300 halfway.
        return BandPass(n, t => f0 + (f1 - f0) * (t / len), 2.2);
    }

    private static float[] Whoosh(Rng r, double len, double f0, double f1)
    {
        var n = Noise(len, r, t => Math.Pow(Math.Sin(Math.PI * t / len), 2));
        // The centre moves by equal ratios, which the ear hears as an even glide: from 400 to 2600
        // the midpoint is about 1020, not 1500. Both frequencies must be above zero for the ratio
        // to work.
        return BandPass(n, t => f0 * Math.Pow(f1 / f0, t / len), 1.2);
    }

    private static float[] Thunk(Rng r, double pitch)
    {
        // Three layers make the hit: a falling tone for the body, a band of noise for the wood and
        // a 20 ms burst for the contact. The burst stays at 3200 Hz whatever the pitch. Noise
        // draws from the shared generator, so reordering layers changes the result.
        double len = 0.22;
        var b = Buffer(len);
        Mix(b, Osc(len, t => 170 * pitch * (1 + 0.6 * Math.Exp(-t / 0.01)), t => Env(t, 0.001, 0.05)), 0, 0.9f);
        Mix(b, BandPass(Noise(len, r, t => Env(t, 0.0005, 0.03)), 520 * pitch, 1.6), 0, 1.4f);
        Mix(b, BandPass(Noise(0.02, r, t => Env(t, 0.0003, 0.004)), 3200, 1.2), 0, 0.6f);
        return b;
    }

    private static float[] Knock(Rng r, double f)
    {
        var b = Buffer(0.16);
        Mix(b, Tone(0.16, f, 0.03));
        // An overtone at 2.7 times the base is not a whole multiple, so the knock sounds like a
        // struck object and not like a musical note.
        Mix(b, Tone(0.16, f * 2.7, 0.015), 0, 0.4f);
        Mix(b, BandPass(Noise(0.02, r, t => Env(t, 0.0005, 0.005)), f * 3, 2), 0, 0.6f);
        return b;
    }

    private static float[] Thud(Rng r, double f, double len)
    {
        var b = Buffer(len);
        Mix(b, Osc(len, t => f * (1 + 1.2 * Math.Exp(-t / 0.02)), t => Env(t, 0.001, len / 4)), 0, 1f);
        Mix(b, LowPass(Noise(len, r, t => Env(t, 0.001, 0.04)), 900), 0, 1.2f);
        Mix(b, BandPass(Noise(0.03, r, t => Env(t, 0.0005, 0.006)), 2500, 1), 0, 0.4f);
        // Drive is applied to the finished mix, so tone and noise are shaped together; driving the
        // layers one by one would sound different.
        return Drive(b, 1.5);
    }

    private static float[] Clang(Rng r, double pitch)
    {
        // The ratios are deliberately uneven, as in struck metal, and the higher partials are
        // quieter and die sooner, so the clang starts bright and darkens.
        var b = Partials(0.7, 1180 * pitch, [(1, 0.8, 0.16), (2.32, 0.55, 0.12), (3.47, 0.4, 0.09), (4.53, 0.3, 0.06), (6.1, 0.2, 0.04)]);
        Mix(b, HighPass(Noise(0.03, r, t => Env(t, 0.0003, 0.006)), 3000), 0, 0.7f);
        return Room(b, 0.25, 0.6, 0.2);
    }

    private static float[] CoinDing(double pitch)
    {
        // Two notes a fourth apart, 988 and 1319 Hz, the second entering after 75 ms and ending at
        // 0.675 s, inside the 0.7 buffer. Pitch scales both, so the interval holds at any pitch.
        var a = Partials(0.45, 988 * pitch, [(1, 0.6, 0.12), (2.0, 0.2, 0.06), (3.0, 0.1, 0.04)]);
        var b = Partials(0.6, 1319 * pitch, [(1, 0.7, 0.2), (2.0, 0.2, 0.08), (3.0, 0.1, 0.05)]);
        var o = Buffer(0.7);
        Mix(o, a); Mix(o, b, 0.075);
        return o;
    }

    private static float[] CoinRun(Rng r, int n, double step)
    {
        var o = Buffer(n * step + 0.7);
        // Each coin is 0.12 higher than the one before, so four coins use pitches 1, 1.12, 1.24
        // and 1.36. The added 0.7 s in the buffer is the length of one coin.
        for (int i = 0; i < n; i++) Mix(o, CoinDing(1 + i * 0.12), i * step, 0.8f);
        return o;
    }

    private static float[] CoinShower(Rng r)
    {
        var o = Buffer(1.6);
        // Arguments are evaluated left to right, so each coin draws pitch, start jitter and gain
        // in that order.
        for (int i = 0; i < 14; i++) Mix(o, CoinDing(r.Range(0.9f, 1.35f)), i * 0.07 + r.Range(0, 0.03f), r.Range(0.4f, 0.8f));
        return o;
    }

    private static float[] Poison(Rng r)
    {
        var o = Buffer(0.6);
        for (int i = 0; i < 6; i++)
        {
            double f = r.Range(300, 700);
            // The bubbles glide upwards, reaching 1.84 times their starting pitch after 0.07 s,
            // which gives the gulping sound.
            Mix(o, Osc(0.07, t => f * (1 + t * 12), t => Env(t, 0.003, 0.02)), i * 0.06 + r.Range(0, 0.02f), 0.6f);
        }
        // The swallow falls from 180 to 110 Hz over its 0.35 s; a much longer note on this
        // straight line would reach zero.
        Mix(o, Osc(0.35, t => 180 - 200 * t, t => Env(t, 0.01, 0.12), Shape.Triangle), 0.05, 0.7f);
        Mix(o, BandPass(Noise(0.6, r, t => 0.2 * Env(t, 0.05, 0.2)), 4000, 0.8), 0, 0.6f);
        return o;
    }

    private static float[] LogBurst(Rng r)
    {
        var o = Buffer(0.8);
        // A low thud carries the weight, the loop scatters nine cracks over it, and a duller noise
        // tail fills in behind. The cracks are 25 ms apart with at most 20 ms of jitter, so they
        // never change order.
        Mix(o, Thud(r, 90, 0.4), 0, 0.8f);
        for (int i = 0; i < 9; i++)
            Mix(o, BandPass(Noise(0.05, r, t => Env(t, 0.0005, 0.012)), r.Range(1200, 3500), 1.5), i * 0.025 + r.Range(0, 0.02f), r.Range(0.5f, 1.1f));
        Mix(o, BandPass(Noise(0.6, r, t => Env(t, 0.002, 0.12)), 900, 0.8), 0, 0.5f);
        return o;
    }

    private static float[] LogBreak(Rng r, double pitch)
    {
        var o = Buffer(0.7);
        // The hit itself comes first, at 0.8 of the pitch, and the splinters start 30 ms later so
        // that they follow it.
        Mix(o, Thunk(r, pitch * 0.8), 0, 1f);
        for (int i = 0; i < 6; i++)
            Mix(o, BandPass(Noise(0.05, r, t => Env(t, 0.0005, 0.015)), r.Range(900, 2800) * pitch, 1.4), 0.03 + i * 0.03 + r.Range(0, 0.02f), 0.8f);
        return o;
    }

    private static float[] TargetEnter(Rng r)
    {
        var o = Buffer(0.3);
        Mix(o, Whoosh(r, 0.22, 300, 1800), 0, 0.7f);
        // The pop starts at 0.2 s, just before the whoosh ends at 0.22, so the target seems to
        // land as the movement stops.
        Mix(o, Pop(500, 220, 0.08), 0.2, 0.8f);
        return o;
    }

    private static float[] Volley(Rng r)
    {
        var o = Buffer(1.0);
        // Six swishes about 80 ms apart, each with its own random sweep so that the volley doesn't
        // sound like one clip repeated. The long whoosh underneath joins them.
        for (int i = 0; i < 6; i++) Mix(o, Swish(r, 0.2, r.Range(4000, 6000), r.Range(900, 1600)), i * 0.08 + r.Range(0, 0.04f), 0.7f);
        Mix(o, Whoosh(r, 0.9, 200, 900), 0, 0.6f);
        return o;
    }

    private static float[] ShopTap(Rng r)
    {
        var o = Buffer(0.25);
        Mix(o, Click(1400, 0.03));
        Mix(o, Bell(0.2, 1760, 0.05, 1.2, 2), 0.03, 0.5f);
        return o;
    }

    /// <summary>Brass-like chord notes: detuned saws through a soft low-pass with a swell.</summary>
    private static float[] Brass(double len, int midi, double decay = 0.4)
    {
        // Three saws at 0.996, 1 and 1.005 times the note beat slowly against one another, which
        // thickens the tone. Their gains of 0.35 add up to about 1.
        var o = Buffer(len);
        foreach (double det in new[] { -0.004, 0, 0.005 })
            Mix(o, Osc(len, _ => Note(midi) * (1 + det), t => Env(t, 0.03, decay), Shape.Saw), 0, 0.35f);
        return LowPass(o, 2600);
    }

    private static float[] Fanfare(Rng r)
    {
        var o = Buffer(2.0);
        int[] arp = [60, 64, 67];
        // Three short rising notes at 0, 0.14 and 0.28 s lead to the full chord at 0.45, where the
        // drum falls too; chord and drum must keep the same start time.
        for (int i = 0; i < arp.Length; i++) Mix(o, Brass(0.3, arp[i] + 12, 0.12), i * 0.14, 0.8f);
        foreach (int n in new[] { 60, 64, 67, 72 }) Mix(o, Brass(1.5, n + 12, 0.5), 0.45, 0.5f);
        Mix(o, Drum(r, 80), 0.45, 0.6f);
        return Room(o, 0.35, 1, 0.5);
    }

    private static float[] Sparkle(Rng r)
    {
        var o = Buffer(1.6);
        // Climbs the chord 84, 88, 91, 96 twice and then, through the whole-number division i / 8,
        // twice more an octave higher, up to 108.
        for (int i = 0; i < 16; i++) Mix(o, Bell(0.5, Note(84 + new[] { 0, 4, 7, 12 }[i % 4] + (i / 8) * 12), 0.12, 1.5, 2), i * 0.06, 0.35f);
        Mix(o, HighPass(Noise(1.4, r, t => 0.15 * Math.Sin(Math.PI * t / 1.4)), 6000), 0, 0.6f);
        return Room(o, 0.4, 1, 0.4);
    }

    private static float[] Arp(int[] notes, double step, double len, bool bell)
    {
        // Sized as if one more step followed the last note, which starts one step earlier; five
        // notes at 0.09 s with a length of 0.9 give 1.35 s. The notes overlap whenever len is
        // longer than step.
        var o = Buffer(notes.Length * step + len);
        for (int i = 0; i < notes.Length; i++)
            Mix(o, bell ? Bell(len, Note(notes[i]), 0.25, 1.8, 2) : Tone(len, Note(notes[i]), 0.2, Shape.Triangle), i * step, 0.6f);
        return Room(o, 0.3, 0.9, 0.3);
    }

    private static float[] TitleSting(Rng r)
    {
        var o = Buffer(1.2);
        foreach (int n in new[] { 62, 66, 69, 74 }) Mix(o, Brass(0.9, n, 0.3), 0, 0.45f);
        // The bell run uses the notes of the brass chord two octaves up (62 + 24 = 86), so the two
        // must be transposed together.
        Mix(o, Arp([86, 90, 93, 98], 0.05, 0.6, bell: true), 0.05, 0.6f);
        return Room(o, 0.35, 1, 0.4);
    }

    private static float[] Lose(Rng r)
    {
        var o = Buffer(0.9);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            // Three notes go down by semitones, and each also sags by about 1.3 percent over its
            // 0.32 s. They start 0.22 s apart and so overlap slightly.
            double f = Note(notes[i] - 12);
            Mix(o, LowPass(Osc(0.32, t => f * (1 - 0.04 * t), t => Env(t, 0.01, 0.15), Shape.Saw), 1400), i * 0.22, 0.7f);
        }
        return o;
    }

    private static float[] Alarm(Rng r)
    {
        var o = Buffer(1.3);
        for (int i = 0; i < 4; i++)
        {
            double f = i % 2 == 0 ? 740 : 980;
            // The envelope decays too slowly to end the note, so the test at 0.26 s cuts it off.
            // With steps of 0.3 s that leaves 40 ms of silence between the two alternating
            // pitches.
            Mix(o, Osc(0.28, _ => f, t => Env(t, 0.01, 0.4) * (t < 0.26 ? 1 : 0), Shape.Square), i * 0.3, 0.5f);
        }
        return Drive(o, 1.2);
    }

    private static float[] Squish(Rng r)
    {
        var o = Buffer(0.35);
        Mix(o, Osc(0.2, t => 420 * Math.Exp(-t / 0.05) + 110, t => Env(t, 0.002, 0.05)), 0, 0.8f);
        // The sine makes the noise flutter between half and one and a half times its level,
        // roughly 29 times a second, for the wet texture.
        Mix(o, LowPass(Noise(0.3, r, t => Env(t, 0.001, 0.05) * (1 + 0.5 * Math.Sin(t * 180))), 2200), 0, 1.2f);
        Mix(o, BandPass(Noise(0.08, r, t => Env(t, 0.0005, 0.015)), 1800, 2), 0.01, 0.8f);
        return o;
    }

    private static float[] SlowMo(Rng r, double len, double pitch)
    {
        var o = Buffer(len);
        // Noise and tone both go down for the slowing effect, the noise to a tenth and the tone to
        // half of its start. At pitch 0.7 that is 1260 to 126 Hz and 154 to 77 Hz.
        Mix(o, Whoosh(r, len, 1800 * pitch, 180 * pitch), 0, 0.9f);
        Mix(o, Osc(len, t => 220 * pitch * (1 - 0.5 * t / len), t => Math.Sin(Math.PI * t / len) * 0.5, Shape.Triangle), 0, 0.6f);
        return Room(o, 0.4, 1.2, 0.4);
    }

    private static float[] Tension(Rng r)
    {
        var o = Buffer(0.55);
        Mix(o, Whoosh(r, 0.5, 500, 4500), 0, 0.9f);
        // Rises from 300 to 750 Hz together with the whoosh, the reverse of SlowMo's fall.
        Mix(o, Osc(0.5, t => 300 + 900 * t, t => Math.Sin(Math.PI * t / 0.5) * 0.35), 0, 0.6f);
        return o;
    }

    private static float[] Victory(Rng r)
    {
        var o = Buffer(1.8);
        foreach (int n in new[] { 55, 59, 62, 67 }) Mix(o, Brass(0.22, n + 12, 0.1), 0, 0.45f);
        // The first chord ends at 0.22 s and this one starts at 0.24, so they are heard as two
        // separate steps, the second held longer.
        foreach (int n in new[] { 60, 64, 67, 72 }) Mix(o, Brass(1.2, n + 12, 0.45), 0.24, 0.45f);
        Mix(o, Arp([84, 88, 91, 96], 0.06, 0.6, bell: true), 0.3, 0.5f);
        return Room(o, 0.35, 1, 0.4);
    }

    private static float[] ChestOpen(Rng r)
    {
        var o = Buffer(2.6);
        // The hinge is a saw wavering between 120 and 240 Hz, sent through a band that moves
        // between 400 and 1400 at a different rate, so the creak is uneven.
        var creak = Osc(0.7, t => 180 + 60 * Math.Sin(t * 9), t => Math.Sin(Math.PI * t / 0.7) * 0.6, Shape.Saw);
        Mix(o, BandPass(creak, t => 900 + 500 * Math.Sin(t * 7), 3), 0, 1.5f);
        Mix(o, Sparkle(r), 0.55, 0.8f);
        return o;
    }

    private static float[] Countdown(Rng r)
    {
        var o = Buffer(9.3);
        for (int i = 0; i < 9; i++)
        {
            // The loop index is the time in seconds, so the ticks fall exactly one second apart,
            // from 0 to 8, each 60 Hz higher than the last. A quiet tone marks the half seconds.
            Mix(o, Click(1800 + i * 60, 0.03), i, 0.9f);
            Mix(o, Tone(0.25, 220 + i * 10, 0.08, Shape.Triangle), i + 0.5, 0.25f);
        }
        return o;
    }

    private static float[] IcyWind(Rng r)
    {
        const double len = 5.0;
        var o = Buffer(len);
        // A power of 1.5 needs a base that isn't negative; the half sine provides that as long as
        // t stays between 0 and len.
        Mix(o, BandPass(Noise(len, r, t => Math.Pow(Math.Sin(Math.PI * t / len), 1.5)), t => 700 + 500 * Math.Sin(t * 1.3) + 300 * Math.Sin(t * 3.1), 3), 0, 1f);
        // Faint icy pings, spaced about 0.42 s apart with random pitch and delay. The last ends by
        // 4.78 s, inside the 5 s buffer.
        for (int i = 0; i < 10; i++) Mix(o, Bell(0.5, r.Range(2400, 4200), 0.1, 0.8, 2.8), 0.3 + i * 0.42 + r.Range(0, 0.2f), 0.15f);
        return o;
    }

    private static float[] Buzz(double len) => LowPass(Osc(len, _ => 150, t => Env(t, 0.005, 1), Shape.Square), 1800);

    private static float[] Portal(double f0, double f1, double len)
    {
        var o = Buffer(len);
        // Opening and closing differ just in direction: f0 below f1 rises, f0 above f1 falls. The
        // wobble is 3 percent, about six times a second.
        Mix(o, Osc(len, t => (f0 + (f1 - f0) * t / len) * (1 + 0.03 * Math.Sin(t * 40)), t => Math.Sin(Math.PI * t / len)), 0, 0.6f);
        // A softened saw a fifth above, at 1.5 times the glide, follows it without the wobble.
        Mix(o, LowPass(Osc(len, t => (f0 + (f1 - f0) * t / len) * 1.5, t => Math.Sin(Math.PI * t / len) * 0.4, Shape.Saw), 1500), 0, 0.5f);
        return Room(o, 0.3, 1, 0.3);
    }

    private static float[] Swallow(Rng r)
    {
        var o = Buffer(1.6);
        Mix(o, Portal(600, 120, 1.4), 0, 0.8f);
        Mix(o, Whoosh(r, 1.4, 3000, 200), 0, 0.7f);
        // The pop comes at 1.42 s, right after the 1.4 s sweep, as the moment of closing;
        // lengthening the sweep means moving it.
        Mix(o, Pop(300, 80, 0.12), 1.42, 0.8f);
        return o;
    }

    private static float[] Thunder(Rng r)
    {
        var o = Buffer(2.6);
        Mix(o, HighPass(Noise(0.2, r, t => Env(t, 0.001, 0.05)), 1500), 0, 0.9f);
        // The rumble begins 50 ms after the crack and swells between 0.4 and 1.6 times its level,
        // so it rolls instead of fading evenly.
        Mix(o, LowPass(Noise(2.5, r, t => Env(t, 0.05, 0.6) * (1 + 0.6 * Math.Sin(t * 11))), 300), 0.05, 2.2f);
        return o;
    }

    private static float[] Gong(Rng r, double f)
    {
        var b = Partials(0.9, f, [(1, 0.7, 0.35), (1.51, 0.5, 0.3), (2.12, 0.45, 0.22), (2.74, 0.3, 0.16), (3.9, 0.2, 0.1), (5.2, 0.12, 0.06)], 0.003);
        Mix(b, LowPass(Noise(0.05, r, t => Env(t, 0.001, 0.01)), 1800), 0, 0.5f);
        return b;
    }

    private static float[] Drum(Rng r, double f)
    {
        var b = Buffer(0.45);
        Mix(b, Osc(0.45, t => f * (1 + 0.8 * Math.Exp(-t / 0.025)), t => Env(t, 0.001, 0.12)), 0, 1f);
        // The skin noise is centred on six times the drum's pitch, 660 Hz for a drum of 110, so it
        // moves with the tuning.
        Mix(b, BandPass(Noise(0.2, r, t => Env(t, 0.001, 0.03)), f * 6, 0.9), 0, 0.6f);
        return b;
    }

    private static float[] Crystal(Rng r, double f)
    {
        // The partials stand close to those of a freely vibrating bar, which gives the glassy
        // ring; the highest fade first.
        var b = Partials(0.6, f, [(1, 0.7, 0.18), (2.76, 0.4, 0.1), (5.4, 0.25, 0.06), (8.9, 0.12, 0.03)]);
        Mix(b, HighPass(Noise(0.02, r, t => Env(t, 0.0003, 0.004)), 5000), 0, 0.5f);
        return Room(b, 0.3, 0.7, 0.2);
    }

    private static float[] BossDown(Rng r, double pitch)
    {
        var o = Buffer(1.4);
        Mix(o, Boom(r, 0.7), 0, 0.6f);
        // Pitch is only compared with 1 and doesn't scale anything: 1.0 plays 72, 76, 79, 84 and
        // 1.2 plays the same run two semitones higher.
        int lift = pitch > 1 ? 2 : 0;
        Mix(o, Arp([72 + lift, 76 + lift, 79 + lift, 84 + lift], 0.07, 0.7, bell: true), 0.1, 0.6f);
        return o;
    }

    private static float[] Boom(Rng r, double len)
    {
        var o = Buffer(len + 0.2);
        Mix(o, LowPass(Noise(len, r, t => Env(t, 0.002, len / 4)), 700), 0, 2f);
        // The sub tone drops from 175 to 70 Hz, giving the blast its weight under the filtered
        // noise.
        Mix(o, Osc(len, t => 70 * (1 + 1.5 * Math.Exp(-t / 0.04)), t => Env(t, 0.002, len / 5)), 0, 1.2f);
        Mix(o, HighPass(Noise(0.15, r, t => Env(t, 0.001, 0.03)), 2500), 0, 0.5f);
        return Drive(o, 1.8);
    }

    private static float[] Glass(Rng r, double pitch)
    {
        var o = Buffer(0.8);
        for (int i = 0; i < 8; i++)
            Mix(o, HighPass(Noise(0.03, r, t => Env(t, 0.0003, 0.006)), 3500 * pitch), i * 0.012 + r.Range(0, 0.01f), r.Range(0.5f, 1f));
        // The ringing fragments start 40 ms in, once the burst of cracks is under way, and are
        // kept quiet because they overlap heavily.
        for (int i = 0; i < 5; i++) Mix(o, Crystal(r, r.Range(2500, 4500) * pitch), 0.04 + i * 0.05 + r.Range(0, 0.03f), 0.25f);
        return o;
    }

    private static float[] Star(int midi)
    {
        var o = Buffer(0.9);
        Mix(o, Bell(0.8, Note(midi), 0.25, 1.6, 2), 0, 0.7f);
        // A softer bell seven semitones up, a fifth, answers 40 ms later. The recipes pass 84, 88,
        // 91, 96 and 100, so successive stars climb a major chord.
        Mix(o, Bell(0.8, Note(midi + 7), 0.2, 1.2, 2), 0.04, 0.35f);
        return Room(o, 0.3, 0.9, 0.2);
    }
}
