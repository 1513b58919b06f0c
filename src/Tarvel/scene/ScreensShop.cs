/*
 * Builds the knife shop and returns its UIShop controller on an inactive root. Build makes the
 * header, has BuildPanelAndList make the panel with its ScrollShop, and then adds one Tab for each
 * entry of Pages. The index in Pages is the page number throughout: in a tab's click, the badges,
 * the colours and the titles, so those lists must keep one order. List rows are described by
 * templates that ScrollShop holds: RowTemplate supplies the common parts, and a callback for each
 * kind adds its own.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The knife shop: the knife in hand and the collection counter on top, five page tabs over one panel with the
/// page's title, progress bar and the scrolling list of knives, and the play buttons below.
/// </summary>
internal static class ScreensShop
{
    /// <summary>Per page (knife class 0–4): the key colour, its dark partner and the tab icon; the titles are texts "shop.title.N".</summary>
    private static readonly (Color Key, Color Dark, string Icon)[] Pages =
    [
        (Color.FromBytes(242, 98, 72), Color.FromBytes(122, 32, 22), "tomato"),
        (Color.FromBytes(160, 104, 232), Color.FromBytes(62, 30, 110), "icon_challenge"),
        (Color.FromBytes(92, 196, 96), Color.FromBytes(24, 88, 34), "icon_flag"),
        (Color.FromBytes(246, 184, 52), Color.FromBytes(112, 66, 8), "icon_video"),
        (Color.FromBytes(64, 190, 200), Color.FromBytes(14, 80, 90), "icon_starter"),
    ];

    /// <summary>
    /// The inner sheet is 28 smaller than the panel both ways, so 14 of the panel's key colour
    /// stays visible around it as a frame.
    /// </summary>
    private const float PanelWidth = 700, PanelHeight = 640;
    /// <summary>
    /// The list is centred at -76 and so ends at -306, exactly at the inner sheet's lower edge, and
    /// begins at 154, under the progress bar. A change of height needs a new centre.
    /// </summary>
    private const float ListWidth = 664, ListHeight = 460;
    /// <summary>
    /// A row's frame is drawn 8 narrower than this, 640, so positions inside a row run from -320 to
    /// 320.
    /// </summary>
    private const float RowWidth = 648, RowInnerHeight = 156;
    private const float ProgressWidth = 412;

    /// <summary>In a row: the knife's well on the left, the description column beside it, the right slot for a head or lock.</summary>
    private const float WellWidth = 224, WellX = -196, TextWidth = 264, TextX = 66;
    /// <summary>
    /// With this the panel's top edge is at -60 + 320 = 260 and TabY is 301. Tabs 118 high reach
    /// down to 242, so 18 of each is hidden under the panel.
    /// </summary>
    private const float PanelY = -60;

    /// <summary>The tabs stand on the panel's top edge, their feet under it.</summary>
    private const float TabY = PanelY + PanelHeight / 2 + 41;

    /// <summary>
    /// The panel and list come before the tabs because the count text and the apple buttons' node
    /// are handed to the ScrollShop it returns. Showing a page is left to the controllers.
    /// </summary>
    public static UIShop Build(Transform parent, GameManager gm, UIManager manager)
    {
        var root = Full("UIShop", parent);
        var ui = root.SceneObject.AddComponent<UIShop>();
        Image(Full("Dim", root), null, new Color(0.05f, 0.03f, 0.11f, 0.45f));
        RoundButton("ShowUIMain", root, "blue", "back", 86, new Vector2(62, -58), manager.OnShowUIMain, TopLeft);

        var header = Node("Header", root, new Vector2(720, 300), new Vector2(0, 400));
        var showcase = Node("Showcase", header, new Vector2(160, 300));
        Picture("Glow", showcase, "glow", new Vector2(380, 380), color: new Color(1f, 0.95f, 0.75f, 0.4f));
        var knife = Picture("KnifeImage", showcase, null, new Vector2(100, 280));
        // The sprite is only the knife in hand at build time. Adding the image to lstImgCurKnives
        // gives the game manager a way to change it afterwards, and with no sprite the image stays
        // hidden.
        knife.Sprite = gm.sptCurKnife;
        knife.PreserveAspect = true;
        knife.HideWithoutSprite = true;
        knife.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Float(8f, 2.4f);
        gm.lstImgCurKnives.Add(knife);
        manager.CurKnife = showcase.SceneObject;

        var counter = Node("Collection", header, new Vector2(220, 130), new Vector2(-220, 10));
        Image(Node("Back", counter, new Vector2(220, 130)), "counter_box", sliced: true);
        Caption("Caption", counter, "shop.collection", 24, new Vector2(200, 34), new Vector2(0, 32), color: Cream);
        var count = Label("Count", counter, "1/54", 46, new Vector2(200, 60), new Vector2(0, -18), color: Gold);

        var pages = Node("Pages", root, new Vector2(PanelWidth, PanelHeight + 120), new Vector2(0, -110));
        var scroll = BuildPanelAndList(pages, ui, gm, out var panel);
        scroll.txtTPlayerKnivesCount = count;
        // The apple buttons (the rewards build them) lie over the whole shop and show on the apple page only.
        scroll.objTomatoBtns = Full("TomatoBtns", root).SceneObject;
        // The order is fixed: indexes 0 to 4 are the tabs by page number and index 5 is the panel.
        // Adding anything before the panel would shift it.
        for (int i = 0; i < Pages.Length; i++) ui.lstObjs.Add(Tab(pages, ui, i));
        ui.lstObjs.Add(panel);
        // The panel lies over the tabs: it is built first and moved into place by the first page selection.
        panel.SetAsLastSibling();

        var bottom = Node("BottomBtns", root, new Vector2(720, 130), new Vector2(0, 78), Bottom);
        WideButton("PlayChallengeFromShop", bottom, "orange", "challenge", "menu.challenges", new Vector2(340, 110), new Vector2(-178, 0), gm.PlayChallengeFromShop);
        WideButton("PlayClasicFromShop", bottom, "green", "play", "menu.play", new Vector2(320, 110), new Vector2(178, 0), gm.PlayClasicFromShop);

        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Invariant formatting gives the same key under every system language, such as "shop.title.3"
    /// for page 3.
    /// </summary>
    private static string TitleKey(int page) => "shop.title." + page.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Must be called in page order, because the badge is appended to objKnivesTags and its index
    /// there is the page.
    /// </summary>
    private static RectTransform Tab(RectTransform pages, UIShop ui, int page)
    {
        int idx = page;
        // Counts from the middle page: pages 0 to 4 stand at -276, -138, 0, 138 and 276. A tab is
        // 134 wide, which leaves 4 between them. The 2 fits five pages only.
        float x = (page - 2) * 138f;
        var tab = Button("RBtnClick" + page, pages, "tab_on", new Vector2(134, 118), new Vector2(x, TabY), () => ui.OnRBtnClick(idx), sliced: true);
        tab.SceneObject.GetComponent<Image>()!.Color = Pages[page].Key;
        Picture("Icon", tab.Transform, Pages[page].Icon, new Vector2(62, 62), new Vector2(0, 10));
        var badge = Picture("KnivesTag", tab.Transform, "badge_new", new Vector2(68, 36), new Vector2(40, 46)).SceneObject;
        // The badge starts hidden, and the controller turns it on through objKnivesTags.
        badge.SetActive(false);
        ui.objKnivesTags.Add(badge);
        return (RectTransform)tab.Transform;
    }

    /// <summary>
    /// Wires the ScrollShop completely before returning it: colours, titles, progress bar and row
    /// templates. The panel's rect goes out separately, since Build needs it for lstObjs and the
    /// drawing order.
    /// </summary>
    private static ScrollShop BuildPanelAndList(RectTransform pages, UIShop ui, GameManager gm, out RectTransform panelRect)
    {
        var panel = Picture("Panel", pages, "panel_white", new Vector2(PanelWidth, PanelHeight), new Vector2(0, PanelY), sliced: true);
        panel.RaycastTarget = true;
        panelRect = panel.Rect;
        var inner = Picture("Inner", panel.Rect, "panel", new Vector2(PanelWidth - 28, PanelHeight - 28), sliced: true);

        var list = Node("ShopList", panel.Rect, new Vector2(ListWidth, ListHeight), new Vector2(0, -76));
        list.SceneObject.AddComponent<ListView>();
        var scroll = list.SceneObject.AddComponent<ScrollShop>();
        ui.clsScrollShop = scroll;
        // Objects in this list are recoloured with the page. The panel and the progress fill are
        // in it; the inner sheet is not, and stays cream.
        scroll.lstNeedChgColorObjs.Add(panel);
        for (int i = 0; i < Pages.Length; i++)
        {
            scroll.lstKeyColors.Add(Pages[i].Key);
            scroll.lstKeyDarkColors.Add(Pages[i].Dark);
            // Titles are read in both languages up front, 0 for the English list and 1 for the
            // Chinese one, so a title is found by language and page number.
            scroll.lstEnListName.Add(UITexts.Get(TitleKey(i), 0));
            scroll.lstCnListName.Add(UITexts.Get(TitleKey(i), 1));
        }
        inner.Color = Cream;

        var title = Label("ListName", panel.Rect, "", 40, new Vector2(400, 56), new Vector2(0, PanelHeight / 2 - 52));
        title.OutlineColor = null;
        title.ShadowColor = null;
        scroll.txtListName = title;


        var progress = Node("Program", panel.Rect, new Vector2(ProgressWidth + 12, 40), new Vector2(0, PanelHeight / 2 - 112));
        Image(progress, "bar_frame", sliced: true);
        // The bar works by cropping: the fill keeps its full width and the mask over it is made
        // narrower. Half progress is a mask of 206 out of 412.
        var mask = Node("ProgressMask", progress, new Vector2(ProgressWidth, 28), new Vector2(6, 0), Left);
        // With the pivot on the left edge a narrower mask loses its right end only. The position
        // is set again afterwards, as it now refers to that edge: 6 in from the frame, which is 12
        // wider than the bar.
        mask.Pivot = new Vector2(0, 0.5f);
        mask.AnchoredPosition = new Vector2(6, 0);
        mask.SceneObject.AddComponent<RectMask>();
        var fill = Picture("Fill", mask, "bar_fill", new Vector2(ProgressWidth, 28), Vector2.Zero, Left, sliced: true);
        // The fill hangs on the mask's left edge too, so it stays in place when the mask's width
        // changes.
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        scroll.lstNeedChgColorObjs.Add(fill);
        var pageText = Label("PageProgress", progress, "", 24, new Vector2(ProgressWidth, 32), color: Color.White);
        pageText.OutlineColor = Cream;
        pageText.ShadowColor = null;
        scroll.txtPageProgress = pageText;
        scroll.rctProgressMask = mask;
        scroll.fFullMaskWidth = ProgressWidth;
        scroll.objProgram = progress.SceneObject;

        // One material serves all five row kinds; every row view gets it as matCucoloris.
        var silhouette = new Material("Silhouette");
        // One template for each kind of page, since each states its condition differently. The buy
        // row adds nothing to the common parts, so its callback is empty.
        scroll.preShopTomatoRowView = RowTemplate<ListShopTomatoRowView>("ShopTomatoRow", silhouette, BuildTomatoRow);
        scroll.preShopChallengesRowView = RowTemplate<ListShopChallengesRowView>("ShopChallengesRow", silhouette, BuildChallengesRow);
        scroll.preShopLevelRowView = RowTemplate<ListShopLevelRowView>("ShopLevelRow", silhouette, BuildLevelRow);
        scroll.preShopADRowView = RowTemplate<ListShopADRowView>("ShopADRow", silhouette, BuildADRow);
        scroll.preShopBuyRowView = RowTemplate<ListShopBuyRowView>("ShopBuyRow", silhouette, (_, _) => { });
        scroll.preCellViewSplit = SplitTemplate;
        return scroll;
    }

    /// <summary>A thin separator cell, shared by the lists.</summary>
    public static readonly Template SplitTemplate = new("Split", o => o.AddComponent<ListSplitView>(), rect: true);

    // ---- the rows ----

    /// <summary>A row: a frame in the key colour, the knife lying on its left, its description, then the row's own parts.</summary>
    private static Template RowTemplate<T>(string name, Material silhouette, Action<T, RectTransform> extras) where T : ListShopRowView, new() =>
        new(name, o =>
        {
            // The cell takes its height from ScrollShop.RowHeight, which the list shares, while
            // the visible frame inside is 156 high. The clear image covers the whole cell and
            // gives the button its click area.
            var rt = o.RectTransform!;
            rt.SizeDelta = new Vector2(RowWidth, ScrollShop.RowHeight);
            var hit = o.AddComponent<Image>();
            hit.Color = Color.Clear;
            o.AddComponent<Button>().PressScale = 0.98f;
            var view = o.AddComponent<T>();
            o.GetComponent<Button>()!.Clicked += view.OnItemClick;
            var back = Picture("Back", rt, "row", new Vector2(RowWidth - 8, RowInnerHeight), sliced: true);
            view.lstNeedChgColorObjs.Add(back);
            // The quality colours of the names are light: a dark inlay keeps them readable on every key colour.
            Picture("Inlay", back.Rect, "panel_dark", new Vector2(RowWidth - 28, RowInnerHeight - 20), color: new Color(1, 1, 1, 0.4f), sliced: true);
            var well = Picture("Well", back.Rect, "panel_dark", new Vector2(WellWidth, 124), new Vector2(WellX, 0), sliced: true);
            well.Color = new Color(1, 1, 1, 0.55f);
            // Sized upright, 80 by 204, and then turned a quarter clockwise, so the knife lies 204
            // wide and 80 high in the well of 224 by 124.
            var knife = Picture("Knife", back.Rect, null, new Vector2(80, WellWidth - 20), new Vector2(WellX, 0));
            knife.PreserveAspect = true;
            knife.Rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            view.imgKnife = knife;
            view.matCucoloris = silhouette;
            // The box reaches from 64 down to -34, just where the requirement line begins, so
            // neither can grow without moving the other. Long text wraps at a fixed size.
            var comment = Label("Comment", back.Rect, "", 19, new Vector2(TextWidth, 98), new Vector2(TextX, 15), align: TextAnchor.UpperLeft, color: Cream);
            comment.Wrap = true;
            comment.BestFit = false;
            comment.OutlineColor = Ink;
            view.txtComment = comment;
            extras(view, back.Rect);
        }, rect: true);

    /// <summary>The requirement line under the description: an icon and a text in the page's dark colour.</summary>
    private static (SceneObject Group, Text Text) Requirement(RectTransform back, string icon)
    {
        // The group is 244 wide. The icon's centre is 22 from its left edge, at -100, and the text
        // box begins at -76, which leaves 8 after the icon.
        var group = Node("Requirement", back, new Vector2(TextWidth - 20, 38), new Vector2(TextX, -53));
        Image(group, "panel_white", new Color(1, 1, 1, 0.85f), sliced: true);
        Picture("Icon", group, icon, new Vector2(32, 32), new Vector2(-(TextWidth - 20) / 2 + 22, 0));
        var t = Label("Text", group, "", 24, new Vector2(TextWidth - 80, 36), new Vector2(16, 0));
        t.OutlineColor = null;
        t.ShadowColor = null;
        return (group.SceneObject, t);
    }

    /// <summary>
    /// The picture's name also names the node. It starts hidden, and the caller stores the object
    /// in its row view, which decides when to show it.
    /// </summary>
    private static SceneObject Badge(RectTransform back, string picture, Vector2 pos, Vector2 size)
    {
        var b = Picture(picture, back, picture, size, pos).SceneObject;
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// The slot starts where the description column ends, at 66 + 132 = 198, so parts up to 120
    /// wide, reaching 318, fit inside the frame's edge at 320.
    /// </summary>
    private static readonly Vector2 RightSlot = new(258, 0);
    private static readonly Vector2 NewBadgeAt = new(280, 56);

    /// <summary>
    /// Each of these builders fills the fields of its own row view type and runs after the common
    /// parts, so what it adds is drawn over them.
    /// </summary>
    private static void BuildTomatoRow(ListShopTomatoRowView v, RectTransform back)
    {
        (v.objNeedTomato, v.txtNeedTomato) = Requirement(back, "tomato");
        v.objCanGetTag = Badge(back, "badge_exclaim", RightSlot, new Vector2(64, 64));
    }

    private static void BuildChallengesRow(ListShopChallengesRowView v, RectTransform back)
    {
        // The boss head, the defeated caption and the in-development sign share the right slot,
        // and none is hidden here, so the row view has to choose which are seen. The head sits 8
        // higher to make room for the caption.
        v.imgBoss = Picture("BossHead", back, null, new Vector2(104, 104), RightSlot + new Vector2(0, 8));
        v.imgBoss.PreserveAspect = true;
        var killed = Caption("Killed", back, "shop.defeated", 20, new Vector2(120, 30), RightSlot + new Vector2(0, -52), color: Gold);
        v.objTxtKilled = killed.SceneObject;
        var dev = Node("InDev", back, new Vector2(120, 110), RightSlot);
        Picture("Icon", dev, "icon_clock", new Vector2(70, 70), new Vector2(0, 12));
        Caption("Caption", dev, "shop.soon", 22, new Vector2(120, 30), new Vector2(0, -42), color: Cream);
        v.objIconInDev = dev.SceneObject;
        v.objKnivesTag = Badge(back, "badge_new", NewBadgeAt, new Vector2(72, 38));
    }

    private static void BuildLevelRow(ListShopLevelRowView v, RectTransform back)
    {
        (v.objLevel, v.txtNeedLevel) = Requirement(back, "icon_flag");
        v.objKnivesTag = Badge(back, "badge_new", NewBadgeAt, new Vector2(72, 38));
    }

    private static void BuildADRow(ListShopADRowView v, RectTransform back)
    {
        (v.objAD, v.txtNeedAD) = Requirement(back, "icon_video");
        // Looks up the icon Requirement made, by its name, so it has to follow that call. The view
        // needs the image itself because its sprite changes.
        v.objADsIcon = v.objAD.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // The order counts: index 0 is the video picture and index 1 the clock.
        v.lstAdsSprite.Add(Pic("icon_video"));
        // No advert ready yet: a clock, come back soon.
        v.lstAdsSprite.Add(Pic("icon_clock"));
        var lockImg = Picture("Lock", back, "icon_lock", new Vector2(84, 84), RightSlot);
        v.objLock = lockImg.SceneObject;
    }
}
