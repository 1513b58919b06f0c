using System.Numerics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvel.Engine;

/// <summary>A position and an angle in radians (anticlockwise) in the world plane.</summary>
internal readonly record struct Pose2(Vector2 Position, float Angle)
{
    /// <summary>Where the transform hierarchy puts an object, with its world scale (negative y when mirrored).</summary>
    public static Pose2 Of(Transform t, out Vector2 scale)
    {
        var m = t.LocalToWorld;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
        scale = new Vector2(sx, sy);
        return new Pose2(new Vector2(m.M41, m.M42), MathF.Atan2(m.M12, m.M11));
    }

    public Vector2 Apply(Vector2 local)
    {
        var (s, c) = MathF.SinCos(Angle);
        return Position + new Vector2(c * local.X - s * local.Y, s * local.X + c * local.Y);
    }

    /// <summary>This pose followed by a pose relative to it.</summary>
    public Pose2 Then(Pose2 relative) => new(Apply(relative.Position), Angle + relative.Angle);

    /// <summary>The other pose seen from this one.</summary>
    public Pose2 Relative(Pose2 other)
    {
        var (s, c) = MathF.SinCos(Angle);
        var d = other.Position - Position;
        return new Pose2(new Vector2(c * d.X + s * d.Y, -s * d.X + c * d.Y), other.Angle - Angle);
    }

    public AetherTransform ToAether() => new(new AetherVector2(Position.X, Position.Y), Angle);

    /// <summary>Turns below this (radians) in one step are swept in a straight line: their arc is as good as straight.</summary>
    public const float StraightTurn = 1e-3f;

    /// <summary>
    /// From where a moving point starts to the point that the whole move turns about, for a shift d and a turn
    /// (radians); zero for a turn too small to tell from a straight move.
    /// </summary>
    public static Vector2 ToPivot(Vector2 d, float turn)
    {
        if (MathF.Abs(turn) < StraightTurn) return Vector2.Zero;
        // q solves (I − R(turn)) q = d.
        var (s, c) = MathF.SinCos(turn);
        float det = 2f * (1f - c);
        return new Vector2(((1f - c) * d.X - s * d.Y) / det, (s * d.X + (1f - c) * d.Y) / det);
    }

    /// <summary>An angle brought into (−π, π].</summary>
    public static float Wrap(float a)
    {
        a %= 2 * MathF.PI;
        if (a > MathF.PI) a -= 2 * MathF.PI;
        else if (a <= -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}

/// <summary>A collider's pose made ready for the narrow phase: Aether's transform and its bounding disc's centre.</summary>
internal readonly struct Placement
{
    public Placement(Pose2 pose, Vector2 localCentre)
    {
        Pose = pose;
        Xf = pose.ToAether();
        Centre = pose.Position + new Vector2(Xf.q.R * localCentre.X - Xf.q.i * localCentre.Y, Xf.q.i * localCentre.X + Xf.q.R * localCentre.Y);
    }

    public Pose2 Pose { get; }
    public AetherTransform Xf { get; }
    public Vector2 Centre { get; }

    /// <summary>Where another placement's origin lies in this one's frame.</summary>
    public Vector2 Local(in Placement other)
    {
        var d = other.Pose.Position - Pose.Position;
        return new Vector2(Xf.q.R * d.X + Xf.q.i * d.Y, -Xf.q.i * d.X + Xf.q.R * d.Y);
    }
}
