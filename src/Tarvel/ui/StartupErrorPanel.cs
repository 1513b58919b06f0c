/*
 * Builds a full-screen error display from new scene objects in one call: a canvas of its own, a
 * backdrop, then three texts made by Label, which lie over the backdrop because they are created
 * after it.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>A plain full-screen message for a start-up that cannot go on (a broken table): the player sees why.</summary>
public static class StartupErrorPanel
{
    public static void Show(Scene scene, string message)
    {
        var root = new SceneObject(scene, "StartupError", rect: true);
        root.AddComponent<Canvas>().SortingOrder = 10000;
        var back = new SceneObject("Back", root.Transform, rect: true);
        back.RectTransform!.Stretch();
        back.AddComponent<Image>().Color = new Color(0.08f, 0.06f, 0.1f, 0.96f);
        Label(root, "Title", UITexts.Get("startup.title"), 56, new Vector2(0, 160), new Color(1f, 0.55f, 0.45f));
        var body = Label(root, "Message", message, 32, new Vector2(0, -20), Color.White);
        body.Wrap = true;
        // Replaces the box Label gave it, 660 by 76.8 at size 32, with a narrower and much taller
        // one, so a wrapped message has room for several lines.
        body.RectTransform().SizeDelta = new Vector2(620, 360);
        Label(root, "Hint", UITexts.Get("startup.hint"), 26, new Vector2(0, -240), new Color(0.8f, 0.8f, 0.85f));
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 at, Color color)
    {
        var o = new SceneObject(name, parent.Transform, rect: true);
        o.RectTransform!.SizeDelta = new Vector2(660, size * 2.4f);
        o.RectTransform.AnchoredPosition = at;
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = size > 40;
        return t;
    }

    /// <summary>
    /// The cast holds because Label makes the text's object with rect: true.
    /// </summary>
    private static RectTransform RectTransform(this Text t) => (RectTransform)t.Transform;
}
