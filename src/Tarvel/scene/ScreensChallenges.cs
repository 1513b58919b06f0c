/*
 * Builds the challenge list and the two result screens, wires their buttons to the managers and
 * returns the screen components, with each screen left inactive. The list gets a template instead
 * of rows, and the template's code sets up a row when one is made. BuildLost and BuildVictory both
 * go through BuildCommon, which fills the fields of UIChallengesResult and returns the ribbon, so
 * that each can put its own title on it. Scene.Current must be set before a result screen is
 * built, because star sounds and the confetti picture are loaded through it.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The boss challenges: the list of challenges (heads, names, stars, play or lock), the defeat screen and the
/// victory screen with its confetti. Both result screens share one layout: a ribbon, the boss, five stars, buttons.
/// </summary>
internal static class ScreensChallenges
{
    private static readonly Color RowColour = Color.FromBytes(255, 236, 205);
    private static readonly Color FrameColour = Color.FromBytes(160, 104, 232);
    /// <summary>
    /// The frame, its inner panel and the row width are all derived from these, so the list can be
    /// resized here.
    /// </summary>
    private const float ListWidth = 640, ListHeight = 900;
    /// <summary>
    /// Used in the list rows only; the result screens have larger stars of 80.
    /// </summary>
    private const float StarSize = 54;

    /// <summary>Order of the victory confetti: over the screens, under the dialogs.</summary>
    public const int ConfettiOrder = ScreensScene.ScreensOrder + 1;

    public static UIChallengesSel BuildSelection(Transform parent, UIManager manager)
    {
        var root = Full("UIChallengesSel", parent);
        var ui = root.SceneObject.AddComponent<UIChallengesSel>();
        Image(Full("Dim", root), null, new Color(0.05f, 0.03f, 0.11f, 0.45f));
        RoundButton("ShowUIMain", root, "blue", "back", 86, new Vector2(62, -58), manager.OnShowUIMain, TopLeft);
        var ribbon = Picture("Ribbon", root, "ribbon", new Vector2(560, 140), new Vector2(0, -170), Top, sliced: true);
        Caption("Title", ribbon.Rect, "menu.challenges", 46, new Vector2(460, 70), new Vector2(0, 14));

        // The frame stands out 20 beyond the list on each side and the inner panel 7, which leaves
        // a coloured rim 13 wide.
        var frame = Picture("Frame", root, "panel_white", new Vector2(ListWidth + 40, ListHeight + 40), new Vector2(0, -90), color: FrameColour, sliced: true);
        // Makes the frame itself a target for taps, so one that lands on the rim or between rows
        // ends here instead of reaching what lies behind.
        frame.RaycastTarget = true;
        Picture("Inner", frame.Rect, "panel", new Vector2(ListWidth + 14, ListHeight + 14), color: Cream, sliced: true);
        var list = Node("ChallengesList", frame.Rect, new Vector2(ListWidth, ListHeight));
        list.SceneObject.AddComponent<ListView>();
        var scroll = list.SceneObject.AddComponent<ScrollChallenges>();
        // The list takes two kinds of cell: challenge rows from the template below and split cells
        // borrowed from the shop's list.
        scroll.preCellViewRow = RowTemplate();
        scroll.preCellViewSplit = ScreensShop.SplitTemplate;
        ui.clsScrollChallenges = scroll;

        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The code inside the template runs for a row being made, not now, so names, heads and stars
    /// are only placeholders until the row's view fills them.
    /// </summary>
    private static Template RowTemplate()
    {
        // Created once outside the template code, so the rows share one material; a change to it
        // would show in all of them.
        var silhouette = new Material("Silhouette");
        return new Template("ChallengesRow", o =>
        {
            // Exists because the template is made with rect: true at the end of this method;
            // without that flag this would be null.
            var rt = o.RectTransform!;
            rt.SizeDelta = new Vector2(ListWidth, ScrollChallenges.RowHeight);
            // Invisible, but it gives the row's own button a surface to be tapped on over its full
            // size.
            o.AddComponent<Image>().Color = Color.Clear;
            var view = o.AddComponent<ListChallengesRowView>();
            // The whole row acts as a play button, with the same handler as the round one on the
            // right. Only the boss head has an action of its own.
            var whole = o.AddComponent<Button>();
            whole.PressScale = 0.98f;
            whole.Clicked += view.OnBtnPlayClick;
            var back = Picture("Back", rt, "row", new Vector2(ListWidth - 16, ScrollChallenges.RowHeight - 14), color: RowColour, sliced: true);

            var head = Button("BtnBossClick", back.Rect, "disc", new Vector2(160, 160), new Vector2(-210, 0), view.OnBtnBossClick);
            head.SceneObject.GetComponent<Image>()!.Color = new Color(0.2f, 0.12f, 0.3f, 0.18f);
            view.imgBossHead = Picture("Head", head.Transform, null, new Vector2(150, 150));
            view.matCucoloris = silhouette;

            view.txtBossName = Label("Name", back.Rect, "", 36, new Vector2(280, 52), new Vector2(10, 34), color: Cream);
            var stars = Node("Stars", back.Rect, new Vector2(290, StarSize), new Vector2(10, -34));
            // The layout group places the stars, which is why they get no positions: five of 54
            // with four gaps of 4 take 286 of the 290 available.
            var row = stars.SceneObject.AddComponent<LayoutGroup>();
            row.Spacing = 4;
            view.sptFullStar = Pic("star_full");
            view.sptEmptyStar = Pic("star_empty");
            for (int i = 0; i < UIChallengesResult.StarCount; i++)
                view.lstStars.Add(Picture("Star" + (i + 1), stars, "star_empty", new Vector2(StarSize, StarSize)));

            var play = RoundButton("BtnPlayClick", back.Rect, "green", "play", 104, new Vector2(236, 0), view.OnBtnPlayClick);
            // Found by name, so it relies on RoundButton calling its picture child "Icon". The
            // lock's picture has the same name but hangs one level deeper, under "Lock".
            view.imgIconPlay = play.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
            // A locked challenge's button is grey with a lock; taps pass through to the button under it.
            view.imgIconLock = Picture("Lock", play.Transform, "btn_round_grey", new Vector2(104, 109));
            Picture("Icon", view.imgIconLock.Rect, "icon_lock", new Vector2(58, 58), new Vector2(0, 5));
            // A new row starts in the unlocked look, and the view has to switch the lock on.
            view.imgIconLock.SceneObject.SetActive(false);
        }, rect: true);
    }

    // ---- the result screens ----

    public static UIChallengesLost BuildLost(Transform parent, GameManager gm, UIManager manager)
    {
        // The main button restarts the game, and no reference to it is kept. The title is an empty
        // label stored in txtTitle, since its text is set later, unlike the fixed caption of the
        // victory screen.
        var root = Full("UIChallengesLost", parent);
        var ui = root.SceneObject.AddComponent<UIChallengesLost>();
        var ribbon = BuildCommon(root, ui, gm, manager, "RestartGame", "restart", "lost.restart", manager.OnRestartGame, out _);
        ui.txtTitle = Label("Title", ribbon, "", 42, new Vector2(480, 70), new Vector2(0, 14));
        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Differs from the defeat screen in its main action, which goes to the GameManager, and in
    /// keeping that button in btnNext so that the screen can reach it later.
    /// </summary>
    public static UIChallengesVictory BuildVictory(Transform parent, GameManager gm, UIManager manager)
    {
        var root = Full("UIChallengesVictory", parent);
        var ui = root.SceneObject.AddComponent<UIChallengesVictory>();
        var ribbon = BuildCommon(root, ui, gm, manager, "NextChallenge", "play", "challenges.next", gm.NextChallenge, out var next);
        Caption("Title", ribbon, "challenges.victory", 42, new Vector2(480, 70), new Vector2(0, 14));
        // Sits on the ribbon, so its scaling carries the title along and leaves the boss and the
        // stars alone.
        ui.aniChallengeVictory = ribbon.SceneObject.AddComponent<Animator>();
        ui.aniChallengeVictory.Controller = VictoryClips();
        ui.btnNext = next.SceneObject;
        ui.parPieces = Confetti();
        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>The ribbon, the boss and its stars at the top; the main button and the way home, to the list and to the shop below.</summary>
    private static RectTransform BuildCommon(RectTransform root, UIChallengesResult ui, GameManager gm, UIManager manager,
        string mainName, string mainIcon, string mainCaption, Action mainAction, out Button main)
    {
        Image(Full("Dim", root), null, Dim);
        // This block is tied to the top edge and the one with the buttons to the bottom edge, so
        // on a taller screen the space between them grows and neither is cut off.
        var top = Node("TopBar", root, new Vector2(640, 640), new Vector2(0, -380), Top);
        var ribbon = Picture("Ribbon", top, "ribbon", new Vector2(600, 150), new Vector2(0, 230), sliced: true).Rect;
        Picture("Glow", top, "glow", new Vector2(520, 520), new Vector2(0, 10), color: new Color(1f, 0.9f, 0.6f, 0.35f));
        ui.imgBossHead = Picture("BossHead", top, null, new Vector2(280, 280), new Vector2(0, 20));
        ui.txtBossName = Label("BossName", top, "", 44, new Vector2(520, 60), new Vector2(0, -150), color: Gold);
        var stars = Node("Stars", top, new Vector2(460, 84), new Vector2(0, -240));
        stars.SceneObject.AddComponent<LayoutGroup>().Spacing = 8;
        var full = Pic("star_full");
        var empty = Pic("star_empty");
        for (int i = 0; i < UIChallengesResult.StarCount; i++)
        {
            // Each star gets its own animator and controller, so the stars can fill one after
            // another.
            var star = Picture("Star" + (i + 1), stars, "star_empty", new Vector2(80, 80));
            var a = star.SceneObject.AddComponent<Animator>();
            a.Controller = StarClips(full, empty);
            ui.lstAniStarFilleds.Add(a);
            // Index i means the same star in both lists. Clip names count from 0 while object
            // names count from 1, so the first star is "Star1" with the clip "star_0", and each
            // star needs its clip.
            ui.lstStarAudios.Add(Scene.Current!.Resources.LoadClip("Sound/star_" + i));
        }
        // Called after the loop because the list is complete only then; a star added later would
        // miss the preload.
        Scene.Current!.Audio.Preload(ui.lstStarAudios);
        // The offset of 800 is enough to take the block out of sight: its lower edge lies 380 +
        // 320 = 700 below the top of the screen.
        ui.clsTopBar = ScreensMenu.Move(top, new Vector3(0, 800, 0));

        var bottom = Node("Bottom", root, new Vector2(640, 360), new Vector2(0, 230), Bottom);
        main = WideButton(mainName, bottom, "green", mainIcon, mainCaption, new Vector2(440, 130), new Vector2(0, 80), mainAction);
        RoundButton("ShowUIMain", bottom, "blue", "home", 110, new Vector2(-160, -80), manager.OnShowUIMain);
        RoundButton("ShowUIChallengesSel", bottom, "orange", "challenge", 110, new Vector2(0, -80), manager.OnShowUIChallengesSel);
        var knives = RoundButton("ShowUIShop", bottom, "purple", "knives", 110, new Vector2(160, -80), manager.OnShowUIShop);
        // The badge is a child of the shop button and moves with it; the screen keeps the object
        // to show or hide it.
        ui.objKnivesTag = Picture("KnivesTag", knives.Transform, "badge_new", new Vector2(72, 38), new Vector2(38, 44)).SceneObject;
        // Same idea downwards: the block reaches 230 + 180 = 410 above the bottom edge, so 700
        // clears it.
        ui.clsBottom = ScreensMenu.Move(bottom, new Vector3(0, -700, 0));
        return ribbon;
    }

    /// <summary>A star: empty, then filling with a pop, then full.</summary>
    private static AnimatorController StarClips(Sprite? full, Sprite? empty) =>
        new AnimatorController("Empty")
            .State(new AnimState("Empty", 0f, (o, _) => Star(o, empty, 1f)))
            .State(new AnimState("Filling", 0.35f, (o, t) => Star(o, full, 1.8f - 0.8f * Easing.Apply(Ease.OutBack, t))) { Next = "Full" })
            .State(new AnimState("Full", 0f, (o, _) => Star(o, full, 1f)))
            .On(UIChallengesResult.EmptyTrigger, "Empty")
            .On(UIChallengesResult.FillingTrigger, "Filling");

    /// <summary>
    /// Sets picture and scale together, so a state gives the full look whichever state was cut
    /// short before it. Filling shows the full star from its first frame, at scale 1.8, and shrinks
    /// it to 1, dipping slightly below on the way because OutBack overshoots. The object must have
    /// an Image.
    /// </summary>
    private static void Star(SceneObject o, Sprite? sprite, float scale)
    {
        o.GetComponent<Image>()!.Sprite = sprite;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>The victory ribbon swings in big and settles.</summary>
    private static AnimatorController VictoryClips() =>
        new AnimatorController("Idle")
            .State(new AnimState("Idle", 0f, (o, _) => o.Transform.LocalScale = Vector3.One))
            .State(new AnimState("Enter", 0.6f, (o, t) =>
            {
                // Runs from 1.6 down to 1. The elastic curve passes its end value and swings back,
                // so the ribbon is briefly smaller than normal before it rests at 1, the scale
                // Idle sets.
                float s = 1.6f - 0.6f * Easing.Apply(Ease.OutElastic, t);
                o.Transform.LocalScale = new Vector3(s, s, 1);
            }) { Next = "Idle" })
            .On(UIChallengesVictory.EnterTrigger, "Enter");

    /// <summary>Paper pieces falling from above the top of the screen, in the world over the screens.</summary>
    private static ParticleSystem Confetti()
    {
        // Has no parent, so hiding the victory screen doesn't hide it; it must be switched on and
        // off by itself.
        var o = new SceneObject("Confetti");
        // The orthographic size is half the height of the view. With 0.4 added and a box 0.3 high,
        // the lowest start is 0.25 above the top edge, half of the largest piece, so pieces don't
        // pop up in sight.
        o.Transform.Position = new Vector3(0, CoreScene.OrthographicSize + 0.4f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = Scene.Current!.Resources.LoadSprite("Graphic/Fx/confetti");
        ps.SortingOrder = ConfettiOrder;
        ps.StartColor = Color.FromBytes(255, 214, 64);
        ps.StartColor2 = Color.FromBytes(242, 84, 140);
        // Twice the orthographic size times 9/16 is the width of a 9:16 portrait view, so the
        // pieces start across its full width.
        ps.ShapeBox = new Vector2(CoreScene.OrthographicSize * 9f / 8f, 0.3f);
        ps.Direction = -Vector2.UnitY;
        ps.ConeAngle = 35f;
        ps.StartSpeed = new Vector2(1.5f, 5f);
        ps.StartLifetime = new Vector2(3f, 4.5f);
        ps.StartSize = new Vector2(0.28f, 0.5f);
        ps.StartSpin = new Vector2(-360f, 360f);
        ps.Gravity = new Vector2(0, -3f);
        ps.Drag = 0.6f;
        // Pieces stay opaque to the end of their life instead of fading.
        ps.EndAlpha = 1f;
        // Activating the object doesn't start the fall, so it has to be played explicitly.
        ps.PlayOnEnable = false;
        // Leaves room for a second lot of ConfettiCount pieces while the first, which can live up
        // to 4.5 seconds, is still falling.
        ps.MaxParticles = UIChallengesVictory.ConfettiCount * 2;
        o.SetActive(false);
        return ps;
    }
}
