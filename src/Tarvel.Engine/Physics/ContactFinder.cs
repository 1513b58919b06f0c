using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Tarvel.Engine;

/// <summary>A trigger contact that began during a step, at Time (0 = step start, 1 = step end) along the motion.</summary>
internal readonly record struct TriggerEvent(Collider2D A, int SerialA, Collider2D B, int SerialB, float Time);

/// <summary>
/// Finds the trigger contacts of one step: a sweep and prune over the colliders' swept bounds, then Aether's GJK
/// overlap test and its time of impact along both colliders' linear sweeps. A pair reports when it starts to touch
/// and again only after it has separated.
/// </summary>
internal sealed class ContactFinder
{
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private readonly TOIInput toiInput = new() { TMax = 1f };

    /// <summary>Room for this many touching pairs, so a step that has them grows nothing.</summary>
    public void Reserve(int pairs)
    {
        touching.EnsureCapacity(pairs);
        touchingNext.EnsureCapacity(pairs);
    }

    /// <summary>Sorts the colliders by the left edge of their bounds (insertion sort: the order barely changes).</summary>
    public static void SortByLeftEdge(List<Collider2D> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            float x = c.bounds.LowerBound.X;
            int j = i - 1;
            while (j >= 0 && colliders[j].bounds.LowerBound.X > x)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = c;
        }
    }

    /// <summary>Appends the contacts that began this step; colliders must be sorted by their left edge.</summary>
    public void Find(List<Collider2D> colliders, PhysicsLayers layers, List<TriggerEvent> events)
    {
        touchingNext.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            float right = a.bounds.UpperBound.X;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (b.bounds.LowerBound.X > right) break;
                if (b.bounds.LowerBound.Y > a.bounds.UpperBound.Y || a.bounds.LowerBound.Y > b.bounds.UpperBound.Y) continue;
                if (!layers.Collide(a.layerIndex, b.layerIndex) || SameThing(a, b)) continue;
                if (a.serial < b.serial) Test(a, b, events);
                else Test(b, a, events);
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>Colliders of one object, or of one body, never report each other.</summary>
    private static bool SameThing(Collider2D a, Collider2D b) =>
        a.SceneObject == b.SceneObject || (a.body != null && a.body == b.body);

    private void Test(Collider2D a, Collider2D b, List<TriggerEvent> events)
    {
        long key = ((long)a.serial << 32) | (uint)b.serial;
        bool touchesAtEnd = Overlap(a, a.atEnd, b, b.atEnd);
        if (touchesAtEnd) touchingNext.Add(key);
        if (touching.Contains(key)) return;
        float? time = BeginTime(a, b, touchesAtEnd);
        if (time is float t) events.Add(new TriggerEvent(a, a.serial, b, b.serial, t));
    }

    private float? BeginTime(Collider2D a, Collider2D b, bool touchesAtEnd)
    {
        if (Overlap(a, a.atStart, b, b.atStart)) return 0f;
        if (MoveTogether(a, b) || NeverClose(a, b)) return touchesAtEnd ? 1f : null;
        var input = toiInput;
        input.ProxyA = a.proxy;
        input.ProxyB = b.proxy;
        input.SweepA = SweepOf(a);
        input.SweepB = SweepOf(b);
        TimeOfImpact.CalculateTimeOfImpact(out var toi, ref input);
        return toi.State switch
        {
            TOIOutputState.Touching or TOIOutputState.Overlapped => toi.T,
            TOIOutputState.Seperated => touchesAtEnd ? 1f : null,
            _ => FirstTouchBySampling(a, b),
        };
    }

    /// <summary>When the root finder gives up, the sweep is searched in small steps instead.</summary>
    private static float? FirstTouchBySampling(Collider2D a, Collider2D b)
    {
        const int Samples = 32;
        for (int k = 1; k <= Samples; k++)
        {
            float t = (float)k / Samples;
            if (Overlap(a, Lerp(a, t), b, Lerp(b, t))) return t;
        }
        return null;
    }

    /// <summary>Colliders whose poses relative to each other stay put (both resting, or turning with one parent).</summary>
    private static bool MoveTogether(Collider2D a, Collider2D b) =>
        System.Numerics.Vector2.DistanceSquared(a.atStart.Local(b.atStart), a.atEnd.Local(b.atEnd)) < 1e-10f
        && MathF.Abs(Pose2.Wrap(Turn(b) - Turn(a))) < 1e-5f;

    /// <summary>True when the bounding discs, moving along their sweeps, never come within reach of each other.</summary>
    private static bool NeverClose(Collider2D a, Collider2D b)
    {
        var d0 = b.atStart.Centre - a.atStart.Centre;
        var dd = b.atEnd.Centre - b.atStart.Centre - (a.atEnd.Centre - a.atStart.Centre);
        // Closest approach of the two centres moving in straight lines over the step.
        float lengthSquared = dd.LengthSquared();
        float t = lengthSquared > 1e-12f ? Math.Clamp(-System.Numerics.Vector2.Dot(d0, dd) / lengthSquared, 0f, 1f) : 0f;
        float gap = (d0 + t * dd).Length() - a.boundingRadius - b.boundingRadius;
        return gap > Bulge(a) + Bulge(b) + 1e-4f;
    }

    private static float Turn(Collider2D c) => Pose2.Wrap(c.atEnd.Pose.Angle - c.atStart.Pose.Angle);

    /// <summary>How far a turning collider's centre strays from the straight line between its ends.</summary>
    private static float Bulge(Collider2D c)
    {
        var pivot = c.atStart.Pose.Position + c.toPivot;
        float arm = c.toPivot == System.Numerics.Vector2.Zero ? c.centre.Length() : System.Numerics.Vector2.Distance(c.atStart.Centre, pivot);
        return arm * (1f - MathF.Cos(Turn(c) / 2f));
    }

    /// <summary>
    /// A straight sweep, or for a collider that turns about a pivot, the turn about it: the sweep's centre is the
    /// pivot, which stays put, and the collider's origin keeps its distance from it.
    /// </summary>
    private static Sweep SweepOf(Collider2D c)
    {
        var start = c.atStart.Pose;
        if (c.toPivot == System.Numerics.Vector2.Zero)
            return new Sweep
            {
                C0 = new Vector2(start.Position.X, start.Position.Y),
                C = new Vector2(c.atEnd.Pose.Position.X, c.atEnd.Pose.Position.Y),
                A0 = start.Angle,
                A = start.Angle + Turn(c),
            };
        var pivot = start.Position + c.toPivot;
        var (s, co) = MathF.SinCos(-start.Angle);
        var q = c.toPivot;
        return new Sweep
        {
            LocalCenter = new Vector2(co * q.X - s * q.Y, s * q.X + co * q.Y),
            C0 = new Vector2(pivot.X, pivot.Y),
            C = new Vector2(pivot.X, pivot.Y),
            A0 = start.Angle,
            A = start.Angle + Turn(c),
        };
    }

    private static Placement Lerp(Collider2D c, float t)
    {
        var start = c.atStart.Pose;
        float angle = t * Turn(c);
        System.Numerics.Vector2 at;
        if (c.toPivot == System.Numerics.Vector2.Zero) at = System.Numerics.Vector2.Lerp(start.Position, c.atEnd.Pose.Position, t);
        else
        {
            var (s, co) = MathF.SinCos(angle);
            var q = c.toPivot;
            at = start.Position + q - new System.Numerics.Vector2(co * q.X - s * q.Y, s * q.X + co * q.Y);
        }
        return new Placement(new Pose2(at, start.Angle + angle), c.centre);
    }

    /// <summary>Aether's overlap rule (distance with the shapes' skins below a hair) on the cached proxies.</summary>
    private static bool Overlap(Collider2D a, in Placement pa, Collider2D b, in Placement pb)
    {
        float reach = a.boundingRadius + b.boundingRadius;
        if (System.Numerics.Vector2.DistanceSquared(pa.Centre, pb.Centre) > reach * reach) return false;
        var input = new DistanceInput
        {
            ProxyA = a.proxy,
            ProxyB = b.proxy,
            TransformA = pa.Xf,
            TransformB = pb.Xf,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * Settings.Epsilon;
    }
}
