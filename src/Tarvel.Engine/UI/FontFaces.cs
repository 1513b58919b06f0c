namespace Tarvel.Engine;

/// <summary>
/// The three font files (paths without extension) and which one draws a character: the Latin face (regular or
/// bold) below the first CJK block, the wide CJK face from there on. The wide face has no bold cut, so bold wide
/// text is emboldened. Font files put different shares of their line height into the em, so the wide face is drawn
/// WideScale times the asked size (both faces then have the same em) and lifted by WideRaise of the size (one baseline).
/// </summary>
public sealed record FontFaces(string Regular, string Bold, string Wide, float WideScale = 1f, float WideRaise = 0f)
{
    public const string Extension = ".ttf";

    /// <summary>The first code point of the CJK radicals block: from here on the wide face draws.</summary>
    public const int WideStart = 0x2E80;

    /// <summary>How far a bold wide glyph is drawn a second time to the right, as a share of the font size.</summary>
    public const float EmboldenShare = 0.035f;

    public static bool IsWide(char c) => c >= WideStart;

    /// <summary>The face file (without extension) that draws a character.</summary>
    public string FaceOf(char c, bool bold) => IsWide(c) ? Wide : bold ? Bold : Regular;

    /// <summary>The size a character is drawn at when its text asks for size.</summary>
    public float DrawnSize(char c, float size) => IsWide(c) ? size * WideScale : size;

    /// <summary>How far above the text's top a character's enlarged glyph starts.</summary>
    public float Lift(char c, float size) => IsWide(c) ? size * WideRaise : 0f;
}
