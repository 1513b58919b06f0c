/*
 * Hands its sprite, world matrix, colour, material and flips to the context's DrawSprite, and
 * draws nothing while no sprite is set.
 */
namespace Tarvel.Engine;

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override void Draw(RenderContext ctx)
    {
        if (Sprite == null) return;
        ctx.DrawSprite(Sprite, Transform.LocalToWorld, Color, Material, FlipX, FlipY);
    }
}
