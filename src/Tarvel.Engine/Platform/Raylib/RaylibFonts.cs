using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarvel.Engine;

/// <summary>
/// The game's fonts (<see cref="FontFaces"/>). Raylib bakes glyphs up front, so code points are gathered as texts
/// appear and the fonts are rebaked before the next frame.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private readonly FontFaces faces;
    private readonly string? regularFile, boldFile, wideFile;
    private readonly HashSet<int> latin = new(), wide = new();
    private Font regular, bold, cjk;
    private bool dirty = true, loaded;
    private int bakedSize;

    public RaylibFonts(Resources resources, FontFaces faces)
    {
        this.faces = faces;
        regularFile = resources.FindFile(faces.Regular, FontFaces.Extension);
        boldFile = resources.FindFile(faces.Bold, FontFaces.Extension) ?? regularFile;
        wideFile = resources.FindFile(faces.Wide, FontFaces.Extension);
        for (int c = 32; c < 127; c++) latin.Add(c);
        for (int c = 160; c < 256; c++) latin.Add(c);
        foreach (var c in "–—‘’“”•…→←↑↓★☆✓✔✕×÷·") latin.Add(c);
    }

    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (ch < 32 || char.IsSurrogate(ch)) continue;
            var set = FontFaces.IsWide(ch) ? wide : latin;
            if (set.Add(ch)) dirty = true;
        }
    }

    /// <summary>Bakes again when new code points arrived or the window scale asks for another glyph size.</summary>
    public void ReloadIfNeeded(float scale)
    {
        int size = Math.Clamp((int)MathF.Round(72f * scale / 16f) * 16, 32, 128);
        if (!dirty && loaded && size == bakedSize) return;
        Unload();
        bakedSize = size;
        regular = Load(regularFile, latin, size);
        bold = Load(boldFile, latin, size);
        cjk = wide.Count > 0 ? Load(wideFile, wide, size) : regular;
        loaded = true;
        dirty = false;
    }

    private static Font Load(string? file, HashSet<int> points, int size)
    {
        if (file == null) return RL.GetFontDefault();
        var arr = points.ToArray();
        Array.Sort(arr);
        var f = RL.LoadFontEx(file, size, arr, arr.Length);
        if (f.GlyphCount == 0) return RL.GetFontDefault();
        RL.GenTextureMipmaps(ref f.Texture);
        RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    public Font FontFor(char ch, bool isBold) => FontFaces.IsWide(ch) && wide.Count > 0 ? cjk : isBold ? bold : regular;

    /// <summary>Whether a character is drawn twice, side by side, because its face has no bold cut.</summary>
    public bool Emboldened(char ch, bool isBold) => isBold && FontFaces.IsWide(ch) && wide.Count > 0;

    /// <summary>The size a character of a text of that size is drawn at (the wide face is drawn larger).</summary>
    public float DrawnSize(char ch, float size) => wide.Count > 0 ? faces.DrawnSize(ch, size) : size;

    /// <summary>How far the character's glyph is lifted so that it shares the Latin face's baseline.</summary>
    public float Lift(char ch, float size) => wide.Count > 0 ? faces.Lift(ch, size) : 0f;

    /// <summary>Horizontal advance of one character at a size in virtual pixels; an emboldened glyph is wider.</summary>
    public float Advance(Font font, char ch, float size, bool isBold)
    {
        size = DrawnSize(ch, size);
        float extra = Emboldened(ch, isBold) ? size * FontFaces.EmboldenShare : 0f;
        if (!loaded) return size * 0.56f + extra;
        int i = RL.GetGlyphIndex(font, ch);
        float adv = font.Glyphs[i].AdvanceX;
        if (adv == 0) adv = font.Recs[i].Width;
        return adv * size / font.BaseSize + extra;
    }

    private void Unload()
    {
        if (!loaded) return;
        var def = RL.GetFontDefault();
        foreach (var f in new[] { regular, bold, cjk }.Distinct())
            if (f.Texture.Id != def.Texture.Id) RL.UnloadFont(f);
        loaded = false;
    }

    public void Dispose() => Unload();
}
