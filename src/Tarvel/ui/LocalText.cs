using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Keeps a label in the player's language: it holds what the label shows (a key with its values, or a composer
/// of table texts) and writes it again whenever the language differs from the one it last wrote, also while
/// its screen was away.
/// </summary>
public sealed class LocalText : Component
{
    public Text txt = null!;

    private string? key;
    private object?[] args = [];
    private Func<int, string>? compose;
    private int? number;
    private int shownLanguage = -1;

    public string? CurrentKey => key;

    public void Key(string k, object?[] values)
    {
        key = k;
        args = values;
        compose = null;
        number = null;
        Prepare();
    }

    /// <summary>A key filled with one number: written into the label's characters, so it makes no garbage.</summary>
    public void Number(string k, int n)
    {
        key = k;
        args = [];
        compose = null;
        number = n;
        Prepare();
    }

    public void Compose(Func<int, string> c)
    {
        compose = c;
        key = null;
        args = [];
        number = null;
        Prepare();
    }

    /// <summary>The shown language's glyphs are baked now, the other's are kept for when a screen can switch to it.</summary>
    private void Prepare()
    {
        var gfx = Scene.Backend.Renderer;
        int shown = UITexts.Language;
        if (number is { } n)
        {
            Span<char> text = stackalloc char[NumberTextRoom];
            if (UITexts.TryFormat(key!, shown, n, text, out int length)) gfx.RequireGlyphs(text[..length]);
            else gfx.RequireGlyphs(Make(shown));
            if (UITexts.TryFormat(key!, 1 - shown, n, text, out length)) gfx.ExpectGlyphs(text[..length]);
            else gfx.ExpectGlyphs(Make(1 - shown));
        }
        else
        {
            gfx.RequireGlyphs(Make(shown));
            gfx.ExpectGlyphs(Make(1 - shown));
        }
        Apply();
    }

    // Room for a key's text with its number; a longer one is made as a string.
    private const int NumberTextRoom = 128;

    private string Make(int language) => compose != null ? compose(language)
        : number is { } n ? UITexts.Format(key!, language, n) : UITexts.Format(key!, language, args);

    private void Apply()
    {
        if (key == null && compose == null) return;
        shownLanguage = UITexts.Language;
        if (number is { } n)
        {
            Span<char> text = stackalloc char[NumberTextRoom];
            if (UITexts.TryFormat(key!, shownLanguage, n, text, out int length))
            {
                txt.SetChars(text[..length]);
                return;
            }
        }
        txt.Value = Make(shownLanguage);
    }

    protected override void OnEnable()
    {
        if (shownLanguage != UITexts.Language) Apply();
    }

    protected override void Update()
    {
        if (shownLanguage != UITexts.Language) Apply();
    }
}
