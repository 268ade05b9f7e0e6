/*
 * Measures the time and managed memory of whole engine frames in which scene objects, tweens and
 * physics work together. Run registers the three with one frame loop, fills the world, and then
 * lets the loop drive everything, first unmeasured and then measured. The two private components
 * supply the work per object: one turns its transform, the other copies the transform's position
 * to a collider and may query around it. Objects with a low index carry more: the first 200 have a
 * tween, a collider and a spin.
 */
using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Hosting;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Bench;

/// <summary>
/// The platform layer under a battle-sized load, headless: 1,000 scene objects with components, 200
/// endless tweens on their transforms and 500 colliders that follow their objects and query for
/// neighbours, driven by the real frame loop for 10,000 frames.
/// </summary>
public sealed class PlatformBenchmark : IBenchmark
{
    private const int ObjectCount = 1_000;
    private const int TweenCount = 200;
    private const int ColliderCount = 500;
    private const int WarmUpFrames = 2_000;
    private const int Frames = 10_000;

    public string Name => "platform";

    public void Run(FigureWriter figures)
    {
        var clock = new GameClock();
        // A fixed step makes game time independent of the machine's speed: the 2,000 warm-up
        // frames are always about 16.7 seconds.
        var loop = new FrameLoop(clock, NullLogger.Instance) { HeadlessDeltaTime = 1.0 / 120.0 };
        var world = new SceneWorld(logger: NullLogger.Instance);
        var tweens = new TweenManager(capacity: TweenCount);
        var physics = new PhysicsWorld2D(NullLogger<PhysicsWorld2D>.Instance);
        loop.RegisterEngine(world, tweens, physics);
        world.Scenes.Register("Alpha", _ => { });
        world.Scenes.LoadAsync("Alpha");
        // One frame runs between the load request, which is not awaited, and the creation of the
        // objects.
        loop.RunHeadlessFrames(1);

        var random = new Random(7);
        for (var i = 0; i < ObjectCount; i++)
        {
            var sceneObject = world.CreateObject($"Unit {i}");
            sceneObject.Transform.LocalPosition = new Vector3(random.Next(-20, 21), random.Next(-20, 21), 0);
            sceneObject.AddComponent<Spinner>();
            if (i < ColliderCount)
            {
                var body = sceneObject.AddComponent<ColliderFollower>();
                // Layers cycle through 0 to 3, the same four that the followers' query mask names;
                // a layer added here has to be added there too.
                body.Collider = physics.Add(new CircleCollider2D(0.4f) { Layer = i % 4, Owner = sceneObject });
                body.Physics = physics;
                // One follower in five queries, which makes 100 overlap queries a frame.
                body.QueriesNeighbours = i % 5 == 0;
            }
            // Durations rise from 0.5 to 2.49 seconds, so the tweens do not all turn round in the
            // same frame. The loop count of -1 keeps them running through the whole measurement.
            if (i < TweenCount)
                tweens.Move(sceneObject.Transform, sceneObject.Transform.LocalPosition + new Vector3(1, 0, 0), 0.5f + i * 0.01f)
                    .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        loop.RunHeadlessFrames(WarmUpFrames);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        loop.RunHeadlessFrames(Frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        figures.Write("platform_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        figures.Write("platform_frame_alloc_bytes", (double)allocated / Frames, "bytes");
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// The turn of 0.01 radians is per frame, not per second, and is computed once for all
        /// spinners.
        /// </summary>
        private static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);

        protected override void Update() => Transform.LocalRotation *= Step;
    }

    private sealed class ColliderFollower : Component
    {
        /// <summary>
        /// Each follower reuses its own buffer of 16 slots, so a query needs no new array.
        /// </summary>
        private readonly Collider2D?[] _neighbours = new Collider2D?[16];

        /// <summary>
        /// Run fills these fields straight after AddComponent; Update uses Collider without a null
        /// check, so they must be set before the next frame.
        /// </summary>
        public Collider2D Collider = null!;
        public PhysicsWorld2D Physics = null!;
        public bool QueriesNeighbours;

        protected override void Update()
        {
            var p = Transform.Position;
            Collider.Position = new Vector2(p.X, p.Y);
            if (QueriesNeighbours)
                Physics.OverlapCircle(Collider.Position, 2f, LayerMask.GetMask(0, 1, 2, 3), _neighbours);
        }
    }
}
