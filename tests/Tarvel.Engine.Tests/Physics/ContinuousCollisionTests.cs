using System.Numerics;

namespace Tarvel.Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    public static TheoryData<float, float, float, float> TunnelCases()
    {
        // How far ahead of the blade's tip the trigger lies, in steps of 0.02 over one step's flight (0.8), so it
        // falls at every phase of a step, the narrow gap between the blade's places at two step ends included;
        // the knife's angle; the trigger's thickness; the trigger's own tilt.
        var data = new TheoryData<float, float, float, float>();
        float[] knifeAngles = [0f, -25f, 35f];
        for (int i = 0; i < 40; i++)
            foreach (var angle in knifeAngles)
                data.Add(2f + 0.02f * i, angle, i % 2 == 0 ? 0.005f : 0.03f, i % 4 == 3 ? 15f : 0f);
        return data;
    }

    [Theory]
    [MemberData(nameof(TunnelCases))]
    public void Thrown_knife_never_passes_through_a_thin_trigger(float ahead, float knifeAngle, float thickness, float triggerAngle)
    {
        var f = new PhysicsFixture();
        var start = new Vector2(0.2f, -3f);
        var knife = f.FlyingKnife("knife", start, knifeAngle);
        var up = new Vector2(knife.Transform.Up.X, knife.Transform.Up.Y);
        var centre = start + up * (PhysicsFixture.Blade[2].Y + ahead);
        var bar = f.Object("bar", "Default", centre, knifeAngle + triggerAngle);
        f.AddBox(bar, new Vector2(0.5f, thickness));

        PhysicsFixture.Throw(knife);
        f.Step(10);

        Assert.Equal(["knife>bar"], f.ContactsOf("knife"));
        Assert.Equal(["bar>knife"], f.ContactsOf("bar"));
        Assert.True(Vector2.Dot(new Vector2(knife.Transform.Position.X, knife.Transform.Position.Y) - centre, up) > 1f, "the knife flew on past the bar");
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.02f)]
    public void Thrown_knife_hits_a_small_circle_on_its_path(float radius)
    {
        var f = new PhysicsFixture();
        var knife = f.FlyingKnife("knife", new Vector2(0, -3.3f));
        var dot = f.Object("dot", "Hinder", new Vector2(0, 0.05f));
        f.AddCircle(dot, radius);

        PhysicsFixture.Throw(knife);
        f.Step(10);

        Assert.Equal(["knife>dot"], f.ContactsOf("knife"));
    }

    /// <summary>
    /// A target with a stuck handle under it, and a knife flying straight up at 40 units/s whose blade tip starts at
    /// y = -1.95: within the next step (0.8 units) it meets the handle (-1.75) and then the rim (-1.4).
    /// </summary>
    private static (PhysicsFixture F, Rigidbody2D Knife) KnifeBelowAHandleOnTheRim()
    {
        var f = new PhysicsFixture();
        var target = f.Object("circle", "Circle", Vector2.Zero);
        f.AddCircle(target, 1.4f);
        var stuck = f.Object("handle", "Knife", new Vector2(0, -1.6f));
        f.AddBox(stuck, new Vector2(0.1f, 0.3f));
        var knife = f.FlyingKnife("knife", new Vector2(0, -2.65f));
        knife.GravityScale = 0;
        knife.Velocity = new Vector2(0, 40);
        return (f, knife);
    }

    [Fact]
    public void Contacts_of_one_step_come_in_the_order_they_happen()
    {
        var (f, knife) = KnifeBelowAHandleOnTheRim();

        f.Step();

        Assert.Equal(["knife>handle", "knife>circle"], f.ContactsOf("knife"));
        Assert.Single(f.Contacts.Select(c => c.Frame).Distinct());
    }

    [Fact]
    public void A_handler_that_switches_the_blade_off_drops_the_later_contacts_of_its_step()
    {
        var (f, knife) = KnifeBelowAHandleOnTheRim();
        var blade = knife.SceneObject.GetComponent<PolygonCollider2D>()!;
        knife.SceneObject.GetComponent<PhysicsFixture.ContactLog>()!.Reaction = other =>
        {
            if (other.Layer == "Knife") blade.Enabled = false;
        };

        f.Step(3);

        Assert.Equal(["knife>handle"], f.ContactsOf("knife"));
        Assert.Empty(f.ContactsOf("circle"));
    }

    [Fact]
    public void A_collider_on_a_turning_parent_is_met_where_the_parent_has_turned_it()
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        target.AddComponent(new Spinner { DegreesPerSecond = -300 });
        var stuck = f.Object("stuck", "Knife", Vector2.Zero, 0, target.Transform);
        stuck.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        f.AddBox(stuck, new Vector2(0.1f, 0.3f));

        f.Frames(18); // 0.3 s: turned by 90°, the stuck knife is now at the left, (-1.5, 0)
        var where = stuck.Transform.Position;
        Assert.Equal(-1.5f, where.X, 0.02f);

        var atOldPlace = f.FlyingKnife("late", new Vector2(0, -2.6f));
        var atNewPlace = f.FlyingKnife("onTime", new Vector2(where.X, where.Y - 1.3f));
        target.GetComponent<Spinner>()!.DegreesPerSecond = 0;
        foreach (var k in new[] { atOldPlace, atNewPlace })
        {
            k.GravityScale = 0;
            k.Velocity = new Vector2(0, 40);
        }
        f.Step(3);

        Assert.Equal(["onTime>stuck"], f.ContactsOf("onTime"));
        Assert.Empty(f.ContactsOf("late"));
    }

    /// <summary>A target turning at the given rate with a knife stuck below its middle, 1.6 out, its 0.4 long handle upright.</summary>
    private static PhysicsFixture TargetWithAStuckKnife(float degreesPerSecond)
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        target.AddComponent(new Spinner { DegreesPerSecond = degreesPerSecond });
        var stuck = f.Object("stuck", "Knife", Vector2.Zero, 0, target.Transform);
        stuck.Transform.LocalPosition = new Vector3(0, -1.6f, 0);
        f.AddBox(stuck, new Vector2(0.02f, 0.4f));
        return f;
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    [InlineData(225f)]
    public void A_turning_collider_sweeps_through_what_lies_in_its_way(float degreesPerSecond)
    {
        var f = TargetWithAStuckKnife(degreesPerSecond);
        // A crumb on the rim a quarter turn away: the stuck knife moves about 0.17 units a step past it.
        var crumb = f.Object("crumb", "Hinder", new Vector2(MathF.Sign(degreesPerSecond) * 1.6f, 0));
        f.AddCircle(crumb, 0.01f);

        f.Frames(60);

        Assert.Equal(["crumb>stuck"], f.ContactsOf("crumb"));
    }

    [Theory]
    // turn per second; how far out on the stuck knife's 0.4 long handle (from its middle) the crumb lies
    [InlineData(2000f, 0.18f)]
    [InlineData(-2000f, 0.18f)]
    [InlineData(1500f, 0.18f)]
    [InlineData(-2000f, -0.18f)]
    [InlineData(3000f, 0.18f)]
    [InlineData(-5000f, 0.15f)]
    public void A_fast_turn_sweeps_the_arc_not_its_chord(float degreesPerSecond, float along)
    {
        var f = TargetWithAStuckKnife(degreesPerSecond);
        // A quarter turn away, on the line of the handle: the chord of a turn of 30° or more passes inside it.
        var crumb = f.Object("crumb", "Hinder", new Vector2(MathF.Sign(degreesPerSecond) * (1.6f + along), 0));
        f.AddCircle(crumb, 0.005f);

        // A little more than half a turn: the handle passes the crumb once.
        f.Frames((int)MathF.Ceiling(180f / MathF.Abs(degreesPerSecond) * 60f) + 1);

        Assert.Equal(["crumb>stuck"], f.ContactsOf("crumb"));
    }
}
