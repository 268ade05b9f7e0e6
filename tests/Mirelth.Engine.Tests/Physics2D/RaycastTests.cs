/*
 * Casts rays at small scenes and checks the collider, point, normal, distance and fraction that
 * come back, with expected values worked out by hand. Raycast gives the nearest hit, while
 * RaycastAll fills a buffer in order of distance, and several tests run both to compare them.
 * Later tests vary the cell size and the ray length to exercise the grid, ending with random
 * scenes in which a fine and a coarse world must agree.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

public class RaycastTests
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// Size of each component of a unit normal at 45°, about 0.7071.
    /// </summary>
    private static readonly float HalfRoot2 = MathF.Sqrt(0.5f);

    [Fact]
    public void A_ray_hits_a_circle_on_its_near_side_with_the_outward_normal()
    {
        var world = World();
        var circle = world.Add(Circle(0, 0, 1));

        var hit = world.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, LayerMask.Everything);

        Assert.Same(circle, hit.Collider);
        AssertClose(new Vector2(-1, 0), hit.Point);
        AssertClose(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(4f, hit.Distance, Tolerance);
        // The fraction is the hit distance over the ray's length: 4 / 10.
        Assert.Equal(0.4f, hit.Fraction, Tolerance);
    }

    [Fact]
    public void A_ray_hits_a_circle_off_centre_with_the_normal_at_the_hit_point()
    {
        var world = World();
        world.Add(Circle(0, 0, 1));

        // At height 0.6 the unit circle is met at x = -0.8, since 0.6² + 0.8² = 1, so the ray
        // travels 5 - 0.8 = 4.2. On a unit circle at the origin the hit point and the normal are
        // the same vector.
        var hit = world.Raycast(new Vector2(-5, 0.6f), Vector2.UnitX, 10, LayerMask.Everything);

        AssertClose(new Vector2(-0.8f, 0.6f), hit.Point);
        AssertClose(new Vector2(-0.8f, 0.6f), hit.Normal);
        Assert.Equal(4.2f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_ray_hits_a_turned_box_on_its_slanted_face()
    {
        var world = World();
        var box = world.Add(Box(0, 0, 2, 2, angle: 45)); // the square |x| + |y| <= √2

        var hit = world.Raycast(new Vector2(-5, 0.5f), Vector2.UnitX, 10, LayerMask.Everything);

        Assert.Same(box, hit.Collider);
        // At y = 0.5 the left edge lies at x = -(√2 - 0.5), about -0.914. The ray meets the upper
        // left face, hence a normal pointing left and up.
        AssertClose(new Vector2(0.5f - MathF.Sqrt(2), 0.5f), hit.Point);
        AssertClose(new Vector2(-HalfRoot2, HalfRoot2), hit.Normal);
        Assert.Equal(5f - (MathF.Sqrt(2) - 0.5f), hit.Distance, Tolerance);
    }

    [Fact]
    public void The_direction_need_not_be_a_unit_vector_and_distances_stay_in_world_units()
    {
        var world = World();
        world.Add(Box(0, 0, 2, 2));

        // The direction has length 3 but the limit of 4.5 is in world units. The box face is 4
        // units away, so a distance counted in multiples of the direction would come out as 4/3
        // instead.
        var hit = world.Raycast(new Vector2(0.25f, -5), new Vector2(0, 3), 4.5f, LayerMask.Everything);

        AssertClose(new Vector2(0.25f, -1), hit.Point);
        AssertClose(new Vector2(0, -1), hit.Normal);
        Assert.Equal(4f, hit.Distance, Tolerance);
        Assert.Equal(4f / 4.5f, hit.Fraction, Tolerance);
    }

    /// <summary>
    /// Each row must miss both the unit circle at the origin and the box covering y 3..5. The ray
    /// at 1.01 clears the circle by 0.01, the one of length 3.9 stops 0.1 short of it, and the one
    /// at 2.5 runs through the gap between them. A zero direction counts as a miss and doesn't
    /// throw.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Misses => new()
    {
        { "pointing away", -5, 0, -1, 0, 10 },
        { "passing beside", -5, 1.01f, 1, 0, 10 },
        { "too short", -5, 0, 1, 0, 3.9f },
        { "no direction", -5, 0, 0, 0, 10 },
        { "parallel to the box side outside it", -5, 2.5f, 1, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_ray_that_does_not_reach_a_collider_hits_nothing(string because, float ox, float oy, float dx, float dy, float distance)
    {
        var world = World();
        world.Add(Circle(0, 0, 1));
        world.Add(Box(0, 4, 2, 2));

        var hit = world.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, LayerMask.Everything);

        Assert.False(hit.HasHit, because);
        Assert.Null(hit.Collider);
        // The multi-hit query must report nothing for the same ray, even with room in its buffer.
        Assert.Equal(0, world.RaycastAll(new Vector2(ox, oy), new Vector2(dx, dy), distance, LayerMask.Everything, new RaycastHit2D[4]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_starting_inside_hits_at_its_origin_with_the_normal_against_it(bool box)
    {
        var world = World();
        world.Add(box ? Box(0, 0, 2, 2, 30) : (Collider2D)Circle(0, 0, 1));

        // The origin is 0.22 from the centre, inside the circle and inside the box at any turn.
        // The direction has length 2, so the expected normal (0, -1) also shows that it is
        // normalized before being reversed.
        var hit = world.Raycast(new Vector2(0.2f, 0.1f), new Vector2(0, 2), 5, LayerMask.Everything);

        Assert.True(hit.HasHit);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);
        AssertClose(new Vector2(0, -1), hit.Normal);
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_order_the_colliders_were_added_in()
    {
        var world = World();
        // The far circle is added first so that returning hits in insertion order would fail.
        var far = world.Add(Circle(6, 0, 0.5f));
        var near = world.Add(Circle(3, 0, 0.5f));

        Assert.Same(near, world.Raycast(Vector2.Zero, Vector2.UnitX, 100, LayerMask.Everything).Collider);

        var hits = new RaycastHit2D[4];
        Assert.Equal(2, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, LayerMask.Everything, hits));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        Assert.Equal(2.5f, hits[0].Distance, Tolerance);
        Assert.Equal(5.5f, hits[1].Distance, Tolerance);

        // With room for one hit the buffer must hold the nearest, not whichever was found first;
        // here the far circle has the earlier place in the world.
        var single = new RaycastHit2D[1];
        Assert.Equal(1, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, LayerMask.Everything, single));
        Assert.Same(near, single[0].Collider);
    }

    [Fact]
    public void Hits_at_the_same_distance_go_to_the_collider_added_first()
    {
        var world = World();
        // The box covers x 2..4 and the circle has radius 1 around the same centre, so both are
        // hit at exactly x = 2 and only the order of adding can decide.
        var first = world.Add(Box(3, 0, 2, 2));
        var second = world.Add(Circle(3, 0, 1));

        Assert.Same(first, world.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.Everything).Collider);
        var hits = new RaycastHit2D[2];
        world.RaycastAll(Vector2.Zero, Vector2.UnitX, 10, LayerMask.Everything, hits);
        Assert.Equal([first, second], hits.Select(h => h.Collider));
    }

    [Fact]
    public void Rays_skip_colliders_outside_the_mask_and_triggers_when_the_filter_says_so()
    {
        var world = World();
        world.Add(Circle(2, 0, 0.5f, layer: 3));
        world.Add(new CircleCollider2D(0.5f) { Position = new Vector2(4, 0), IsTrigger = true });
        var solid = world.Add(Circle(6, 0, 0.5f));

        // Two nearer colliders are ruled out for different reasons: the one at x = 2 by its layer,
        // the one at x = 4 for being a trigger.
        var hit = world.Raycast(Vector2.Zero, Vector2.UnitX, 10, new ContactFilter2D(LayerMask.FromLayer(0), useTriggers: false));

        Assert.Same(solid, hit.Collider);
        // A bare mask doesn't exclude triggers, so the trigger and the solid circle both count and
        // only the layer 3 circle is dropped.
        Assert.Equal(2, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 10, LayerMask.FromLayer(0), new RaycastHit2D[4]));
    }

    [Fact]
    public void An_unbounded_ray_crosses_empty_cells_and_reports_fraction_zero()
    {
        var world = World(new PhysicsSettings2D { CellSize = 1 });
        world.Add(Circle(0, 0, 0.5f)); // the ray starts inside this one
        var far = world.Add(Circle(800, 600, 2));

        var hit = world.Raycast(new Vector2(0, 0), new Vector2(4, 3), float.PositiveInfinity, LayerMask.FromLayer(0));

        Assert.Equal(0f, hit.Distance); // starts inside the first circle
        var hits = new RaycastHit2D[4];
        Assert.Equal(2, world.RaycastAll(new Vector2(0, 0), new Vector2(4, 3), float.PositiveInfinity, LayerMask.Everything, hits));
        Assert.Same(far, hits[1].Collider);
        // The direction (4, 3) has length 5 and points straight at (800, 600), which is 1000 away;
        // taking off the radius of 2 leaves 998.
        Assert.Equal(998f, hits[1].Distance, 0.01f);
        // A finite distance over an infinite length is 0, so the fraction can't be used to order
        // hits on an unbounded ray.
        Assert.Equal(0f, hits[1].Fraction);
    }

    [Fact]
    public void A_ray_from_far_outside_the_populated_area_still_finds_what_it_points_at()
    {
        var world = World();
        var target = world.Add(Circle(0, 0, 1));

        var hit = world.Raycast(new Vector2(-1_000_000, 0), Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything);

        Assert.Same(target, hit.Collider);
        // Floats near one million are 0.0625 apart, so the usual tolerance would be meaningless
        // here.
        Assert.Equal(999_999f, hit.Distance, 1f);
    }

    [Fact]
    public void A_ray_finds_a_collider_too_large_for_the_grid_cells()
    {
        var world = World(new PhysicsSettings2D { CellSize = 0.5f });
        // The wall is 800 cells wide at this cell size. The ray goes up at x = 150, far from the
        // wall's centre, and meets its lower face at y = 99.
        var wall = world.Add(Box(0, 100, 400, 2));

        var hit = world.Raycast(new Vector2(150, 0), Vector2.UnitY, 200, LayerMask.Everything);

        Assert.Same(wall, hit.Collider);
        Assert.Equal(99f, hit.Distance, Tolerance);
    }

    [Fact]
    public void Rays_through_the_grid_agree_with_a_single_cell_world_on_random_scenes()
    {
        var fine = World(new PhysicsSettings2D { CellSize = 1.25f });
        var coarse = World(new PhysicsSettings2D { CellSize = 100000 });
        // The fixed seed makes a failing scene repeatable. Adding, removing or reordering a draw
        // changes every scene and ray after it.
        var random = new Random(99);
        for (var i = 0; i < 250; i++)
        {
            var x = Next(random, -40, 40);
            var y = Next(random, -40, 40);
            if (random.Next(2) == 0)
            {
                // Sizes are drawn once and used for both worlds, but each world gets its own
                // collider object.
                var r = Next(random, 0.1f, 1.5f);
                fine.Add(Circle(x, y, r));
                coarse.Add(Circle(x, y, r));
            }
            else
            {
                var w = Next(random, 0.1f, 4f);
                var h = Next(random, 0.1f, 4f);
                var angle = Next(random, 0, 360);
                fine.Add(Box(x, y, w, h, angle));
                coarse.Add(Box(x, y, w, h, angle));
            }
        }

        // Larger than the 250 colliders, so no hit list is cut short and the counts can be
        // compared.
        var fineHits = new RaycastHit2D[300];
        var coarseHits = new RaycastHit2D[300];
        for (var q = 0; q < 400; q++)
        {
            var origin = new Vector2(Next(random, -60, 60), Next(random, -60, 60));
            var direction = new Vector2(Next(random, -1, 1), Next(random, -1, 1));
            var distance = q % 4 == 0 ? float.PositiveInfinity : Next(random, 0, 80);

            var a = fine.Raycast(origin, direction, distance, LayerMask.Everything);
            var b = coarse.Raycast(origin, direction, distance, LayerMask.Everything);
            // The colliders are different objects, so they are matched by Id, which works because
            // both worlds were filled in the same order. On a miss both sides are null and still
            // compare equal.
            Assert.Equal(b.Collider?.Id, a.Collider?.Id);
            // No tolerance: the cell size may affect which colliders are examined, but not the
            // arithmetic of a hit.
            Assert.Equal(b.Distance, a.Distance);

            var fineCount = fine.RaycastAll(origin, direction, distance, LayerMask.Everything, fineHits);
            var coarseCount = coarse.RaycastAll(origin, direction, distance, LayerMask.Everything, coarseHits);
            Assert.Equal(coarseCount, fineCount);
            for (var i = 0; i < fineCount; i++)
                Assert.Equal(coarseHits[i].Collider!.Id, fineHits[i].Collider!.Id);
        }
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain check
    /// for less than zero would let it through. Positive infinity is a valid length, as the
    /// unbounded rays show.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_length_is_refused(float distance)
    {
        var world = World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Raycast(Vector2.Zero, Vector2.UnitX, distance, LayerMask.Everything));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.RaycastAll(Vector2.Zero, Vector2.UnitX, distance, LayerMask.Everything, new RaycastHit2D[1]));
    }

    /// <summary>
    /// Takes precedence over the fixture's helper of the same name for calls in this class, and
    /// needs a distance strictly below Tolerance.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Scales a draw from 0..1 to the range, so 0.25 over -40..40 gives -20. Each call uses up one
    /// draw.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
