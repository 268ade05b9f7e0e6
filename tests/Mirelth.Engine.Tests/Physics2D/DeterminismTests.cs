/*
 * Checks that the simulation and its queries give repeatable results. One test builds the same
 * seeded scene twice, steps both worlds alike and compares their state text and their logs of
 * events. The other puts colliders in the same places by different routes and expects equal query
 * results. Random input comes from fixed seeds, so the order of the draws is part of each scene.
 */
using System.Numerics;
using System.Text;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

public class DeterminismTests
{
    /// <summary>A busy scene: a room, turned posts, trigger zones and 60 bouncing bodies, built from a seed.</summary>
    private static (PhysicsWorld2D World, StringBuilder Log) BuildScene(int seed)
    {
        var world = World();
        var log = new StringBuilder();
        // Each value below is drawn from this one sequence, so adding, removing or moving a draw
        // changes everything built after it.
        var random = new Random(seed);
        RigidbodyTests.AddRoom(world, halfSize: 12, bounciness: 0.9f);
        for (var i = 0; i < 10; i++)
            world.Add(Box(Next(random, -10, 10), Next(random, -10, 10), Next(random, 0.5f, 3), Next(random, 0.5f, 3), Next(random, 0, 360)));
        for (var i = 0; i < 5; i++)
        {
            var zone = world.Add(new CircleCollider2D(Next(random, 1, 3)) { Position = new Vector2(Next(random, -10, 10), Next(random, -10, 10)), IsTrigger = true });
            // Entries are appended as the handlers run, so comparing two logs checks the order of
            // events as well as their number and ids.
            zone.TriggerEntered += e => log.Append($"+{e.Other.Id}@{zone.Id};");
            zone.TriggerExited += e => log.Append($"-{e.Other.Id}@{zone.Id};");
        }

        for (var i = 0; i < 60; i++)
        {
            var body = world.Ball(Next(random, -10, 10), Next(random, -10, 10), Next(random, 0.2f, 0.6f),
                new Vector2(Next(random, -8, 8), Next(random, -8, 8)), bounciness: Next(random, 0, 1));
            body.Mass = Next(random, 0.5f, 3);
            body.LinearDrag = Next(random, 0, 0.3f);
            body.Colliders[0].CollisionEntered += e => log.Append($"c{e.Collider.Id}/{e.Other.Id};");
        }

        return (world, log);
    }

    private static string State(PhysicsWorld2D world) => PhysicsState.Of(world);

    [Fact]
    public void Two_worlds_given_the_same_input_are_identical_bit_for_bit_after_many_steps()
    {
        var (first, firstLog) = BuildScene(2024);
        var (second, secondLog) = BuildScene(2024);

        for (var step = 0; step < 400; step++)
        {
            first.Step(0.02f);
            second.Step(0.02f);
            // Comparing at steps 0, 50 and so on up to 350 shows roughly when two worlds drift
            // apart; the check after the loop covers the final state.
            if (step % 50 == 0)
                Assert.Equal(State(first), State(second));
        }

        Assert.Equal(State(first), State(second));
        Assert.Equal(firstLog.ToString(), secondLog.ToString());
        Assert.Contains("c", firstLog.ToString()); // the scene really had collisions ...
        Assert.Contains("+", firstLog.ToString()); // ... and trigger entries
    }

    [Fact]
    public void Query_results_do_not_depend_on_how_colliders_reached_their_places()
    {
        var direct = World();
        var wandering = World();
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var target = new Vector2(Next(random, -5, 5), Next(random, -5, 5));
            direct.Add(Circle(target.X, target.Y, 0.5f));
            var collider = wandering.Add(Circle(Next(random, -50, 50), Next(random, -50, 50), 0.5f));
            wandering.OverlapCircle(Vector2.Zero, 1, LayerMask.Everything); // re-files it where it was
            // Both worlds add their circles in the same order, so equal ids mean the same target
            // even though the objects differ.
            collider.Position = target;
        }

        // The 64 is above the 40 colliders in each world, so no match is cut off.
        var a = direct.OverlapCircle(Vector2.Zero, 4, LayerMask.Everything, 64).Select(c => c!.Id);
        var b = wandering.OverlapCircle(Vector2.Zero, 4, LayerMask.Everything, 64).Select(c => c!.Id);
        Assert.Equal(a, b);
    }

    /// <summary>
    /// Stretches one draw from 0 up to 1 over the range: with -10 and 10, a draw of 0.25 gives -5.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
