using System.Diagnostics;
using System.Reflection;
using Xunit.Sdk;

namespace Tarvel.Tests;

/// <summary>Runs the built game as its own process, as a player or CI would.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(params string[] args) => Run(TimeSpan.FromMinutes(3), args);

    public static Result Run(TimeSpan timeout, params string[] args) =>
        RunDll(Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), timeout, args);

    /// <summary>Runs the game with the given current folder.</summary>
    public static Result RunIn(string folder, params string[] args) =>
        Start(Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), TimeSpan.FromMinutes(3), folder, args);

    /// <summary>Runs a given build of the game (a copy of the program folder).</summary>
    public static Result RunDll(string dll, TimeSpan timeout, params string[] args) => Start(dll, timeout, null, args);

    /// <summary>Runs the game with no display to open a window on.</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Start(Path.Combine(AppContext.BaseDirectory, "Tarvel.dll"), TimeSpan.FromMinutes(2), null, args, withoutDisplay: true);

    private static Result Start(string dll, TimeSpan timeout, string? folder, string[] args, bool withoutDisplay = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (folder != null) psi.WorkingDirectory = folder;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"Tarvel {string.Join(' ', args)} did not finish");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy of the program folder to run on its own, without the files leaveOut names.</summary>
    public static string CopyOfProgram(Func<string, bool>? leaveOut = null)
    {
        var copy = TempDir();
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            if (leaveOut?.Invoke(Path.GetFileName(f)) == true) continue;
            var to = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return copy;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>A fresh folder for the running test; it goes when the test ends.</summary>
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "tarvel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        DeleteTempDirsAttribute.Made(d);
        return d;
    }
}

/// <summary>
/// Deletes the folders a test took from <see cref="ProgramRunner.TempDir"/> once it has ended, passed or failed.
/// The test assemblies run one test at a time, so every folder made since the last test ended is this test's.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class DeleteTempDirsAttribute : BeforeAfterTestAttribute
{
    private static readonly List<string> made = new();

    internal static void Made(string dir)
    {
        lock (made) made.Add(dir);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        string[] dirs;
        lock (made)
        {
            dirs = made.ToArray();
            made.Clear();
        }
        foreach (var d in dirs)
        {
            try { if (Directory.Exists(d)) Directory.Delete(d, true); }
            catch (IOException e) { Console.Error.WriteLine($"{methodUnderTest.Name} left {d}: {e.Message}"); }
        }
    }
}
