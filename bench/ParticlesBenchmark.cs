/*
 * Measures what a frame of particle work costs in time and managed memory. Run builds one scene
 * with one canvas, hangs the emitters on it and keeps their particle systems in a list. The local
 * function Frame updates the world and draws the interface; it runs unmeasured first, then under
 * the stopwatch and the allocation counter. A last loop steps the listed systems directly,
 * starting from the particles the measured frames left behind, so the loops depend on their order.
 */
using System.Diagnostics;
using System.Numerics;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Bench;

/// <summary>
/// 20 looping emitters on a canvas (rate and bursts, gravity, drag, spread, size and colour over life, about
/// 4,000 live particles) stepped and drawn headless for 5,000 frames at 60 frames per second: time and
/// managed allocation per frame, and the
/// allocation of the emitters' steps alone.
/// </summary>
public sealed class ParticlesBenchmark : IBenchmark
{
    private const int Emitters = 20;
    private const int Frames = 5_000;
    private const int WarmUpFrames = 2_000;
    private const float FrameTime = 1f / 60f;

    public string Name => "particles";

    public void Run(FigureWriter figures)
    {
        var world = new SceneWorld();
        world.Scenes.Register("Bench", _ => { });
        // The load is not awaited; the update after it gives the world a turn, with no time
        // passing, before the canvas is created.
        world.Scenes.LoadAsync("Bench");
        world.Update(0f);
        var canvas = world.CreateCanvas("Canvas");
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < Emitters; i++)
        {
            // Anchors sit at the cell centres of a grid of 5 columns and 4 rows: emitter 7 is
            // column 2, row 1, so (2.5 / 5, 1.5 / 4) = (0.5, 0.375). i / 5 is an integer division,
            // and a 21st emitter would land beyond 1.
            var element = canvas.SceneObject.CreateUiChild("Emitter" + i).Place(new Vector2((i % 5 + 0.5f) / 5f, (i / 5 + 0.5f) / 4f), Vector2.Zero);
            var emitter = element.SceneObject.AddComponent<ParticleSystemComponent>();
            // Seeds 1 to 20 are fixed and differ between emitters, so runs stay comparable without
            // the emitters moving in step.
            emitter.Seed = (ulong)i + 1;
            emitter.Settings = new ParticleEmitterSettings
            {
                MaxParticles = 256,
                RatePerSecond = 120f,
                Bursts = [new ParticleBurst(0f, 40)],
                Duration = 1f,
                Lifetime = new FloatRange(1f, 2f),
                StartSpeed = new FloatRange(100f, 400f),
                SpreadAngle = 60f,
                Shape = EmitterShape.Circle,
                ShapeRadius = 20f,
                Gravity = new Vector3(0f, -600f, 0f),
                Drag = 0.5f,
                StartSize = new FloatRange(8f, 24f),
                SizeOverLifetime = FloatCurve.Linear(1f, 0.2f),
                AngularVelocity = new FloatRange(-180f, 180f),
                ColorOverLifetime = Gradient.Between(new Color32(255, 220, 80), new Color32(255, 60, 30, 0)),
                SimulationSpace = i % 2 == 0 ? SimulationSpace.Local : SimulationSpace.World,
            };
            element.SceneObject.AddComponent<UiParticles>();
            systems.Add(emitter.System);
        }
        var window = new HeadlessWindow();
        var renderer = new NullRenderer(window);
        var ui = new UiRenderer(world, new MonospaceFontMetrics());
        var screen = new Vector2(1080f, 1920f);

        void Frame()
        {
            world.Update(FrameTime);
            renderer.BeginFrame(Color32.Black);
            ui.Draw(renderer, screen);
            renderer.EndFrame();
        }

        // 2,000 frames are about 33 seconds of game time against lifetimes of at most 2 seconds,
        // so the particle count has settled and first-use costs are spent before measuring.
        for (var frame = 0; frame < WarmUpFrames; frame++)
            Frame();

        // Sums the live particles of all emitters over all measured frames; divided by Frames it
        // gives the mean number alive at once.
        var alive = 0L;
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (var frame = 0; frame < Frames; frame++)
        {
            Frame();
            foreach (var system in systems)
                alive += system.AliveCount;
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        figures.Write("particles_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        figures.Write("particles_frame_alloc_bytes", (double)allocated / Frames, "bytes");
        figures.Write("particles_alive", (double)alive / Frames, "particles");

        // The emitters alone, without the scene world and the canvas around them.
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Nothing is drawn or timed here, so the figure holds just what Simulate allocates on this
        // thread, summed over the 20 systems per frame.
        for (var frame = 0; frame < Frames; frame++)
        {
            foreach (var system in systems)
                system.Simulate(FrameTime);
        }
        figures.Write("particles_simulate_alloc_bytes", (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Frames, "bytes");
    }
}
