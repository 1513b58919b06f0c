using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// Keyboard and gamepad reach every button the pointer can. The arrows (a pad's D-pad or stick) move a visible
/// focus to the nearest button that way, Tab and Shift+Tab go through the buttons in reading order, and Enter or
/// Space (a pad's A) click the focused one. The focus shows once one of these keys is used and hides when the
/// pointer is used again. While a list is in front, up and down scroll it until the focus is shown; with the
/// focus shown, they scroll it when no button lies that way. Only buttons that a click at their centre would reach count, so a dialog's veil or a
/// list's mask keeps what lies under it out of reach, exactly as for the mouse.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>The frame's outline, in virtual pixels outside the button and thick.</summary>
    public const float RingMargin = 8f, RingWidth = 6f;

    private readonly Scene scene;
    private readonly UiSystem ui;
    private readonly List<Button> buttons = new();
    private readonly List<(Button Button, Vector2 Centre, float Area)> reachable = new();
    private Vector2 lastPointer;
    private FocusRing? ring;

    internal UiNavigation(Scene scene, UiSystem ui)
    {
        this.scene = scene;
        this.ui = ui;
    }

    /// <summary>The button the keys act on; null while the focus is hidden.</summary>
    public Button? Current { get; private set; }

    /// <summary>The outline's colour.</summary>
    public Color RingColor { get; set; } = new(1f, 0.86f, 0.2f, 1f);

    internal void Register(Button b) => buttons.Add(b);

    internal void Unregister(Button b)
    {
        buttons.Remove(b);
        if (Current == b) Current = null;
    }

    /// <summary>Takes the navigation keys of this frame before anyone else reads them.</summary>
    internal void Handle(InputState input)
    {
        if (input.PointerPressed || input.Taps.Count > 0 || input.PointerPosition != lastPointer) Current = null;
        lastPointer = input.PointerPosition;
        // A text field has the keyboard: its arrows and Enter are its own.
        if (ui.Focused != null) return;

        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!IsNavigation(keys[i])) continue;
            if (Act(keys[i], input.Modifiers)) input.ConsumeKeyAt(i--);
        }
    }

    private static bool IsNavigation(Key k) => k is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space;

    /// <summary>Moves or clicks; false when the key is left for others (nothing focused to click, no button that way).</summary>
    private bool Act(Key key, KeyMods mods)
    {
        FindReachable();
        int at = IndexOf(Current);
        if (at < 0) Current = null;
        switch (key)
        {
            case Key.Enter or Key.Space:
                if (Current == null) return false;
                var clicked = Current;
                clicked.Click();
                return true;
            case Key.Tab:
                if (reachable.Count == 0) return false;
                ReadingOrder();
                at = IndexOf(Current);
                int step = (mods & KeyMods.Shift) != 0 ? -1 : 1;
                Show(at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count);
                return true;
            default:
                if (reachable.Count == 0) return false;
                if (at < 0)
                {
                    // With a list in front, up and down scroll it until the focus is shown by another key.
                    if (key is Key.Up or Key.Down && ui.FrontList != null) return false;
                    Show(Largest());
                    return true;
                }
                int next = Nearest(reachable[at].Centre, Direction(key));
                if (next < 0) return false;
                Show(next);
                return true;
        }
    }

    private void Show(int index)
    {
        Current = reachable[index].Button;
        EnsureRing();
    }

    private static Vector2 Direction(Key k) => k switch
    {
        Key.Left => new Vector2(-1, 0),
        Key.Right => new Vector2(1, 0),
        Key.Up => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    /// <summary>The nearest button ahead: distance along the way plus twice the distance across it, preferring the
    /// ones within 60° of the way.</summary>
    private int Nearest(Vector2 from, Vector2 way)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        bool bestInCone = false;
        for (int i = 0; i < reachable.Count; i++)
        {
            var d = reachable[i].Centre - from;
            float along = Vector2.Dot(d, way);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            bool inCone = across <= along * 1.75f;
            float score = along + 2f * across;
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                best = i;
                bestScore = score;
                bestInCone = inCone;
            }
        }
        return best;
    }

    /// <summary>The biggest button, the screen's main action, is where the focus starts.</summary>
    private int Largest()
    {
        int best = 0;
        for (int i = 1; i < reachable.Count; i++)
            if (reachable[i].Area > reachable[best].Area) best = i;
        return best;
    }

    private int IndexOf(Button? b)
    {
        if (b == null) return -1;
        for (int i = 0; i < reachable.Count; i++)
            if (reachable[i].Button == b) return i;
        return -1;
    }

    /// <summary>Rows from the top (buttons whose centres lie within a band share a row), left to right in a row.</summary>
    private void ReadingOrder() => reachable.Sort(static (a, b) =>
    {
        const float band = 40f;
        int rows = MathF.Floor(a.Centre.Y / band).CompareTo(MathF.Floor(b.Centre.Y / band));
        return rows != 0 ? rows : a.Centre.X.CompareTo(b.Centre.X);
    });

    /// <summary>Every interactable button that a click at its centre would reach.</summary>
    private void FindReachable()
    {
        reachable.Clear();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var b in buttons)
        {
            if (!b.IsInteractableInHierarchy || b.Transform is not RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            var centre = Canvas.CanvasToScreen((corners[0] + corners[2]) / 2f);
            var hit = ui.Raycast(centre);
            if (hit == null || UiSystem.ButtonOf(hit) != b) continue;
            var size = Canvas.CanvasToScreen(corners[2]) - Canvas.CanvasToScreen(corners[0]);
            reachable.Add((b, centre, MathF.Abs(size.X * size.Y)));
        }
    }

    private void EnsureRing()
    {
        if (ring != null) return;
        var o = new SceneObject(scene, "UiNavigation", null, rect: true);
        // Above every screen and dialog; it never takes the pointer.
        o.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        var frame = new SceneObject(scene, "UiNavigationRing", o.Transform, rect: true);
        ring = frame.AddComponent<FocusRing>();
        ring.RaycastTarget = false;
        ring.Focus = this;
    }

    /// <summary>The outline drawn around the focused button, wherever it moves.</summary>
    internal sealed class FocusRing : Graphic
    {
        public UiNavigation? Focus { get; set; }

        internal override bool Hit(Vector2 canvasPoint) => false;

        internal override void DrawUi(RenderContext ctx, float alpha)
        {
            if (Focus?.Current is not { IsActiveAndEnabled: true, Transform: RectTransform rt }) return;
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            var lo = Canvas.CanvasToScreen(c[1]) - new Vector2(RingMargin);
            var hi = Canvas.CanvasToScreen(c[3]) + new Vector2(RingMargin);
            var color = Focus.RingColor.WithAlpha(Focus.RingColor.A * alpha);
            Bar(ctx, lo.X, lo.Y, hi.X, lo.Y + RingWidth, color);
            Bar(ctx, lo.X, hi.Y - RingWidth, hi.X, hi.Y, color);
            Bar(ctx, lo.X, lo.Y + RingWidth, lo.X + RingWidth, hi.Y - RingWidth, color);
            Bar(ctx, hi.X - RingWidth, lo.Y + RingWidth, hi.X, hi.Y - RingWidth, color);
        }

        private static void Bar(RenderContext ctx, float x0, float y0, float x1, float y1, Color color) =>
            ctx.DrawQuadScreen(null, default, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), color, null);
    }
}
