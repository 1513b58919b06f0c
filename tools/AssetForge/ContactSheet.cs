using AssetForge.Art;
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge;

/// <summary>One PNG showing the pictures side by side, group by group, each on a checker so the alpha shows.</summary>
public static class ContactSheet
{
    private const int Width = 2400, Pad = 16, Label = 22;

    /// <summary>Tile height per group (pictures are scaled to fit, small ones shown at 1:1). Avatar parts are left
    /// out: the sheet shows each avatar tinted instead.</summary>
    private static readonly (string Group, int Tile)[] Sections =
    [
        ("knives", 260), ("logs", 230), ("bosses", 230), ("xboss", 200), ("items", 150), ("marks", 160),
        ("fx", 130), ("backgrounds", 380), ("themes", 380), ("ui", 130),
    ];

    public static void Write(string file, IReadOnlyList<SpriteAsset> sprites, ForgeContext context)
    {
        var layout = new List<(string Title, List<(SpriteAsset? Sprite, Action<SKCanvas, float>? Custom, string Name, int Tile)> Tiles)>();
        foreach (var (group, tile) in Sections)
        {
            var tiles = sprites.Where(s => s.Group == group && !s.Path.Contains("/avatar/")).Select(s => ((SpriteAsset?)s, (Action<SKCanvas, float>?)null, Path.GetFileNameWithoutExtension(s.Path), tile)).ToList();
            if (tiles.Count > 0) layout.Add((group, tiles));
        }

        // flow layout: measure first
        var placed = new List<(SKRect Rect, SpriteAsset? Sprite, Action<SKCanvas, float>? Custom, string Name)>();
        var titles = new List<(float Y, string Text)>();
        float y = Pad;
        foreach (var (title, tiles) in layout)
        {
            titles.Add((y + 30, title));
            y += 44;
            float x = Pad, rowH = 0;
            foreach (var (sprite, custom, name, tile) in tiles)
            {
                float aspect = sprite is null ? 1 : (float)sprite.Width / sprite.Height;
                float h = tile, w = Math.Max(h * aspect, 90);
                if (sprite is not null && sprite.Height < h && sprite.Width < w) { h = sprite.Height; w = Math.Max(sprite.Width, 90); }
                if (x + w > Width - Pad) { x = Pad; y += rowH + Label + Pad; rowH = 0; }
                placed.Add((new SKRect(x, y, x + w, y + h), sprite, custom, name));
                x += w + Pad;
                rowH = Math.Max(rowH, h);
            }
            y += rowH + Label + Pad * 2;
        }

        int height = (int)Math.Ceiling(y);
        using var sheet = Png.Draw(Width, height, c =>
        {
            c.Clear(new SKColor(40, 38, 48));
            using var font = new SKFont(Fonts.Bold(context), 28);
            using var small = new SKFont(Fonts.Regular(context), 15);
            using var white = Ink.Fill(Col.White);
            using var grey = Ink.Fill(new SKColor(200, 200, 210));
            foreach (var (ty, text) in titles) c.DrawText(text, Pad, ty, SKTextAlign.Left, font, white);
            foreach (var (rect, sprite, custom, name) in placed)
            {
                Checker(c, rect);
                if (sprite is not null)
                {
                    string made = Path.Combine(context.OutDir, sprite.Path);
                    using var bmp = File.Exists(made) ? SKBitmap.Decode(made) : Png.Draw(sprite.Width, sprite.Height, cc => sprite.Draw(cc, Rng.For(sprite.Path)));
                    float s = Math.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
                    var dst = SKRect.Create(rect.MidX - sprite.Width * s / 2, rect.MidY - sprite.Height * s / 2, sprite.Width * s, sprite.Height * s);
                    using var img = SKImage.FromBitmap(bmp);
                    c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }
                else if (custom is not null)
                {
                    c.Save(); c.Translate(rect.Left, rect.Top); custom(c, rect.Width); c.Restore();
                }
                c.DrawText(name, rect.Left, rect.Bottom + 17, SKTextAlign.Left, small, grey);
            }
        });
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png.Encode(sheet, quick: true));
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = Ink.Fill(new SKColor(92, 90, 104));
        using var b = Ink.Fill(new SKColor(110, 108, 122));
        c.Save();
        c.ClipRect(r);
        c.DrawRect(r, a);
        const float s = 16;
        for (float y = r.Top; y < r.Bottom; y += s)
            for (float x = r.Left + (((int)((y - r.Top) / s)) % 2) * s; x < r.Right; x += 2 * s)
                c.DrawRect(x, y, s, s, b);
        c.Restore();
    }
}
