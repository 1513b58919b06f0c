/*
 * Runs the whole generation: the catalogue declares the assets, the chosen ones are made in
 * parallel and written, then stale files are removed, the manifest is built and the optional
 * contact sheet is drawn. That order matters, because the manifest and the sheet both read what
 * the earlier steps left on disk. ForgeContext carries the input and output folders to the code
 * that makes assets, and RepoLocator finds the repository when the caller names none.
 */
using System.Collections.Concurrent;
using AssetForge.Core;

namespace AssetForge;

/// <summary>What to make and where.</summary>
/// <param name="OutDir">the folder that receives Graphic/, Sound/, Fonts/ and manifest.json</param>
/// <param name="Only">groups to remake (null: all); the manifest is always rebuilt from every file</param>
/// <param name="SheetPath">when set, a contact sheet PNG is written there</param>
/// <param name="RepoRoot">where the tables and the committed fonts are read from</param>
public sealed record ForgeOptions(string OutDir, IReadOnlyCollection<string>? Only = null, string? SheetPath = null, string? RepoRoot = null);

/// <summary>
/// Kept counts the assets whose source gave no bytes, including those with no earlier copy in the
/// output; Notes are ordered by their keys, mostly asset paths.
/// </summary>
public sealed record ForgeReport(int Written, int Kept, IReadOnlyList<string> Notes);

public static class Forge
{
    /// <summary>The managed folders: files in them that no asset declares are removed on a full run.</summary>
    private static readonly string[] ManagedFolders = ["Graphic", "Sound", "Fonts"];

    /// <summary>
    /// Only the group names are read from the declarations and nothing is made, so an empty output
    /// folder will do.
    /// </summary>
    public static IReadOnlyList<string> Groups(string? repoRoot = null) =>
        Catalog.Build(new ForgeContext(repoRoot ?? RepoLocator.Find(), "")).Select(a => a.Group).Distinct().Order(StringComparer.Ordinal).ToList();

    public static ForgeReport Run(ForgeOptions options, TextWriter log)
    {
        string repoRoot = options.RepoRoot ?? RepoLocator.Find();
        string outDir = Path.GetFullPath(options.OutDir);
        var context = new ForgeContext(repoRoot, outDir);
        var assets = Catalog.Build(context);
        var declared = new Dictionary<string, Asset>(StringComparer.Ordinal);
        // Two assets with one path would race for the same file in the parallel loop, so a
        // duplicate stops the run before anything is written.
        foreach (var a in assets)
            if (!declared.TryAdd(a.Path, a)) throw new InvalidOperationException($"two assets write {a.Path}");

        var known = assets.Select(a => a.Group).ToHashSet(StringComparer.Ordinal);
        // A misspelt group fails here, before any file is touched, instead of quietly making
        // nothing.
        if (options.Only is { } only && only.FirstOrDefault(g => !known.Contains(g)) is { } bad)
            throw new ArgumentException($"unknown group '{bad}'; groups: {string.Join(", ", known.Order(StringComparer.Ordinal))}");

        var chosen = assets.Where(a => options.Only is null || options.Only.Contains(a.Group)).ToList();
        var notes = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        int written = 0, kept = 0;
        // The order of completion does not affect the pictures, as each gets its own generator
        // seeded from its path. The shared state is limited to the concurrent notes and the two
        // counters, which need Interlocked.
        Parallel.ForEach(chosen, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, asset =>
        {
            byte[]? bytes = Make(asset);
            string file = Path.Combine(outDir, asset.Path);
            if (bytes is null)
            {
                // The cast relies on FileAsset being the only kind that yields null; another kind
                // doing so would throw here.
                notes[asset.Path] = $"{asset.Path}: {((FileAsset)asset).MissingNote}; " +
                                    (File.Exists(file) ? "kept the copy already there" : "not written");
                Interlocked.Increment(ref kept);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            Interlocked.Increment(ref written);
        });

        // Stale files go before the manifest is built, or it would list files that no longer
        // exist.
        if (options.Only is null) RemoveStale(outDir, declared, notes);
        File.WriteAllBytes(Path.Combine(outDir, Manifest.FileName), Manifest.Build(outDir, declared));

        if (options.SheetPath is { } sheet)
        {
            // The sheet receives the sprites of every group, even on a partial run; those without
            // a file are drawn afresh.
            ContactSheet.Write(Path.GetFullPath(sheet), assets.OfType<SpriteAsset>().ToList(), context);
            // In ordinal order "~" comes after letters, which puts this note behind those keyed by
            // asset paths.
            notes["~sheet"] = $"contact sheet: {Path.GetFullPath(sheet)}";
        }

        var ordered = notes.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Value).ToList();
        foreach (string n in ordered) log.WriteLine(n);
        log.WriteLine($"{written} files written, {kept} kept, into {outDir}");
        return new ForgeReport(written, kept, ordered);
    }

    private static byte[]? Make(Asset asset) => asset switch
    {
        SpriteAsset s => Png.Render(s.Width, s.Height, canvas => s.Draw(canvas, Rng.For(s.Path))),
        SoundAsset w => w.Make().ToWav(),
        FileAsset f => f.Read(),
        _ => throw new NotSupportedException(asset.GetType().Name),
    };

    private static void RemoveStale(string outDir, Dictionary<string, Asset> declared, ConcurrentDictionary<string, string> notes)
    {
        foreach (string folder in ManagedFolders)
        {
            string root = Path.Combine(outDir, folder);
            if (!Directory.Exists(root)) continue;
            // ToList takes the listing before the first deletion, so the folder is not changed
            // while it is being enumerated.
            foreach (string f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).ToList())
            {
                // The path is taken relative to the output folder, not the managed one, because
                // the declared keys start with "Graphic/" and the like.
                string rel = Path.GetRelativePath(outDir, f).Replace('\\', '/');
                if (declared.ContainsKey(rel)) continue;
                File.Delete(f);
                notes[rel] = $"{rel}: removed (no longer made)";
            }
        }
    }
}

/// <summary>Where the generator reads its inputs from and writes to.</summary>
public sealed record ForgeContext(string RepoRoot, string OutDir)
{
    public string CommittedAssets => Path.Combine(RepoRoot, "assets");
}

public static class RepoLocator
{
    /// <summary>The folder holding Tarvel.sln, searched upwards from the working folder, then from the program.</summary>
    public static string Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Parent is null above the root, which ends this climb and lets the next starting
            // folder be tried.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tarvel.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Tarvel.sln not found above the working folder; pass the repository root");
    }
}
