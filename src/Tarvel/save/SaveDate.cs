using System.Globalization;

namespace Tarvel;

/// <summary>
/// Date-times inside text entries. They are written in one fixed form whatever the machine's culture, so a change
/// of culture between runs loses nothing; reading also takes the texts older versions wrote in the culture of
/// their machine.
/// </summary>
public static class SaveDate
{
    /// <summary>Local time without a comma, which the entries use as separator; general date parsers read it too.</summary>
    public const string Pattern = "yyyy-MM-ddTHH:mm:ss";

    public static string ToText(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The same text written into characters (at most <see cref="Pattern"/>'s length).</summary>
    public static bool TryFormat(DateTime time, Span<char> into, out int written) =>
        time.TryFormat(into, out written, Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// The fixed form first; then the current culture, in which most old texts were written; then the invariant
    /// general form.
    /// </summary>
    public static bool TryParse(string? text, out DateTime time) => TryParse(text.AsSpan(), out time);

    public static bool TryParse(ReadOnlySpan<char> text, out DateTime time)
    {
        time = default;
        if (text.IsWhiteSpace()) return false;
        text = text.Trim();
        return DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }
}
