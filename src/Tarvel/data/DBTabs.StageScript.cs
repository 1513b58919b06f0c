using System.Globalization;
using System.Text;

namespace Tarvel;

/// <summary>The script of a classic stage: hand-made when the stage table has one, otherwise composed.</summary>
public sealed partial class DBTabs
{
    /// <summary>The stage index of classic stage 6, whose first visit is a fixed bonus round.</summary>
    public const int FirstBonusStage = 5;

    private const string BonusPlacements =
        "r,0;Kc,0;Kc,4;Kc,8;Kc,12;Kc,16;Kc,20;Kc,24;Kc,28;Kc,32;Hc,3,2;Hc,3,6;Hc,3,10;Hc,3,14;Hc,3,18;Hc,3,22;Hc,3,26;Hc,3,30;Hc,3,34;cc,3";

    public const string FirstStage6Anticlockwise = "-c,3,130;-c,1,100;" + BonusPlacements;
    public const string FirstStage6Clockwise = "+c,3,130;+c,1,100;" + BonusPlacements;

    /// <summary>The full script of classic stage index stage (the player's stage number minus one).</summary>
    public string GetStageScript(int stage) => StageScript(stage).ToString();

    /// <summary>The same script in place: a composed one is read from characters kept for the next stage's.</summary>
    public ReadOnlySpan<char> StageScript(int stage)
    {
        if (dicStageRotates.TryGetValue(stage, out var handmade))
        {
            var misc = Record?.dicMisc;
            if (stage == FirstBonusStage && misc != null && !(misc.TryGetValue(MiscKeys.FirstStage6, out var seen) && seen == "yes"))
            {
                misc[MiscKeys.FirstStage6] = "yes";
                return Random.Range(0, 2) == 1 ? FirstStage6Anticlockwise : FirstStage6Clockwise;
            }
            if (handmade.Count > 0) return handmade[Random.Range(0, handmade.Count)];
        }
        return ComposeStageScript(stage);
    }

    /// <summary>Difficulty step of a stage index: its block plus its place in the block.</summary>
    public static int DifficultyKey(int stage) => stage / Stages.BlockSize + stage % Stages.BlockSize;

    /// <summary>The most rotation segments a composed stage loops.</summary>
    public const int MostSegments = 6;

    /// <summary>How many rotation segments a stage loops: 1, 2, 3 by block, then 3 up to 4, 5, 6.</summary>
    public int SegmentCount(int stage)
    {
        int n = stage < 30 ? stage / Stages.BlockSize + 1 : MostSegments;
        return n >= 4 ? Random.Range(3, n + 1) : n;
    }

    /// <summary>Knives on the target at the end of a stage, pre-placed ones included, before the ±1 draw.</summary>
    public static int StageBase(int stage) => stage < 35 ? stage / Stages.BlockSize + 10 : 16;

    // Kept between stages, with room for the longest composed script (about 330 characters): composing a stage makes
    // no garbage.
    private readonly StringBuilder scriptText = new(512);
    private char[] scriptChars = new char[512];

    private ReadOnlySpan<char> ComposeStageScript(int stage)
    {
        int k = DifficultyKey(stage);
        var rotates = dicCircleRotates[Clamp(k, dicCircleRotates.Count)];
        int n = SegmentCount(stage);
        var sb = scriptText.Clear();
        for (int i = 0; i < n; i++) sb.Append(rotates[Random.Range(0, rotates.Count)].rotate_script);
        sb.Append("r,0;");
        var layouts = dicCircleObjs[Clamp(k, dicCircleObjs.Count)];
        var layout = layouts[Random.Range(0, layouts.Count)];
        sb.Append(layout.obj_script);
        sb.Append("cc,").Append(HitPoints(stage, layout));
        if (scriptChars.Length < sb.Length) scriptChars = new char[Math.Max(sb.Length, 2 * scriptChars.Length)];
        sb.CopyTo(0, scriptChars, sb.Length);
        return scriptChars.AsSpan(0, sb.Length);
    }

    /// <summary>
    /// The most statements a stage's or a boss's script can have: the longest hand-made one, or a composed one of the
    /// most segments of the longest rotation, "r,0", the longest layout and "cc".
    /// </summary>
    public int MostScriptStatements()
    {
        int most = 0;
        foreach (var s in WholeScripts()) most = Math.Max(most, Statements(s));
        int rotation = 0, layout = 0;
        foreach (var rotates in dicCircleRotates.Values)
            foreach (var r in rotates) rotation = Math.Max(rotation, Statements(r.rotate_script));
        foreach (var layouts in dicCircleObjs.Values)
            foreach (var o in layouts) layout = Math.Max(layout, Statements(o.obj_script));
        return Math.Max(most, MostSegments * rotation + 1 + layout + 1);
    }

    private static int Statements(string script) => script.AsSpan().Count(';') + 1;

    /// <summary>The scripts a stage or a boss runs as they stand; a composed stage's come from rotations and layouts.</summary>
    private IEnumerable<string> WholeScripts()
    {
        yield return FirstStage6Clockwise;
        yield return FirstStage6Anticlockwise;
        foreach (var b in lstBossDatas) yield return b.lv_script;
        foreach (var scripts in dicStageRotates.Values)
            foreach (var s in scripts) yield return s;
    }

    /// <summary>
    /// The most rim items of each kind (by kind index, kinds 0 … kinds − 1) one script places: a hand-made or a boss's
    /// script, or a composed one, whose items all come from its layout. No script places more than the rim's positions.
    /// </summary>
    public int[] MostItemsByKind(int kinds, int positions)
    {
        var most = new int[kinds];
        var one = new int[kinds];
        void Take(string script)
        {
            Array.Clear(one);
            CountItems(script, one);
            for (int k = 0; k < kinds; k++) most[k] = Math.Max(most[k], Math.Min(one[k], positions));
        }
        foreach (var s in WholeScripts()) Take(s);
        foreach (var layouts in dicCircleObjs.Values)
            foreach (var o in layouts) Take(o.obj_script);
        return most;
    }

    // "Hc,kind,place" and "H,kind,from,to" place one item of a kind; "hc,kind,n" places n at random places, and
    // "h,kind,from,to" as many as drawn from [from, to).
    private static void CountItems(ReadOnlySpan<char> script, Span<int> counts)
    {
        Span<Range> fields = stackalloc Range[5];
        foreach (var range in script.Split(';'))
        {
            var statement = script[range];
            int n = statement.Split(fields, ',');
            var cmd = statement[fields[0]];
            if (!Number(statement[fields[Math.Min(1, n - 1)]], out int kind) || kind < 0 || kind >= counts.Length) continue;
            int placed = 0;
            if ((n == 3 && cmd is "Hc") || (n == 4 && cmd is "H")) placed = 1;
            else if (n == 3 && cmd is "hc" && Number(statement[fields[2]], out int count)) placed = count;
            else if (n == 4 && cmd is "h" && Number(statement[fields[2]], out int from) && Number(statement[fields[3]], out int to))
                placed = to > from ? to - 1 : from;
            counts[kind] += Math.Max(0, placed);
        }
    }

    /// <summary>
    /// The most knives one stage lays out on the target, and the most it gives to land: a hand-made, boss or bonus
    /// script's, or a composed one's (its layout's knives, and at most one more to land than the most a stage ends with,
    /// or the layout's items meant to be hit).
    /// </summary>
    public (int LaidOut, int ToLand) MostKnives(int positions)
    {
        int laid = 0, land = 0;
        void Take(string script)
        {
            var (l, t) = CountKnives(script);
            laid = Math.Max(laid, Math.Min(l, positions));
            land = Math.Max(land, Math.Min(t, CircleRun.MaxKnives));
        }
        foreach (var s in WholeScripts()) Take(s);
        foreach (var layouts in dicCircleObjs.Values)
            foreach (var o in layouts)
            {
                Take(o.obj_script);
                land = Math.Max(land, Math.Max(StageBase(int.MaxValue) - o.knife_count + 1, o.tomato_count));
            }
        return (laid, land);
    }

    // "Kc,place" and "K,from,to" lay out one knife, "kc,n" n at random places, "k,from,to" as many as drawn from
    // [from, to); "cc,n" gives n to land, "c,from,to" as many as drawn.
    private static (int LaidOut, int ToLand) CountKnives(ReadOnlySpan<char> script)
    {
        Span<Range> fields = stackalloc Range[4];
        int laid = 0, land = 0;
        foreach (var range in script.Split(';'))
        {
            var statement = script[range];
            int n = statement.Split(fields, ',');
            var cmd = statement[fields[0]];
            if ((n == 2 && cmd is "Kc") || (n == 3 && cmd is "K")) laid++;
            else if (n == 2 && cmd is "kc" && Number(statement[fields[1]], out int count)) laid += Math.Max(0, count);
            else if (n == 3 && cmd is "k") laid += Drawn(statement[fields[1]], statement[fields[2]]);
            else if (n == 2 && cmd is "cc" && Number(statement[fields[1]], out int given)) land = Math.Max(land, given);
            else if (n == 3 && cmd is "c") land = Math.Max(land, Drawn(statement[fields[1]], statement[fields[2]]));
        }
        return (laid, land);
    }

    // The most a draw from [from, to) gives; 0 when a number does not parse.
    private static int Drawn(ReadOnlySpan<char> from, ReadOnlySpan<char> to) =>
        Number(from, out int a) && Number(to, out int b) ? Math.Max(0, b > a ? b - 1 : a) : 0;

    private static bool Number(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Knives to land: base minus the pre-placed ones, ±1, at least the items meant to be hit, at least 1.</summary>
    private int HitPoints(int stage, CircleObj layout)
    {
        int t = StageBase(stage) - layout.knife_count;
        int h = Random.Range(Math.Max(t - 1, 0), t + 2);
        if (h < layout.tomato_count) h = layout.tomato_count;
        return h <= 0 ? 1 : h;
    }

    /// <summary>A difficulty key kept within the keys 0 … count − 1 the table has.</summary>
    private static int Clamp(int k, int count) => Math.Clamp(k, 0, count - 1);
}
