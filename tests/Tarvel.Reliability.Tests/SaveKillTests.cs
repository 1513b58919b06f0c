using System.Diagnostics;
using System.Text.Json;
using Tarvel.Tests;
using Tarvel.Tests.Save;
using Xunit.Abstractions;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// A save interrupted at any point — the process killed, the machine losing power — never leaves the next start
/// without a readable save, and never loses a save that had finished.
/// </summary>
public class SaveKillTests(ITestOutputHelper output)
{
    /// <summary>Where a write can be cut off, and what it leaves on disk beside the last finished save.</summary>
    private enum Cut { WhileWriting, BeforeRename, WhileReplacing, Finished }

    [Fact]
    public void Hundreds_of_writes_cut_off_at_every_step_leave_the_last_finished_save_or_the_newer_one()
    {
        using var dir = new DataFolder();
        int finished;
        using (var first = new SaveRun(dir.Path))
        {
            Assert.Equal(1, first.Load());
            finished = first.Record.nApple;
        }
        var cuts = new int[4];
        int ran = Cases.Run("writes cut off", 400_000, 400, (seed, rng) =>
        {
            using var run = new SaveRun(dir.Path);
            int code = run.Load();
            Assert.True(code == 0, $"code {code} after a cut-off write; folder: {string.Join(", ", dir.Names())}");
            Assert.Equal(finished, run.Record.nApple);

            run.Record.nApple = rng.Next(1, 1_000_000);
            run.Record.nMaxStage = rng.Next(1, 500);
            var cut = (Cut)rng.Next(4);
            cuts[(int)cut]++;
            if (cut == Cut.Finished)
            {
                run.Manager.Save();
                finished = run.Record.nApple;
                return;
            }
            // What the file system holds when the process stops at that step. The store writes the temporary
            // file in full and flushes it, then replaces the save with it, the old save kept as the backup; the
            // replace drops the old backup, links the save as the new one and renames the temporary file over
            // the save, so the save itself is never missing. A save has finished once that rename is done.
            var bytes = SaveEncoder.Encode(run.Record, SaveRecordFormat.DefaultLibrary);
            switch (cut)
            {
                case Cut.WhileWriting:
                    File.WriteAllBytes(dir.Temp, bytes[..rng.Next(bytes.Length)]);
                    break;
                case Cut.BeforeRename:
                    File.WriteAllBytes(dir.Temp, bytes);
                    break;
                case Cut.WhileReplacing:
                    File.WriteAllBytes(dir.Temp, bytes);
                    File.Delete(dir.Backup);
                    break;
            }
        });
        output.WriteLine($"{ran} writes: {cuts[0]} cut while writing, {cuts[1]} before the rename, {cuts[2]} while replacing, {cuts[3]} finished");
    }

    [Fact]
    public void A_game_killed_at_random_moments_of_play_starts_again_from_its_last_save()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tarvel.dll");
        var rng = new Random(500_000);
        var kills = Enumerable.Range(0, 24).Select(i => (Seed: 500_000 + i, AfterLines: rng.Next(20, 2500))).ToList();
        int bestSaved = 0;
        Parallel.ForEach(kills, new ParallelOptions { MaxDegreeOfParallelism = 6 }, k =>
        {
            string data = ProgramRunner.TempDir();
            try
            {
                int saved = KillDuringPlay(dll, data, k.Seed, k.AfterLines);
                lock (kills) bestSaved = Math.Max(bestSaved, saved);
                var next = ProgramRunner.Run("--headless", "--frames", "20", "--events", "--data-dir", data);
                var loaded = next.Stdout.Split('\n').First(l => l.Contains("\"save_loaded\""));
                using var doc = JsonDocument.Parse(loaded);
                int code = doc.RootElement.GetProperty("code").GetInt32();
                int maxStage = doc.RootElement.GetProperty("max_stage").GetInt32();
                Assert.True(code == 0, $"seed {k.Seed}, killed after {k.AfterLines} events: the next start gave code {code}");
                Assert.True(maxStage >= saved, $"seed {k.Seed}, killed after {k.AfterLines} events: best stage {maxStage}, saved {saved}");
                Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".bad-"));
            }
            finally
            {
                Directory.Delete(data, true);
            }
        });
        output.WriteLine($"{kills.Count} games killed with kill -9 after 20 to 2500 events; the furthest had saved stage {bestSaved}");
    }

    /// <summary>Plays until the given number of event lines has been read, kills the process outright; the best stage
    /// of the saves it had finished (a save_written event names the save whose file is on disk).</summary>
    private static int KillDuringPlay(string dll, string data, int seed, int afterLines)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--headless", "--autoplay", "--seed", seed.ToString(), "--frames", "10000000", "--events", "--data-dir", data })
            psi.ArgumentList.Add(a);
        // A game killed outright cannot remove its runtime's diagnostic pipes from the temp folder.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int lines = 0, best = 0, won = 0;
        // A save is written after the frame that made it, maybe after a later stage is won: the best stage of each
        // save is what had been won when it was made.
        var wonAtSave = new Dictionary<int, int>();
        // A game that stops sending events would leave the read waiting for ever: the watchdog ends it.
        using var watchdog = new Timer(_ => p.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        try
        {
            while (lines < afterLines && p.StandardOutput.ReadLine() is { } line)
            {
                lines++;
                if (line.Contains("\"stage_won\""))
                {
                    using var doc = JsonDocument.Parse(line);
                    won = Math.Max(won, doc.RootElement.GetProperty("stage").GetInt32());
                }
                else if (line.Contains("\"ev\":\"save\"")) wonAtSave[Number(line)] = won;
                else if (line.Contains("\"ev\":\"save_written\"")) best = Math.Max(best, wonAtSave[Number(line)]);
            }
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        Assert.True(lines == afterLines, $"seed {seed}: the game stopped after {lines} of {afterLines} event lines");
        return best;
    }

    private static int Number(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("number").GetInt32();
    }
}
