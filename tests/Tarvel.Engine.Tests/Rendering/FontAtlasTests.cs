/*
 * Checks FontAtlas.UsedHeight, which tells how many rows of a font atlas to keep, first on three
 * made-up glyph rectangles with known answers, then on an atlas raylib bakes from the game's font
 * files. The second test counts the pixels with ink and how many of them lie below the kept rows.
 * It works on native memory, which it has to free itself.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine.Tests.Rendering;

public class FontAtlasTests
{
    [Theory]
    // lowest glyph's top and height, padding, atlas height: rows kept
    [InlineData(300f, 50f, 4, 512, 356)]
    [InlineData(300f, 49.5f, 4, 512, 356)]
    [InlineData(300f, 51f, 4, 512, 356)]
    [InlineData(460f, 50f, 4, 512, 512)]
    [InlineData(0f, 0f, 0, 512, 40)]
    public void The_rows_kept_reach_below_the_lowest_glyph_and_its_padding(float top, float height, int padding, int atlasHeight, int kept)
    {
        // The varied glyph sits in the middle, so looking at only the last rectangle would fail.
        // With top 300, height 50 and padding 4 the need is 354 and 356 is expected; 460 + 50 + 4
        // passes the atlas height and stops at 512; with an empty middle glyph the third one
        // decides, 10 + 30 = 40.
        Rectangle[] glyphs = [new(0, 0, 20, 30), new(40, top, 20, height), new(80, 10, 20, 30)];
        Assert.Equal(kept, FontAtlas.UsedHeight(glyphs, padding, atlasHeight));
    }

    [Theory]
    [InlineData("Fonts/DejaVuSans")]
    [InlineData("Fonts/DejaVuSans-Bold")]
    public unsafe void A_baked_game_face_leaves_rows_empty_and_cutting_them_loses_no_glyph_pixel(string face)
    {
        const int size = 48, padding = 4;
        var file = Resources.ForApp().FindFile(face, ".ttf");
        Assert.NotNull(file);
        var data = File.ReadAllBytes(file);
        int[] points = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = points)
            glyphs = RL.LoadFontData(d, data.Length, size, cp, points.Length, FontType.Default);
        Assert.True(glyphs != null);
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, points.Length, size, padding, 0);
        try
        {
            int kept = FontAtlas.UsedHeight(new ReadOnlySpan<Rectangle>(recs, points.Length), padding, atlas.Height);
            Assert.True(kept < atlas.Height * 0.8f, $"{kept} of {atlas.Height} rows kept");
            // grey and alpha a pixel: nothing drawn in the rows cut off but the library's white square in the
            // bottom-right corner, for drawing shapes from the font's texture, which the game does not do
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            // Two bytes a pixel, so this length is right only because the format was asserted just
            // before.
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            int inked = 0, cutOff = 0;
            for (int y = 0; y < atlas.Height; y++)
                for (int x = 0; x < atlas.Width; x++)
                {
                    bool whiteSquare = x >= atlas.Width - 3 && y >= atlas.Height - 3;
                    if (pixels[(y * atlas.Width + x) * 2 + 1] == 0 || whiteSquare) continue;
                    inked++;
                    if (y >= kept) cutOff++;
                }
            // Without this, a blank atlas would pass the check below.
            Assert.True(inked > 0);
            Assert.Equal(0, cutOff);
        }
        finally
        {
            RL.UnloadImage(atlas);
            RL.MemFree(recs);
            RL.UnloadFontData(glyphs, points.Length);
        }
    }
}
