using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// A one-line text field. A click gives it the keyboard (and puts the caret where it landed); while it has the
/// keyboard it takes every typed character and the keys that edit it, so nothing else in the game sees them.
/// Enter submits, Esc or a click elsewhere lets the keyboard go. The text scrolls sideways to keep the caret in view.
/// </summary>
public sealed class InputField : Graphic
{
    private string value = "";
    private int caret;
    private float scroll;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            this.value = value;
            caret = value.Length;
        }
    }

    /// <summary>The caret's place between characters, 0 to the length of the text.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    /// <summary>The longest text the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public float FontSize { get; set; } = 30f;
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.45f);
    public float Padding { get; set; } = 12f;

    /// <summary>The text after each edit.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Enter was pressed in the field.</summary>
    public event Action<string>? Submitted;

    public InputField() => Color = Color.Clear;

    public bool IsFocused => Scene.Ui.Focused == this;

    public void Focus() => Scene.Ui.SetFocus(this);

    protected override void OnDisable()
    {
        if (IsFocused) Scene.Ui.SetFocus(null);
    }

    /// <summary>This frame's typing, while the field has the keyboard.</summary>
    internal void TakeInput(InputState input)
    {
        foreach (var c in input.Typed)
            if (!char.IsControl(c)) Insert(c);
        foreach (var k in input.KeysPressed)
        {
            switch (k)
            {
                case Key.Backspace when caret > 0:
                    Remove(caret - StepBack(caret), StepBack(caret));
                    break;
                case Key.Delete when caret < value.Length:
                    Remove(caret, StepForward(caret));
                    break;
                case Key.Left: caret -= StepBack(caret); break;
                case Key.Right: caret += StepForward(caret); break;
                case Key.Home or Key.Up: caret = 0; break;
                case Key.End or Key.Down: caret = value.Length; break;
                case Key.Enter: Scene.Safe(Submitted, value, $"submit of {Name}"); break;
                case Key.Escape: Scene.Ui.SetFocus(null); return;
            }
        }
    }

    // A character outside the basic plane is two chars; the caret never stands between them.
    private int StepBack(int at) => at >= 2 && char.IsSurrogatePair(value[at - 2], value[at - 1]) ? 2 : at > 0 ? 1 : 0;
    private int StepForward(int at) => at + 1 < value.Length && char.IsSurrogatePair(value[at], value[at + 1]) ? 2 : at < value.Length ? 1 : 0;

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && value.Length >= CharacterLimit) return;
        value = value.Insert(caret, c.ToString());
        caret++;
        Scene.Safe(ValueChanged, value, $"edit of {Name}");
    }

    private void Remove(int start, int count)
    {
        if (count == 0) return;
        value = value.Remove(start, count);
        caret = start;
        Scene.Safe(ValueChanged, value, $"edit of {Name}");
    }

    /// <summary>A click at a canvas point: the caret goes to the nearest gap between characters.</summary>
    internal void PlaceCaret(Vector2 canvasPoint)
    {
        var gfx = Scene.Backend.Renderer;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), InverseWorld());
        float x = local.X - (Rect.Rect.X + Padding) + scroll;
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= value.Length; i++)
        {
            if (i > 0 && i < value.Length && char.IsSurrogatePair(value[i - 1], value[i])) continue;
            float d = MathF.Abs(gfx.MeasureText(value.AsSpan(0, i), FontSize, false).X - x);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        caret = best;
    }

    private Matrix4x4 InverseWorld() => Matrix4x4.Invert(Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    internal override void DrawUi(RenderContext ctx, float alpha)
    {
        var r = Rect.Rect;
        if (Color.A > 0.001f) DrawLocalQuad(ctx, null, default, r.X, r.Y, r.XMax, r.YMax, Color.WithAlpha(Color.A * alpha));
        var m = Transform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 0.0001f) return;
        bool empty = value.Length == 0;
        var shown = empty ? Placeholder : value;
        ctx.Gfx.RequireGlyphs(shown);
        float inner = Math.Max(0, r.Width - 2 * Padding);
        float caretX = ctx.Gfx.MeasureText(value.AsSpan(0, caret), FontSize, false).X;
        // Scroll only as far as keeps the caret inside.
        if (caretX - scroll > inner) scroll = caretX - inner;
        if (caretX < scroll) scroll = caretX;
        if (empty) scroll = 0;
        var clip = Canvas.ScreenRectOf(Rect);
        ctx.Gfx.PushClip(new RectF(clip.X + Padding * scale, clip.Y, Math.Max(0, clip.Width - 2 * Padding * scale), clip.Height));
        float x = r.X + Padding - scroll, top = r.Y + r.Height / 2 + FontSize / 2;
        var color = empty ? PlaceholderColor : TextColor;
        if (shown.Length > 0)
            ctx.Gfx.DrawText(shown, Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x, top, 0), m)), FontSize * scale, color.WithAlpha(color.A * alpha), false);
        // The caret blinks twice a second while the field has the keyboard.
        if (IsFocused && (long)(ctx.RealTime * 2) % 2 == 0)
        {
            float cx = x + caretX;
            DrawLocalQuad(ctx, null, default, cx, top - FontSize * 1.05f, cx + 2.5f, top + FontSize * 0.05f, TextColor.WithAlpha(TextColor.A * alpha));
        }
        ctx.Gfx.PopClip();
    }
}
