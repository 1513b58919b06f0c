using System.Diagnostics;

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

    private static Result Start(string dll, TimeSpan timeout, string? folder, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (folder != null) psi.WorkingDirectory = folder;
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

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "tarvel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
