/*
 * Starts a headless game for each test, switches backgrounds through the UI manager and looks at
 * which entry of lstGameBks is active. That list is indexed by number: a boss's scene_idx and the
 * BackgroundsScene constants both pick a theme by its position, so its order is part of the
 * contract. Two tests swap in a recording graphics backend to see which textures are released when
 * a theme is left.
 */
using Tarvel.Engine;
using Tarvel.Tests.Fx;

namespace Tarvel.Tests.Backgrounds;

public class BackgroundTests
{
    private static UIManager Manager(GameFixture g) => g.GM.clsUIManager;

    /// <summary>
    /// Assert.Single fails on two active backgrounds as well as on none, so each use also checks
    /// that the themes exclude one another.
    /// </summary>
    private static BgBase Shown(GameFixture g) => Assert.Single(Manager(g).lstGameBks, b => b.SceneObject.ActiveSelf);

    [Fact]
    public void The_themes_stand_in_the_order_of_their_art_and_every_boss_names_one_of_them()
    {
        using var g = new GameFixture().Start();
        var themes = Manager(g).lstGameBks.Select(b => b.GetType()).ToArray();
        Assert.Equal([typeof(BgKitchen), typeof(BgSea), typeof(BgCastle), typeof(BgSilentForest), typeof(BgCommon)], themes);
        Assert.All(g.GM.clsDBTabs.lstBossDatas, b => Assert.InRange(b.scene_idx, 0, themes.Length - 1));
    }

    [Fact]
    public void The_kitchen_tools_hang_below_the_top_row_of_the_display()
    {
        using var g = new GameFixture().Start();
        Manager(g).OnShowUIGame(10000, 1);
        var kitchen = Assert.IsType<BgKitchen>(Shown(g));
        var screen = g.GM.clsUIGame.Transform;
        // Screen Y grows downward, so half the height is added to reach an element's lower edge,
        // and Max picks the edge that reaches lowest.
        float rowBottom = new[] { "Hearts", "Stage", "ShowShopFromGame", "ShowMainFromGame" }
            .Select(n => (RectTransform)screen.Find(n)!)
            .Max(r => Canvas.CanvasToScreen(r.Position).Y + r.Height / 2);
        var cam = g.Scene.MainCamera!;
        Assert.All(kitchen.lstRig2Ds, tool => Assert.True(cam.WorldToScreen(tool.Transform.Position).Y > rowBottom,
            $"{tool.SceneObject.Name} hangs at {cam.WorldToScreen(tool.Transform.Position).Y}, the row ends at {rowBottom}"));
    }

    [Theory]
    // target, the theme its stages stand in
    [InlineData(10000, typeof(BgKitchen))]
    [InlineData(10005, typeof(BgSea))]
    [InlineData(10003, typeof(BgCastle))]
    [InlineData(10004, typeof(BgSilentForest))]
    [InlineData(10002, typeof(BgCommon))]
    [InlineData(0, typeof(BgSilentForest))]
    public void A_game_stands_in_the_theme_of_its_target_alone_and_the_menu_in_the_common_background(int bossId, Type theme)
    {
        // The menu is checked before and after the game, so a theme that stayed active beside the
        // common background would fail in Shown.
        using var g = new GameFixture().Start();
        Assert.IsType<BgCommon>(Shown(g));
        Manager(g).OnShowUIGame(bossId, 1);
        Assert.IsType(theme, Shown(g));
        Manager(g).OnShowUIMain();
        Assert.IsType<BgCommon>(Shown(g));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void A_scene_index_outside_the_list_shows_the_common_background(int sceneIdx)
    {
        using var g = new GameFixture().Start();
        // The sea goes first because the common background already shows after Start; without this
        // step a call that did nothing would pass. With five themes, -1 and 5 lie just outside the
        // valid 0 to 4.
        Manager(g).ShowGameBkgrd(1);
        Manager(g).ShowGameBkgrd(sceneIdx);
        Assert.IsType<BgCommon>(Shown(g));
    }

    /// <summary>
    /// Inactive children are included because a theme that was left is switched off by the time it
    /// is asked. The set folds together renderers that share a texture.
    /// </summary>
    private static HashSet<Texture> PicturesOf(BgBase theme)
    {
        var pictures = new List<SpriteRenderer>();
        theme.SceneObject.GetComponentsInChildren(pictures, includeInactive: true);
        return pictures.Where(r => r.Sprite != null).Select(r => r.Sprite!.Texture).ToHashSet();
    }

    [Fact]
    public void A_theme_left_for_another_lets_go_of_its_pictures_and_one_shown_again_keeps_them()
    {
        var gfx = new LetGoRecorder();
        using var g = new GameFixture(backend: new HeadlessBackend(gfx)).Start();
        var themes = Manager(g).lstGameBks;
        Manager(g).ShowGameBkgrd(BackgroundsScene.Sea);
        // Drops whatever was released on the way from the menu to the sea, so only the later
        // switches count.
        gfx.LetGone.Clear();

        Manager(g).ShowGameBkgrd(BackgroundsScene.Sea);
        Assert.Empty(gfx.LetGone);

        Manager(g).ShowGameBkgrd(BackgroundsScene.Castle);
        var sea = PicturesOf(themes[BackgroundsScene.Sea]);
        Assert.True(sea.Count >= 8, $"the sea shows {sea.Count} pictures");
        Assert.Equal(sea, gfx.LetGone);
        Assert.Empty(PicturesOf(themes[BackgroundsScene.Castle]).Intersect(gfx.LetGone));
    }

    [Fact]
    public void The_menu_background_left_for_a_theme_lets_go_of_the_picture_it_loaded_ahead_for_a_change_too()
    {
        var gfx = new LetGoRecorder();
        using var g = new GameFixture(backend: new HeadlessBackend(gfx)).Start();
        var common = Assert.IsType<BgCommon>(Shown(g));
        var next = common.lstSprite[(common.GetBkID() + 1) % common.lstSprite.Count]!.Texture;
        // Shows that the next picture is on no renderer, so its release below can only come from
        // the copy loaded ahead.
        Assert.DoesNotContain(next, PicturesOf(common));

        Manager(g).ShowGameBkgrd(BackgroundsScene.Sea);
        Assert.Contains(next, gfx.LetGone);
        Assert.Contains(common.clsSprite!.Sprite!.Texture, gfx.LetGone);
    }

    [Fact]
    public void With_no_tilt_on_a_desktop_the_backgrounds_stay_where_they_stand()
    {
        using var g = new GameFixture().Start();
        // The themes hang under a common parent that carries CameraFocus, so movement would show
        // on that parent and not on a single theme.
        var root = Manager(g).lstGameBks[0].Transform.Parent!;
        Assert.NotNull(root.SceneObject.GetComponent<CameraFocus>());
        g.RunSeconds(3f);
        Assert.Equal(System.Numerics.Vector3.Zero, root.Position);
    }
}
