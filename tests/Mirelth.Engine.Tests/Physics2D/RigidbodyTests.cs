/*
 * Steps small worlds and compares the resulting velocities and positions with values worked out by
 * hand. The tests cover bouncing off static walls, drag, forces, impulses and gravity, the three
 * body types, collisions between bodies, and how colliders follow the body that carries them. Most
 * use a fixed step and enough steps for the contact to be over before anything is checked.
 * WallScene and AddRoom build the scenes that are shared.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

public class RigidbodyTests
{
    /// <summary>
    /// Fifty of these steps make one unit of time, so a speed of 5 covers 5 units in 50 steps.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>A ball rolling right at 5 units/s toward a static wall spanning x 2.5..3.5.</summary>
    private static (PhysicsWorld2D World, Rigidbody2D Ball, BoxCollider2D Wall) WallScene(float restitution, Vector2 velocity)
    {
        var world = World();
        var wall = world.Add(new BoxCollider2D(new Vector2(1, 10)) { Position = new Vector2(3, 0), Bounciness = restitution });
        // The ball keeps a bounciness of 0, so the restitution of the bounce comes from the wall
        // alone. The speed is whatever the caller passes.
        var ball = world.Ball(0, 0, 0.5f, velocity);
        return (world, ball, wall);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_ball_hitting_a_wall_leaves_with_its_normal_speed_scaled_by_restitution(float restitution)
    {
        var (world, ball, _) = WallScene(restitution, new Vector2(5, 0));

        // The ball has 2 units to go before it touches, which takes 0.4 time units or about 20
        // steps; the rest show that it keeps the speed it left with.
        world.Steps(100, Dt);

        Assert.Equal(-5f * restitution, ball.Velocity.X, 1e-3f);
        Assert.Equal(0f, ball.Velocity.Y);
        // The wall's face is at 2.5 and the radius is 0.5, so the centre may not pass 2.
        Assert.True(ball.Position.X <= 2.0f + 1e-3f, $"The ball went into the wall: {ball.Position}");
    }

    [Fact]
    public void A_bounce_keeps_the_velocity_along_the_wall()
    {
        // In 60 steps the ball climbs only 2.4 units, well within the wall's reach of 5 above the
        // centre.
        var (world, ball, _) = WallScene(1f, new Vector2(5, 2));

        world.Steps(60, Dt);

        Assert.Equal(-5f, ball.Velocity.X, 1e-3f);
        Assert.Equal(2f, ball.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void A_ball_dropping_on_a_slanted_wall_is_reflected_about_its_face()
    {
        var world = World();
        world.Add(new BoxCollider2D(new Vector2(2, 2)) { Angle = 45, Bounciness = 1 }); // faces with normals (±1, ±1) / √2
        // At x = -0.7 the ball lands on the upper left face, normal (-1, 1) / √2. Reflecting (0,
        // -5) about it adds 5 · (-1, 1) and gives (-5, 0).
        var ball = world.Ball(-0.7f, 3, 0.25f, new Vector2(0, -5));

        world.Steps(40, Dt);

        Assert.True(Vector2.Distance(new Vector2(-5, 0), ball.Velocity) < 1e-3f, $"velocity {ball.Velocity}");
    }

    [Fact]
    public void The_larger_bounciness_of_the_two_colliders_is_used()
    {
        var (world, ball, _) = WallScene(0f, new Vector2(5, 0));
        // The wall has 0 and the ball 0.8, so the ball leaves at 5 · 0.8 = 4; an average would
        // give 2 and a product 0.
        ball.Colliders[0].Bounciness = 0.8f;

        world.Steps(100, Dt);

        Assert.Equal(-4f, ball.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_fast_small_ball_does_not_pass_through_a_thin_wall()
    {
        var world = World();
        world.Add(new BoxCollider2D(new Vector2(0.5f, 10)) { Position = new Vector2(3, 0), Bounciness = 1 });
        var ball = world.Ball(0, 0, 0.1f, new Vector2(100, 0)); // 2 units per step, 20 times its radius

        world.Steps(20, Dt);

        // The wall covers x 2.75..3.25, and unchecked steps would put the ball at 2 and then at 4
        // without ever overlapping it. Only a test along the path can turn it back.
        Assert.True(ball.Velocity.X < 0, $"velocity {ball.Velocity}");
        Assert.True(ball.Position.X < 3, $"position {ball.Position}");
    }

    [Fact]
    public void A_ball_bouncing_in_a_closed_room_for_a_long_time_stays_inside_at_full_speed()
    {
        var world = World();
        AddRoom(world, halfSize: 5);
        var ball = world.Ball(0.3f, -1.1f, 0.4f, new Vector2(7.3f, 4.1f), bounciness: 1);
        var speed = ball.Velocity.Length();

        for (var i = 0; i < 3000; i++)
        {
            world.Step(Dt);
            // The inner faces are at ±5 and the radius is 0.4, so 4.6 is the furthest the centre
            // may go. Checking after every step catches a brief escape that the final position
            // would hide.
            Assert.InRange(ball.Position.X, -4.6f, 4.6f);
            Assert.InRange(ball.Position.Y, -4.6f, 4.6f);
        }

        // The tolerance is wider than elsewhere because rounding adds up over many bounces.
        Assert.Equal(speed, ball.Velocity.Length(), 1e-2f);
    }

    [Fact]
    public void Linear_drag_divides_the_velocity_by_one_plus_drag_times_step_every_step()
    {
        var world = World();
        var body = world.Add(new Rigidbody2D { Velocity = new Vector2(10, -4), LinearDrag = 2 });

        world.Step(Dt);
        // Drag 2 times step 0.02 gives the divisor 1.04.
        Assert.Equal(10f / 1.04f, body.Velocity.X, 1e-4f);

        world.Steps(49, Dt);
        Assert.Equal(10f / MathF.Pow(1.04f, 50), body.Velocity.X, 1e-3f);
        Assert.Equal(-4f / MathF.Pow(1.04f, 50), body.Velocity.Y, 1e-3f);
        // Without drag the body would cover 10 units in these 50 steps, which makes that the upper
        // limit.
        Assert.True(body.Position.X is > 0 and < 10 * 50 * Dt);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_an_impulse_at_once()
    {
        var world = World();
        var body = world.Add(new Rigidbody2D { Mass = 2 });

        body.AddForce(new Vector2(4, 0));
        // A force is only stored until the next step, so the velocity hasn't changed yet.
        Assert.Equal(Vector2.Zero, body.Velocity);
        world.Step(0.5f);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        // Force 4 on mass 2 over 0.5 adds a speed of 1. The position moves by 0.5 in that same
        // step, so the velocity is updated before the position; the other order would leave the
        // body at 0.
        Assert.Equal(new Vector2(0.5f, 0), body.Position);
        world.Step(0.5f);
        Assert.Equal(new Vector2(1, 0), body.Velocity); // the force was used up

        body.AddImpulse(new Vector2(0, 4));
        // An impulse is divided by the mass and ignores the step: 4 / 2 = 2.
        Assert.Equal(new Vector2(1, 2), body.Velocity);
        body.AddForce(new Vector2(0, -2), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(1, 1), body.Velocity);
    }

    [Fact]
    public void Gravity_is_off_unless_a_body_asks_for_it()
    {
        var world = World();
        var floating = world.Add(new Rigidbody2D());
        var falling = world.Add(new Rigidbody2D { GravityScale = 1 });

        world.Step(0.1f);

        Assert.Equal(Vector2.Zero, floating.Velocity);
        // One step of 0.1 under the world's initial gravity, 9.81 downwards. The new gravity set
        // below must take effect on the next step.
        Assert.Equal(-0.981f, falling.Velocity.Y, 1e-5f);
        world.Gravity = new Vector2(1, 0);
        world.Step(0.1f);
        Assert.Equal(0.1f, falling.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_static_body_keeps_no_velocity_and_takes_no_forces()
    {
        var world = World();
        var body = world.Ball(1, 1, 0.5f, new Vector2(3, 0));

        // Becoming static clears the velocity at once, before any step. The writes that follow
        // must have no effect either.
        body.BodyType = RigidbodyType2D.Static;
        Assert.Equal(Vector2.Zero, body.Velocity);
        body.Velocity = new Vector2(5, 5);
        body.AddImpulse(new Vector2(5, 5));
        world.Steps(10, Dt);

        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(new Vector2(1, 1), body.Position);

        body.BodyType = RigidbodyType2D.Dynamic;
        world.Step(Dt);
        Assert.Equal(Vector2.Zero, body.Velocity); // a thawed body does not roll on
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_passes_through_walls()
    {
        var world = World();
        world.Add(Box(3, 0, 0.5f, 10));
        var mover = new Rigidbody2D(RigidbodyType2D.Kinematic) { Velocity = new Vector2(2, 0) };
        mover.Attach(new BoxCollider2D(new Vector2(1, 1)));
        world.Add(mover);
        mover.AddForce(new Vector2(-100, 0));

        world.Steps(150, Dt);

        // 150 steps at speed 2 make 6 units, straight through the wall at x 2.75..3.25.
        Assert.Equal(6f, mover.Position.X, 1e-3f);
        Assert.Equal(new Vector2(2, 0), mover.Velocity);
    }

    [Fact]
    public void A_kinematic_body_pushes_dynamic_bodies_ahead_of_it()
    {
        var world = World();
        var pusher = new Rigidbody2D(RigidbodyType2D.Kinematic) { Velocity = new Vector2(2, 0) };
        pusher.Attach(new BoxCollider2D(new Vector2(1, 1)));
        world.Add(pusher);
        var pushed = world.Ball(1.2f, 0, 0.25f);

        world.Steps(50, Dt);

        Assert.Equal(2f, pusher.Position.X, 1e-3f);
        // Half the pusher's width plus the ball's radius is 0.75, the smallest distance between
        // centres without overlap. They start 1.2 apart, so the ball is first touched part of the
        // way through.
        Assert.True(pushed.Position.X >= pusher.Position.X + 0.75f - 1e-3f, $"pushed {pushed.Position}, pusher {pusher.Position}");
        // With no bounce the ball ends at the pusher's own speed and isn't flung ahead.
        Assert.Equal(2f, pushed.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Equal_balls_meeting_head_on_with_full_bounce_swap_their_velocities()
    {
        var world = World();
        var moving = world.Ball(0, 0, 0.5f, new Vector2(2, 0), bounciness: 1);
        var resting = world.Ball(2, 0, 0.5f, bounciness: 1);

        // The surfaces are 1 unit apart and meet after about 25 steps, leaving some 15 in which
        // the swapped velocities must hold.
        world.Steps(40, Dt);

        Assert.Equal(0f, moving.Velocity.X, 1e-3f);
        Assert.Equal(2f, resting.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Collisions_between_bodies_keep_the_total_momentum()
    {
        var world = World();
        var heavy = world.Ball(0, 0, 0.5f, new Vector2(3, 0.5f), bounciness: 0.3f);
        // The mass must be set before the momentum is summed, or the two totals would use
        // different masses.
        heavy.Mass = 5;
        var light = world.Ball(2, 0.3f, 0.5f, new Vector2(-1, 0));
        var before = heavy.Velocity * heavy.Mass + light.Velocity * light.Mass;

        world.Steps(60, Dt);

        var after = heavy.Velocity * heavy.Mass + light.Velocity * light.Mass;
        Assert.True(Vector2.Distance(before, after) < 1e-3f, $"{before} became {after}");
        Assert.True(light.Velocity.X > 0, "the light ball should have been knocked back");
    }

    [Fact]
    public void A_crowd_spawned_on_one_spot_spreads_out_without_overlaps()
    {
        var world = World();
        AddRoom(world, halfSize: 6);
        var random = new Random(7);
        // ToList is needed because the query is lazy: without it each later enumeration would
        // spawn another 30 balls.
        var crowd = Enumerable.Range(0, 30)
            .Select(_ => world.Ball((float)random.NextDouble() * 0.2f, (float)random.NextDouble() * 0.2f, 0.4f))
            .ToList();

        world.Steps(300, Dt);

        foreach (var a in crowd)
        {
            // Nearly coincident centres give almost no direction to push along, so a division by a
            // tiny distance would show up here as NaN or infinity.
            Assert.True(float.IsFinite(a.Position.X) && float.IsFinite(a.Position.Y));
            // Taking only higher Ids visits each pair once. Two radii make 0.8, and 0.02 of
            // overlap is tolerated.
            foreach (var b in crowd.Where(b => b.Id > a.Id))
                Assert.True(Vector2.Distance(a.Position, b.Position) > 0.8f - 0.02f, $"{a} and {b} still overlap");
        }
    }

    [Fact]
    public void Triggers_and_layers_that_do_not_collide_let_bodies_through()
    {
        var world = World();
        var trigger = world.Add(new BoxCollider2D(new Vector2(1, 10)) { Position = new Vector2(2, 0), IsTrigger = true });
        var ghostWall = world.Add(new BoxCollider2D(new Vector2(1, 10)) { Position = new Vector2(4, 0), Layer = 10 });
        var ball = world.Ball(0, 0, 0.5f, new Vector2(5, 0), layer: 13);
        world.SetLayerCollision(10, 13, false);

        world.Steps(100, Dt);

        // Two time units at speed 5 end at exactly 10 only if neither collider slowed the ball.
        Assert.Equal(10f, ball.Position.X, 1e-3f);
        Assert.Equal(new Vector2(5, 0), ball.Velocity);
        // Shows that the ball got through because of the trigger flag and the layer pair, not
        // because the colliders had dropped out of the world.
        Assert.True(trigger.IsActive && ghostWall.IsActive);
    }

    [Fact]
    public void Moving_a_body_carries_its_colliders_with_their_offsets()
    {
        var world = World();
        var body = new Rigidbody2D { Position = new Vector2(1, 1) };
        var hitbox = new CircleCollider2D(0.3f) { Position = new Vector2(1, 1), Offset = new Vector2(0, 0.5f) };
        world.Add(body);
        body.Attach(hitbox); // joins the body's world

        body.Position = new Vector2(10, 10);
        // Setting the position must move the collider for queries at once, with no step in
        // between; the offset puts it 0.5 above the body.
        Assert.Same(hitbox, world.OverlapPoint(new Vector2(10, 10.5f), LayerMask.Everything));

        body.Velocity = new Vector2(1, 0);
        world.Step(1);
        AssertClose(new Vector2(11, 10), hitbox.Position);
        Assert.Same(hitbox, world.OverlapPoint(new Vector2(11, 10.5f), LayerMask.Everything));
        Assert.Same(body, hitbox.AttachedRigidbody);

        Assert.True(body.Detach(hitbox));
        var left = hitbox.Position;
        world.Step(1);
        // After detaching, the body moves on to x = 12 while the collider stays where it was.
        Assert.Equal(left, hitbox.Position); // a detached collider stays behind
        AssertClose(new Vector2(12, 10), body.Position);
        Assert.Null(hitbox.AttachedRigidbody);
    }

    [Fact]
    public void A_wall_turned_trigger_lets_the_ball_through_and_a_trigger_turned_solid_stops_it()
    {
        var (world, ball, wall) = WallScene(1f, new Vector2(5, 0));
        wall.IsTrigger = true;
        world.Steps(100, Dt);
        Assert.True(ball.Position.X > 4f, $"The ball was held by a trigger: {ball.Position}");

        // Back, and the wall solid again on the ball's way.
        ball.Position = new Vector2(0, 0);
        ball.Velocity = new Vector2(5, 0);
        // One step with the wall still a trigger moves the ball only to x = 0.1, so the flag
        // changes in a running world while the two are well apart.
        world.Step(Dt);
        wall.IsTrigger = false;
        world.Steps(100, Dt);
        Assert.Equal(-5f, ball.Velocity.X, 1e-3f);
        Assert.True(ball.Position.X < 2.5f, $"The ball went through the solid wall: {ball.Position}");
    }

    /// <summary>Four static walls around the origin, 1 unit thick, inner half-size <paramref name="halfSize"/>.</summary>
    internal static void AddRoom(PhysicsWorld2D world, float halfSize, float bounciness = 1f)
    {
        // The extra 2 covers both corners: with halfSize 5 each wall is 12 long and reaches ±6,
        // the outer faces of its neighbours, so a ball finds no gap.
        var length = 2 * halfSize + 2;
        // Moving the centre out by half the thickness puts the inner face exactly at halfSize.
        world.Add(new BoxCollider2D(new Vector2(length, 1)) { Position = new Vector2(0, halfSize + 0.5f), Bounciness = bounciness });
        world.Add(new BoxCollider2D(new Vector2(length, 1)) { Position = new Vector2(0, -halfSize - 0.5f), Bounciness = bounciness });
        world.Add(new BoxCollider2D(new Vector2(1, length)) { Position = new Vector2(halfSize + 0.5f, 0), Bounciness = bounciness });
        world.Add(new BoxCollider2D(new Vector2(1, length)) { Position = new Vector2(-halfSize - 0.5f, 0), Bounciness = bounciness });
    }
}
