/*
 * Builds the loss screen, the flying apples overlay, the boss panel and the new-weapon panel, and
 * wires their buttons. Each builder makes a full-size root, adds the component that runs the
 * screen, fills its fields with the parts as they are made, and returns with the root inactive.
 * The boss panel depends on the most order: Offer appends to parallel lists on UIBossDefeated, so
 * the sequence of its calls sets the index of each offer, and the game screen must already exist
 * because its hand is borrowed. The weapon panel is split between a component on the screen and a
 * manager on the GameManager's object.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>The screens that follow a result: the loss screen, the panel after a classic boss, the new-weapon panel.</summary>
internal static class ScreensResults
{
    /// <summary>The apples one advert from the loss screen gives.</summary>
    public const int LostAdsCoins = 40;

    /// <summary>The most apples that fly for one reward, and the spiral's step outwards, so the whole spiral stays on the screen.</summary>
    public const int MaxFlyingApples = 20;
    private const float SpiralStep = 12f;

    /// <summary>The apple fees of the three paid heart offers (two extra, one extra, a refill); the advert offer is free.</summary>
    public static readonly int[] BossOfferFees = [120, 70, 40, 0];

    /// <summary>
    /// The two grays are handed to UIBossDefeated as cGray and cGrayBtnBk; the second is the
    /// darker, for the back of a button.
    /// </summary>
    private static readonly Color OfferGray = new(0.62f, 0.6f, 0.68f, 1f);
    private static readonly Color OfferGrayBack = new(0.42f, 0.4f, 0.48f, 1f);
    /// <summary>
    /// The same values as ScreensKit.Gold; the orange below has to stay distinct from it, because
    /// the two bars overlap in one frame.
    /// </summary>
    private static readonly Color BarStored = Color.FromBytes(255, 210, 63);
    private static readonly Color BarThisBoss = Color.FromBytes(255, 140, 40);

    /// <summary>
    /// The title, stage and score start empty, so UIPlayLost has to write them before the screen is
    /// worth showing. The two groups start inactive under the root, so activating the root alone
    /// shows just the dimming.
    /// </summary>
    public static UIPlayLost BuildPlayLost(Transform parent, UIManager manager)
    {
        var root = Full("UIPlayLost", parent);
        var ui = root.SceneObject.AddComponent<UIPlayLost>();
        // Made with Image and not Veil: it has the same colour, but its RaycastTarget stays off,
        // so it darkens without stopping taps.
        Image(Full("Dim", root), null, Dim);

        var top = Node("TopBar", root, new Vector2(640, 470), new Vector2(0, -300), Top);
        var ribbon = Picture("Ribbon", top, "ribbon", new Vector2(600, 150), new Vector2(0, 150), sliced: true).Rect;
        ui.txtTitle = Label("Title", ribbon, "", 44, new Vector2(500, 70), new Vector2(0, 14));
        var board = Picture("Board", top, "panel_dark", new Vector2(520, 250), new Vector2(0, -70), sliced: true).Rect;
        ui.txtStage = Label("Stage", board, "", 64, new Vector2(460, 90), new Vector2(0, 45), color: Gold);
        ui.txtScore = Label("Score", board, "", 44, new Vector2(460, 70), new Vector2(0, -55), color: Cream);
        // The block is placed 300 below the top edge; hidden, it is 700 higher, at 400 above the
        // edge. The lower block mirrors this with -700, from 270 above the bottom edge to 430
        // below it.
        ui.clsTopBar = ScreensMenu.Move(top, new Vector3(0, 700, 0));

        var bottom = Node("Bottom", root, new Vector2(640, 420), new Vector2(0, 270), Bottom);
        WideButton("RestartGame", bottom, "green", "restart", "lost.restart", new Vector2(420, 130), new Vector2(0, 90), manager.OnRestartGame);
        RoundButton("ShowUIMain", bottom, "blue", "home", 110, new Vector2(-170, -70), manager.OnShowUIMain);
        var knives = RoundButton("ShowUIShop", bottom, "purple", "knives", 110, new Vector2(0, -70), manager.OnShowUIShop);
        ui.objKnivesTag = Picture("KnivesTag", knives.Transform, "badge_new", new Vector2(72, 38), new Vector2(38, 44)).SceneObject;
        // GameManager.Inst is read when the advert is asked for, not while the screen is built, so
        // it need not be set yet at this point. It must be set by the time the video is shown.
        AdsForCoin(bottom, LostAdsCoins, new Vector2(170, -66), n => GameManager.Inst!.clsSDKMgr.ShowVideoForCoinsFromLoseUI(n));
        ui.clsBottom = ScreensMenu.Move(bottom, new Vector3(0, -700, 0));

        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>A round advert-for-apples button that looks enabled only while an advert is ready.</summary>
    internal static BtnAdsForCoin AdsForCoin(Transform parent, int coins, Vector2 pos, Action<int> showVideo, Vector2? anchor = null)
    {
        // The click handler is made before the component it calls. It captures this variable, not
        // its value, so it sees the component assigned further down; a click cannot come before
        // that, as the whole build runs in one go.
        BtnAdsForCoin? btn = null;
        // One amount serves the name, the click and the label: 40 gives AdsBtnClick40,
        // OnAdsBtnClick(40) and +40.
        var b = RoundButton("AdsBtnClick" + coins, parent, "yellow", "video", 92, pos, () => btn!.OnAdsBtnClick(coins), anchor);
        b.SceneObject.AddComponent<CanvasGroup>();
        var reward = Node("Reward", b.Transform, new Vector2(110, 40), new Vector2(6, -60));
        Picture("Tomato", reward, "tomato", new Vector2(34, 34), new Vector2(-30, 0));
        Label("Amount", reward, "+" + coins, 26, new Vector2(70, 36), new Vector2(16, 0), color: Gold);
        var ani = b.SceneObject.AddComponent<Animator>();
        ani.Controller = ScreensClips.AdsButton();
        btn = b.SceneObject.AddComponent<BtnAdsForCoin>();
        btn.aniBtnAds = ani;
        // The caller decides which video call is made, so the same button can serve other screens
        // with another amount and place.
        btn.actShowVideo = showVideo;
        return btn;
    }

    /// <summary>The apples overlay over the screens: a tap anywhere ends it; the apples fly from its centre to the counter.</summary>
    public static UIGotTomato BuildGotTomato(Transform parent)
    {
        var root = Full("UIGotTomato", parent);
        var ui = root.SceneObject.AddComponent<UIGotTomato>();
        // Lighter than the shared Veil (0.55 opacity against 0.72) and named after its handler.
        // The pictures and the number above it have RaycastTarget off, so a tap on them still
        // reaches it.
        var veil = Image(Full("ClickMe", root), null, new Color(0.05f, 0.03f, 0.11f, 0.55f));
        veil.RaycastTarget = true;
        veil.SceneObject.AddComponent<Button>().Clicked += ui.OnClickMe;
        var rays = Picture("Rays", root, "rays", new Vector2(900, 900), new Vector2(0, 60), color: new Color(1f, 0.85f, 0.45f, 0.2f));
        rays.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Turn(30f);
        Picture("Glow", root, "glow", new Vector2(420, 420), new Vector2(0, 60), color: new Color(1f, 0.9f, 0.6f, 0.5f));
        ui.txtCount = Label("Count", root, "0", 110, new Vector2(360, 140), new Vector2(0, 60), color: Gold);
        // An empty marker, 90 above the number, that gives the flight its starting place.
        ui.transFirstPos = Node("FirstPos", root, new Vector2(10, 10), new Vector2(0, 150));
        // Each apple is set up by this callback: the rect is sized first, then it gets its
        // picture, and TomatoFly comes last on a finished object.
        ui.preTomatoFly = new Template("TomatoFly", o =>
        {
            var rt = (RectTransform)o.Transform;
            rt.SizeDelta = new Vector2(64, 64);
            Image(rt, "tomato");
            o.AddComponent<TomatoFly>();
        }, rect: true);
        ui.fDetaY = SpiralStep;
        // Caps the apples in the air, not the reward: a gain of 40 or 50 is more than the 20
        // allowed to fly.
        ui.nMaxFly = MaxFlyingApples;
        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The game screen is needed for its hand alone; the manager serves the home and shop buttons,
    /// and the offers and Next go to UIBossDefeated.
    /// </summary>
    public static UIBossDefeated BuildBossDefeated(Transform parent, UIManager manager, UIGame game)
    {
        var root = Full("UIBossDefeated", parent);
        var ui = root.SceneObject.AddComponent<UIBossDefeated>();
        Veil("Veil", root);
        var panel = Picture("Panel", root, "panel_dark", new Vector2(640, 980), new Vector2(0, -10), sliced: true).Rect;
        var ribbon = Picture("Ribbon", panel, "ribbon", new Vector2(600, 150), new Vector2(0, 470), sliced: true).Rect;
        Caption("Title", ribbon, "boss.title", 48, new Vector2(480, 70), new Vector2(0, 14));

        Caption("Bosses", panel, "boss.chest", 26, new Vector2(420, 36), new Vector2(-70, 375), color: Cream);
        var frame = Picture("ProgressMask", panel, "bar_frame", new Vector2(400, 44), new Vector2(-80, 325), sliced: true).Rect;
        ui.rectProgressMask = frame;
        // This boss's bar is made first, so the stored one lies over it and both start at the left
        // end. With widths of 200 and 100, gold covers the first 100 and orange shows from 100 to
        // 200.
        ui.rectProgress0 = Bar("Progress0", frame, BarThisBoss);
        ui.rectProgress1 = Bar("Progress1", frame, BarStored);
        var chest = Picture("TreasureChest", panel, "chest_closed", new Vector2(170, 160), new Vector2(215, 335)).Rect;
        ui.aniTreasureChest = chest.SceneObject.AddComponent<Animator>();
        ui.aniTreasureChest.Controller = Chest(Pic("chest_closed"), Pic("chest_open"));
        // Starts hidden, with its animator already holding the closed and open looks.
        chest.SceneObject.SetActive(false);
        ui.txtReward = Label("Reward", panel, "+???", 44, new Vector2(200, 60), new Vector2(215, 420), color: Gold);
        // The first chest of a session writes its reward there.
        ui.txtReward.MakeRoomForNumbers();

        Caption("Offers", panel, "boss.offers", 28, new Vector2(560, 40), new Vector2(0, 235), color: Cream);
        var light = Picture("FlowLight", panel, "glow", new Vector2(620, 480), new Vector2(0, 50), color: new Color(1f, 0.9f, 0.6f, 0.3f));
        light.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Float(6f, 2.6f);
        ui.objFlowLight = light.SceneObject;
        // The order of these four calls is the index of each offer in the lists. It has to match
        // BossOfferFees (two hearts 120, one heart 70, refill 40, advert 0) and the constant
        // UIBossDefeated.OfferAds.
        Offer(ui, panel, "BuyHeartTwo", "orange", "+2", "tomato", new Vector2(-142, 120), ui.OnBuyHeartTwo);
        Offer(ui, panel, "BuyHeartOne", "blue", "+1", "tomato", new Vector2(142, 120), ui.OnBuyHeartOne);
        Offer(ui, panel, "BuyHeartFull", "green", "boss.full", "tomato", new Vector2(-142, -60), ui.OnBuyHeartFull);
        Offer(ui, panel, "AdsHeartOne", "yellow", "+1", "icon_video", new Vector2(142, -60), ui.OnAdsHeartOne);
        // Has to follow the Offer calls, since it indexes a list they fill; earlier, the index
        // would be out of range. It replaces the advert's 0 with the word from the text table.
        UITexts.Show(ui.lstTextFee[UIBossDefeated.OfferAds], "boss.free");
        // Copies the fees into the panel's own list, so a change there leaves BossOfferFees as it
        // is. A second call on the same panel would append four more and break the match with the
        // offers.
        ui.lstFee.AddRange(BossOfferFees);
        ui.cGray = OfferGray;
        ui.cGrayBtnBk = OfferGrayBack;
        ui.cHeart = Color.White;
        ui.cAdsHeart = Color.White;
        ui.cAdsBtnName = Ink;
        ui.cAdsBtnFee = Ink;

        WideButton("Next", panel, "green", "play", "boss.next", new Vector2(400, 120), new Vector2(0, -255), ui.OnNext);
        RoundButton("ShowMainFromGame", panel, "blue", "home", 100, new Vector2(-90, -395), manager.OnShowMainFromGame);
        RoundButton("ShowShopFromGame", panel, "purple", "shop", 100, new Vector2(90, -395), manager.OnShowShopFromGame);

        // The hand belongs to the game screen and is shared, not copied, so both components act on
        // one object. BuildGame must have set the field before this line.
        ui.objHandDir = game.rctHandDir.SceneObject;
        // The group is on the panel and not the root, so the veil stays still and full-size while
        // the panel zooms. Activating the root leaves the panel hidden until the group is shown.
        ui.clsUIGroup = Group(panel, HideMode.Zoom, HideMode.Zoom, 0.45f, 0.3f, Ease.OutBack, Ease.InBack);
        ui.clsUIGroup.ZoomFromZero = true;
        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>A bar inside the progress frame, growing from its left end.</summary>
    private static RectTransform Bar(string name, RectTransform frame, Color colour)
    {
        // Starts with no width, so an unset bar shows empty. With the pivot at the left middle, a
        // new width moves the right end alone; the height of 28 in a frame of 44 leaves 8 above
        // and below.
        var rt = Node(name, frame, new Vector2(0, 28), new Vector2(0, 0), Left);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Image(rt, "bar_fill", colour, sliced: true);
        return rt;
    }

    /// <summary>One heart offer (its amount a number, or a key of the text table): its coloured back, the heart and the amount, the fee with its icon, and a tick once taken.</summary>
    private static void Offer(UIBossDefeated ui, RectTransform panel, string name, string colour, string amount, string feeIcon, Vector2 pos, Action onClick)
    {
        // Appends exactly one entry to each of the eight lists, which keeps one index valid across
        // them. A new part of an offer needs the same single append, and returning early would
        // shift the offers after it.
        var b = Button(name, panel, "btn_" + colour, new Vector2(260, 160), pos, onClick, sliced: true);
        ui.lstBtns.Add(b);
        // Button draws its picture on its own object, so the Image is there to be found.
        var back = b.SceneObject.GetComponent<Image>()!;
        ui.lstImgBtnBk.Add(back);
        // White leaves the coloured picture untinted; it is kept as the colour to return to after
        // the gray back.
        ui.lstColorBtnBk.Add(Color.White);
        ui.lstImgHeart.Add(Picture("Heart", b.Transform, "heart_full", new Vector2(70, 64), new Vector2(-62, 22)));
        var label = Label("Name", b.Transform, amount, 46, new Vector2(130, 60), new Vector2(40, 24));
        // boss.full is a key of the table and is shown in the player's language. +1 and +2 are
        // meant as plain text and keep what Label wrote.
        if (UITexts.Has(amount)) UITexts.Show(label, amount);
        ui.lstBtnName.Add(label);
        ui.lstImgFeeIcon.Add(Picture("FeeIcon", b.Transform, feeIcon, new Vector2(44, 44), new Vector2(-50, -42)));
        ui.lstTextFee.Add(Label("Fee", b.Transform, "0", 34, new Vector2(120, 44), new Vector2(24, -42)));
        var tick = Picture("Tick", b.Transform, "icon_tick", new Vector2(64, 64), new Vector2(108, 62)).SceneObject;
        ui.lstObjTick.Add(tick);
    }

    /// <summary>The treasure chest: closed, or open with a pop, by the triggers "OnOpen" and "OnClose".</summary>
    private static AnimatorController Chest(Sprite? closed, Sprite? open) =>
        new AnimatorController(UIBossDefeated.ChestClosed)
            .State(new AnimState(UIBossDefeated.ChestClosed, 0f, (o, _) => ChestLook(o, closed, 1f)))
            .State(new AnimState(UIBossDefeated.ChestOpen, 0.5f, (o, t) => ChestLook(o, open, 1f + 0.25f * MathF.Sin(MathF.PI * t))))
            .On("OnOpen", UIBossDefeated.ChestOpen)
            .On("OnClose", UIBossDefeated.ChestClosed);

    /// <summary>
    /// Sets the whole look each time, so either state can follow the other without leftovers.
    /// Opening passes 1 + 0.25 × sin(π × t): 1 at t = 0, 1.25 at t = 0.5 and 1 again at t = 1.
    /// </summary>
    private static void ChestLook(SceneObject o, Sprite? sprite, float scale)
    {
        // Without an Image the picture is skipped and the scale is still set.
        if (o.GetComponent<Image>() is { } img) img.Sprite = sprite;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// Returns the manager, not the panel, as the way in; the panel is reached through the
    /// manager's clsWeaponUnlock.
    /// </summary>
    public static WeaponGetManager BuildWeaponUnlock(Transform parent, GameManager gm)
    {
        var root = Full("WeaponUnlock", parent);
        var panel = root.SceneObject.AddComponent<WeaponUnlock>();
        Veil("Veil", root);
        var rays = Picture("Rays", root, "rays", new Vector2(1200, 1200), new Vector2(0, 170), color: new Color(1f, 0.85f, 0.45f, 0.22f));
        rays.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Turn(24f);
        var ribbon = Picture("Ribbon", root, "ribbon", new Vector2(600, 150), new Vector2(0, 470), sliced: true).Rect;
        Caption("Title", ribbon, "weapon.title", 48, new Vector2(480, 70), new Vector2(0, 14));
        Picture("Glow", root, "glow", new Vector2(520, 520), new Vector2(0, 170), color: new Color(1f, 0.95f, 0.75f, 0.55f));
        // The float moves the picture within its holder, which keeps it whole above the description.
        var holder = Node("Knife", root, new Vector2(170, 340), new Vector2(0, 170));
        // Has no sprite yet; it is given one through imgKnife and stays hidden until then.
        var knife = Picture("KnifeImage", holder, null, new Vector2(170, 340));
        knife.PreserveAspect = true;
        knife.HideWithoutSprite = true;
        knife.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Float(12f, 2.4f);
        panel.imgKnife = knife;
        var board = Picture("Board", root, "panel_dark", new Vector2(600, 200), new Vector2(0, -170), sliced: true).Rect;
        var info = Label("Info", board, "", 30, new Vector2(540, 170), color: Cream);
        // The description varies in length, so it wraps at a fixed size of 30 within 540 instead
        // of shrinking to one line as a Label otherwise may.
        info.Wrap = true;
        info.BestFit = false;
        panel.txtInfo = info;
        WideButton("UseWeapon", root, "green", "tick", "weapon.use", new Vector2(400, 120), new Vector2(0, -360), panel.UseWeapon);
        // Lives on the GameManager's object, so switching the panel off does not switch the
        // manager off. Each call adds another one, so this is to be built once per GameManager.
        var manager = gm.SceneObject.AddComponent<WeaponGetManager>();
        // Under the way to use it, clear of the apple counter in the corner.
        RoundButton("WeaponUnlockClick", root, "red", "close", 90, new Vector2(0, -500), manager.OnWeaponUnlockClick);
        // The two point at each other: the manager at the panel it shows, the panel at the manager
        // it reports to. Both links have to be set before either is used.
        manager.clsWeaponUnlock = panel;
        panel.clsWeaponGetManager = manager;
        root.SceneObject.SetActive(false);
        return manager;
    }
}
