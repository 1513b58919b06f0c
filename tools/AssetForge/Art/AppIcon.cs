using AssetForge.Core;
using AssetForge.Data;
using SkiaSharp;

namespace AssetForge.Art;

/// <summary>The program's icon (window, desktop entry): the starter knife stuck in an oak log on a rounded tile.
/// Drawn from the same pieces as the game's own log and knife, so it matches what the player sees.</summary>
public static class AppIcon
{
    public const int Size = 256;

    public static IEnumerable<Asset> Assets(IReadOnlyList<KnifeInfo> knives, IReadOnlyList<BossInfo> bosses)
    {
        var starter = knives.First(k => k.Id == 0);
        var look = Knives.LookOf(starter, bosses);
        var quality = Col.Hex(starter.QualityHex);
        yield return new SpriteAsset("Graphic/App/icon.png", "app", Size, Size, 0.5f, 0.5f, SpriteAsset.UiPpu, Border.None,
            (c, rng) => Draw(c, look, quality, starter.Quality, rng));
    }

    private static void Draw(SKCanvas c, KnifeLook knife, SKColor quality, int qualityLevel, Rng rng)
    {
        using var tile = Ink.RoundRect(8, 8, Size - 16, Size - 16, 52);
        Ink.Shape(c, tile, Ink.Vertical(8, Size - 8, Col.Hex("6A4FD8"), Col.Hex("3B2A8C"), Col.Hex("221A54")), Col.Ink, 6);
        Effects.SoftDot(c, 128, 150, 120, Col.A(Col.Hex("FFD27A"), 0.35f));

        // a thrown knife stuck from below, tilted, its tip hidden inside the log as in play
        const float logScale = 156f / Logs.Size, logX = 154, logY = 92;
        const float tilt = 38, knifeScale = 0.5f, sink = 26;
        float rim = Logs.R * logScale, t = tilt * MathF.PI / 180;
        c.Save();
        c.Translate(logX - MathF.Sin(t) * (rim - sink), logY + MathF.Cos(t) * (rim - sink));
        c.RotateDegrees(tilt);
        c.Scale(knifeScale);
        c.Translate(-Knives.Cx, -Knives.Tip);
        Knives.Draw(c, knife, quality, qualityLevel, rng);
        c.Restore();

        c.Save();
        c.Translate(logX - Logs.C * logScale, logY - Logs.C * logScale);
        c.Scale(logScale);
        Logs.DrawLog(c, 0, rng);
        c.Restore();
    }
}
