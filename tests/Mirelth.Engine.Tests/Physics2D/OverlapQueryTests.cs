/*
 * Checks what the overlap queries return and that the grid behind them keeps up with the
 * colliders. Overloads with a buffer fill it nearest first and return the count; the others return
 * an array or, for a point, a single collider or null. Most tests place a few shapes at known
 * distances, some choose extreme cell sizes to strain the grid, and the last compares two worlds
 * that differ only in cell size. No test here steps its world, so changes to colliders must reach
 * the queries without a step.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Order, buffer limits, filtering and book-keeping of the overlap queries.</summary>
public class OverlapQueryTests
{
    [Fact]
    public void Results_come_nearest_first_and_ties_go_to_the_collider_added_first()
    {
        // The distances in order of adding are 5, 1, 3, 1 and 2, so neither adding order nor its
        // reverse passes; the two at distance 1 are told apart only by which was added first.
        var world = World();
        var far = world.Add(Circle(5, 0, 0.5f));
        var nearFirst = world.Add(Circle(1, 0, 0.5f));
        var middle = world.Add(Circle(0, 3, 0.5f));
        var nearSecond = world.Add(Circle(0, -1, 0.5f));
        var second = world.Add(Circle(2, 0, 0.5f));

        var found = world.OverlapCircle(Vector2.Zero, 10, LayerMask.Everything);

        Assert.Equal([nearFirst, nearSecond, second, middle, far], found);
    }

    [Fact]
    public void A_buffer_too_small_gets_the_nearest_results_and_its_own_length_back()
    {
        var world = World();
        // Added farthest first, so a query that simply kept the first three matches would return
        // 5, 4 and 3 instead of 1, 2 and 3.
        for (var i = 5; i >= 1; i--)
            world.Add(Circle(i, 0, 0.25f));
        // Never added to the world, it sits just behind the part of the array handed to the query
        // and shows that nothing is written past the end.
        var sentinel = Circle(100, 100, 1);
        var buffer = new Collider2D?[] { null, null, null, sentinel };

        var count = world.OverlapCircle(Vector2.Zero, 10, LayerMask.Everything, buffer.AsSpan(0, 3));

        Assert.Equal(3, count);
        Assert.Equal([1f, 2f, 3f], buffer[..3].Select(c => c!.Position.X));
        Assert.Same(sentinel, buffer[3]);
        // An empty buffer is allowed and gives 0, although five circles match.
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 10, LayerMask.Everything, Span<Collider2D?>.Empty));
    }

    [Fact]
    public void Only_colliders_on_layers_of_the_mask_are_found()
    {
        var world = World();
        var blueAttacker = world.Add(Circle(0, 0, 1, layer: 6));
        var redReceiver = world.Add(Circle(0.5f, 0, 1, layer: 8));
        world.Add(Circle(1, 0, 1, layer: 12));

        // A plain int works as a mask: 64 is bit 6, so only the circle on layer 6 is found.
        Assert.Equal([blueAttacker], world.OverlapCircle(Vector2.Zero, 3, 64));
        Assert.Equal([blueAttacker, redReceiver], world.OverlapCircle(Vector2.Zero, 3, LayerMask.GetMask(6, 8)));
        Assert.Empty(world.OverlapCircle(Vector2.Zero, 3, LayerMask.FromLayer(7)));
    }

    [Fact]
    public void The_layer_collision_matrix_does_not_limit_queries()
    {
        var world = World();
        var collider = world.Add(Circle(0, 0, 1, layer: 3));
        // Switches layer 3 off against every layer, itself included, so any use of the matrix in a
        // query would lose the collider.
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            world.SetLayerCollision(3, layer, false);

        Assert.Equal([collider], world.OverlapCircle(Vector2.Zero, 1, LayerMask.FromLayer(3)));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_contact_filter_includes_triggers_only_when_asked(bool useTriggers, int expected)
    {
        var world = World();
        var solid = world.Add(Circle(0, 0, 1));
        world.Add(new CircleCollider2D(1) { IsTrigger = true, Position = new Vector2(0.5f, 0) });
        var buffer = new Collider2D?[4];

        // The solid circle is at distance 0 and the trigger at 0.5, so the solid one stays first
        // whether or not the trigger is let in.
        var count = world.OverlapCircle(Vector2.Zero, 1, new ContactFilter2D(LayerMask.Everything, useTriggers), buffer);

        Assert.Equal(expected, count);
        Assert.Same(solid, buffer[0]);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Mask_only_queries_follow_the_queries_hit_triggers_setting(bool queriesHitTriggers, int expected)
    {
        // A query given only a mask says nothing about triggers, so the setting of the world
        // decides; a ContactFilter2D brings its own flag.
        var world = World(new PhysicsSettings2D { QueriesHitTriggers = queriesHitTriggers });
        world.Add(Circle(0, 0, 1));
        world.Add(new CircleCollider2D(1) { IsTrigger = true });

        Assert.Equal(expected, world.OverlapCircle(Vector2.Zero, 1, LayerMask.Everything).Length);
        Assert.Equal(expected, world.OverlapBox(Vector2.Zero, Vector2.One, 0, LayerMask.Everything, new Collider2D?[4]));
        Assert.Equal(expected, world.OverlapPoint(Vector2.Zero, LayerMask.Everything, new Collider2D?[4]));
    }

    [Fact]
    public void Disabled_and_removed_colliders_are_not_found()
    {
        var world = World();
        var disabled = world.Add(Circle(0, 0, 1));
        var removed = world.Add(Circle(0, 0, 1));
        var kept = world.Add(Circle(0, 0, 1));

        disabled.Enabled = false;
        Assert.True(world.Remove(removed));

        Assert.Equal([kept], world.OverlapCircle(Vector2.Zero, 1, LayerMask.Everything));
        // A disabled collider stays in the world and keeps its id, so once enabled it is listed
        // before the later one at the same distance. It also still counts in ColliderCount.
        disabled.Enabled = true;
        Assert.Equal([disabled, kept], world.OverlapCircle(Vector2.Zero, 1, LayerMask.Everything));
        // Removing a collider a second time returns false and does not throw.
        Assert.False(world.Remove(removed));
        Assert.Equal(2, world.ColliderCount);
    }

    [Fact]
    public void A_moved_collider_is_found_where_it_is_now_and_no_longer_where_it_was()
    {
        var world = World();
        var collider = world.Add(Circle(0, 0, 0.5f));
        Assert.Single(world.OverlapCircle(Vector2.Zero, 0.1f, LayerMask.Everything));

        // The query before this line has already found the collider at its old place, so the move
        // has to be noticed by a grid that is in use.
        collider.Position = new Vector2(37, -21);
        Assert.Empty(world.OverlapCircle(Vector2.Zero, 0.1f, LayerMask.Everything));
        Assert.Equal([collider], world.OverlapCircle(new Vector2(37, -21), 0.1f, LayerMask.Everything));

        // With radius 5 the circle reaches from x = 37 to 42. The point at 41.5 lies 4.5 from the
        // centre, far outside the old radius of 0.5.
        collider.Radius = 5;
        Assert.Same(collider, world.OverlapPoint(new Vector2(41.5f, -21), LayerMask.Everything));
    }

    [Fact]
    public void OverlapPoint_without_a_buffer_gives_the_collider_whose_centre_is_nearest()
    {
        var world = World();
        world.Add(Circle(1, 0, 2));
        // Both circles cover the origin. This one is added second but its centre is 0.5 away
        // against 1, so distance goes before order of adding.
        var nearest = world.Add(Circle(0.5f, 0, 2));

        Assert.Same(nearest, world.OverlapPoint(Vector2.Zero, LayerMask.Everything));
        Assert.Null(world.OverlapPoint(new Vector2(10, 10), LayerMask.Everything));
    }

    [Fact]
    public void A_collider_far_larger_than_the_grid_cells_is_still_found_everywhere_it_covers()
    {
        // With cells of size 1 the floor covers about 500 x 500 = 250,000 of them. It spans
        // -250..250 on both axes, so 249 is just inside and 251 just outside.
        var world = World(new PhysicsSettings2D { CellSize = 1 });
        var floor = world.Add(Box(0, 0, 500, 500));
        world.Add(Circle(3, 3, 0.5f));

        Assert.Contains(floor, world.OverlapCircle(new Vector2(-240, 240), 0.1f, LayerMask.Everything));
        Assert.Same(floor, world.OverlapPoint(new Vector2(249, -249), LayerMask.Everything));
        Assert.Null(world.OverlapPoint(new Vector2(251, 0), LayerMask.Everything));
    }

    [Fact]
    public void A_query_much_larger_than_the_populated_grid_finds_everything_in_it()
    {
        var world = World(new PhysicsSettings2D { CellSize = 0.5f });
        var a = world.Add(Circle(-3000, 0, 1));
        var b = world.Add(Circle(3000, 0, 1));

        var buffer = new Collider2D?[4];

        // The box reaches from -3001 to 3001, about 12,000 cells of 0.5 in a row with only two
        // circles in them. Both centres are 3000 away, so the one added first leads.
        Assert.Equal(2, world.OverlapBox(Vector2.Zero, new Vector2(6002, 2), 0, LayerMask.Everything, buffer));
        Assert.Equal([a, b], buffer[..2]);
    }

    [Fact]
    public void Colliders_spread_far_apart_are_found_before_and_after_the_grid_outgrows_its_array()
    {
        var world = World(new PhysicsSettings2D { CellSize = 1 });
        var home = world.Add(Circle(0, 0, 0.5f));
        var near = world.Add(Circle(100, 100, 0.5f));
        // Queried while the scene is still compact, so the grid is already in use when the far
        // circle arrives.
        Assert.Same(near, world.OverlapPoint(new Vector2(100, 100), LayerMask.Everything));

        // Far enough that the occupied area holds millions of cells.
        var away = world.Add(Circle(-5000, 4000, 0.5f));
        // Moved together with the growth of the area, so the checks below cover a collider that
        // changes place at that same moment. The old spot is about 1.4 from the new centre and
        // must come up empty.
        near.Position = new Vector2(101, 99);

        Assert.Same(home, world.OverlapPoint(Vector2.Zero, LayerMask.Everything));
        Assert.Same(away, world.OverlapPoint(new Vector2(-5000, 4000), LayerMask.Everything));
        Assert.Same(near, world.OverlapPoint(new Vector2(101, 99), LayerMask.Everything));
        Assert.Null(world.OverlapPoint(new Vector2(100, 100), LayerMask.Everything));
        // The ray runs straight up for 5000 units and meets the circle at y = 3999.5, so raycasts
        // must cope with the spread as well.
        Assert.Same(away, world.Raycast(new Vector2(-5000, 0), Vector2.UnitY, 5000, LayerMask.Everything).Collider);
        world.Remove(away);
        Assert.Null(world.OverlapPoint(new Vector2(-5000, 4000), LayerMask.Everything));
    }

    [Fact]
    public void Queries_through_the_grid_agree_with_a_single_cell_world_on_random_scenes()
    {
        var fine = World(new PhysicsSettings2D { CellSize = 1.5f });
        // Cells this large rule out next to nothing in a scene about 60 units wide, so this world
        // serves as the reference for what the fine grid finds.
        var coarse = World(new PhysicsSettings2D { CellSize = 100000 });
        var random = new Random(4242);
        for (var i = 0; i < 300; i++)
        {
            var x = Next(random, -30, 30);
            var y = Next(random, -30, 30);
            // Layers run from 0 to 3, as the upper bound is excluded, and the query masks 1 to 15
            // are all the non-empty mixes of those four.
            var layer = random.Next(0, 4);
            if (random.Next(2) == 0)
            {
                var r = Next(random, 0.1f, 2f);
                // Both worlds get the same shape from the same draws and in the same order, so a
                // collider has the same id in each.
                fine.Add(Circle(x, y, r, layer));
                coarse.Add(Circle(x, y, r, layer));
            }
            else
            {
                var w = Next(random, 0.1f, 6f);
                var h = Next(random, 0.1f, 3f);
                var angle = Next(random, 0, 360);
                fine.Add(Box(x, y, w, h, angle, layer));
                coarse.Add(Box(x, y, w, h, angle, layer));
            }
        }

        var fineResults = new Collider2D?[64];
        var coarseResults = new Collider2D?[64];
        for (var q = 0; q < 300; q++)
        {
            var center = new Vector2(Next(random, -35, 35), Next(random, -35, 35));
            var mask = new LayerMask(random.Next(1, 16));
            int fineCount, coarseCount;
            if (q % 2 == 0)
            {
                // Radii and box sides are drawn from 0 upward, so queries close to a point or a
                // line are covered too.
                var radius = Next(random, 0, 6);
                fineCount = fine.OverlapCircle(center, radius, mask, fineResults);
                coarseCount = coarse.OverlapCircle(center, radius, mask, coarseResults);
            }
            else
            {
                var size = new Vector2(Next(random, 0, 10), Next(random, 0, 10));
                var angle = Next(random, 0, 360);
                fineCount = fine.OverlapBox(center, size, angle, mask, fineResults);
                coarseCount = coarse.OverlapBox(center, size, angle, mask, coarseResults);
            }

            // The counts are compared first because entries past the count may be null or left
            // over from an earlier query. The loop then compares ids position by position, as the
            // worlds hold different objects and must also agree on order.
            Assert.Equal(coarseCount, fineCount);
            for (var i = 0; i < fineCount; i++)
                Assert.Equal(coarseResults[i]!.Id, fineResults[i]!.Id);
        }
    }

    /// <summary>
    /// Takes exactly one draw per call, which keeps the sequence of the seed easy to follow: with 0
    /// and 360, a draw of 0.5 gives 180.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
