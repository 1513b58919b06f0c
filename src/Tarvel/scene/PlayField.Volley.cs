/*
 * Builds the knife volley, which flies from behind the target towards the screen, and the effect
 * template that rides on a single knife. BuildVolley gives EmitKnives its end points, its knife
 * and crack templates, and an animator that darkens the play field. The animator goes from Hidden
 * through In to Shown on OnAniIn, and through Out back to Hidden on OnAniOut. KnifeFxTemplate
 * stands apart from the volley: EffectsScene passes it to FXManager.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

public static partial class PlayField
{
    /// <summary>The volley's knives come from behind the target and crack the screen's glass, a plane in front of it.</summary>
    public static readonly Vector3 VolleySource = new(0f, -0.5f, 7f);
    /// <summary>
    /// The camera stands at z -10, so the glass is 2 units in front of it, and a knife crosses 15
    /// units of depth from the source.
    /// </summary>
    public static readonly Vector3 VolleyTarget = new(0f, 0.8f, -8f);

    /// <summary>The volley's sound: the knife-volley clip.</summary>
    public const int VolleySound = SoundClip.KnifeVolley;

    private const float VolleyDimAlpha = 0.45f;

    private static EmitKnives BuildVolley(Resources res)
    {
        var o = new SceneObject("EmitKnives");
        var emit = o.AddComponent<EmitKnives>();
        emit.nPlaySndID = VolleySound;
        emit.comSource = new SceneObject("Source", o.Transform).Transform;
        emit.comSource.LocalPosition = VolleySource;
        emit.comTarget = new SceneObject("Target", o.Transform).Transform;
        emit.comTarget.LocalPosition = VolleyTarget;
        emit.comCracks = new SceneObject("Cracks", o.Transform).Transform;
        emit.preKnife = VolleyKnifeTemplate(res);
        // Must be filled before the next line, which takes its first entry as the crack's starting
        // picture.
        emit.lstCrackLooks = Pictures(res, "Graphic/Mark/glass_crack_", 3);
        emit.preCrack = GlassCrackTemplate(emit.lstCrackLooks[0]);

        // The play field darkens while the knives fly.
        var dim = new SceneObject("Dim", o.Transform);
        var white = res.LoadSprite("Graphic/Fx/white");
        var shade = Picture(dim, white, Order.VolleyDim);
        shade.Color = Color.Black.WithAlpha(0f);
        // At 12 by 21 the shade reaches 0.6 past the view at each side and 0.9 at top and bottom.
        if (white != null) dim.Transform.LocalScale = new Vector3(12f / white.WorldSize.X, 21f / white.WorldSize.Y, 1f);
        void Shade(float a) => shade.Color = Color.Black.WithAlpha(a);
        emit.comAni = o.AddComponent<Animator>();
        // In raises the alpha from 0 to 0.45 and passes 0.225 halfway. Shown has no step of its
        // own, so the last shade stays, and Out starts from the same 0.45 without a jump.
        emit.comAni.Controller = new AnimatorController("Hidden")
            .State(new AnimState("Hidden"))
            .State(new AnimState("In", 0.3f, (_, t) => Shade(VolleyDimAlpha * t)) { Next = "Shown" })
            .State(new AnimState("Shown"))
            .State(new AnimState("Out", 0.4f, (_, t) => Shade(VolleyDimAlpha * (1f - t))) { Next = "Hidden" })
            .On("OnAniIn", "In")
            .On("OnAniOut", "Out");
        return emit;
    }

    private static Template VolleyKnifeTemplate(Resources res)
    {
        var sprite = res.LoadSprite("Graphic/knife/knife_0");
        return new Template("KnifeFly", o =>
        {
            var picture = Picture(o, sprite, Order.VolleyKnife);
            // Each knife gets its own material, so a change to one does not show on the others.
            picture.Material = new Material();
            // Taken from the volley's target, so moving that point moves the glass plane with it.
            o.AddComponent<GlassBody>().GlassZ = VolleyTarget.Z;
            var fly = o.AddComponent<KnifeFly>();
            fly.comMR = picture;
        });
    }

    /// <summary>A crack in the screen's glass; the volley gives each crack one of the looks as it appears.</summary>
    private static Template GlassCrackTemplate(Sprite? look)
    {
        return new Template("GlassCrack", o =>
        {
            var picture = Picture(o, look, Order.GlassCrack);
            o.AddComponent<SRFadeOut>().comSR = picture;
        });
    }

    /// <summary>The effect that rides on a knife: a ring for slow motion, the tail of the stage's last knife.</summary>
    public static Template KnifeFxTemplate(Resources res)
    {
        var ring = res.LoadSprite("Graphic/Fx/knife_ring");
        var last = res.LoadSprite("Graphic/Fx/knife_last");
        var tail = res.LoadSprite("Graphic/Fx/knife_tail");
        return new Template("KnifeFX", o =>
        {
            var fx = o.AddComponent<KnifeFX>();
            // The three parts are drawn one order below the knife and start inactive. Ring and
            // last sit slightly above the pivot, the tail 1.7 below it.
            fx.objRing = Part(o, "Ring", ring, new Vector3(0f, 0.2f, 0f), Order.Knife - 1);
            fx.objLast = Part(o, "Last", last, new Vector3(0f, 0.2f, 0f), Order.Knife - 1);
            fx.objTail = Part(o, "Tail", tail, new Vector3(0f, -1.7f, 0f), Order.Knife - 1);
            var ringT = fx.objRing.Transform;
            fx.ani = o.AddComponent<Animator>();
            // Built anew for each effect, unlike the shared TargetMoves, because its steps close
            // over this effect's own ring.
            fx.ani.Controller = new AnimatorController("Idle")
                .State(new AnimState("Idle"))
                .State(new AnimState("TimeScale", 0.3f, (_, t) =>
                {
                    // The ring is switched on at the very start, where its scale is still 0. It
                    // then grows slightly past full size and settles at 1, where the looping Ring
                    // state takes over and pulses between 0.92 and 1.08.
                    if (t == 0f) ringT.SceneObject.SetActive(true);
                    ringT.LocalScale = new Vector3(Easing.Apply(Ease.OutBack, t));
                }) { Next = "Ring" })
                .State(new AnimState("Ring", 1f, (_, t) => ringT.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(t * 2f * MathF.PI))) { Loop = true })
                .On("TimeScale", "TimeScale");
        });
    }

    private static SceneObject Part(SceneObject fx, string name, Sprite? sprite, Vector3 at, int order)
    {
        var o = new SceneObject(name, fx.Transform);
        o.Transform.LocalPosition = at;
        Picture(o, sprite, order);
        o.SetActive(false);
        return o;
    }
}
