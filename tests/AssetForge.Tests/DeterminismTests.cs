/*
 * Runs the generator through Forge.Run and checks its output: a full run against the committed
 * assets, and a run of one group against what was already in the folder. Each run that writes gets
 * a new temporary folder, deleted in a finally block so that a failed assertion does not leave it
 * behind.
 */
namespace AssetForge.Tests;

public class DeterminismTests
{
    /// <summary>One run of the whole generator into a fresh folder writes exactly the committed assets, byte for byte.</summary>
    [Fact]
    public void One_run_writes_exactly_the_committed_assets()
    {
        string dir = Directory.CreateTempSubdirectory("forge-run").FullName;
        try
        {
            Forge.Run(new ForgeOptions(dir, RepoRoot: Committed.Root), TextWriter.Null);
            var made = Relative(dir);
            Assert.Contains("manifest.json", made);
            // Names are compared before contents, so each file in made has a committed twin to
            // read when the bytes are compared.
            Assert.Equal(Relative(Committed.Assets), made);
            var differing = made.Where(f => !File.ReadAllBytes(Path.Combine(dir, f)).AsSpan().SequenceEqual(Committed.Read(f))).ToList();
            Assert.Empty(differing);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Remaking one group keeps every other file and the manifest still covers them all.</summary>
    [Fact]
    public void One_group_run_keeps_the_rest_and_rebuilds_the_manifest()
    {
        string dir = Directory.CreateTempSubdirectory("forge-only").FullName;
        try
        {
            // Three bytes planted where a knife picture would be. The items run does not make this
            // file, so finding it in the manifest shows that files already in the folder are
            // listed too.
            string stray = Path.Combine(dir, "Graphic", "knife", "old.png");
            Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
            File.WriteAllBytes(stray, [1, 2, 3]);
            Forge.Run(new ForgeOptions(dir, Only: ["items"], RepoRoot: Committed.Root), TextWriter.Null);
            string manifest = File.ReadAllText(Path.Combine(dir, "manifest.json"));
            Assert.Contains("\"Graphic/Item/apple.png\"", manifest);
            Assert.Contains("\"Graphic/knife/old.png\"", manifest);
            // The knife group did not run, or knife_0.png would be here.
            Assert.False(File.Exists(Path.Combine(dir, "Graphic", "knife", "knife_0.png")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unknown_group_is_refused() =>
        Assert.Throws<ArgumentException>(() => Forge.Run(new ForgeOptions(Path.GetTempPath(), Only: ["nonsense"], RepoRoot: Committed.Root), TextWriter.Null));

    /// <summary>
    /// Forward slashes and ordinal order make lists from two folders comparable on any platform.
    /// </summary>
    private static List<string> Relative(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
}
