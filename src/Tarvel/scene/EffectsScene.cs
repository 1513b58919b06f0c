/*
 * Builds the scene's effect objects under one "Effects" root, puts the width and shake helpers on
 * the camera, and returns the pieces as Parts, which GameScene hands to the game controller. The
 * play field has to be built first, because FXManager is given its knife spawn point and its
 * target. The full-screen layers start transparent and the bursts do not play by themselves, so
 * later code decides when they are seen. Pictures are loaded once during the build, and a missing
 * one is passed on as null.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>The effects: background tint and snow, the clash flash, hit particles, flying coins, camera helpers.</summary>
public static class EffectsScene
{
    /// <summary>Drawing order: the flash and the tint lie over the background and under the play field.</summary>
    public static class Order
    {
        public const int Flash = 2, Tint = 3, Snow = 4, HitParticles = 20, Coins = 25;
    }

    /// <summary>Where flying coins go when no counter position is known: the top-left corner of the view.</summary>
    private static readonly Vector3 DefaultCoinTarget = new(-4.2f, 8.6f, -2f);

    /// <summary>What the effects are made of, for the controller.</summary>
    public sealed record Parts(ShakeCamera Shake, BkFlash Flash, FXManager Effects,
        ParticleSystem Fragment, ParticleSystem Sparkle, ParticleSystem Poison, ParticleSystem Splash,
        Transform Coins, Transform CoinTarget, Template AppleCoin, Template Coin);

    public static Parts Build(Resources res, Camera camera, PlayField.Parts field)
    {
        var white = res.LoadSprite("Graphic/Fx/white");
        camera.SceneObject.AddComponent<FixedWidthCamera>();
        var shake = camera.SceneObject.AddComponent<ShakeCamera>();

        var root = new SceneObject("Effects");
        var flash = BuildFlash(root, white);

        var fx = new SceneObject("FXManager", root.Transform).AddComponent<FXManager>();
        // Drawn over the flash and left transparent by FullScreen, so the background keeps its own
        // colours until the tint is given one.
        fx.sptBkColorMask = FullScreen(root, "BkColorMask", white, Order.Tint);
        fx.objFXSnow = BuildSnow(root, res.LoadSprite("Graphic/Fx/snowflake"));
        fx.preKnifeFX = PlayField.KnifeFxTemplate(res);
        fx.transKnifeSpawn = field.KnifeSpawn;
        fx.clsCircleSpin = field.Target;

        var fragment = Burst(root, "parFragment", res.LoadSprite("Graphic/Fx/chip_wood"), new Color(0.85f, 0.65f, 0.4f), 4f, 7f, 0.5f);
        // Nearly still, at a speed of 0 to 0.5 against the chips' 4 to 7, and larger, so it gleams
        // in one spot instead of spraying.
        var sparkle = Burst(root, "parKnife8", res.LoadSprite("Graphic/Fx/sparkle"), Color.White, 0f, 0.5f, 0.45f, size: 0.9f, endSize: 1.6f);
        var poison = Burst(root, "parPoison", res.LoadSprite("Graphic/Fx/bubble_poison"), new Color(0.55f, 1f, 0.45f), 1.5f, 5f, 0.9f, size: 0.28f);
        var splash = Burst(root, "parSplash", res.LoadSprite("Graphic/Fx/spark"), new Color(1f, 0.9f, 0.6f), 4f, 8f, 0.35f);

        var coins = new SceneObject("Coins", root.Transform);
        var coinTarget = new SceneObject("CoinTarget", root.Transform);
        coinTarget.Transform.Position = DefaultCoinTarget;
        coinTarget.AddComponent<CoinTarget>();
        return new Parts(shake, flash, fx, fragment, sparkle, poison, splash, coins.Transform, coinTarget.Transform,
            CoinTemplate("Coin3D", res.LoadSprite("Graphic/Item/apple")), CoinTemplate("Coin3D_1", res.LoadSprite("Graphic/Item/coin")));
    }

    private static BkFlash BuildFlash(SceneObject root, Sprite? white)
    {
        var sr = FullScreen(root, "BkFlash", white, Order.Flash);
        var flash = sr.SceneObject.AddComponent<BkFlash>();
        var bolt = new SceneObject("Lightning", sr.Transform);
        var line = bolt.AddComponent<LineRenderer>();
        line.SortingOrder = Order.Flash;
        line.Width = 0.08f;
        line.SetPoints([new(-0.4f, 9f, 0), new(0.5f, 5f, 0), new(-0.3f, 2f, 0), new(0.6f, -1f, 0), new(-0.2f, -4f, 0)]);
        flash.clsLightning = line;
        // Each entry is a pair of colours, bluish here and warm in the next one; the second colour
        // of a pair has an alpha of 0.6.
        flash.lstLightningColor.Add([new Color(0.8f, 0.9f, 1f), new Color(0.5f, 0.6f, 1f, 0.6f)]);
        flash.lstLightningColor.Add([new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.3f, 0.6f)]);
        // The bolt hangs under this object, so switching it off hides the sheet and the lightning
        // together.
        sr.SceneObject.SetActive(false);
        return flash;
    }

    /// <summary>A white picture stretched over the whole view, tinted by its colour.</summary>
    private static SpriteRenderer FullScreen(SceneObject root, string name, Sprite? white, int order)
    {
        var o = new SceneObject(name, root.Transform);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = white;
        sr.SortingOrder = order;
        sr.Color = Color.Clear;
        if (white != null)
        {
            // The view is 10.8 by 19.2 units, so 11 by 19.6 leaves 0.1 spare at each side and 0.2
            // at top and bottom. A picture 0.5 units wide gets an X scale of 22. Without a picture
            // there is no size to divide by, and the scale stays as it was.
            var size = white.WorldSize;
            o.Transform.LocalScale = new Vector3(11f / size.X, 19.6f / size.Y, 1f);
        }
        return sr;
    }

    /// <summary>The snow of a snow item: a quick, thick fall while the effect lasts.</summary>
    private static readonly Snowfall.Look ItemSnow = new(Rate: 28f, Speed: new(1.2f, 2.4f), Lifetime: new(7f, 9f),
        Size: new(0.12f, 0.3f), Spin: new(-60f, 60f), Drift: new(0.1f, -0.15f), Alpha: 0.9f, EndAlpha: 0.6f, Width: 11f, Cone: 15f);

    private static SceneObject BuildSnow(SceneObject root, Sprite? flake) =>
        Snowfall.Build(root.Transform, "FXSnow", flake, Order.Snow, ItemSnow, prewarm: false);

    /// <summary>
    /// The life and size given are upper limits, and the lower limits are 70% of them: a life of
    /// 0.5 gives 0.35 to 0.5, a size of 0.22 gives 0.154 to 0.22. Gravity is the same for all the
    /// bursts built here, so speed and life alone set how far the particles spread.
    /// </summary>
    private static ParticleSystem Burst(SceneObject root, string name, Sprite? sprite, Color color, float minSpeed, float maxSpeed, float life, float size = 0.22f, float endSize = 0.6f)
    {
        var o = new SceneObject(name, root.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.SortingOrder = Order.HitParticles;
        ps.StartColor = color;
        ps.StartSpeed = new Vector2(minSpeed, maxSpeed);
        ps.StartLifetime = new Vector2(life * 0.7f, life);
        ps.StartSize = new Vector2(size * 0.7f, size);
        ps.EndSize = endSize;
        ps.Gravity = new Vector2(0, -12f);
        ps.PlayOnEnable = false;
        return ps;
    }

    /// <summary>
    /// The set-up closes over a sprite that the caller has already loaded, so making a coin needs
    /// no resource lookup.
    /// </summary>
    private static Template CoinTemplate(string name, Sprite? sprite) => new(name, o =>
    {
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = Order.Coins;
        o.AddComponent<Coin3D>();
    });
}
