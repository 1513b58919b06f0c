using System.Globalization;
using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// Replayed input, one action a line: "FRAME tap X Y" (virtual pixels), "FRAME press NAME" (NAME is the rest of the
/// line, spaces included), "FRAME key KEY" (a chord such as "Ctrl+Shift+D" holds its modifiers for that frame),
/// "FRAME text STRING" (typed characters: the rest of the line), "FRAME drag X1 Y1 X2 Y2 N" (down at the first point,
/// moved over N frames to the second, released on the frame after), "FRAME wheel D" (wheel notches, positive
/// scrolls up). Blank lines and lines starting with '#' are ignored. FRAME is the frame number (from 1) at whose
/// start the input arrives.
/// </summary>
public sealed class InputScript
{
    private readonly List<Line> lines = new();
    private int next;
    private Line? drag;

    public sealed class FormatError(string message) : Exception(message);

    private sealed record Line(int Frame, string Kind, string Arg, Vector2 From, Vector2 To = default, int Frames = 0, float Amount = 0);

    private const string Usage = "expected 'FRAME tap X Y', 'FRAME press NAME', 'FRAME key KEY', 'FRAME text STRING', "
        + "'FRAME drag X1 Y1 X2 Y2 N' or 'FRAME wheel D'";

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
                throw new FormatError($"{source}:{no}: {Usage}");
            s.lines.Add(ReadAction(frame, parts, line) ?? throw new FormatError($"{source}:{no}: cannot read '{line}'"));
        }
        // A stable sort keeps the order of lines written for the same frame.
        var sorted = s.lines.OrderBy(l => l.Frame).ToList();
        s.lines.Clear();
        s.lines.AddRange(sorted);
        return s;
    }

    private static Line? ReadAction(int frame, string[] parts, string line)
    {
        switch (parts[1])
        {
            case "tap" when parts.Length == 4 && Num(parts[2], out float x) && Num(parts[3], out float y):
                return new Line(frame, "tap", "", new Vector2(x, y));
            case "press":
                // The name is everything after the word, so "[ShopRow] 3" is one name.
                return new Line(frame, "press", RestOfLine(line, 2), default);
            case "key" when parts.Length == 3 && TryChord(parts[2], out _, out _):
                return new Line(frame, "key", parts[2], default);
            case "text":
                return new Line(frame, "text", RestOfLine(line, 2), default);
            case "drag" when parts.Length == 7 && Num(parts[2], out float x1) && Num(parts[3], out float y1)
                && Num(parts[4], out float x2) && Num(parts[5], out float y2)
                && int.TryParse(parts[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1:
                return new Line(frame, "drag", "", new Vector2(x1, y1), new Vector2(x2, y2), n);
            case "wheel" when parts.Length == 3 && Num(parts[2], out float d):
                return new Line(frame, "wheel", "", default, Amount: d);
            default:
                return null;
        }
    }

    private static bool Num(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>The line after its first n words, inner blanks kept.</summary>
    private static string RestOfLine(string line, int words)
    {
        int at = 0;
        for (int w = 0; w < words; w++)
        {
            at = line.IndexOf(' ', at);
            while (line[at] == ' ') at++;
        }
        return line[at..];
    }

    /// <summary>"D", "Backspace" or "Ctrl+Shift+D": a key and the modifiers held with it.</summary>
    private static bool TryChord(string s, out Key key, out KeyMods mods)
    {
        key = Key.None;
        mods = KeyMods.None;
        var names = s.Split('+');
        for (int i = 0; i < names.Length - 1; i++)
        {
            if (!Enum.TryParse<KeyMods>(names[i], true, out var m) || m == KeyMods.None || !Enum.IsDefined(m)) return false;
            mods |= m;
        }
        return Enum.TryParse(names[^1], true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>Feeds every line of this frame into the input, and the pointer of a drag under way.</summary>
    public void Apply(int frame, InputState input)
    {
        while (next < lines.Count && lines[next].Frame <= frame)
        {
            var l = lines[next++];
            switch (l.Kind)
            {
                case "tap": input.Tap(l.From); break;
                case "press": input.Press(l.Arg); break;
                case "key":
                    TryChord(l.Arg, out var key, out var mods);
                    input.Modifiers |= mods;
                    input.AddKey(key);
                    break;
                case "text": input.TypeText(l.Arg); break;
                case "wheel": input.Wheel += l.Amount; break;
                case "drag": drag = l; break;
            }
        }
        if (drag == null) return;
        int step = frame - drag.Frame;
        if (step > drag.Frames)
        {
            input.SetPointer(drag.To, false);
            drag = null;
            return;
        }
        input.SetPointer(Vector2.Lerp(drag.From, drag.To, step / (float)drag.Frames), true);
    }
}
