using System.Globalization;
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

public static partial class PlayField
{
    /// <summary>
    /// Every knife picture shares one frame: the pivot is where the blade meets the guard. The blade collider is the
    /// blade's lower part, so a knife reports the target when its blade enters the rim; the handle collider is what
    /// a stuck knife offers to the knives that follow.
    /// </summary>
    private static readonly Vector2[] BladeOutline = [new(-0.06f, 0.02f), new(0.06f, 0.02f), new(0.06f, 0.45f), new(-0.06f, 0.45f)];
    private static readonly Vector2[] HandleOutline = [new(-0.075f, -0.5f), new(0.075f, -0.5f), new(0.075f, -0.03f), new(-0.075f, -0.03f)];

    /// <summary>The item kinds: the scripts name them by these ids.</summary>
    public const int KindCoin = 0, KindGrenade = 1, KindSnow = 2, KindApple = 3, KindPoison = 4, KindTimeScale = 5;

    private const float ItemRadius = 0.26f;
    private const float BlastRadius = 2.3f;

    private static KnifeLib BuildKnifeLib(Resources res)
    {
        var lib = new SceneObject("KnifeLib").AddComponent<KnifeLib>();
        foreach (var (id, sprite) in KnifePictures(res)) lib.lstPreClsKnives.Add(new IdTemplate(id, KnifeTemplate(id, sprite)));
        return lib;
    }

    /// <summary>Every knife picture by knife id; knife 0 is always there, since every player owns it.</summary>
    private static SortedDictionary<int, Sprite?> KnifePictures(Resources res)
    {
        var byId = new SortedDictionary<int, Sprite?> { [0] = null };
        foreach (var s in res.LoadSprites("Graphic/knife"))
            if (s.Name.StartsWith("knife_", StringComparison.Ordinal) && int.TryParse(s.Name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                byId[id] = s;
        return byId;
    }

    private static Template KnifeTemplate(int id, Sprite? sprite) => new($"Knife_{id}", o =>
    {
        o.Layer = GameLayers.Knife;
        o.SetActive(false);
        // Room for the effect a knife may carry, so a pooled knife's first effect makes no garbage.
        o.Transform.ReserveChildren(1);
        var picture = Picture(o, sprite, Order.Knife);
        var blade = Polygon(o, BladeOutline);
        var handle = Polygon(o, HandleOutline);
        handle.Enabled = false;
        // The body every knife needs once thrown, made with it and off until then, so a first throw makes no garbage.
        o.AddComponent<Rigidbody2D>().Enabled = false;
        var knife = o.AddComponent<Knife>();
        knife.nID = id;
        knife.bladeCol = blade;
        knife.handleCol = handle;
        knife.knifeSprite = picture;
    });

    private static HinderLib BuildHinderLib(Resources res)
    {
        var lib = new SceneObject("HinderLib").AddComponent<HinderLib>();
        var blasts = new List<Template> { BlastTemplate(res, 0), BlastTemplate(res, 1) };
        lib.lstPreHinder.Add(Item<HinderCoin1>(lib, KindCoin, res, "coin"));
        lib.lstPreHinder.Add(Item<HinderGrenade>(lib, KindGrenade, res, "grenade", g => g.preExplosions.AddRange(blasts)));
        lib.lstPreHinder.Add(Item<HinderSnow>(lib, KindSnow, res, "snow"));
        lib.lstPreHinder.Add(Item<HinderApple>(lib, KindApple, res, "apple"));
        lib.lstPreHinder.Add(Item<HinderPoison>(lib, KindPoison, res, "poison"));
        lib.lstPreHinder.Add(Item<HinderTimerScale>(lib, KindTimeScale, res, "timescale"));
        return lib;
    }

    private static IdTemplate Item<T>(HinderLib lib, int kind, Resources res, string picture, Action<T>? setUp = null) where T : HinderBase, new()
    {
        var sprite = res.LoadSprite("Graphic/Item/" + picture);
        lib.lstItemPictures.Add(sprite);
        return new IdTemplate(kind, new Template($"Hinder_{picture}", o =>
        {
            o.Layer = GameLayers.Hinder;
            Picture(o, sprite, Order.Item);
            o.AddComponent<DiscCollider2D>().Radius = ItemRadius;
            var item = o.AddComponent<T>();
            item.nID = kind;
            setUp?.Invoke(item);
        }));
    }

    /// <summary>A grenade's blast over the whole target, on the skill layer for a moment.</summary>
    private static Template BlastTemplate(Resources res, int look)
    {
        var sprite = res.LoadSprite($"Graphic/Fx/explosion_{look}");
        return new Template($"Blast_{look}", o =>
        {
            o.Layer = GameLayers.Skill;
            o.AddComponent<DiscCollider2D>().Radius = BlastRadius;
            Picture(new SceneObject("Picture", o.Transform), sprite, Order.Blast);
            o.AddComponent<GrenadeBlast>();
        });
    }
}
