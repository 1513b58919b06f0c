/*
 * Turns a resource path without extension into a file under an ordered list of root folders, and
 * keeps the sprites and clips made from those files. The constructor reads the manifests into one
 * shared table before anything is loaded; MakeSprite and LoadClip take sizes, pivots and durations
 * from it and fall back to the file or to fixed defaults. LoadSprite and LoadClip store their
 * result per path, null included, so a file added after a failed request is not noticed. FindFile
 * and LoadText store nothing and search the disk on each call.
 */
using System.Numerics;
using System.Text.Json;

namespace Tarvel.Engine;

/// <summary>
/// Resources by path without extension ("Graphic/UI/logo", "DBTab/stage", "Sound/pop"), looked up in the
/// resource roots in order. Sprite pivots, densities and borders come from each root's manifest.json.
/// </summary>
public sealed class Resources
{
    private readonly List<string> roots;
    private readonly Dictionary<string, SpriteMeta> meta = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>
    /// A failed lookup yields the all-zero default, so a Width, Ppu or Seconds of 0 reads as "not
    /// given" where the values are used.
    /// </summary>
    private readonly record struct SpriteMeta(int Width, int Height, Vector2 Pivot, float Ppu, Vector4 Border, float Seconds);

    public Resources(IEnumerable<string> roots)
    {
        // Folders absent at this moment are dropped for good; the order of the rest decides which
        // root wins.
        this.roots = roots.Where(Directory.Exists).ToList();
        foreach (var r in this.roots) ReadManifest(r);
    }

    /// <summary>The roots of a normal run: "assets" and the tables beside the program, else up the folder tree.</summary>
    public static Resources ForApp()
    {
        var found = new List<string>();
        // Climbs until a folder holds assets/manifest.json. With the program in /game/bin and the
        // manifest in /game/assets, the roots become /game/assets, /game, /game/bin.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && found.Count == 0; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(assets, "manifest.json")))
            {
                found.Add(assets);
                found.Add(dir.FullName);
            }
        }
        found.Add(AppContext.BaseDirectory);
        return new Resources(found);
    }

    public IReadOnlyList<string> Roots => roots;

    private readonly SortedSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>Every picture or sound path asked for that no root has (names are case-sensitive).</summary>
    public IReadOnlyCollection<string> Missing => missing;

    /// <summary>Full file name of a resource with one of the extensions, or null.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        // Roots are the outer loop, so an .ogg in an earlier root beats a .wav in a later one.
        foreach (var r in roots)
            foreach (var ext in extensions)
            {
                var f = Path.Combine(r, path + ext);
                if (File.Exists(f)) return f;
            }
        return null;
    }

    /// <summary>A text asset (".json", ".txt"); null when missing.</summary>
    public string? LoadText(string path)
    {
        var f = FindFile(path, ".json", ".txt");
        return f == null ? null : File.ReadAllText(f);
    }

    /// <summary>One sprite by path; null when there is no such picture.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var s)) return s;
        s = MakeSprite(path);
        sprites[path] = s;
        return s;
    }

    /// <summary>Every sprite directly inside a folder, by file name order.</summary>
    public List<Sprite> LoadSprites(string folder)
    {
        // The set merges a name found in several roots, and LoadSprite then picks the file.
        // Ordinal order puts "a10" before "a2".
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in roots)
        {
            var d = Path.Combine(r, folder);
            if (!Directory.Exists(d)) continue;
            foreach (var f in Directory.EnumerateFiles(d, "*.png")) names.Add(Path.GetFileNameWithoutExtension(f));
        }
        var list = new List<Sprite>();
        foreach (var n in names)
        {
            var s = LoadSprite(folder + "/" + n);
            if (s != null) list.Add(s);
        }
        return list;
    }

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var c)) return c;
        var f = FindFile(path, ".wav", ".ogg");
        if (f != null)
        {
            // A positive duration from the manifest spares measuring the file.
            float seconds = meta.TryGetValue(path, out var m) && m.Seconds > 0 ? m.Seconds : Wav.Seconds(f);
            c = new AudioClip(path, seconds, f);
        }
        else missing.Add(path);
        clips[path] = c;
        return c;
    }

    private Sprite? MakeSprite(string path)
    {
        var f = FindFile(path, ".png");
        if (f == null)
        {
            missing.Add(path);
            return null;
        }
        // The result of the lookup is ignored on purpose: without an entry, m is all zeros and the
        // tests below choose the fallbacks.
        meta.TryGetValue(path, out var m);
        int w = m.Width, h = m.Height;
        // The PNG is read only when the manifest gives no width. An unreadable one yields null but
        // is not listed as missing, since the file exists.
        if (w <= 0 && !Png.TryReadSize(f, out w, out h)) return null;
        var pivot = m.Ppu > 0 ? m.Pivot : new Vector2(0.5f, 0.5f);
        var tex = new Texture(path, w, h, f);
        return new Sprite(Path.GetFileName(path), tex, new RectF(0, 0, w, h), pivot, m.Ppu > 0 ? m.Ppu : 100, m.Border);
    }

    private void ReadManifest(string root)
    {
        var file = Path.Combine(root, "manifest.json");
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("assets", out var assets)) return;
            foreach (var a in assets.EnumerateArray())
            {
                var p = a.GetProperty("path").GetString();
                if (p == null) continue;
                // Keys must match the paths callers ask for: "Graphic\UI\logo.png" becomes
                // "Graphic/UI/logo".
                var key = Path.ChangeExtension(p, null).Replace('\\', '/');
                var pivot = a.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : new Vector2(0.5f, 0.5f);
                var border = a.TryGetProperty("border", out var b)
                    ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                    : Vector4.Zero;
                // TryAdd keeps the first entry for a key, so earlier roots take precedence here as
                // they do in FindFile.
                meta.TryAdd(key, new SpriteMeta(
                    a.TryGetProperty("width", out var w) ? w.GetInt32() : 0,
                    a.TryGetProperty("height", out var h) ? h.GetInt32() : 0,
                    pivot,
                    a.TryGetProperty("ppu", out var ppu) ? ppu.GetSingle() : 100f,
                    border,
                    a.TryGetProperty("seconds", out var sec) ? sec.GetSingle() : 0f));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            // Entries added before the failure stay in the table; the rest of this manifest is
            // skipped, and the constructor goes on to the next root.
            Log.Info($"manifest {file} unreadable: {e.Message}");
        }
    }
}
