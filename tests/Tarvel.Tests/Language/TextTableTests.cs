/*
 * Checks the text table and the fonts that draw it, mostly without playing. One group of tests
 * compares the two languages of an entry, the formatting of numbers into a caller's buffer and the
 * answer for an unknown key. The other reads the font files themselves: it looks up the glyphs
 * that the game's texts need and recomputes the size and baseline correction of the wide face from
 * the fonts' metrics. Faults are gathered in lists where a whole table is walked, so a failure
 * names all the entries at once.
 */
using System.Text.RegularExpressions;
using Tarvel.Engine;

namespace Tarvel.Tests.Language;

public partial class TextTableTests
{
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();

    [Fact]
    public void Every_key_has_both_languages_with_the_same_values_to_fill()
    {
        var faults = new List<string>();
        foreach (var (key, (en, cn)) in UITexts.Table)
        {
            if (string.IsNullOrWhiteSpace(en)) faults.Add($"{key}: no English");
            if (string.IsNullOrWhiteSpace(cn)) faults.Add($"{key}: no Chinese");
            // Sorting lets the languages differ in word order: "{0} of {1}" matches "{1} / {0}".
            // Repeats still count, so "{0}{0}" against "{0}" is a fault.
            var enHoles = Placeholder().Matches(en).Select(m => m.Value).Order();
            var cnHoles = Placeholder().Matches(cn).Select(m => m.Value).Order();
            if (!enHoles.SequenceEqual(cnHoles)) faults.Add($"{key}: English fills {string.Join(",", enHoles)}, Chinese {string.Join(",", cnHoles)}");
            // A Chinese text made only of Latin letters was left untranslated.
            if (cn.Any(char.IsAsciiLetter) && !cn.Any(FontFaces.IsWide)) faults.Add($"{key}: the Chinese text \"{cn}\" has no Chinese");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void A_key_filled_with_one_number_without_a_string_reads_as_the_formatted_text_or_says_it_cannot()
    {
        Span<char> into = stackalloc char[128];
        int written = 0;
        foreach (var (key, _) in UITexts.Table)
            foreach (int language in new[] { 0, 1 })
                foreach (int n in new[] { 0, 7, -3, int.MaxValue })
                {
                    // Exactly two braces and a "{0}" mean one plain hole: "STAGE {0}" qualifies,
                    // "{0}/{1}" has four braces and a text without holes has none. For those last
                    // two TryFormat must return false.
                    bool single = UITexts.Get(key, language).Count(c => c is '{' or '}') == 2 && UITexts.Get(key, language).Contains("{0}");
                    Assert.Equal(single, UITexts.TryFormat(key, language, n, into, out written));
                    if (single) Assert.Equal(UITexts.Format(key, language, n), into[..written].ToString());
                }
        // Too little room is a refusal, not a cut text.
        Assert.False(UITexts.TryFormat("hud.stage", 0, 12345, stackalloc char[8], out _));
    }

    [Fact]
    public void Every_text_of_the_game_is_drawn_by_a_font_that_has_its_glyphs()
    {
        var resources = Resources.ForApp();
        var faces = new[] { TarvelHost.Settings.Fonts.Regular, TarvelHost.Settings.Fonts.Bold, TarvelHost.Settings.Fonts.Wide }
            .ToDictionary(f => f, f => new FontCmap(resources.FindFile(f, FontFaces.Extension) ?? throw new FileNotFoundException(f)));

        using var g = new GameFixture().Start();
        var tabs = g.GM.clsDBTabs;
        var texts = new List<(string Where, string Text)>();
        foreach (var (key, (en, cn)) in UITexts.Table) texts.AddRange([(key, en), (key, cn)]);
        foreach (var (key, text) in UITexts.Same) texts.Add((key, text));
        foreach (var k in tabs.lstKnivesData)
            foreach (int lang in new[] { 0, 1 }) texts.Add(($"knife {k.id}", tabs.GetKnifeInfo(k.id, lang)));
        foreach (var b in tabs.lstBossDatas) texts.AddRange([($"boss {b.id}", b.en_name), ($"boss {b.id}", b.cn_name)]);
        foreach (var s in tabs.lstSkillData)
            texts.AddRange([($"skill {s.id}", s.en_name), ($"skill {s.id}", s.cn_name), ($"skill {s.id}", s.en_comment), ($"skill {s.id}", s.cn_comment)]);
        foreach (var d in tabs.lstDlgTxtData) texts.AddRange([($"dialog {d.id}", d.en_comment), ($"dialog {d.id}", d.cn_comment)]);
        Assert.True(tabs.lstKnivesData.Count > 0 && tabs.lstDlgTxtData.Count > 0);

        var missing = new SortedSet<string>();
        foreach (var (where, text) in texts)
            foreach (char c in Tag().Replace(text, ""))
            {
                // Line breaks and other control characters, like spaces, draw nothing, so no glyph
                // is asked for.
                if (char.IsControl(c) || c == ' ') continue;
                // Labels are bold and the body texts regular, so both Latin cuts must have every character.
                foreach (bool bold in new[] { false, true })
                {
                    // The face is picked by the settings' own FaceOf, so a character is looked up
                    // in the font chosen for it and not accepted because another font has it.
                    var face = TarvelHost.Settings.Fonts.FaceOf(c, bold);
                    if (!faces[face].Has(c)) missing.Add($"{where}: '{c}' (U+{(int)c:X4}) not in {face}");
                }
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_wide_face_is_drawn_at_the_latin_em_on_the_latin_baseline()
    {
        var resources = Resources.ForApp();
        var faces = TarvelHost.Settings.Fonts;
        FontMetrics Of(string face) => FontMetrics.Read(resources.FindFile(face, FontFaces.Extension)!);
        var latin = Of(faces.Regular);
        var wide = Of(faces.Wide);
        // One correction serves both Latin cuts.
        Assert.Equal(latin, Of(faces.Bold));
        // A size spans ascent to descent, so the em drawn is the size times EmShare. With shares
        // of 0.9 for Latin and 0.72 for wide, say, the wide face must be drawn 0.9 / 0.72 = 1.25
        // times larger to give equal ems.
        float scale = latin.EmShare / wide.EmShare;
        Assert.Equal(scale, faces.WideScale, 2);
        // Scaling moves the wide baseline too, and the raise is the difference left: a wide ascent
        // of 0.88 at scale 1.25 gives 1.1, which is 0.2 more than a Latin ascent of 0.9.
        Assert.Equal(wide.AscentShare * scale - latin.AscentShare, faces.WideRaise, 2);
        Assert.Equal(12.5f, faces.DrawnSize('A', 12.5f));
        Assert.Equal(10f * faces.WideScale, faces.DrawnSize('刀', 10f));
    }

    /// <summary>
    /// Guards the glyph test above: if Has answered true to everything, that test would pass
    /// whatever the fonts lacked.
    /// </summary>
    [Fact]
    public void The_font_check_sees_a_missing_glyph()
    {
        var resources = Resources.ForApp();
        var latin = new FontCmap(resources.FindFile(TarvelHost.Settings.Fonts.Regular, FontFaces.Extension)!);
        var wide = new FontCmap(resources.FindFile(TarvelHost.Settings.Fonts.Wide, FontFaces.Extension)!);
        Assert.True(latin.Has('A') && latin.Has('é') && wide.Has('刀') && wide.Has('！'));
        Assert.False(latin.Has('刀'));
        // A private-use character is in no font.
        Assert.False(wide.Has('\uE000'));
    }

    [Fact]
    public void An_unknown_key_shows_itself()
    {
        Assert.False(UITexts.Has("no.such.key"));
        // Returning the key makes a missing entry readable on screen, without an exception or a
        // blank label.
        Assert.Equal("no.such.key", UITexts.Get("no.such.key", 1));
    }
}
