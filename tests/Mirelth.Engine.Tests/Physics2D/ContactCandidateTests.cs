/*
 * Tests the solver's kept lists of nearby colliders in two ways. The broad test builds the same
 * random scene twice, once with the lists and once with fresh queries, steps both worlds together
 * and compares their states after every step. The small tests stage single cases in which a stale
 * list would show: a fast bullet arriving from afar, a wall appearing or vanishing between steps,
 * and a removed body that must become collectable. They let the world step first, so that lists
 * exist before the change is made.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>
/// The solver keeps every collider's nearby colliders between its passes. Whatever happens to the world between
/// steps and however far bodies move inside one, it must push exactly what asking the grid on every pass pushes.
/// </summary>
public class ContactCandidateTests
{
    /// <summary>
    /// Reused takes the default settings and Queried differs in one switch, so any difference
    /// between the two worlds comes from the kept lists.
    /// </summary>
    private static readonly PhysicsSettings2D Reused = new();
    private static readonly PhysicsSettings2D Queried = new() { ReuseContactCandidates = false };

    /// <summary>
    /// A crowded room: posts, a trigger, slow and resting balls, bodies of two colliders, a kinematic sweeper and
    /// fast bullets (each moves a cell or more a step, far beyond the kept lists' reach; many of them make the
    /// solver list afresh more often), from a seed.
    /// </summary>
    private sealed class Scene
    {
        private readonly Random _random;
        private readonly List<Collider2D> _posts = new();

        public Scene(PhysicsSettings2D settings, int seed, int bullets)
        {
            World = World(settings);
            // Two scenes with the same seed are identical because they draw the same numbers in
            // the same order. Adding or moving a draw changes everything that is drawn after it,
            // for each seed in the theory.
            _random = new Random(seed);
            RigidbodyTests.AddRoom(World, halfSize: 10, bounciness: 0.8f);
            for (var i = 0; i < 8; i++)
                _posts.Add(World.Add(Box(Next(-8, 8), Next(-8, 8), Next(0.4f, 2), Next(0.4f, 2), Next(0, 360), layer: i % 3)));
            World.Add(new CircleCollider2D(2f) { Position = new Vector2(3, -3), IsTrigger = true });

            for (var i = 0; i < 50; i++)
            {
                // Every third ball starts at rest, so that there are bodies which move only when
                // something hits them.
                var speed = i % 3 == 0 ? 0f : Next(0, 6);
                var body = World.Ball(Next(-9, 9), Next(-9, 9), Next(0.2f, 0.5f), Direction() * speed, layer: i % 3, bounciness: Next(0, 1));
                body.Mass = Next(0.5f, 3);
            }

            for (var i = 0; i < 6; i++)
            {
                var at = new Vector2(Next(-8, 8), Next(-8, 8));
                var pair = new Rigidbody2D { Position = at };
                pair.Attach(new CircleCollider2D(0.3f) { Position = at });
                // The second collider sits off centre and on another layer, so one body can
                // collide through one part while the other is ignored.
                pair.Attach(new BoxCollider2D(new Vector2(0.5f, 0.3f)) { Position = at, Offset = new Vector2(0.4f, 0), Layer = 1 });
                World.Add(pair);
                pair.Velocity = Direction() * Next(0, 4);
            }

            // At 3 units a second, the 300 steps of 0.02 seconds carry the sweeper 18 units, from
            // -9 to 9, across the whole room.
            var sweeper = new Rigidbody2D(RigidbodyType2D.Kinematic) { Position = new Vector2(-9, 0) };
            sweeper.Attach(new BoxCollider2D(new Vector2(0.5f, 6)) { Position = new Vector2(-9, 0) });
            World.Add(sweeper);
            sweeper.Velocity = new Vector2(3, 0);

            // Bullets last, so that the resting balls (registered earlier) solve their pairs with them.
            for (var i = 0; i < bullets; i++)
                World.Ball(Next(-9, 9), Next(-9, 9), 0.1f, Direction() * Next(30, 80), layer: i % 3, bounciness: 1);
        }

        public PhysicsWorld2D World { get; }

        /// <summary>Changes between steps of the kind game code makes: adds, removes, toggles, teleports, re-layers.</summary>
        public void Disturb(int step)
        {
            // The choice depends only on the step number and the scene's own random numbers, so
            // two scenes that have had the same calls make the same change.
            switch (step % 7)
            {
                case 0:
                    _posts.Add(World.Add(Box(Next(-8, 8), Next(-8, 8), Next(0.4f, 2), Next(0.4f, 2), Next(0, 360))));
                    break;
                // With four posts or fewer this case is skipped and the step falls to the default
                // one. The list therefore never runs empty, which the random picks below rely on.
                case 1 when _posts.Count > 4:
                    var removed = _posts[_random.Next(_posts.Count)];
                    // The post leaves the list as well as the world, so that a later step does not
                    // pick one that is gone.
                    _posts.Remove(removed);
                    World.Remove(removed);
                    break;
                case 2:
                    var toggled = _posts[_random.Next(_posts.Count)];
                    toggled.Enabled = !toggled.Enabled;
                    break;
                case 3:
                    _posts[_random.Next(_posts.Count)].Position = new Vector2(Next(-8, 8), Next(-8, 8));
                    break;
                case 4:
                    World.SetLayerCollision(_random.Next(3), _random.Next(3), _random.Next(2) == 0);
                    break;
                case 5:
                    var body = World.Bodies[_random.Next(World.Bodies.Count)];
                    body.Colliders[0].Layer = _random.Next(3);
                    break;
                default:
                    var trigger = _posts[_random.Next(_posts.Count)];
                    trigger.IsTrigger = !trigger.IsTrigger;
                    break;
            }
        }

        private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

        private Vector2 Direction()
        {
            var angle = Next(0, MathF.Tau);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    private static string State(PhysicsWorld2D world) => PhysicsState.Of(world);

    /// <summary>
    /// The bullet counts are the same for undisturbed and disturbed scenes, from a few that leave
    /// the lists in use to many that force them to be rebuilt.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(2, 8, false)]
    [InlineData(3, 40, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 8, true)]
    [InlineData(6, 40, true)]
    public void Kept_candidates_push_exactly_what_fresh_grid_queries_push(int seed, int bullets, bool disturbed)
    {
        var reused = new Scene(Reused, seed, bullets);
        var queried = new Scene(Queried, seed, bullets);
        var collisions = 0;

        for (var step = 0; step < 300; step++)
        {
            if (disturbed)
            {
                reused.Disturb(step);
                queried.Disturb(step);
            }

            reused.World.Step(0.02f);
            queried.World.Step(0.02f);
            // Comparing after each step, and not only at the end, makes a failure point to the
            // first step at which the worlds part.
            Assert.Equal(State(queried.World), State(reused.World));
            foreach (var contact in reused.World.ContactEvents)
                if (contact.Kind == ContactEventKind.CollisionEnter)
                    collisions++;
        }

        // Two scenes in which nothing collides would also be equal, so the test insists on enough
        // collisions to mean something.
        Assert.True(collisions > 50, $"Only {collisions} collisions began: the scene does not exercise the solver.");
    }

    [Fact]
    public void A_resting_ball_is_hit_by_a_bullet_that_was_far_away_when_the_step_began()
    {
        // The ball is registered first, so the pair is solved from its side, from what it kept at the step's start.
        var world = World();
        var ball = world.Ball(0, 0, 0.5f);
        // At 200 units a second the bullet covers 4 units in this one step, from -4 to the ball's
        // centre. The two touch at a distance of 0.6, so the bullet starts 3.4 units short of
        // contact.
        var bullet = world.Ball(-4, 0, 0.1f, new Vector2(200, 0), bounciness: 1);

        world.Step(0.02f);

        Assert.True(ball.Velocity.X > 0f, $"The ball was not pushed: {ball.Velocity}.");
        Assert.True(bullet.Position.X < 0f, $"The bullet passed through the ball: {bullet.Position}.");
    }

    public static TheoryData<string> Changes => new() { "added", "enabled", "moved in", "made solid", "layers made to collide" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_wall_that_appears_between_steps_on_a_resting_ball_pushes_it_out_at_the_next_step(string change)
    {
        var world = World();
        // Matters only for the last change, which puts the wall on layer 3; in the others both
        // colliders are on layer 0.
        world.SetLayerCollision(0, 3, false);
        // The ball reaches to x = 1.0 and the wall's near face will be at 0.9, so they overlap by
        // 0.1 once the wall counts. Pushing the ball out takes its centre from 0.6 to 0.5.
        var ball = world.Ball(0.6f, 0, 0.4f);
        var wall = Box(change == "moved in" ? 30 : 1, 0, 0.2f, 4, layer: change == "layers made to collide" ? 3 : 0);
        wall.Enabled = change != "enabled";
        wall.IsTrigger = change == "made solid";
        if (change != "added")
            world.Add(wall);
        // These steps let the solver settle on a list without the wall, and the check after them
        // proves that the wall does not act yet.
        world.Steps(3);
        AssertClose(new Vector2(0.6f, 0), ball.Position);

        // The names must match those in Changes. One without a case of its own ends in the default
        // branch and would test the layer change instead.
        switch (change)
        {
            case "added": world.Add(wall); break;
            case "enabled": wall.Enabled = true; break;
            case "moved in": wall.Position = new Vector2(1, 0); break;
            case "made solid": wall.IsTrigger = false; break;
            default: world.SetLayerCollision(0, 3, true); break;
        }
        world.Step(0.02f);

        AssertClose(new Vector2(0.5f, 0), ball.Position, 0.02f);
    }

    public static TheoryData<string> Removals => new() { "removed", "disabled", "moved away", "made a trigger", "layers made to ignore each other" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_wall_that_goes_away_between_steps_no_longer_holds_back_a_ball_leaning_on_it(string change)
    {
        var world = World();
        var wall = world.Add(Box(1, 0, 0.2f, 4));
        var ball = world.Ball(0.6f, 0, 0.4f);
        world.Step(0.02f);
        // The first step has pushed the ball out to about 0.5. At 1 unit a second it would gain
        // 0.02 a step and reach 0.54 in two steps, so staying below 0.51 shows that the wall holds
        // it.
        ball.Velocity = new Vector2(1, 0);
        world.Steps(2);
        Assert.True(ball.Position.X < 0.51f, $"The wall should hold the ball back: {ball.Position}.");

        switch (change)
        {
            case "removed": world.Remove(wall); break;
            case "disabled": wall.Enabled = false; break;
            case "moved away": wall.Position = new Vector2(30, 0); break;
            case "made a trigger": wall.IsTrigger = true; break;
            default: world.SetLayerCollision(0, 0, false); break;
        }
        // The velocity is set again because the wall has taken it away. Three free steps add 0.06,
        // which brings the ball to about 0.56, past the 0.55 that is asked for.
        ball.Velocity = new Vector2(1, 0);
        world.Steps(3);

        Assert.True(ball.Position.X > 0.55f, $"The ball was still held back: {ball.Position}.");
    }

    [Fact]
    public void A_body_removed_after_a_step_is_not_kept_alive_by_the_solver()
    {
        var world = World();
        world.Add(Box(0, -1, 10, 1));
        var removed = AddAndRemoveAfterASlide(world);

        // The first step still reports the removed body's contacts ending.
        world.Steps(2);
        // The second collection takes objects that were still waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(removed.IsAlive, "The world still holds a body that was removed, and everything it owns.");
    }

    // Apart, so that no local of the test holds the body.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference AddAndRemoveAfterASlide(PhysicsWorld2D world)
    {
        // The ball rests exactly on the floor, whose top is at -0.5, and overlaps its neighbour by
        // 0.1. The solver thus has both a static collider and another body to remember for it.
        var body = world.Ball(0, -0.1f, 0.4f, new Vector2(1, 0));
        var neighbour = world.Ball(0.7f, -0.1f, 0.4f);
        world.Steps(3);
        world.Remove(body);
        world.Remove(neighbour);
        // A weak reference lets the caller ask whether the body still exists without keeping it
        // alive.
        return new WeakReference(body);
    }
}
