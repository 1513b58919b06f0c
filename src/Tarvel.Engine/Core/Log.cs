namespace Tarvel.Engine;

/// <summary>The engine's debug log. Lines go to stderr unless a sink is installed (tests, on-screen log).</summary>
public static class Log
{
    [ThreadStatic] private static Action<string>? sink;

    /// <summary>Replaces where log lines go on this thread; null restores stderr.</summary>
    public static Action<string>? Sink { get => sink; set => sink = value; }

    public static void Info(string line)
    {
        if (sink != null) sink(line);
        else Console.Error.WriteLine(line);
    }

    public static void Error(string what, Exception e) => Info($"[error] {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
