/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * output streams and the files it leaves. The tests expect 2 for refused options, 1 when no window
 * can be opened and 0 for a normal end. ProgramRunner starts the process, waits for it and hands
 * back both streams whole; the signal test starts its own, because it has to act while the game is
 * still playing. Data folders come from TempDir, which has them deleted after the test.
 */
using Tarvel.Engine;

namespace Tarvel.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line. Some lack a value or give one of the wrong kind, and
    /// others fail on meaning: 2026-02-30 has the right shape but is no real day, and a headless
    /// run has no window to take a screenshot of.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--bench", "everything")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--input", "/no/such/file.txt")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--data-dir", " ")]
    [InlineData("--now", "2026-02-30T10:00:00")]
    [InlineData("--now", "tomorrow")]
    public void Bad_options_give_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        var r = ProgramRunner.Run(args);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("tarvel: ", lines[0]);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void A_relative_data_folder_is_taken_from_the_current_folder()
    {
        var cwd = ProgramRunner.TempDir();
        // RunIn changes the child's working folder and still finds the dll by its full path, so
        // the save must land under cwd and not beside the program.
        var r = ProgramRunner.RunIn(cwd, "--headless", "--frames", "30", "--data-dir", "saves");
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(Path.Combine(cwd, "saves", SaveFileStore.FileName)), r.Stderr);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_to_end_saves_first_then_exits_cleanly(string signal)
    {
        var dir = ProgramRunner.TempDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), "--headless", "--autoplay", "--events", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Drained from the start, since a child that fills an unread pipe blocks and would neither
        // play on nor exit.
        var stderr = p.StandardError.ReadToEndAsync();
        // Play on until the first throw, so the record holds something beyond the start-up save.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains("\"ev\":\"throw\"")) break;
        }
        // Process.Kill would end the game outright on Unix with no chance to save, so the kill
        // command sends the named signal instead. Waiting here covers the sending, not the game's
        // exit.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-s", signal, p.Id.ToString()])) kill.WaitForExit();
        // Reading goes on through the same reader, so this text starts right after the first throw
        // line, and the start-up save cannot satisfy the check below.
        var restOfOutput = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(true);
            Assert.Fail($"still running a minute after SIG{signal}");
        }
        var rest = await restOfOutput;
        Assert.True(p.ExitCode == 0, await stderr);
        var after = rest.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The closing quote belongs to the match, so a save_written line does not count as a save.
        Assert.Contains(after, l => l.Contains("\"ev\":\"save\""));
    }

    [Fact]
    public void An_unreadable_input_file_line_names_the_file_and_line()
    {
        var dir = ProgramRunner.TempDir();
        var file = Path.Combine(dir, "in.txt");
        // The first line is accepted and the second is not, so the expected :2: also shows that
        // lines count from 1.
        File.WriteAllText(file, "10 tap 1 2\n20 jump\n");
        var r = ProgramRunner.Run("--headless", "--input", file);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("in.txt:2:", r.Stderr);
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_cleanly()
    {
        var dir = ProgramRunner.TempDir();
        var r = ProgramRunner.Run("--headless", "--frames", "120", "--seed", "3", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void Ending_a_run_saves_the_record_once_more_as_a_window_closing_would()
    {
        var dir = ProgramRunner.TempDir();
        var r = ProgramRunner.Run("--headless", "--frames", "120", "--events", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The save is made on the last frame, and its write is finished before the process ends.
        Assert.Contains("\"ev\":\"save\"", lines[^2]);
        Assert.Contains("\"f\":120", lines[^2]);
        Assert.Contains("\"ev\":\"save_written\"", lines[^1]);
    }

    [Fact]
    public void A_headless_game_runs_where_the_graphics_library_is_missing()
    {
        // A copy of the program without raylib's native library: headless play must never load it.
        var copy = ProgramRunner.CopyOfProgram(name => name.StartsWith("libraylib", StringComparison.Ordinal) || name == "raylib.dll");
        // RunDll is needed because Run starts the complete build beside the tests. Autoplay has to
        // reach a throw within 1200 frames, so the run proves play and not just start-up.
        var r = ProgramRunner.RunDll(Path.Combine(copy, "Tarvel.dll"), TimeSpan.FromMinutes(2),
            "--headless", "--autoplay", "--frames", "1200", "--events", "--data-dir", Path.Combine(copy, "data"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("DllNotFound", r.Stderr);
        Assert.Contains("\"ev\":\"throw\"", r.Stdout);
    }

    [Theory]
    [InlineData("--frames", "30")]
    [InlineData("--bench", "window", "--frames", "30")]
    public void Without_a_display_a_window_run_says_so_and_fails_cleanly(params string[] args)
    {
        var r = ProgramRunner.RunWithoutDisplay([.. args, "--data-dir", ProgramRunner.TempDir()]);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("tarvel: cannot open a window (no display?)", r.Stderr);
    }

    [SkippableFact]
    public void The_start_benchmark_ends_once_the_menu_takes_input_and_says_when()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, "needs a display (CI runs this under Xvfb)");
        var dir = ProgramRunner.TempDir();
        // No --frames is given: the benchmark has to end by itself, or Run kills it after three
        // minutes and throws.
        var r = ProgramRunner.Run("--bench", "start", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var line = Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith("start: ", StringComparison.Ordinal));
        Assert.Matches(@"^start: the menu takes input on frame \d+, at unix \d+ ms, ", line);
        // The data folder given was used: the launch saved into it.
        Assert.True(File.Exists(Path.Combine(dir, "save.dat")));
    }

    [SkippableFact]
    public void A_window_run_writes_a_screenshot_that_is_a_real_picture()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, "needs a display (CI runs this under Xvfb)");
        var dir = ProgramRunner.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = ProgramRunner.Run("--frames", "30", "--seed", "1", "--data-dir", dir, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(Png.TryReadSize(shot, out int w, out int h));
        Assert.True(w >= 180 && h >= 320);
        var pixels = Png.DecodeRgba(shot, w, h);
        var colours = new HashSet<uint>();
        // Four bytes make one pixel, read as one number so that the set counts distinct colours. A
        // blank frame gives 1 and a two-colour one 2, and both fail.
        for (int i = 0; i < pixels.Length; i += 4) colours.Add(BitConverter.ToUInt32(pixels, i));
        Assert.True(colours.Count > 2, $"only {colours.Count} colours: the frame is flat");
    }
}
