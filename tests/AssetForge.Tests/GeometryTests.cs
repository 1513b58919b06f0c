/*
 * Checks the committed pictures against the sizes play needs, turning pixels into world units with
 * each manifest entry's ppu. Measure decodes a picture, finds the box around its solid pixels and
 * places the pivot in the same pixel space; the knife, target and item theories then divide by ppu
 * and test ranges. The shared-frame and background tests read the manifest's numbers alone and
 * decode nothing.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Tests;

/// <summary>The pictures fit the play field: the target's rim at 1.4 units, knives 1.3–1.6 units long with the
/// pivot between blade and handle, items about 0.6 units across.</summary>
public class GeometryTests
{
    /// <summary>
    /// Lowest alpha counted as part of the shape, so faint edges and soft shadows do not widen the
    /// measured box.
    /// </summary>
    private const byte Solid = 128;

    /// <summary>Opaque extent in world units and the pivot in pixels (y measured from the top).</summary>
    private static (float Left, float Top, float Right, float Bottom, float Ppu, float PivotX, float PivotY) Measure(string path)
    {
        var e = Committed.Find(path);
        using var bmp = SKBitmap.Decode(Committed.Read(path));
        // The limits start inside out, so the first solid pixel sets all four.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha >= Solid) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        var pivot = e.Raw.GetProperty("pivot").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        // The extents stay in pixels, and callers divide by Ppu. Adding 1 turns the last solid
        // pixel into an outer edge: columns 10 to 19 give 10 and 20, a width of 10. The manifest's
        // pivot counts y from the bottom, hence the flip: 0.25 in a picture 200 high lies 150 from
        // the top.
        return (minX, minY, maxX + 1, maxY + 1, (float)e.Raw.GetProperty("ppu").GetDouble(), pivot[0] * bmp.Width, (1 - pivot[1]) * bmp.Height);
    }

    public static TheoryData<string> KnifePictures() => Committed.Paths("Graphic/knife/", ".png");

    [Theory]
    [MemberData(nameof(KnifePictures))]
    public void Knife_is_throwing_sized_with_its_pivot_where_the_blade_meets_the_handle(string path)
    {
        var m = Measure(path);
        float length = (m.Bottom - m.Top) / m.Ppu, width = (m.Right - m.Left) / m.Ppu;
        Assert.InRange(length, 1.3f, 1.6f);
        Assert.InRange(width, 0.04f, 0.5f);
        // The two parts add up to the length: a blade of 0.9 and a handle of 0.5 make a knife of
        // 1.4.
        float bladeAbove = (m.PivotY - m.Top) / m.Ppu, handleBelow = (m.Bottom - m.PivotY) / m.Ppu;
        Assert.InRange(bladeAbove, 0.85f, 1.1f);
        Assert.InRange(handleBelow, 0.4f, 0.65f);
        Assert.InRange(m.PivotX, m.Left, m.Right);
    }

    public static TheoryData<string> Targets()
    {
        var data = new TheoryData<string>();
        foreach (var e in Committed.Under("Graphic/Log/log_", ".png").Concat(Committed.Under("Graphic/Boss/", ".png")).Concat(Committed.Under("Graphic/xboss/avatar/", "_0.png")))
            data.Add(e.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Target_rim_sits_on_the_collider_radius(string path)
    {
        var m = Measure(path);
        // Width plus height is two diameters, so a quarter of it is the mean radius: 280 by 284
        // pixels at 100 per unit give 1.41.
        float radius = ((m.Right - m.Left) + (m.Bottom - m.Top)) / 4 / m.Ppu;
        Assert.InRange(radius, 1.36f, 1.46f);
        Assert.InRange((m.Left + m.Right) / 2, m.PivotX - 3, m.PivotX + 3);
        Assert.InRange((m.Top + m.Bottom) / 2, m.PivotY - 3, m.PivotY + 3);
    }

    public static TheoryData<string> ItemPictures() => Committed.Paths("Graphic/Item/", ".png");

    [Theory]
    [MemberData(nameof(ItemPictures))]
    public void Item_is_about_half_a_unit_across(string path)
    {
        var m = Measure(path);
        Assert.InRange((m.Right - m.Left) / m.Ppu, 0.45f, 0.72f);
        Assert.InRange((m.Bottom - m.Top) / m.Ppu, 0.45f, 0.72f);
    }

    [Fact]
    public void Every_knife_shares_one_frame_so_one_collider_fits_all()
    {
        // Tuples compare by value, so Distinct leaves one only if width, height, pivot height and
        // scale all agree. Assert.Single also fails when no knife is found.
        var frames = Committed.Under("Graphic/knife/", ".png").Select(e => (e.Raw.GetProperty("width").GetInt32(), e.Raw.GetProperty("height").GetInt32(),
            e.Raw.GetProperty("pivot")[1].GetDouble(), e.Raw.GetProperty("ppu").GetDouble())).Distinct().ToList();
        Assert.Single(frames);
    }

    [Fact]
    public void Backgrounds_fill_the_portrait_screen()
    {
        var backs = Committed.Under("Graphic/Bg/", ".png").Where(e => e.Path.EndsWith("back.png") || e.Path.Contains("/common/")).ToList();
        // Assert.All passes on an empty list, so this count keeps the size check from passing with
        // no common backgrounds.
        Assert.True(backs.Count(e => e.Path.Contains("/common/")) >= 15);
        Assert.All(backs, e =>
        {
            double w = e.Raw.GetProperty("width").GetInt32() / e.Raw.GetProperty("ppu").GetDouble();
            double h = e.Raw.GetProperty("height").GetInt32() / e.Raw.GetProperty("ppu").GetDouble();
            // For example, 1080 by 1920 pixels at 100 per unit give 10.8 by 19.2.
            Assert.Equal((10.8, 19.2), (Math.Round(w, 2), Math.Round(h, 2)));
        });
    }
}
