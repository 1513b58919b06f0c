/*
 * Renderers enter and leave the list as their components are enabled and disabled, and two passes
 * work on it. TickAnimations steps the animators first, then the renderers' own animation. Render
 * sorts a copy of the list and draws it between the backend's Begin and End. An exception from one
 * item is caught and passed to scene.Fail.
 */
namespace Tarvel.Engine;

/// <summary>Keeps the live renderers and animators, advances animation, and draws the frame in order.</summary>
public sealed class RenderSystem
{
    private readonly Scene scene;
    private readonly List<Renderer> renderers = new();
    private readonly List<Renderer> sorted = new();
    private readonly List<Animator> animators = new();
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<Renderer> Order = CompareOrder;
    private RenderContext? ctx;
    private long seq;

    internal RenderSystem(Scene scene) => this.scene = scene;

    public int RendererCount => renderers.Count;

    /// <summary>Draw calls issued in the last rendered frame.</summary>
    public int LastDrawnCount { get; private set; }

    internal void Add(Renderer r)
    {
        // Enabling a renderer again gives it a new, higher number, so it then draws after its
        // equals.
        r.Seq = seq++;
        renderers.Add(r);
    }

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    internal void TickAnimations()
    {
        float dt = scene.Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try { a.Tick(dt); }
            catch (Exception e) { scene.Fail($"animator of {a}", e); }
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // At time scale 0.5, a 0.02 s frame gives realtime particles 0.02 and other renderers
            // 0.01.
            try { r.Animate(r is ParticleSystem p && p.UseRealtime ? scene.Time.UnscaledDeltaTime : dt); }
            catch (Exception e) { scene.Fail($"animation of {r}", e); }
        }
    }

    internal void Render()
    {
        var gfx = scene.Backend.Renderer;
        ctx ??= new RenderContext(gfx);
        ctx.Camera = scene.MainCamera;
        ctx.RealTime = scene.Time.RealTime;
        sorted.Clear();
        // Drawing from a copy keeps the loop steady if a Draw call enables or disables renderers.
        sorted.AddRange(renderers);
        sorted.Sort(Order);
        gfx.Begin(scene.MainCamera?.BackgroundColor ?? Color.Black);
        for (int i = 0; i < sorted.Count; i++)
        {
            var r = sorted[i];
            try { r.Draw(ctx); }
            catch (Exception e) { scene.Fail($"drawing {r}", e); }
        }
        gfx.End();
        LastDrawnCount = sorted.Count;
    }

    private static int CompareOrder(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // The operands are swapped so larger depths come first: 10 draws before 2, and the nearer
        // one covers it.
        c = b.Depth.CompareTo(a.Depth);
        if (c != 0) return c;
        // List.Sort is unstable, so without this tie-break equal renderers could swap places
        // between frames.
        return a.Seq.CompareTo(b.Seq);
    }
}
