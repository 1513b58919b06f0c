/*
 * Holds the manifest to the files beside it: the same paths, sizes, hashes, sprite data and sound
 * lengths. It also checks the other way round, from the knife and boss tables to the pictures they
 * need, and that the fonts come with their licence texts. Entries and bytes come from Committed,
 * so a listed file that is absent fails on reading.
 */
using System.Security.Cryptography;
using AssetForge.Audio;
using AssetForge.Core;
using AssetForge.Data;

namespace AssetForge.Tests;

public class ManifestTests
{
    [Fact]
    public void Lists_every_committed_file_once_in_path_order()
    {
        // The manifest does not list itself, so it is left out here. Comparing whole ordered lists
        // catches a missing, extra, repeated or misplaced path at once.
        var onDisk = Directory.EnumerateFiles(Committed.Assets, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Committed.Assets, f).Replace('\\', '/'))
            .Where(p => p != "manifest.json").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(onDisk, Committed.Manifest.Select(e => e.Path).ToList());
    }

    [Fact]
    public void Sizes_and_hashes_match_the_files()
    {
        var wrong = Committed.Manifest.Where(e =>
        {
            byte[] bytes = Committed.Read(e.Path);
            // The hash is compared as text, so the manifest must hold it in lower-case hex.
            return bytes.Length != e.Bytes || Convert.ToHexStringLower(SHA256.HashData(bytes)) != e.Sha256;
        }).Select(e => e.Path).ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void Sprites_carry_their_size_pivot_scale_and_border()
    {
        foreach (var e in Committed.Under("Graphic/", ".png"))
        {
            var (w, h) = Png.Size(Committed.Read(e.Path));
            Assert.Equal(w, e.Raw.GetProperty("width").GetInt32());
            Assert.Equal(h, e.Raw.GetProperty("height").GetInt32());
            var pivot = e.Raw.GetProperty("pivot").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            Assert.True(pivot.Length == 2 && pivot.All(v => v is >= 0 and <= 1), e.Path);
            Assert.True(e.Raw.GetProperty("ppu").GetDouble() > 0, e.Path);
            var border = e.Raw.GetProperty("border").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            // Borders 0 and 2 share the width, 1 and 3 the height. The strict comparison leaves at
            // least one pixel between them: in a width of 100, 40 and 40 fit but 50 and 50 do not.
            Assert.True(border.Length == 4 && border[0] + border[2] < w && border[1] + border[3] < h, $"{e.Path}: 9-slice border does not fit");
        }
    }

    [Fact]
    public void Sounds_carry_their_length()
    {
        foreach (var e in Committed.Under("Sound/", ".wav"))
            Assert.Equal(Math.Round(WavInfo.Parse(Committed.Read(e.Path)).Seconds, 3), e.Raw.GetProperty("seconds").GetDouble(), 3);
    }

    [Fact]
    public void Every_knife_and_boss_of_the_tables_has_its_pictures()
    {
        // Gaps are gathered rather than asserted one at a time, so a single failure names them
        // all.
        var missing = new List<string>();
        void Need(string path) { if (!Committed.Has(path)) missing.Add(path); }
        foreach (var k in KnifeCatalog.Load(Committed.Root)) Need($"Graphic/knife/knife_{k.Id}.png");
        foreach (var b in BossCatalog.Load(Committed.Root))
        {
            // An ordinary boss needs one picture; a challenge boss needs five, its own and avatar
            // parts 0 to 3.
            if (!b.IsChallenge) { Need($"Graphic/Boss/boss_{b.Id}.png"); continue; }
            Need($"Graphic/xboss/xboss_{b.Id}.png");
            for (int part = 0; part < 4; part++) Need($"Graphic/xboss/avatar/avatar_{b.Id}_{part}.png");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Fonts_come_with_their_licences()
    {
        // The floor of 1000 bytes catches an empty or stub file, and Find fails if the manifest
        // lacks the name.
        foreach (string f in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf", "LICENSE-DejaVu.txt", "LICENSE-DroidSansFallback.txt" })
            Assert.True(Committed.Find("Fonts/" + f).Bytes > 1000, f);
    }
}
