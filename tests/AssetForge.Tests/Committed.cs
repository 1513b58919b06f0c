/*
 * Loads the committed manifest into memory once and gives the test classes lookups over its
 * entries and the bytes of the files they name. Static fields initialise in textual order, so Root
 * must stand before Assets, and both before Manifest, whose Load reads from the assets folder.
 * Find throws a test failure naming the path, while Has only answers yes or no.
 */
using System.Text.Json;
using AssetForge;

namespace AssetForge.Tests;

/// <summary>The committed assets folder and its manifest, read once.</summary>
public static class Committed
{
    public static readonly string Root = RepoLocator.Find();
    public static readonly string Assets = Path.Combine(Root, "assets");

    public sealed record Entry(string Path, long Bytes, string Sha256, JsonElement Raw);

    public static readonly IReadOnlyList<Entry> Manifest = Load();

    private static List<Entry> Load()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Assets, "manifest.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        // Clone detaches each element from the document, which is disposed on return; without it a
        // test reading Raw later would throw. ToList builds the entries before that disposal.
        return doc.RootElement.GetProperty("assets").EnumerateArray()
            .Select(e => new Entry(e.GetProperty("path").GetString()!, e.GetProperty("bytes").GetInt64(), e.GetProperty("sha256").GetString()!, e.Clone()))
            .ToList();
    }

    public static Entry Find(string path) =>
        Manifest.FirstOrDefault(e => e.Path == path) ?? throw new Xunit.Sdk.XunitException($"{path} is not in the manifest");

    public static bool Has(string path) => Manifest.Any(e => e.Path == path);

    public static IEnumerable<Entry> Under(string prefix, string ext) => Manifest.Where(e => e.Path.StartsWith(prefix, StringComparison.Ordinal) && e.Path.EndsWith(ext, StringComparison.Ordinal));

    public static byte[] Read(string path) => File.ReadAllBytes(System.IO.Path.Combine(Assets, path));

    public static TheoryData<string> Paths(string prefix, string ext)
    {
        var data = new TheoryData<string>();
        foreach (var e in Under(prefix, ext)) data.Add(e.Path);
        return data;
    }
}
