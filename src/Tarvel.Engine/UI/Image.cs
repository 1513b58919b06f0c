using System.Numerics;

namespace Tarvel.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite drawn over its rect: stretched, 9-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>Draws nothing while there is no sprite, instead of a flat rect of its colour (a picture that may be missing).</summary>
    public bool HideWithoutSprite { get; set; }

    /// <summary>Pixels with less alpha than this let the pointer through; 0 = the whole rect hits.</summary>
    public float AlphaHitThreshold { get; set; }

    /// <summary>Sizes the rect to the sprite's pixels divided by its density.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.Size = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / Sprite.PixelsPerUnit;
    }

    internal override void DrawUi(RenderContext ctx, float alpha)
    {
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0.001f) return;
        var r = Rect.Rect;
        if (Sprite == null)
        {
            if (HideWithoutSprite) return;
            DrawLocalQuad(ctx, null, default, r.X, r.Y, r.XMax, r.YMax, color);
            return;
        }
        var tex = Material?.MainTexture ?? Sprite.Texture;
        var src = Sprite.Rect;
        if (PreserveAspect) r = Fit(r, src.Width / src.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, tex, src, r, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, tex, src, r, color);
                break;
            default:
                DrawLocalQuad(ctx, tex, src, r.X, r.Y, r.XMax, r.YMax, color);
                break;
        }
        if (Material?.Shader == FlowLightShader) DrawFlowLight(ctx, tex, src, r, color.A);
    }

    /// <summary>A band of light that sweeps across the picture, inside its shape ("_FlowlightColor", "_MoveSpeed", "_Width").</summary>
    public const string FlowLightShader = "Custom/LogoFlash";

    private void DrawFlowLight(RenderContext ctx, Texture tex, RectF src, RectF r, float alpha)
    {
        var m = Material!;
        var light = m.GetColor("_FlowlightColor");
        float speed = Math.Max(0.01f, m.GetFloat("_MoveSpeed"));
        float width = Math.Clamp(m.GetFloat("_Width"), 0.05f, 1f) * 0.35f;
        double cycle = ctx.RealTime * speed * 0.2;
        float phase = (float)(cycle - Math.Floor(cycle));
        var screen = Canvas.ScreenRectOf(Rect);
        float sweep = screen.Width * (1f + 2f * width);
        float centre = screen.X - screen.Width * width + sweep * phase * 1.6f;
        if (centre - width * screen.Width > screen.XMax) return;
        // Nested clips: a soft edge made of three steps of light.
        for (int k = 3; k >= 1; k--)
        {
            float half = width * screen.Width * k / 3f;
            ctx.Gfx.PushClip(new RectF(centre - half, screen.Y, half * 2, screen.Height));
            var c = light.WithAlpha(light.A * alpha * 0.22f);
            var mt = Transform.LocalToWorld;
            var tl = Canvas.CanvasToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.X, r.YMax, 0), mt));
            var tr = Canvas.CanvasToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.XMax, r.YMax, 0), mt));
            var br = Canvas.CanvasToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.XMax, r.Y, 0), mt));
            var bl = Canvas.CanvasToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(r.X, r.Y, 0), mt));
            ctx.Gfx.DrawQuad(tex, src, tl, tr, br, bl, c, BlendMode.Flat);
            ctx.Gfx.PopClip();
        }
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void DrawFilled(RenderContext ctx, Texture tex, RectF src, RectF r, Color color)
    {
        if (fillAmount <= 0f) return;
        // A picture with kept ends (a bar) shrinks as a sliced bar, its ends whole, instead of being cut.
        if (Sprite!.Border != Vector4.Zero)
        {
            DrawSliced(ctx, tex, src, FilledPart(r), color);
            return;
        }
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fillAmount, sw = src.Width * fillAmount;
            if (FillFromEnd)
                DrawLocalQuad(ctx, tex, new RectF(src.XMax - sw, src.Y, sw, src.Height), r.XMax - w, r.Y, r.XMax, r.YMax, color);
            else
                DrawLocalQuad(ctx, tex, new RectF(src.X, src.Y, sw, src.Height), r.X, r.Y, r.X + w, r.YMax, color);
        }
        else
        {
            float h = r.Height * fillAmount, sh = src.Height * fillAmount;
            if (FillFromEnd)
                DrawLocalQuad(ctx, tex, new RectF(src.X, src.Y, src.Width, sh), r.X, r.YMax - h, r.XMax, r.YMax, color);
            else
                DrawLocalQuad(ctx, tex, new RectF(src.X, src.YMax - sh, src.Width, sh), r.X, r.Y, r.XMax, r.Y + h, color);
        }
    }

    /// <summary>The part of the rectangle the fill covers, from its start (or end) side.</summary>
    private RectF FilledPart(RectF r)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fillAmount;
            return new RectF(FillFromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * fillAmount;
        return new RectF(r.X, FillFromEnd ? r.YMax - h : r.Y, r.Width, h);
    }

    private void DrawSliced(RenderContext ctx, Texture tex, RectF src, RectF r, Color color)
    {
        // Border in texture pixels: left, bottom, right, top; on screen it keeps the sprite's density.
        var b = Sprite!.Border;
        float ppu = Sprite.PixelsPerUnit;
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        float sx = Math.Min(1f, r.Width / Math.Max(0.001f, l + ri)), sy = Math.Min(1f, r.Height / Math.Max(0.001f, bo + t));
        l *= sx; ri *= sx; bo *= sy; t *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo, r.YMax - t, r.YMax];
        Span<float> us = [src.X, src.X + b.X, src.XMax - b.Z, src.XMax];
        // Texture rows grow downwards, so the bottom slice is the last rows.
        Span<float> vs = [src.YMax, src.YMax - b.Y, src.Y + b.W, src.Y];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0.0001f || ys[yi + 1] - ys[yi] <= 0.0001f) continue;
                var part = new RectF(us[xi], vs[yi + 1], us[xi + 1] - us[xi], vs[yi] - vs[yi + 1]);
                DrawLocalQuad(ctx, tex, part, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], color);
            }
    }

    internal override bool Hit(Vector2 canvasPoint)
    {
        if (!base.Hit(canvasPoint)) return false;
        if (AlphaHitThreshold <= 0f || Sprite == null) return true;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        var r = Rect.Rect;
        float u = (l.X - r.X) / r.Width, v = (l.Y - r.Y) / r.Height;
        int px = (int)(Sprite.Rect.X + u * Sprite.Rect.Width);
        int py = (int)(Sprite.Rect.YMax - v * Sprite.Rect.Height);
        return Sprite.Texture.AlphaAt(px, py) >= AlphaHitThreshold;
    }
}
