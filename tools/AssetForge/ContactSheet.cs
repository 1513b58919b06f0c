/*
 * Lays out and draws one preview picture of the sprites in the listed groups. Write works in two
 * passes: the first only computes rectangles and title positions, because the sheet's height is
 * known only after the last row is placed; the second draws titles, checkers, pictures and
 * captions onto a bitmap of that height. The second pass uses those positions unchanged, so a
 * change of spacing belongs in the first.
 */
using AssetForge.Art;
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge;

/// <summary>One PNG showing the pictures side by side, group by group, each on a checker so the alpha shows.
/// Avatar parts are left out: the challenge heads show the same creatures tinted as the game tints them.</summary>
public static class ContactSheet
{
    private const int Width = 2400, Pad = 16, Label = 22;

    /// <summary>Tile height per group; pictures smaller than their tile are shown at 1:1.</summary>
    private static readonly (string Group, int Tile)[] Sections =
    [
        ("knives", 260), ("logs", 230), ("bosses", 230), ("xboss", 200), ("items", 150), ("marks", 160),
        ("fx", 130), ("backgrounds", 380), ("themes", 380), ("ui", 130),
    ];

    public static void Write(string file, IReadOnlyList<SpriteAsset> sprites, ForgeContext context)
    {
        var placed = new List<(SKRect Rect, SpriteAsset Sprite)>();
        var titles = new List<(float Y, string Text)>();
        float y = Pad;
        foreach (var (group, tile) in Sections)
        {
            // Sections sets the order of the groups; a sprite whose group is not listed there does
            // not reach the sheet, and a group without sprites gets no title.
            var tiles = sprites.Where(s => s.Group == group && !s.Path.Contains("/avatar/")).ToList();
            if (tiles.Count == 0) continue;
            titles.Add((y + 30, group));
            y += 44;
            float x = Pad, rowH = 0;
            foreach (var sprite in tiles)
            {
                // Pictures are shrunk to the tile but not enlarged. A 100×400 picture in a 260
                // tile gets h = 260 and w = 65, which the minimum of 90 then widens, leaving more
                // room for the caption.
                float h = Math.Min(tile, sprite.Height), w = Math.Max(h * sprite.Width / sprite.Height, 90);
                // Wraps before the right margin is crossed; rowH is the tallest picture in the row
                // so far, and Label keeps the captions clear of the next row.
                if (x + w > Width - Pad) { x = Pad; y += rowH + Label + Pad; rowH = 0; }
                placed.Add((new SKRect(x, y, x + w, y + h), sprite));
                x += w + Pad;
                rowH = Math.Max(rowH, h);
            }
            y += rowH + Label + Pad * 2;
        }

        using var sheet = Png.Draw(Width, (int)Math.Ceiling(y), c =>
        {
            c.Clear(new SKColor(40, 38, 48));
            using var font = new SKFont(Fonts.Bold(context), 28);
            using var small = new SKFont(Fonts.Regular(context), 15);
            using var white = Ink.Fill(Col.White);
            using var grey = Ink.Fill(new SKColor(200, 200, 210));
            foreach (var (ty, text) in titles) c.DrawText(text, Pad, ty, SKTextAlign.Left, font, white);
            foreach (var (rect, sprite) in placed)
            {
                Checker(c, rect);
                string made = Path.Combine(context.OutDir, sprite.Path);
                // A picture already in the output is shown as it is on disk. Otherwise it is drawn
                // here with the generator seeded from its path, the same seed Forge uses, so the
                // result matches.
                using var bmp = File.Exists(made) ? SKBitmap.Decode(made) : Png.Draw(sprite.Width, sprite.Height, cc => sprite.Draw(cc, Rng.For(sprite.Path)));
                // A cell widened to 90 no longer has the picture's proportions, so the smaller
                // ratio is used: 100×400 in 90×260 gives 0.65, centred with 12.5 pixels free on
                // either side.
                float s = Math.Min(rect.Width / bmp.Width, rect.Height / bmp.Height);
                var dst = SKRect.Create(rect.MidX - bmp.Width * s / 2, rect.MidY - bmp.Height * s / 2, bmp.Width * s, bmp.Height * s);
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText(Name(sprite.Path), rect.Left, rect.Bottom + 17, SKTextAlign.Left, small, grey);
            }
        });
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png.Encode(sheet, quick: true));
    }

    /// <summary>The file name, with its folder where the names repeat across folders (kitchen/back, sea/back …).</summary>
    private static string Name(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return path.StartsWith("Graphic/Bg/", StringComparison.Ordinal) && !path.Contains("/common/")
            ? Path.GetFileName(Path.GetDirectoryName(path)) + "/" + name : name;
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = Ink.Fill(new SKColor(92, 90, 104));
        using var b = Ink.Fill(new SKColor(110, 108, 122));
        c.Save();
        c.ClipRect(r);
        c.DrawRect(r, a);
        const float s = 16;
        // Odd rows start one square further right, which makes the pattern alternate; the clip
        // cuts squares that overrun the edge.
        for (float y = r.Top; y < r.Bottom; y += s)
            for (float x = r.Left + (((int)((y - r.Top) / s)) % 2) * s; x < r.Right; x += 2 * s)
                c.DrawRect(x, y, s, s, b);
        c.Restore();
    }
}
