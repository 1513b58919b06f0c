using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// The root of a UI tree on the virtual screen. Canvas space has its origin at the screen centre, y up,
/// one unit per virtual pixel. A canvas is drawn in the world pass at its sorting order.
/// </summary>
public sealed class Canvas : Renderer
{
    private readonly Stack<RectF> clips = new();

    /// <summary>On a nested canvas: draw it by its own sorting order instead of inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    public override float Depth => float.NegativeInfinity;

    protected override void Awake()
    {
        if (Transform is RectTransform rt && Transform.Parent == null) rt.SizeDelta = Scene.Services.VirtualSize;
    }

    protected override void OnEnable()
    {
        if (IsRootCanvas) base.OnEnable();
        Scene.Ui.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        if (IsRootCanvas) base.OnDisable();
        Scene.Ui.RemoveCanvas(this);
    }

    /// <summary>A canvas that is drawn and hit-tested on its own.</summary>
    internal bool IsRootCanvas => Transform.Parent == null || OverrideSorting;

    public static Vector2 CanvasToScreen(Vector3 p)
    {
        var v = VirtualSize;
        return new(p.X + v.X / 2f, v.Y / 2f - p.Y);
    }

    public static Vector3 ScreenToCanvas(Vector2 s, float z = 0f)
    {
        var v = VirtualSize;
        return new(s.X - v.X / 2f, v.Y / 2f - s.Y, z);
    }

    /// <summary>The virtual screen of the scene being updated or drawn.</summary>
    private static Vector2 VirtualSize => (Scene.Current ?? throw new InvalidOperationException("no scene is current")).Services.VirtualSize;

    internal override void Draw(RenderContext ctx)
    {
        clips.Clear();
        DrawNode(ctx, Transform, 1f, true);
    }

    private void DrawNode(RenderContext ctx, Transform t, float alpha, bool isRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        if (!isRoot && o.GetComponent<Canvas>() is { OverrideSorting: true }) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.001f) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) g.DrawUi(ctx, alpha);
        var mask = o.GetComponent<RectMask>();
        bool clipped = mask != null && mask.Enabled && t is RectTransform;
        if (clipped) PushClip(ctx, (RectTransform)t);
        for (int i = 0; i < t.ChildCount; i++) DrawNode(ctx, t.GetChild(i), alpha, false);
        if (clipped)
        {
            clips.Pop();
            ctx.Gfx.PopClip();
        }
    }

    private void PushClip(RenderContext ctx, RectTransform rt)
    {
        var r = ScreenRectOf(rt);
        if (clips.Count > 0) r = r.Intersect(clips.Peek());
        clips.Push(r);
        ctx.Gfx.PushClip(r);
    }

    /// <summary>The screen-aligned bounds of a rect transform in virtual pixels.</summary>
    public static RectF ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            var s = CanvasToScreen(p);
            x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y); x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>Fades a UI subtree and can make it ignore or block input.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, controls below take no clicks (the click is still caught, not passed beneath).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to the pointer: clicks pass to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the drawing of its children to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
