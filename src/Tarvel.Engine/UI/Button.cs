using System.Numerics;

namespace Tarvel.Engine;

/// <summary>A clickable control. Press fires on pointer down, Click on release over the same button.</summary>
public sealed class Button : Component
{
    private bool pressedVisual;

    public bool Interactable { get; set; } = true;

    /// <summary>Pressed controls shrink a little so a click is felt.</summary>
    public float PressScale { get; set; } = 0.94f;

    public event Action? Clicked;
    public event Action? Pressed;

    /// <summary>Interactable itself and not held back by a canvas group above it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) break;
                }
            }
            return true;
        }
    }

    /// <summary>Clicks in code, as a replayed "press NAME" does.</summary>
    public void Click()
    {
        if (!IsInteractableInHierarchy) return;
        Scene.Safe(Clicked, $"click of {Name}");
    }

    internal void PointerDown()
    {
        if (!IsInteractableInHierarchy) return;
        SetPressedVisual(true);
        Scene.Safe(Pressed, $"press of {Name}");
    }

    internal void Release() => SetPressedVisual(false);

    private void SetPressedVisual(bool on)
    {
        if (pressedVisual == on || PressScale == 1f) return;
        pressedVisual = on;
        var s = Transform.LocalScale;
        Transform.LocalScale = on ? s * PressScale : s / PressScale;
    }

    protected override void OnDisable() => SetPressedVisual(false);
}

/// <summary>
/// Routes pointer input to the topmost control under the pointer, replayed presses to buttons by name, and the
/// keyboard's typing to the text field that has the focus.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene scene;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private Button? pressed;

    internal UiSystem(Scene scene) => this.scene = scene;

    internal void AddCanvas(Canvas c)
    {
        if (c.IsRootCanvas && !canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Raised when a pointer goes down on nothing interactive (no graphic at all).</summary>
    public event Action<Vector2>? EmptyTap;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    public void SetFocus(InputField? field) => Focused = field;

    internal void DispatchInput()
    {
        var input = scene.Input;
        foreach (var name in input.Presses) PressByName(name);
        foreach (var p in input.Taps)
        {
            Down(p);
            Up(p);
        }
        if (input.PointerPressed) Down(input.PointerPosition);
        if (input.PointerReleased) Up(input.PointerPosition);
        if (Focused is { IsActiveAndEnabled: false }) Focused = null;
        if (Focused is { } field)
        {
            field.TakeInput(input);
            input.TakeTyping();
        }
    }

    /// <summary>Clicks the button on the first active object with this name; false when there is none to click.</summary>
    public bool PressByName(string name)
    {
        var o = scene.Find(name, activeOnly: true);
        var b = o?.GetComponent<Button>();
        if (b == null || !b.IsInteractableInHierarchy || !UnderModal(b.Transform))
        {
            Log.Info($"press {name}: no interactable button");
            return false;
        }
        b.Click();
        return true;
    }

    private void Down(Vector2 screen)
    {
        var hit = Raycast(screen);
        // A click on a text field gives it the keyboard; a click anywhere else takes the keyboard back.
        Focused = hit as InputField;
        if (Focused != null)
        {
            var p = Canvas.ScreenToCanvas(screen);
            Focused.PlaceCaret(new Vector2(p.X, p.Y));
        }
        pressed = hit == null ? null : ButtonOf(hit);
        if (hit == null && scene.Modal == null) scene.Safe(EmptyTap, screen, "empty tap");
        pressed?.PointerDown();
    }

    private void Up(Vector2 screen)
    {
        var b = pressed;
        pressed = null;
        if (b == null || b.IsDestroyed) return;
        // Undo the pressed look first, so the release is tested against the button's real size.
        b.Release();
        var hit = Raycast(screen);
        if (hit != null && ButtonOf(hit) == b) b.Click();
    }

    private static Button? ButtonOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null && b.Enabled) return b;
        }
        return null;
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        ordered.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled) ordered.Add(c);
        ordered.Sort(static (a, b) => b.SortingOrder != a.SortingOrder ? b.SortingOrder.CompareTo(a.SortingOrder) : b.Seq.CompareTo(a.Seq));
        var p = Canvas.ScreenToCanvas(screen);
        var pt = new Vector2(p.X, p.Y);
        foreach (var c in ordered)
        {
            var g = HitIn(c.Transform, pt, true);
            if (g != null) return UnderModal(g.Transform) ? g : null;
        }
        return null;
    }

    /// <summary>While a modal object holds the scene, nothing outside it takes input.</summary>
    private bool UnderModal(Transform t) => scene.Modal == null || t.IsChildOf(scene.Modal.Transform);

    private static Graphic? HitIn(Transform t, Vector2 pt, bool isRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        if (!isRoot && o.GetComponent<Canvas>() is { OverrideSorting: true }) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && t is RectTransform mrt && !mrt.Contains(pt)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var g = HitIn(t.GetChild(i), pt, false);
            if (g != null) return g;
        }
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.Enabled && g.RaycastTarget && g.Hit(pt)) return g;
        return null;
    }
}
