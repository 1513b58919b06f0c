using System.Numerics;

namespace Tarvel.Engine;

public enum LayoutAxis { Horizontal, Vertical }

public enum LayoutAlign { Start, Center, End }

/// <summary>
/// Places the active children of its rect in a row (left to right) or a column (top to bottom) by sibling order,
/// each at its own size with a spacing between, the whole run aligned to the start, centre or end of the rect and
/// centred across it. It lays out once per frame, before drawing.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public LayoutAlign Align { get; set; } = LayoutAlign.Center;
    public float Spacing { get; set; }

    /// <summary>When the children are longer than the rect, the spacing shrinks (down to overlapping) so they fit.</summary>
    public bool Squeeze { get; set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Lays the children out now.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform own) return;
        bool horizontal = Axis == LayoutAxis.Horizontal;
        float total = 0;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            total += horizontal ? c.Width : c.Height;
            count++;
        }
        if (count == 0) return;
        var r = own.Rect;
        float length = horizontal ? r.Width : r.Height;
        float spacing = Spacing;
        if (Squeeze && count > 1 && total + spacing * (count - 1) > length) spacing = (length - total) / (count - 1);
        total += spacing * (count - 1);
        float lead = Align switch { LayoutAlign.Start => 0, LayoutAlign.End => length - total, _ => (length - total) / 2 };
        float at = lead;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            var size = c.Size;
            float along = horizontal ? size.X : size.Y;
            // The child's pivot point, in the group's local space: along the axis from the start, across at the centre.
            Vector2 p = horizontal
                ? new Vector2(r.X + at + c.Pivot.X * size.X, r.Y + r.Height / 2 + (c.Pivot.Y - 0.5f) * size.Y)
                : new Vector2(r.X + r.Width / 2 + (c.Pivot.X - 0.5f) * size.X, r.YMax - at - (1 - c.Pivot.Y) * size.Y);
            c.LocalPosition = new Vector3(p, c.LocalPosition.Z);
            at += along + spacing;
        }
    }
}
