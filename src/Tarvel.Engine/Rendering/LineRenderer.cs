/*
 * Draws each pair of neighbouring points as its own flat-coloured quad, so the strip has no joints
 * between segments. SetPoints fills the array that Draw walks, and Draw asks ColorAt for the
 * colour at both ends of a segment. Fewer than two points draw nothing.
 */
using System.Numerics;

namespace Tarvel.Engine;

/// <summary>A strip through world points, coloured along its length by a gradient.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = [];

    public float Width { get; set; } = 0.05f;

    /// <summary>Colour keys spread evenly from the first point to the last; white when empty.</summary>
    public Color[] Gradient { get; set; } = [Color.White];

    /// <summary>Points are in the object's local space when true, in world space otherwise.</summary>
    public bool UseLocalSpace { get; set; } = true;

    public int PointCount => points.Length;

    public void SetPoints(ReadOnlySpan<Vector3> p)
    {
        // The array is replaced only when the count changes; the points are copied, so the caller
        // may reuse its buffer.
        if (points.Length != p.Length) points = new Vector3[p.Length];
        p.CopyTo(points);
    }

    public Vector3 GetPoint(int i) => points[i];

    public Color ColorAt(float t)
    {
        var g = Gradient;
        if (g.Length == 0) return Color.White;
        if (g.Length == 1) return g[0];
        float f = Math.Clamp(t, 0f, 1f) * (g.Length - 1);
        // Capped so that i + 1 stays a valid key: with 3 keys, t = 0.75 gives f = 1.5, halfway
        // from key 1 to key 2, and t = 1 gives i = 1 with a full blend to key 2.
        int i = Math.Min((int)f, g.Length - 2);
        return Color.Lerp(g[i], g[i + 1], f - i);
    }

    internal override void Draw(RenderContext ctx)
    {
        if (points.Length < 2) return;
        var m = Transform.LocalToWorld;
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = UseLocalSpace ? Vector3.Transform(points[i], m) : points[i];
            var b = UseLocalSpace ? Vector3.Transform(points[i + 1], m) : points[i + 1];
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            // Length is measured in XY only; a segment without any there has no direction to
            // normalize.
            if (d.LengthSquared() < 1e-12f) continue;
            // Half the width along the XY normal, added after the transform, so the object's scale
            // does not widen the line.
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (Width / 2f);
            var sa = ctx.ToScreen(a + new Vector3(n, 0));
            var sb = ctx.ToScreen(b + new Vector3(n, 0));
            var sc = ctx.ToScreen(b - new Vector3(n, 0));
            var sd = ctx.ToScreen(a - new Vector3(n, 0));
            var c = Color.Lerp(ColorAt(i / (float)(points.Length - 1)), ColorAt((i + 1) / (float)(points.Length - 1)), 0.5f);
            ctx.DrawQuadScreen(null, default, sa, sb, sc, sd, c, Material);
        }
    }
}
