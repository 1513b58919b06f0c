using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// A knife: waits at the spawn point, flies when thrown, and tells the controller what it touched; it carries out
/// the moves the controller asks for (stick, bounce, knocked or blown loose, fly away).
/// </summary>
public sealed class Knife : Component
{
    // Kept delegate for the delayed call: a method group makes a new delegate at every use. Made with the knife, so a
    // pooled knife's first bounce in play makes none either.
    private readonly Action removeRig;

    public Knife() => removeRig = RemoveRig;

    /// <summary>Mass of every free-moving knife.</summary>
    public const float FreeMass = 0.01f;

    /// <summary>How far below the centre of the target's knife holder a knife from below goes in.</summary>
    public const float TargetRadius = 1.4f;

    private const float BounceTorque = 800f, LooseTorque = 500f;

    public int nID;
    public float knifeForce = 15f;
    public PolygonCollider2D bladeCol = null!;
    public PolygonCollider2D handleCol = null!;
    public Rigidbody2D? knifeRig;
    public SpriteRenderer? knifeSprite;
    public KnifeFX? clsKnifeFX;

    private static GameManager? Gm => GameManager.Inst;

    private SpriteRenderer? Sprite => knifeSprite ??= SceneObject.GetComponent<SpriteRenderer>();

    // Hit a stuck knife and went falling; fallen out of sight once its body has gone.
    private bool bounced;

    /// <summary>Lost on a stuck knife and fallen out of sight: nothing of it is seen any more.</summary>
    public bool HasFallen => bounced && knifeRig == null;

    /// <summary>Ready to be thrown: blade on, handle off, no body, no effect.</summary>
    public void InitMe()
    {
        bounced = false;
        bladeCol.Enabled = true;
        handleCol.Enabled = false;
        RemoveRig();
        ClearKnifeFX();
    }

    // ---- contacts, in the order the rules are tried ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Layer)
        {
            case GameLayers.Hinder:
                OnColHinder(other);
                break;
            case GameLayers.Knife:
                KnifeBounce(other.Transform.Position);
                break;
            case GameLayers.Circle:
                if (other.Transform.Find("Knives") is { } holder) InCircle(holder);
                break;
            case GameLayers.Skill:
                if (Gm?.clsCurKnife != this) KnifeExplosion();
                break;
        }
    }

    /// <summary>An item on the rim: most are collected at once, a grenade goes off. The knife flies on.</summary>
    private void OnColHinder(Collider2D other)
    {
        // Only a knife in flight (with its body) takes items: one stuck beside an item, or laid out there,
        // turns with the item and never passes through it.
        if (knifeRig == null) return;
        var item = other.SceneObject.GetComponent<HinderBase>();
        var gm = Gm;
        if (item == null || gm == null || !item.SceneObject.ActiveInHierarchy) return;
        if (item is HinderGrenade grenade)
        {
            grenade.DoExplosion();
            return;
        }
        var pos = item.Transform.Position;
        item.SceneObject.SetActive(false);
        switch (item)
        {
            case HinderApple: gm.KnifeOnApple(pos); break;
            case HinderCoin1: gm.KnifeOnCoin_1(pos); break;
            case HinderPoison: gm.KnifeOnPoison(this, pos); break;
            case HinderTimerScale: gm.KnifeOnTimeScale(this, pos); break;
            case HinderSnow: gm.KnifeOnSnow(this, pos); break;
        }
    }

    /// <summary>Sticks into the target, unless this was the stage's last knife: that one stays where it touched.</summary>
    public void InCircle(Transform p)
    {
        if (!bladeCol.Enabled) return;
        bladeCol.Enabled = false;
        handleCol.Enabled = true;
        var own = Transform.Position;
        var hitpos = new Vector3(own.X, p.Position.Y - TargetRadius, own.Z);
        bool last = Gm?.KnifeOnCircle(this, hitpos, own, Transform.Rotation) ?? false;
        // Without its body the last knife stops where it touched and takes no rim item after the stage is won.
        RemoveRig();
        if (last) return;
        Transform.Position = hitpos;
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(p, true);
    }

    /// <summary>Hit a stuck knife: falls down and a little aside, spinning; the body goes 2 s later.</summary>
    public void KnifeBounce(Vector3 pos)
    {
        if (!bladeCol.Enabled) return;
        float r = Random.Range(-0.5f, 0.5f);
        bladeCol.Enabled = false;
        handleCol.Enabled = false;
        if (knifeRig == null) return;
        knifeRig.Velocity = Vector2.Zero;
        knifeRig.AddForce(new Vector2(r * knifeForce * 0.25f, -knifeForce * 0.25f));
        knifeRig.AddTorque(Random.Range(0, 2) == 0 ? BounceTorque : -BounceTorque);
        Gm?.KnifeOnKnife(this, pos);
        bounced = true;
        Invoke(removeRig, 2f);
    }

    public void ThrowKnife(float force)
    {
        StopFading();
        if (Sprite != null) Sprite.Color = Color.White;
        var rig = FreeBody();
        rig.ContinuousCollision = true;
        var up = Transform.Up;
        rig.AddForce(new Vector2(up.X, up.Y) * force);
    }

    /// <summary>Appears at fpos and slides to tpos over t seconds, from transparent to opaque.</summary>
    public void FadeIn(Vector3 fpos, Vector3 tpos, float t)
    {
        StopFading();
        Transform.Position = fpos;
        if (Sprite != null) Sprite.Color = Color.White.WithAlpha(0f);
        if (!SceneObject.ActiveInHierarchy) return;
        (fadeFrom, fadeTo, fadeTime, fadeElapsed) = (fpos, tpos, t, 0f);
        StepFading();
    }

    // The slide runs from the frame hook rather than as a routine, so a spawn makes no garbage: a step at once, then
    // one a frame (never two in a frame), the last putting the knife exactly in place.
    private Vector3 fadeFrom, fadeTo;
    private float fadeTime = -1f, fadeElapsed;
    private int fadeFrame = -1;

    private void StopFading() => fadeTime = -1f;

    protected override void Update()
    {
        if (fadeTime >= 0f && fadeFrame != Time.FrameCount) StepFading();
    }

    protected override void OnDisable() => StopFading();

    private void StepFading()
    {
        fadeFrame = Time.FrameCount;
        if (fadeElapsed >= fadeTime)
        {
            StopFading();
            Transform.Position = fadeTo;
            if (Sprite != null) Sprite.Color = Color.White;
            return;
        }
        fadeElapsed += Time.DeltaTime;
        float k = Math.Clamp(fadeElapsed / fadeTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(fadeFrom, fadeTo, k);
        if (Sprite != null) Sprite.Color = Color.White.WithAlpha(k);
    }

    // ---- loose movements ----

    /// <summary>The stage is won: flies away in a random direction.</summary>
    public void KnifeFly() => GoLoose(new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * (knifeForce * 0.5f));

    /// <summary>Knocked straight up by a skill.</summary>
    public void KnifeBump()
    {
        Gm?.PlaySnd(SoundClip.UiKnock);
        GoLoose(new Vector2(0f, 5f));
    }

    /// <summary>Blown off in a random direction, towards the viewer.</summary>
    public void KnifeExplosion()
    {
        Gm?.PlaySnd(SoundClip.UiKnock);
        Transform.Translate(new Vector3(0f, 0f, -1f));
        GoLoose(new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * 5f);
    }

    private void GoLoose(Vector2 push)
    {
        Transform.SetParent(null, true);
        bladeCol.Enabled = false;
        handleCol.Enabled = false;
        var rig = FreeBody();
        rig.Velocity = Vector2.Zero;
        rig.AddForce(push);
        rig.AddTorque(Random.Range(0, 2) == 0 ? LooseTorque : -LooseTorque);
    }

    /// <summary>The knife's body, switched on as a new one when it has none, with the settings of every free-moving knife.</summary>
    private Rigidbody2D FreeBody()
    {
        if (knifeRig == null)
        {
            // One body per knife for its whole life: switched off while the knife has none, so throws make no garbage.
            kept ??= SceneObject.GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent<Rigidbody2D>();
            kept.Velocity = Vector2.Zero;
            kept.AngularVelocity = 0f;
            kept.ContinuousCollision = false;
            kept.Enabled = true;
            knifeRig = kept;
        }
        knifeRig.Mass = FreeMass;
        knifeRig.AngularDrag = 0f;
        knifeRig.BodyType = BodyType.Dynamic;
        return knifeRig;
    }

    public void RemoveRig()
    {
        if (knifeRig == null) return;
        knifeRig.Enabled = false;
        knifeRig = null;
    }

    private Rigidbody2D? kept;

    // ---- effect object ----

    /// <summary>Keeps an effect already riding on the knife; otherwise takes fx. Either way it is set up on this knife.</summary>
    public void SetKnifeFX(KnifeFX fx)
    {
        clsKnifeFX ??= fx;
        clsKnifeFX.InitMe(this);
    }

    public KnifeFX? GetKnifeFX() => clsKnifeFX;

    public void ClearKnifeFX()
    {
        if (clsKnifeFX == null) return;
        clsKnifeFX.Release();
        clsKnifeFX = null;
    }
}
