/*
 * Checks how a Rigidbody2D turns forces, torques, drag and its own velocity into motion of its
 * object's transform. A test builds a fresh PhysicsFixture, pushes or places a body, advances the
 * scene and compares the outcome with a value worked out by hand. Step advances by whole fixed
 * steps of 0.02 s, so speeds and distances follow from the step count. Frames runs 60 Hz frames
 * that do not line up with those steps, which the last two tests rely on. Gravity acts on a
 * dynamic body unless the test sets GravityScale to 0.
 */
using System.Numerics;

namespace Tarvel.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Force mode adds force × step / mass, so 20 × 0.02 / 0.01 = 40. Impulse leaves the step out,
    /// so 0.4 / 0.01 gives the same 40.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 20f, ForceMode.Force, 40f)]     // the throw
    [InlineData(0.01f, 3.75f, ForceMode.Force, 7.5f)]  // the bounce
    [InlineData(1f, 250f, ForceMode.Force, 5f)]        // an item flying off
    [InlineData(0.01f, 0.4f, ForceMode.Impulse, 40f)]
    public void APushChangesTheVelocityAsItsModeSays(float mass, float force, ForceMode mode, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var o = f.Object("body", "Default", Vector2.Zero);
        var body = o.AddComponent<Rigidbody2D>();
        body.Mass = mass;

        body.AddForce(new Vector2(force, 0), mode);
        f.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-3f);
        Assert.Equal(-9.81f * GameTime.FixedStep, body.Velocity.Y, 1e-5f);
        // The position moves by the velocity already updated in this step: 40 × 0.02 = 0.8 after
        // the first step, not 0.
        Assert.Equal(expectedSpeed * GameTime.FixedStep, o.Transform.Position.X, 1e-4f);
        f.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-3f); // a force acts for one step only
    }

    [Fact]
    public void Pushes_of_one_frame_add_up_and_survive_a_velocity_reset()
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("knife", Vector2.Zero);
        body.GravityScale = 0;
        body.Velocity = new Vector2(3, 3);

        // Setting the velocity discards the old (3, 3) but not the forces waiting for the next
        // step. The two pushes sum to (5, 10), and times 0.02 / 0.01 that gives (10, 20).
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(0, 5));
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(5, 5));
        f.Step();

        Assert.Equal(new Vector2(10, 20), body.Velocity);
    }

    [Theory]
    [InlineData(800f)]
    [InlineData(-800f)]
    [InlineData(500f)]
    public void The_game_torques_give_a_lively_but_bounded_spin(float torque)
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("knife", Vector2.Zero);
        body.AddTorque(torque);
        f.Step();

        // These torques would spin so light a body past the limit, so the result is exactly
        // MaxAngularSpeed, with the torque's sign giving the direction.
        Assert.Equal(MathF.Sign(torque) * f.Scene.Physics.MaxAngularSpeed, body.AngularVelocity);
        Assert.Equal(body.AngularVelocity * GameTime.FixedStep, body.Transform.Angle, 1e-2f);
        f.Step(49); // no angular drag on a knife: one second later it still spins as fast
        Assert.Equal(MathF.Sign(torque) * f.Scene.Physics.MaxAngularSpeed, body.AngularVelocity);
    }

    [Fact]
    public void A_small_torque_turns_a_body_by_its_inertia()
    {
        var f = new PhysicsFixture();
        var o = f.Object("prop", "Default", Vector2.Zero);
        f.AddBox(o, new Vector2(1, 2));
        var body = o.AddComponent<Rigidbody2D>();
        body.Mass = 2;
        body.AngularDrag = 0;

        Assert.Equal(2f * (1 + 4) / 12f, body.Inertia, 1e-4f); // a solid 1×2 rectangle about its centre
        body.AddTorque(2);
        f.Step();

        // Inertia is 0.8333, so 2 × 0.02 / 0.8333 = 0.048 rad/s. AngularVelocity is in degrees per
        // second, hence the conversion to about 2.75.
        float radiansPerSecond = 2 * GameTime.FixedStep / body.Inertia;
        Assert.Equal(radiansPerSecond * 180f / MathF.PI, body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void Angular_drag_slows_the_spin()
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("item", Vector2.Zero);
        body.AngularDrag = 1f;
        body.AngularVelocity = 500;

        f.Step();

        // Drag divides the spin by 1 + drag × step, giving 490.196. Multiplying by 1 - drag × step
        // would give 490 and miss the tolerance.
        Assert.Equal(500f / (1 + GameTime.FixedStep), body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_only()
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("knife", Vector2.Zero);
        body.BodyType = BodyType.Kinematic;
        body.Velocity = new Vector2(1, 0);
        // On a dynamic knife this push would add 200 u/s; here neither it nor gravity may show in
        // the velocity or in Y.
        body.AddForce(new Vector2(0, 100));

        f.Step(10);

        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.Equal(0.2f, body.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, body.Transform.Position.Y);
    }

    [Fact]
    public void A_body_added_and_removed_at_runtime_leaves_its_colliders_behind_to_follow_the_transform()
    {
        var f = new PhysicsFixture();
        var holder = f.Object("holder", "Default", Vector2.Zero);
        var item = f.Object("item", "Hinder", new Vector2(0, -1.4f), 0, holder.Transform);
        f.AddCircle(item, 0.2f);
        f.Step(5);
        Assert.Equal(-1.4f, item.Transform.Position.Y);

        // Detached first, so that the flight is the item's own and not relative to the holder.
        item.Transform.SetParent(null);
        var body = item.AddComponent<Rigidbody2D>();
        body.AddForce(new Vector2(0, 250));
        f.Step(10);
        float flownTo = item.Transform.Position.Y;
        Assert.True(flownTo > -0.7f, $"the item flew up to {flownTo}");

        item.RemoveComponent(body);
        f.Step(10);
        Assert.Equal(flownTo, item.Transform.Position.Y);

        // Resting again, it goes wherever its transform goes, and is met there.
        item.Transform.SetParent(holder.Transform);
        holder.Transform.Position = new Vector3(3, 0, 0);
        // The blade's tip starts 0.6 below the item's lower edge and moves 0.8 per step, so it
        // meets the item only if the collider followed the holder to x = 3.
        var knife = f.FlyingKnife("knife", new Vector2(3, flownTo - 1.5f));
        knife.GravityScale = 0;
        knife.Velocity = new Vector2(0, 40);
        f.Step(3);
        Assert.Equal(["knife>item"], f.ContactsOf("knife"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_steps_a_body_is_shown_where_its_motion_has_carried_it(bool extrapolate)
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("knife", Vector2.Zero);
        body.GravityScale = 0;
        body.Velocity = new Vector2(3, 0);
        body.Extrapolate = extrapolate;

        for (int frame = 1; frame <= 30; frame++)
        {
            f.Frames(1);
            float x = body.Transform.Position.X;
            // Counts the whole steps finished by this frame: none at frame 1, one at frame 2 (x =
            // 0.06). The 1e-4 keeps Floor from losing a step to rounding where both clocks meet,
            // as at frame 6 with exactly 5 steps.
            float stepped = 3 * GameTime.FixedStep * MathF.Floor(frame / 60f / GameTime.FixedStep + 1e-4f);
            Assert.Equal(extrapolate ? 3 * frame / 60f : stepped, x, 1e-4f);
        }
    }

    [Fact]
    public void A_body_moved_by_the_game_between_steps_goes_on_from_there()
    {
        var f = new PhysicsFixture();
        var body = f.FlyingKnife("knife", Vector2.Zero);
        body.GravityScale = 0;
        body.Velocity = new Vector2(3, 0);
        f.Frames(5);

        body.Transform.Position = new Vector3(10, 1, 0);
        f.Frames(6); // 0.1 s; a placement counts from the last step, so it may run up to a step's time ahead

        // Five frames end at 0.083 s and eleven at 0.183 s, so five steps fall between them: 5 ×
        // 0.06 = 0.3 beyond the new place.
        Assert.InRange(body.Transform.Position.X, 10.3f - 1e-4f, 10.3f + 3 * GameTime.FixedStep);
        Assert.Equal(1f, body.Transform.Position.Y);
    }
}
