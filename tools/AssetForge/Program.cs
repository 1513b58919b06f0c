/*
 * Turns the command line into ForgeOptions and runs the forge, with the repository's assets folder
 * as the default output. It returns 0 on success and 2 for the expected kinds of failure, whose
 * message goes to the error stream; other exceptions are not caught.
 */
using AssetForge;

try
{
    string? outDir = null, sheet = null;
    var only = new List<string>();
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own step then passes it; at the end of the
        // arguments i stays put and the message names the option.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--out": outDir = Next(); break;
            // Repeated options add up, and "fx, ui," gives fx and ui.
            case "--only": only.AddRange(Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
            case "--sheet": sheet = Next(); break;
            case "--groups":
                Console.WriteLine(string.Join(' ', Forge.Groups()));
                return 0;
            case "-h" or "--help":
                Console.WriteLine("AssetForge [--out DIR] [--only GROUP[,GROUP…]] [--sheet FILE.png] [--groups]");
                return 0;
            default:
                throw new ArgumentException($"unknown option {args[i]} (try --help)");
        }
    }

    var watch = System.Diagnostics.Stopwatch.StartNew();
    string root = RepoLocator.Find();
    // An empty list becomes null, which means all groups.
    Forge.Run(new ForgeOptions(outDir ?? Path.Combine(root, "assets"), only.Count > 0 ? only : null, sheet, root), Console.Out);
    Console.WriteLine($"done in {watch.Elapsed.TotalSeconds:0.0} s");
    return 0;
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
