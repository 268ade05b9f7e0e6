using System.Diagnostics;
using Tavrinel.Bench.Startup;

namespace Tavrinel.Bench;

/// <summary>
/// The home screen standing still, headless through the real composition: a data folder with a won first level,
/// the game started on it up to the home screen, then frames run and the interface drawn as the desktop does.
/// What the main thread allocates per frame in that steady state, and the time a frame takes.
/// </summary>
public sealed class HomeFramesBenchmark : IBenchmark
{
    private const int WarmUpFrames = 600;
    private const int Frames = 5_000;

    public string Name => "home";

    public void Run(FigureWriter figures)
    {
        var data = Directory.CreateTempSubdirectory("tavrinel-bench-home-");
        try
        {
            using (var first = new HeadlessHome(data.FullName))
                first.WinFirstLevel();

            using var home = new HeadlessHome(data.FullName);
            home.RunUntil(() => home.HomeTakesInput, "home");
            for (var i = 0; i < WarmUpFrames; i++)
                home.Frame();

            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                home.Frame();
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            figures.Write("home_frame_alloc_bytes", (double)allocated / Frames, "bytes");
            figures.Write("home_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
