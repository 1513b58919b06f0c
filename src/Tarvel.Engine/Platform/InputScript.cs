using System.Globalization;
using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// Replayed input: lines "FRAME tap X Y" (virtual pixels), "FRAME press NAME", "FRAME key KEY"; blank lines and
/// lines starting with '#' are ignored. FRAME is the frame number (from 1) at whose start the input arrives.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, string Kind, string Arg, Vector2 Pos)> lines = new();
    private int next;

    public sealed class FormatError(string message) : Exception(message);

    public static InputScript Parse(string text, string source = "input")
    {
        var s = new InputScript();
        int no = 0;
        foreach (var raw in text.Split('\n'))
        {
            no++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatError($"{source}:{no}: expected 'FRAME tap X Y', 'FRAME press NAME' or 'FRAME key KEY'");
            switch (parts[1])
            {
                case "tap" when parts.Length == 4
                    && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y):
                    s.lines.Add((frame, "tap", "", new Vector2(x, y)));
                    break;
                case "press" when parts.Length == 3:
                    s.lines.Add((frame, "press", parts[2], default));
                    break;
                case "key" when parts.Length == 3 && Enum.TryParse<Key>(parts[2], true, out _):
                    s.lines.Add((frame, "key", parts[2], default));
                    break;
                default:
                    throw new FormatError($"{source}:{no}: cannot read '{line}'");
            }
        }
        s.lines.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return s;
    }

    /// <summary>Feeds every line of this frame into the input.</summary>
    public void Apply(int frame, InputState input)
    {
        while (next < lines.Count && lines[next].Frame <= frame)
        {
            var l = lines[next++];
            switch (l.Kind)
            {
                case "tap": input.Tap(l.Pos); break;
                case "press": input.Press(l.Arg); break;
                case "key": input.AddKey(Enum.Parse<Key>(l.Arg, true)); break;
            }
        }
    }
}
