/*
 * Builds the target the knives are thrown at, together with its log looks, boss avatars, marks and
 * bursts. Two nested objects move it: the root stands at TargetCentre and carries the boss
 * shudder, while the circle below it carries the collider, the spin component and its own small
 * moves. The bursts and the hit area hang on the root, so they do not turn or jolt with the
 * circle. CircleSpin receives the finished pieces as lists and templates, and the position in the
 * look and avatar lists is the number in the picture's name.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

public static partial class PlayField
{
    /// <summary>The log looks (each with its debris) and the challenge bosses the pictures cover.</summary>
    public const int LogLooks = 6;
    /// <summary>
    /// With five parts each, the build asks for 100 avatar pictures, from avatar_0_0 to
    /// avatar_19_4. Raising this count needs the matching pictures.
    /// </summary>
    public const int ChallengeBosses = 20;

    /// <summary>Body parts of a challenge boss, and the order they are drawn in, back to front.</summary>
    private const int AvatarParts = 5;
    /// <summary>
    /// The values are part numbers and their positions are depths: part 3 lies at the back and part
    /// 4 in front. It must name each part once, since BuildAvatar looks every part up here.
    /// </summary>
    private static readonly int[] AvatarDrawOrder = [3, 2, 0, 1, 4];

    private const int DebrisBursts = 8;

    /// <summary>The log's burst colour, a light wood.</summary>
    public static readonly Color LogKilledColor = new(0.93f, 0.78f, 0.52f);

    private static CircleSpin BuildTarget(Transform parent, Resources res)
    {
        var root = new SceneObject("CircleRoot", parent);
        root.Transform.LocalPosition = TargetCentre;
        // The shudder writes the root's position and TargetMoves writes the circle's, so both can
        // run at once without overwriting each other.
        BuildBossEntrance(root);

        var o = new SceneObject("Circle", root.Transform) { Layer = GameLayers.Circle };
        var sprite = Picture(o, res.LoadSprite("Graphic/Log/log_0"), Order.Target);
        o.AddComponent<DiscCollider2D>().Radius = Knife.TargetRadius;
        o.AddComponent<CircleRun>();
        var ani = o.AddComponent<Animator>();
        // This controller is one static object; its steps work on the object passed to them and
        // keep nothing of a particular target.
        ani.Controller = TargetMoves;
        var spin = o.AddComponent<CircleSpin>();
        spin.aniCircle = ani;
        spin.transKnives = new SceneObject("Knives", o.Transform).Transform;
        spin.transApples = new SceneObject("Apples", o.Transform).Transform;
        spin.transRandomPoints = new SceneObject("RandomPoints", o.Transform).Transform;
        spin.transFirstPos = new SceneObject("FirstPos", spin.transRandomPoints).Transform;
        spin.transFirstPos.LocalPosition = new Vector3(0f, MarkerRadius, 0f);
        spin.RandomPosNum = RimPositions;
        spin.transCrack = new SceneObject("Cracks", o.Transform).Transform;
        spin.preCrack = CrackTemplate(res);
        spin.preExplosion = ScorchTemplate(res);
        spin.cDefaultKilledColor = LogKilledColor;
        spin.sptCircle = sprite;
        // Both lists grow by one entry per turn, even when a picture is missing, so log i and
        // debris i stay at the same index.
        for (int i = 0; i < LogLooks; i++)
        {
            spin.lstSptNormals.Add(res.LoadSprite($"Graphic/Log/log_{i}"));
            spin.lstTextureNormals.Add(res.LoadSprite($"Graphic/Log/debris_{i}")?.Texture);
        }
        var avatars = new SceneObject("Avatars", o.Transform).Transform;
        for (int id = 0; id < ChallengeBosses; id++) spin.lstBossAvatars.Add(BuildAvatar(avatars, id, res));

        spin.parCircle = BossBurst(root.Transform, res);
        // All the debris bursts share this one material, so a single texture change switches the
        // wood of every chunk. It starts with the debris of log 0.
        spin.matNormal = new Material();
        spin.matNormal.SetTexture("_MainTex", spin.lstTextureNormals[0]);
        var chunk = res.LoadSprite("Graphic/Log/debris_0");
        for (int i = 0; i < DebrisBursts; i++) spin.Explode.Add(Debris(root.Transform, i, chunk, spin.matNormal));

        var hit = new SceneObject("HitSnd", root.Transform);
        // The box is 0.3 high and centred 0.05 below the rim, so it reaches from 0.1 inside the
        // target's edge to 0.2 outside. On the root it stays at the bottom while the log spins.
        hit.Transform.LocalPosition = new Vector3(0f, -Knife.TargetRadius - 0.05f, 0f);
        hit.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.3f);
        hit.AddComponent<HitSndCol>();
        return spin;
    }

    /// <summary>The target's own moves: it drops in at a stage's start, dips as a knife leaves, jolts when one lands.</summary>
    private static readonly AnimatorController TargetMoves = new AnimatorController("Idle")
        .State(new AnimState("Idle"))
        .State(new AnimState("Enter", 0.45f, (o, t) => Offset(o, 1.2f * (1f - Easing.Apply(Ease.OutBack, t)))) { Next = "Idle" })
        .State(new AnimState("Ready", 0.1f, (o, t) => Offset(o, -0.04f * MathF.Sin(MathF.PI * t))) { Next = "Idle" })
        .State(new AnimState("Shake", 0.14f, (o, t) => Offset(o, 0.12f * MathF.Sin(MathF.PI * t))) { Next = "Idle" })
        .On("OnEnter", "Enter")
        .On("OnReady", "Ready")
        .On("OnShake", "Shake");

    /// <summary>
    /// Sets the whole local position, so each move is measured from the root's centre and not from
    /// where the last one stopped. Enter starts 1.2 above, Ready dips to -0.04 and Shake rises to
    /// 0.12 halfway through; all three end at 0, give or take rounding.
    /// </summary>
    private static void Offset(SceneObject o, float y) => o.Transform.LocalPosition = new Vector3(0f, y, 0f);

    /// <summary>A boss entrance on the target's root: a heavy shudder.</summary>
    private static void BuildBossEntrance(SceneObject root)
    {
        // The swing starts at the centre and fades with 1 - t, so the root ends exactly on
        // TargetCentre. Over the 1.2 seconds, 40 radians make a little over six swings.
        var moves = new AnimatorController("Idle")
            .State(new AnimState("Idle"))
            .State(new AnimState("In", 1.2f, (o, t) => o.Transform.LocalPosition = TargetCentre + new Vector3(0.15f * (1f - t) * MathF.Sin(t * 40f), 0f, 0f)) { Next = "Idle" })
            .On("OnAniIn", "In");
        root.AddComponent<Animator>().Controller = moves;
        root.AddComponent<BossAni>();
    }

    private static BossAvatar BuildAvatar(Transform parent, int id, Resources res)
    {
        var o = new SceneObject($"Avatar_{id}", parent);
        var avatar = o.AddComponent<BossAvatar>();
        for (int part = 0; part < AvatarParts; part++)
        {
            var p = new SceneObject($"Part_{part}", o.Transform);
            // All parts share one sorting order, so depth separates them. Part 3 gets z 0, part 0
            // gets -0.002 and part 4 gets -0.004, nearest to the camera at z -10.
            p.Transform.LocalPosition = new Vector3(0f, 0f, -0.001f * Array.IndexOf(AvatarDrawOrder, part));
            avatar.lstBodyParts.Add(Picture(p, res.LoadSprite($"Graphic/xboss/avatar/avatar_{id}_{part}"), Order.Target));
        }
        // Every avatar is built in advance and kept inactive, so none covers the log until it is
        // switched on.
        o.SetActive(false);
        return avatar;
    }

    /// <summary>A boss bursts into shards of its key colour.</summary>
    private static ParticleSystem BossBurst(Transform parent, Resources res)
    {
        var ps = new SceneObject("BossBurst", parent).AddComponent<ParticleSystem>();
        ps.Sprite = res.LoadSprite("Graphic/Fx/shard");
        ps.SortingOrder = Order.Debris;
        ps.MaxParticles = 64;
        ps.ShapeRadius = 1f;
        ps.StartLifetime = new Vector2(0.6f, 1.2f);
        ps.StartSpeed = new Vector2(3f, 9f);
        ps.StartSize = new Vector2(0.18f, 0.45f);
        ps.StartSpin = new Vector2(-540f, 540f);
        ps.Gravity = new Vector2(0f, -6f);
        // Shards fade out completely, while the log's debris keeps an end alpha of 0.4.
        ps.EndAlpha = 0f;
        ps.EndSize = 0.5f;
        ps.PlayOnEnable = false;
        return ps;
    }

    /// <summary>One chunk of a bursting log, thrown out in its own direction, drawn in the log's wood.</summary>
    private static ParticleSystem Debris(Transform parent, int i, Sprite? chunk, Material wood)
    {
        var ps = new SceneObject($"Debris_{i}", parent).AddComponent<ParticleSystem>();
        ps.Sprite = chunk;
        ps.Material = wood;
        ps.SortingOrder = Order.Debris;
        // Eight bursts stand 45 degrees apart, and 22.5 is half a step: burst 0 flies at 22.5
        // degrees, burst 1 at 67.5 and burst 7 at 337.5. None goes straight up, down or sideways.
        // The half step is a fixed number, so another burst count needs its own.
        float a = (360f / DebrisBursts * i + 22.5f) * MathF.PI / 180f;
        ps.Direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        ps.ConeAngle = 20f;
        ps.ShapeRadius = 0.5f;
        ps.StartLifetime = new Vector2(1.1f, 1.5f);
        ps.StartSpeed = new Vector2(4f, 7f);
        ps.StartSize = new Vector2(0.8f, 1f);
        ps.StartSpin = new Vector2(-360f, 360f);
        ps.Gravity = new Vector2(0f, -14f);
        ps.EndAlpha = 0.4f;
        ps.PlayOnEnable = false;
        return ps;
    }

    private static Template CrackTemplate(Resources res)
    {
        var ordinary = Pictures(res, "Graphic/Mark/crack_", 3);
        var last = Pictures(res, "Graphic/Mark/crack_last_", 2);
        return new Template("Crack", o =>
        {
            // The first ordinary crack is only the starting picture; the component holds both
            // lists to choose from.
            Picture(o, ordinary.FirstOrDefault(), Order.Marks);
            var crack = o.AddComponent<Crack>();
            crack.lstCrack.AddRange(ordinary);
            crack.lstLastCrack.AddRange(last);
        });
    }

    private static Template ScorchTemplate(Resources res)
    {
        var scorch = res.LoadSprite("Graphic/Mark/scorch");
        return new Template("Scorch", o => Picture(o, scorch, Order.Marks));
    }

    /// <summary>
    /// Keeps a null for each missing picture, so the list has exactly count entries and callers may
    /// index it. The prefix "Graphic/Mark/crack_" with a count of 3 asks for crack_0, crack_1 and
    /// crack_2.
    /// </summary>
    private static List<Sprite?> Pictures(Resources res, string prefix, int count)
    {
        var list = new List<Sprite?>();
        for (int i = 0; i < count; i++) list.Add(res.LoadSprite(prefix + i));
        return list;
    }
}
