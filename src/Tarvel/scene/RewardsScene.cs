/*
 * Builds the object trees of the reward panels and buttons and hands their components to the
 * caller; claiming, waiting and betting are left to those components. Build is the entry, and it
 * makes the gamble panel first because both timed buttons receive a reference to it. The builders
 * fill component fields by hand, so a component gets its pictures, texts and amounts only through
 * the assignments made here. Both panels are left inactive and stay unseen until they are
 * activated. The constants are read while building, so a changed entry in DayCoins alters both the
 * amount a day holds and the number printed on its cell.
 */
using System.Numerics;
using Tarvel.Engine;
using static Tarvel.ScreensKit;

namespace Tarvel;

/// <summary>
/// The rewards outside play: the seven-day calendar and the red-or-black game as panels over the menu (under
/// the apple counter, which shows what they pay), the two timed buttons beside the menu's knife, and the
/// shop's advert-for-apples button under the counter.
/// </summary>
internal static class RewardsScene
{
    /// <summary>The apples of days 1 to 7.</summary>
    public static readonly int[] DayCoins = [10, 20, 30, 40, 50, 60, 100];

    /// <summary>The small button: a short wait for a small pot.</summary>
    public const int SmallWait = 10 * 60;
    /// <summary>
    /// Goes to the Click0 button as nTomato, while SmallWait goes to nTime: 10 * 60 gives 600
    /// there, against 14400 for the big button.
    /// </summary>
    public const int SmallTomato = 10;

    /// <summary>The big button: a long wait for a big pot.</summary>
    public const int BigWait = 4 * 60 * 60;
    public const int BigTomato = 40;

    /// <summary>The apples one advert from the shop gives.</summary>
    public const int ShopAdsCoins = 30;

    /// <summary>
    /// Has to be even, or the lamps can't be split equally between the two colours: with 12, lamps
    /// 0 to 5 lie on black and 6 to 11 on red.
    /// </summary>
    public const int LampCount = 12;
    /// <summary>
    /// Keeps the sockets on the coloured band: a socket 68 wide covers radius 162 to 230, outside
    /// the hub's 125 and inside the 235 that the halves reach.
    /// </summary>
    private const float RingRadius = 196f;

    /// <summary>
    /// Painted on the cells at build time and also handed to each item together with CellLight, so
    /// the item holds both colours to switch between.
    /// </summary>
    private static readonly Color CellColour = Color.FromBytes(255, 246, 230);
    private static readonly Color CellLight = Color.FromBytes(255, 206, 84);
    private static readonly Color LampOff = Color.FromBytes(86, 76, 98);
    private static readonly Color LampLit = Color.FromBytes(255, 222, 80);
    private static readonly Color Black = Color.FromBytes(54, 50, 66);
    private static readonly Color Red = Color.FromBytes(226, 72, 80);

    /// <summary>The calendar, the two timed buttons and the red-or-black game, for the controller.</summary>
    internal sealed record Parts(UIDailyReward Calendar, BtnTimeReward Daily, BtnTimeReward Timed, UIReward Gamble);

    /// <summary>
    /// The menu and the shop must be built before this runs, because buttons are hung under the
    /// menu's clsKnife and the shop's objTomatoBtns.
    /// </summary>
    public static Parts Build(Transform screens, UIMain menu, UIShop shop)
    {
        // GameManager.Inst is read inside the callback, not here, so it need not be set yet while
        // the screens are being built.
        ScreensResults.AdsForCoin(shop.clsScrollShop.objTomatoBtns.Transform, ShopAdsCoins, new Vector2(-110, -170),
            n => GameManager.Inst!.clsSDKMgr.ShowVideoForCoinsFromShop(n), TopRight);
        var gamble = BuildReward(screens);
        var calendar = BuildCalendar(screens);
        var beside = menu.clsKnife.Transform;
        // The offsets -250 and 250 are relative to the menu's knife, so both buttons move with it.
        // The last argument is the number the button passes to OnClick: 1 for the long wait, 0 for
        // the short one.
        var daily = TimeButton(beside, "Click1", "orange", "gift", -250, BigWait, BigTomato, gamble, 1);
        var timed = TimeButton(beside, "Click0", "blue", "clock", 250, SmallWait, SmallTomato, gamble, 0);
        return new Parts(calendar, daily, timed, gamble);
    }

    // ---- the timed buttons ----

    private static BtnTimeReward TimeButton(Transform parent, string name, string colour, string icon, float x, int wait, int tomato, UIReward game, int i)
    {
        // RoundButton wants its click action before the component can exist, since the component
        // sits on the button it returns. The lambda captures the variable, not its null value, so
        // a click after the assignment below finds the component.
        BtnTimeReward? btn = null;
        var b = RoundButton(name, parent, colour, icon, 112, new Vector2(x, 30), () => btn!.OnClick(i));
        btn = b.SceneObject.AddComponent<BtnTimeReward>();
        btn.nTime = wait;
        btn.nTomato = tomato;
        btn.clsUIReward = game;
        // The ready look and the countdown take the same place under the button (y -78), so only
        // one should be visible at a time. Badge and caption share this parent, which lets one
        // object switch both; the time text starts hidden.
        var ready = Node("Ready", b.Transform, new Vector2(150, 150));
        Picture("Exclam", ready, "badge_exclaim", new Vector2(46, 46), new Vector2(42, 44));
        Caption("Free", ready, "timed.free", 28, new Vector2(140, 36), new Vector2(0, -78), color: Gold);
        btn.objExclam = ready.SceneObject;
        btn.txtTime = Label("Time", b.Transform, "00:00:00", 26, new Vector2(150, 34), new Vector2(0, -78), color: Cream);
        btn.txtTime.SceneObject.SetActive(false);
        return btn;
    }

    // ---- the calendar ----

    private static UIDailyReward BuildCalendar(Transform parent)
    {
        var root = Full("UIDailyReward", parent);
        var ui = root.SceneObject.AddComponent<UIDailyReward>();
        Veil("Veil", root);
        var panel = Picture("Panel", root, "panel", new Vector2(660, 800), new Vector2(0, -10), sliced: true).Rect;
        Title(panel, "daily.title", 380);
        ui.sptTick = Pic("icon_tick");
        ui.sptClock = Pic("icon_clock");
        for (int d = 0; d < DailyRewardEntry.Days; d++)
        {
            // Days 1 to 4 fill the upper row at x -225, -75, 75 and 225; days 5 and 6 start the
            // lower row at -225 and -75. The last day takes the two remaining places: width 290 is
            // two cells of 140 plus the gap of 10, centred at 150. Another number of days needs a
            // new layout.
            bool last = d == DailyRewardEntry.Days - 1;
            var at = d < 4 ? new Vector2(-225 + 150 * d, 160) : last ? new Vector2(150, -60) : new Vector2(-225 + 150 * (d - 4), -60);
            // Added in day order, so the item at index d carries nIdx d + 1.
            ui.lstItems.Add(DayCell(panel, d, at, last ? 290 : 140));
        }
        WideButton("ClaimClick", panel, "green", "tick", "daily.claim", new Vector2(280, 110), new Vector2(-150, -280), ui.OnClaimClick);
        var ads = WideButton("ClaimAdsClick", panel, "yellow", "video", "daily.claim3", new Vector2(280, 110), new Vector2(150, -280), ui.OnClaimAdsClick);
        ui.btnAds = ads;
        ui.objAdsWait = Waiting(ads.Transform, new Vector2(280, 110)).SceneObject;
        root.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Here d counts from 0 and indexes DayCoins, which therefore needs an entry for each day;
    /// names, nIdx and the caption count from 1. For d = 6 the cell is Day7 and holds 100.
    /// </summary>
    private static DailyReward_Item DayCell(RectTransform panel, int d, Vector2 at, float width)
    {
        var cell = Node("Day" + (d + 1), panel, new Vector2(width, 184), at);
        var item = cell.SceneObject.AddComponent<DailyReward_Item>();
        item.nIdx = d + 1;
        item.nRewardCoins = DayCoins[d];
        item.cItemColor = CellColour;
        item.cItemLightColor = CellLight;
        // Despite the field names, imgLeftBk is the background of the whole cell and imgRightBk
        // the strip across its top, behind the day caption.
        item.imgLeftBk = Image(Full("Back", cell), "panel_white", CellColour, sliced: true);
        item.imgRightBk = Picture("Head", cell, "panel_white", new Vector2(width - 16, 40), new Vector2(0, 64), color: CellColour, sliced: true);
        var day = Label("Day", cell, "", 26, new Vector2(width - 24, 34), new Vector2(0, 64), color: Ink);
        UITexts.Show(day, "daily.day", d + 1);
        day.OutlineColor = null;
        Picture("Tomato", cell, "tomato", new Vector2(70, 70), new Vector2(0, 2));
        Label("Coins", cell, "+" + DayCoins[d], 30, new Vector2(width - 20, 40), new Vector2(0, -58), color: Gold);
        // Placed from the cell's width so that it hangs over the lower right corner in both sizes:
        // at width 140 its centre is at 52 and its edge at 79, 9 beyond the cell.
        item.imgState = Picture("State", cell, "icon_tick", new Vector2(54, 54), new Vector2(width / 2 - 18, -70));
        return item;
    }

    // ---- the red-or-black game ----

    private static UIReward BuildReward(Transform parent)
    {
        var root = Full("UIReward", parent);
        var ui = root.SceneObject.AddComponent<UIReward>();
        Veil("Veil", root);
        var panel = Picture("Panel", root, "panel", new Vector2(660, 960), new Vector2(0, -20), sliced: true).Rect;
        Title(panel, "gamble.title", 460);

        var ring = Node("Ring", panel, new Vector2(480, 480), new Vector2(0, 150));
        // The black half is the first half of the lamps, clockwise from the top; red the rest.
        var black = Picture("BlackHalf", ring, "half_black", new Vector2(470, 243), new Vector2(121.5f, 0), color: Black);
        // The quarter turn stands the 470 by 243 picture upright. The offset of 121.5 is half of
        // 243, so the straight sides of the two halves meet on the ring's centre line.
        black.Transform.LocalAngle = -90f;
        var red = Picture("RedHalf", ring, "half_red", new Vector2(470, 243), new Vector2(-121.5f, 0), color: Red);
        red.Transform.LocalAngle = 90f;
        Picture("Hub", ring, "disc", new Vector2(250, 250), color: Color.FromBytes(40, 30, 56));
        for (int n = 0; n < LampCount; n++)
        {
            // The half step keeps lamps off the line between the colours. Lamp 0 stands at 75
            // degrees, at about (51, 189); lamp 5 at -75 degrees is still on the right, and lamp 6
            // at -105 degrees is the first on the left. List order is therefore clockwise order.
            float a = MathF.PI / 2 - (n + 0.5f) * 2 * MathF.PI / LampCount;
            var pos = new Vector2(RingRadius * MathF.Cos(a), RingRadius * MathF.Sin(a));
            Picture("Socket" + n, ring, "disc", new Vector2(68, 68), pos, color: Ink);
            ui.lstLights.Add(Picture("Lamp" + n, ring, "lamp", new Vector2(58, 58), pos, color: LampOff));
        }
        // The order matters: index 0 is the unlit colour and index 1 the lit one.
        ui.lstColor.Add(LampOff);
        ui.lstColor.Add(LampLit);
        var tomato = Picture("Tomato", ring, "tomato", new Vector2(96, 96), new Vector2(0, 40));
        ui.aniTomato = tomato.SceneObject.AddComponent<Animator>();
        ui.aniTomato.Controller = TomatoWin();
        var pot = Label("Pot", ring, "0", 54, new Vector2(220, 64), new Vector2(0, -38), color: Gold);
        ui.clsTxtTomato = pot.SceneObject.AddComponent<SlidingNumber>();
        // The sliding number sits on the label's own object but still needs the label assigned as
        // its output.
        ui.clsTxtTomato.txtNubmer = pot;

        var hint = Caption("Hint", panel, "gamble.hint", 26, new Vector2(560, 40), new Vector2(0, -130), color: Ink);
        hint.OutlineColor = null;
        ui.objHint = hint.SceneObject;
        // The flag tells OnStart which colour was staked, true for red. The red button has its own
        // picture and a white tint, while the black one is the grey picture tinted dark.
        ui.objBtnRed = Stake("StartRed", panel, "btn_red", Color.White, "gamble.red", -150, () => ui.OnStart(true));
        ui.objBtnBlack = Stake("StartBlack", panel, "btn_grey", Black, "gamble.black", 150, () => ui.OnStart(false));
        ui.objBtnTake = WideButton("Take", panel, "green", "tick", "gamble.take", new Vector2(280, 110), new Vector2(-150, -370), ui.OnTake).SceneObject;
        var take3 = WideButton("Take3Click", panel, "yellow", "video", "gamble.take3", new Vector2(280, 110), new Vector2(150, -370), ui.OnTake3Click);
        ui.btnTake3 = take3;
        ui.imgTake3Bk = take3.SceneObject.GetComponent<Image>()!;
        // Looked up by name, so this depends on WideButton calling its text child "Caption"; with
        // another name the build would stop on a null here.
        ui.txtTake3 = take3.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        ui.objTake3Wait = Waiting(take3.Transform, new Vector2(280, 110)).SceneObject;
        // Sits in the middle of the row used by Take and Take3Click and overlaps both: it spans
        // -150 to 150, they span -290 to -10 and 10 to 290. It is meant to be shown without them.
        ui.objBtnHome = WideButton("HideMe", panel, "blue", "close", "gamble.close", new Vector2(300, 110), new Vector2(0, -370), ui.OnHideMe).SceneObject;
        root.SceneObject.SetActive(false);
        return ui;
    }

    private static SceneObject Stake(string name, RectTransform panel, string picture, Color tint, string captionKey, float x, Action onClick)
    {
        var b = Button(name, panel, picture, new Vector2(280, 110), new Vector2(x, -230), onClick, sliced: true);
        b.SceneObject.GetComponent<Image>()!.Color = tint;
        Caption("Caption", b.Transform, captionKey, 40, new Vector2(240, 60), new Vector2(0, 4));
        return b.SceneObject;
    }

    /// <summary>The apple in the middle of the ring jumps when a stake wins.</summary>
    private static AnimatorController TomatoWin() =>
        new AnimatorController("Idle")
            .State(new AnimState("Idle", 0f, (o, _) => o.Transform.LocalScale = Vector3.One))
            .State(new AnimState("Win", 0.5f, (o, t) =>
            {
                // Starts and ends at exactly 1, so the change to Idle shows no jump; halfway the
                // scale is 1 + 0.35 * 0.85, about 1.3. The last factor makes the way down a little
                // quicker than a plain sine.
                float s = 1f + 0.35f * MathF.Sin(MathF.PI * t) * (1f - 0.3f * t);
                o.Transform.LocalScale = new Vector3(s, s, 1);
            }) { Next = "Idle" })
            .On(UIReward.WinTrigger, "Win");

    // ---- shared pieces ----

    private static void Title(RectTransform panel, string key, float y)
    {
        // Callers pass half the panel's height less 20 (380 for 800, 460 for 960), so the ribbon
        // lies across the top edge and rises 60 above it.
        var ribbon = Picture("Title", panel, "ribbon", new Vector2(600, 160), new Vector2(0, y));
        Caption("Text", ribbon.Transform, key, 40, new Vector2(440, 60), new Vector2(0, 14));
    }

    /// <summary>The look of an advert button while no advert is ready: dimmed, with a turning ring.</summary>
    private static RectTransform Waiting(Transform button, Vector2 size)
    {
        // Shade and ring hang under one node of the button's size, so a single object shows or
        // hides both. The ring is placed from the right edge: at width 280 its centre is at 106,
        // leaving 12 free.
        var wait = Node("Wait", button, size);
        Image(wait, "panel_dark", new Color(0.1f, 0.08f, 0.16f, 0.55f), sliced: true);
        var ring = Picture("Ring", wait, "ring", new Vector2(44, 44), new Vector2(size.X / 2 - 34, 0), color: Cream);
        ring.SceneObject.AddComponent<Animator>().Controller = ScreensClips.Turn(1.2f);
        return wait;
    }
}
