/*
 * Builds the main menu and the small overlays around it, each as a tree of scene objects with its
 * component's fields filled in. BuildMain divides the menu into blocks, and Zoom, Fade or Move
 * turns each block into a UIGroup that UIMain keeps; these go through ScreensKit.Group, which
 * leaves the block inactive. Showing the menu therefore takes activating the root and also showing
 * its groups. The other builders stand alone: the logo and the dialog come back active, the boss
 * banner inactive. ScreensResults also uses Move for its loss screen.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>The main menu, the start-up logo, the confirmation dialog, the boss banner and the small toast.</summary>
internal static class ScreensMenu
{
    /// <summary>The apples one advert from the menu gives (the advert button's own setting).</summary>
    public const int AdsCoins = 50;

    /// <summary>
    /// Shared by the three group helpers, so the blocks of the menu keep one pace; Move adds 0.1 to
    /// the time in.
    /// </summary>
    private const float InTime = 0.45f;
    private const float OutTime = 0.3f;

    /// <summary>
    /// Needs a GameManager whose sptCurKnife and lstImgCurKnives can be read, since the showcase
    /// picture takes its first sprite from one and joins the other.
    /// </summary>
    public static UIMain BuildMain(Transform parent, GameManager gm)
    {
        var root = Full("UIMain", parent);
        var ui = root.SceneObject.AddComponent<UIMain>();

        var title = Node("Title", root, new Vector2(600, 300), new Vector2(0, 385));
        var rays = Picture("Rays", title, "rays", new Vector2(1100, 1100), color: new Color(1f, 0.85f, 0.45f, 0.16f));
        rays.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Turn(40f);
        Picture("Glow", title, "glow", new Vector2(620, 420), color: new Color(1f, 0.9f, 0.6f, 0.45f));
        Picture("Logo", title, "logo", new Vector2(600, 300)).SceneObject.AddComponent<SetFlowTexMaterial>();
        // Called once the block is placed and filled, because Group records the current position
        // and then switches the block off.
        ui.clsLogo = Zoom(title);

        var line = Node("StageAndScore", root, new Vector2(480, 58), new Vector2(0, 190));
        Image(Node("Back", line, new Vector2(480, 58)), "counter_box", sliced: true);
        ui.txtStageNScore = Caption("Text", line, "menu.stage_score", 30, new Vector2(440, 50), color: Cream);
        // One group over the back and the text lets the line fade as a whole.
        line.SceneObject.AddComponent<CanvasGroup>();
        ui.clsStageAndScore = Fade(line);

        var knife = Node("Knife", root, new Vector2(240, 340), new Vector2(0, -10));
        Picture("Glow", knife, "glow", new Vector2(420, 420), color: new Color(1f, 0.95f, 0.75f, 0.35f));
        var show = Picture("KnifeImage", knife, null, new Vector2(140, 320));
        // Picture got no file name, so the sprite comes from the GameManager and the aspect has to
        // be set by hand. If there is no current knife, the image stays hidden instead of showing
        // a blank box.
        show.Sprite = gm.sptCurKnife;
        show.PreserveAspect = true;
        show.HideWithoutSprite = true;
        show.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Float(10f, 2.4f);
        // The GameManager's list keeps a reference to this picture, so building the menu twice
        // would leave two entries there.
        gm.lstImgCurKnives.Add(show);
        ui.clsKnife = Zoom(knife);
        ui.clsBtnSkip = BuildSkip(root, ui);
        // The offer stands at the same place as the knife, (0, -10), and is given the knife's
        // object so it can deal with the picture it replaces.
        ui.clsBtnSkip.objShowcase = show.SceneObject;

        var play = Node("Play", root, new Vector2(380, 130), new Vector2(0, -255));
        // The button sits at zero inside its holder. The holder carries the position and the zoom,
        // so the advert button beside it moves along.
        WideButton("BtnPlay", play, "green", "play", "menu.play", new Vector2(380, 130), Vector2.Zero, ui.OnBtnPlay);
        // The object's name, the amount passed on click and the label below come from AdsCoins, so
        // they agree: AdsBtnClick50, 50 and +50.
        var ads = RoundButton("AdsBtnClick" + AdsCoins, play, "yellow", "video", 96, new Vector2(-265, 8), () => ui.OnAdsBtnClick(AdsCoins));
        ads.SceneObject.AddComponent<CanvasGroup>();
        var adsLabel = Node("Reward", ads.Transform, new Vector2(110, 40), new Vector2(6, -58));
        Picture("Tomato", adsLabel, "tomato", new Vector2(34, 34), new Vector2(-30, 0));
        Label("Amount", adsLabel, "+" + AdsCoins, 26, new Vector2(70, 36), new Vector2(16, 0), color: Gold);
        ui.aniBtnAds = ads.SceneObject.AddComponent<Animator>();
        ui.aniBtnAds.Controller = ScreensClips.AdsButton();
        ui.clsBtnPlay = Zoom(play);

        var challenges = Node("Challenges", root, new Vector2(380, 110), new Vector2(0, -400));
        WideButton("BtnChallenges", challenges, "orange", "challenge", "menu.challenges", new Vector2(380, 110), Vector2.Zero, ui.OnBtnChallenges);
        // The block waits 720 to the right of its place and slides in from there.
        ui.clsBtnChallenges = Move(challenges, new Vector3(720, 0, 0));

        var bottom = Node("BottomBtns", root, new Vector2(600, 150), new Vector2(0, 90), Bottom);
        var shop = BottomButton("BtnShop", bottom, "blue", "shop", "menu.shop", -180, ui.OnBtnShop);
        // The badge is a child of the shop button, not of the row, so it follows that button.
        ui.objKnivesTag = Picture("KnivesTag", shop, "badge_new", new Vector2(72, 38), new Vector2(38, 44)).SceneObject;
        BottomButton("BtnConfig", bottom, "purple", "settings", "menu.settings", 0, ui.OnBtnConfig);
        BottomButton("BtnLeaderboard", bottom, "green", "leaderboard", "menu.ranking", 180, ui.OnBtnLeaderboard);
        // The row's place is 90 above the bottom edge; hidden, it is 260 lower, which is 170 below
        // that edge.
        ui.clsBottomBtns = Move(bottom, new Vector3(0, -260, 0));

        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>The skip offer, standing in the showcase knife's place over the portal: where to, the price, the time left.</summary>
    private static UIBtnSkip BuildSkip(RectTransform root, UIMain ui)
    {
        var rt = Node("UIBtnSkip", root, new Vector2(400, 400), new Vector2(0, -10));
        var skip = rt.SceneObject.AddComponent<UIBtnSkip>();
        // The group covers the whole offer: the caption, the button, the fee and the time.
        skip.cgBtn = rt.SceneObject.AddComponent<CanvasGroup>();

        var caption = Node("SkipStage", rt, new Vector2(400, 60), new Vector2(0, 128));
        Image(caption, "counter_box", sliced: true);
        skip.txtSkipStage = Caption("Text", caption, "skip.stage", 32, new Vector2(370, 50), color: Gold);

        var button = RoundButton("SkipBtnClick", rt, "yellow", "skip", 120, new Vector2(0, 10), ui.OnSkipBtnClick);
        // The press goes to the offer itself as the pointer goes down, while the click goes to
        // UIMain, so one tap can reach both.
        button.Pressed += skip.OnTouchBtn;

        var fee = Node("Fee", rt, new Vector2(200, 56), new Vector2(0, -108));
        Image(fee, "counter_box", sliced: true);
        // Each label carries its icon, so showing one label shows its icon with it.
        skip.txtPrice = Label("Price", fee, "30", 32, new Vector2(110, 48), new Vector2(22, 0), color: Cream);
        Picture("Tomato", skip.txtPrice.Transform, "tomato", new Vector2(46, 46), new Vector2(-74, 2));
        // Takes the same place in the fee box as the price label, so the two are alternatives: a
        // price in apples, or the free offer with the video icon.
        skip.txtADS = Caption("ADS", fee, "skip.free", 30, new Vector2(110, 48), new Vector2(22, 0), color: Gold);
        Picture("Video", skip.txtADS.Transform, "icon_video", new Vector2(46, 46), new Vector2(-74, 2));
        // Label asks the renderer for the glyphs of its first text, so this one requests the colon
        // along with some digits.
        skip.txtCDTimes = Label("CDTimes", rt, "15:00", 30, new Vector2(200, 44), new Vector2(0, -160), color: Cream);

        rt.SceneObject.SetActive(false);
        return skip;
    }

    /// <summary>
    /// The caption is a child of the row, not of the button, so it keeps its size when the button
    /// shrinks under a press. The button's transform is returned so that a badge can be hung on it.
    /// </summary>
    private static Transform BottomButton(string name, RectTransform row, string colour, string icon, string captionKey, float x, Action onClick)
    {
        var b = RoundButton(name, row, colour, icon, 104, new Vector2(x, 16), onClick);
        Caption("Caption", row, captionKey, 22, new Vector2(150, 30), new Vector2(x, -56), color: Cream);
        return b.Transform;
    }

    /// <summary>
    /// Grows from nothing at its place; Group has set the hidden position equal to the shown one,
    /// so there is no slide.
    /// </summary>
    private static UIGroup Zoom(RectTransform rt)
    {
        var g = Group(rt, HideMode.Zoom, HideMode.Zoom, InTime, OutTime, Ease.OutBack, Ease.InBack);
        g.ZoomFromZero = true;
        return g;
    }

    private static UIGroup Fade(RectTransform rt)
    {
        var g = Group(rt, HideMode.Fade, HideMode.Fade, InTime, OutTime, Ease.OutQuad, Ease.InQuad);
        // White with no opacity, so the fade changes the opacity and leaves the colours alone.
        g.HideColor = new Color(1, 1, 1, 0);
        return g;
    }

    /// <summary>A group that slides in from an offset and back out to it.</summary>
    internal static UIGroup Move(RectTransform rt, Vector3 offset)
    {
        var g = Group(rt, HideMode.Move, HideMode.Move, InTime + 0.1f, OutTime, Ease.OutBack, Ease.InQuad);
        // Group has just set HidePos equal to ShowPos, so the offset has to be applied after it.
        // With an offset of (720, 0, 0), a block at x 0 hides at x 720, comes in over 0.45 + 0.1 =
        // 0.55 and leaves over 0.3.
        g.HidePos = g.ShowPos + offset;
        g.MoveFromHidePos = true;
        return g;
    }

    public static UILogo BuildLogo(Transform parent)
    {
        var root = Full("UILogo", parent);
        // An opaque back that also takes the pointer, so taps do not reach the screens behind the
        // logo.
        Image(root, null, Color.FromBytes(38, 26, 58)).RaycastTarget = true;
        var rays = Picture("Rays", root, "rays", new Vector2(1400, 1400), new Vector2(0, 40), color: new Color(1f, 0.85f, 0.45f, 0.12f));
        rays.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Turn(30f);
        Picture("Glow", root, "glow", new Vector2(760, 520), new Vector2(0, 40), color: new Color(1f, 0.9f, 0.6f, 0.5f));
        Picture("Logo", root, "logo", new Vector2(640, 320), new Vector2(0, 40)).SceneObject.AddComponent<SetFlowTexMaterial>();
        return root.SceneObject.AddComponent<UILogo>();
    }

    /// <summary>
    /// The caller gets the dialog with its root active and the two-button row showing; the
    /// component has to pick the row and hide the whole when it is not wanted.
    /// </summary>
    public static UITopDlg BuildTopDlg(Transform parent)
    {
        var root = Full("UITopDlg", parent);
        var dlg = root.SceneObject.AddComponent<UITopDlg>();
        var veil = Veil("Veil", root);
        // The group is on the veil alone, so the veil can fade apart from the panel, which is its
        // sibling.
        dlg.canVeil = veil.SceneObject.AddComponent<CanvasGroup>();
        var panel = Picture("Panel", root, "panel", new Vector2(600, 440), new Vector2(0, 20), sliced: true).Rect;
        // Picture leaves the pointer off. With it on, a tap beside the buttons lands on the panel
        // and not on the veil under it.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        dlg.rctPanel = panel;
        var comment = Label("Comment", panel, "", 36, new Vector2(500, 220), new Vector2(0, 70), color: Ink);
        // Label is styled for light letters on any ground. This text is dark on a light panel, so
        // the outline goes and the shadow turns light; it wraps at a fixed size instead of
        // shrinking to fit.
        comment.OutlineColor = null;
        comment.ShadowColor = new Color(1, 1, 1, 0.6f);
        comment.ShadowOffset = new Vector2(0, -2);
        comment.Wrap = true;
        comment.BestFit = false;
        dlg.txtComment = comment;

        // This row and the next take the same place: a single OK for a notice, or yes and no for a
        // question. OK and yes both answer 1, no answers 0.
        var go = Node("BtnGo", panel, new Vector2(600, 120), new Vector2(0, -120));
        WideButton("ClickOK1", go, "green", "tick", "dlg.ok", new Vector2(260, 110), Vector2.Zero, () => dlg.OnClickOK(1));
        dlg.objBtnGo = go.SceneObject;
        var pair = Node("Btns", panel, new Vector2(600, 120), new Vector2(0, -120));
        WideButton("ClickOK1", pair, "green", "tick", "dlg.yes", new Vector2(240, 110), new Vector2(-130, 0), () => dlg.OnClickOK(1));
        WideButton("ClickOK0", pair, "red", "close", "dlg.no", new Vector2(240, 110), new Vector2(130, 0), () => dlg.OnClickOK(0));
        dlg.objBtns = pair.SceneObject;
        go.SceneObject.SetActive(false);
        return dlg;
    }

    public static UIWarning BuildWarning(Transform parent)
    {
        // The banner is a button named after its handler, so "press Click" finds it.
        var banner = Node("Click", parent, new Vector2(560, 132), new Vector2(0, 290));
        var img = Image(banner, "banner_boss");
        img.RaycastTarget = true;
        banner.SceneObject.AddComponent<CanvasGroup>();
        var warning = banner.SceneObject.AddComponent<UIWarning>();
        // UIWarning has to be added before this line, because its handler is attached here.
        banner.SceneObject.AddComponent<Button>().Clicked += warning.OnClick;
        warning.aniBossFight = banner.SceneObject.AddComponent<Animator>();
        warning.aniBossFight.Controller = ScreensClips.BossBanner();
        banner.SceneObject.SetActive(false);
        return warning;
    }
}
