using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tarvel.Engine;

/// <summary>
/// The GPU copies of the pictures. A worker decodes the files: PNG to pixels, shrunk to what the window shows of the
/// virtual screen and, once a picture has shown a while, to the largest size it is drawn at, with mipmaps only for a
/// picture drawn at under half its size. The frame thread only uploads. The
/// first frame shows only what was prefetched for it; later a frame waits for a picture nobody prefetched. One not
/// drawn for a while is released, so the screens and themes left behind give their memory back.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private static readonly TimeSpan ReleaseAfter = TimeSpan.FromSeconds(10);

    /// <summary>A copy bigger than it is drawn goes down to a smaller one only once it has shown this long: a
    /// picture that pops in grows to its size first.</summary>
    private static readonly TimeSpan SettleBeforeSmaller = TimeSpan.FromSeconds(2);

    private sealed class Entry(Texture owner)
    {
        public readonly Texture Owner = owner;
        public Texture2D Gpu;

        /// <summary>Mipmaps once wanted stay wanted, also when the picture comes back after a release.</summary>
        public bool WantMipmaps;

        public bool Queued, Failed;
        public long LastDrawn;

        /// <summary>The largest share of its fitted size it was drawn at, over all its copies.</summary>
        public float LargestShare;

        /// <summary>When the GPU copy was first drawn; 0 until then.</summary>
        public long DrawnSince;

        /// <summary>A copy has been drawn long enough for the largest share to tell its size; until then, and for
        /// its first load, a picture is loaded at its fitted size.</summary>
        public bool Settled;

        /// <summary>The share of its pixels the GPU copy was loaded at.</summary>
        public float LoadedScale;

        // Set by the frame thread before the decode is posted, read by the worker; one decode at a time.
        public float LoadScale;
        public bool LoadMipmaps;
        public Action? DecodeJob;

        // Written by the worker, read by the frame thread after Done.
        public RlImage Decoded;
        public bool DecodedMipmapped;
        public float DecodedScale;
        public readonly ManualResetEventSlim Done = new(false);
    }

    private readonly BackgroundWorker worker = new("picture decoder");
    private readonly ConcurrentQueue<Entry> decoded = new();
    private readonly List<Entry> resident = new(), awaited = new();
    private readonly Vector2 screen;
    private long frameStart, lastSweep;
    private bool sweepNow;
    private int frames;

    /// <summary>Pictures went up or were released since the freed memory was last given back.</summary>
    private bool changedSinceGiveBack;

    private readonly Action giveBackFreed = CAllocator.GiveBackFreed;

    /// <summary>About a millisecond of uploading under software GL: a 512×512 picture.</summary>
    private const long UploadBytesPerFrame = 1 << 20;
    private float windowScale;

    /// <param name="windowScale">window pixels per virtual pixel, as far as known before the window opens</param>
    public RaylibTextures(Vector2 virtualSize, float windowScale)
    {
        screen = virtualSize;
        this.windowScale = windowScale;
    }

    /// <summary>Starts decoding a picture a screen is about to show; before the next frame when it must be on it.</summary>
    public void Prefetch(Texture texture, bool beforeNextFrame)
    {
        if (EntryOf(texture) is not { } e || e.Failed) return;
        // One decode at a time per picture: a second would overwrite the first's pixels before they are uploaded.
        if (e.Gpu.Id == 0 && !e.Queued) Request(e, beforeNextFrame);
        if (beforeNextFrame && e.Gpu.Id == 0) awaited.Add(e);
        // A prefetched picture is in use: it is not released before its screen had time to show it.
        e.LastDrawn = Stopwatch.GetTimestamp();
    }

    /// <summary>Released at the next frame's start unless something draws it or asks for it before then.</summary>
    public void LetGo(Texture texture)
    {
        if (texture.Handle is not Entry e || e.Gpu.Id == 0) return;
        e.LastDrawn = long.MinValue;
        sweepNow = true;
    }

    /// <summary>
    /// At the start of a frame, at the window's scale: waits for what must be on it, uploads what is decoded, loads
    /// sharper copies when the window grew, releases what is unused.
    /// </summary>
    public void BeginFrame(float scale)
    {
        if (scale > 0 && scale != windowScale) Rescale(scale);
        frameStart = Stopwatch.GetTimestamp();
        frames++;
        foreach (var e in awaited)
        {
            e.Done.Wait();
            Upload(e);
        }
        awaited.Clear();
        // Pictures decoded ahead go up a few a frame (a picture drawn before its turn is uploaded when drawn), and
        // none on the first frame, which only has to show the logo.
        long budget = frames == 1 ? 0 : UploadBytesPerFrame;
        while (budget > 0 && decoded.TryDequeue(out var e)) budget -= Upload(e);
        if (!sweepNow && Stopwatch.GetElapsedTime(lastSweep, frameStart) < TimeSpan.FromSeconds(1)) return;
        lastSweep = frameStart;
        sweepNow = false;
        for (int i = resident.Count - 1; i >= 0; i--)
        {
            var e = resident[i];
            if (e.Queued || e.LastDrawn != long.MinValue && Stopwatch.GetElapsedTime(e.LastDrawn, frameStart) < ReleaseAfter) continue;
            RL.UnloadTexture(e.Gpu);
            e.Gpu = default;
            resident.RemoveAt(i);
            changedSinceGiveBack = true;
        }
        // New pictures bring the GL driver's shader builds and pixels freed in passing; what they left goes back to
        // the system, else each change of screen or theme would leave the window's memory a little higher.
        if (!changedSinceGiveBack) return;
        changedSinceGiveBack = false;
        worker.Post(giveBackFreed, isUrgent: false);
    }

    /// <summary>
    /// The GPU texture to draw a region with, drawn at a size in window pixels; null when it is not there for this
    /// frame. Failed is set when the picture can never be drawn.
    /// </summary>
    public Texture2D? Get(Texture texture, in RectF source, Vector2 drawnSize, out bool failed)
    {
        failed = false;
        if (EntryOf(texture) is not { } e) { failed = true; return null; }
        e.LastDrawn = frameStart;
        if (e.Failed) { failed = true; return null; }
        float share = PictureFit.DrawnShare(source, drawnSize, ScaleOf(texture));
        if (share > e.LargestShare) e.LargestShare = share;
        if (e.Gpu.Id != 0 && !e.Queued)
        {
            if (e.DrawnSince == 0) e.DrawnSince = frameStart;
            else if (!e.Settled) e.Settled = Stopwatch.GetElapsedTime(e.DrawnSince, frameStart) >= SettleBeforeSmaller;
            // Bigger than it is ever drawn: a smaller copy. Drawn bigger than ever since: a sharper one, the old one
            // drawn until it is there.
            float wanted = WantedScale(e);
            if (PictureFit.NeedsSharperCopy(e.LoadedScale, wanted) || PictureFit.NeedsSharperCopy(wanted, e.LoadedScale))
                Request(e, urgent: false);
        }
        // Judged on the copy drawn now: a smaller copy of a picture that wanted mipmaps keeps them.
        if (!e.WantMipmaps && PictureFit.NeedsMipmaps(source, drawnSize, e.Gpu.Id != 0 ? e.LoadedScale : WantedScale(e)))
        {
            e.WantMipmaps = true;
            // A picture on the GPU keeps being drawn without mipmaps until the copy with them is ready.
            if (e.Gpu.Id != 0 && !e.Queued) Request(e, urgent: false);
        }
        if (e.Gpu.Id == 0)
        {
            if (!e.Queued) Request(e, urgent: true);
            // The start-up's first frame is the logo, prefetched; what lies under it may come later.
            if (frames == 1) return null;
            e.Done.Wait();
            Upload(e);
            if (e.Failed) failed = true;
            if (e.Gpu.Id == 0) return null;
        }
        return e.Gpu;
    }

    // A smaller window keeps the copies it has until they are released; a bigger one has sharper ones decoded,
    // drawing the old copies until the new ones are there.
    private void Rescale(float scale)
    {
        bool grew = scale > windowScale;
        windowScale = scale;
        if (!grew) return;
        foreach (var e in resident)
            if (!e.Queued && PictureFit.NeedsSharperCopy(e.LoadedScale, WantedScale(e))) Request(e, urgent: false);
    }

    private static Entry? EntryOf(Texture texture)
    {
        if (texture.Handle is Entry e) return e;
        if (texture.File == null) return null;
        e = new Entry(texture);
        texture.Handle = e;
        return e;
    }

    private float ScaleOf(Texture t) => PictureFit.Scale(t.Width, t.Height, screen, windowScale);

    /// <summary>The scale to load a picture at: fitted to the window, and no bigger than it has been drawn.</summary>
    private float WantedScale(Entry e) => ScaleOf(e.Owner) * (e.Settled ? PictureFit.KeptShare(e.LargestShare) : 1f);

    private void Request(Entry e, bool urgent)
    {
        e.Queued = true;
        e.Done.Reset();
        e.LoadMipmaps = e.WantMipmaps;
        e.LoadScale = WantedScale(e);
        // One job per picture, made once: a picture loaded again after its release makes no garbage.
        worker.Post(e.DecodeJob ??= () => Decode(e), urgent);
    }

    // On the worker: nothing here touches the GPU.
    private void Decode(Entry e)
    {
        float scale = e.LoadScale;
        bool mipmaps = e.LoadMipmaps;
        var image = LoadPixels(e.Owner.File!, PictureFit.ReadShrink(scale), out int fullWidth, out int fullHeight);
        if (RL.IsImageValid(image))
        {
            int w = Math.Max(1, (int)MathF.Round(fullWidth * scale)), h = Math.Max(1, (int)MathF.Round(fullHeight * scale));
            if (w < image.Width || h < image.Height) RL.ImageResize(ref image, w, h);
            if (mipmaps) RL.ImageMipmaps(ref image);
        }
        e.Decoded = image;
        e.DecodedMipmapped = mipmaps;
        e.DecodedScale = scale;
        // Done first: the frame thread takes from the queue only what is done.
        e.Done.Set();
        decoded.Enqueue(e);
    }

    // A plain RGBA file is read a row at a time into raylib's buffer, shrunk on the way (no full-size copy in
    // passing); any other goes to raylib's own decoder, as does a damaged one, which it then reports.
    private static RlImage LoadPixels(string file, int shrink, out int fullWidth, out int fullHeight)
    {
        try
        {
            using var png = PngRows.Open(File.OpenRead(file));
            if (png != null)
            {
                (fullWidth, fullHeight) = (png.Width, png.Height);
                var (w, h) = png.Shrunk(shrink);
                int bytes = w * h * 4;
                var pixels = RL.MemAlloc((uint)bytes);
                if (pixels != null && png.ReadInto(new Span<byte>(pixels, bytes), shrink))
                    return new RlImage { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.MemFree(pixels);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        var image = RL.LoadImage(file);
        (fullWidth, fullHeight) = (image.Width, image.Height);
        return image;
    }

    /// <summary>Puts a decoded picture on the GPU; the bytes of its pixels, none when it was taken already.</summary>
    private long Upload(Entry e)
    {
        // Each decode is handed over twice (the queue, a frame waiting for it): the first takes it.
        if (!e.Queued || !e.Done.IsSet) return 0;
        e.Queued = false;
        var image = e.Decoded;
        e.Decoded = default;
        if (!RL.IsImageValid(image))
        {
            Log.Info($"picture {e.Owner.File} unreadable");
            e.Failed = true;
            return 0;
        }
        long bytes = (long)image.Width * image.Height * 4;
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (tex.Id == 0)
        {
            e.Failed = true;
            return 0;
        }
        RL.SetTextureFilter(tex, e.DecodedMipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
        else resident.Add(e);
        changedSinceGiveBack = true;
        e.Gpu = tex;
        e.DrawnSince = 0;
        e.LoadedScale = e.DecodedScale;
        // Drawn small while this copy was decoding without mipmaps, or the window grew: a better copy follows.
        if ((e.WantMipmaps && !e.DecodedMipmapped) || PictureFit.NeedsSharperCopy(e.LoadedScale, WantedScale(e))) Request(e, urgent: false);
        return bytes;
    }

    public void Dispose()
    {
        worker.Dispose();
        foreach (var e in resident) RL.UnloadTexture(e.Gpu);
        resident.Clear();
    }
}
