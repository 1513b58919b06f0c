using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>One knife of the volley before a boss: it flies at the screen, cracks the glass and fades away.</summary>
public sealed class KnifeFly : Component
{
    // Kept delegates for the delayed calls: a method group makes a new delegate at every use. Made with the knife, so a
    // knife made before the first volley makes none in it.
    private readonly Action delMe, spawn, fadeOut;
    private readonly Action<Vector3> onCollision;
    private readonly Action<Color> onFade;

    public KnifeFly()
    {
        (delMe, spawn, fadeOut, onCollision) = (DelMe, Spawn, FadeOut, OnCollision);
        onFade = c => mat!.SetColor("_Color", c);
    }

    /// <summary>Where the eye sits for the knife's perspective: nearer the eye, the bigger it looks.</summary>
    public float fEyeZ = -12f;

    public GlassBody? comRig;
    public EmitKnives? clsEmitKnives;
    public SpriteRenderer? comMR;
    public Vector3 v3Force;

    /// <summary>Tweens a knife holds at once: its fade.</summary>
    public const int TweensAtOnce = 1;

    /// <summary>Where the knife goes once it has faded, to fly in a later volley; without one it is destroyed.</summary>
    public Stack<KnifeFly>? Idle { get; set; }

    private float baseScale = 1f;
    private bool prepared;
    private Color shownTint;
    private Material? mat;

    public void InitMe(Vector3 fpos, float fr, Vector3 tpos, float tr, float force, float lifetime, EmitKnives ek)
    {
        comRig ??= SceneObject.GetComponent<GlassBody>();
        comMR ??= SceneObject.GetComponent<SpriteRenderer>();
        clsEmitKnives = ek;
        // A knife flying again starts as a new one: its own size and its unfaded tint.
        if (!prepared)
        {
            prepared = true;
            baseScale = Transform.LocalScale.X;
            mat = comMR?.Material;
            shownTint = mat?.Tint ?? Color.White;
        }
        else
        {
            Transform.LocalScale = new Vector3(baseScale, baseScale, baseScale);
            mat?.SetColor("_Color", shownTint);
            comRig?.Ready();
        }
        Transform.Position = fpos + Random.InsideUnitSphere() * fr;
        Invoke(delMe, lifetime);
        var aim = tpos + new Vector3(Random.InsideUnitDisc() * tr, 0f);
        LookAt(aim);
        var d = aim - Transform.Position;
        v3Force = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) * force : Vector3.Zero;
        if (comRig != null) comRig.Collided = onCollision;
        Invoke(spawn, Random.Range(0f, 0.2f));
        Look();
    }

    /// <summary>The flat picture turns its tip along the way it flies across the screen.</summary>
    private void LookAt(Vector3 aim)
    {
        var d = aim - Transform.Position;
        if (MathF.Abs(d.X) + MathF.Abs(d.Y) < 1e-4f) return;
        Transform.Angle = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
    }

    private void Spawn() => comRig?.AddForce(v3Force);

    private void OnCollision(Vector3 point)
    {
        if (comRig != null) comRig.IsKinematic = true;
        clsEmitKnives?.CreatCrack(point);
        GameManager.Inst?.PlaySndGlassCrack();
        Invoke(fadeOut, 0.5f);
    }

    private void FadeOut()
    {
        if (mat == null)
        {
            DelMe();
            return;
        }
        var from = mat.Tint;
        Scene.Tweens.Value(SceneObject, from, from.WithAlpha(0f), 1f, onFade).OnComplete(delMe);
    }

    private void DelMe()
    {
        if (Idle == null)
        {
            SceneObject.Destroy();
            return;
        }
        if (!SceneObject.ActiveSelf) return;
        CancelInvoke();
        Scene.Tweens.Kill(SceneObject);
        SceneObject.SetActive(false);
        Idle.Push(this);
    }

    protected override void LateUpdate() => Look();

    private void Look()
    {
        float depth = MathF.Max(0.5f, Transform.Position.Z - fEyeZ);
        Transform.LocalScale = new Vector3(baseScale * -fEyeZ / depth);
    }
}
