/*
 * Steps small physics worlds and checks the contact events that come out, both in the world's own
 * list and through the events of the two colliders involved. A test builds a scene, moves it with
 * Step, then compares the text from Kinds, the entries of a Recorder or what its own handlers
 * stored. Handlers must be subscribed before the step they are to hear about, while ContactEvents
 * is read after a step and holds only what that step reported. Expected ids rest on the order in
 * which colliders were added, counted from 0 in a new world, so reordering a scene changes the
 * expected values.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Trigger and collision enter, stay and exit, reported after each step.</summary>
public class ContactEventTests
{
    /// <summary>
    /// At the 10 units/s used here one step moves a body by exactly one unit, so a step number can
    /// be read as an x position.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>Records what one collider's events deliver, as "Kind:otherId".</summary>
    private sealed class Recorder
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// All kinds go into one list, so a test also checks their order relative to each other,
        /// not just how often each came.
        /// </summary>
        public Recorder(Collider2D collider)
        {
            collider.TriggerEntered += e => Add(collider, e);
            collider.TriggerStayed += e => Add(collider, e);
            collider.TriggerExited += e => Add(collider, e);
            collider.CollisionEntered += e => Add(collider, e);
            collider.CollisionStayed += e => Add(collider, e);
            collider.CollisionExited += e => Add(collider, e);
        }

        private void Add(Collider2D self, ContactEvent2D e)
        {
            // A collider's own event is told from its side: Collider is the receiver and Other its
            // partner, whichever has the lower id. The world's list instead puts the lower id
            // first.
            Assert.Same(self, e.Collider);
            Seen.Add($"{e.Kind}:{e.Other.Id}");
        }
    }

    /// <summary>A static trigger box spanning x 4..6 and a ball of radius 0.5 rolling along x at 10 units/s from the origin.</summary>
    private static (PhysicsWorld2D World, BoxCollider2D Zone, Rigidbody2D Ball) TriggerScene()
    {
        var world = World();
        // The zone is added before the ball, which gives it id 0 and the ball's collider id 1; the
        // expected strings depend on this.
        var zone = world.Add(new BoxCollider2D(new Vector2(2, 2)) { Position = new Vector2(5, 0), IsTrigger = true });
        var ball = world.Ball(0, 0, 0.5f, new Vector2(10, 0));
        return (world, zone, ball);
    }

    /// <summary>
    /// Joins the kinds in list order with commas, so a step with no contacts gives an empty string
    /// and two contacts give, for example, "TriggerExit,CollisionEnter".
    /// </summary>
    private static string Kinds(PhysicsWorld2D world) => string.Join(",", world.ContactEvents.ToArray().Select(e => e.Kind));

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_on_the_right_steps()
    {
        var (world, zone, ball) = TriggerScene();
        var zoneSeen = new Recorder(zone);
        var ballSeen = new Recorder(ball.Colliders[0]);
        var perStep = new List<string>();

        // At step 3 the ball covers 2.5..3.5 and misses the zone, at step 4 it covers 3.5..4.5 and
        // enters, at step 6 it still covers 5.5..6.5, and at step 7 it starts at 6.5, past the
        // edge at 6. Contacts are therefore judged by the position after the move.
        for (var step = 1; step <= 8; step++)
        {
            world.Step(Dt);
            perStep.Add(Kinds(world));
        }

        // The ball is at x = step: it overlaps the zone (4..6) at steps 4, 5 and 6.
        Assert.Equal(["", "", "", "TriggerEnter", "TriggerStay", "TriggerStay", "TriggerExit", ""], perStep);
        Assert.Equal(["TriggerEnter:1", "TriggerStay:1", "TriggerStay:1", "TriggerExit:1"], zoneSeen.Seen);
        Assert.Equal(["TriggerEnter:0", "TriggerStay:0", "TriggerStay:0", "TriggerExit:0"], ballSeen.Seen);
        Assert.Equal(8f, ball.Position.X, 1e-4f); // triggers do not push
    }

    [Fact]
    public void The_world_list_names_the_lower_id_first()
    {
        var (world, zone, ball) = TriggerScene();
        // Four steps bring the ball to x = 4, the first overlap, so the list holds just the enter
        // event.
        world.Steps(4, Dt);

        var contact = Assert.Single(world.ContactEvents.ToArray());
        Assert.Same(zone, contact.Collider);
        Assert.Same(ball.Colliders[0], contact.Other);
        Assert.True(contact.IsTrigger);
        // Nothing is pushed apart in a trigger contact, so it carries a zero normal instead of a
        // direction.
        Assert.Equal(Vector2.Zero, contact.Normal);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_exits_at_the_next_step_and_enabling_it_enters_again()
    {
        var (world, zone, ball) = TriggerScene();
        // The ball is parked at the zone's centre without speed, so only the Enabled flag can
        // begin or end the contact.
        ball.Velocity = Vector2.Zero;
        ball.Position = new Vector2(5, 0);
        world.Step(Dt);
        Assert.Equal("TriggerEnter", Kinds(world));

        ball.Colliders[0].Enabled = false;
        Assert.Equal("TriggerEnter", Kinds(world)); // nothing is reported between steps
        world.Step(Dt);
        Assert.Equal("TriggerExit", Kinds(world));
        // The exit is reported once; after it the pair is forgotten, and a further step stays
        // silent.
        world.Step(Dt);
        Assert.Equal("", Kinds(world));

        // The earlier contact has ended, so the same overlap counts as a new one and gives an
        // enter, not a stay.
        ball.Colliders[0].Enabled = true;
        world.Step(Dt);
        Assert.Equal("TriggerEnter", Kinds(world));
        Assert.Same(zone, world.ContactEvents[0].Collider);
    }

    [Fact]
    public void Removing_a_collider_or_its_body_inside_a_trigger_exits_at_the_next_step()
    {
        var (world, zone, ball) = TriggerScene();
        // The balls cover 3.9..4.9 and 5.1..6.1: both reach into the zone at 4..6, but their
        // centres are 1.2 apart with radii adding up to 1, so no collision between them mixes into
        // the events.
        ball.Position = new Vector2(4.4f, 0);
        ball.Velocity = Vector2.Zero;
        var second = world.Ball(5.6f, 0, 0.5f);
        // Both references are taken before the removal, because the exit events must still name
        // these very objects afterwards.
        var removedCollider = ball.Colliders[0];
        var removedBodyCollider = second.Colliders[0];
        var zoneSeen = new Recorder(zone);
        world.Step(Dt);

        world.Remove(removedCollider);
        world.Remove(second);
        world.Step(Dt);

        Assert.Equal(["TriggerEnter:1", "TriggerEnter:2", "TriggerExit:1", "TriggerExit:2"], zoneSeen.Seen);
        Assert.Same(removedCollider, world.ContactEvents[0].Other);
        Assert.Same(removedBodyCollider, world.ContactEvents[1].Other);
        // Removing a body takes its colliders out of the world but does not detach them from the
        // body.
        Assert.Null(removedBodyCollider.World);
        Assert.Same(second, removedBodyCollider.AttachedRigidbody);
    }

    [Fact]
    public void Layers_that_do_not_collide_raise_no_trigger_events()
    {
        var (world, zone, ball) = TriggerScene();
        zone.Layer = 11;
        ball.Colliders[0].Layer = 13;
        world.SetLayerCollision(11, 13, false);

        // Six steps take the ball to x = 6, through every position where it would otherwise have
        // been in the zone.
        world.Steps(6, Dt);

        Assert.Equal(0, world.ContactEvents.Length);
        // The layer matrix stops contacts only; a query still finds the zone.
        Assert.Same(zone, world.OverlapPoint(new Vector2(5, 0), LayerMask.Everything));
    }

    [Fact]
    public void Colliders_without_bodies_raise_no_events_with_each_other()
    {
        var world = World();
        // Both shapes lie at the origin and overlap, so it is the lack of a body on either side
        // that keeps the pair out of the list.
        world.Add(new CircleCollider2D(1) { IsTrigger = true });
        world.Add(Box(0, 0, 1, 1));

        world.Step(Dt);

        Assert.Equal(0, world.ContactEvents.Length);
    }

    [Fact]
    public void A_body_turned_static_counts_as_a_plain_obstacle_and_leaves_the_triggers_it_was_in()
    {
        var (world, zone, ball) = TriggerScene();
        ball.Position = new Vector2(5, 0);
        ball.Velocity = Vector2.Zero;
        world.Step(Dt);
        Assert.Equal("TriggerEnter", Kinds(world));

        // The zone has no body either, so once this one is static the pair has no movable side
        // left. The contact ends with an exit although nothing moved.
        ball.BodyType = RigidbodyType2D.Static;
        world.Step(Dt);
        Assert.Equal("TriggerExit", Kinds(world));
        world.Step(Dt);
        Assert.Equal(0, world.ContactEvents.Length);

        // Kinematic is enough to make the pair count again, even at zero velocity.
        ball.BodyType = RigidbodyType2D.Kinematic;
        world.Step(Dt);
        Assert.Equal("TriggerEnter", Kinds(world));
        Assert.Same(zone, world.ContactEvents[0].Collider);
    }

    [Fact]
    public void A_kinematic_trigger_reports_the_static_colliders_it_sweeps_over()
    {
        var world = World();
        var post = world.Add(Circle(3, 0, 0.5f));
        var sweeper = new Rigidbody2D(RigidbodyType2D.Kinematic) { Velocity = new Vector2(10, 0) };
        // Attached before the body is added, the collider enters the world together with it and
        // gets id 1, after the post's 0.
        sweeper.Attach(new CircleCollider2D(0.5f) { IsTrigger = true });
        world.Add(sweeper);
        var seen = new Recorder(post);

        // The radii add up to 1. Step 2 leaves the centres exactly 1 apart and enters, steps 3 and
        // 4 stay, and step 5 is 2 apart and exits.
        world.Steps(6, Dt);

        // At x = 2 and x = 4 the circles just touch, which counts.
        Assert.Equal(["TriggerEnter:1", "TriggerStay:1", "TriggerStay:1", "TriggerExit:1"], seen.Seen);
    }

    [Fact]
    public void Several_contacts_are_reported_in_the_order_of_their_collider_ids()
    {
        var world = World();
        // The three zones overlap each other as well, yet no pair of zones is expected, since none
        // of them has a body.
        var zones = Enumerable.Range(0, 3).Select(i => world.Add(new CircleCollider2D(1) { IsTrigger = true, Position = new Vector2(i * 0.1f, 0) })).ToArray();
        var bodies = new[] { world.Ball(0, 0.2f, 0.2f), world.Ball(0, -0.2f, 0.2f) };

        world.Step(Dt);

        var pairs = world.ContactEvents.ToArray().Select(e => (e.Collider.Id, e.Other.Id)).ToArray();
        // Pairs are sorted by the lower id, then by the higher: three zones times two balls gives
        // six trigger contacts, and the pair of balls comes last.
        Assert.Equal([(0, 3), (0, 4), (1, 3), (1, 4), (2, 3), (2, 4), (3, 4)], pairs);
        Assert.Equal(ContactEventKind.CollisionEnter, world.ContactEvents[^1].Kind); // the two balls touch each other
        Assert.All(zones.Concat(bodies.Select(b => b.Colliders[0])), c => Assert.True(c.IsActive));
    }

    [Fact]
    public void A_ball_that_bounces_off_a_wall_reports_collision_enter_with_the_normal_toward_the_wall_then_exit()
    {
        var world = World();
        var ball = world.Ball(0, 0, 0.5f, new Vector2(10, 0), bounciness: 1);
        // The wall covers x 1.5..2.5, so the ball meets its near face with its centre at x = 1,
        // well within the ten steps.
        var wall = world.Add(Box(2, 0, 1, 4));
        var ballSeen = new List<ContactEvent2D>();
        ball.Colliders[0].CollisionEntered += ballSeen.Add;
        ball.Colliders[0].CollisionExited += ballSeen.Add;
        var wallEntered = 0;
        // Adding 100 for a wrong partner makes the final check for 1 fail on a stranger as well as
        // on a repeated enter.
        wall.CollisionEntered += e => wallEntered += e.Other == ball.Colliders[0] ? 1 : 100;

        world.Steps(10, Dt);

        Assert.Equal([ContactEventKind.CollisionEnter, ContactEventKind.CollisionExit], ballSeen.Select(e => e.Kind));
        Assert.Same(wall, ballSeen[0].Other);
        // The normal points from the receiving collider toward the other one, here along +x from
        // ball to wall.
        Assert.True(Vector2.Distance(Vector2.UnitX, ballSeen[0].Normal) < 1e-4f, $"normal {ballSeen[0].Normal}");
        Assert.Equal(1, wallEntered);
        Assert.True(ball.Velocity.X < 0);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var logger = new ListLogger<PhysicsWorld2D>();
        var world = World(logger: logger);
        var zone = world.Add(new CircleCollider2D(1) { IsTrigger = true });
        var ball = world.Ball(0, 0, 0.5f);
        // Handlers run in the order they were subscribed, so the throwing one has to come before
        // the one that sets zoneRan.
        zone.TriggerEntered += _ => throw new InvalidOperationException("boom");
        var zoneRan = false;
        var ballRan = false;
        zone.TriggerEntered += _ => zoneRan = true;
        ball.Colliders[0].TriggerEntered += _ => ballRan = true;

        world.Step(Dt);

        Assert.False(zoneRan); // a multicast event stops at its first failing handler ...
        Assert.True(ballRan); // ... but the other collider still hears about the contact
        var entry = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("boom", entry.Exception?.Message);
    }

    [Fact]
    public void Handlers_may_change_the_world_but_not_step_it()
    {
        var logger = new ListLogger<PhysicsWorld2D>();
        var world = World(logger: logger);
        var zone = world.Add(new CircleCollider2D(1) { IsTrigger = true });
        var ball = world.Ball(0, 0, 0.5f);
        var found = -1;
        // This handler runs in the middle of the outer step and disables its partner, adds a
        // collider and queries for it; the count of 1 shows that the new circle can be found at
        // once.
        zone.TriggerEntered += e =>
        {
            e.Other.Enabled = false;
            world.Add(Circle(10, 10, 1));
            found = world.OverlapCircle(new Vector2(10, 10), 1, LayerMask.Everything).Length;
            // A nested step throws InvalidOperationException. The world logs it like any other
            // handler failure, so the outer Step still returns normally.
            world.Step(Dt);
        };

        world.Step(Dt);

        Assert.Equal(1, found);
        Assert.IsType<InvalidOperationException>(Assert.Single(logger.Entries).Exception);
        // Stepping is allowed again once the outer step has returned, and the ball disabled in the
        // handler now shows up as an exit.
        world.Step(Dt);
        Assert.Equal(ContactEventKind.TriggerExit, Assert.Single(world.ContactEvents.ToArray()).Kind);
        Assert.Same(ball.Colliders[0], world.ContactEvents[0].Other);
    }

    [Fact]
    public void Turning_a_trigger_solid_ends_the_trigger_contact_and_begins_a_collision()
    {
        var world = World();
        var post = world.Add(new CircleCollider2D(0.5f) { IsTrigger = true });
        // The centres are 0.5 apart while the radii add up to 1, so the shapes overlap deeply but
        // stay put as long as the post is a trigger.
        var ball = world.Ball(0.5f, 0, 0.5f);
        world.Step(Dt);
        Assert.Equal("TriggerEnter", Kinds(world));

        post.IsTrigger = false;
        world.Step(Dt);

        // Trigger and collision count as separate contacts of the same pair: one step ends the
        // first and begins the second, with the exit listed first.
        Assert.Equal("TriggerExit,CollisionEnter", Kinds(world));
        Assert.Equal(1f, ball.Position.X, 1e-3f); // pushed out of the post
    }
}
