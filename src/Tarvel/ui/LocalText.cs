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
    private int shownLanguage = -1;

    public string? CurrentKey => key;

    public void Key(string k, object?[] values)
    {
        key = k;
        args = values;
        compose = null;
        Prepare();
    }

    public void Compose(Func<int, string> c)
    {
        compose = c;
        key = null;
        args = [];
        Prepare();
    }

    /// <summary>The shown language's glyphs are baked now, the other's are kept for when a screen can switch to it.</summary>
    private void Prepare()
    {
        var gfx = Scene.Backend.Renderer;
        int shown = UITexts.Language;
        gfx.RequireGlyphs(Make(shown));
        gfx.ExpectGlyphs(Make(1 - shown));
        Apply();
    }

    private string Make(int language) => compose != null ? compose(language) : UITexts.Format(key!, language, args);

    private void Apply()
    {
        if (key == null && compose == null) return;
        shownLanguage = UITexts.Language;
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
