/*
 * Measures how much memory the physics world allocates while it steps and answers queries. One
 * test fills a room, warms it up and then demands exactly zero bytes; the other lets bodies leave
 * the filled area, where the grid has to grow, and limits the total instead. Both read the
 * allocation counter of the current thread, so work on other threads does not disturb the figures.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Xunit;
using static Mirelth.Engine.Tests.Physics2D.PhysicsFixture;

namespace Mirelth.Engine.Tests.Physics2D;

/// <summary>Steady-state stepping and querying must not allocate: the battle runs them every frame.</summary>
public class AllocationTests
{
    [Fact]
    public void Steps_and_queries_allocate_nothing_once_warmed_up()
    {
        var world = World();
        RigidbodyTests.AddRoom(world, halfSize: 10);
        var random = new Random(11);
        // A lattice of static posts and receivers that touches every grid cell of the room.
        for (var x = -9; x <= 9; x += 2)
            for (var y = -9; y <= 9; y += 2)
                world.Add(new BoxCollider2D(new Vector2(0.4f, 0.4f)) { Position = new Vector2(x, y), Angle = x * y, Layer = 8 });
        // Every third circle is a trigger, so steps and queries meet both solid and trigger
        // colliders.
        for (var i = 0; i < 300; i++)
            world.Add(new CircleCollider2D(0.2f) { Position = new Vector2(random.Next(-9, 10) + 0.5f, random.Next(-9, 10) + 0.5f), Layer = 11, IsTrigger = i % 3 == 0 });
        var contacts = 0;
        for (var i = 0; i < 96; i++)
        {
            // Full bounciness keeps the balls moving, so contacts keep beginning and ending during
            // the measured frames.
            var body = world.Ball(random.Next(-8, 9) + 0.25f, random.Next(-8, 9) + 0.25f, 0.3f,
                new Vector2(random.Next(-5, 6), random.Next(-5, 6)), layer: 13, bounciness: 1);
            // The handlers are attached before measuring, because creating the delegates
            // allocates.
            body.Colliders[0].TriggerEntered += _ => contacts++;
            body.Colliders[0].CollisionEntered += _ => contacts++;
        }

        // The result buffers and the filter are made once and passed in, so the queries have no
        // reason to create arrays.
        var colliders = new Collider2D?[200];
        var hits = new RaycastHit2D[16];
        var filter = new ContactFilter2D(LayerMask.GetMask(8, 11, 13), useTriggers: true);
        void Frame(int frame)
        {
            world.Step(0.02f);
            for (var q = 0; q < 50; q++)
            {
                // The centres run over -9 to 9 on both axes and shift with the frame number, so
                // the queries visit different cells each time.
                var center = new Vector2((q * 7 + frame) % 19 - 9, (q * 3 + frame) % 19 - 9);
                world.OverlapCircle(center, 1.5f, filter, colliders);
                world.OverlapBox(center, new Vector2(2, 1), q * 10, LayerMask.Everything, colliders);
            }

            world.OverlapPoint(Vector2.Zero, filter);
            world.Raycast(new Vector2(-9, frame % 17 - 8), Vector2.UnitX, 18, filter);
            world.RaycastAll(new Vector2(-9, -9), new Vector2(1, 1), float.PositiveInfinity, filter, hits);
        }

        // The first 600 frames let internal buffers reach their working size; only the 300 after
        // them are measured.
        for (var frame = 0; frame < 600; frame++)
            Frame(frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 600; frame < 900; frame++)
            Frame(frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 100 posts, 300 circles and 96 balls make 496; the room's walls add the other 4. With the
        // contact count, this proves that the scene was really at work.
        Assert.Equal(500, world.ColliderCount);
        Assert.True(contacts > 0);
    }

    [Fact]
    public void Bodies_flying_out_of_the_filled_area_grow_the_grid_in_steps_not_a_cell_at_a_time()
    {
        var world = World();
        for (var x = -9; x <= 9; x += 2)
            for (var y = -9; y <= 9; y += 2)
                world.Add(new BoxCollider2D(new Vector2(0.4f, 0.4f)) { Position = new Vector2(x, y), Layer = 8 });
        // One cell (2 units) a step, out along both diagonals: the occupied range grows by a cell on every side each step.
        foreach (var direction in new[] { new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1) })
            world.Ball(direction.X * 11, direction.Y * 11, 0.3f, direction * 100f, layer: 13);
        // One step before measuring keeps the cost of setting up the grid out of the figure.
        world.Step(0.02f);

        const int steps = 60;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < steps; step++)
            world.Step(0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The area reached is some 130 x 130 cells (66 KB of cell heads); an array made anew at every step came to 3.5 MB.
        var finalArray = 4L * (2 * steps + 12) * (2 * steps + 12);
        // The final array is 4 × 132 × 132 = 69,696 bytes, so the limit is about 418 KB. Growing
        // in steps stays below it, because the earlier, smaller arrays add up to only a few times
        // the last one.
        Assert.InRange(allocated, 0, 6 * finalArray);
    }
}
