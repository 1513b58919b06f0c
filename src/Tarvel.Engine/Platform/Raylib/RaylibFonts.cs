using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tarvel.Engine;

/// <summary>
/// The game's fonts (<see cref="FontFaces"/>). Raylib bakes glyphs up front, so code points are gathered as texts
/// ask for them and a worker bakes the faces again; the frame thread only uploads the new atlas, and a character
/// waiting for its bake is left out of the frames in between. The wide face is baked only once a wide character is
/// drawn or the expected glyphs are prepared (a screen that can switch the language, a Chinese player's start).
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private const int Padding = 4;

    /// <summary>One face and its baked font; the bold face shares the regular one's code points.</summary>
    private sealed class Face(string? file, HashSet<int> wanted)
    {
        public readonly string? File = file;
        public readonly HashSet<int> Wanted = wanted;
        public HashSet<int> Baked = new();
        public Font Font;
        public bool Loaded;
        public int BakedSize;
        public Task<Bake>? Job;
        public bool Dirty = true, Failed;
    }

    /// <summary>What the worker hands over: the glyphs and their atlas in raylib's memory.</summary>
    private sealed class Bake(GlyphInfo* glyphs, Rectangle* recs, int count, RlImage atlas, int size, HashSet<int> points)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count, Size = size;
        public readonly RlImage Atlas = atlas;
        public readonly HashSet<int> Points = points;
    }

    private readonly FontFaces faces;
    private readonly HashSet<int> latin = new(), wide = new(), expected = new();
    private readonly Face regular, bold, cjk;
    private readonly Face[] faceList;
    private readonly BackgroundWorker worker = new("font baker");
    private readonly object sync = new();
    private int size;

    /// <summary>Goes up whenever a font is swapped, so laid-out text measures again.</summary>
    public int Version { get; private set; }

    public RaylibFonts(Resources resources, FontFaces faces)
    {
        this.faces = faces;
        var regularFile = resources.FindFile(faces.Regular, FontFaces.Extension);
        regular = new Face(regularFile, latin);
        bold = new Face(resources.FindFile(faces.Bold, FontFaces.Extension) ?? regularFile, latin);
        cjk = new Face(resources.FindFile(faces.Wide, FontFaces.Extension), wide) { Dirty = false };
        faceList = [regular, bold, cjk];
        for (int c = 32; c < 127; c++) latin.Add(c);
        for (int c = 160; c < 256; c++) latin.Add(c);
        foreach (var c in "–—‘’“”•…→←↑↓★☆✓✔✕×÷·") latin.Add(c);
    }

    /// <summary>Adds the code points of a text; the scene may be built on another thread while the window opens.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        lock (sync)
        {
            foreach (var ch in text)
            {
                if (ch < 32 || char.IsSurrogate(ch)) continue;
                if (!FontFaces.IsWide(ch))
                {
                    if (latin.Add(ch)) regular.Dirty = bold.Dirty = true;
                }
                // The wide face bakes first when a wide character is drawn or expected glyphs are prepared.
                else if (wide.Add(ch) && cjk.Loaded) cjk.Dirty = true;
            }
        }
    }

    /// <summary>Keeps code points for later: they join the next bake of their face, or <see cref="PrepareExpected"/>.</summary>
    public void Expect(ReadOnlySpan<char> text)
    {
        lock (sync)
        {
            foreach (var ch in text)
                if (ch >= 32 && !char.IsSurrogate(ch) && !(FontFaces.IsWide(ch) ? wide : latin).Contains(ch)) expected.Add(ch);
        }
    }

    public void PrepareExpected()
    {
        lock (sync)
        {
            foreach (var c in expected)
            {
                if (!FontFaces.IsWide((char)c))
                {
                    if (latin.Add(c)) regular.Dirty = bold.Dirty = true;
                }
                else if (wide.Add(c)) cjk.Dirty = true;
            }
            expected.Clear();
            if (!cjk.Loaded && wide.Count > 0) cjk.Dirty = true;
        }
    }

    /// <summary>Each frame: takes in finished bakes, starts new ones for new code points or another window scale.</summary>
    public void ReloadIfNeeded(float scale)
    {
        size = Math.Clamp((int)MathF.Round(72f * scale / 16f) * 16, 32, 128);
        // One atlas goes up a frame (a few milliseconds each under software GL).
        bool swapped = false;
        foreach (var face in faceList)
        {
            if (!swapped && face.Job is { IsCompleted: true } job)
            {
                face.Job = null;
                Swap(face, job.Result);
                swapped = true;
            }
            bool due;
            lock (sync)
            {
                bool stale = face.Dirty || face.Loaded && face.BakedSize != size;
                due = face.Job == null && stale && face.File != null && !face.Failed && face.Wanted.Count > 0;
            }
            if (due) StartBake(face);
        }
    }

    // Apart from the frame's loop, so that its closures are made only when a bake starts.
    private void StartBake(Face face)
    {
        HashSet<int> points;
        lock (sync)
        {
            face.Dirty = false;
            // What may be asked for later comes along in the same bake.
            bool isWide = face == cjk;
            foreach (var c in expected)
                if (FontFaces.IsWide((char)c) == isWide) face.Wanted.Add(c);
            expected.RemoveWhere(c => FontFaces.IsWide((char)c) == isWide);
            points = new HashSet<int>(face.Wanted);
        }
        string file = face.File!;
        int at = size;
        var done = new TaskCompletionSource<Bake>(TaskCreationOptions.RunContinuationsAsynchronously);
        worker.Post(() => done.SetResult(BakeOn(file, points, at)), isUrgent: false);
        face.Job = done.Task;
    }

    // On the worker: the glyphs and their atlas, all in memory; nothing here touches the GPU.
    private static Bake BakeOn(string file, HashSet<int> points, int size)
    {
        var arr = points.ToArray();
        Array.Sort(arr);
        byte[] data;
        try { data = System.IO.File.ReadAllBytes(file); }
        catch (IOException) { return new Bake(null, null, 0, default, size, points); }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = arr)
            glyphs = RL.LoadFontData(d, data.Length, size, cp, arr.Length, FontType.Default);
        if (glyphs == null) return new Bake(null, null, 0, default, size, points);
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, arr.Length, size, Padding, 0);
        // The atlas holds the pixels; the glyphs' own copies are not needed to draw.
        for (int i = 0; i < arr.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        CropToGlyphs(ref atlas, recs, arr.Length);
        RL.ImageMipmaps(ref atlas);
        return new Bake(glyphs, recs, arr.Length, atlas, size, points);
    }

    /// <summary>
    /// The atlas is a power of two tall, and its rows of glyphs fill only part of it (a Latin face at 48 px about
    /// two thirds): the empty rows below them are cut off. The glyphs' places, from the top, stay as they are.
    /// </summary>
    private static void CropToGlyphs(ref RlImage atlas, Rectangle* recs, int count)
    {
        int height = FontAtlas.UsedHeight(new ReadOnlySpan<Rectangle>(recs, count), Padding, atlas.Height);
        if (height < atlas.Height) RL.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    private void Swap(Face face, Bake bake)
    {
        if (bake.Glyphs == null)
        {
            Log.Info($"font {face.File} unreadable");
            face.Failed = true;
            return;
        }
        var tex = RL.LoadTextureFromImage(bake.Atlas);
        RL.UnloadImage(bake.Atlas);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        Unload(face);
        face.Font = new Font
        {
            BaseSize = bake.Size,
            GlyphCount = bake.Count,
            GlyphPadding = Padding,
            Texture = tex,
            Recs = bake.Recs,
            Glyphs = bake.Glyphs,
        };
        face.Baked = bake.Points;
        face.BakedSize = bake.Size;
        face.Loaded = true;
        Version++;
    }

    private Face FaceOf(char ch, bool isBold) => FontFaces.IsWide(ch) ? cjk : isBold ? bold : regular;

    /// <summary>The font that draws a character, or null while its bake is still to come.</summary>
    public Font? FontFor(char ch, bool isBold)
    {
        var face = FaceOf(ch, isBold);
        if (face.Loaded && face.Baked.Contains(ch)) return face.Font;
        if (face.File == null || face.Failed) return RL.GetFontDefault();
        // Needed now: the next frame starts a bake unless one is under way.
        if (face.Job == null) lock (sync) face.Dirty = true;
        return null;
    }

    /// <summary>Whether a character is drawn twice, side by side, because its face has no bold cut.</summary>
    public static bool Emboldened(char ch, bool isBold) => isBold && FontFaces.IsWide(ch);

    /// <summary>The size a character of a text of that size is drawn at (the wide face is drawn larger).</summary>
    public float DrawnSize(char ch, float size) => faces.DrawnSize(ch, size);

    /// <summary>How far the character's glyph is lifted so that it shares the Latin face's baseline.</summary>
    public float Lift(char ch, float size) => faces.Lift(ch, size);

    /// <summary>Horizontal advance of one character at a size in virtual pixels; an emboldened glyph is wider.</summary>
    public float Advance(char ch, float size, bool isBold)
    {
        size = DrawnSize(ch, size);
        float extra = Emboldened(ch, isBold) ? size * FontFaces.EmboldenShare : 0f;
        if (FontFor(ch, isBold) is not { } font) return size * (FontFaces.IsWide(ch) ? 1f : 0.56f) + extra;
        int i = RL.GetGlyphIndex(font, ch);
        float adv = font.Glyphs[i].AdvanceX;
        if (adv == 0) adv = font.Recs[i].Width;
        return adv * size / font.BaseSize + extra;
    }

    private static void Unload(Face face)
    {
        if (!face.Loaded) return;
        RL.UnloadFont(face.Font);
        face.Loaded = false;
    }

    public void Dispose()
    {
        worker.Dispose();
        foreach (var face in faceList)
        {
            if (face.Job is { IsCompleted: true } job && job.Result.Glyphs != null)
            {
                RL.UnloadFontData(job.Result.Glyphs, job.Result.Count);
                RL.UnloadImage(job.Result.Atlas);
                RL.MemFree(job.Result.Recs);
            }
            Unload(face);
        }
    }
}
