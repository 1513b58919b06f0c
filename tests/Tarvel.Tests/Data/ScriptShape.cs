using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvel.Tests.Data;

/// <summary>
/// Reads target scripts statement by statement and says what is wrong with them: unknown statements, wrong field
/// counts, numbers that do not parse or leave their range, statements in the wrong column or order.
/// </summary>
public static partial class ScriptShape
{
    /// <summary>Rim positions of the target in the scene; every scripted position is below it.</summary>
    public const int RandomPosNum = 36;

    /// <summary>Item kinds 0 coin, 1 grenade, 2 snow, 3 apple, 4 poison, 5 time-scale.</summary>
    public const int ItemKinds = 6;

    public const int Apple = 3, Coin = 0, Poison = 4;

    /// <summary>The fastest turn a script may ask for before the stage speed factor.</summary>
    public const float MaxSpeed = 300f;

    public enum Kind { Motion, Return, Knife, Item, HitPoints }

    public sealed record Statement(string Token, string[] Args, Kind Kind)
    {
        public float F(int i) => float.Parse(Args[i], CultureInfo.InvariantCulture);
        public int I(int i) => int.Parse(Args[i], CultureInfo.InvariantCulture);

        /// <summary>Speed of a turn or swing, 0 for the others.</summary>
        public float Speed => Token switch { "+" or "-" => F(2), "+c" or "-c" or "s" => F(1), _ => 0 };

        /// <summary>+1 clockwise, -1 anticlockwise, 0 for a statement that does not turn one way.</summary>
        public int Direction => Token switch { "+" or "+c" => 1, "-" or "-c" => -1, _ => 0 };

        public override string ToString() => string.Join(",", [Token, .. Args]);
    }

    private static readonly Dictionary<(string Token, int Fields), Kind> Grammar = new()
    {
        [("+", 4)] = Kind.Motion, [("-", 4)] = Kind.Motion, [("+c", 3)] = Kind.Motion, [("-c", 3)] = Kind.Motion,
        [("*", 3)] = Kind.Motion, [("*c", 2)] = Kind.Motion, [("Fc", 2)] = Kind.Motion, [("s", 3)] = Kind.Motion,
        [("r", 2)] = Kind.Return,
        [("kc", 2)] = Kind.Knife, [("Kc", 2)] = Kind.Knife, [("k", 3)] = Kind.Knife, [("K", 3)] = Kind.Knife,
        [("hc", 3)] = Kind.Item, [("Hc", 3)] = Kind.Item, [("h", 4)] = Kind.Item, [("H", 4)] = Kind.Item,
        [("cc", 2)] = Kind.HitPoints, [("c", 3)] = Kind.HitPoints,
    };

    [GeneratedRegex(@"^\d+(\.\d+)?$")]
    private static partial Regex Decimal();

    [GeneratedRegex(@"^-?\d+$")]
    private static partial Regex Integer();

    /// <summary>The statements of a cell whose every statement ends with ";" (the table columns).</summary>
    public static List<Statement> ParseCell(string cell, List<string> problems)
    {
        if (!cell.EndsWith(';')) problems.Add($"'{cell}' does not end with ';'");
        return Parse(cell.TrimEnd(';'), problems);
    }

    /// <summary>The statements of a whole script, which has no trailing ";".</summary>
    public static List<Statement> ParseScript(string script, List<string> problems)
    {
        if (script.EndsWith(';')) problems.Add($"'{script}' ends with ';'");
        return Parse(script, problems);
    }

    private static List<Statement> Parse(string text, List<string> problems)
    {
        var list = new List<Statement>();
        foreach (var piece in text.Split(';'))
        {
            var fields = piece.Split(',');
            if (!Grammar.TryGetValue((fields[0], fields.Length), out var kind))
            {
                problems.Add($"'{piece}' is no statement of the language");
                continue;
            }
            var st = new Statement(fields[0], fields[1..], kind);
            CheckArguments(st, problems);
            list.Add(st);
        }
        return list;
    }

    private static void CheckArguments(Statement st, List<string> problems)
    {
        bool numbers = st.Kind is Kind.Motion
            ? st.Args.All(a => Decimal().IsMatch(a))
            : st.Args.All(a => Integer().IsMatch(a));
        if (!numbers)
        {
            problems.Add($"'{st}' has an argument that is not a number");
            return;
        }
        string? why = st.Token switch
        {
            "+" or "-" or "*" when st.F(0) > st.F(1) => "its duration range is reversed",
            "+" or "-" or "*" or "+c" or "-c" or "*c" or "Fc" when st.F(0) <= 0 => "it lasts no time",
            "s" when st.F(0) < 0.2f => "a swing this short reads as a jitter",
            _ when st.Speed < 0 || st.Speed > MaxSpeed => "its speed leaves 0–300",
            "+" or "-" or "+c" or "-c" or "s" when st.Speed <= 0 => "it turns at no speed",
            "kc" or "cc" when st.I(0) < 1 => "its count is below 1",
            "Kc" when !OnRim(st.I(0)) => "its position is not on the rim",
            "K" when !RimRange(st.I(0), st.I(1)) => "its position range is not on the rim",
            "hc" or "Hc" or "h" or "H" when st.I(0) is < 0 or >= ItemKinds => "its item kind is not 0–5",
            "hc" when st.I(1) < 1 => "its count is below 1",
            "Hc" when !OnRim(st.I(1)) => "its position is not on the rim",
            "H" when !RimRange(st.I(1), st.I(2)) => "its position range is not on the rim",
            "c" when st.I(0) < 1 => "its hit points can fall below 1",
            _ => null,
        };
        if (why != null) problems.Add($"'{st}': {why}");
    }

    private static bool OnRim(int p) => p is >= 0 and < RandomPosNum;

    private static bool RimRange(int a, int b) => a >= 0 && a < b && b <= RandomPosNum;

    /// <summary>A rotation segment: motion statements only, each ending with ";", no jump (the composer adds it).</summary>
    public static List<string> CheckSegment(string cell)
    {
        var problems = new List<string>();
        foreach (var st in ParseCell(cell, problems))
            if (st.Kind != Kind.Motion) problems.Add($"'{st}' is not a motion statement");
        return problems;
    }

    /// <summary>A layout cell ("null", or placements of one sort, each ending with ";", of exact count).</summary>
    public static List<string> CheckPlacementCell(string cell, Kind sort, out List<Statement> statements)
    {
        var problems = new List<string>();
        statements = [];
        if (cell == "null") return problems;
        statements = ParseCell(cell, problems);
        foreach (var st in statements)
        {
            if (st.Kind != sort) problems.Add($"'{st}' does not belong in this column");
            // "k" and "h" place a random number of pieces: a layout's counts would not hold.
            if (st.Token is "k" or "h") problems.Add($"'{st}' places a random number of pieces");
        }
        return problems;
    }

    /// <summary>
    /// A whole script: motion statements, one jump back into them, placements, and the hit points last.
    /// The jump must land on a timed statement, so the loop always waits.
    /// </summary>
    public static List<string> CheckFullScript(string script)
    {
        var problems = new List<string>();
        var all = ParseScript(script, problems);
        int motions = all.TakeWhile(s => s.Kind == Kind.Motion).Count();
        if (motions == 0) problems.Add($"'{script}' starts without a motion statement");
        if (all.Count <= motions || all[motions].Kind != Kind.Return) problems.Add($"'{script}' has no jump after its motion statements");
        else if (all[motions].I(0) < 0 || all[motions].I(0) >= motions) problems.Add($"'{all[motions]}' does not jump onto a motion statement before it");
        var rest = all.Skip(motions + 1).ToList();
        if (rest.Any(s => s.Kind is Kind.Motion or Kind.Return)) problems.Add($"'{script}' has motion after its jump");
        if (rest.Count(s => s.Kind == Kind.HitPoints) != 1 || rest.Count == 0 || rest[^1].Kind != Kind.HitPoints)
            problems.Add($"'{script}' does not end with exactly one hit-point statement");
        return problems;
    }
}
