/*
 * Draws the classic boss targets as round pictures and describes them as sprite assets. Assets
 * turns each id into a SpriteAsset that carries one of the Designs methods as its drawing
 * callback, so that method paints only when the callback is run. A design lays down its outline
 * first, usually through Disc, then its details through Ink.Inside, and last whatever must sit on
 * top, such as a hub or a Face. The methods share no mutable state beyond the canvas and the Rng
 * they are handed, so the order of drawing calls and of random draws decides the picture.
 */
using AssetForge.Core;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The classic boss targets: round, characterful, the size of a log (rim at 1.4 units).</summary>
public static class Bosses
{
    /// <summary>
    /// Outlines and most distances are fractions of R around C, so a change in Logs rescales them.
    /// Fixed lengths such as stroke widths, hub radii and rivets do not follow and would need
    /// checking by eye.
    /// </summary>
    private const float C = Logs.C, R = Logs.R;

    /// <summary>
    /// Position in this list is what ties an id to a picture: with 15 entries, ids 10000 and 10015
    /// both give Orange and 10016 gives Cheese. Inserting, removing or reordering entries therefore
    /// changes the picture of existing ids, and even appending moves the ids that have wrapped. The
    /// common signature lets the list hold them; designs built from fixed geometry simply ignore
    /// the Rng.
    /// </summary>
    private static readonly Action<SKCanvas, Rng>[] Designs =
    [
        Orange, Cheese, Tyre, Shield, Planet, Watermelon, Sawblade, Pizza, Donut, Dartboard, Cookie, Moon, Gong, Drum, Orb,
    ];

    /// <summary>The picture of a classic boss id: one design per id, the list repeating for ids past it.</summary>
    public static IEnumerable<Asset> Assets(IEnumerable<int> classicIds) =>
        classicIds.Select(id => new SpriteAsset($"Graphic/Boss/boss_{id}.png", "bosses", Logs.Size, Logs.Size, 0.5f, 0.5f,
            SpriteAsset.WorldPpu, Border.None, Designs[Math.Abs(id - 10000) % Designs.Length]));

    /// <summary>
    /// Paints the base that most designs start from and hands back its outline, which the caller
    /// owns and must dispose; callers keep it as the boundary for Ink.Inside.
    /// </summary>
    private static SKPath Disc(SKCanvas c, float r, SKShader fill, SKColor line, float width = 4)
    {
        var p = Ink.Circle(C, C, r);
        // The halo has to come before the shape, which then covers the part of it that falls
        // within the disc.
        Ink.Halo(c, p, 12, new SKColor(10, 5, 20, 130));
        Ink.Shape(c, p, fill, line, width);
        return p;
    }

    /// <summary>
    /// Makes a flat circle look like a lit ball by moving the gradient's centre up and to the left.
    /// That centre lies about 0.46r from C, so the farthest rim point, at the lower right, is 1.46r
    /// away and just reaches the dark stop at 1.45r. The gradient stays centred on C whatever r is,
    /// so it suits only shapes centred there.
    /// </summary>
    private static SKShader Ball(SKColor light, SKColor mid, SKColor dark, float r = R) =>
        Ink.Radial(C - r * 0.3f, C - r * 0.35f, r * 1.45f, [light, mid, dark], [0, 0.45f, 1]);

    /// <summary>
    /// Darkens the edge only: the gradient is clear out to 0.78r and then rises to alpha at r.
    /// Callers run it after their details, so that these are shaded along with the base.
    /// </summary>
    private static void RimShade(SKCanvas c, float r, float alpha = 0.35f)
    {
        using var p = Ink.Fill(Ink.Radial(C, C, r, [SKColors.Transparent, SKColors.Transparent, Col.A(new SKColor(20, 10, 30), alpha)], [0, 0.78f, 1]));
        c.DrawCircle(C, C, r, p);
    }

    /// <summary>A friendly face in the middle: two eyes and a mouth.</summary>
    private static void Face(SKCanvas c, float y, float size, bool angry = false, bool sleepy = false)
    {
        // Everything in the face scales with size: at 120 the eyes sit 66 to each side of C and
        // have a radius of 28.8. The face is always centred on C across; only y can be moved.
        float ex = size * 0.55f;
        foreach (float sx in new[] { -1f, 1f })
        {
            float x = C + sx * ex;
            // Closed lids replace the whole eye, and the continue skips the brow too, so sleepy
            // wins over angry for the eyes. The mouth further down looks at angry alone.
            if (sleepy)
            {
                using var lid = Ink.Stroke(Col.Ink, size * 0.09f);
                c.DrawArc(new SKRect(x - size * 0.22f, y - size * 0.12f, x + size * 0.22f, y + size * 0.16f), 20, 140, false, lid);
                continue;
            }
            using var white = Ink.Circle(x, y, size * 0.24f);
            Ink.Shape(c, white, Col.White, Col.Ink, size * 0.04f);
            using var pupil = Ink.Fill(Col.Ink);
            c.DrawCircle(x + sx * size * 0.04f, y + size * 0.04f, size * 0.12f, pupil);
            using var glint = Ink.Fill(Col.White);
            // The glint is shifted left for both eyes, not mirrored with sx, so the light seems to
            // come from one side.
            c.DrawCircle(x + sx * size * 0.04f - size * 0.04f, y - size * 0.02f, size * 0.04f, glint);
            if (angry)
            {
                using var brow = Ink.Stroke(Col.Ink, size * 0.08f);
                c.DrawLine(x - sx * size * 0.26f, y - size * 0.36f, x + sx * size * 0.18f, y - size * 0.22f, brow);
            }
        }
        using var mouth = Ink.Stroke(Col.Ink, size * 0.08f);
        // Skia measures arc angles clockwise from the right, with y pointing down. A start of 200
        // therefore sweeps over the top of its box and gives a frown, while 20 sweeps along the
        // bottom and gives a smile; both cover 140 degrees.
        if (angry) c.DrawArc(new SKRect(C - size * 0.3f, y + size * 0.35f, C + size * 0.3f, y + size * 0.75f), 200, 140, false, mouth);
        else c.DrawArc(new SKRect(C - size * 0.3f, y + size * 0.05f, C + size * 0.3f, y + size * 0.5f), 20, 140, false, mouth);
        using var blush = Ink.Fill(Col.A(Col.Hex("FF6A7A"), 0.35f));
        c.DrawOval(C - ex * 1.45f, y + size * 0.3f, size * 0.16f, size * 0.09f, blush);
        c.DrawOval(C + ex * 1.45f, y + size * 0.3f, size * 0.16f, size * 0.09f, blush);
    }

    /// <summary>
    /// A cut orange: skin, a pith disc at 0.88R, then ten segments that reach 0.82R, so pith shows
    /// between them and around them.
    /// </summary>
    private static void Orange(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ball(Col.Hex("FFC766"), Col.Hex("FF9A1F"), Col.Hex("D9650A")), Col.Hex("8A3A06"));
        Ink.Inside(c, disc, () =>
        {
            using var pith = Ink.Fill(Col.Hex("FFF1D6"));
            c.DrawCircle(C, C, R * 0.88f, pith);
            for (int i = 0; i < 10; i++)
            {
                // Each segment takes 32 of its 36 degrees and starts 2 in, which leaves a 4 degree
                // strip of pith between neighbours: the first runs from 2 to 34, the next from 38.
                float a0 = i * 36 + 2, a1 = a0 + 32;
                using var seg = new SKPath();
                seg.MoveTo(C, C);
                // Passing false joins the arc to the centre point with a straight line instead of
                // starting a new contour, so Close yields a full wedge.
                seg.ArcTo(new SKRect(C - R * 0.82f, C - R * 0.82f, C + R * 0.82f, C + R * 0.82f), a0, a1 - a0, false);
                seg.Close();
                using var corner = SKPathEffect.CreateCorner(18);
                using var fill = Ink.Fill(Ink.Radial(C, C, R * 0.82f, [Col.Hex("FFD27A"), Col.Hex("FFA726"), Col.Hex("FF8A00")]));
                fill.PathEffect = corner;
                c.DrawPath(seg, fill);
            }
            for (int i = 0; i < 40; i++)
            {
                // The angle is drawn before the distance. Each draw advances the Rng, so adding,
                // removing or swapping draws alters the random details that come after it.
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.2f, 0.75f);
                using var juice = Ink.Fill(Col.A(Col.White, 0.5f));
                c.DrawOval(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, 6, 3, juice);
            }
            RimShade(c, R, 0.25f);
        });
        Face(c, C - 10, 120);
    }

    private static void Cheese(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ball(Col.Hex("FFE98A"), Col.Hex("F7C948"), Col.Hex("D99A1E")), Col.Hex("8A5A0A"));
        Ink.Inside(c, disc, () =>
        {
            // A stroke lies half on each side of its circle, so width 26 at R - 13 fills exactly
            // the band from R - 26 to R.
            using var rind = Ink.Stroke(Col.Hex("E0A22A"), 26);
            c.DrawCircle(C, C, R - 13, rind);
            for (int i = 0; i < 16; i++)
            {
                // The square root spreads the holes evenly over the area. With a plain random
                // distance half of them would fall within 0.39R, a quarter of the area; with the
                // root, a draw of 0.25 already gives 0.39R.
                double a = rng.NextDouble() * Math.PI * 2; float d = R * (float)Math.Sqrt(rng.NextDouble()) * 0.78f;
                float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d, r = rng.Range(10, 30);
                // The lighter colour is centred to the lower right, which leaves the upper left of
                // the hole dark, as if its edge cast a shadow under light from that side. The
                // white lip then follows the lower edge, where such light would land.
                using var hole = Ink.Fill(Ink.Radial(x + r * 0.3f, y + r * 0.3f, r, [Col.Hex("E8B43A"), Col.Hex("C98A1A")]));
                c.DrawCircle(x, y, r, hole);
                using var lip = Ink.Stroke(Col.A(Col.White, 0.45f), 3);
                c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 20, 120, false, lip);
            }
            RimShade(c, R);
        });
    }

    private static void Tyre(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ball(Col.Hex("5A5A66"), Col.Hex("2E2E36"), Col.Hex("141418")), Col.Hex("0A0A0E"));
        Ink.Inside(c, disc, () =>
        {
            for (int i = 0; i < 36; i++)
            {
                // The tread is drawn at twelve o'clock and the canvas turned around C to place it.
                // Without the Restore the turns would add up and carry over into the wall and rim.
                c.Save(); c.RotateDegrees(i * 10, C, C);
                using var tread = Ink.Fill(Col.Hex("1A1A20"));
                // The block starts 4 beyond the rim, so no sliver of the disc is left between the
                // tread and the edge.
                c.DrawRoundRect(new SKRect(C - 9, C - R - 4, C + 9, C - R + 34), 4, 4, tread);
                c.Restore();
            }
            using var wall = Ink.Stroke(Col.Hex("3C3C46"), 10);
            c.DrawCircle(C, C, R * 0.74f, wall);
            using var rim = Ink.Circle(C, C, R * 0.58f);
            Ink.Shape(c, rim, Ink.Radial(C - 40, C - 50, R * 0.7f, [Col.Hex("F4F6FA"), Col.Hex("B8C0CC"), Col.Hex("6A7482")]), Col.Hex("2A2E36"), 4);
            for (int i = 0; i < 5; i++)
            {
                c.Save(); c.RotateDegrees(i * 72, C, C);
                using var spoke = Ink.Fill(Col.Hex("8A94A2"));
                // Spokes run in to 30 from the centre, and the hub of radius 38 painted afterwards
                // hides their inner ends.
                c.DrawRoundRect(new SKRect(C - 16, C - R * 0.52f, C + 16, C - 30), 12, 12, spoke);
                c.Restore();
            }
            using var hub = Ink.Circle(C, C, 38);
            Ink.Shape(c, hub, Ink.Radial(C - 10, C - 10, 50, [Col.White, Col.Hex("9AA4B2")]), Col.Hex("2A2E36"), 3);
            for (int i = 0; i < 5; i++)
            {
                // Angle 0 points right here, whereas the spokes start at the top, so each nut ends
                // up 18 degrees away from the nearest spoke.
                double a = i * Math.PI * 2 / 5;
                using var nut = Ink.Fill(Col.Hex("4A525E"));
                c.DrawCircle(C + (float)Math.Cos(a) * 22, C + (float)Math.Sin(a) * 22, 5, nut);
            }
        });
    }

    private static void Shield(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ink.Vertical(C - R, C + R, Col.Hex("C98A4E"), Col.Hex("8A5428")), Col.Hex("3A2210"));
        Ink.Inside(c, disc, () =>
        {
            for (int i = -4; i <= 4; i++)
            {
                using var plank = Ink.Stroke(Col.A(Col.Hex("4A2A12"), 0.7f), 3);
                c.DrawLine(C + i * 62, C - R, C + i * 62, C + R, plank);
            }
            SKColor[] paint = [Col.Hex("C0392B"), Col.Hex("F2E2C4")];
            for (int i = 0; i < 4; i++)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(C, C);
                // Starting at -45 centres the quarters on right, bottom, left and top. The
                // alternating index gives opposite quarters the same colour, and the 0.8 alpha
                // lets the plank lines show through.
                wedge.ArcTo(new SKRect(C - R, C - R, C + R, C + R), i * 90 - 45, 90, false);
                wedge.Close();
                using var fill = Ink.Fill(Col.A(paint[i % 2], 0.8f));
                c.DrawPath(wedge, fill);
            }
            using var band = Ink.Stroke(Col.Hex("9AA2AE"), 26);
            c.DrawCircle(C, C, R - 13, band);
            for (int i = 0; i < 24; i++)
            {
                // Rivets are 15 degrees apart on R - 13, the middle line of the metal band, so
                // they have to follow the band if its width changes.
                double a = i * Math.PI * 2 / 24;
                using var rivet = Ink.Fill(Ink.Radial(C + (float)Math.Cos(a) * (R - 13) - 2, C + (float)Math.Sin(a) * (R - 13) - 2, 7, [Col.White, Col.Hex("6A7280")]));
                c.DrawCircle(C + (float)Math.Cos(a) * (R - 13), C + (float)Math.Sin(a) * (R - 13), 5.5f, rivet);
            }
            RimShade(c, R, 0.3f);
        });
        // The centre boss is painted after the inner details because it hides the point where the
        // wedges meet and the planks cross.
        using var boss = Ink.Circle(C, C, 62);
        Ink.Halo(c, boss, 8, new SKColor(0, 0, 0, 120));
        Ink.Shape(c, boss, Ink.Radial(C - 20, C - 24, 80, [Col.White, Col.Hex("C9D1DA"), Col.Hex("6E7886")]), Col.Hex("2A2E36"), 4);
    }

    private static void Planet(SKCanvas c, Rng rng)
    {
        // This circle is never filled; it serves only as the outline for the coloured glow. Disc
        // then paints its own darker halo and the body over it.
        using var glow = Ink.Circle(C, C, R);
        Ink.Halo(c, glow, 16, Col.A(Col.Hex("6AD0FF"), 0.6f));
        using var disc = Disc(c, R, Ball(Col.Hex("7FD8FF"), Col.Hex("2E86DE"), Col.Hex("123A7A")), Col.Hex("0A1E46"));
        Ink.Inside(c, disc, () =>
        {
            for (int i = 0; i < 6; i++)
            {
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.1f, 0.8f);
                using var land = Ink.Blob(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, rng.Range(40, 90), 12, 0.3f, rng);
                // The gradient spans the whole planet rather than the single blob, so a patch of
                // land near the top is lighter than one near the bottom.
                Ink.Shape(c, land, Ink.Vertical(C - R, C + R, Col.Hex("9BE36A"), Col.Hex("3E9A3A")), Col.Hex("2A6A2A"), 2);
            }
            for (int i = 0; i < 5; i++)
            {
                float y = C + rng.Range(-R * 0.8f, R * 0.8f);
                using var cloud = Ink.Stroke(Col.A(Col.White, 0.55f), rng.Range(10, 18));
                // One end is picked left of C and the other right of it, so a cloud always runs
                // across the middle and its tilt stays within 10 units.
                c.DrawLine(C + rng.Range(-R, 0), y, C + rng.Range(0, R), y + rng.Range(-10, 10), cloud);
            }
            // The gradient runs corner to corner of the bounding square and is clear up to 0.55 of
            // the way. The lower right rim lies at about 0.85, so the shadow there reaches roughly
            // 0.37 alpha, not the full 0.55.
            using var night = Ink.Fill(Ink.Linear(C - R, C - R, C + R, C + R, [SKColors.Transparent, SKColors.Transparent, Col.A(Col.Hex("0A1030"), 0.55f)], [0, 0.55f, 1]));
            c.DrawCircle(C, C, R, night);
        });
        Face(c, C, 110, sleepy: true);
    }

    private static void Watermelon(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ink.Radial(C, C, R, [Col.Hex("3EA84A"), Col.Hex("1E6A2A")]), Col.Hex("0E3A16"));
        Ink.Inside(c, disc, () =>
        {
            using var white = Ink.Fill(Col.Hex("E8F8D8"));
            c.DrawCircle(C, C, R * 0.88f, white);
            using var flesh = Ink.Fill(Ink.Radial(C - 30, C - 30, R * 0.9f, [Col.Hex("FF8A8A"), Col.Hex("F2384A"), Col.Hex("C21E34")]));
            c.DrawCircle(C, C, R * 0.82f, flesh);
            for (int ring = 0; ring < 2; ring++)
                for (int i = 0; i < 10; i++)
                {
                    // The outer ring is turned by half a step, 18 degrees, so its seeds fall
                    // between those of the inner ring.
                    double a = (i + ring * 0.5) * Math.PI * 2 / 10; float d = R * (ring == 0 ? 0.35f : 0.6f);
                    float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
                    // The seed is taller than wide, so a turn of its angle plus 90 points its long
                    // axis at the centre. A seed at angle 0, to the right, is turned by 90 and
                    // lies flat.
                    c.Save(); c.RotateDegrees((float)(a * 180 / Math.PI) + 90, x, y);
                    using var seed = Ink.Fill(Col.Hex("2A1A1A"));
                    c.DrawOval(x, y, 6, 11, seed);
                    c.Restore();
                }
            using var stripes = Ink.Stroke(Col.A(Col.Hex("7ACC5A"), 0.6f), 6);
            // The stripes end at 0.9R, just short of the white disc at 0.88R, so they stay on the
            // rind even though they are painted last.
            for (int i = 0; i < 24; i++) { c.Save(); c.RotateDegrees(i * 15, C, C); c.DrawLine(C, C - R, C, C - R * 0.9f, stripes); c.Restore(); }
        });
    }

    /// <summary>
    /// Builds its own outline instead of using Disc, since the teeth have to shape the halo, the
    /// fill and the boundary for the inner details.
    /// </summary>
    private static void Sawblade(SKCanvas c, Rng rng)
    {
        using var teeth = new SKPath();
        int n = 28;
        for (int i = 0; i < n; i++)
        {
            // A tooth climbs from 0.9R to R over 0.7 of its step and drops back over the other
            // 0.3. With 28 teeth that is 9 degrees up and just under 4 down, which makes them lean
            // one way.
            double a0 = i * Math.PI * 2 / n, a1 = a0 + Math.PI * 2 / n * 0.7;
            var pIn = new SKPoint(C + (float)Math.Cos(a0) * R * 0.9f, C + (float)Math.Sin(a0) * R * 0.9f);
            var pOut = new SKPoint(C + (float)Math.Cos(a1) * R, C + (float)Math.Sin(a1) * R);
            // Only the first point may be a MoveTo; a second one would start a new contour and
            // break the blade into pieces.
            if (i == 0) teeth.MoveTo(pIn); else teeth.LineTo(pIn);
            teeth.LineTo(pOut);
        }
        teeth.Close();
        Ink.Halo(c, teeth, 12, new SKColor(10, 5, 20, 140));
        Ink.Shape(c, teeth, Ink.Radial(C - 60, C - 70, R * 1.3f, [Col.Hex("F4F6FA"), Col.Hex("A7B0BC"), Col.Hex("4E5866")]), Col.Hex("1E222A"), 4);
        Ink.Inside(c, teeth, () =>
        {
            // The first and last colours match, so no seam shows at angle 0, where the sweep wraps
            // around.
            using var sweep = Ink.Fill(SKShader.CreateSweepGradient(new SKPoint(C, C), [Col.A(Col.White, 0.4f), SKColors.Transparent, Col.A(Col.White, 0.35f), SKColors.Transparent, Col.A(Col.White, 0.4f)]));
            c.DrawCircle(C, C, R, sweep);
            using var groove = Ink.Stroke(Col.A(Col.Hex("3A424E"), 0.6f), 3);
            c.DrawCircle(C, C, R * 0.72f, groove);
            for (int i = 0; i < 6; i++)
            {
                c.Save(); c.RotateDegrees(i * 60, C, C);
                using var slot = Ink.Fill(Col.Hex("2A2E36"));
                c.DrawRoundRect(new SKRect(C - 5, C - R * 0.66f, C + 5, C - R * 0.4f), 5, 5, slot);
                c.Restore();
            }
        });
        using var hub = Ink.Circle(C, C, 70);
        Ink.Shape(c, hub, Ink.Radial(C - 20, C - 20, 90, [Col.Hex("E85A4A"), Col.Hex("A8281E"), Col.Hex("5A0E0A")]), Col.Hex("2A0806"), 4);
        // Size 70 is about the largest that fits: the blush then reaches some 67 to each side of
        // C, on a hub of radius 70.
        Face(c, C - 6, 70, angry: true);
    }

    private static void Pizza(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ink.Radial(C, C, R, [Col.Hex("F7C26A"), Col.Hex("D98A3A"), Col.Hex("A8561E")], [0, 0.85f, 1]), Col.Hex("5A2A0A"));
        Ink.Inside(c, disc, () =>
        {
            // Sauce and cheese are stacked blobs at 0.86R and 0.8R, so crust and sauce show as
            // uneven rings. Both draw from the Rng, which places them ahead of the toppings in the
            // random sequence.
            using var sauce = Ink.Blob(C, C, R * 0.86f, 40, 0.02f, rng);
            using (var p = Ink.Fill(Col.Hex("D8402A"))) c.DrawPath(sauce, p);
            using var cheese = Ink.Blob(C, C, R * 0.8f, 40, 0.05f, rng);
            using (var p = Ink.Fill(Ink.Radial(C - 40, C - 40, R, [Col.Hex("FFF2A8"), Col.Hex("FFD45A")]))) c.DrawPath(cheese, p);
            for (int i = 0; i < 9; i++)
            {
                // Every third slice goes to 0.2R and the others to 0.55R, giving 3 inside and 6
                // outside. The jitter of 0.2 radians, about 11 degrees, is under half the 40
                // degree step, so they keep their order around the pizza.
                double a = i * Math.PI * 2 / 9 + rng.Range(-0.2f, 0.2f); float d = R * (i % 3 == 0 ? 0.2f : 0.55f);
                float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
                using var pep = Ink.Circle(x, y, 30);
                Ink.Shape(c, pep, Ink.Radial(x - 8, y - 8, 36, [Col.Hex("F26A5A"), Col.Hex("B8281E")]), Col.Hex("6A1410"), 2);
            }
            for (int i = 0; i < 14; i++)
            {
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.1f, 0.75f);
                using var basil = Ink.Fill(Col.Hex("3E9A3A"));
                c.DrawOval(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, 9, 5, basil);
            }
            using var cut = Ink.Stroke(Col.A(Col.Hex("A8561E"), 0.5f), 3);
            // Each cut is a full diameter, so four of them make eight slices.
            for (int i = 0; i < 4; i++) { c.Save(); c.RotateDegrees(i * 45, C, C); c.DrawLine(C, C - R, C, C + R, cut); c.Restore(); }
        });
    }

    private static void Donut(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ball(Col.Hex("F2C98A"), Col.Hex("D9964E"), Col.Hex("9A5A22")), Col.Hex("5A300E"));
        using var icing = Ink.Blob(C, C, R * 0.9f, 24, 0.05f, rng);
        Ink.Shape(c, icing, Ball(Col.Hex("FFD0E6"), Col.Hex("FF7EB6"), Col.Hex("D24A8A")), Col.Hex("8A1E4E"), 3);
        Ink.Inside(c, icing, () =>
        {
            SKColor[] sprinkles = [Col.Hex("FFFFFF"), Col.Hex("5AD2FF"), Col.Hex("FFE04A"), Col.Hex("7AE05A"), Col.Hex("B07AFF")];
            for (int i = 0; i < 70; i++)
            {
                // Sprinkles start at 0.42R because the hole painted later covers everything out to
                // 0.3R.
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.42f, 0.85f);
                float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
                c.Save(); c.RotateDegrees(rng.Range(0, 180), x, y);
                // The index must stay below the array length, so this relies on Rng.Int leaving
                // out its upper bound.
                using var s = Ink.Fill(sprinkles[rng.Int(0, sprinkles.Length)]);
                c.DrawRoundRect(new SKRect(x - 9, y - 3, x + 9, y + 3), 3, 3, s);
                c.Restore();
            }
        });
        Ink.Gloss(c, icing, 10, 0.25f);
        // The hole is painted in brown over the icing and its gloss; it is not cut out, so the
        // sprite stays opaque there.
        using var hole = Ink.Circle(C, C, R * 0.3f);
        Ink.Shape(c, hole, Ink.Radial(C, C + 20, R * 0.3f, [Col.Hex("6A3A14"), Col.Hex("B8743A")]), Col.Hex("5A300E"), 4);
    }

    private static void Dartboard(SKCanvas c, Rng rng)
    {
        // Disc takes a shader, so a flat colour has to be wrapped in one.
        using var disc = Disc(c, R, SKShader.CreateColor(Col.Hex("22222A")), Col.Hex("0A0A0E"));
        Ink.Inside(c, disc, () =>
        {
            SKColor[] a = [Col.Hex("F2E6C8"), Col.Hex("22222A")], b = [Col.Hex("D8342A"), Col.Hex("2E9A4A")];
            // The radii must run from large to small. Each pass paints whole wedges from the
            // centre, and the next covers all but an outer band: the first pass stays visible only
            // between 0.78R and 0.86R, the last from 0.46R inwards.
            float[] radii = [R * 0.86f, R * 0.78f, R * 0.54f, R * 0.46f];
            for (int ring = 0; ring < radii.Length; ring++)
                for (int i = 0; i < 20; i++)
                {
                    using var w = new SKPath();
                    w.MoveTo(C, C);
                    // Wedges are 18 degrees wide, so starting at -99 centres the first one on -90,
                    // straight up.
                    w.ArcTo(new SKRect(C - radii[ring], C - radii[ring], C + radii[ring], C + radii[ring]), i * 18 - 99, 18, false);
                    w.Close();
                    using var f = Ink.Fill(ring % 2 == 0 ? b[i % 2] : a[i % 2]);
                    c.DrawPath(w, f);
                }
            using var wire = Ink.Stroke(Col.Hex("C9D1DA"), 2);
            foreach (float r in radii) c.DrawCircle(C, C, r, wire);
            using var bull = Ink.Fill(Col.Hex("2E9A4A")); c.DrawCircle(C, C, 34, bull);
            using var eye = Ink.Fill(Col.Hex("D8342A")); c.DrawCircle(C, C, 15, eye);
        });
    }

    private static void Cookie(SKCanvas c, Rng rng)
    {
        // The wobbly outline takes the place of Disc, so the halo and the shape are repeated here
        // in the same order.
        using var body = Ink.Blob(C, C, R * 0.99f, 30, 0.012f, rng);
        Ink.Halo(c, body, 12, new SKColor(10, 5, 20, 130));
        Ink.Shape(c, body, Ball(Col.Hex("F7D29A"), Col.Hex("D99A52"), Col.Hex("9A5A22")), Col.Hex("5A300E"), 4);
        Ink.Inside(c, body, () =>
        {
            for (int i = 0; i < 60; i++)
            {
                double a = rng.NextDouble() * Math.PI * 2; float d = R * (float)Math.Sqrt(rng.NextDouble()) * 0.9f;
                using var crumb = Ink.Fill(Col.A(Col.Hex("B8763A"), 0.5f));
                c.DrawCircle(C + (float)Math.Cos(a) * d, C + (float)Math.Sin(a) * d, rng.Range(2, 5), crumb);
            }
            for (int i = 0; i < 13; i++)
            {
                // Chips keep at least 0.45R from the centre, which leaves the middle clearer for
                // the face.
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.45f, 0.85f);
                float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
                using var chip = Ink.Blob(x, y, rng.Range(14, 22), 6, 0.25f, rng);
                Ink.Shape(c, chip, Ink.Radial(x - 4, y - 4, 22, [Col.Hex("7A4A2A"), Col.Hex("3A1E10")]), Col.Hex("2A140A"), 1.5f);
            }
            RimShade(c, R, 0.3f);
        });
        Face(c, C - 4, 120);
    }

    private static void Moon(SKCanvas c, Rng rng)
    {
        using var glow = Ink.Circle(C, C, R);
        Ink.Halo(c, glow, 18, Col.A(Col.Hex("FFF6C8"), 0.55f));
        using var disc = Disc(c, R, Ball(Col.Hex("FFFBEA"), Col.Hex("E2DCC8"), Col.Hex("9A9484")), Col.Hex("4A4638"));
        Ink.Inside(c, disc, () =>
        {
            for (int i = 0; i < 12; i++)
            {
                double a = rng.NextDouble() * Math.PI * 2; float d = R * rng.Range(0.15f, 0.85f), r = rng.Range(14, 44);
                float x = C + (float)Math.Cos(a) * d, y = C + (float)Math.Sin(a) * d;
                using var crater = Ink.Fill(Ink.Radial(x + r * 0.25f, y + r * 0.25f, r, [Col.Hex("C9C2AA"), Col.Hex("A8A08A")]));
                c.DrawCircle(x, y, r, crater);
                using var lip = Ink.Stroke(Col.A(Col.White, 0.6f), 3);
                c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 30, 120, false, lip);
            }
            RimShade(c, R, 0.25f);
        });
        Face(c, C, 120, sleepy: true);
    }

    private static void Gong(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, Ball(Col.Hex("FFE6A0"), Col.Hex("D9A23A"), Col.Hex("8A5A12")), Col.Hex("4A2E06"));
        Ink.Inside(c, disc, () =>
        {
            // The divisor 12.5 keeps the last ring at 0.96R, inside the rim; R is a float, so
            // nothing is lost to integer division.
            for (int i = 1; i <= 12; i++)
            {
                using var ring = Ink.Stroke(Col.A(i % 2 == 0 ? Col.Hex("FFF2C8") : Col.Hex("8A5A12"), 0.35f), 3);
                c.DrawCircle(C, C, R * i / 12.5f, ring);
            }
            using var sheen = Ink.Fill(SKShader.CreateSweepGradient(new SKPoint(C, C), [Col.A(Col.White, 0.45f), SKColors.Transparent, Col.A(Col.White, 0.3f), SKColors.Transparent, Col.A(Col.White, 0.45f)]));
            c.DrawCircle(C, C, R, sheen);
            using var lip = Ink.Stroke(Col.Hex("B07A1E"), 18);
            c.DrawCircle(C, C, R - 9, lip);
        });
        using var boss = Ink.Circle(C, C, 80);
        // Passing 80 fits the ball shading to the small boss; the default R would stretch it over
        // the whole gong and leave the boss with little contrast.
        Ink.Shape(c, boss, Ball(Col.Hex("FFF2C8"), Col.Hex("E2B040"), Col.Hex("9A6A1A"), 80), Col.Hex("4A2E06"), 3);
        using var dragon = Ink.Stroke(Col.A(Col.Hex("7A1E0A"), 0.8f), 6);
        // The arc begins at 200 and covers 280 degrees, ending at 120, so its 80 degree opening
        // faces left and slightly down.
        c.DrawArc(new SKRect(C - 46, C - 46, C + 46, C + 46), 200, 280, false, dragon);
    }

    private static void Drum(SKCanvas c, Rng rng)
    {
        using var disc = Disc(c, R, SKShader.CreateColor(Col.Hex("B8282A")), Col.Hex("4A0A0A"));
        Ink.Inside(c, disc, () =>
        {
            using var hoop = Ink.Stroke(Col.Hex("E8C04A"), 20);
            c.DrawCircle(C, C, R - 10, hoop);
            for (int i = 0; i < 10; i++)
            {
                double a = i * Math.PI * 2 / 10;
                float x = C + (float)Math.Cos(a) * (R - 10), y = C + (float)Math.Sin(a) * (R - 10);
                using var lug = Ink.Circle(x, y, 12);
                Ink.Shape(c, lug, Ink.Radial(x - 3, y - 3, 14, [Col.White, Col.Hex("9AA2AE")]), Col.Hex("2A2E36"), 2);
            }
            using var skin = Ink.Circle(C, C, R * 0.86f);
            Ink.Shape(c, skin, Ink.Radial(C - 40, C - 50, R, [Col.Hex("FFFDF4"), Col.Hex("F2E6C8"), Col.Hex("C9B890")]), Col.Hex("6A5A3A"), 3);
            using var worn = Ink.Fill(Col.A(Col.Hex("B8A070"), 0.35f));
            c.DrawCircle(C + 10, C + 6, R * 0.28f, worn);
            using var star = Ink.SoftStar(C, C, 90, 38, 5, 6);
            // The fill is partly see-through, so the worn patch painted before it still shows in
            // the star.
            Ink.Shape(c, star, Col.A(Col.Hex("D83A2A"), 0.85f), Col.A(Col.Hex("7A1410"), 0.8f), 2);
        });
    }

    private static void Orb(SKCanvas c, Rng rng)
    {
        using var glow = Ink.Circle(C, C, R);
        Ink.Halo(c, glow, 20, Col.A(Col.Hex("9AE8FF"), 0.7f));
        using var disc = Disc(c, R, Ball(Col.Hex("E8FBFF"), Col.Hex("7ED8F2"), Col.Hex("2A7AB8")), Col.Hex("0E3A6A"));
        Ink.Inside(c, disc, () =>
        {
            for (int i = 0; i < 9; i++)
            {
                double a = i * Math.PI * 2 / 9 + rng.Range(-0.2f, 0.2f);
                // The corners lie at 1.1R because a straight edge between them cuts inwards: over
                // 0.5 radians its middle falls to about 1.07R, still past the rim. At R it would
                // dip to 0.97R and leave a gap.
                using var facet = Ink.Poly((C, C), (C + (float)Math.Cos(a) * R * 1.1f, C + (float)Math.Sin(a) * R * 1.1f),
                    (C + (float)Math.Cos(a + 0.5) * R * 1.1f, C + (float)Math.Sin(a + 0.5) * R * 1.1f));
                using var f = Ink.Fill(Col.A(i % 2 == 0 ? Col.White : Col.Hex("2A7AB8"), 0.12f));
                c.DrawPath(facet, f);
            }
            using var frost = Ink.Stroke(Col.A(Col.White, 0.7f), 3);
            for (int i = 0; i < 6; i++)
            {
                // One arm with two side twigs is drawn pointing up and repeated every 60 degrees
                // to form a six-armed frost crystal.
                c.Save(); c.RotateDegrees(i * 60, C, C);
                c.DrawLine(C, C - 40, C, C - R * 0.75f, frost);
                c.DrawLine(C, C - R * 0.5f, C - 26, C - R * 0.62f, frost);
                c.DrawLine(C, C - R * 0.5f, C + 26, C - R * 0.62f, frost);
                c.Restore();
            }
            using var shine = Ink.Fill(Col.A(Col.White, 0.55f));
            c.DrawOval(C - R * 0.42f, C - R * 0.5f, R * 0.22f, R * 0.12f, shine);
        });
        Face(c, C + 10, 100, angry: true);
    }
}
