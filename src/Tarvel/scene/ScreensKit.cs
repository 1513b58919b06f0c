using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The pieces the screens are made of, in one style: the UI pictures, lettering with an ink outline and a soft
/// shadow, buttons named after their handlers. Only buttons take the pointer; everything else lets taps through.
/// </summary>
internal static class ScreensKit
{
    public static readonly Color Ink = Color.FromBytes(43, 30, 52);
    public static readonly Color Shadow = new(0.04f, 0.02f, 0.12f, 0.5f);
    public static readonly Color Gold = Color.FromBytes(255, 210, 63);
    public static readonly Color Cream = Color.FromBytes(255, 246, 230);
    public static readonly Color Dim = new(0.05f, 0.03f, 0.11f, 0.72f);

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A picture of "Graphic/UI"; none when the file is missing.</summary>
    public static Sprite? Pic(string name) => Scene.Current!.Resources.LoadSprite("Graphic/UI/" + name);

    public static Canvas Canvas(string name, int order)
    {
        var o = new SceneObject(name, rect: true);
        // Sized now, so the layout of what is built under it is right from the start.
        o.RectTransform!.SizeDelta = TarvelHost.VirtualSize;
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An empty rect of a size, at a position from an anchor point of its parent (the centre by default).</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 pos = default, Vector2? anchor = null)
    {
        var rt = new SceneObject(name, parent, rect: true).RectTransform!;
        rt.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>A rect over the whole parent.</summary>
    public static RectTransform Full(string name, Transform parent)
    {
        var rt = new SceneObject(name, parent, rect: true).RectTransform!;
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform rt, string? picture, Color? color = null, bool sliced = false)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = picture == null ? null : Pic(picture);
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.PreserveAspect = !sliced && picture != null;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    public static Image Picture(string name, Transform parent, string? picture, Vector2 size, Vector2 pos = default, Vector2? anchor = null, Color? color = null, bool sliced = false) =>
        Image(Node(name, parent, size, pos, anchor), picture, color, sliced);

    /// <summary>Lettering with an ink outline and a shadow, readable on any background.</summary>
    public static Text Label(string name, Transform parent, string text, float size, Vector2 rect, Vector2 pos = default,
        Vector2? anchor = null, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Node(name, parent, rect, pos, anchor).SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Bold = true;
        t.Alignment = align;
        t.Color = color ?? Color.White;
        t.OutlineColor = Ink;
        t.OutlineWidth = Math.Max(2f, size / 14f);
        t.ShadowColor = Shadow;
        t.ShadowOffset = new Vector2(0, -Math.Max(2f, size / 12f));
        t.BestFit = true;
        t.MinSize = size * 0.6f;
        Scene.Current!.Backend.Renderer.RequireGlyphs(text);
        return t;
    }

    /// <summary>Lettering that shows a key of the text table in the player's language.</summary>
    public static Text Caption(string name, Transform parent, string key, float size, Vector2 rect, Vector2 pos = default,
        Vector2? anchor = null, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Label(name, parent, "", size, rect, pos, anchor, align, color);
        UITexts.Show(t, key);
        return t;
    }

    /// <summary>A button whose object is named after its handler, so a replayed "press NAME" finds it.</summary>
    public static Button Button(string name, Transform parent, string picture, Vector2 size, Vector2 pos, Action onClick,
        Vector2? anchor = null, bool sliced = false)
    {
        var img = Picture(name, parent, picture, size, pos, anchor, sliced: sliced);
        img.RaycastTarget = true;
        var b = img.SceneObject.AddComponent<Button>();
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A wide button with a caption (a key of the text table) and an icon to its left.</summary>
    public static Button WideButton(string name, Transform parent, string colour, string icon, string captionKey, Vector2 size, Vector2 pos, Action onClick)
    {
        var b = Button(name, parent, "btn_" + colour, size, pos, onClick, sliced: true);
        float iconSize = size.Y * 0.5f;
        Picture("Icon", b.Transform, "icon_" + icon, new Vector2(iconSize, iconSize), new Vector2(-size.X / 2 + size.Y * 0.55f, size.Y * 0.05f));
        Caption("Caption", b.Transform, captionKey, size.Y * 0.34f, new Vector2(size.X - size.Y * 1.2f, size.Y * 0.6f), new Vector2(size.Y * 0.3f, size.Y * 0.06f));
        return b;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(string name, Transform parent, string colour, string icon, float diameter, Vector2 pos, Action onClick, Vector2? anchor = null)
    {
        var b = Button(name, parent, "btn_round_" + colour, new Vector2(diameter, diameter * 1.05f), pos, onClick, anchor);
        b.SceneObject.AddComponent<AlphaBtn>();
        Picture("Icon", b.Transform, "icon_" + icon, new Vector2(diameter * 0.56f, diameter * 0.56f), new Vector2(0, diameter * 0.05f));
        return b;
    }

    /// <summary>A full-screen veil that also keeps taps from what lies beneath.</summary>
    public static Image Veil(string name, Transform parent)
    {
        var img = Image(Full(name, parent), null, Dim);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A group that animates in and out, starting hidden.</summary>
    public static UIGroup Group(RectTransform rt, HideMode show, HideMode hide, float showTime, float hideTime, Ease showEase, Ease hideEase)
    {
        var g = rt.SceneObject.AddComponent<UIGroup>();
        g.GroupShowMode = show;
        g.GroupHideMode = hide;
        g.ActionShowTime = showTime;
        g.ActionHideTime = hideTime;
        g.ShowEaseType = showEase;
        g.HideEaseType = hideEase;
        g.ShowPos = g.HidePos = rt.LocalPosition;
        g.IsShow = false;
        rt.SceneObject.SetActive(false);
        return g;
    }
}
