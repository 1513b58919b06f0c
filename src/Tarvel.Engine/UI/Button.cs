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
        Call(Clicked, "click of ");
    }

    // The failure's description is made only when there is one: a click makes no garbage.
    private void Call(Action? call, string what)
    {
        if (call == null) return;
        try { call(); }
        catch (Exception e) { Scene.Fail(what + Name, e); }
    }

    internal void PointerDown()
    {
        if (!IsInteractableInHierarchy) return;
        SetPressedVisual(true);
        Call(Pressed, "press of ");
    }

    internal void Release() => SetPressedVisual(false);

    private void SetPressedVisual(bool on)
    {
        if (pressedVisual == on || PressScale == 1f) return;
        pressedVisual = on;
        var s = Transform.LocalScale;
        Transform.LocalScale = on ? s * PressScale : s / PressScale;
    }

    protected override void OnEnable() => Scene.Ui.Navigation.Register(this);

    protected override void OnDisable()
    {
        SetPressedVisual(false);
        Scene.Ui.Navigation.Unregister(this);
    }
}

/// <summary>A control that can be dragged (a scrolling list); positions are virtual screen pixels.</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 screen);
    void OnDrag(Vector2 screen);
    void OnEndDrag(Vector2 screen);
}

/// <summary>
/// Routes pointer input to the topmost control under the pointer, replayed presses to buttons by name, and the
/// keyboard's typing to the text field that has the focus. A pointer that goes down over a draggable control and
/// moves past the drag threshold becomes a drag: the button under it is let go without a click.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Virtual pixels the pointer may wander while still counting as a tap.</summary>
    public const float DragThreshold = 12f;

    private readonly Scene scene;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<ListView> lists = new();
    private Button? pressed;
    private IDragHandler? dragCandidate;
    private Vector2 downAt;
    private bool dragging;

    internal UiSystem(Scene scene)
    {
        this.scene = scene;
        Navigation = new UiNavigation(scene, this);
    }

    /// <summary>The keyboard's and gamepad's way around the buttons.</summary>
    public UiNavigation Navigation { get; }

    internal void AddCanvas(Canvas c)
    {
        if (c.IsRootCanvas && !canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddList(ListView l)
    {
        lists.Remove(l);
        lists.Add(l);
    }

    internal void RemoveList(ListView l) => lists.Remove(l);

    /// <summary>The list shown last: the one the keys scroll.</summary>
    public ListView? FrontList => lists.Count > 0 ? lists[^1] : null;

    /// <summary>The list the wheel scrolls: the one under the pointer, else the one in front.</summary>
    public ListView? ScrollTarget(Vector2 screen)
    {
        var hit = Raycast(screen);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ListView>() is { IsActiveAndEnabled: true } l) return l;
        return FrontList;
    }

    /// <summary>Raised when a pointer goes down on nothing interactive (no graphic at all).</summary>
    public event Action<Vector2>? EmptyTap;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    public void SetFocus(InputField? field) => Focused = field;

    internal void DispatchInput()
    {
        var input = scene.Input;
        Navigation.Handle(input);
        foreach (var name in input.Presses) PressByName(name);
        foreach (var p in input.Taps)
        {
            Down(p);
            Up(p);
        }
        if (input.PointerPressed) Down(input.PointerPosition);
        if (input.PointerHeld || input.PointerReleased) Move(input.PointerPosition);
        if (input.PointerReleased) Up(input.PointerPosition);
        if (Focused is { IsActiveAndEnabled: false }) Focused = null;
        if (Focused is { } field)
        {
            field.TakeInput(input);
            input.TakeTyping();
        }
    }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging;

    private void Move(Vector2 screen)
    {
        if (dragCandidate == null) return;
        if (!dragging)
        {
            if (Vector2.Distance(screen, downAt) < DragThreshold) return;
            dragging = true;
            pressed?.Release();
            pressed = null;
            dragCandidate.OnBeginDrag(downAt);
        }
        dragCandidate.OnDrag(screen);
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
        dragCandidate = hit == null ? null : DragHandlerOf(hit);
        downAt = screen;
        dragging = false;
        if (hit == null && scene.Modal == null) scene.Safe(EmptyTap, screen, "empty tap");
        pressed?.PointerDown();
    }

    private void Up(Vector2 screen)
    {
        if (dragging) dragCandidate!.OnEndDrag(screen);
        dragCandidate = null;
        dragging = false;
        var b = pressed;
        pressed = null;
        if (b == null || b.IsDestroyed) return;
        // Undo the pressed look first, so the release is tested against the button's real size.
        b.Release();
        var hit = Raycast(screen);
        if (hit != null && ButtonOf(hit) == b) b.Click();
    }

    internal static Button? ButtonOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null && b.Enabled) return b;
        }
        return null;
    }

    private static IDragHandler? DragHandlerOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IDragHandler d && comps[i].IsActiveAndEnabled) return d;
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
