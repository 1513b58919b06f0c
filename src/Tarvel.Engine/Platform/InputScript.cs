using System.Globalization;
using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// Replayed input: lines "FRAME tap X Y" (virtual pixels), "FRAME press NAME", "FRAME key KEY" (a chord such as
/// "Ctrl+Shift+D" holds its modifiers for that frame), "FRAME text STRING" (typed characters: the rest of the line);
/// blank lines and lines starting with '#' are ignored. FRAME is the frame number (from 1) at whose start the input arrives.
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
                throw new FormatError($"{source}:{no}: expected 'FRAME tap X Y', 'FRAME press NAME', 'FRAME key KEY' or 'FRAME text STRING'");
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
                case "key" when parts.Length == 3 && TryChord(parts[2], out _, out _):
                    s.lines.Add((frame, "key", parts[2], default));
                    break;
                case "text":
                    s.lines.Add((frame, "text", RestOfLine(line, 2), default));
                    break;
                default:
                    throw new FormatError($"{source}:{no}: cannot read '{line}'");
            }
        }
        s.lines.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return s;
    }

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
                case "key":
                    TryChord(l.Arg, out var key, out var mods);
                    input.Modifiers |= mods;
                    input.AddKey(key);
                    break;
                case "text": input.TypeText(l.Arg); break;
            }
        }
    }
}
