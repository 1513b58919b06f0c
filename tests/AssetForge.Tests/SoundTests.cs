/*
 * Checks the committed sounds as samples and as a table. Each effect is parsed for its format and
 * then measured for silent ends, peak, average level and length; the music is measured for its
 * loop seam and peak instead. The clip table test reads clips.json and requires each name it holds
 * to lead to a committed wav file.
 */
using System.Text.Json;
using AssetForge.Audio;

namespace AssetForge.Tests;

public class SoundTests
{
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        // The music follows other rules for level and length, so its clip is kept out of the
        // effects.
        foreach (var e in Committed.Under("Sound/", ".wav").Where(e => !e.Path.Contains(Sounds.MusicClip))) data.Add(e.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_starts_and_ends_on_silence_without_clipping(string path)
    {
        byte[] bytes = Committed.Read(path);
        var info = WavInfo.Parse(bytes);
        // Effects are mono, which is why channel 0 below is the whole sound.
        Assert.Equal((1, 44100, 16), (info.Channels, info.SampleRate, info.BitsPerSample));
        var s = Wave.FromWav(bytes).Channels[0];
        // A first or last sample far from zero would be heard as a click.
        Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"first {s[0]}, last {s[^1]}");
        float peak = s.Max(Math.Abs);
        // Amplitude takes a factor of 20: a peak of 0.89 is about -1.0 dB, inside the -1.5 to -0.5
        // window.
        double db = 20 * Math.Log10(peak);
        // The mean of squares is already a power, so the factor is 10 and no square root is
        // needed.
        double rms = 10 * Math.Log10(s.Average(x => (double)x * x));
        // Peak-normalised, unless the clip is dense enough that its average level reached the cap first.
        Assert.True(db <= -0.5, $"{path} peaks at {db:F1} dBFS");
        Assert.True(rms <= Sounds.EffectRmsCapDb + 0.2, $"{path} averages {rms:F1} dBFS, louder than the other effects");
        // Either condition is enough: a peak near full scale, or an average within 0.2 dB of the
        // cap. A silent clip has minus infinity for both and fails.
        Assert.True(db >= -1.5 || rms >= Sounds.EffectRmsCapDb - 0.2, $"{path} is quieter than it should be: peak {db:F1}, average {rms:F1}");
        // The two named clips are the only ones allowed to run past 4 seconds.
        Assert.True(info.Seconds <= 4 || path.EndsWith("countdown.wav") || path.EndsWith("icy_wind.wav"), $"{path} outlives the 4 s sound player");
    }

    [Fact]
    public void Music_loops_seamlessly_and_sits_below_the_effects()
    {
        byte[] bytes = Committed.Read($"Sound/{Sounds.MusicClip}.wav");
        var info = WavInfo.Parse(bytes);
        Assert.InRange(info.Seconds, 30, 60);
        var wave = Wave.FromWav(bytes);
        // The typical step is the 99th percentile of the jumps between neighbouring samples: of
        // 100,000 sorted jumps, the one at index 99,000. Taking the largest would let one sharp
        // transient excuse an audible seam. Each channel is judged by its own steps.
        foreach (var ch in wave.Channels)
        {
            // the jump from the last sample back to the first is no bigger than the music's own steps
            double typicalStep = Enumerable.Range(1, ch.Length - 1).Select(i => Math.Abs(ch[i] - ch[i - 1])).OrderBy(v => v).ElementAt((int)(ch.Length * 0.99));
            Assert.True(Math.Abs(ch[0] - ch[^1]) <= typicalStep, $"loop seam {Math.Abs(ch[0] - ch[^1])} > {typicalStep}");
            // A peak of 0.6 is about -4.4 dB, below the -1.5 dB that peak-levelled effects must
            // reach.
            Assert.True(ch.Max(Math.Abs) < 0.6f);
        }
    }

    [Fact]
    public void Clip_table_covers_every_index_and_every_list()
    {
        using var doc = JsonDocument.Parse(Committed.Read("Sound/clips.json"));
        var root = doc.RootElement;
        var table = root.GetProperty("sndClips").EnumerateArray().ToList();
        Assert.Equal(55, table.Count);
        // These four positions must hold null, not be removed, because removing one would shift
        // each later index. The other 51 must name a file.
        int[] unused = [5, 13, 21, 31];
        for (int i = 0; i < table.Count; i++)
        {
            if (unused.Contains(i)) { Assert.Equal(JsonValueKind.Null, table[i].ValueKind); continue; }
            // The table stores paths without an extension, so .wav is added before the lookup.
            Assert.True(Committed.Has(table[i].GetString() + ".wav"), $"index {i}");
        }
        var lists = root.GetProperty("lists");
        // Names are sorted first, so their order in the JSON does not matter.
        Assert.Equal(["sndBossDie", "sndBossHit", "sndCircleDie", "sndCircleHit", "sndExplosion", "sndGlassCrack"], lists.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        foreach (var list in lists.EnumerateObject())
        {
            Assert.NotEmpty(list.Value.EnumerateArray());
            Assert.All(list.Value.EnumerateArray(), c => Assert.True(Committed.Has(c.GetString() + ".wav"), c.GetString()));
        }
        Assert.True(Committed.Has(root.GetProperty("music").GetString() + ".wav"));
        Assert.Equal(5, root.GetProperty("other").EnumerateObject().Count(p => p.Name.StartsWith("star_")));
        Assert.All(root.GetProperty("other").EnumerateObject(), p => Assert.True(Committed.Has(p.Value.GetString() + ".wav"), p.Name));
    }

    [Fact]
    public void Short_clips_stay_short()
    {
        // a throw, a lamp and a counting step sound many times a second
        Assert.True(WavInfo.Parse(Committed.Read("Sound/swish.wav")).Seconds < 0.2);
        Assert.True(WavInfo.Parse(Committed.Read("Sound/lamp_tick.wav")).Seconds <= 0.03);
        Assert.True(WavInfo.Parse(Committed.Read("Sound/count_tick.wav")).Seconds <= 0.03);
        Assert.True(WavInfo.Parse(Committed.Read("Sound/chest_open.wav")).Seconds <= 3);
        Assert.True(WavInfo.Parse(Committed.Read("Sound/icy_wind.wav")).Seconds <= 7);
    }
}
