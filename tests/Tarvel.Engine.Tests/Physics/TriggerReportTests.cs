/*
 * Checks when the physics scene reports that two trigger colliders touch, to whom, and how often.
 * Tests place colliders through PhysicsFixture, whose Object method gives each object a
 * ContactLog, then advance the scene and read the "self>other" entries gathered in Contacts. A
 * pair is reported to both sides when it starts to touch and stays quiet until it has parted or a
 * collider was switched off and on. Colliders are compared during a fixed step, so changes made
 * between steps show up in the log only after the next one.
 */
using System.Numerics;

namespace Tarvel.Engine.Tests.Physics;

public class TriggerReportTests
{
    [Fact]
    public void A_touch_is_reported_once_until_the_pair_separates_and_touches_again()
    {
        var f = new PhysicsFixture();
        var zone = f.Object("zone", "Default", Vector2.Zero);
        f.AddBox(zone, new Vector2(2, 2));
        var knife = f.FlyingKnife("knife", new Vector2(0, -2f));
        knife.GravityScale = 0;
        knife.Velocity = new Vector2(0, 2);

        // The zone spans y from -1 to 1. The tip starts at -1.3 and rises 0.04 per step, so it
        // enters at about step 8, and the knife's origin ends at 2, clear of the zone. Without
        // that full exit the way back would count as the same touch.
        f.Step(100); // 2 s at 2 u/s: in, through (many steps inside) and out above
        Assert.Equal(["knife>zone"], f.ContactsOf("knife"));
        Assert.True(knife.Transform.Position.Y > 1.05f);

        knife.Velocity = new Vector2(0, -2);
        f.Step(100);
        Assert.Equal(["knife>zone", "knife>zone"], f.ContactsOf("knife"));
    }

    [Fact]
    public void Two_resting_overlapping_colliders_report_once_only()
    {
        var f = new PhysicsFixture();
        f.AddCircle(f.Object("item", "Hinder", new Vector2(0, -1.4f)), 0.3f);
        f.AddCircle(f.Object("circle", "Circle", Vector2.Zero), 1.4f);

        // The centres are 1.4 apart and the radii add up to 1.7, so the pair overlaps from the
        // start. Two seconds give about a hundred steps in which a repeated report would show.
        f.Frames(120);

        Assert.Equal(["item>circle"], f.ContactsOf("item"));
        Assert.Equal(["circle>item"], f.ContactsOf("circle"));
    }

    /// <summary>
    /// The three ways in which a collider can come into being within an existing overlap.
    /// </summary>
    public enum SwitchOn { ColliderEnabled, ObjectActivated, ColliderAdded }

    [Theory]
    [InlineData(SwitchOn.ColliderEnabled)]
    [InlineData(SwitchOn.ObjectActivated)]
    [InlineData(SwitchOn.ColliderAdded)]
    public void Switching_on_inside_an_overlap_reports_on_the_next_step(SwitchOn how)
    {
        var f = new PhysicsFixture();
        f.AddBox(f.Object("handle", "Knife", new Vector2(0, -1.6f)), new Vector2(0.1f, 0.3f));
        var skill = f.Object("bump", "Skill", new Vector2(0, -1.5f));
        // Stays null for ColliderAdded, where the polygon is made only after the quiet frames; the
        // other two cases have it from the start and switch it off before the first step.
        PolygonCollider2D? area = how == SwitchOn.ColliderAdded ? null : f.AddPolygon(skill, [new(-1, -1), new(1, -1), new(0, 1)]);
        if (how == SwitchOn.ColliderEnabled) area!.Enabled = false;
        if (how == SwitchOn.ObjectActivated) skill.SetActive(false);
        f.Frames(10);
        Assert.Empty(f.Contacts);

        switch (how)
        {
            case SwitchOn.ColliderEnabled: area!.Enabled = true; break;
            case SwitchOn.ObjectActivated: skill.SetActive(true); break;
            case SwitchOn.ColliderAdded: f.AddPolygon(skill, [new(-1, -1), new(1, -1), new(0, 1)]); break;
        }
        // Read before the step because the tick raises FrameCount by one, and the contact must
        // carry that very frame. The handle comes first in the expected list as its collider is
        // the older one.
        int frame = f.Scene.Time.FrameCount;
        f.Step();

        Assert.Equal([(frame + 1, "handle>bump"), (frame + 1, "bump>handle")], f.Contacts);
    }

    [Fact]
    public void Switching_off_takes_a_collider_out_at_once()
    {
        var f = new PhysicsFixture();
        var item = f.Object("item", "Hinder", new Vector2(0, 0.2f));
        f.AddCircle(item, 0.3f);
        var knife = f.FlyingKnife("knife", new Vector2(0, -1f));
        knife.GravityScale = 0;
        knife.Velocity = new Vector2(0, 40);

        // Inactive object first: the knife covers 0.8 per step and crosses the item's whole height
        // in three steps without a contact.
        item.SetActive(false);
        f.Step(3);
        item.SetActive(true);
        // Now the object is active but its collider is not, which tests the other switch on the
        // way back. No step runs between the two lines, so the brief moment with both on goes
        // unseen.
        item.GetComponent<DiscCollider2D>()!.Enabled = false;
        knife.Velocity = new Vector2(0, -40);
        f.Step(3);

        Assert.Empty(f.Contacts);
    }

    [Fact]
    public void A_switched_off_and_on_collider_touches_afresh_within_one_frame()
    {
        var f = new PhysicsFixture();
        var handle = f.AddBox(f.Object("handle", "Knife", new Vector2(0, -1.5f)), new Vector2(0.1f, 0.3f));
        f.AddCircle(f.Object("circle", "Circle", Vector2.Zero), 1.6f);
        f.Step();
        Assert.Equal(["handle>circle"], f.ContactsOf("handle"));

        // No step runs between off and on, so the overlap looks the same at both steps. The second
        // report therefore depends on the switch itself ending the old touch.
        handle.Enabled = false;
        handle.Enabled = true;
        f.Step();

        Assert.Equal(["handle>circle", "handle>circle"], f.ContactsOf("handle"));
    }

    [Fact]
    public void A_skill_collider_reports_against_stuck_knives_and_a_resting_item()
    {
        var f = new PhysicsFixture();
        var target = f.Object("target", "Circle", Vector2.Zero);
        f.AddCircle(target, 1.4f);
        target.AddComponent(new Spinner { DegreesPerSecond = 300 });
        var knives = f.Object("Knives", "Default", Vector2.Zero, 0, target.Transform);
        var items = f.Object("Apples", "Default", Vector2.Zero, 0, target.Transform);
        foreach (var (name, angle) in new[] { ("stuckA", 0f), ("stuckB", 30f), ("stuckFar", 180f) })
        {
            // Each knife hangs at the rim, 1.4 below the centre, and is then carried round by its
            // angle: at 30 degrees it sits about 1.21 below and 0.7 to the side, at 180 degrees on
            // top.
            var k = f.Object(name, "Knife", Vector2.Zero, 0, knives.Transform);
            k.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
            k.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, angle);
            f.AddBox(k, new Vector2(0.1f, 0.3f)).Offset = new Vector2(0, -0.15f);
        }
        var grenade = f.Object("grenade", "Hinder", Vector2.Zero, 0, items.Transform);
        grenade.Transform.LocalPosition = new Vector3(0, -1.4f, 0);
        grenade.Transform.RotateAround(Vector3.Zero, Vector3.UnitZ, -40);
        f.AddCircle(grenade, 0.25f);
        f.Frames(72); // one whole turn: the knives and the grenade are back where they were placed
        target.GetComponent<Spinner>()!.DegreesPerSecond = 0;
        f.Frames(3);
        // Drops the contacts made while the target was turning, so that what follows comes from
        // the new area alone.
        f.Contacts.Clear();

        // The skill's area covers the lower part of the rim, where both near knives and the grenade are.
        var bump = f.Object("bump", "Skill", Vector2.Zero);
        f.AddPolygon(bump, [new(-1.6f, -2.2f), new(1.6f, -2.2f), new(1.6f, -0.6f), new(-1.6f, -0.6f)]);
        f.Step();

        // The area ends at y = -0.6, so stuckFar on top stays out while the target's own disc
        // reaches in. Names are sorted because the order of reports does not matter here.
        Assert.Equal(["bump>grenade", "bump>stuckA", "bump>stuckB", "bump>target"], f.ContactsOf("bump").Order());
        Assert.Equal(["stuckA>bump"], f.ContactsOf("stuckA"));
        Assert.Equal(["stuckB>bump"], f.ContactsOf("stuckB"));
        Assert.Equal(["grenade>bump"], f.ContactsOf("grenade"));
        Assert.DoesNotContain("stuckFar>bump", f.ContactsOf("stuckFar"));
    }

    [Fact]
    public void Both_sides_of_a_contact_are_told_even_when_the_first_switches_the_other_off()
    {
        var f = new PhysicsFixture();
        var knife = f.Object("knife", "Knife", new Vector2(0, -1.5f));
        var handle = f.AddBox(knife, new Vector2(0.1f, 0.3f));
        // Lets the knife settle in the scene before the bump exists; the touch then begins in the
        // next step.
        f.Step();
        var bump = f.Object("bump", "Skill", new Vector2(0, -1.5f));
        f.AddBox(bump, new Vector2(2, 2));
        // The side told first (the older collider) knocks the other one out, as a skill knocks a knife loose.
        knife.GetComponent<PhysicsFixture.ContactLog>()!.Reaction = _ => handle.Enabled = false;

        f.Step();

        // The handle is already disabled when the bump's turn comes, yet the bump still hears of
        // the contact: a pair found in a step is told to both sides.
        Assert.Equal(["knife>bump", "bump>knife"], f.Contacts.Select(c => c.Contact));
    }

    [Fact]
    public void Contacts_reach_the_bodys_object_when_the_collider_sits_on_a_child()
    {
        var f = new PhysicsFixture();
        var knife = f.Object("knife", "Knife", new Vector2(0, -1));
        var blade = f.Object("blade", "Knife", Vector2.Zero, 0, knife.Transform);
        f.AddBlade(blade);
        var body = PhysicsFixture.FreeBody(knife);
        body.GravityScale = 0;
        body.Velocity = new Vector2(0, 40);
        f.AddCircle(f.Object("circle", "Circle", new Vector2(0, 1)), 0.5f);

        f.Step(3);

        // The collider's own object is told first, then the object that holds the body. The
        // circle's own entries are filtered out.
        Assert.Equal(["blade>circle", "knife>circle"], f.Contacts.Select(c => c.Contact).Where(c => !c.StartsWith("circle")));
    }

    [Fact]
    public void Colliders_of_one_body_do_not_report_each_other()
    {
        var f = new PhysicsFixture();
        var knife = f.Object("knife", "Knife", Vector2.Zero);
        f.AddBlade(knife);
        var handle = f.Object("handle", "Knife", Vector2.Zero, 0, knife.Transform);
        // The offset puts the handle at y from -0.4 to 0, so it meets the blade along y = 0.
        // Belonging to the same body keeps the two quiet, even though the body is added last and
        // the handle sits on a child.
        f.AddBox(handle, new Vector2(0.1f, 0.4f)).Offset = new Vector2(0, -0.2f);
        PhysicsFixture.FreeBody(knife);

        f.Step(5);

        Assert.Empty(f.Contacts);
    }

    [Fact]
    public void A_layer_pair_switched_off_stays_quiet()
    {
        var f = new PhysicsFixture();
        Assert.True(f.Scene.Physics.GetLayerCollision("Hinder", "Circle"));
        f.Scene.Physics.SetLayerCollision("Hinder", "Circle", false);
        f.AddCircle(f.Object("item", "Hinder", new Vector2(0, -1.4f)), 0.3f);
        f.AddCircle(f.Object("circle", "Circle", Vector2.Zero), 1.4f);
        f.AddCircle(f.Object("sound", "HitSound", Vector2.Zero), 1.5f);

        f.Step(3);

        // Asked with the names swapped: a layer pair has one setting, whichever name comes first.
        // The sound disc shows that both layers still meet others.
        Assert.False(f.Scene.Physics.GetLayerCollision("Circle", "Hinder"));
        Assert.Equal(["circle>sound", "item>sound"], f.Contacts.Select(c => c.Contact).Where(c => !c.StartsWith("sound")).Order());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_are_still_told()
    {
        var f = new PhysicsFixture();
        var zone = f.Object("zone", "Default", Vector2.Zero);
        f.AddBox(zone, new Vector2(1, 1));
        zone.AddComponent(new Thrower());
        zone.AddComponent(new PhysicsFixture.ContactLog(f));
        f.AddCircle(f.Object("a", "Default", new Vector2(0.3f, 0)), 0.1f);
        f.AddCircle(f.Object("b", "Default", new Vector2(-0.3f, 0)), 0.1f);

        f.Step();

        // One failure per contact, as the handler is called again for the second circle after
        // throwing for the first. The circles are 0.6 apart and do not touch each other.
        Assert.Equal(2, f.Failures.Count);
        Assert.All(f.Failures, w => Assert.StartsWith("OnTriggerEnter2D of Thrower@zone", w));
        // Each contact reached the zone's two logs (before and after the thrower) and the other side.
        Assert.Equal(["a>zone", "b>zone", "zone>a", "zone>a", "zone>b", "zone>b"], f.Contacts.Select(c => c.Contact).Order());
    }

    /// <summary>
    /// Its type name is part of the failure text that the test expects, so renaming it breaks the
    /// assertion.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
