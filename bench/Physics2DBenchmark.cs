/*
 * Measures the time and managed memory of a physics step together with a fixed set of spatial
 * queries. Run builds the field once, then calls Frame with the same world, buffers and filter for
 * the warm-up and for the measured frames. Frame derives its query positions from the frame number
 * and BuildField draws from a fixed seed, so two runs put the same load on the engine. The query
 * results are not looked at; their cost is what counts.
 */
using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Physics2D;

namespace Tavrinel.Bench;

/// <summary>
/// 500 colliders in a walled field (static posts and receivers, triggers, 96 bouncing bodies), each
/// frame one physics step and 100 overlap queries into the shared 200-slot buffer plus three rays,
/// for 10,000 frames after a warm-up.
/// </summary>
public sealed class Physics2DBenchmark : IBenchmark
{
    private const int WarmUpFrames = 1_000;
    private const int Frames = 10_000;

    public string Name => "physics2d";

    public void Run(FigureWriter figures)
    {
        var world = BuildField();
        // Both buffers are made once and handed to every frame, so they add nothing to the
        // measured allocation.
        var colliders = new Collider2D?[200];
        var hits = new RaycastHit2D[16];
        // The mask names the layers of the posts (8), the circles (11) and the moving bodies (13);
        // the walls' layer 10 is left out.
        var filter = new ContactFilter2D(LayerMask.GetMask(8, 11, 13), useTriggers: true);

        for (var frame = 0; frame < WarmUpFrames; frame++)
            Frame(world, frame, colliders, hits, filter);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Frame numbers carry on from the warm-up, so the query pattern continues instead of
        // starting again at 0.
        for (var frame = WarmUpFrames; frame < WarmUpFrames + Frames; frame++)
            Frame(world, frame, colliders, hits, filter);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        figures.Write("physics_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        figures.Write("physics_frame_alloc_bytes", (double)allocated / Frames, "bytes");
        figures.Write("physics_colliders", world.ColliderCount, "colliders");
    }

    private static void Frame(PhysicsWorld2D world, int frame, Collider2D?[] colliders, RaycastHit2D[] hits, ContactFilter2D filter)
    {
        world.Step(0.02f);
        for (var q = 0; q < 50; q++)
        {
            // Spreads the centres over whole coordinates from -9 to 9, inside the walls, and
            // shifts them every frame: q = 3 in frame 10 gives (31 % 19 - 9, 19 % 19 - 9) = (3,
            // -9).
            var center = new Vector2((q * 7 + frame) % 19 - 9, (q * 3 + frame) % 19 - 9);
            world.OverlapCircle(center, 1.5f, filter, colliders);
            world.OverlapBox(center, new Vector2(2, 1), q * 10, filter, colliders);
        }

        world.OverlapPoint(Vector2.Zero, filter);
        // The start height cycles through -8 to 8 over 17 frames, and a length of 18 takes the ray
        // from x = -9 to x = 9.
        world.Raycast(new Vector2(-9, frame % 17 - 8), Vector2.UnitX, 18, filter);
        world.RaycastAll(new Vector2(-9, -9), new Vector2(1, 1), float.PositiveInfinity, filter, hits);
    }

    /// <summary>
    /// Adds 4 walls, 100 posts, 300 circles and 96 bodies with a collider each, 500 colliders in
    /// all. The random calls share one sequence, so adding or reordering one changes the layout
    /// that follows and makes the figures incomparable with earlier ones.
    /// </summary>
    private static PhysicsWorld2D BuildField()
    {
        var world = new PhysicsWorld2D(NullLogger<PhysicsWorld2D>.Instance);
        var random = new Random(11);
        const float half = 10;
        // Walls are 1 thick and centred half a unit outside, which puts their inner faces at 10
        // and -10; the length of 22 closes the corners.
        world.Add(new BoxCollider2D(new Vector2(2 * half + 2, 1)) { Position = new Vector2(0, half + 0.5f), Layer = 10, Bounciness = 1 });
        world.Add(new BoxCollider2D(new Vector2(2 * half + 2, 1)) { Position = new Vector2(0, -half - 0.5f), Layer = 10, Bounciness = 1 });
        world.Add(new BoxCollider2D(new Vector2(1, 2 * half + 2)) { Position = new Vector2(half + 0.5f, 0), Layer = 10, Bounciness = 1 });
        world.Add(new BoxCollider2D(new Vector2(1, 2 * half + 2)) { Position = new Vector2(-half - 0.5f, 0), Layer = 10, Bounciness = 1 });
        for (var x = -9; x <= 9; x += 2)
            for (var y = -9; y <= 9; y += 2)
                world.Add(new BoxCollider2D(new Vector2(0.4f, 0.4f)) { Position = new Vector2(x, y), Angle = x * y, Layer = 8 });
        // Every third circle is a trigger, 100 of the 300; positions may coincide.
        for (var i = 0; i < 300; i++)
            world.Add(new CircleCollider2D(0.2f) { Position = new Vector2(random.Next(-9, 10) + 0.5f, random.Next(-9, 10) + 0.5f), Layer = 11, IsTrigger = i % 3 == 0 });
        for (var i = 0; i < 96; i++)
        {
            var position = new Vector2(random.Next(-8, 9) + 0.25f, random.Next(-8, 9) + 0.25f);
            var body = new Rigidbody2D { Position = position };
            body.Attach(new CircleCollider2D(0.3f) { Position = position, Layer = 13, Bounciness = 1 });
            world.Add(body);
            body.Velocity = new Vector2(random.Next(-5, 6), random.Next(-5, 6));
        }

        return world;
    }
}
