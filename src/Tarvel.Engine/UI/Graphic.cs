using System.Numerics;

namespace Tarvel.Engine;

/// <summary>Something drawn inside a canvas on its object's rect transform.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so be stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    public RectTransform Rect => (RectTransform)Transform;

    protected override void Awake()
    {
        if (Transform is not RectTransform) throw new InvalidOperationException($"{Name}: a graphic needs a rect transform");
    }

    internal abstract void DrawUi(RenderContext ctx, float alpha);

    /// <summary>Whether a canvas-space point hits this graphic.</summary>
    internal virtual bool Hit(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>Draws a part of the rect (local coordinates, y up) with a texture region.</summary>
    protected void DrawLocalQuad(RenderContext ctx, Texture? tex, in RectF src, float x0, float y0, float x1, float y1, Color color)
    {
        var m = Transform.LocalToWorld;
        var tl = Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x0, y1, 0), m));
        var tr = Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x1, y1, 0), m));
        var br = Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x1, y0, 0), m));
        var bl = Canvas.CanvasToScreen(Vector3.Transform(new Vector3(x0, y0, 0), m));
        ctx.DrawQuadScreen(tex, src, tl, tr, br, bl, color, Material);
    }
}
