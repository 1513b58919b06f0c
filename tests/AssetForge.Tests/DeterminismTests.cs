namespace AssetForge.Tests;

public class DeterminismTests
{
    /// <summary>The whole generator, twice, into two fresh folders: every file byte for byte the same.</summary>
    [Fact]
    public void TwoRunsWriteIdenticalBytes()
    {
        string a = Directory.CreateTempSubdirectory("forge-a").FullName, b = Directory.CreateTempSubdirectory("forge-b").FullName;
        try
        {
            Forge.Run(new ForgeOptions(a, RepoRoot: Committed.Root), TextWriter.Null);
            Forge.Run(new ForgeOptions(b, RepoRoot: Committed.Root), TextWriter.Null);
            var filesA = Relative(a);
            Assert.Equal(filesA, Relative(b));
            Assert.Contains("manifest.json", filesA);
            var differing = filesA.Where(f => !File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, f)))).ToList();
            Assert.Empty(differing);
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    /// <summary>Remaking one group keeps every other file and the manifest still covers them all.</summary>
    [Fact]
    public void OneGroupRunKeepsTheRestAndRebuildsTheManifest()
    {
        string dir = Directory.CreateTempSubdirectory("forge-only").FullName;
        try
        {
            string stray = Path.Combine(dir, "Graphic", "knife", "old.png");
            Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
            File.WriteAllBytes(stray, [1, 2, 3]);
            Forge.Run(new ForgeOptions(dir, Only: ["items"], RepoRoot: Committed.Root), TextWriter.Null);
            string manifest = File.ReadAllText(Path.Combine(dir, "manifest.json"));
            Assert.Contains("\"Graphic/Item/apple.png\"", manifest);
            Assert.Contains("\"Graphic/knife/old.png\"", manifest);
            Assert.False(File.Exists(Path.Combine(dir, "Graphic", "knife", "knife_0.png")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void UnknownGroupIsRefused() =>
        Assert.Throws<ArgumentException>(() => Forge.Run(new ForgeOptions(Path.GetTempPath(), Only: ["nonsense"], RepoRoot: Committed.Root), TextWriter.Null));

    private static List<string> Relative(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
}
