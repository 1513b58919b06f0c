/*
 * Produces the interface sprites as a lazy sequence: Assets pairs a name, a pixel size and a
 * stretch border with a callback, and Pic wraps them into a SpriteAsset that paints when its
 * callback is run with a canvas. The callbacks lead to the private piece methods, which build
 * paths and paint them back to front: halo, outline and fill, then gloss. Sizes and borders are
 * typed in Assets while margins and radii sit in the pieces, so the two must be changed together
 * or the corners fall into the stretched zone. The lettered pictures share one bold typeface,
 * loaded on first use. Text and Tomato are public, so other art can draw with them too.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The interface pictures, drawn at twice their size on the 720×1280 canvas (ppu 2). Stretchable ones carry
/// their 9-slice border; white ones are meant to be tinted by the screen's colours.</summary>
public static class Ui
{
    /// <summary>
    /// The names become file names and the colours are bare six-digit hex. Each entry gives two
    /// sprites, so "green" yields btn_green and btn_round_green, and renaming an entry moves both
    /// files.
    /// </summary>
    public static readonly (string Name, string Hex)[] ButtonColours =
        [("green", "5BD75B"), ("blue", "3FA9F5"), ("orange", "FFA62B"), ("red", "F2545B"), ("purple", "A66CFF"), ("yellow", "FFD23F"), ("grey", "A3A8B4")];

    /// <summary>
    /// Fixes what the interface sprites have in common: folder, group, centre point and pixels per
    /// unit. The name is the whole identity of a picture, so two calls with one name would claim
    /// the same path. Without a border the sprite gets Border.None and is not meant to be
    /// stretched.
    /// </summary>
    private static SpriteAsset Pic(string name, int w, int h, Action<SKCanvas, Rng> draw, Border? border = null) =>
        new($"Graphic/UI/{name}.png", "ui", w, h, 0.5f, 0.5f, SpriteAsset.UiPpu, border ?? Border.None, draw);

    /// <summary>
    /// An iterator: nothing here runs until the sequence is walked, and walking it creates
    /// descriptions without drawing. The canvas size given to Pic and the size repeated inside the
    /// callback must agree, because the callback is not told the sprite's size.
    /// </summary>
    public static IEnumerable<Asset> Assets(ForgeContext context)
    {
        // Lazy, so that listing the assets doesn't load the font; the first lettered picture that
        // is drawn loads it and the later ones reuse it. The context is captured and must still be
        // usable when drawing happens.
        var bold = new Lazy<SKTypeface>(() => Fonts.Bold(context));
        foreach (var (name, hex) in ButtonColours)
        {
            // Declared inside the loop so that each pair of callbacks captures its own colour,
            // although they run after the loop has moved on.
            var col = Col.Hex(hex);
            // The lower edge needs 6 margin + 14 bevel + 40 radius = 60 pixels kept unstretched,
            // which 62 covers; the other edges need 6 + 40 = 46, within 50. The gloss ends at
            // about 48, so it also stays inside the upper 50.
            yield return Pic($"btn_{name}", 200, 136, (c, _) => Button(c, 200, 136, col), new Border(50, 62, 50, 50));
            yield return Pic($"btn_round_{name}", 160, 168, (c, _) => RoundButton(c, col));
        }
        // The border of 72 clears the corner, which ends at 10 margin + 48 radius = 58; the light
        // inner line ends its own curve at the same 24 + 34 = 58.
        yield return Pic("panel", 240, 240, (c, _) => Panel(c, 240, 240, Col.Hex("FFF6E6"), Col.Hex("F2DDB8")), Border.All(72));
        yield return Pic("panel_dark", 240, 240, (c, _) => Panel(c, 240, 240, Col.A(Col.Hex("2E2750"), 0.94f), Col.A(Col.Hex("1E1838"), 0.94f)), Border.All(72));
        yield return Pic("panel_white", 240, 240, (c, _) => Panel(c, 240, 240, Col.White, new SKColor(222, 222, 222)), Border.All(72));
        yield return Pic("frame", 240, 240, (c, _) => Frame(c, 240, 240), Border.All(72));
        // The corners end at 8 + 36 = 44, inside the border of 60.
        yield return Pic("row", 240, 168, (c, _) => Row(c, 240, 168), new Border(60, 60, 60, 60));
        yield return Pic("bar_top", 240, 140, (c, _) => TopBar(c, 240, 140), new Border(40, 40, 40, 40));
        // The 150 at either end holds the tail, which reaches in to 110, and the rounded start of
        // the band, so just the plain middle is stretched and the height is left alone.
        yield return Pic("ribbon", 600, 160, (c, _) => Ribbon(c, 600, 160, Col.Hex("F2545B")), new Border(150, 0, 150, 0));
        yield return Pic("tab_on", 200, 140, (c, _) => Tab(c, 200, 140, true), new Border(60, 40, 60, 60));
        yield return Pic("tab_off", 200, 140, (c, _) => Tab(c, 200, 140, false), new Border(60, 40, 60, 60));
        // The end of 44 is 6 margin + 38 radius, exactly the rounded part of the 88-high box.
        yield return Pic("counter_box", 200, 88, (c, _) => CounterBox(c, 200, 88), Sideways(44));
        // The gradient reaches zero alpha at radius 32, the same as the circle's, so the blob
        // fades out with no visible rim.
        yield return Pic("shadow", 64, 64, (c, _) => { using var p = Ink.Fill(Ink.Radial(32, 32, 32, [new SKColor(0, 0, 0, 140), new SKColor(0, 0, 0, 0)])); c.DrawCircle(32, 32, 32, p); });
        yield return Pic("dim", 8, 8, (c, _) => c.Clear(new SKColor(12, 8, 28, 170)));

        yield return Pic("heart_full", 112, 104, (c, _) => Heart(c, true));
        yield return Pic("heart_empty", 112, 104, (c, _) => Heart(c, false));
        yield return Pic("tomato", 112, 112, (c, _) => Tomato(c, 56, 60, 46));
        yield return Pic("star_full", 160, 156, (c, _) => Star(c, true));
        yield return Pic("star_empty", 160, 156, (c, _) => Star(c, false));
        yield return Pic("chest_closed", 320, 300, (c, _) => Chest(c, false));
        yield return Pic("chest_open", 320, 300, (c, _) => Chest(c, true));
        yield return Pic("badge_dot", 48, 48, (c, _) => Badge(c, 24, 24, 18));
        yield return Pic("badge_exclaim", 72, 72, (c, _) => { Badge(c, 36, 36, 30); Text(c, bold.Value, "!", 36, 50, 44, Col.White, 4); });
        yield return Pic("badge_new", 136, 72, (c, _) => NewTag(c, bold.Value));
        yield return Pic("badge_ad", 104, 64, (c, _) => AdTag(c, bold.Value));
        // The one picture here that uses its random generator, for the sparkles; the other
        // callbacks ignore theirs.
        yield return Pic("logo", 1200, 600, (c, rng) => Logo(c, bold.Value, rng));
        yield return Pic("banner_boss", 1100, 260, (c, _) => BossBanner(c, bold.Value));
        // The loop's text is captured per pass and serves as both the file suffix and the drawn
        // figure, so "5" gives score_plus_5 showing "+5".
        foreach (var (text, hex) in new[] { ("1", "FFFFFF"), ("2", "8FDE8F"), ("5", "F9BF45") })
            yield return Pic($"score_plus_{text}", 160, 100, (c, _) => Text(c, bold.Value, "+" + text, 80, 76, 72, Col.Hex(hex), 10));

        // For the pills the border is half the height: 4 margin plus a radius of (88 - 8) / 2 = 40
        // makes 44. A smaller border would stretch part of the round end.
        yield return Pic("switch_bg", 176, 88, (c, _) => Pill(c, 176, 88, Col.White, true), Sideways(44));
        yield return Pic("switch_handle", 84, 88, (c, _) => Knob(c));
        yield return Pic("bar_frame", 160, 56, (c, _) => Pill(c, 160, 56, Col.Hex("2E2750"), false), Sideways(28));
        // The fill is 16 smaller than bar_frame both ways, 144 by 40 against 160 by 56, which
        // leaves 8 pixels of frame on every side when it is centred. The upright pair keeps the
        // same difference.
        yield return Pic("bar_fill", 144, 40, (c, _) => Pill(c, 144, 40, Col.White, true), Sideways(20));
        yield return Pic("bar_frame_up", 56, 160, (c, _) => UprightPill(c, 56, 160, Col.Hex("2E2750"), false), Upright(28));
        yield return Pic("bar_fill_up", 40, 144, (c, _) => UprightPill(c, 40, 144, Col.White, true), Upright(20));
        // A stroke straddles its circle, so a width of 26 on radius 110 covers 97 to 123 and stays
        // within the 128 half-width of the canvas.
        yield return Pic("ring", 256, 256, (c, _) => { using var p = Ink.Stroke(Col.White, 26); c.DrawCircle(128, 128, 110, p); });
        yield return Pic("disc", 128, 128, (c, _) => { using var p = Ink.Fill(Col.White); c.DrawCircle(64, 64, 62, p); });
        yield return Pic("stage_node", 72, 72, (c, _) => Node(c, 72));
        // The skull goes on after the node, in a single grey with an outline width of 0. The
        // callback owns the path that SkullGlyph returns and disposes it.
        yield return Pic("stage_node_boss", 104, 104, (c, _) => { Node(c, 104); using var skull = SkullGlyph(52, 54, 26); Ink.Shape(c, skull, new SKColor(80, 80, 80), new SKColor(80, 80, 80), 0); });
        yield return Pic("knife_icon", 56, 160, (c, _) => KnifeIcon(c, Col.White));
        yield return Pic("knife_icon_used", 56, 160, (c, _) => KnifeIcon(c, Col.A(Col.Hex("2E2750"), 0.6f)));
        yield return Pic("hand", 180, 200, (c, _) => HandPointer(c));
        // The soft dot is painted first so that the bulb covers its middle and the light shows as
        // a rim around it.
        yield return Pic("lamp", 72, 72, (c, _) => { Effects.SoftDot(c, 36, 36, 36, Col.A(Col.White, 0.6f)); using var b = Ink.Circle(36, 36, 18); Ink.Shape(c, b, Ink.Radial(30, 30, 22, [Col.White, new SKColor(210, 210, 210)]), new SKColor(90, 90, 90), 3); });
        yield return Pic("half_red", 240, 124, (c, _) => Half(c, Col.Hex("E8383A")));
        yield return Pic("half_black", 240, 124, (c, _) => Half(c, Col.Hex("2A2A36")));
        yield return Pic("day_cell", 160, 200, (c, _) => DayCell(c, 160, 200), new Border(40, 40, 40, 40));
        yield return Pic("glow", 256, 256, (c, _) => Effects.SoftDot(c, 128, 128, 128, Col.A(Col.Hex("FFF2B0"), 0.9f)));
        yield return Pic("rays", 512, 512, (c, _) => Rays(c));
        // Each entry holds a factory, not a finished path, so a path is built when its icon is
        // drawn and disposed straight afterwards.
        foreach (var (name, shape) in Icons.All)
            yield return Pic($"icon_{name}", Icons.Size, Icons.Size, (c, _) => { using var g = shape(); Icons.Draw(c, g, Col.White); });
    }

    /// <summary>Pills stretch sideways only: the round ends are kept, the height is drawn as it is.</summary>
    private static Border Sideways(int end) => new(end, 0, end, 0);

    /// <summary>Upright pills stretch up only: the round ends are kept, the width is drawn as it is.</summary>
    private static Border Upright(int end) => new(0, end, 0, end);

    // ---- pieces -------------------------------------------------------------------------------------

    public static void Text(SKCanvas c, SKTypeface face, string text, float x, float baseline, float size, SKColor fill, float outline)
    {
        // The path is laid out at the origin, measured, then moved so that the middle of its
        // bounds lands on x. Centring on the bounds, not the advance width, keeps the visible ink
        // centred. Vertically the caller's baseline is used as it is, so strings with and without
        // descenders share a line.
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(x - b.MidX, baseline));
        Ink.Halo(c, path, 3, new SKColor(10, 5, 30, 150), 0, outline * 0.6f);
        // The stroke is twice the wanted outline because half of it falls inside the letters,
        // where the body fill drawn later covers it. An outline of 4 gives a stroke of 8 with 4
        // showing outside.
        using var edge = Ink.Stroke(Col.Ink, outline * 2);
        c.DrawPath(path, edge);
        // Read again after the move; the earlier bounds are still those at the origin and would
        // put the gradient in the wrong place.
        var pb = path.Bounds;
        using var body = Ink.Fill(Ink.Vertical(pb.Top, pb.Bottom, Col.Light(fill, 0.35f), fill, Col.Dark(fill, 0.12f)));
        c.DrawPath(path, body);
    }

    private static void Button(SKCanvas c, float w, float h, SKColor col)
    {
        // Two equal round rects, offset by the bevel, make the raised look. At height 136 the face
        // spans 6 to 116 and the base 20 to 130, leaving 14 pixels of dark base below the face.
        // Together they fill the outline shape from 6 to 130.
        const float r = 40, bevel = 14, m = 6;
        using var bottom = Ink.RoundRect(m, m + bevel, w - m * 2, h - m * 2 - bevel, r);
        using var top = Ink.RoundRect(m, m, w - m * 2, h - m * 2 - bevel, r);
        using var outline = Ink.RoundRect(m, m, w - m * 2, h - m * 2, r);
        Ink.Halo(c, outline, 4, new SKColor(10, 5, 30, 110), 0, 4);
        // Painted before the fills, which hide the inner half of the 8-pixel stroke; the outer 4
        // pixels fit in the margin of 6.
        using (var edge = Ink.Stroke(Col.Ink, 8)) c.DrawPath(outline, edge);
        using (var base_ = Ink.Fill(Col.Dark(col, 0.4f))) c.DrawPath(bottom, base_);
        using (var face = Ink.Fill(Ink.Vertical(m, h - bevel - m, Col.Light(col, 0.3f), col, Col.Dark(col, 0.08f)))) c.DrawPath(top, face);
        using var gloss = Ink.RoundRect(m + 16, m + 8, w - m * 2 - 32, (h - bevel) * 0.28f, 16);
        using (var g = Ink.Fill(Col.A(Col.White, 0.35f))) c.DrawPath(gloss, g);
    }

    private static void RoundButton(SKCanvas c, SKColor col)
    {
        // The base circle spans 14 to 158 and the face 8 to 148, so a dark crescent about 10
        // pixels deep is left at the bottom. The numbers assume the 160 by 168 canvas given in
        // Assets.
        using var whole = Ink.Circle(80, 86, 72);
        Ink.Halo(c, whole, 4, new SKColor(10, 5, 30, 110), 0, 4);
        using (var edge = Ink.Stroke(Col.Ink, 8)) c.DrawPath(whole, edge);
        using (var base_ = Ink.Fill(Col.Dark(col, 0.4f))) c.DrawCircle(80, 86, 72, base_);
        using var face = Ink.Circle(80, 78, 70);
        // The face rises 6 pixels above the base circle, so it is clipped to that circle;
        // otherwise it would paint over the outline at the top.
        Ink.Inside(c, whole, () => { using var f = Ink.Fill(Ink.Vertical(8, 150, Col.Light(col, 0.3f), col, Col.Dark(col, 0.08f))); c.DrawPath(face, f); });
        using var g = Ink.Fill(Col.A(Col.White, 0.35f));
        c.DrawOval(80, 40, 44, 18, g);
    }

    private static void Panel(SKCanvas c, float w, float h, SKColor light, SKColor dark)
    {
        const float m = 10, r = 48;
        using var body = Ink.RoundRect(m, m, w - m * 2, h - m * 2, r);
        Ink.Halo(c, body, 6, new SKColor(10, 5, 30, 120), 0, 5);
        Ink.Shape(c, body, Ink.Vertical(m, h - m, light, dark), Col.Ink, 5);
        // The radius shrinks by the same 14 as the inset, which keeps the line parallel to the
        // panel's edge around the corners.
        using var inner = Ink.RoundRect(m + 14, m + 14, w - m * 2 - 28, h - m * 2 - 28, r - 14);
        using var line = Ink.Stroke(Col.A(Col.White, 0.45f), 4);
        c.DrawPath(inner, line);
    }

    private static void Frame(SKCanvas c, float w, float h)
    {
        const float m = 10, r = 48;
        using var outer = Ink.RoundRect(m, m, w - m * 2, h - m * 2, r);
        using var inner = Ink.RoundRect(m + 22, m + 22, w - m * 2 - 44, h - m * 2 - 44, r - 22);
        // Cutting the inner shape out leaves the middle transparent, so what lies behind the frame
        // shows through. Op gives null when the path operation fails; a copy of the outer shape is
        // used then, because outer and ring are each disposed by their own using.
        using var ring = outer.Op(inner, SKPathOp.Difference) ?? new SKPath(outer);
        Ink.Halo(c, ring, 4, new SKColor(10, 5, 30, 110), 0, 3);
        Ink.Shape(c, ring, Ink.Vertical(m, h - m, Col.White, new SKColor(200, 200, 200)), Col.Ink, 4);
    }

    private static void Row(SKCanvas c, float w, float h)
    {
        const float m = 8, r = 36;
        using var body = Ink.RoundRect(m, m, w - m * 2, h - m * 2, r);
        Ink.Halo(c, body, 4, new SKColor(10, 5, 30, 100), 0, 4);
        Ink.Shape(c, body, Ink.Vertical(m, h - m, Col.White, new SKColor(228, 228, 232)), Col.Ink, 4);
        // The band starts at 62 percent of the height, 104 of 168. Its rectangle is a full h tall
        // and so runs past the bottom, which the clip to the body cuts off along with the corners.
        using var band = Ink.Fill(Col.A(new SKColor(0, 0, 0), 0.06f));
        Ink.Inside(c, body, () => c.DrawRect(0, h * 0.62f, w, h, band));
    }

    private static void TopBar(SKCanvas c, float w, float h)
    {
        using var p = Ink.Fill(Ink.Vertical(0, h, Col.A(Col.Hex("1E1838"), 0.85f), Col.A(Col.Hex("1E1838"), 0.55f)));
        // The rectangle starts at -40, so its upper corners, 36 in radius, end at -4 and lie off
        // the canvas. The bar therefore meets the top edge square and shows rounding at the bottom
        // alone.
        c.DrawRoundRect(new SKRect(0, -40, w, h - 6), 36, 36, p);
        using var line = Ink.Stroke(Col.A(Col.White, 0.25f), 4);
        c.DrawLine(30, h - 8, w - 30, h - 8, line);
    }

    private static void Ribbon(SKCanvas c, float w, float h, SKColor col)
    {
        // Both tails sit in one path and are painted before the body. They reach in to 110 while
        // the body starts at 70, so 40 pixels of each are hidden, and they hang to 140, below the
        // body's end at 126, to look folded behind it. The point at x 50 cuts the notch.
        using var tails = new SKPath();
        tails.AddPath(Ink.Poly((10, 50), (110, 50), (110, 140), (10, 140), (50, 95)));
        tails.AddPath(Ink.Poly((w - 10, 50), (w - 110, 50), (w - 110, 140), (w - 10, 140), (w - 50, 95)));
        Ink.Shape(c, tails, Ink.Vertical(50, 140, Col.Dark(col, 0.15f), Col.Dark(col, 0.4f)), Col.Ink, 4);
        using var body = Ink.RoundRect(70, 16, w - 140, 110, 20);
        Ink.Halo(c, body, 5, new SKColor(10, 5, 30, 110), 0, 4);
        Ink.Shape(c, body, Ink.Vertical(16, 126, Col.Light(col, 0.3f), col, Col.Dark(col, 0.15f)), Col.Ink, 4);
        using var g = Ink.Fill(Col.A(Col.White, 0.3f));
        c.DrawRoundRect(new SKRect(90, 24, w - 90, 56), 14, 14, g);
    }

    private static void Tab(SKCanvas c, float w, float h, bool on)
    {
        using var body = new SKPath();
        // The body runs 40 past the canvas, the same as its corner radius, so the sides are still
        // straight at height h and the lower curve and outline are clipped off. The tab can then
        // join whatever stands beneath it without a line between.
        body.AddRoundRect(new SKRect(8, 8, w - 8, h + 40), 40, 40);
        var top = on ? Col.Hex("FFF6E6") : Col.Hex("8A86A8");
        var bot = on ? Col.Hex("F2DDB8") : Col.Hex("6A6688");
        // Pairs with the Restore at the end; drawing added after that call would not be clipped.
        c.Save(); c.ClipRect(new SKRect(0, 0, w, h));
        Ink.Shape(c, body, Ink.Vertical(8, h, top, bot), Col.Ink, 4);
        using var g = Ink.Fill(Col.A(Col.White, on ? 0.5f : 0.2f));
        c.DrawRoundRect(new SKRect(26, 18, w - 26, 40), 10, 10, g);
        c.Restore();
    }

    private static void CounterBox(SKCanvas c, float w, float h)
    {
        using var body = Ink.RoundRect(6, 6, w - 12, h - 12, (h - 12) / 2);
        Ink.Shape(c, body, Ink.Vertical(6, h - 6, Col.A(Col.Hex("1E1838"), 0.75f), Col.A(Col.Hex("2E2750"), 0.75f)), Col.A(Col.White, 0.6f), 3);
    }

    private static void Pill(SKCanvas c, float w, float h, SKColor col, bool gloss)
    {
        // A radius of half the inner height makes the ends true half circles, which end at h / 2
        // from either side; Sideways is called with that number.
        using var body = Ink.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        Ink.Shape(c, body, Ink.Vertical(4, h - 4, Col.Light(col, 0.12f), Col.Dark(col, 0.12f)), Col.Ink, 4);
        if (!gloss) return;
        using var g = Ink.Fill(Col.A(Col.White, 0.45f));
        // Runs from h / 2 to w - h / 2, so the gloss lies wholly between the round ends and
        // stretches evenly with the middle. At height 40 it spans 9 to about 14.
        c.DrawRoundRect(new SKRect(h / 2, 9, w - h / 2, h * 0.36f), 6, 6, g);
    }

    /// <summary>A pill standing up, lit from the left: the bar that fills from the bottom.</summary>
    private static void UprightPill(SKCanvas c, float w, float h, SKColor col, bool gloss)
    {
        // The same construction as Pill turned by a quarter: the radius comes from the width, and
        // the ends finish at w / 2, matching the Upright border of 28 or 20.
        using var body = Ink.RoundRect(4, 4, w - 8, h - 8, (w - 8) / 2);
        Ink.Shape(c, body, Ink.Horizontal(4, w - 4, Col.Light(col, 0.12f), Col.Dark(col, 0.12f)), Col.Ink, 4);
        if (!gloss) return;
        using var g = Ink.Fill(Col.A(Col.White, 0.45f));
        c.DrawRoundRect(new SKRect(9, w / 2, w * 0.36f, h - w / 2), 6, 6, g);
    }

    private static void Knob(SKCanvas c)
    {
        using var k = Ink.Circle(42, 44, 36);
        Ink.Halo(c, k, 4, new SKColor(10, 5, 30, 120), 0, 4);
        Ink.Shape(c, k, Ink.Radial(34, 32, 44, [Col.White, Col.Hex("E6E6EE"), Col.Hex("B8B8C8")]), Col.Ink, 4);
    }

    /// <summary>
    /// The full and the empty heart use one path and one canvas size, so swapping the two sprites
    /// doesn't shift the picture.
    /// </summary>
    private static void Heart(SKCanvas c, bool full)
    {
        using var h = Ink.Heart(56, 58, 110);
        Ink.Halo(c, h, 3, new SKColor(10, 5, 30, 120), 0, 4);
        if (full)
        {
            Ink.Shape(c, h, Ink.Radial(40, 36, 80, [Col.Hex("FF9AA6"), Col.Hex("F2384A"), Col.Hex("A8142A")]), Col.Ink, 4);
            using var g = Ink.Fill(Col.A(Col.White, 0.8f));
            c.DrawOval(34, 38, 11, 7, g);
        }
        else Ink.Shape(c, h, Col.A(Col.Hex("2E2750"), 0.55f), Col.A(Col.Hex("B8B4D8"), 0.8f), 4);
    }

    /// <summary>
    /// Every position and radius scales with r around (x, y), but the stroke widths are fixed in
    /// pixels, so the outline looks heavier on a small tomato. The leaves come after the body
    /// because they overlap its top.
    /// </summary>
    public static void Tomato(SKCanvas c, float x, float y, float r)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r, y - r * 0.86f, x + r, y + r * 0.9f));
        Ink.Halo(c, body, 3, new SKColor(10, 5, 30, 120), 0, 3);
        Ink.Shape(c, body, Ink.Radial(x - r * 0.35f, y - r * 0.3f, r * 1.5f, [Col.Hex("FF8A6A"), Col.Hex("F2402A"), Col.Hex("A8180E")], [0, 0.5f, 1]), Col.Ink, 3.5f);
        using var lobe = Ink.Stroke(Col.A(Col.Hex("A8180E"), 0.5f), 3);
        // Skia measures angles clockwise from the right, so 60 to 120 degrees is a short arc
        // centred on the bottom of the oval, drawn as a crease.
        c.DrawArc(new SKRect(x - r * 0.5f, y - r * 0.8f, x + r * 0.5f, y + r * 0.8f), 60, 60, false, lobe);
        using var leaves = Ink.Star(x, y - r * 0.78f, r * 0.55f, r * 0.2f, 5);
        Ink.Shape(c, leaves, Ink.Vertical(y - r * 1.3f, y - r * 0.4f, Col.Hex("8AE05A"), Col.Hex("2E8A2A")), Col.Ink, 2.5f);
        using var g = Ink.Fill(Col.A(Col.White, 0.75f));
        c.DrawOval(x - r * 0.45f, y - r * 0.25f, r * 0.16f, r * 0.24f, g);
    }

    private static void Star(SKCanvas c, bool full)
    {
        using var s = Ink.SoftStar(80, 84, 74, 34, 5, 10);
        Ink.Halo(c, s, 4, new SKColor(10, 5, 30, 120), 0, 5);
        if (full)
        {
            Ink.Shape(c, s, Ink.Vertical(10, 150, Col.Hex("FFF2A0"), Col.Hex("FFC83A"), Col.Hex("E8901E")), Col.Ink, 5);
            // The inner star keeps the proportions of the outer one, 48 / 22 against 74 / 34, both
            // about 2.18, so the lighter area follows the edge.
            using var inner = Ink.SoftStar(80, 84, 48, 22, 5, 6);
            using var f = Ink.Fill(Col.A(Col.White, 0.3f));
            c.DrawPath(inner, f);
        }
        else Ink.Shape(c, s, Col.A(Col.Hex("2E2750"), 0.6f), Col.A(Col.Hex("B8B4D8"), 0.8f), 5);
    }

    /// <summary>
    /// The order of painting gives the depth: when open, the glow, lid and coins come before the
    /// body and seem to be behind or inside it; when closed, the lid comes after the body and
    /// overlaps its top by 10 pixels.
    /// </summary>
    private static void Chest(SKCanvas c, bool open)
    {
        var wood = Col.Hex("B8703A"); var gold = Col.Hex("F2C23A");
        if (open)
        {
            Effects.SoftDot(c, 160, 130, 140, Col.A(Col.Hex("FFF2A0"), 0.9f));
            using var lid = Ink.Poly((40, 110), (60, 30), (260, 30), (280, 110));
            Ink.Shape(c, lid, Ink.Vertical(30, 110, Col.Dark(wood, 0.3f), Col.Dark(wood, 0.5f)), Col.Ink, 5);
            for (int i = 0; i < 7; i++)
            {
                // Seven coins run from x 90 to 234, with odd ones raised by 14 for an uneven heap.
                // The body starts at y 150 and hides what lies below, so a coin centred there
                // shows its upper half.
                using var coin = Ink.Circle(90 + i * 24, 150 - (i % 2) * 14, 20);
                Ink.Shape(c, coin, Ink.Vertical(120, 170, Col.Hex("FFF0A0"), Col.Hex("E8A21E")), Col.Ink, 3);
            }
        }
        using var body = Ink.RoundRect(40, 150, 240, 130, 16);
        Ink.Halo(c, body, 5, new SKColor(10, 5, 30, 120), 0, 5);
        Ink.Shape(c, body, Ink.Vertical(150, 280, Col.Light(wood, 0.15f), Col.Dark(wood, 0.25f)), Col.Ink, 5);
        if (!open)
        {
            using var lid = new SKPath();
            lid.MoveTo(40, 160); lid.LineTo(40, 110); lid.QuadTo(160, 40, 280, 110); lid.LineTo(280, 160); lid.Close();
            Ink.Shape(c, lid, Ink.Vertical(60, 160, Col.Light(wood, 0.3f), wood), Col.Ink, 5);
        }
        using var band = Ink.Fill(Ink.Horizontal(0, 320, Col.Light(gold, 0.4f), gold, Col.Dark(gold, 0.3f)));
        // The straps end at 280, the bottom of the body, in both states: 150 + 130 when open and
        // 74 + 206 when closed. Changing a start means changing its length as well.
        foreach (float x in new[] { 70f, 226f }) c.DrawRect(x, open ? 150 : 74, 24, open ? 130 : 206, band);
        using var lockPlate = Ink.RoundRect(136, open ? 160 : 138, 48, 56, 10);
        Ink.Shape(c, lockPlate, Ink.Vertical(130, 200, Col.Light(gold, 0.4f), Col.Dark(gold, 0.2f)), Col.Ink, 4);
        using var hole = Ink.Fill(Col.Ink);
        // Uses the same choice of 160 or 138 as the lock plate, plus 24, so the keyhole moves with
        // it.
        c.DrawCircle(160, (open ? 160 : 138) + 24, 7, hole);
    }

    private static void Badge(SKCanvas c, float x, float y, float r)
    {
        using var b = Ink.Circle(x, y, r);
        Ink.Shape(c, b, Ink.Vertical(y - r, y + r, Col.Hex("FF7A7A"), Col.Hex("E8283A")), Col.White, 3);
    }

    private static void NewTag(SKCanvas c, SKTypeface face)
    {
        using var tag = Ink.RoundRect(6, 8, 124, 56, 22);
        Ink.Halo(c, tag, 3, new SKColor(10, 5, 30, 110), 0, 3);
        Ink.Shape(c, tag, Ink.Vertical(8, 64, Col.Hex("FF7A7A"), Col.Hex("E8283A")), Col.White, 3);
        Text(c, face, "NEW", 68, 52, 36, Col.White, 3);
    }

    private static void AdTag(SKCanvas c, SKTypeface face)
    {
        using var tag = Ink.RoundRect(4, 6, 96, 52, 14);
        Ink.Shape(c, tag, Ink.Vertical(6, 58, Col.Hex("FFD23F"), Col.Hex("F2A21E")), Col.Ink, 3);
        using var play = Ink.Poly((20, 20), (40, 32), (20, 44));
        using var p = Ink.Fill(Col.Ink);
        c.DrawPath(play, p);
        using var font = new SKFont(face, 30);
        // Drawn straight from the font without the halo and outline of Text, and centred on x 68
        // to leave room for the play triangle on the left.
        c.DrawText("AD", 68, 44, SKTextAlign.Center, font, p);
    }

    private static void Logo(SKCanvas c, SKTypeface face, Rng rng)
    {
        Effects.SoftDot(c, 600, 300, 300, Col.A(Col.Hex("FFD27A"), 0.35f));
        // a knife thrown across the word
        using var blade = new SKPath();
        blade.MoveTo(170, 420); blade.LineTo(980, 150); blade.QuadTo(1060, 130, 1110, 150); blade.QuadTo(1030, 200, 990, 210); blade.LineTo(190, 460); blade.Close();
        Ink.Halo(c, blade, 6, new SKColor(10, 5, 30, 130), 0, 8);
        Ink.Shape(c, blade, Ink.Linear(600, 200, 620, 330, [Col.Hex("FFFFFF"), Col.Hex("C7D0DA"), Col.Hex("7F8C9C")]), Col.Ink, 5);
        using var handle = Ink.RoundRect(60, 420, 170, 48, 20);
        // Turned about its own centre, (60 + 170 / 2, 420 + 48 / 2) = (145, 444). Negative degrees
        // lift the right end, and 18 follows the blade, which rises 270 over 810, about 18.4
        // degrees.
        handle.Transform(SKMatrix.CreateRotationDegrees(-18, 145, 444));
        Ink.Shape(c, handle, Ink.Vertical(400, 490, Col.Hex("C98A4E"), Col.Hex("6A3A1A")), Col.Ink, 5);
        using var font = new SKFont(face, 230);
        using var word = font.GetTextPath("TARVEL", new SKPoint(0, 0));
        var b = word.Bounds;
        word.Transform(SKMatrix.CreateTranslation(600 - b.MidX, 380));
        Ink.Halo(c, word, 6, new SKColor(10, 5, 30, 150), 0, 12);
        // The widest stroke goes first and 12 pixels lower. The ink stroke of 26 then covers its
        // middle, leaving 4 pixels of brown at the sides and about 16 underneath, which reads as
        // thickness.
        using (var deep = Ink.Stroke(Col.Hex("7A2A1A"), 34)) { c.Save(); c.Translate(0, 12); c.DrawPath(word, deep); c.Restore(); }
        using (var edge = Ink.Stroke(Col.Ink, 26)) c.DrawPath(word, edge);
        var wb = word.Bounds;
        using (var fill = Ink.Fill(Ink.Vertical(wb.Top, wb.Bottom, Col.Hex("FFF6B0"), Col.Hex("FFC83A"), Col.Hex("F27A1E")))) c.DrawPath(word, fill);
        Ink.Inside(c, word, () => { using var g = Ink.Fill(Col.A(Col.White, 0.4f)); c.DrawRect(0, wb.Top, 1200, wb.Height * 0.32f, g); });
        for (int i = 0; i < 5; i++)
        {
            using var s = Ink.Fill(Col.White);
            // Each sparkle takes x, y and size from the generator in that order, so an added or
            // reordered draw changes the positions of those that follow.
            c.DrawPath(Ink.Star(rng.Range(120, 1080), rng.Range(90, 520), rng.Range(14, 26), 4, 4), s);
        }
    }

    private static void BossBanner(SKCanvas c, SKTypeface face)
    {
        // The band is a slanted quadrilateral, wider at the left, and the two stripes are placed
        // by hand along its edges: the top edge falls from 40 to 20 and its stripe from 48 to 30.
        // Moving a corner means moving its stripe too.
        using var band = Ink.Poly((40, 40), (1060, 20), (1040, 240), (60, 220));
        Ink.Halo(c, band, 8, new SKColor(10, 5, 30, 150), 0, 8);
        Ink.Shape(c, band, Ink.Vertical(20, 240, Col.Hex("FF5A4A"), Col.Hex("B8181E")), Col.Ink, 6);
        using var stripes = Ink.Stroke(Col.A(Col.Hex("FFD23F"), 0.9f), 14);
        c.DrawLine(60, 48, 1050, 30, stripes); c.DrawLine(70, 212, 1040, 228, stripes);
        Text(c, face, "BOSS FIGHT!", 550, 168, 120, Col.Hex("FFF2C8"), 9);
    }

    private static void Node(SKCanvas c, float s)
    {
        // The inset of 6 is the same at either size, giving a radius of 30 for the plain node and
        // 46 for the boss node.
        using var n = Ink.Circle(s / 2, s / 2, s / 2 - 6);
        Ink.Shape(c, n, Ink.Radial(s * 0.4f, s * 0.35f, s * 0.6f, [Col.White, new SKColor(215, 215, 215)]), Col.Ink, 4);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose. The parts scale with r: at 26 the eyes are
    /// about 7.3 in radius and sit 10.9 to either side, which leaves 7.3 between them.
    /// </summary>
    private static SKPath SkullGlyph(float x, float y, float r)
    {
        var head = new SKPath();
        head.AddCircle(x, y - r * 0.15f, r);
        head.AddRoundRect(new SKRect(x - r * 0.6f, y + r * 0.4f, x + r * 0.6f, y + r * 1.05f), 6, 6);
        // Merging head and jaw into one contour keeps their overlap from counting as separate
        // shapes. If Simplify fails, a copy is taken because head is disposed on the next line.
        var skull = head.Simplify() ?? new SKPath(head);
        head.Dispose();
        using var eyes = new SKPath();
        eyes.AddCircle(x - r * 0.42f, y - r * 0.1f, r * 0.28f); eyes.AddCircle(x + r * 0.42f, y - r * 0.1f, r * 0.28f);
        // Removing the eyes makes real holes through which the node shows. If the operation fails,
        // the skull is returned without eyes.
        var result = skull.Op(eyes, SKPathOp.Difference) ?? skull;
        return result;
    }

    private static void KnifeIcon(SKCanvas c, SKColor col)
    {
        using var k = new SKPath();
        k.MoveTo(28, 6); k.QuadTo(42, 40, 40, 96); k.LineTo(16, 96); k.QuadTo(14, 40, 28, 6); k.Close();
        k.AddRoundRect(new SKRect(10, 94, 46, 104), 4, 4);
        k.AddRoundRect(new SKRect(19, 102, 37, 154), 7, 7);
        // The outline takes the fill's alpha, so the used icon, at 0.6, fades as a whole; a solid
        // outline would make it look as strong as the unused one.
        Ink.Shape(c, k, col, Col.A(Col.Ink, col.Alpha / 255f), 3);
    }

    private static void HandPointer(SKCanvas c)
    {
        using var h = new SKPath();
        h.AddRoundRect(new SKRect(62, 10, 96, 120), 17, 17);
        h.AddRoundRect(new SKRect(40, 88, 150, 190), 40, 40);
        h.AddRoundRect(new SKRect(96, 70, 124, 130), 14, 14);
        h.AddRoundRect(new SKRect(120, 80, 148, 136), 14, 14);
        h.AddRoundRect(new SKRect(20, 100, 70, 128), 14, 14);
        // The five rounded boxes overlap, and stroking them directly would draw lines across the
        // hand. Simplify joins them so that the outline follows the outer edge; if it fails, the
        // unmerged copy is used.
        using var s = h.Simplify() ?? new SKPath(h);
        Ink.Halo(c, s, 5, new SKColor(10, 5, 30, 140), 0, 6);
        Ink.Shape(c, s, Ink.Vertical(10, 190, Col.White, Col.Hex("E2E2EE")), Col.Ink, 5);
    }

    private static void Half(SKCanvas c, SKColor col)
    {
        using var p = new SKPath();
        // Starting at 180 degrees and sweeping 180 clockwise goes from the left over the top to
        // the right, and Close adds the flat side at y 120. The result is an upper half disc of
        // radius 112.
        p.AddArc(new SKRect(8, 8, 232, 232), 180, 180);
        p.Close();
        Ink.Shape(c, p, Ink.Vertical(8, 120, Col.Light(col, 0.2f), Col.Dark(col, 0.2f)), Col.Ink, 4);
    }

    private static void DayCell(SKCanvas c, float w, float h)
    {
        using var body = Ink.RoundRect(6, 6, w - 12, h - 12, 30);
        Ink.Shape(c, body, Ink.Vertical(6, h - 6, Col.White, new SKColor(225, 225, 225)), Col.Ink, 4);
        using var top = Ink.Fill(new SKColor(0, 0, 0, 28));
        // The strip is 50 pixels high across the full width; the clip gives it the cell's rounded
        // upper corners.
        Ink.Inside(c, body, () => c.DrawRect(0, 0, w, 50, top));
    }

    private static void Rays(SKCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            // Save and Restore keep the turns from adding up. Twelve steps of 30 degrees close the
            // circle, and each wedge is 60 wide at a distance of 256, about 13 degrees, so the
            // gaps are slightly wider than the rays.
            c.Save(); c.RotateDegrees(i * 30, 256, 256);
            using var ray = Ink.Poly((256, 256), (226, 0), (286, 0));
            // The gradient is set in the turned coordinates, so each ray fades along its own
            // length, from 0.55 at the centre to nothing at the far end.
            using var p = Ink.Fill(Ink.Vertical(0, 256, Col.A(Col.White, 0), Col.A(Col.White, 0.55f)));
            c.DrawPath(ray, p);
            c.Restore();
        }
    }
}
