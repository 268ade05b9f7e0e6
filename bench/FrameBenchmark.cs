using Tavrinel.Testing;
using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Tavrinel.Bench.Startup;
using Tavrinel.Desktop;
using Tavrinel.Desktop.Raylib;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Bench;

/// <summary>
/// A crowded battle drawn in the real window (540 × 960, under $DISPLAY or an Xvfb of its own): the whole game
/// composed through the real module list on the desktop's raylib window, renderer and devices, bot against bot (the
/// game's red bot and a bot on the player's side, both at the hardest difficulty), both sides given elixir every tick
/// and, between the bots' own plays, trying a seeded random play every 2 ticks, so the field stays as full of real
/// products as the cells allow; then 1,000 frames (after 300 of warm-up), each one fixed tick of the game and one drawn
/// frame, the frame rate not capped. A battle that ends is replaced by the next and the frames of the change are not
/// counted. Main-thread means per frame:
/// <list type="bullet">
/// <item><c>frame_cpu_ms_logic</c>: the game's frame (rules, products, the views' updates);</item>
/// <item><c>frame_cpu_ms_draw</c>: the world pass and the interface, every draw call submitted;</item>
/// <item><c>frame_present_ms</c>: the buffer swap, where the GL driver rasterizes (on a virtual screen with a
/// software driver this is the CPU doing the graphics card's work);</item>
/// <item><c>frame_alloc_bytes</c>: bytes the game's frame and its drawing allocated;</item>
/// <item><c>frame_play_alloc_bytes</c>: bytes the scripted plays allocated (the products they create).</item>
/// </list>
/// With <c>TAVRINEL_BENCH_FRAME_SCREENSHOT=PATH</c> the last measured frame is written to PATH.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    /// <summary>With a path in this variable the last measured frame is written there as a PNG.</summary>
    public const string ScreenshotVariable = "TAVRINEL_BENCH_FRAME_SCREENSHOT";
    /// <summary>With this variable set the draw time is also printed per kind of drawable (to the error stream).</summary>
    public const string SectionsVariable = "TAVRINEL_BENCH_FRAME_SECTIONS";
    /// <summary>With this variable set the measured frames' allocations are sampled and printed by type (to the error stream).</summary>
    public const string AllocationsVariable = "TAVRINEL_BENCH_FRAME_ALLOCATIONS";
    private const int Frames = 1000;
    private const int WarmUpFrames = 300;
    private const int Level = 5;

    public string Name => "frame";

    public void Run(FigureWriter figures)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            RunInWindow(figures);
            return;
        }
        // The window library reads the display from the process's own environment: start a child that has one.
        using var display = new VirtualDisplay(firstNumber: 140);
        if (display.Display is null)
        {
            Console.Error.WriteLine($"[frame] skipped: {display.Unavailable}");
            return;
        }
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(FrameBenchmark).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.Environment["DISPLAY"] = display.Display;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The frame benchmark could not start its window process");
        while (child.StandardOutput.ReadLine() is { } line)
            Console.Out.WriteLine(line);
        child.WaitForExit();
        if (child.ExitCode != 0)
            Console.Error.WriteLine($"[frame] the window process ended with code {child.ExitCode}");
    }

    private static void RunInWindow(FigureWriter figures)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);
        using var platform = new RaylibPlatform(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Tavrinel frame benchmark", 0, assets,
            SystemFonts.FindSansSerif, NullLoggerFactory.Instance);
        var host = new HostPlatform
        {
            Window = platform.Window,
            Renderer = platform.Renderer,
            Pointer = platform.Pointer,
            Keyboard = platform.Keyboard,
            Fonts = platform.Fonts,
            Textures = platform.Textures,
            HostPollsDevices = false,
        };
        using var runner = new BattleRunner(seed: 7, levelNumber: Level, platform: host);
        var world = runner.Host.Resolve<WorldRenderer>();
        var ui = runner.Host.Resolve<UiRenderer>();
        var renderer = (RaylibRenderer)platform.Renderer;
        var random = new SplitMixRandom(7);
        var windows = runner.Mode.Resolve<WindowCreator>();
        var hardest = runner.Mode.Resolve<BotAiSettings>().difficulties[^1];
        runner.Bot.ForcedDifficulty = hardest;
        runner.StartBattle(Level);
        runner.StartPlayerBot(hardest);

        double logicMs = 0, drawMs = 0, driverMs = 0, presentMs = 0, logicCpuMs = 0, drawCpuMs = 0;
        long allocated = 0, playAllocated = 0;
        var counted = 0;
        var products = 0;
        long vertices = 0, triangles = 0, shapeDraws = 0, shapeTriangles = 0;
        var watch = new Stopwatch();
        using var allocations = Environment.GetEnvironmentVariable(AllocationsVariable) is { Length: > 0 } ? new AllocationSampler() : null;
        var sections = Environment.GetEnvironmentVariable(SectionsVariable) is { Length: > 0 } ? new FrameSections() : null;
        for (var frame = 0; counted < Frames; frame++)
        {
            if (!runner.IsRunning)
            {
                runner.StartBattle(Level);
                runner.StartPlayerBot(hardest);
                frame = 0;
                continue;
            }
            var measure = frame >= WarmUpFrames;
            // The end screen of a battle that ended opens while the next one plays: no one is there to tap Continue.
            CloseEndScreens(windows);
            platform.Window.Poll();
            var beforePlays = GC.GetAllocatedBytesForCurrentThread();
            Crowd(runner, random, frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var driverBefore = renderer.DriverTime;
            var cpuStart = ThreadCpuClock.NowMs;
            watch.Restart();
            runner.Step();
            var logic = watch.Elapsed.TotalMilliseconds;
            var cpuLogic = ThreadCpuClock.NowMs;
            watch.Restart();
            renderer.BeginFrame(DesktopHost.Background);
            var size = new Vector2(platform.Window.Width, platform.Window.Height);
            if (sections is not null)
                sections.Draw(runner.Host.World, runner.Host.Resolve<IWorldCamera>(), world, renderer, size, measure);
            else
                world.Draw(renderer, size);
            var uiStart = watch.Elapsed.TotalMilliseconds;
            var uiDriverBefore = renderer.DriverTime;
            ui.Draw(renderer, size);
            var uiDriver = (renderer.DriverTime - uiDriverBefore).TotalMilliseconds;
            var draw = watch.Elapsed.TotalMilliseconds;
            var cpuDraw = ThreadCpuClock.NowMs;
            var driver = (renderer.DriverTime - driverBefore).TotalMilliseconds;
            if (measure)
            {
                sections?.Add("interface", draw - uiStart);
                sections?.Add("interface: of it in the driver", uiDriver);
            }
            if ((counted == Frames - 1 || counted == Frames / 2) && Environment.GetEnvironmentVariable(ScreenshotVariable) is { Length: > 0 } shot)
                renderer.SaveScreenshot(counted == Frames - 1 ? shot : Path.ChangeExtension(shot, null) + "-middle.png");
            watch.Restart();
            renderer.EndFrame();
            var present = watch.Elapsed.TotalMilliseconds;
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (!measure || !runner.IsRunning)
                continue;
            if (counted == 0)
                allocations?.Start();
            if (counted == 0)
                (vertices, triangles, shapeDraws, shapeTriangles) =
                    (platform.Meshes.VerticesGathered, platform.Meshes.TrianglesGathered, platform.Shapes.Draws, platform.Shapes.Triangles);
            logicMs += logic;
            drawMs += draw;
            driverMs += driver;
            logicCpuMs += cpuLogic - cpuStart;
            drawCpuMs += cpuDraw - cpuLogic;
            presentMs += present;
            allocated += after - before;
            playAllocated += before - beforePlays;
            products += WorldDrawables.Of(runner.Host.World).Items.Count;
            counted++;
        }
        Console.Error.WriteLine($"[frame] {counted} frames, {products / (double)counted:F0} things drawn a frame on average, "
            + $"{(platform.Meshes.VerticesGathered - vertices) / (double)counted:F0} vertices and {(platform.Meshes.TrianglesGathered - triangles) / (double)counted:F0} triangles of small shapes, "
            + $"{(platform.Shapes.Draws - shapeDraws) / (double)counted:F1} draw calls of 2D shapes and text with {(platform.Shapes.Triangles - shapeTriangles) / (double)counted:F0} triangles");
        sections?.Print(counted);
        allocations?.Stop();
        allocations?.Print(Console.Error);
        figures.Write("frame_cpu_ms_logic", logicMs / counted, "ms");
        figures.Write("frame_cpu_ms_draw", drawMs / counted, "ms");
        figures.Write("frame_cpu_ms_draw_driver", driverMs / counted, "ms");
        figures.Write("frame_cpu_ms_draw_ours", (drawMs - driverMs) / counted, "ms");
        if (ThreadCpuClock.IsAvailable)
        {
            figures.Write("frame_thread_cpu_ms_logic", logicCpuMs / counted, "ms");
            figures.Write("frame_thread_cpu_ms_draw", drawCpuMs / counted, "ms");
        }
        figures.Write("frame_alloc_bytes", (double)allocated / counted, "B");
        figures.Write("frame_present_ms", presentMs / counted, "ms");
        figures.Write("frame_play_alloc_bytes", (double)playAllocated / counted, "B");
    }

    private static void CloseEndScreens(WindowCreator windows)
    {
        if (windows.TryGetWindow<Tavrinel.Proto.Screens.LevelCompletingWindow>() is { IsClosing: false })
            windows.TryClose<Tavrinel.Proto.Screens.LevelCompletingWindow>();
        if (windows.TryGetWindow<Tavrinel.Proto.Screens.LevelFailingWindow>() is { IsClosing: false })
            windows.TryClose<Tavrinel.Proto.Screens.LevelFailingWindow>();
    }

    // Both sides always have elixir and try a play every other tick: the field holds as many products as it can.
    private static void Crowd(BattleRunner runner, IRandom random, int frame)
    {
        foreach (var side in (ReadOnlySpan<MatchSide>)[MatchSide.Player, MatchSide.Enemy])
        {
            if (runner.Sides.SideOf((int)side) is { } character)
                character.ElixirBar.AddElixir(10f);
            if (frame % 2 == 0)
                runner.TryPlayRandom(side, random);
        }
    }
}
