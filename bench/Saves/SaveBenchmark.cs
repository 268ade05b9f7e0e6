/*
 * Times saving and loading over one temporary folder. Run wires up a save system, registers the
 * sample saveables, starts it and stores a first save, which every later load reads back. Saving
 * is then measured on that same system, while LoadOnce builds a fresh one over the shared storage
 * each time. Median does the repeated timing, and Wiring creates the collaborating objects and
 * defines the start sequence.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Tavrinel.Bench.Saves;

/// <summary>
/// A mid-game player's save: the main-thread snapshot of one frame's save, packing + enciphering +
/// writing "save.dat" in a temporary folder, and start-up's read + convert + apply. Medians in ms, after
/// warm-up; the first start and the first load of a process (JIT, contracts) are given once each.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    /// <summary>
    /// Rounds that are run but thrown away. With 300 more kept, each Median call runs its action
    /// 600 times.
    /// </summary>
    private const int Warmup = 300;
    private const int Rounds = 300;

    public string Name => "saves";

    public void Run(FigureWriter figures)
    {
        // The random suffix gives each run its own folder, so two runs at once don't read or
        // overwrite each other's save.
        var folder = Path.Combine(Path.GetTempPath(), "tavrinel-save-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var storage = new FileSaveStorage(folder);
            var game = new Wiring(storage);
            // The saveables go in before StartAsync, the same order LoadOnce uses.
            MidGame.Register(game.Registry);
            var firstStart = Stopwatch.GetTimestamp();
            game.StartAsync().GetAwaiter().GetResult(); // nothing stored yet: first-run state
            figures.Write("save_first_start_ms", Stopwatch.GetElapsedTime(firstStart).TotalMilliseconds, "ms");
            game.Scheduler.ScheduleSave();
            game.Scheduler.LateTick();
            // Waits for the background write to end. LoadOnce below needs the save on disk and
            // must not compete with the writer.
            game.Worker.WhenIdle().GetAwaiter().GetResult();
            var coldLoad = Stopwatch.GetTimestamp();
            LoadOnce(storage);
            figures.Write("save_load_cold_ms", Stopwatch.GetElapsedTime(coldLoad).TotalMilliseconds, "ms");

            // Only scheduling and the tick fall inside the timed action. Waiting for the worker is
            // passed as the after step, so the write isn't counted, yet it ends before the next
            // round begins.
            figures.Write("save_main_thread_ms", Median(() =>
            {
                game.Scheduler.ScheduleSave();
                game.Scheduler.LateTick();
            }, after: () => game.Worker.WhenIdle().GetAwaiter().GetResult()), "ms");

            // Built once, outside the timing, so the figure below covers packing and writing but
            // not the snapshot or its conversion to JSON.
            var document = game.Parser.ToJson(game.Saver.CreateSave().Result!);
            figures.Write("save_write_ms", Median(() =>
            {
                var bytes = game.Packer.Pack(document);
                game.Local.Write(bytes).GetAwaiter().GetResult();
            }), "ms");
            // Length of the stored, packed bytes, read back after the last timed write.
            figures.Write("save_file_bytes", storage.Read(SaveFileNames.Main)!.Length, "bytes");

            figures.Write("save_load_ms", Median(() => LoadOnce(storage)), "ms");
        }
        finally
        {
            // Runs on failure too, so an aborted benchmark leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A start: the saveables are created and registered, then the stored save is read, converted and applied.</summary>
    private static void LoadOnce(ISaveStorage storage)
    {
        // Only the storage is carried over. Construction and registration count towards the load
        // time, since callers time this whole method.
        var next = new Wiring(storage);
        MidGame.Register(next.Registry);
        next.StartAsync().GetAwaiter().GetResult();
        // The pattern also fails on null, so a start that applied nothing throws instead of
        // passing as a very fast load.
        if (next.Applier.LastResult is not { Succeeded: true })
            throw new InvalidOperationException("The benchmark save did not load.");
    }

    /// <summary>
    /// Runs the action repeatedly and returns the middle time in milliseconds; the optional after
    /// step follows each round untimed.
    /// </summary>
    private static double Median(Action measured, Action? after = null)
    {
        var samples = new double[Rounds];
        // Rounds -300 to -1 warm up and are dropped; 0 to 299 double as the sample index.
        for (var i = -Warmup; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            measured();
            // Read before the after step, which keeps that step out of the sample.
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            after?.Invoke();
            if (i >= 0)
                samples[i] = elapsed;
        }
        Array.Sort(samples);
        // With 300 sorted samples this is index 150, the upper of the two middle values, not their
        // average.
        return samples[Rounds / 2];
    }

    /// <summary>The save system as the container wires it.</summary>
    private sealed class Wiring
    {
        public Wiring(ISaveStorage storage)
        {
            var serialization = Serialization.Of(1, 1);
            var time = TimeProvider.System;
            // One injector serves both the registry and the saver.
            var injector = new SaveInjector(NullLogger<SaveInjector>.Instance);
            Registry = new SaveablesRegistry(injector);
            Parser = new SaveParser(Registry, new JsonConvertorsHolder(), serialization, new SaveTypeBinder(), time);
            Packer = new SavePacker(SaveCipherSettings.Default);
            Local = new LocalSaveWorker(storage, NullLogger<LocalSaveWorker>.Instance);
            // The worker and the processor get this same fake, so no real remote worker takes
            // part.
            var remote = new FakeRemoteSaveWorker();
            var pipeline = new SavePipeline(Packer, SaveConverter.WithInstalledChain(serialization, NullLogger<SaveConverter>.Instance), Parser,
                NullLogger<SavePipeline>.Instance);
            Saver = new Saver(Registry, injector, serialization, time, NullLogger<Saver>.Instance);
            // Shared by the scheduler and the unblocker, which links the end of StartAsync to
            // later saves.
            Context = new SaveContext(NullLogger<SaveContext>.Instance);
            Worker = new SaveWorker(Parser, Packer, Local, remote, storage, SaveDebugOptions.Release, NullLogger<SaveWorker>.Instance);
            Scheduler = new SaveScheduler(Context, Worker, Saver, NullLogger<SaveScheduler>.Instance);
            // The one object handed directly to both the processor and the applier, so both must
            // get the same instance.
            var holder = new SaveHolder();
            Processor = new SavesProcessor(remote, Local, new AutoConflictSolver(), pipeline, holder, storage, SaveDebugOptions.Release,
                new SavePrefetch(Local, pipeline, Parser, NullLogger<SavePrefetch>.Instance), NullLogger<SavesProcessor>.Instance);
            Applier = new SavesApplier(Saver, holder, NullLogger<SavesApplier>.Instance);
            Unblocker = new InitialSavesUnblocker(Context, Applier, NullLogger<InitialSavesUnblocker>.Instance);
        }

        public SaveablesRegistry Registry { get; }
        public SaveParser Parser { get; }
        public SavePacker Packer { get; }
        public LocalSaveWorker Local { get; }
        public Saver Saver { get; }
        public SaveContext Context { get; }
        public SaveWorker Worker { get; }
        public SaveScheduler Scheduler { get; }
        public SavesProcessor Processor { get; }
        public SavesApplier Applier { get; }
        public InitialSavesUnblocker Unblocker { get; }

        /// <summary>
        /// The order matters: the stored save is processed, then applied to the registered
        /// saveables, and only then are saves unblocked. Run schedules its first save after this
        /// completes.
        /// </summary>
        public async Task StartAsync()
        {
            await Processor.StartProcessingSaves();
            await Applier.WaitAndApply();
            Unblocker.Unblock();
        }
    }
}
