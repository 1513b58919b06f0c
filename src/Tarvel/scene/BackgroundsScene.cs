using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// The themed backgrounds behind the target, in the screen manager's order: 0 kitchen, 1 sea, 2 castle, 3 silent
/// forest, 4 the common background of the menus. All start hidden; the screen manager shows one.
/// </summary>
public static class BackgroundsScene
{
    /// <summary>Drawing order: every background lies under the clash flash and the effect tint.</summary>
    public static class Order
    {
        public const int Back = -30, Prop = -29, Front = -28;
    }

    public const int Kitchen = 0, Sea = 1, Castle = 2, SilentForest = 3, Common = UIManager.MainBackground;

    /// <summary>The backgrounds, hidden, in the screen manager's order.</summary>
    public static IReadOnlyList<BgBase> Build(Resources res)
    {
        var root = new SceneObject("Backgrounds");
        root.AddComponent<CameraFocus>();
        BgBase[] themes = [BuildKitchen(root, res), BuildSea(root, res), BuildCastle(root, res), BuildSilentForest(root, res), BuildCommon(root, res)];
        foreach (var theme in themes) theme.SceneObject.SetActive(false);
        return themes;
    }

    private static T Theme<T>(SceneObject root, string name) where T : BgBase, new() =>
        new SceneObject(name, root.Transform).AddComponent<T>();

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? sprite, int order)
    {
        var sr = new SceneObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        return sr;
    }

    // ---- kitchen ----

    /// <summary>The rail the tools hang from, across the kitchen picture just below the game's top display row.</summary>
    public const float RailY = 6.59f;

    /// <summary>The tools on the rail: picture, place along the rail, mass, period of a swing. Heavier ones swing less.</summary>
    private static readonly (int Picture, float X, float Mass, float Period)[] KitchenTools =
    [
        (0, -3.45f, 1.6f, 1.75f),
        (1, -2.0f, 1.0f, 1.6f),
        (2, -0.75f, 1.2f, 1.85f),
        (3, 1.75f, 1.4f, 1.55f),
        (4, 3.95f, 0.9f, 1.5f),
    ];

    private static BgKitchen BuildKitchen(SceneObject root, Resources res)
    {
        var kitchen = Theme<BgKitchen>(root, "BgKitchen");
        Picture(kitchen.SceneObject, "Back", res.LoadSprite("Graphic/Bg/kitchen/back"), Order.Back);
        foreach (var (picture, x, mass, period) in KitchenTools)
        {
            var tool = Picture(kitchen.SceneObject, "Hang" + picture, res.LoadSprite($"Graphic/Bg/kitchen/hang_{picture}"), Order.Prop);
            tool.Transform.LocalPosition = new Vector3(x, RailY, 0f);
            var body = tool.SceneObject.AddComponent<Rigidbody2D>();
            body.Mass = mass;
            body.GravityScale = 0f;
            body.AngularDrag = 0.7f;
            tool.SceneObject.AddComponent<BgHinge>().fPeriod = period;
            kitchen.lstRig2Ds.Add(body);
        }
        return kitchen;
    }

    // ---- sea ----

    /// <summary>The strands of grass on the sand, clear of the knife in the middle: root, size.</summary>
    private static readonly (float X, float Y, float Scale)[] SeaGrass =
    [
        (-4.75f, -7.3f, 1.05f),
        (-3.7f, -6.9f, 0.8f),
        (-2.6f, -7.5f, 0.95f),
        (1.9f, -7.2f, 0.85f),
        (2.95f, -7.6f, 1.1f),
        (3.95f, -6.8f, 0.75f),
        (4.85f, -7.4f, 0.95f),
    ];

    /// <summary>Each sway's steady swing: period in seconds and reach in degrees.</summary>
    private static readonly (float Period, float Reach)[] Sways =
    [
        (2.6f, 4f), (3.1f, 5f), (3.6f, 3.5f), (2.9f, 6f), (4f, 4.5f), (3.3f, 5.5f), (2.4f, 3f),
    ];

    /// <summary>How much wider than its steady swing a sway starts.</summary>
    private const float GustReach = 2.5f;

    /// <summary>
    /// A sway "RunAni" n starts as a gust two swings long that settles into its steady swing, which then loops; the
    /// grass stands still until its first sway.
    /// </summary>
    private static readonly AnimatorController GrassSways = BuildGrassSways();

    private static AnimatorController BuildGrassSways()
    {
        var c = new AnimatorController("Still").State(new AnimState("Still", 0f, (o, _) => Sway(o, 0f)));
        for (int n = 0; n < Sways.Length; n++)
        {
            var (period, reach) = Sways[n];
            string steady = "Sway" + n;
            c.State(new AnimState(BgSea.RunAniTriggers[n], 2f * period, (o, t) =>
                {
                    float fade = (1f - t) * (1f - t);
                    Sway(o, reach * (1f + (GustReach - 1f) * fade) * MathF.Sin(4f * MathF.PI * t));
                }) { Next = steady })
             .State(new AnimState(steady, period, (o, t) => Sway(o, reach * MathF.Sin(2f * MathF.PI * t))) { Loop = true })
             .On(BgSea.RunAniTriggers[n], BgSea.RunAniTriggers[n]);
        }
        return c;
    }

    private static void Sway(SceneObject o, float degrees)
    {
        if (o.GetComponent<BgSeaGrass>() is { } grass) grass.fSway = degrees;
    }

    private static BgSea BuildSea(SceneObject root, Resources res)
    {
        var sea = Theme<BgSea>(root, "BgSea");
        Picture(sea.SceneObject, "Back", res.LoadSprite("Graphic/Bg/sea/back"), Order.Back);
        for (int i = 0; i < SeaGrass.Length; i++)
        {
            var (x, y, scale) = SeaGrass[i];
            var strand = Picture(sea.SceneObject, "Grass" + i, res.LoadSprite($"Graphic/Bg/sea/grass_{i}"), Order.Prop);
            strand.Transform.LocalPosition = new Vector3(x, y, 0f);
            strand.Transform.LocalScale = new Vector3(scale, scale, 1f);
            strand.SceneObject.AddComponent<BgSeaGrass>();
            var ani = strand.SceneObject.AddComponent<Animator>();
            ani.Controller = GrassSways;
            sea.lstAnis.Add(ani);
        }
        return sea;
    }

    // ---- castle, silent forest ----

    private static BgCastle BuildCastle(SceneObject root, Resources res)
    {
        var castle = Theme<BgCastle>(root, "BgCastle");
        Picture(castle.SceneObject, "Back", res.LoadSprite("Graphic/Bg/castle/back"), Order.Back);
        return castle;
    }

    private static BgSilentForest BuildSilentForest(SceneObject root, Resources res)
    {
        var forest = Theme<BgSilentForest>(root, "BgSilentForest");
        Picture(forest.SceneObject, "Back", res.LoadSprite("Graphic/Bg/forest/back"), Order.Back);
        var mist = Picture(forest.SceneObject, "Mist", res.LoadSprite("Graphic/Bg/forest/mist"), Order.Front);
        mist.Color = new Color(1f, 1f, 1f, 0.8f);
        mist.Transform.LocalScale = new Vector3(MistCover, MistCover, 1f);
        mist.SceneObject.AddComponent<Animator>().Controller = MistDrift;
        return forest;
    }

    /// <summary>The mist is drawn a little wider than the view so its drift never shows an edge.</summary>
    private const float MistCover = 1.08f;

    /// <summary>The mist drifts slowly to and fro along the forest floor.</summary>
    private static readonly AnimatorController MistDrift = new AnimatorController("Drift")
        .State(new AnimState("Drift", 36f, (o, t) => o.Transform.LocalPosition = new Vector3(0.35f * MathF.Sin(2f * MathF.PI * t), 0.08f * MathF.Sin(4f * MathF.PI * t), 0f)) { Loop = true });

    // ---- common ----

    private static BgCommon BuildCommon(SceneObject root, Resources res)
    {
        var common = Theme<BgCommon>(root, "BgCommon");
        common.clsSprite = Picture(common.SceneObject, "Picture", null, Order.Back);
        common.lstSprite.AddRange(res.LoadSprites("Graphic/Bg/common"));
        common.objFxXmas = BuildFestiveSnow(common.SceneObject, res.LoadSprite("Graphic/Fx/snowflake"));
        return common;
    }

    /// <summary>Big soft flakes drifting down over the festive picture, never ending.</summary>
    private static readonly Snowfall.Look FestiveSnow = new(Rate: 14f, Speed: new(0.6f, 1.3f), Lifetime: new(14f, 18f),
        Size: new(0.1f, 0.26f), Spin: new(-40f, 40f), Drift: new(0.05f, -0.05f), Alpha: 0.85f, EndAlpha: 0.5f, Width: 11.5f, Cone: 20f);

    private static SceneObject BuildFestiveSnow(SceneObject parent, Sprite? flake) =>
        Snowfall.Build(parent.Transform, "FxXmas", flake, Order.Front, FestiveSnow, prewarm: true);
}
