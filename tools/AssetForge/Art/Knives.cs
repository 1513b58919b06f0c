/*
 * Turns the list of knives into sprite assets, one picture per knife. For each knife a look is
 * chosen, from the design table if the id is listed there and otherwise by a generator seeded with
 * the id, and a drawing delegate carries that look along. Draw first builds the blade, grip and
 * guard as paths, paints halos round all three together, and then paints the parts in that order
 * so that the guard covers the joint. The build methods and the painting methods share the frame
 * constants and some repeated offsets, so a shape and its surface detail have to be changed
 * together.
 */
using AssetForge.Core;
using AssetForge.Data;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>
/// The order counts: the fallback look picks by position, so inserting or moving a member changes
/// the pictures of ids without a design. A new member also needs a case in BladePath, or its blade
/// is empty.
/// </summary>
public enum Blade { Dagger, Chef, Cleaver, Sword, Kunai, Tanto, Scimitar, Serrated, Flame, Crystal, Bone, Leaf, Trident, Screwdriver, Spear, Pencil, Candy, Icicle, Lightning, Katana, Machete, Feather, Fang, Energy, Rapier, Chisel, Fork, Saw, Hook, Axe }

/// <summary>
/// The fallback look casts a number from 0 to 6 to this type, so a member added at the end is not
/// picked until that range grows.
/// </summary>
public enum Guard { None, Bolster, Bar, Cross, Crescent, Disc, Wing }

/// <summary>
/// The fallback look uses only the first five, Wood to Ring; the order decides which those are.
/// </summary>
public enum Grip { Wood, Wrap, Rings, Rod, Ring, Chunky, Pencil, Bone, Ornate }

/// <summary>Blade looks: light, middle and dark tones across the blade.</summary>
public readonly record struct Metal(SKColor Light, SKColor Mid, SKColor Dark, bool Glows = false, float Alpha = 1f)
{
    public static readonly Metal Silver = new(Col.Hex("F7FAFC"), Col.Hex("C7D0DA"), Col.Hex("7F8C9C"));
    public static readonly Metal Steel = new(Col.Hex("B9C2D0"), Col.Hex("7A8496"), Col.Hex("434A5A"));
    public static readonly Metal Gold = new(Col.Hex("FFF4B8"), Col.Hex("F2BE45"), Col.Hex("A8701A"));
    public static readonly Metal Bronze = new(Col.Hex("FAD3A8"), Col.Hex("D68B4E"), Col.Hex("83451F"));
    public static readonly Metal Obsidian = new(Col.Hex("77728C"), Col.Hex("36324A"), Col.Hex("17141F"));
    public static readonly Metal Ivory = new(Col.Hex("FFFBEA"), Col.Hex("EADFC0"), Col.Hex("B3A27A"));

    /// <summary>
    /// Derives the three tones from one colour, which itself becomes the middle tone.
    /// </summary>
    public static Metal Tint(string hex) { var c = Col.Hex(hex); return new(Col.Light(c, 0.55f), c, Col.Dark(c, 0.45f)); }

    /// <summary>
    /// Paler than Tint throughout, with even the dark tone only a quarter darkened. The 0.88 is the
    /// opacity DrawBlade gives the fill, not the outline.
    /// </summary>
    public static Metal Crystal(string hex) { var c = Col.Hex(hex); return new(Col.Light(c, 0.75f), Col.Light(c, 0.2f), Col.Dark(c, 0.25f), false, 0.88f); }

    /// <summary>
    /// Dark holds the plain colour here, not a darker one, because DrawBlade uses that tone for the
    /// halo and for both edges of a glowing blade.
    /// </summary>
    public static Metal Glow(string hex) { var c = Col.Hex(hex); return new(Col.Light(c, 0.9f), Col.Light(c, 0.4f), c, true); }
}

/// <summary>
/// Width is half the blade's breadth in pixels, as the paths run from the centre line minus Width
/// to plus Width, some bulging past it. GuardHex is read only when there is a guard.
/// </summary>
public sealed record KnifeLook(Blade Blade, float Width, Metal Metal, Guard Guard, string GuardHex, Grip Grip, string GripHex);

/// <summary>The knife pictures. Every knife shares one frame (same canvas, same pivot, same blade and handle
/// lengths) so one pair of colliders fits them all: the pivot is where the blade meets the guard, the blade
/// rises 0.99 units above it and the handle reaches 0.52 units below it.</summary>
public static class Knives
{
    /// <summary>
    /// The canvas in pixels.
    /// </summary>
    public const int W = 112, H = 320;
    /// <summary>
    /// The centre line, then three heights with y growing downwards: the pivot line at 208, the
    /// blade's tip at 10 and the handle's end at 312. The blade's 198 pixels and the handle's 104
    /// agree with the 0.99 and 0.52 units above at 200 pixels per unit.
    /// </summary>
    public const float Cx = 56, Base = 208, Tip = 10, End = 312;
    /// <summary>
    /// Measured from the bottom edge as a share of the height: (320 - 208) / 320 = 0.35. It follows
    /// Base, so the two cannot drift apart.
    /// </summary>
    public const float PivotY = (H - Base) / H;
    private const float L = Base - Tip;

    public static IEnumerable<Asset> Assets(IReadOnlyList<KnifeInfo> knives, IReadOnlyList<BossInfo> bosses)
    {
        foreach (var k in knives)
        {
            // Declared inside the loop, so each delegate below keeps the look and quality of its
            // own knife even if it runs after the loop has moved on.
            var look = LookOf(k, bosses);
            var quality = Col.Hex(k.QualityHex);
            yield return new SpriteAsset($"Graphic/knife/knife_{k.Id}.png", "knives", W, H, 0.5f, PivotY, SpriteAsset.WorldPpu,
                Border.None, (c, rng) => Draw(c, look, quality, k.Quality, rng));
        }
    }

    public static KnifeLook LookOf(KnifeInfo k, IReadOnlyList<BossInfo> bosses)
    {
        // The key colour is worked out for every listed knife, though only the challenge designs
        // use it. For class 1 the knife's Cost is compared with the boss Id, and a match counts
        // only if that boss is a challenge boss; otherwise the colour comes from FallbackKey.
        if (Designs.TryGetValue(k.Id, out var make)) return make(k, BossKey(k, bosses));
        // an id the plan does not know yet: a look chosen from the id, in the colours of its class
        var rng = Rng.For("knife-look-" + k.Id);
        var blades = Enum.GetValues<Blade>();
        var blade = blades[rng.Int(0, blades.Length)];
        Metal[] metals = [Metal.Silver, Metal.Steel, Metal.Gold, Metal.Bronze, Metal.Obsidian];
        // The upper bounds are exclusive, as the array indexing above also needs, so 0 to 7 covers
        // all the guards. A class outside 0 to 4 takes the nearest colour instead of throwing.
        return new KnifeLook(blade, rng.Range(11, 17), metals[rng.Int(0, metals.Length)],
            (Guard)rng.Int(0, 7), "C9A24A", (Grip)rng.Int(0, 5), ClassHex[Math.Clamp(k.Cls, 0, 4)]);
    }

    /// <summary>
    /// One grip colour per class; the length must match the clamp in LookOf.
    /// </summary>
    private static readonly string[] ClassHex = ["7A3FA0", "B03A3A", "2F6FB0", "E0568A", "8B5A2B"];

    /// <summary>A challenge knife takes the key colour of the boss whose defeat gives it.</summary>
    private static string BossKey(KnifeInfo k, IReadOnlyList<BossInfo> bosses) =>
        k.Cls == 1 && bosses.FirstOrDefault(b => b.Id == k.Cost && b.IsChallenge) is { } b ? b.Key : FallbackKey(k.Id);

    /// <summary>
    /// Used when no challenge boss matches the knife. Ids not listed, 18 among them, share the last
    /// colour.
    /// </summary>
    private static string FallbackKey(int id) => id switch { 10 => "FF5A4A", 11 => "FFD84A", 12 => "A08CFF", 14 => "FF3030", 13 => "8FD3FF", 15 => "6FF0E8", 16 => "FF8FC0", 17 => "C8FF6A", _ => "FFB347" };

    /// <summary>
    /// Shorthand for the table below; the two colours follow the part they belong to, guard first
    /// and then grip.
    /// </summary>
    private static KnifeLook D(Blade b, float w, Metal m, Guard g, string gHex, Grip h, string hHex) => new(b, w, m, g, gHex, h, hHex);

    /// <summary>
    /// Maps a knife id to a function rather than to a finished look, because the challenge designs
    /// need the boss colour passed in as the second argument. The entries are set through the
    /// indexer, so a repeated id silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<int, Func<KnifeInfo, string, KnifeLook>> Designs = new()
    {
        [0] = (_, _) => D(Blade.Dagger, 14, Metal.Silver, Guard.Bolster, "8C96A4", Grip.Wood, "8B5A2B"),
        // stage rewards: honest steel, many trades
        [1] = (_, _) => D(Blade.Chef, 15, Metal.Silver, Guard.Bolster, "A7B0BC", Grip.Wood, "2E2A30"),
        [2] = (_, _) => D(Blade.Kunai, 15, Metal.Steel, Guard.None, "", Grip.Ring, "B5392F"),
        [3] = (_, _) => D(Blade.Tanto, 13, Metal.Silver, Guard.Disc, "3A3640", Grip.Wrap, "2B2B38"),
        [4] = (_, _) => D(Blade.Cleaver, 30, Metal.Silver, Guard.None, "", Grip.Wood, "A0693A"),
        [5] = (_, _) => D(Blade.Sword, 12, Metal.Silver, Guard.Cross, "C98A3E", Grip.Wrap, "6B3F22"),
        [6] = (_, _) => D(Blade.Serrated, 14, Metal.Steel, Guard.Bar, "3B3F4A", Grip.Rings, "E07A2E"),
        [7] = (_, _) => D(Blade.Spear, 16, Metal.Bronze, Guard.None, "", Grip.Rod, "9A6A3A"),
        [8] = (_, _) => D(Blade.Screwdriver, 7, Metal.Silver, Guard.None, "", Grip.Chunky, "F2C230"),
        [9] = (_, _) => D(Blade.Scimitar, 15, Metal.Silver, Guard.Crescent, "D4A640", Grip.Wrap, "A3302A"),
        [19] = (_, _) => D(Blade.Katana, 11, Metal.Silver, Guard.Disc, "2A2630", Grip.Wrap, "2F4F9A"),
        [20] = (_, _) => D(Blade.Machete, 17, Metal.Steel, Guard.None, "", Grip.Rings, "3F8A3A"),
        [21] = (_, _) => D(Blade.Pencil, 13, Metal.Silver, Guard.None, "", Grip.Pencil, "F5C531"),
        [22] = (_, _) => D(Blade.Chisel, 12, Metal.Silver, Guard.Bolster, "9AA2AE", Grip.Wood, "C98C4E"),
        [23] = (_, _) => D(Blade.Saw, 16, Metal.Silver, Guard.None, "", Grip.Chunky, "D23A32"),
        [24] = (_, _) => D(Blade.Fork, 16, Metal.Silver, Guard.Bolster, "A7B0BC", Grip.Wood, "D8B07A"),
        [25] = (_, _) => D(Blade.Rapier, 7, Metal.Silver, Guard.Wing, "E2B84A", Grip.Wrap, "5A2A6A"),
        [26] = (_, _) => D(Blade.Axe, 8, Metal.Steel, Guard.None, "", Grip.Wood, "7A4A24"),
        [51] = (_, _) => D(Blade.Flame, 15, Metal.Tint("9FC4E8"), Guard.Crescent, "3C6FA8", Grip.Ornate, "2E4A7A"),
        [52] = (_, _) => D(Blade.Hook, 14, Metal.Bronze, Guard.Bar, "6E3A1C", Grip.Wrap, "3A2A22"),
        [53] = (_, _) => D(Blade.Leaf, 18, Metal.Tint("8CC56A"), Guard.None, "", Grip.Wrap, "6A4A2A"),
        [54] = (_, _) => D(Blade.Trident, 18, Metal.Gold, Guard.Bar, "B07A1E", Grip.Rod, "3A5A8A"),
        [55] = (_, _) => D(Blade.Crystal, 15, Metal.Crystal("5AB4F0"), Guard.Disc, "2A5E9A", Grip.Ornate, "1E3A6A"),
        [56] = (_, _) => D(Blade.Bone, 13, Metal.Ivory, Guard.None, "", Grip.Bone, "E8DCC0"),
        // challenge rewards: the colour of the boss that gives them
        [10] = (_, key) => D(Blade.Fang, 16, Metal.Tint(key), Guard.Crescent, "2E2A36", Grip.Wrap, "2E2A36"),
        [11] = (_, key) => D(Blade.Energy, 12, Metal.Glow(key), Guard.Disc, "2E3440", Grip.Rings, "3A3F4C"),
        [12] = (_, key) => D(Blade.Lightning, 16, Metal.Glow(key), Guard.Bar, "2A2438", Grip.Ornate, "3A2E5A"),
        [14] = (_, key) => D(Blade.Flame, 16, Metal.Obsidian, Guard.Wing, key, Grip.Ornate, "22202A"),
        [13] = (_, key) => D(Blade.Crystal, 14, Metal.Crystal(key), Guard.Bar, "2E3440", Grip.Wrap, "2E3440"),
        [15] = (_, key) => D(Blade.Feather, 15, Metal.Tint(key), Guard.None, "", Grip.Bone, "EDE4CC"),
        [16] = (_, key) => D(Blade.Kunai, 16, Metal.Tint(key), Guard.None, "", Grip.Ring, "2E2A36"),
        [17] = (_, key) => D(Blade.Machete, 17, Metal.Tint(key), Guard.Bar, "2E2A36", Grip.Rings, "2E2A36"),
        [18] = (_, key) => D(Blade.Hook, 15, Metal.Tint(key), Guard.Cross, "2E2A36", Grip.Wrap, "4A3A2A"),
        // advert knives: bright and playful
        [27] = (_, _) => D(Blade.Candy, 15, Metal.Tint("FF7EB6"), Guard.Bolster, "FFFFFF", Grip.Rings, "FF7EB6"),
        [28] = (_, _) => D(Blade.Energy, 12, Metal.Glow("4CFF8A"), Guard.Bar, "2A3038", Grip.Rings, "2A3038"),
        [29] = (_, _) => D(Blade.Feather, 16, Metal.Tint("7EC8FF"), Guard.None, "", Grip.Wrap, "3A6AB0"),
        [30] = (_, _) => D(Blade.Cleaver, 30, Metal.Tint("B48CFF"), Guard.None, "", Grip.Chunky, "FFD23A"),
        [31] = (_, _) => D(Blade.Kunai, 16, Metal.Tint("35D6C8"), Guard.None, "", Grip.Ring, "FF6A3A"),
        [32] = (_, _) => D(Blade.Lightning, 16, Metal.Glow("FFE04A"), Guard.Bar, "3A3A8A", Grip.Wrap, "3A3A8A"),
        [33] = (_, _) => D(Blade.Pencil, 13, Metal.Silver, Guard.None, "", Grip.Pencil, "4AA8FF"),
        [34] = (_, _) => D(Blade.Crystal, 15, Metal.Crystal("FF8AD8"), Guard.Disc, "B03A8A", Grip.Wrap, "B03A8A"),
        [35] = (_, _) => D(Blade.Leaf, 18, Metal.Gold, Guard.Crescent, "2E7A3A", Grip.Wrap, "2E7A3A"),
        [160] = (_, _) => D(Blade.Candy, 15, Metal.Tint("E8383A"), Guard.Cross, "2E8A3A", Grip.Rings, "2E8A3A"),
        [161] = (_, _) => D(Blade.Icicle, 16, Metal.Crystal("9FE6FF"), Guard.Crescent, "E8F8FF", Grip.Wrap, "3A7AC0"),
        // bought knives: precious metals and fantasy
        [36] = (_, _) => D(Blade.Dagger, 15, Metal.Gold, Guard.Cross, "B07A1E", Grip.Ornate, "7A1E2E"),
        [37] = (_, _) => D(Blade.Sword, 13, Metal.Silver, Guard.Wing, "F2BE45", Grip.Ornate, "2A3A7A"),
        [38] = (_, _) => D(Blade.Katana, 11, Metal.Obsidian, Guard.Disc, "C9A24A", Grip.Wrap, "8A1E2A"),
        [39] = (_, _) => D(Blade.Scimitar, 15, Metal.Gold, Guard.Crescent, "6A1E8A", Grip.Ornate, "6A1E8A"),
        [40] = (_, _) => D(Blade.Flame, 16, Metal.Gold, Guard.Wing, "B03A1E", Grip.Ornate, "5A1E14"),
        [41] = (_, _) => D(Blade.Crystal, 16, Metal.Crystal("B07AFF"), Guard.Crescent, "F2BE45", Grip.Ornate, "3A1E6A"),
        [42] = (_, _) => D(Blade.Trident, 18, Metal.Obsidian, Guard.Bar, "7A2AB0", Grip.Rod, "22202A"),
        [43] = (_, _) => D(Blade.Axe, 8, Metal.Gold, Guard.None, "", Grip.Ornate, "4A2A14"),
        [44] = (_, _) => D(Blade.Energy, 12, Metal.Glow("FF4A4A"), Guard.Wing, "30343C", Grip.Rings, "30343C"),
        [45] = (_, _) => D(Blade.Feather, 16, Metal.Gold, Guard.None, "", Grip.Ornate, "7A4A14"),
        [46] = (_, _) => D(Blade.Fang, 16, Metal.Obsidian, Guard.Crescent, "C9A24A", Grip.Bone, "E8DCC0"),
        [47] = (_, _) => D(Blade.Rapier, 7, Metal.Gold, Guard.Wing, "F2BE45", Grip.Ornate, "1E4A3A"),
        [48] = (_, _) => D(Blade.Serrated, 15, Metal.Tint("D8404A"), Guard.Cross, "30303A", Grip.Rings, "30303A"),
        [49] = (_, _) => D(Blade.Lightning, 16, Metal.Glow("6AC8FF"), Guard.Wing, "F2BE45", Grip.Ornate, "1E2A5A"),
        [50] = (_, _) => D(Blade.Flame, 17, Metal.Tint("FF7A2A"), Guard.Wing, "F2BE45", Grip.Ornate, "22202A"),
    };

    public static void Draw(SKCanvas c, KnifeLook k, SKColor quality, int qualityLevel, Rng rng)
    {
        // All the paths are built before anything is painted, since the halos need the whole
        // silhouette.
        using var blade = BladePath(k.Blade, k.Width, rng);
        using var handle = new SKPath();
        using var guard = new SKPath();
        using var all = new SKPath();
        BuildGrip(handle, k.Grip);
        BuildGuard(guard, k.Guard, k.Width);
        all.AddPath(blade);
        all.AddPath(handle);
        all.AddPath(guard);

        // From quality level 4 up, a wide halo in the quality colour goes underneath, and the
        // tighter dark shadow is laid over it. Both use the joined path, so the parts cast no
        // shadow on each other.
        if (qualityLevel >= 4) Ink.Halo(c, all, 6, Col.A(quality, 0.75f));
        Ink.Halo(c, all, 3.2f, new SKColor(10, 6, 20, 110));

        // The blade ends 2 below the pivot line and most grips start 4 below it, so their outlines
        // close the joint. The guard comes last and covers it.
        DrawBlade(c, blade, k, rng);
        DrawGrip(c, handle, k.Grip, Col.Hex(k.GripHex), quality);
        // The test also keeps GuardHex from being parsed for a look that has no guard.
        if (k.Guard != Guard.None) DrawGuard(c, guard, k.Guard, Col.Hex(k.GuardHex), quality);
    }

    // ---- blades -------------------------------------------------------------------------------------

    private static SKPath BladePath(Blade b, float w, Rng rng)
    {
        var p = new SKPath();
        // The lower edge lies 2 below the pivot line so that the blade tucks under the guard or
        // meets the grip without a gap.
        float B = Base + 2, T = Tip, cx = Cx;
        switch (b)
        {
            case Blade.Dagger:
            case Blade.Candy:
                // The sides are straight for the first 42% and then curve in to the tip. For w =
                // 14 they stand at x = 42 and 70.
                p.MoveTo(cx - w, B); p.LineTo(cx - w, B - L * 0.42f);
                p.QuadTo(cx - w * 0.92f, B - L * 0.86f, cx, T);
                p.QuadTo(cx + w * 0.92f, B - L * 0.86f, cx + w, B - L * 0.42f);
                p.LineTo(cx + w, B); break;
            case Blade.Chef:
                // An upright spine on the left and a curved belly on the right make it a one-sided
                // blade.
                p.MoveTo(cx - w * 0.8f, B); p.LineTo(cx - w * 0.8f, T + L * 0.07f); p.LineTo(cx - w * 0.55f, T);
                p.CubicTo(cx + w * 0.35f, T + L * 0.22f, cx + w, T + L * 0.45f, cx + w, B - L * 0.25f);
                p.LineTo(cx + w, B); break;
            case Blade.Cleaver:
                p.MoveTo(cx - w * 0.75f, B); p.LineTo(cx - w * 0.75f, T + 14); p.QuadTo(cx - w * 0.75f, T, cx - w * 0.55f, T);
                p.LineTo(cx + w * 0.85f, T + 10); p.QuadTo(cx + w, T + 11, cx + w, T + 24); p.LineTo(cx + w, B); break;
            case Blade.Sword:
            case Blade.Rapier:
            {
                // The height at which the taper to the tip begins. The sword keeps 92% of its
                // width up to 84% of its length, while the rapier has narrowed to half by 55%.
                float shoulder = b == Blade.Rapier ? 0.55f : 0.84f;
                p.MoveTo(cx - w, B); p.LineTo(cx - w * (b == Blade.Rapier ? 0.5f : 0.92f), B - L * shoulder); p.LineTo(cx, T);
                p.LineTo(cx + w * (b == Blade.Rapier ? 0.5f : 0.92f), B - L * shoulder); p.LineTo(cx + w, B); break;
            }
            case Blade.Kunai:
                // The neck is only 0.32 of w to each side; the control points further out make the
                // belly. As a curve stays inside its control points, the belly is narrower than
                // the 1.5 suggests.
                p.MoveTo(cx - w * 0.32f, B); p.CubicTo(cx - w * 1.5f, B - L * 0.3f, cx - w * 1.1f, B - L * 0.6f, cx, T);
                p.CubicTo(cx + w * 1.1f, B - L * 0.6f, cx + w * 1.5f, B - L * 0.3f, cx + w * 0.32f, B); break;
            case Blade.Tanto:
                p.MoveTo(cx - w, B); p.LineTo(cx - w, T + 8); p.LineTo(cx - w + 4, T); p.LineTo(cx + w, T + L * 0.22f); p.LineTo(cx + w, B); break;
            case Blade.Scimitar:
            case Blade.Katana:
            {
                // Shifts the tip to the right by this many half-widths: a scimitar with w = 15
                // ends 22.5 off the centre line, a katana with w = 11 only 8.8.
                float bend = b == Blade.Scimitar ? 1.5f : 0.8f;
                p.MoveTo(cx - w, B); p.CubicTo(cx - w, B - L * 0.55f, cx - w * 0.2f + bend * 4, B - L * 0.86f, cx + w * bend, T);
                p.CubicTo(cx + w * (bend + 0.25f), B - L * 0.6f, cx + w * 1.15f, B - L * 0.3f, cx + w, B); break;
            }
            case Blade.Serrated:
            case Blade.Saw:
            {
                bool saw = b == Blade.Saw;
                p.MoveTo(cx - w, B); p.LineTo(cx - w, T + (saw ? 16 : 40));
                // The saw ends in a slanted top that reaches the right edge, the serrated blade in
                // a curve to a point on the centre line.
                if (saw) { p.LineTo(cx + w, T); } else p.QuadTo(cx - w * 0.6f, T + 10, cx, T);
                int teeth = saw ? 15 : 9;
                // The stretch of the right edge that carries teeth. It stops 10 above the lower
                // end, so the last bit by the handle is smooth.
                float top = saw ? T + 6 : T + L * 0.34f, bottom = B - 10;
                p.LineTo(cx + w, top);
                for (int i = 0; i < teeth; i++)
                {
                    // Each tooth takes an equal share, with its peak halfway. For the saw the
                    // stretch from 16 to 200 holds 15 teeth of about 12.3 each.
                    float y0 = top + (bottom - top) * i / teeth, y1 = top + (bottom - top) * (i + 1) / teeth;
                    p.LineTo(cx + w + (saw ? 5 : 4), (y0 + y1) / 2); p.LineTo(cx + w, y1);
                }
                p.LineTo(cx + w, B); break;
            }
            case Blade.Flame:
            {
                var pts = new List<SKPoint>();
                int n = 24;
                for (int i = 0; i <= n; i++)
                {
                    float t = (float)i / n, y = B - L * t;
                    // Full width up to 70%, then a straight taper to zero: at t = 0.85 half the
                    // width is left. The sine adds or takes up to 22%, in three and a half waves
                    // along the blade.
                    float half = w * (t < 0.7f ? 1f : (1 - t) / 0.3f) * (1 + 0.22f * MathF.Sin(t * MathF.PI * 7));
                    pts.Add(new SKPoint(cx - half, y));
                }
                p.MoveTo(pts[0]);
                foreach (var pt in pts.Skip(1)) p.LineTo(pt);
                // Comes back down the right side, so the points go round the outline once.
                for (int i = n; i >= 0; i--)
                {
                    float t = (float)i / n, y = B - L * t;
                    // Half a turn out of step with the left side, so one edge swells where the
                    // other draws in. For w = 16 that is at most 19.52 against 12.48: the total
                    // stays 32 and the blade seems to snake.
                    float half = w * (t < 0.7f ? 1f : (1 - t) / 0.3f) * (1 + 0.22f * MathF.Sin(t * MathF.PI * 7 + MathF.PI));
                    p.LineTo(cx + half, y);
                }
                break;
            }
            case Blade.Crystal:
            case Blade.Icicle:
            {
                // Both lists run from the lower left over the tip to the lower right, with uneven
                // corners so that the two sides do not mirror each other.
                bool ice = b == Blade.Icicle;
                (float, float)[] pts = ice
                    ? [(cx - w, B), (cx - w * 1.05f, B - L * 0.3f), (cx - w * 0.55f, B - L * 0.5f), (cx - w * 0.6f, B - L * 0.72f), (cx - 2, T), (cx + w * 0.4f, B - L * 0.62f), (cx + w * 0.8f, B - L * 0.45f), (cx + w * 0.75f, B - L * 0.22f), (cx + w, B)]
                    : [(cx - w, B), (cx - w * 1.15f, B - L * 0.38f), (cx - w * 0.55f, B - L * 0.78f), (cx, T), (cx + w * 0.6f, B - L * 0.72f), (cx + w * 1.1f, B - L * 0.34f), (cx + w, B)];
                p.AddPath(Ink.Poly(pts)); break;
            }
            case Blade.Bone:
                p.MoveTo(cx - w * 0.8f, B); p.CubicTo(cx - w * 1.25f, B - L * 0.3f, cx - w * 0.45f, B - L * 0.55f, cx - w * 0.7f, B - L * 0.75f);
                // Meets the tip 1 right of the centre line, and the sides bulge at different
                // heights, which keeps the bone irregular.
                p.QuadTo(cx - w * 0.5f, T + 12, cx + 1, T);
                p.QuadTo(cx + w * 0.9f, B - L * 0.7f, cx + w * 0.65f, B - L * 0.45f);
                p.CubicTo(cx + w * 0.45f, B - L * 0.3f, cx + w * 1.2f, B - L * 0.18f, cx + w * 0.8f, B); break;
            case Blade.Leaf:
                p.MoveTo(cx - w * 0.45f, B); p.CubicTo(cx - w * 1.45f, B - L * 0.35f, cx - w * 0.95f, B - L * 0.8f, cx, T);
                p.CubicTo(cx + w * 0.95f, B - L * 0.8f, cx + w * 1.45f, B - L * 0.35f, cx + w * 0.45f, B); break;
            case Blade.Trident:
            case Blade.Fork:
            {
                bool fork = b == Blade.Fork;
                int prongs = fork ? 4 : 3;
                // The height of the crossbar. The stem below it, the bar and the prongs overlap on
                // purpose, so that merging them leaves no gaps.
                float bar = B - L * (fork ? 0.55f : 0.5f), half = w;
                p.AddPath(Ink.RoundRect(cx - 4, bar, 8, B - bar, 2));
                p.AddPath(Ink.RoundRect(cx - half, bar - 8, half * 2, 14, 6));
                for (int i = 0; i < prongs; i++)
                {
                    // Spreads the prongs evenly, with the outer ones 3 inside the bar's ends. A
                    // trident with w = 18 has them at x = 41, 56 and 71.
                    float x = cx - half + 3 + (half * 2 - 6) * i / (prongs - 1);
                    bool mid = !fork && i == 1;
                    // Only the trident's middle prong reaches the tip line. Its outer prongs stop
                    // 34 lower, and all four of the fork stop 14 lower.
                    float top = mid ? T : T + (fork ? 14 : 34);
                    float pw = fork ? 2.6f : 3.6f;
                    p.AddPath(fork ? Ink.RoundRect(x - pw, top, pw * 2, bar - top, pw) : Ink.Poly((x - pw, bar), (x - pw, top + 16), (x, top), (x + pw, top + 16), (x + pw, bar)));
                    // Barbs on the outer prongs only, pointing away from the middle one.
                    if (!fork && !mid) p.AddPath(Ink.Poly((x - pw, top + 22), (x + (i == 0 ? -7 : 7), top + 30), (x - pw, top + 34)));
                }
                break;
            }
            case Blade.Screwdriver:
                // The shaft starts at T + 18 and the flared end reaches down to T + 20, an overlap
                // that lets the two merge.
                p.AddPath(Ink.RoundRect(cx - w * 0.55f, T + 18, w * 1.1f, B - T - 18, 2));
                p.AddPath(Ink.Poly((cx - w * 0.55f, T + 20), (cx - w, T + 4), (cx - w, T), (cx + w, T), (cx + w, T + 4), (cx + w * 0.55f, T + 20))); break;
            case Blade.Spear:
                // The shaft reaches up to 55% and the head begins at 44%, so the joint is hidden
                // inside the head.
                p.AddPath(Ink.RoundRect(cx - 4, B - L * 0.55f, 8, L * 0.55f, 2));
                p.AddPath(Ink.Poly((cx - 4, B - L * 0.44f), (cx - w, B - L * 0.6f), (cx, T), (cx + w, B - L * 0.6f), (cx + 4, B - L * 0.44f))); break;
            case Blade.Pencil:
                // The point starts at 70% of the length. DrawBlade paints its wood, lead and coat
                // to that same share, so change both together.
                p.MoveTo(cx - w, B); p.LineTo(cx - w, B - L * 0.7f); p.LineTo(cx - 2, T + 2); p.QuadTo(cx, T - 1, cx + 2, T + 2); p.LineTo(cx + w, B - L * 0.7f); p.LineTo(cx + w, B); break;
            case Blade.Lightning:
                // A single zigzag outline, up the left side and down the right; the steps on the
                // two sides sit at different heights.
                p.AddPath(Ink.Poly((cx - w * 0.7f, B), (cx - w * 0.9f, B - L * 0.36f), (cx + w * 0.2f, B - L * 0.4f), (cx - w * 0.75f, B - L * 0.72f),
                    (cx + w * 0.25f, B - L * 0.74f), (cx - 1, T), (cx + w * 0.95f, B - L * 0.64f), (cx, B - L * 0.62f), (cx + w, B - L * 0.3f), (cx - w * 0.1f, B - L * 0.28f), (cx + w * 0.75f, B))); break;
            case Blade.Machete:
                p.MoveTo(cx - w * 0.8f, B); p.LineTo(cx - w * 0.8f, T + 30); p.QuadTo(cx - w * 0.6f, T, cx + w * 0.2f, T + 2);
                p.QuadTo(cx + w * 1.35f, T + 10, cx + w * 1.25f, T + L * 0.3f); p.QuadTo(cx + w, B - L * 0.3f, cx + w * 0.85f, B); break;
            case Blade.Feather:
                // The base is only 3 to each side, the thickness of a quill, while the vane swells
                // above it.
                p.MoveTo(cx - 3, B); p.CubicTo(cx - w * 1.5f, B - L * 0.3f, cx - w * 1.2f, B - L * 0.85f, cx + 3, T);
                p.CubicTo(cx + w * 1.1f, B - L * 0.6f, cx + w * 1.35f, B - L * 0.25f, cx + 3, B); break;
            case Blade.Fang:
                p.MoveTo(cx - w, B); p.CubicTo(cx - w * 1.05f, B - L * 0.45f, cx - w * 0.2f, B - L * 0.8f, cx + w * 0.9f, T);
                p.CubicTo(cx + w * 0.55f, B - L * 0.5f, cx + w * 1.2f, B - L * 0.25f, cx + w, B); break;
            case Blade.Energy:
                // The corner radius equals half the breadth, which makes both ends half circles.
                p.AddPath(Ink.RoundRect(cx - w * 0.75f, T, w * 1.5f, B - T, w * 0.75f)); break;
            case Blade.Chisel:
                p.AddPath(Ink.Poly((cx - w * 0.8f, B), (cx - w * 0.8f, T + 4), (cx + w * 0.8f, T + 14), (cx + w * 0.8f, B))); break;
            case Blade.Hook:
                // The left edge steps out 9 past the blade to form the barb and then runs back in
                // to the tip.
                p.MoveTo(cx - w, B); p.LineTo(cx - w, T + 46); p.LineTo(cx - w - 9, T + 58); p.LineTo(cx - w * 0.6f, T + 24);
                p.QuadTo(cx - w * 0.4f, T + 8, cx + 2, T); p.QuadTo(cx + w * 0.9f, T + L * 0.3f, cx + w, B - L * 0.4f); p.LineTo(cx + w, B); break;
            case Blade.Axe:
                p.AddPath(Ink.RoundRect(cx - w * 0.6f, T + 6, w * 1.2f, B - T - 6, 3));
                p.AddPath(Ink.Poly((cx - w * 0.6f, T + 10), (cx, T), (cx + w * 0.6f, T + 10)));
                // The two axe heads have fixed sizes and only the haft follows w. The large head
                // reaches x = 100 and the small one x = 30, so both stay on the canvas of 112.
                p.MoveTo(cx + 3, T + 40); p.QuadTo(cx + 30, T + 26, cx + 44, T + 22); p.QuadTo(cx + 36, T + 62, cx + 44, T + 104);
                p.QuadTo(cx + 28, T + 96, cx + 3, T + 86); p.Close();
                p.MoveTo(cx - 3, T + 48); p.QuadTo(cx - 18, T + 44, cx - 26, T + 38); p.QuadTo(cx - 22, T + 62, cx - 26, T + 86); p.QuadTo(cx - 16, T + 80, cx - 3, T + 78); p.Close();
                break;
        }
        p.Close();
        if (b == Blade.Cleaver)
        {
            // The hanging hole. DrawBlade draws a rim round the same point, so the two must move
            // together. If the cut fails, the blade stays whole.
            using var hole = Ink.Circle(cx - w * 0.35f, T + 26, 6);
            using var cut = p.Op(hole, SKPathOp.Difference);
            if (cut is not null) { p.Reset(); p.AddPath(cut); }
        }
        // Merges overlapping pieces into one outline. Without it the soft edge stroke at the end
        // of DrawBlade would also trace the seams inside a trident or an axe.
        using var simple = p.Simplify();
        // The merged path is disposed on leaving, so a copy is returned. If merging fails, the
        // path goes back as built.
        return simple is null ? p : new SKPath(simple);
    }

    /// <summary>
    /// Paints the body and then the surface that belongs to the blade type. The details may
    /// overshoot freely, because they are drawn inside the blade's own clip.
    /// </summary>
    private static void DrawBlade(SKCanvas c, SKPath blade, KnifeLook k, Rng rng)
    {
        var m = k.Metal;
        var bounds = blade.Bounds;
        var outline = Col.Line(m.Mid);
        // Glowing metals are finished in this branch and return early, so they get neither surface
        // detail nor the soft edge, and Alpha plays no part.
        if (m.Glows)
        {
            Ink.Halo(c, blade, 7, Col.A(m.Dark, 0.9f));
            // Five evenly spaced colours, the same from both sides, put white in the middle and
            // the plain key colour on the edges.
            Ink.Shape(c, blade, Ink.Horizontal(bounds.Left, bounds.Right, m.Dark, m.Light, Col.White, m.Light, m.Dark), Col.Dark(m.Dark, 0.3f), 1.6f);
            using var core = new SKPath();
            core.AddRoundRect(new SKRect(Cx - 2.5f, bounds.Top + 8, Cx + 2.5f, Base - 6), 2.5f, 2.5f);
            // Only the energy blade gets the solid white core, a bar 5 wide along the centre line.
            if (k.Blade == Blade.Energy) { using var cp = Ink.Fill(Col.White); c.DrawPath(core, cp); }
            return;
        }

        // Applies the metal's opacity to the fill colours only. The outline stays opaque, and
        // through a crystal's 0.88 a little of its inner half can be seen.
        SKColor Al(SKColor col) => Col.A(col, m.Alpha);
        // The middle tone stands twice, so the middle third of the width keeps one flat colour
        // between the light left and the dark right.
        Ink.Shape(c, blade, Ink.Horizontal(bounds.Left, bounds.Right, Al(m.Light), Al(m.Mid), Al(m.Mid), Al(m.Dark)), outline, 2f);
        Ink.Inside(c, blade, () =>
        {
            switch (k.Blade)
            {
                case Blade.Candy:
                    // Each stripe rises 40 from left to right. The loop starts 40 above the blade
                    // and ends 40 below it so that the slanted stripes also fill the corners.
                    using (var stripe = Ink.Stroke(Col.A(Col.White, 0.95f), 7, false))
                        for (float y = bounds.Top - 40; y < bounds.Bottom + 40; y += 20) c.DrawLine(Cx - 40, y + 20, Cx + 40, y - 20, stripe);
                    break;
                case Blade.Pencil:
                    // Wood first, then the lead over its tip, then the painted coat below. At w =
                    // 13 the cone is about 6 wide to each side 28 below the tip, which is what the
                    // lead's triangle uses.
                    using (var wood = Ink.Fill(Col.Hex("F2D2A2"))) c.DrawPath(Ink.Poly((Cx - k.Width, Base - L * 0.7f), (Cx + k.Width, Base - L * 0.7f), (Cx, Tip)), wood);
                    using (var lead = Ink.Fill(Col.Hex("3A3A44"))) c.DrawPath(Ink.Poly((Cx - 6, Tip + 28), (Cx + 6, Tip + 28), (Cx, Tip - 2)), lead);
                    // The coat takes the grip's colour, not the metal's, so blade and handle look
                    // like one pencil.
                    using (var body = Ink.Fill(Ink.Horizontal(Cx - k.Width, Cx + k.Width, Col.Light(Col.Hex(k.GripHex), 0.3f), Col.Hex(k.GripHex), Col.Dark(Col.Hex(k.GripHex), 0.3f))))
                        c.DrawRect(Cx - k.Width, Base - L * 0.7f, k.Width * 2, L * 0.7f + 4, body);
                    using (var facet = Ink.Stroke(Col.A(Col.Dark(Col.Hex(k.GripHex), 0.4f), 0.6f), 1.5f))
                    { c.DrawLine(Cx - k.Width / 3, Base - L * 0.7f, Cx - k.Width / 3, Base + 4, facet); c.DrawLine(Cx + k.Width / 3, Base - L * 0.7f, Cx + k.Width / 3, Base + 4, facet); }
                    break;
                case Blade.Crystal:
                case Blade.Icicle:
                    using (var facet = Ink.Stroke(Col.A(Col.White, 0.55f), 1.6f))
                    {
                        // Facet lines run from the base and from both sides to the centre line, at
                        // different heights, so the faces look uneven.
                        c.DrawLine(Cx - 2, Base, Cx, bounds.Top + 10, facet);
                        c.DrawLine(bounds.Left + 3, bounds.MidY, Cx, bounds.MidY - 30, facet);
                        c.DrawLine(bounds.Right - 3, bounds.MidY + 20, Cx, bounds.MidY - 8, facet);
                    }
                    using (var shine = Ink.Fill(Col.A(Col.White, 0.35f))) c.DrawPath(Ink.Poly((Cx - 6, Base - 20), (Cx - 2, bounds.Top + 30), (Cx + 1, Base - 30)), shine);
                    break;
                case Blade.Feather:
                    using (var barb = Ink.Stroke(Col.A(Col.Dark(m.Mid, 0.35f), 0.7f), 1.4f))
                        for (float y = Base - 14; y > bounds.Top + 10; y -= 9)
                        { c.DrawLine(Cx, y, Cx - 30, y - 16, barb); c.DrawLine(Cx, y, Cx + 30, y - 16, barb); }
                    // Drawn after the barbs so that the quill covers the points where they start.
                    using (var quill = Ink.Stroke(Col.Light(m.Light, 0.5f), 2.4f)) c.DrawLine(Cx, Base, Cx + 2, bounds.Top + 8, quill);
                    break;
                case Blade.Bone:
                case Blade.Fang:
                    using (var ring = Ink.Stroke(Col.A(m.Dark, 0.45f), 1.6f))
                        for (int i = 0; i < 4; i++) c.DrawLine(bounds.Left, Base - 20 - i * 34, bounds.Right, Base - 26 - i * 34, ring);
                    break;
                case Blade.Screwdriver:
                case Blade.Trident:
                case Blade.Fork:
                case Blade.Spear:
                case Blade.Axe:
                    // A narrow light strip just left of the centre line. It is as long as the
                    // whole blade, and the clip removes what falls outside.
                    using (var sheen = Ink.Fill(Col.A(Col.White, 0.35f))) c.DrawRect(Cx - 2.5f, bounds.Top, 2, L, sheen);
                    break;
                case Blade.Cleaver:
                    // The same centre as the hole cut in BladePath. A radius of 7 with a stroke of
                    // 2 covers 6 to 8, just outside the hole's edge at 6.
                    using (var rim = Ink.Stroke(outline, 2f)) c.DrawCircle(Cx - k.Width * 0.35f, Tip + 26, 7, rim);
                    // The bright strip starts 6 inside the right side, where the cleaver's cutting
                    // edge is.
                    using (var edge = Ink.Fill(Col.A(Col.White, 0.45f))) c.DrawRect(Cx + k.Width - 6, Tip + 20, 6, L, edge);
                    break;
                default:
                    // a bevel along the cutting edge and a ridge in the middle
                    using (var edge = Ink.Fill(Col.A(Col.White, 0.42f)))
                    {
                        using var shifted = new SKPath(blade);
                        // Taking a copy moved 5 to the left away from the blade leaves a strip up
                        // to 5 wide along the edges that face right, teeth included.
                        shifted.Transform(SKMatrix.CreateTranslation(-5, 0));
                        using var bevel = blade.Op(shifted, SKPathOp.Difference);
                        if (bevel is not null) c.DrawPath(bevel, edge);
                    }
                    if (k.Blade is Blade.Dagger or Blade.Sword or Blade.Kunai or Blade.Rapier or Blade.Lightning)
                        using (var ridge = Ink.Stroke(Col.A(m.Dark, 0.55f), 1.6f)) c.DrawLine(Cx, Base - 2, Cx, bounds.Top + 22, ridge);
                    if (k.Blade is Blade.Sword or Blade.Katana)
                        using (var fuller = Ink.Stroke(Col.A(m.Dark, 0.35f), 3.2f)) c.DrawLine(Cx - 1, Base - 4, Cx + (k.Blade == Blade.Katana ? 5 : -1), bounds.Top + 60, fuller);
                    if (k.Blade == Blade.Flame)
                        using (var core = Ink.Stroke(Col.A(Col.White, 0.4f), 3f)) c.DrawLine(Cx, Base - 4, Cx, bounds.Top + 30, core);
                    break;
            }
        });
        // Drawn outside the clip, so the soft light lies across the border between body and
        // outline.
        Ink.Glow(c, blade, 1.2f, 0.8f, Col.A(Col.White, 0.25f));
    }

    // ---- guards -------------------------------------------------------------------------------------

    private static void BuildGuard(SKPath p, Guard g, float bladeW)
    {
        float y = Base;
        switch (g)
        {
            case Guard.Bolster: p.AddRoundRect(new SKRect(Cx - 10, y - 3, Cx + 10, y + 11), 4, 4); break;
            case Guard.Bar: p.AddRoundRect(new SKRect(Cx - 28, y - 3, Cx + 28, y + 7), 5, 5); break;
            case Guard.Cross:
                p.AddRoundRect(new SKRect(Cx - 30, y - 2, Cx + 30, y + 7), 4, 4);
                // The knobs overlap the bar without being merged. That works because the outline
                // is painted first and the opaque body then covers the lines inside.
                p.AddCircle(Cx - 31, y + 2.5f, 6); p.AddCircle(Cx + 31, y + 2.5f, 6); p.AddCircle(Cx, y + 3, 8); break;
            case Guard.Crescent:
                // The upper edge dips to the blade's foot and the lower edge bulges below it, so
                // the horns point up towards the tip.
                p.MoveTo(Cx - 36, y - 14); p.QuadTo(Cx - 24, y + 2, Cx, y + 2); p.QuadTo(Cx + 24, y + 2, Cx + 36, y - 14);
                p.QuadTo(Cx + 28, y + 12, Cx, y + 12); p.QuadTo(Cx - 28, y + 12, Cx - 36, y - 14); p.Close(); break;
            case Guard.Disc: p.AddOval(new SKRect(Cx - 22, y - 4, Cx + 22, y + 10)); break;
            case Guard.Wing:
                p.MoveTo(Cx, y - 2); p.CubicTo(Cx - 20, y - 4, Cx - 34, y - 18, Cx - 44, y - 28); p.CubicTo(Cx - 40, y - 6, Cx - 26, y + 10, Cx, y + 10);
                p.CubicTo(Cx + 26, y + 10, Cx + 40, y - 6, Cx + 44, y - 28); p.CubicTo(Cx + 34, y - 18, Cx + 20, y - 4, Cx, y - 2); p.Close(); break;
        }
    }

    private static void DrawGuard(SKCanvas c, SKPath guard, Guard g, SKColor col, SKColor quality)
    {
        var b = guard.Bounds;
        Ink.Shape(c, guard, Ink.Vertical(b.Top, b.Bottom, Col.Light(col, 0.45f), col, Col.Dark(col, 0.35f)), Col.Line(col), 2f);
        Ink.Gloss(c, guard, 3, 0.3f);
        // Only these three guards carry a gem, which shows the knife's quality colour. On the
        // cross it sits in the middle knob, whose radius of 8 leaves a margin round the 5.5 of the
        // gem.
        if (g is Guard.Cross or Guard.Crescent or Guard.Wing) Gem(c, Cx, Base + 3, g == Guard.Cross ? 5.5f : 5f, quality);
    }

    private static void Gem(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = Ink.Circle(x, y, r);
        // The bright centre is moved up and left. For r = 5 the gradient ends 6.5 from it while
        // the far rim is 7.5 away, so that rim gets the full dark tone.
        Ink.Shape(c, p, Ink.Radial(x - r * 0.3f, y - r * 0.4f, r * 1.3f, [Col.Light(col, 0.7f), col, Col.Dark(col, 0.4f)]), Col.Line(col), 1.4f);
        using var glint = Ink.Fill(Col.A(Col.White, 0.85f));
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, glint);
    }

    // ---- handles ------------------------------------------------------------------------------------

    private static void BuildGrip(SKPath p, Grip g)
    {
        float top = Base + 4, end = End;
        switch (g)
        {
            case Grip.Wood:
            case Grip.Ornate:
                p.MoveTo(Cx - 10, top); p.CubicTo(Cx - 13, top + 30, Cx - 9, end - 40, Cx - 12, end - 8); p.QuadTo(Cx, end + 2, Cx + 12, end - 8);
                p.CubicTo(Cx + 9, end - 40, Cx + 13, top + 30, Cx + 10, top); p.Close(); break;
            case Grip.Wrap:
            case Grip.Rings:
                // The shaft ends at end - 12 and the pommel begins at end - 16, so they overlap
                // and merge.
                p.AddRoundRect(new SKRect(Cx - 10, top, Cx + 10, end - 12), 5, 5);
                p.AddRoundRect(new SKRect(Cx - 12, end - 16, Cx + 12, end), 6, 6); break;
            case Grip.Rod:
                p.AddRoundRect(new SKRect(Cx - 5, top - 4, Cx + 5, end - 14), 4, 4); p.AddCircle(Cx, end - 9, 9); break;
            case Grip.Ring:
                // The bar ends at y = 277, exactly where the ring of radius 17 round y = 294
                // begins.
                p.AddRoundRect(new SKRect(Cx - 7, top - 4, Cx + 7, end - 35), 4, 4);
                p.AddCircle(Cx, end - 18, 17);
                // Running against the outer circle cancels its winding, which leaves a hole of
                // radius 9 and a band 8 wide. The return keeps these contours as built.
                p.AddCircle(Cx, end - 18, 9, SKPathDirection.CounterClockwise);
                return;
            case Grip.Chunky:
                p.MoveTo(Cx - 9, top); p.LineTo(Cx - 15, top + 22); p.LineTo(Cx - 15, end - 8); p.QuadTo(Cx - 15, end, Cx - 7, end);
                p.LineTo(Cx + 7, end); p.QuadTo(Cx + 15, end, Cx + 15, end - 8); p.LineTo(Cx + 15, top + 22); p.LineTo(Cx + 9, top); p.Close(); break;
            case Grip.Pencil:
                p.AddRect(new SKRect(Cx - 13, top - 6, Cx + 13, end - 26)); p.AddRoundRect(new SKRect(Cx - 13, end - 28, Cx + 13, end), 6, 6); break;
            case Grip.Bone:
                p.AddRoundRect(new SKRect(Cx - 7, top, Cx + 7, end - 10), 5, 5);
                p.AddCircle(Cx - 7, end - 10, 8); p.AddCircle(Cx + 7, end - 10, 8); break;
        }
        using var simple = p.Simplify();
        // The path belongs to the caller, so its contents are swapped in place. If merging fails,
        // the separate pieces stay.
        if (simple is not null) { p.Reset(); p.AddPath(simple); }
    }

    /// <summary>
    /// Paints the handle and then its decoration inside the handle's clip. Every grip but Ornate,
    /// which is trimmed in gold, shows the quality colour somewhere.
    /// </summary>
    private static void DrawGrip(SKCanvas c, SKPath grip, Grip g, SKColor col, SKColor quality)
    {
        var b = grip.Bounds;
        Ink.Shape(c, grip, Ink.Horizontal(b.Left, b.Right, Col.Light(col, 0.35f), col, Col.Dark(col, 0.4f)), Col.Line(col), 2f);
        Ink.Inside(c, grip, () =>
        {
            switch (g)
            {
                case Grip.Wood:
                    using (var grain = Ink.Stroke(Col.A(Col.Dark(col, 0.45f), 0.55f), 1.3f))
                        for (int i = 0; i < 3; i++) c.DrawLine(Cx - 5 + i * 5, Base + 12, Cx - 4 + i * 4, End - 14, grain);
                    // The rivets and the band come after the grain so that they cover it.
                    Rivet(c, Cx, Base + 30); Rivet(c, Cx, End - 34);
                    Band(c, End - 14, 5, quality);
                    break;
                case Grip.Ornate:
                    Band(c, Base + 8, 6, Col.Hex("F2BE45"));
                    Band(c, End - 16, 6, Col.Hex("F2BE45"));
                    using (var scroll = Ink.Stroke(Col.A(Col.Hex("F2BE45"), 0.8f), 1.6f))
                        for (float y = Base + 24; y < End - 26; y += 14) c.DrawArc(new SKRect(Cx - 7, y, Cx + 7, y + 12), 200, 140, false, scroll);
                    break;
                case Grip.Wrap:
                    using (var wrap = Ink.Stroke(Col.A(Col.Light(quality, 0.2f), 0.9f), 3.2f, false))
                        for (float y = Base + 8; y < End - 20; y += 11) { c.DrawLine(Cx - 12, y, Cx + 12, y + 9, wrap); c.DrawLine(Cx + 12, y, Cx - 12, y + 9, wrap); }
                    using (var shadow = Ink.Stroke(Col.A(Col.Dark(col, 0.6f), 0.5f), 1f))
                        for (float y = Base + 8; y < End - 20; y += 11) c.DrawLine(Cx - 12, y + 4.5f, Cx + 12, y + 4.5f, shadow);
                    break;
                case Grip.Rings:
                    // Five bands in a darker grip colour, at 224 to 288 in steps of 16. The
                    // quality band follows on the pommel at 298.
                    for (float y = Base + 16; y < End - 18; y += 16) Band(c, y, 4, Col.Dark(col, 0.35f));
                    Band(c, End - 14, 8, quality);
                    break;
                case Grip.Chunky:
                    using (var ridge = Ink.Fill(Col.A(Col.Dark(col, 0.35f), 0.6f)))
                        for (int i = -1; i <= 1; i++) c.DrawRoundRect(new SKRect(Cx + i * 8 - 2, Base + 30, Cx + i * 8 + 2, End - 12), 2, 2, ridge);
                    Band(c, Base + 10, 6, quality);
                    break;
                case Grip.Pencil:
                    using (var facet = Ink.Stroke(Col.A(Col.Dark(col, 0.4f), 0.6f), 1.5f))
                    { c.DrawLine(Cx - 4.5f, Base, Cx - 4.5f, End - 28, facet); c.DrawLine(Cx + 4.5f, Base, Cx + 4.5f, End - 28, facet); }
                    using (var ferrule = Ink.Fill(Ink.Horizontal(Cx - 13, Cx + 13, Col.Hex("EEF2F6"), Col.Hex("A9B2BE"), Col.Hex("6E7886"))))
                        c.DrawRect(Cx - 13, End - 34, 26, 10, ferrule);
                    using (var eraser = Ink.Fill(Col.Hex("F28AA0"))) c.DrawRoundRect(new SKRect(Cx - 13, End - 24, Cx + 13, End), 6, 6, eraser);
                    Band(c, End - 31, 3, quality);
                    break;
                case Grip.Bone:
                case Grip.Rod:
                    Band(c, Base + 14, 6, quality);
                    break;
                case Grip.Ring:
                    using (var wrap = Ink.Stroke(Col.A(Col.Light(quality, 0.1f), 0.9f), 3f, false))
                        for (float y = Base + 4; y < End - 40; y += 8) c.DrawLine(Cx - 8, y, Cx + 8, y + 5, wrap);
                    break;
            }
            using var gloss = Ink.Fill(Col.A(Col.White, 0.28f));
            // Painted last, so the light strip near the left edge runs over the decoration too.
            c.DrawRect(b.Left + 3, b.Top, 3, b.Height, gloss);
        });
    }

    /// <summary>
    /// Always 32 wide, more than the grips it is used on. It must be called inside the grip's clip,
    /// which trims it to the handle's shape.
    /// </summary>
    private static void Band(SKCanvas c, float y, float h, SKColor col)
    {
        using var p = Ink.Fill(Ink.Horizontal(Cx - 16, Cx + 16, Col.Light(col, 0.45f), col, Col.Dark(col, 0.35f)));
        c.DrawRect(Cx - 16, y, 32, h, p);
        // Thin dark lines along the top and bottom edges set the band off from the grip.
        using var line = Ink.Stroke(Col.A(Col.Line(col), 0.8f), 1f);
        c.DrawLine(Cx - 16, y, Cx + 16, y, line);
        c.DrawLine(Cx - 16, y + h, Cx + 16, y + h, line);
    }

    private static void Rivet(SKCanvas c, float x, float y)
    {
        // The gradient's centre is 1 up and left of the rivet's, which makes the flat disc look
        // domed.
        using var p = Ink.Fill(Ink.Radial(x - 1, y - 1, 4, [Col.Hex("FFFFFF"), Col.Hex("B8C0CC"), Col.Hex("6A7280")]));
        c.DrawCircle(x, y, 3.4f, p);
    }
}
