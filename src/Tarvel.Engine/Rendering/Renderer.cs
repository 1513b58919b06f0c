using System.Numerics;

namespace Tarvel.Engine;

/// <summary>Something drawn in the world pass, ordered by sorting order, then depth (far first), then age.</summary>
public abstract class Renderer : Component
{
    internal long Seq;

    public int SortingOrder { get; set; }
    public Material? Material { get; set; }

    /// <summary>Depth used for ordering within one sorting order; larger is farther.</summary>
    public virtual float Depth => Transform.Position.Z;

    protected override void OnEnable() => Scene.Rendering.Add(this);
    protected override void OnDisable() => Scene.Rendering.Remove(this);

    internal abstract void Draw(RenderContext ctx);

    /// <summary>Per-frame animation work (particles); scaled time.</summary>
    internal virtual void Animate(float dt) { }
}

/// <summary>What a renderer draws with: the backend and the camera mapping.</summary>
public sealed class RenderContext
{
    internal RenderContext(IRenderer gfx) => Gfx = gfx;

    public IRenderer Gfx { get; }
    public Camera? Camera { get; internal set; }

    /// <summary>Real seconds since start, for looks that move on their own.</summary>
    public double RealTime { get; internal set; }

    public Vector2 ToScreen(Vector3 world) => Camera?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);

    /// <summary>Draws a sprite (or a texture override) with a world matrix; flips mirror about the pivot.</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color color, Material? material, bool flipX = false, bool flipY = false)
    {
        var tex = material?.MainTexture ?? sprite.Texture;
        var src = material?.MainTexture != null ? new RectF(0, 0, tex.Width, tex.Height) : sprite.Rect;
        var size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (x1, x0);
        if (flipY) (y0, y1) = (y1, y0);
        DrawQuadWorld(tex, src, world, x0, y0, x1, y1, color, material);
    }

    /// <summary>A local rectangle (x0,y0)-(x1,y1), y up, under a world matrix; applies material tint, silhouette and heat.</summary>
    public void DrawQuadWorld(Texture? tex, in RectF src, in Matrix4x4 world, float x0, float y0, float x1, float y1, Color color, Material? material)
    {
        var tl = ToScreen(Vector3.Transform(new Vector3(x0, y1, 0), world));
        var tr = ToScreen(Vector3.Transform(new Vector3(x1, y1, 0), world));
        var br = ToScreen(Vector3.Transform(new Vector3(x1, y0, 0), world));
        var bl = ToScreen(Vector3.Transform(new Vector3(x0, y0, 0), world));
        DrawQuadScreen(tex, src, tl, tr, br, bl, color, material);
    }

    public void DrawQuadScreen(Texture? tex, in RectF src, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, Material? material)
    {
        var blend = BlendMode.Alpha;
        if (material != null)
        {
            color *= material.Tint;
            if (material.IsSilhouette)
            {
                color = new Color(0.08f, 0.08f, 0.1f, color.A * 0.9f);
                blend = BlendMode.Flat;
            }
            else if (material.Shader == "Additive") blend = BlendMode.Additive;
        }
        if (color.A <= 0.001f) return;
        Gfx.DrawQuad(tex, src, tl, tr, br, bl, color, blend);
        if (material != null && material.Heat > 0.001f)
            Gfx.DrawQuad(tex, src, tl, tr, br, bl, new Color(1, 1, 1, Math.Clamp(material.Heat, 0, 1) * color.A), BlendMode.Flat);
    }
}
