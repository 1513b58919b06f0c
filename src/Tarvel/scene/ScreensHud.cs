/*
 * Builds the play screen and the apple counter as trees of scene objects and hands their parts to
 * the components that drive them. BuildGame makes the root and adds children in drawing order,
 * leaving the score and steps to BuildTop, the bar and knife column to BuildSide (once per edge)
 * and the offer to BuildContinue. Parts that UIGame needs go into its fields on the way; the rest
 * comes back in the Game record. Pictures are loaded through Scene.Current, so a scene must be
 * current first. The game screen is returned inactive, the counter active.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The game screen and the apple counter: score, hearts and the five stage steps at the top, the target's bar and
/// the knife column at the edge the player's hand leaves free, the continue offer in the middle.
/// </summary>
internal static class ScreensHud
{
    public static readonly Color BarColour = Color.FromBytes(255, 196, 54);
    public static readonly Color BarTrailColour = Color.FromBytes(242, 84, 91);
    public static readonly Color StagePassColour = Color.FromBytes(255, 166, 43);

    /// <summary>
    /// Seven icons with the column's spacing of 2 take 7 × 80 + 6 × 2 = 572 of its 600 height.
    /// Eight would need 654, more than the column has, and its layout has Squeeze on.
    /// </summary>
    private static readonly Vector2 KnifeIconSize = new(28, 80);
    /// <summary>
    /// Tints the knife picture down to 30% opacity, so a spent knife needs no picture of its own,
    /// unlike a spent heart.
    /// </summary>
    private static readonly Color SpentKnife = new(1f, 1f, 1f, 0.3f);
    /// <summary>
    /// Six hearts with the row's spacing of 4 fill its width exactly: 6 × 50 + 5 × 4 = 320.
    /// </summary>
    private static readonly Vector2 HeartSize = new(50, 46);

    /// <summary>The game screen and the counters on it the controller writes.</summary>
    public sealed record Game(UIGame Screen, Text Score, Animator ScorePop, StageProgress Progress, Text Stage);

    /// <summary>The apple counter box, its number, and the tomato the flying apples and coins land on.</summary>
    public sealed record TopBar(TopConis Box, SlidingNumber Count, Transform Tomato);

    /// <summary>
    /// Siblings made later lie over earlier ones, so moving a call up or down changes what covers
    /// what. The manager is needed just for the shop and home buttons; the other handlers belong to
    /// the UIGame made here.
    /// </summary>
    public static Game BuildGame(Transform parent, UIManager manager)
    {
        var root = Full("UIGame", parent);
        var ui = root.SceneObject.AddComponent<UIGame>();

        // The tap area lies under everything, so a tap anywhere else on the screen throws.
        var area = Image(Full("KnifeHitArea", root), null, Color.Clear);
        // Image leaves RaycastTarget off, so it is switched on by hand. The clear colour keeps the
        // area invisible while it still takes the pointer.
        area.RaycastTarget = true;
        // It throws as the pointer goes down, and does not shrink like a button does.
        var tap = area.SceneObject.AddComponent<Button>();
        tap.PressScale = 1f;
        tap.Pressed += ui.OnKnifeHitArea;
        ui.objKnifeHitArea = area.SceneObject;

        // Score pop-ups fly under the rest of the display, so the score stays readable where they land on it.
        ui.transScoreSpawner = Full("ScoreSpawner", root);
        var (score, pop, progress, stage) = BuildTop(root, manager);
        BuildSide(root, ui, left: true);
        BuildSide(root, ui, left: false);

        var hearts = Node("Hearts", root, new Vector2(320, 50), new Vector2(190, -142), TopLeft);
        var heartRow = hearts.SceneObject.AddComponent<LayoutGroup>();
        heartRow.Align = LayoutAlign.Start;
        heartRow.Spacing = 4;
        ui.clsPlayerHeart = hearts.SceneObject.AddComponent<PlayerHeart>();
        ui.clsPlayerHeart.preHeart = IconTemplate("Heart", ScreensClips.Icon(Pic("heart_full"), Color.White, Pic("heart_empty"), Color.White), HeartSize);

        var ads = RoundButton("AdsHeartFull", root, "yellow", "video", 70, new Vector2(60, -205), ui.OnAdsHeartFull, TopLeft);
        Picture("Heart", ads.Transform, "heart_full", new Vector2(30, 28), new Vector2(22, -20));
        ui.btnAds = ads.SceneObject;

        var hand = Picture("HandDir", root, "hand", new Vector2(90, 100), new Vector2(24, -505)).Rect;
        // The hand can lie over the tap area, so its group lets the pointer through to what is
        // below.
        hand.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // TapHint is given the hand's position as it stands now, so the hand has to be placed
        // before its controller is made.
        hand.SceneObject.AddComponent<Animator>().Controller = ScreensClips.TapHint(hand.LocalPosition);
        hand.SceneObject.SetActive(false);
        // ScreensResults.BuildBossDefeated reads this field for its own hand, so the game screen
        // must be built before that one.
        ui.rctHandDir = hand;

        ui.preFlyScore = FlyScoreTemplate();
        ui.objUIContinue = BuildContinue(root, ui).SceneObject;

        // The hand and the continue offer were switched off on their own as well, so activating
        // the root later does not bring them up with it.
        root.SceneObject.SetActive(false);
        return new Game(ui, score, pop, progress, stage);
    }

    /// <summary>
    /// Adds its nodes straight to the root and returns the four parts the caller packs into the
    /// Game record. None of them is written to UIGame.
    /// </summary>
    private static (Text Score, Animator Pop, StageProgress Progress, Text Stage) BuildTop(RectTransform root, UIManager manager)
    {
        // Centred, so its pop grows from the middle and the flying points land on the number.
        var score = Label("Score", root, "0", 64, new Vector2(200, 80), new Vector2(130, -62), TopLeft);
        var pop = score.SceneObject.AddComponent<Animator>();
        pop.Controller = ScreensClips.ScorePop();

        var steps = Node("StageProgress", root, new Vector2(260, 56), new Vector2(0, -58), Top);
        // The rail is as wide as the row of steps over it: four nodes of 34, the boss node of 52
        // and four gaps of 12 make 136 + 52 + 48 = 236. A change to a node size or the spacing
        // needs a new width here.
        Picture("Rail", steps, "bar_frame", new Vector2(236, 14), color: new Color(1, 1, 1, 0.9f), sliced: true);
        var nodes = Node("Nodes", steps, new Vector2(260, 56));
        var row = nodes.SceneObject.AddComponent<LayoutGroup>();
        row.Spacing = 12;
        var progress = steps.SceneObject.AddComponent<StageProgress>();
        progress.colorPass = StagePassColour;
        // The list keeps creation order: indexes 0 to 3 are Step1 to Step4, and index 4 is the
        // larger Boss node with its own picture.
        for (int i = 0; i < 5; i++)
        {
            bool boss = i == 4;
            float d = boss ? 52 : 34;
            progress.stageNodes.Add(Picture(boss ? "Boss" : $"Step{i + 1}", nodes, boss ? "stage_node_boss" : "stage_node", new Vector2(d, d)));
        }
        var stage = Caption("Stage", root, "hud.stage", 30, new Vector2(260, 44), new Vector2(0, -112), Top, color: Cream);

        // This button and the next sit 84 apart (-52 and -136) and are 72 wide, which leaves a gap
        // of 12.
        RoundButton("ShowShopFromGame", root, "green", "shop", 72, new Vector2(-52, -138), manager.OnShowShopFromGame, TopRight);
        RoundButton("ShowMainFromGame", root, "blue", "home", 72, new Vector2(-136, -138), manager.OnShowMainFromGame, TopRight);
        return (score, pop, progress, stage);
    }

    /// <summary>The target's bar over the knife column, at one edge; both edges are built and the hand picks one.</summary>
    private static void BuildSide(RectTransform root, UIGame ui, bool left)
    {
        string side = left ? "L" : "R";
        var edge = left ? Left : Right;
        // Measured inwards from the chosen edge, hence the opposite signs; the bar and the column
        // share it and so stay in line.
        float x = left ? 46 : -46;

        var hp = Node("HP_" + side, root, new Vector2(44, 300), new Vector2(x, 200), edge);
        Image(hp, "bar_frame_up", sliced: true);
        // The trail is made before the bar, so the bar covers it and the trail shows where it is
        // the taller of the two.
        var trail = BarFill("BarDelta", hp, BarTrailColour, null);
        // Each edge gets a material of its own, shared by the bar's image and its HPProgress, so a
        // change made through matHp reaches this bar and not the one at the other edge.
        var mat = new Material();
        var bar = BarFill("Bar", hp, BarColour, mat);
        // The frame is 300 high, so its top edge is 150 above its middle; 172 puts the number
        // beyond that edge.
        var num = Label("Num", hp, "0/0", 26, new Vector2(110, 36), new Vector2(0, 172), color: Cream);
        var progress = hp.SceneObject.AddComponent<HPProgress>();
        progress.rectBar = bar;
        progress.rectBarDelta = trail;
        progress.txtNum = num;
        progress.matHp = mat;

        var column = Node("Knives_" + side, root, new Vector2(40, 600), new Vector2(x, 30), left ? BottomLeft : BottomRight);
        column.Pivot = new Vector2(0.5f, 0);
        // Node placed the column with its first pivot. The position is written again now that the
        // pivot is the bottom middle, so the foot of the column stands 30 above the screen's edge.
        column.AnchoredPosition = new Vector2(x, 30);
        var layout = column.SceneObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Vertical;
        layout.Align = LayoutAlign.End;
        layout.Spacing = 2;
        layout.Squeeze = true;
        var knives = column.SceneObject.AddComponent<PlayerKnives>();
        knives.preKnife = IconTemplate("Knife", ScreensClips.Icon(Pic("knife_icon"), Color.White, Pic("knife_icon"), SpentKnife), KnifeIconSize);

        // The left pair also fills clsHPProgress and clsPlayerKnives, so UIGame starts with the
        // left side as its current one. The right branch leaves those two alone, so the order of
        // the two BuildSide calls does not affect them.
        if (left)
        {
            ui.objHP_L = hp.SceneObject;
            ui.objKnives_L = column.SceneObject;
            ui.clsHPProgressLeft = ui.clsHPProgress = progress;
            ui.clsPlayerKnivesLeft = ui.clsPlayerKnives = knives;
        }
        else
        {
            ui.objHP_R = hp.SceneObject;
            ui.objKnives_R = column.SceneObject;
            ui.clsHPProgressRight = progress;
            ui.clsPlayerKnivesRight = knives;
        }
    }

    /// <summary>A bar that grows up from the bottom of its frame.</summary>
    private static RectTransform BarFill(string name, RectTransform frame, Color colour, Material? mat)
    {
        // In a frame of 44 × 300, a fill of 28 × 284 leaves a margin of 8 on each side. With the
        // pivot at the bottom middle, a new height moves the top edge and the foot stays put.
        var rt = Node(name, frame, new Vector2(28, 284), new Vector2(0, 8), Bottom);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 8);
        var img = Image(rt, "bar_fill_up", colour, sliced: true);
        img.Material = mat;
        return rt;
    }

    /// <summary>An icon that is present or spent: a knife in hand, a heart.</summary>
    private static Template IconTemplate(string name, AnimatorController controller, Vector2 size)
    {
        // The controller is made once by the caller and captured, so icons from one template share
        // it while each has its own Animator.
        return new Template(name, o =>
        {
            var rt = (RectTransform)o.Transform;
            rt.SizeDelta = size;
            // With no picture given, Image leaves PreserveAspect off and the sprite empty. Both
            // matter here, since the look comes from the controller: the aspect is set by hand,
            // and the icon stays hidden until it has a sprite.
            var img = Image(rt, null);
            img.PreserveAspect = true;
            img.HideWithoutSprite = true;
            var a = o.AddComponent<Animator>();
            a.Controller = controller;
            a.KeepStateOnDisable = true;
        }, rect: true);
    }

    private static Template FlyScoreTemplate()
    {
        // Loaded once and handed to each flyer as the same list. The order is the index into it: 0
        // is +1, 1 is +2, 2 is +5.
        var pictures = new List<Sprite?> { Pic("score_plus_1"), Pic("score_plus_2"), Pic("score_plus_5") };
        return new Template("FlyScore", o =>
        {
            var rt = (RectTransform)o.Transform;
            rt.SizeDelta = new Vector2(110, 69);
            Image(rt, "score_plus_1");
            var fly = o.AddComponent<FlyScore>();
            fly.sptAddScore = pictures;
            fly.HideColor = new Color(1, 1, 1, 0);
        }, rect: true);
    }

    private static RectTransform BuildContinue(RectTransform root, UIGame ui)
    {
        var panel = Full("UIContinue", root);
        // Drawn over the apple counter too, so its veil darkens everything behind the offer.
        var layer = panel.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = ScreensScene.ScreensOrder + 1;
        Veil("Veil", panel);
        var box = Picture("Panel", panel, "panel_dark", new Vector2(580, 700), new Vector2(0, 10), sliced: true).Rect;
        var ribbon = Picture("Ribbon", box, "ribbon", new Vector2(520, 130), new Vector2(0, 325), sliced: true).Rect;
        Caption("Title", ribbon, "continue.title", 50, new Vector2(380, 70), new Vector2(0, 12));

        Picture("Glow", box, "glow", new Vector2(300, 300), new Vector2(0, 130), color: new Color(1, 0.85f, 0.4f, 0.5f));
        Picture("Ring", box, "ring", new Vector2(200, 200), new Vector2(0, 130), color: Gold);
        var seconds = Label("Seconds", box, "9", 110, new Vector2(180, 140), new Vector2(0, 128), color: Gold);

        var frame = Picture("TimerFrame", box, "bar_frame", new Vector2(420, 40), new Vector2(0, -20), sliced: true).Rect;
        var fill = Picture("TimerFill", frame, "bar_fill", new Vector2(404, 26), color: Gold);
        // Picture set this up as a simple image that keeps its aspect. Both settings are replaced
        // so the fill can be cut off horizontally as the time runs down.
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        // The group sits on the button alone, so cgContinue acts on the button and its icon and
        // caption, not on the rest of the panel.
        ui.cgContinue = WideButton("GameContinue", box, "green", "video", "continue.button", new Vector2(420, 120), new Vector2(0, -125), ui.GameContinue)
            .SceneObject.AddComponent<CanvasGroup>();
        RoundButton("BackToMainUI", box, "blue", "home", 110, new Vector2(-90, -265), ui.BackToMainUI);
        RoundButton("RestartGame", box, "orange", "restart", 110, new Vector2(90, -265), ui.RestartGame);

        // The countdown sits on the panel that is switched off below, and gets the number, the bar
        // and the UIGame it works with before that.
        var countdown = panel.SceneObject.AddComponent<ContinueCountdown>();
        countdown.clsUIGame = ui;
        countdown.txtSeconds = seconds;
        countdown.imgBar = fill;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The apple counter at the top right, over every screen.</summary>
    public static TopBar BuildTopBar(Transform parent)
    {
        var box = Node("TopConis", parent, new Vector2(190, 62), new Vector2(-118, -56), TopRight);
        Image(Node("Box", box, new Vector2(170, 56), new Vector2(12, 0)), "counter_box", sliced: true);
        var tomato = Picture("Tomato", box, "tomato", new Vector2(66, 66), new Vector2(-70, 2));
        var count = Label("Count", box, "0", 36, new Vector2(110, 50), new Vector2(30, 0), color: Cream);
        // The animator sits on the box, the parent of the back, the tomato and the number, while
        // SlidingNumber sits on the number itself.
        var bump = box.SceneObject.AddComponent<Animator>();
        bump.Controller = ScreensClips.Coins();
        var coins = box.SceneObject.AddComponent<TopConis>();
        coins.aniCoins = bump;
        var number = count.SceneObject.AddComponent<SlidingNumber>();
        number.txtNubmer = count;
        return new TopBar(coins, number, tomato.Transform);
    }
}
