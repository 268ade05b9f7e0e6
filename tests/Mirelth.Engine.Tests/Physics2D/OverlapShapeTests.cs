/*
 * Runs circle, box and point queries against one collider at a time and checks whether the world
 * reports it. The scenes live in a table keyed by name; the theory receives only the name, looks
 * the row up, builds a fresh collider in a fresh world and runs the row's query. Most rows come in
 * pairs just either side of contact, so an error in size, angle or offset flips at least one of
 * them. A separate fact checks quarter turns without any tolerance.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Whether a query shape finds a collider: touching counts, rotation is honoured.</summary>
public class OverlapShapeTests
{
    private const float Diagonal = 1.41421356f; // corner of a 2 × 2 box turned 45°

    /// <summary>
    /// Gives the three query shapes one call signature so a table row can hold any of them. Run
    /// fills the caller's span and returns the number of hits, and the match on PointQuery in the
    /// theory relies on the concrete record type.
    /// </summary>
    private abstract record Query
    {
        public abstract int Run(PhysicsWorld2D world, Span<Collider2D?> results);
    }

    private sealed record CircleQuery(float X, float Y, float Radius) : Query
    {
        public override int Run(PhysicsWorld2D world, Span<Collider2D?> results) =>
            world.OverlapCircle(new Vector2(X, Y), Radius, LayerMask.Everything, results);
    }

    /// <summary>
    /// Width and Height are full sizes around the centre and Angle is in degrees: (2, 0, 2, 2)
    /// covers x 1..3 and so just touches a 2 × 2 box at the origin.
    /// </summary>
    private sealed record BoxQuery(float X, float Y, float Width, float Height, float Angle = 0f) : Query
    {
        public override int Run(PhysicsWorld2D world, Span<Collider2D?> results) =>
            world.OverlapBox(new Vector2(X, Y), new Vector2(Width, Height), Angle, LayerMask.Everything, results);
    }

    private sealed record PointQuery(float X, float Y) : Query
    {
        public override int Run(PhysicsWorld2D world, Span<Collider2D?> results) =>
            world.OverlapPoint(new Vector2(X, Y), LayerMask.Everything, results);
    }

    /// <summary>
    /// Each row holds a factory, not a collider, so a test adds an object that no other world has
    /// seen. Keys must be unique, because a repeated key in this initializer silently replaces the
    /// earlier row. To place a new row, work out the gap: a 2 × 2 box query at (1.8, 1.8) has its
    /// near corner at (0.8, 0.8), 1.13 from the origin and outside radius 1, while at (1.6, 1.6)
    /// the corner is 0.85 away and inside. Two boxes turned 45° at (1.4, 1.4) are 1.98 apart along
    /// the face normal, under the 2 needed to separate them; 1.45 gives 2.05.
    /// </summary>
    private static readonly Dictionary<string, (Func<Collider2D> Collider, Query Query, bool Expected)> Cases = new()
    {
        // Circle collider of radius 1 at the origin.
        ["circle query touching a circle"] = (() => Circle(0, 0, 1), new CircleQuery(2, 0, 1), true),
        ["circle query just apart from a circle"] = (() => Circle(0, 0, 1), new CircleQuery(2.001f, 0, 1), false),
        ["circle query inside a circle"] = (() => Circle(0, 0, 1), new CircleQuery(0.2f, 0.1f, 0.1f), true),
        ["circle query around a circle"] = (() => Circle(0, 0, 1), new CircleQuery(1, 1, 5), true),
        ["box query with its corner short of a circle"] = (() => Circle(0, 0, 1), new BoxQuery(1.8f, 1.8f, 2, 2), false),
        ["box query with its corner in a circle"] = (() => Circle(0, 0, 1), new BoxQuery(1.6f, 1.6f, 2, 2), true),
        ["point on a circle's outline"] = (() => Circle(0, 0, 1), new PointQuery(1, 0), true),
        ["point just outside a circle"] = (() => Circle(0, 0, 1), new PointQuery(0, 1.0001f), false),

        // Axis-aligned 2 × 2 box at the origin.
        ["circle query touching a box edge"] = (() => Box(0, 0, 2, 2), new CircleQuery(2, 0, 1), true),
        ["circle query apart from a box edge"] = (() => Box(0, 0, 2, 2), new CircleQuery(2.01f, 0, 1), false),
        ["circle query beside a box corner"] = (() => Box(0, 0, 2, 2), new CircleQuery(1.8f, 1.8f, 1), false),
        ["circle query over a box corner"] = (() => Box(0, 0, 2, 2), new CircleQuery(1.6f, 1.6f, 1), true),
        ["circle query near an unturned box corner"] = (() => Box(0, 0, 2, 2), new CircleQuery(1.2f, 1.2f, 0.3f), true),
        ["circle query inside a box"] = (() => Box(0, 0, 2, 2), new CircleQuery(0.5f, 0.5f, 0.1f), true),
        ["boxes touching edge to edge"] = (() => Box(0, 0, 2, 2), new BoxQuery(2, 0, 2, 2), true),
        ["boxes just apart"] = (() => Box(0, 0, 2, 2), new BoxQuery(2.01f, 0, 2, 2), false),
        ["quarter-turned box query touching an edge"] = (() => Box(0, 0, 2, 2), new BoxQuery(1.5f, 0, 3, 1, 90), true),
        ["quarter-turned box query just apart"] = (() => Box(0, 0, 2, 2), new BoxQuery(1.51f, 0, 3, 1, 90), false),
        ["turned box query poking a corner in"] = (() => Box(0, 0, 2, 2), new BoxQuery(2.3f, 0, 2, 2, 45), true),
        ["turned box query with its corner short"] = (() => Box(0, 0, 2, 2), new BoxQuery(2.5f, 0, 2, 2, 45), false),
        ["point on a box corner"] = (() => Box(0, 0, 2, 2), new PointQuery(1, 1), true),
        ["point just outside a box"] = (() => Box(0, 0, 2, 2), new PointQuery(1.0001f, 0.5f), false),

        // The same box turned 45°: its corners are on the axes, Diagonal away.
        ["circle query reaching a turned corner"] = (() => Box(0, 0, 2, 2, 45), new CircleQuery(2.3f, 0, 1), true),
        ["circle query beside a turned corner"] = (() => Box(0, 0, 2, 2, 45), new CircleQuery(2.5f, 0, 1), false),
        ["circle query where the corner was before turning"] = (() => Box(0, 0, 2, 2, 45), new CircleQuery(1.2f, 1.2f, 0.3f), false),
        ["point inside a turned corner"] = (() => Box(0, 0, 2, 2, 45), new PointQuery(Diagonal - 0.02f, 0), true),
        ["point past a turned corner"] = (() => Box(0, 0, 2, 2, 45), new PointQuery(Diagonal + 0.02f, 0), false),
        ["point where the corner was before turning"] = (() => Box(0, 0, 2, 2, 45), new PointQuery(1, 1), false),
        ["turned boxes overlapping face to face"] = (() => Box(0, 0, 2, 2, 45), new BoxQuery(1.4f, 1.4f, 2, 2, 45), true),
        ["turned boxes apart face to face"] = (() => Box(0, 0, 2, 2, 45), new BoxQuery(1.45f, 1.45f, 2, 2, 45), false),
        ["turned box overlapping an unturned one"] = (() => Box(0, 0, 2, 2, 45), new BoxQuery(Diagonal + 0.9f, 0, 2, 2), true),
        ["turned box apart from an unturned one"] = (() => Box(0, 0, 2, 2, 45), new BoxQuery(Diagonal + 1.1f, 0, 2, 2), false),

        // Offsets turn with the owner; a box's own angle adds to the owner's rotation.
        ["offset turned with its owner"] = (() => new CircleCollider2D(0.5f) { Offset = new Vector2(2, 0), Rotation = 90 }, new PointQuery(0, 2), true),
        ["offset not left where it was before turning"] = (() => new CircleCollider2D(0.5f) { Offset = new Vector2(2, 0), Rotation = 90 }, new PointQuery(2, 0), false),
        ["box angle cancelling the owner's rotation"] = (() => new BoxCollider2D(new Vector2(2, 2)) { Angle = 45, Rotation = -45 }, new PointQuery(0.99f, 0.99f), true),
        ["box angle adding to the owner's rotation"] = (() => new BoxCollider2D(new Vector2(2, 2)) { Angle = 20, Rotation = 25 }, new PointQuery(0.99f, 0.99f), false),
    };

    /// <summary>
    /// Passes only the keys because xUnit can serialize strings and list each case by name, which
    /// it can't do with the delegates in the rows.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Query_finds_the_collider_exactly_when_the_shapes_overlap_or_touch(string name)
    {
        var (makeCollider, query, expected) = Cases[name];
        var world = World();
        var collider = world.Add(makeCollider());
        // Has more room than the one collider needs, so a collider reported twice would show up as
        // a count of 2.
        var results = new Collider2D?[4];

        var count = query.Run(world, results);

        // The count is compared exactly; the slot is read only for an expected hit, since a miss
        // leaves nothing to identify.
        Assert.Equal(expected ? 1 : 0, count);
        if (expected)
            Assert.Same(collider, results[0]);
        // A point can also be tested on the collider directly, so these rows check that the world
        // query and the collider's own test give the same answer.
        if (query is PointQuery point)
            Assert.Equal(expected, collider.OverlapPoint(new Vector2(point.X, point.Y)));
    }

    /// <summary>
    /// In floats the cosine of 90° computed from radians is about -4e-8, not 0, which is enough to
    /// move an edge off its neighbour. The shapes here meet with no overlap at all, so such an
    /// error could turn a touch into a miss.
    /// </summary>
    [Fact]
    public void Quarter_turns_are_exact_so_turned_boxes_still_touch_edge_to_edge()
    {
        var world = World();
        var collider = world.Add(Box(0, 0, 4, 2, angle: 90)); // spans x -1..1, y -2..2

        // The query box covers x 1..3 after its 270° turn and shares only the line x = 1 with the
        // collider.
        Assert.Equal(1, world.OverlapBox(new Vector2(2, 0), new Vector2(2, 2), 270, LayerMask.Everything, new Collider2D?[1]));
        Assert.Equal(1, world.OverlapPoint(new Vector2(1, 2), LayerMask.Everything, new Collider2D?[1]));
        // Compared without tolerance on purpose: the bounds of the turned 4 × 2 box must be whole
        // numbers exactly.
        Assert.Equal(new Vector2(-1, -2), collider.Bounds.Min);
        Assert.Equal(new Vector2(1, 2), collider.Bounds.Max);
    }
}
