/*
 * Paints the themed backdrops and the separate props that move in front of them. Assets is the
 * entry point: it pairs each picture path with a painter, using Full for whole scenes and Prop for
 * single tools and grass strands, and nothing is painted until a callback runs. Scene size and
 * shared helpers such as Sky, Glow and Tree come from Backgrounds through the static import. Each
 * scene is painted from back to front with opaque shapes covering what lies behind, so moving a
 * block changes what is visible.
 */
using AssetForge.Core;
using SkiaSharp;
using static AssetForge.Art.Backgrounds;

namespace AssetForge.Art;

/// <summary>The four themed scenes behind the target: a kitchen whose hanging tools swing (each tool its own picture,
/// pivot at its hook), a sea with seven strands of sea grass (pivot at the root), a castle hall and a silent forest
/// with a mist layer in front. Theme order in the scene: 0 kitchen, 1 sea, 2 castle, 3 silent forest, 4 common.</summary>
public static class Themes
{
    /// <summary>
    /// Scenes share one size, a centred pivot and the backdrop's pixel density, so two of them,
    /// such as the forest and its mist, line up when placed at the same point.
    /// </summary>
    private static SpriteAsset Full(string path, Action<SKCanvas, Rng> draw) =>
        new(path, "themes", W, H, 0.5f, 0.5f, Ppu, Border.None, draw);

    /// <summary>
    /// The pivot is centred sideways and given as a fraction of the height, counted from the
    /// bottom. At 130 pixels per unit the pan's 200 by 420 pixels come out at 1.54 by 3.23 units.
    /// </summary>
    private static SpriteAsset Prop(string path, int w, int h, float pivotY, Action<SKCanvas, Rng> draw) =>
        new(path, "themes", w, h, 0.5f, pivotY, PropPpu, Border.None, draw);

    /// <summary>Props are drawn a little denser than the scenes so a tool is about 1.5 × 3 units.</summary>
    private const float PropPpu = 130;

    public static IEnumerable<Asset> Assets()
    {
        // Vignette runs after the scene so that it lies over everything in it. The mist is the one
        // full-size picture that goes without.
        yield return Full("Graphic/Bg/kitchen/back.png", (c, rng) => { KitchenBack(c, rng); Vignette(c); });
        (string Name, int W, int H, Action<SKCanvas> Draw)[] hanging = [("pan", 200, 420, Pan), ("ladle", 120, 420, Ladle), ("garlic", 140, 460, Garlic), ("pot", 240, 380, Pot), ("spatula", 120, 400, Spatula)];
        // The position in the table gives the file number, so reordering it swaps the tools in the
        // game: hang_0 is the pan and hang_4 the spatula. The painters use fixed pixel
        // coordinates, so a size in the table cannot change without changing its painter.
        for (int i = 0; i < hanging.Length; i++)
        {
            var h = hanging[i];
            // Puts the pivot 12 pixels below the top edge, within the hook, whatever the height:
            // 0.971 for the pan at 420 and 0.968 for the pot at 380.
            yield return Prop($"Graphic/Bg/kitchen/hang_{i}.png", h.W, h.H, 1f - 12f / h.H, (c, _) => h.Draw(c));
        }
        yield return Full("Graphic/Bg/sea/back.png", (c, rng) => { SeaBack(c, rng); Vignette(c); });
        for (int i = 0; i < 7; i++)
        {
            // Each callback keeps its own number, since the shared loop variable would be 7 by the
            // time the callbacks run after the loop.
            int n = i;
            // A pivot of 0.02 lies 10.4 pixels above the bottom of 520, just over the line y = 515
            // where the blades are rooted.
            yield return Prop($"Graphic/Bg/sea/grass_{i}.png", 160, 520, 0.02f, (c, rng) => Grass(c, rng, n));
        }
        yield return Full("Graphic/Bg/castle/back.png", (c, rng) => { CastleBack(c, rng); Vignette(c); });
        yield return Full("Graphic/Bg/forest/back.png", (c, rng) => { ForestBack(c, rng); Vignette(c); });
        yield return Full("Graphic/Bg/forest/mist.png", ForestMist);
    }

    // ---- kitchen ------------------------------------------------------------------------------------

    /// <summary>Top of the kitchen's rail in the picture (the scene hangs the tools from its middle).</summary>
    private const float KitchenRailTop = 290;

    /// <summary>
    /// Works from the wall forwards: tiles, window, rail, shelf, then the counter, whose top starts
    /// at 0.77 H and hides the cut ends of tiles and grout at 0.78 H.
    /// </summary>
    private static void KitchenBack(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("F6E6C8"), Col.Hex("EBD2A8"));
        const float tile = 90;
        using var grout = Ink.Stroke(Col.A(Col.Hex("C9A87A"), 0.6f), 3);
        for (float y = 0; y < H * 0.78f; y += tile) c.DrawLine(0, y, W, y, grout);
        for (float x = 0; x < W; x += tile) c.DrawLine(x, 0, x, H * 0.78f, grout);
        using var accent = Ink.Fill(Col.A(Col.Hex("5AA8B8"), 0.35f));
        // Tints every second tile in every fourth row. The row's parity sets the first column: y =
        // 270 is row 3, which is odd, so the tint starts at x = 90 and goes on at 270 and 450. The
        // inset of 2 pixels keeps clear of the grout, which reaches 1.5 pixels into the tile.
        for (float y = tile * 3; y < H * 0.78f; y += tile * 4)
            for (float x = ((int)(y / tile) % 2) * tile; x < W; x += tile * 2) c.DrawRect(x + 2, y + 2, tile - 4, tile - 4, accent);
        // window with a view
        // Clear of the knife column on the right, where a left-handed player has it.
        var win = new SKRect(W * 0.56f, H * 0.56f, W * 0.88f, H * 0.72f);
        using (var sky = Ink.Fill(Ink.Vertical(win.Top, win.Bottom, Col.Hex("8AD0FF"), Col.Hex("D8F2FF")))) c.DrawRect(win, sky);
        using (var frame = Ink.Stroke(Col.Hex("FFFFFF"), 18)) { c.DrawRect(win, frame); c.DrawLine(win.MidX, win.Top, win.MidX, win.Bottom, frame); c.DrawLine(win.Left, win.MidY, win.Right, win.MidY, frame); }
        // the rail the tools hang from, below the top row of the game's display
        using var rail = Ink.RoundRect(40, KitchenRailTop, W - 80, 22, 11);
        Ink.Shape(c, rail, Ink.Vertical(KitchenRailTop, KitchenRailTop + 22, Col.Hex("E6EAF0"), Col.Hex("7A8494")), Col.Hex("3A404A"), 3);
        // shelf with jars, clear of the knife column on the left
        var shelf = new SKRect(150, H * 0.62f, 610, H * 0.62f + 24);
        using (var board = Ink.RoundRect(shelf.Left, shelf.Top, shelf.Width, shelf.Height, 6)) Ink.Shape(c, board, Ink.Vertical(shelf.Top, shelf.Bottom, Col.Hex("C98A4E"), Col.Hex("8A5428")), Col.Hex("4A2A10"), 3);
        SKColor[] lids = [Col.Hex("D8402A"), Col.Hex("3A8AD8"), Col.Hex("F2B82A")];
        for (int i = 0; i < 3; i++)
        {
            // Jars are 100 wide and 25 apart, growing from 120 to 160 in height. The last one ends
            // at x = 540, within the shelf's right end at 610. A fourth would end at 665 and stick
            // out.
            float x = 190 + i * 125, h = 120 + i * 20;
            using var jar = Ink.RoundRect(x, shelf.Top - h, 100, h, 22);
            Ink.Shape(c, jar, Ink.Horizontal(x, x + 100, Col.A(Col.Hex("FFFFFF"), 0.8f), Col.A(Col.Hex("D8E8F0"), 0.7f)), Col.Hex("6A7A88"), 3);
            // The lid starts 18 pixels above the jar and is 24 high, so it overlaps the rim by 6
            // and leaves no gap.
            using var lid = Ink.RoundRect(x + 6, shelf.Top - h - 18, 88, 24, 8);
            Ink.Shape(c, lid, lids[i], Col.Line(lids[i]), 3);
        }
        // counter
        using var counter = Ink.Fill(Ink.Vertical(H * 0.78f, H, Col.Hex("A8683A"), Col.Hex("6A3A1E")));
        c.DrawRect(0, H * 0.78f, W, H * 0.22f, counter);
        // Painted after the counter front because the slab reaches down to 0.8 H, over the top of
        // that front.
        using var top = Ink.Fill(Ink.Vertical(H * 0.77f, H * 0.8f, Col.Hex("F2F2F2"), Col.Hex("C9CED6")));
        c.DrawRect(0, H * 0.77f, W, H * 0.03f, top);
        using var door = Ink.Stroke(Col.A(Col.Hex("4A2410"), 0.6f), 5);
        // Doors are 220 wide with 45 between them, the last one ending at x = 1045.
        for (int i = 0; i < 4; i++) c.DrawRoundRect(new SKRect(30 + i * 265, H * 0.83f, 250 + i * 265, H * 0.98f), 14, 14, door);
    }

    /// <summary>
    /// Draws the shank from y = 8 down to y and a loop over the top 16 pixels, where the props have
    /// their pivot. Tools call it first so that their handle can cover the lower end of the shank.
    /// </summary>
    private static void Hook(SKCanvas c, float x, float y, float len)
    {
        using var hook = Ink.Stroke(Col.Hex("5A6270"), 6);
        c.DrawLine(x, 8, x, y, hook);
        c.DrawArc(new SKRect(x - 10, 0, x + 10, 16), 180, 200, false, hook);
    }

    private static void Pan(SKCanvas c)
    {
        Hook(c, 100, 40, 30);
        using var handle = Ink.RoundRect(88, 30, 24, 170, 10);
        Ink.Shape(c, handle, Ink.Horizontal(88, 112, Col.Hex("5A4A40"), Col.Hex("2A201A")), Col.Hex("140E0A"), 3);
        using var pan = Ink.Circle(100, 300, 92);
        // The gradient's centre sits 20 pixels up and left of the disc's, which puts the light on
        // that side.
        Ink.Shape(c, pan, Ink.Radial(80, 280, 120, [Col.Hex("6A6E78"), Col.Hex("3A3E48"), Col.Hex("1E2028")]), Col.Hex("0E1014"), 4);
        using var inner = Ink.Stroke(Col.A(Col.White, 0.2f), 6);
        c.DrawCircle(100, 300, 72, inner);
    }

    private static void Ladle(SKCanvas c)
    {
        Hook(c, 60, 30, 30);
        using var stick = Ink.RoundRect(52, 24, 16, 300, 8);
        Ink.Shape(c, stick, Ink.Horizontal(52, 68, Col.Hex("EEF2F6"), Col.Hex("8A94A2")), Col.Hex("3A404A"), 3);
        using var bowl = new SKPath();
        // The bowl's upper edge peaks at y = 310 and the stick ends at 324, so the bowl has to be
        // painted second to hide the stick's end.
        bowl.MoveTo(10, 320); bowl.QuadTo(60, 300, 110, 320); bowl.QuadTo(110, 410, 60, 410); bowl.QuadTo(10, 410, 10, 320); bowl.Close();
        Ink.Shape(c, bowl, Ink.Radial(45, 340, 90, [Col.Hex("F4F6FA"), Col.Hex("A8B0BC"), Col.Hex("6A7482")]), Col.Hex("3A404A"), 4);
    }

    private static void Garlic(SKCanvas c)
    {
        Hook(c, 70, 24, 24);
        using var braid = Ink.Stroke(Col.Hex("C9A86A"), 10);
        c.DrawLine(70, 20, 70, 420, braid);
        for (int i = 0; i < 6; i++)
        {
            // Bulbs alternate 24 pixels left and right of the braid, 62 apart. The sixth is at y =
            // 390 and its bottom at 420 coincides with the braid's end, so changing the count
            // means changing the braid too.
            float y = 80 + i * 62, x = 70 + (i % 2 == 0 ? -24 : 24);
            using var bulb = new SKPath();
            bulb.MoveTo(x, y - 36); bulb.CubicTo(x + 40, y - 10, x + 40, y + 30, x, y + 30); bulb.CubicTo(x - 40, y + 30, x - 40, y - 10, x, y - 36); bulb.Close();
            Ink.Shape(c, bulb, Ink.Radial(x - 8, y, 40, [Col.Hex("FFFFFF"), Col.Hex("F2E8D8"), Col.Hex("C9B8A0")]), Col.Hex("6A5A48"), 3);
            using var line = Ink.Stroke(Col.A(Col.Hex("B8A080"), 0.8f), 2);
            c.DrawLine(x, y - 30, x, y + 26, line);
        }
    }

    private static void Pot(SKCanvas c)
    {
        Hook(c, 120, 30, 30);
        using var bail = Ink.Stroke(Col.Hex("3A3E48"), 6);
        // The upper half of the oval has its ends at y = 165, where the rim, painted later from
        // 160 to 186, covers them along with the top of the body.
        c.DrawArc(new SKRect(20, 30, 220, 300), 180, 180, false, bail);
        using var body = Ink.RoundRect(30, 170, 180, 190, 30);
        Ink.Shape(c, body, Ink.Horizontal(30, 210, Col.Hex("E8604A"), Col.Hex("B8302A"), Col.Hex("7A1A14")), Col.Hex("3A0A08"), 4);
        using var rim = Ink.RoundRect(18, 160, 204, 26, 12);
        Ink.Shape(c, rim, Ink.Vertical(160, 186, Col.Hex("F27A5A"), Col.Hex("A8281E")), Col.Hex("3A0A08"), 4);
        using var dot = Ink.Fill(Col.A(Col.White, 0.9f));
        for (int i = 0; i < 3; i++) c.DrawCircle(80 + i * 40, 250, 8, dot);
    }

    private static void Spatula(SKCanvas c)
    {
        Hook(c, 60, 30, 30);
        using var stick = Ink.RoundRect(50, 24, 20, 230, 10);
        Ink.Shape(c, stick, Ink.Horizontal(50, 70, Col.Hex("D8A060"), Col.Hex("8A5428")), Col.Hex("3A200A"), 3);
        // The head begins at 240 and covers the last 14 pixels of the stick, which ends at 254.
        using var head = Ink.RoundRect(18, 240, 84, 150, 14);
        Ink.Shape(c, head, Ink.Vertical(240, 390, Col.Hex("F2F4F8"), Col.Hex("A8B0BC")), Col.Hex("3A404A"), 4);
        using var slot = Ink.Fill(Col.Hex("6A7280"));
        for (int i = 0; i < 3; i++) c.DrawRoundRect(new SKRect(34 + i * 20, 262, 44 + i * 20, 360), 5, 5, slot);
    }

    // ---- sea ----------------------------------------------------------------------------------------

    private static void SeaBack(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("4AC8E8"), Col.Hex("1A7AB8"), Col.Hex("0E3A78"), Col.Hex("0A2050"));
        using var rays = Ink.Fill(Col.A(Col.White, 0.08f));
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(0, W);
            // Each ray widens from 80 pixels at the surface to 320 at its foot and leans right. At
            // 8% white, overlapping rays add up to brighter patches.
            using var ray = Ink.Poly((x - 40, 0), (x + 40, 0), (x + 260, H * 0.8f), (x - 60, H * 0.8f));
            c.DrawPath(ray, rays);
        }
        for (int i = 0; i < 40; i++)
        {
            // Bubbles stop at 0.85 H, just above the base line of the sand ridge at 0.86 H.
            float x = rng.Range(0, W), y = rng.Range(0, H * 0.85f), r = rng.Range(4, 14);
            using var b = Ink.Stroke(Col.A(Col.White, 0.35f), 2.5f);
            c.DrawCircle(x, y, r, b);
        }
        for (int i = 0; i < 6; i++)
        {
            // The margin of 60 fits the largest fish: its tail reaches 50 * 1.1 = 55 pixels from
            // x, so none is cut off at the side.
            float x = rng.Range(60, W - 60), y = rng.Range(H * 0.1f, H * 0.35f), s = rng.Range(0.6f, 1.1f);
            using var fish = new SKPath();
            fish.AddOval(new SKRect(x - 40 * s, y - 16 * s, x + 30 * s, y + 16 * s));
            // The tail starts at 24 s, inside the body that ends at 30 s, so the two join. With
            // the tail on the right, the fish faces left.
            fish.AddPath(Ink.Poly((x + 24 * s, y), (x + 50 * s, y - 18 * s), (x + 50 * s, y + 18 * s)));
            using var f = Ink.Fill(Col.A(Col.Hex("0A2A5A"), 0.35f));
            c.DrawPath(fish, f);
        }
        // The sand comes after the water and its fish, and before the rocks and starfish that lie
        // on it.
        Layer(c, Ridge(rng, H * 0.86f, 90, 4), Col.Hex("E8D29A"), Col.Hex("C9A86A"));
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Range(0, W), y = H * 0.88f + rng.Range(0, 60);
            using var rock = Ink.Blob(x, y, rng.Range(40, 80), 8, 0.2f, rng);
            Ink.Shape(c, rock, Ink.Vertical(y - 80, y + 40, Col.Hex("6A7A8A"), Col.Hex("3A4654")), Col.Hex("1E2630"), 3);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = rng.Range(40, W - 40), y = H * 0.9f + rng.Range(0, 50);
            using var star = Ink.SoftStar(x, y, 30, 13, 5, 4);
            Ink.Shape(c, star, Col.Hex("F27A5A"), Col.Hex("8A2A1A"), 2);
        }
    }

    /// <summary>
    /// The number n fixes the colour and the blade count, while the Rng varies height and bend.
    /// Strand 0 has 3 blades and strand 1 has 4; the modulo on the colours lets n exceed the table.
    /// </summary>
    private static void Grass(SKCanvas c, Rng rng, int n)
    {
        SKColor[] cols = [Col.Hex("3EB86A"), Col.Hex("2E9A5A"), Col.Hex("6AD87A"), Col.Hex("2EA88A"), Col.Hex("8AD84A"), Col.Hex("3AC8A0"), Col.Hex("4AA84A")];
        var col = cols[n % cols.Length];
        int blades = 3 + n % 2;
        for (int b = 0; b < blades; b++)
        {
            float baseX = 80 + (b - blades / 2f) * 22, h = rng.Range(300, 500), sway = rng.Range(-40, 40);
            using var blade = new SKPath();
            blade.MoveTo(baseX - 12, 515);
            // Goes up the left edge to the tip, and the next curve comes down the right edge to a
            // root 24 pixels wide. With h at most 500 the tip stays at y = 15 or lower, inside the
            // picture.
            blade.CubicTo(baseX - 30 + sway, 515 - h * 0.4f, baseX + 30 + sway, 515 - h * 0.7f, baseX + sway * 0.6f, 515 - h);
            blade.CubicTo(baseX + 30 + sway, 515 - h * 0.65f, baseX + sway * 0.3f + 14, 515 - h * 0.35f, baseX + 12, 515);
            blade.Close();
            Ink.Shape(c, blade, Ink.Vertical(515 - h, 515, Col.Light(col, 0.3f), Col.Dark(col, 0.3f)), Col.Line(col), 3);
        }
    }

    // ---- castle -------------------------------------------------------------------------------------

    private static void CastleBack(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("3A3448"), Col.Hex("2A2636"), Col.Hex("1E1A28"));
        for (int row = 0; row * 60 < H; row++)
            for (int i = -1; i * 130 < W + 130; i++)
            {
                float x = i * 130 + (row % 2) * 65, y = row * 60;
                using var stone = Ink.RoundRect(x + 3, y + 3, 124, 54, 8);
                var shade = Col.Mix(Col.Hex("5A5468"), Col.Hex("44404E"), rng.Range(0, 1));
                using var f = Ink.Fill(Ink.Vertical(y, y + 60, Col.Light(shade, 0.08f), shade));
                c.DrawPath(stone, f);
            }
        // arched windows showing a night sky
        foreach (float x in new[] { W * 0.2f, W * 0.8f })
        {
            using var arch = new SKPath();
            arch.AddRoundRect(new SKRect(x - 90, H * 0.2f, x + 90, H * 0.46f), 90, 90);
            // The rounded shape supplies the arch, and this rectangle squares off its lower
            // corners. Simplify then merges both into one outline, as stroking them unmerged would
            // draw their inner edges across the window. It can return null, in which case a copy
            // of the unmerged path is used.
            arch.AddRect(new SKRect(x - 90, H * 0.3f, x + 90, H * 0.46f));
            using var simple = arch.Simplify() ?? new SKPath(arch);
            Ink.Shape(c, simple, Ink.Vertical(H * 0.2f, H * 0.46f, Col.Hex("1E2A6A"), Col.Hex("5A4A9A")), Col.Hex("22202A"), 14);
            Ink.Inside(c, simple, () => Stars(c, rng, 14, H));
            using var bar = Ink.Stroke(Col.Hex("22202A"), 8);
            c.DrawLine(x, H * 0.2f, x, H * 0.46f, bar);
        }
        // banners
        foreach (var (x, hex) in new[] { (W * 0.38f, "B8282A"), (W * 0.62f, "2A4AA8") })
        {
            // The middle point at 0.3 H lies above the corners at 0.34 H and cuts the notch in the
            // banner's lower edge. The pole follows last, hiding the top edge and sticking out 16
            // pixels on both sides.
            using var banner = Ink.Poly((x - 70, H * 0.08f), (x + 70, H * 0.08f), (x + 70, H * 0.34f), (x, H * 0.3f), (x - 70, H * 0.34f));
            Ink.Shape(c, banner, Ink.Horizontal(x - 70, x + 70, Col.Dark(Col.Hex(hex), 0.2f), Col.Hex(hex), Col.Dark(Col.Hex(hex), 0.3f)), Col.Hex("1A1018"), 4);
            using var crest = Ink.SoftStar(x, H * 0.18f, 40, 18, 5, 4);
            Ink.Shape(c, crest, Col.Hex("F2C23A"), Col.Hex("6A4A0A"), 2);
            using var pole = Ink.Stroke(Col.Hex("C9A23A"), 10);
            c.DrawLine(x - 86, H * 0.08f, x + 86, H * 0.08f, pole);
        }
        // torches
        foreach (float x in new[] { W * 0.08f, W * 0.92f })
        {
            float y = H * 0.58f;
            // The glow goes first, behind the holder and the flame. The flame's base and the
            // holder's top share y - 20, so the two must move together.
            Glow(c, x, y - 40, 240, Col.Hex("FF9A3A"), 0.45f);
            using var holder = Ink.Poly((x - 20, y - 20), (x + 20, y - 20), (x + 8, y + 50), (x - 8, y + 50));
            Ink.Shape(c, holder, Col.Hex("4A3A2A"), Col.Hex("1A1008"), 3);
            using var flame = new SKPath();
            flame.MoveTo(x, y - 110); flame.CubicTo(x + 40, y - 60, x + 30, y - 20, x, y - 20); flame.CubicTo(x - 30, y - 20, x - 40, y - 60, x, y - 110); flame.Close();
            Ink.Shape(c, flame, Ink.Vertical(y - 110, y - 20, Col.Hex("FFF2A0"), Col.Hex("FF8A2A")), Col.A(Col.Hex("D8401E"), 0.8f), 3);
        }
        // floor
        using var floor = Ink.Fill(Ink.Vertical(H * 0.8f, H, Col.Hex("4A3A3A"), Col.Hex("2A1E22")));
        c.DrawRect(0, H * 0.8f, W, H * 0.2f, floor);
        using var carpet = Ink.Fill(Ink.Vertical(H * 0.8f, H, Col.Hex("A8282A"), Col.Hex("6A1418")));
        // The carpet is 0.2 W wide at the back wall and 0.6 W at the front, which gives the flat
        // floor its depth.
        c.DrawPath(Ink.Poly((W * 0.4f, H * 0.8f), (W * 0.6f, H * 0.8f), (W * 0.8f, H), (W * 0.2f, H)), carpet);
    }

    // ---- silent forest ------------------------------------------------------------------------------

    private static void ForestBack(SKCanvas c, Rng rng)
    {
        Sky(c, Col.Hex("0E1A2E"), Col.Hex("1E3A4A"), Col.Hex("3A5A5A"));
        Glow(c, W * 0.7f, H * 0.18f, 300, Col.Hex("E8F6E0"), 0.5f);
        using (var moon = Ink.Fill(Col.Hex("F2F8E8"))) c.DrawCircle(W * 0.7f, H * 0.18f, 80, moon);
        SKColor[] layers = [Col.Hex("2E4E52"), Col.Hex("22403F"), Col.Hex("16302E"), Col.Hex("0C201E")];
        // Layers go from far to near: the base line drops from 0.62 H to 0.92 H, trees get fewer
        // (10, 8, 6, 4) and their size range grows by 80 each time, ending at 500 to 620. The
        // colours must stay in this order, as the darkest belongs in front.
        for (int l = 0; l < layers.Length; l++)
        {
            float baseY = H * (0.62f + l * 0.1f);
            int n = 10 - l * 2;
            for (int i = 0; i < n; i++) Tree(c, rng.Range(-40, W + 40), baseY + rng.Range(0, 40), rng.Range(260, 380) + l * 80, layers[l]);
            // Painted after each layer's trees, so it veils them but not the nearer layer that
            // follows. The gradient is clear at both ends and spans exactly the 120 pixels of the
            // rectangle, which hides the band's edges.
            using var fog = Ink.Fill(Ink.Vertical(baseY - 40, baseY + 80, Col.A(Col.Hex("9AC8B8"), 0), Col.A(Col.Hex("9AC8B8"), 0.25f), Col.A(Col.Hex("9AC8B8"), 0)));
            c.DrawRect(0, baseY - 40, W, 120, fog);
        }
        using var ground = Ink.Fill(Ink.Vertical(H * 0.92f, H, Col.Hex("0A1A18"), Col.Hex("050E0C")));
        c.DrawRect(0, H * 0.92f, W, H * 0.08f, ground);
        for (int i = 0; i < 30; i++)
        {
            // The small lights come last, so they shine in front of trees, fog and ground.
            float x = rng.Range(0, W), y = rng.Range(H * 0.55f, H * 0.95f);
            Glow(c, x, y, 16, Col.Hex("D8FF8A"), 0.9f);
        }
    }

    /// <summary>
    /// Paints no backdrop, so the picture stays see-through between the patches, as a layer in
    /// front of the scene has to be.
    /// </summary>
    private static void ForestMist(SKCanvas c, Rng rng)
    {
        for (int i = 0; i < 6; i++)
        {
            float y = H * rng.Range(0.7f, 1f), x = rng.Range(0, W);
            // The gradient reaches zero at 420 pixels, before the oval's half-width of 520, so the
            // patches fade out completely to the left and right.
            using var p = Ink.Fill(Ink.Radial(x, y, 420, [Col.A(Col.Hex("CFE8E0"), 0.28f), Col.A(Col.Hex("CFE8E0"), 0)]));
            c.DrawOval(x, y, 520, 160, p);
        }
    }
}
