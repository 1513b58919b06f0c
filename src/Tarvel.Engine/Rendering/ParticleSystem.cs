using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// A small particle system simulated in world space: bursts by Emit, or a steady rate while playing.
/// Particles live in a fixed pool, so emitting allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 Pos, Vel;
        public float Age, Life, Size, Angle, Spin;
        public Color Color;
        public bool Alive;
    }

    // Room for the most particles from the start: a system that fills up late in a game grows nothing then.
    private Particle[] pool = new Particle[DefaultMaxParticles];
    private const int DefaultMaxParticles = 256;
    private float emitDebt;

    public Sprite? Sprite { get; set; }
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            Array.Resize(ref pool, Math.Max(0, value));
            int alive = 0;
            foreach (var p in pool)
                if (p.Alive) alive++;
            ParticleCount = alive;
        }
    }
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Second colour; each particle starts at a random mix between StartColor and this.</summary>
    public Color? StartColor2 { get; set; }
    public Vector2 StartLifetime { get; set; } = new(0.6f, 1f);
    public Vector2 StartSpeed { get; set; } = new(2f, 4f);
    public Vector2 StartSize { get; set; } = new(0.2f, 0.3f);
    public Vector2 StartSpin { get; set; } = new(-180f, 180f);

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Particles start inside this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the launch cone around Direction; 180 = all around.</summary>
    public float ConeAngle { get; set; } = 180f;
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Emission box instead of a disc (width, height) when non-zero; for weather.</summary>
    public Vector2 ShapeBox { get; set; }

    public float EmissionRate { get; set; }
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>A looping system that plays on enable starts afresh as if it had already run one longest lifetime (weather).</summary>
    public bool Prewarm { get; set; }
    public float EndAlpha { get; set; }
    public float EndSize { get; set; } = 1f;
    public float Drag { get; set; }
    public bool UseRealtime { get; set; }
    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }

    /// <summary>Total particles ever emitted, for tests and diagnostics.</summary>
    public long EmittedCount { get; private set; }

    public bool IsAlive => ParticleCount > 0 || (IsPlaying && Looping);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PlayOnEnable || !Looping) return;
        Play();
        if (Prewarm) Warm();
    }

    private const float PrewarmStep = 0.05f;

    private void Warm()
    {
        Clear();
        for (float t = 0f; t < StartLifetime.Y; t += PrewarmStep) Animate(PrewarmStep);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsPlaying = false;
    }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        for (int i = 0; i < pool.Length; i++) pool[i].Alive = false;
        ParticleCount = 0;
    }

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private void Spawn()
    {
        int slot = FreeSlot();
        if (slot < 0) return;
        var rng = Random;
        var origin = Transform.Position;
        Vector3 pos;
        if (ShapeBox != Vector2.Zero)
            pos = origin + new Vector3(rng.Range(-0.5f, 0.5f) * ShapeBox.X, rng.Range(-0.5f, 0.5f) * ShapeBox.Y, 0);
        else
        {
            var off = rng.InsideUnitDisc() * ShapeRadius;
            pos = origin + new Vector3(off, 0);
        }
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        float a = baseAngle + rng.Range(-ConeAngle, ConeAngle) * MathF.PI / 180f;
        float speed = rng.Range(StartSpeed.X, StartSpeed.Y);
        var color = StartColor2 is { } c2 ? Color.Lerp(StartColor, c2, rng.Value) : StartColor;
        pool[slot] = new Particle
        {
            Pos = pos,
            Vel = new Vector3(MathF.Cos(a) * speed, MathF.Sin(a) * speed, 0),
            Life = Math.Max(0.01f, rng.Range(StartLifetime.X, StartLifetime.Y)),
            Size = rng.Range(StartSize.X, StartSize.Y),
            Angle = rng.Range(0f, 360f),
            Spin = rng.Range(StartSpin.X, StartSpin.Y),
            Color = color,
            Alive = true,
        };
        ParticleCount++;
        EmittedCount++;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < pool.Length; i++)
            if (!pool[i].Alive) return i;
        return -1;
    }

    internal override void Animate(float dt)
    {
        if (IsPlaying && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f) { emitDebt -= 1f; Spawn(); }
        }
        if (ParticleCount == 0) return;
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var g = new Vector3(Gravity, 0);
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; ParticleCount--; continue; }
            p.Vel = (p.Vel + g * dt) * drag;
            p.Pos += p.Vel * dt;
            p.Angle += p.Spin * dt;
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (ParticleCount == 0 || Sprite == null) return;
        var tex = Material?.MainTexture ?? Sprite.Texture;
        var src = Material?.MainTexture != null ? new RectF(0, 0, tex.Width, tex.Height) : Sprite.Rect;
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Alive) continue;
            float t = p.Age / p.Life;
            float size = p.Size * (1f + (EndSize - 1f) * t);
            var color = p.Color.WithAlpha(p.Color.A * (1f + (EndAlpha - 1f) * t));
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(p.Angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Pos);
            ctx.DrawQuadWorld(tex, src, m, -0.5f, -0.5f, 0.5f, 0.5f, color, Material);
        }
    }
}
