/*
 * Turns the argument array into one object of options that the start-up code and the benchmarks
 * read. Parse walks the array once from left to right; its local helpers take an option's value
 * from the next argument and move the shared index past it. A repeated option overwrites its
 * earlier value. The first bad argument throws Error, so a caller gets either a complete object or
 * none.
 */
using System.Globalization;

namespace Tarvel;

/// <summary>The program's options. Anything it cannot read is an error with a one-line message.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Program.Run catches this around Parse, prints the message to standard error and returns exit
    /// code 2.
    /// </summary>
    public sealed class Error(string message) : Exception(message);

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which leaves the default to the reader: the engine
    /// benchmark takes 3000 frames, the autoplay one 60,000.
    /// </summary>
    public int? Frames { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public bool Events { get; private set; }
    public string? InputFile { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    public string? LevelScript { get; private set; }
    public string? Bench { get; private set; }
    public DateTime? Now { get; private set; }

    /// <summary>The form of --now: a local date and time.</summary>
    public const string NowFormat = "yyyy-MM-ddTHH:mm:ss";

    public const string Usage =
        "usage: Tarvel [--headless] [--frames N] [--seed N] [--data-dir DIR] [--events] [--input FILE] " +
        "[--autoplay] [--screenshot FILE] [--level-script S] [--bench engine|physics|autoplay|window|start] [--now YYYY-MM-DDTHH:MM:SS]";

    public static CommandLine Parse(string[] args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following option is not swallowed as a value: "--frames --headless" fails
                // here. A single dash passes, so "--seed -5" gives -5.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new Error($"{a} needs a value");
                return args[++i];
            }
            // Passing int.MinValue as min means no lower limit, and the message then leaves the
            // limit out.
            int Number(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new Error($"{a} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--frames": cl.Frames = Number(1); break;
                case "--seed": cl.Seed = Number(int.MinValue); break;
                case "--data-dir": cl.DataDir = Folder(a, Value()); break;
                case "--events": cl.Events = true; break;
                case "--input": cl.InputFile = Value(); break;
                case "--autoplay": cl.Autoplay = true; break;
                case "--screenshot": cl.Screenshot = Value(); break;
                case "--level-script": cl.LevelScript = Value(); break;
                case "--bench":
                    cl.Bench = Value();
                    if (!Benchmarks.Names.Contains(cl.Bench)) throw new Error($"--bench takes {string.Join(", ", Benchmarks.Names.Select(n => $"'{n}'"))}, not '{cl.Bench}'");
                    break;
                case "--now":
                    var at = Value();
                    // The format must match exactly, with no offset or fraction, and the result
                    // has an unspecified Kind.
                    if (!DateTime.TryParseExact(at, NowFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var now))
                        throw new Error($"--now needs a local time YYYY-MM-DDTHH:MM:SS, not '{at}'");
                    cl.Now = now;
                    break;
                case "--help" or "-h": throw new Error(Usage);
                default: throw new Error($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (cl.Screenshot != null && cl.Headless) throw new Error("--screenshot needs the window (leave out --headless)");
        return cl;
    }

    /// <summary>A folder given on the command line, relative ones taken from the current folder.</summary>
    private static string Folder(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new Error($"{option} needs a folder");
        // Path errors become Error here, since Program.Run does not catch these types itself. The
        // folder need not exist.
        try { return Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new Error($"{option} cannot use '{value}': {e.Message}");
        }
    }
}
