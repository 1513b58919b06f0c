/*
 * Checks how a transform turns local position, angle and scale into world values and back, and how
 * the parent-child tree changes. Each test builds its own scene through TestScene.Create, sets
 * local or world values, and reads the other side at once. No frame is run, so the results have to
 * be right straight after a set, a reparenting or a destroy. Computed positions go through Near,
 * because rotation by sine and cosine leaves small float errors; names, counts and references are
 * compared exactly.
 */
using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The comparison is strict, so a NaN in either vector fails too: the distance is then NaN, and
    /// NaN &lt; tol is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_rotated_and_scaled_parents()
    {
        var scene = TestScene.Create();
        var root = new SceneObject(scene, "root");
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalAngle = 90;
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalAngle = 30;
        // Scale comes first, then rotation, then translation: (1, 0) doubles to (2, 0), turns by
        // 90° to (0, 2), and moves by (10, 0) to (10, 2). The angles add up, 90 + 30 = 120, and
        // Right stays a unit vector in spite of the scale of 2.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(120f, child.Transform.Angle, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);
        Near(new Vector3(MathF.Cos(120 * MathF.PI / 180), MathF.Sin(120 * MathF.PI / 180), 0), child.Transform.Right);

        // Setting the world position runs the chain backwards: (10, -4) less (10, 0) is (0, -4),
        // turned by -90° it is (-4, 0), and halved (-2, 0). TransformPoint then has to lead back
        // to the same world point.
        child.Transform.Position = new Vector3(10, -4, 0);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, -4, 0), root.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_as_asked(bool keepWorld)
    {
        var scene = TestScene.Create();
        var a = new SceneObject(scene, "a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalAngle = -45;
        var b = new SceneObject(scene, "b");
        b.Transform.LocalPosition = new Vector3(-2, 1, 0);
        b.Transform.LocalAngle = 60;
        b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var o = new SceneObject("o", a.Transform);
        o.Transform.LocalPosition = new Vector3(1, 1, 0);
        o.Transform.LocalAngle = 10;
        // Taken before the move, as SetParent rewrites either the local values (keepWorld) or the
        // world ones.
        var worldBefore = o.Transform.Position;
        float angleBefore = o.Transform.Angle;
        var localBefore = o.Transform.LocalPosition;
        o.Transform.SetParent(b.Transform, keepWorld);
        Assert.Same(b.Transform, o.Transform.Parent);
        // A move has to change three places together: the child's Parent, the new parent's list
        // and the old parent's list.
        Assert.Contains(o.Transform, b.Transform.Children);
        Assert.DoesNotContain(o.Transform, a.Transform.Children);
        if (keepWorld)
        {
            Near(worldBefore, o.Transform.Position);
            Assert.Equal(angleBefore, o.Transform.Angle, 3);
            // The new parent is scaled by 0.5, so keeping a world scale of 1 needs a local scale
            // of 2. Position and angle alone would not show a scale left unconverted.
            Near(new Vector3(1, 1, 1), o.Transform.LossyScale);
        }
        else Near(localBefore, o.Transform.LocalPosition);
    }

    [Fact]
    public void Children_follow_a_turning_parent_and_rotate_around_turns_about_a_point()
    {
        var scene = TestScene.Create();
        var target = new SceneObject(scene, "target");
        var marker = new SceneObject("marker", target.Transform);
        marker.Transform.LocalPosition = new Vector3(0, -1.65f, 0);
        target.Transform.LocalAngle = 90;
        // A quarter turn takes (x, y) to (-y, x), so (0, -1.65) lands on (1.65, 0) although the
        // marker's own local position was not touched.
        Near(new Vector3(1.65f, 0, 0), marker.Transform.Position);

        var m = new SceneObject(scene, "m");
        m.Transform.Position = new Vector3(0, 2, 0);
        // RotateAround changes the orientation as well as the place: (0, 2) goes clockwise to (2,
        // 0) and the angle becomes -90.
        m.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, -90);
        Near(new Vector3(2, 0, 0), m.Transform.Position);
        Assert.Equal(-90f, m.Transform.Angle, 3);
    }

    [Fact]
    public void Find_looks_up_direct_children_and_paths_and_sibling_index_orders_children()
    {
        var scene = TestScene.Create();
        var p = new SceneObject(scene, "p");
        var knives = new SceneObject("Knives", p.Transform);
        new SceneObject("a", knives.Transform);
        var b = new SceneObject("b", knives.Transform);
        Assert.Same(knives.Transform, p.Transform.Find("Knives"));
        Assert.Same(b.Transform, p.Transform.Find("Knives/b"));
        // A bare name is matched against direct children; "b" is a grandchild of p, so it takes
        // the path "Knives/b" to reach it.
        Assert.Null(p.Transform.Find("b"));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal("b", knives.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Destroy_takes_an_object_out_of_the_hierarchy_at_once()
    {
        var scene = TestScene.Create();
        var p = new SceneObject(scene, "p");
        var c = new SceneObject("c", p.Transform);
        var probe = c.AddComponent<Probe>();
        // No frame runs between this call and the checks, so the removal from the parent's list,
        // the destroyed flags and OnDisable have to be done before Destroy returns.
        c.Destroy();
        Assert.Equal(0, p.Transform.ChildCount);
        Assert.True(c.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Equal("OnDisable", probe.Calls.Last());
    }

    [Fact]
    public void Reserved_room_takes_a_child_without_garbage()
    {
        var scene = TestScene.Create();
        var parent = new SceneObject(scene, "parent");
        var child = new SceneObject(scene, "child");
        var warm = new SceneObject(scene, "warm");
        parent.Transform.ReserveChildren(1);
        warm.Transform.ReserveChildren(1);
        // A first move through the same path, so nothing made once (the runtime's own) is counted.
        child.Transform.SetParent(warm.Transform, false);
        child.Transform.SetParent(null, false);
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it. It is read again before any assert, since the asserts may allocate
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        child.Transform.SetParent(parent.Transform, false);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
    }
}
