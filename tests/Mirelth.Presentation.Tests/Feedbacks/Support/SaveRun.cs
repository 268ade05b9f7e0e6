using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>
/// One run of the game's save system over an in-memory data folder, wired as the container wires it.
/// A new run over the same storage is the next start of the game.
/// </summary>
public sealed class SaveRun
{
    private readonly SaveHolder _holder = new();

    public SaveRun(MemorySaveStorage storage)
    {
        var time = new ManualTimeProvider();
        var serialization = Serialization.Of(1, 1);
        var debug = SaveDebugOptions.Release;
        var injector = new SaveInjector(Logs.For<SaveInjector>());
        Registry = new SaveablesRegistry(injector);
        var parser = new SaveParser(Registry, new JsonConvertorsHolder(), serialization, new SaveTypeBinder(), time);
        var packer = new SavePacker(SaveCipherSettings.Default);
        var converter = SaveConverter.WithInstalledChain(serialization, Logs.For<SaveConverter>());
        var pipeline = new SavePipeline(packer, converter, parser, Logs.For<SavePipeline>());
        var local = new LocalSaveWorker(storage, Logs.For<LocalSaveWorker>());
        var remote = new FakeRemoteSaveWorker();
        var saver = new Saver(Registry, injector, serialization, time, Logs.For<Saver>());
        var context = new SaveContext(Logs.For<SaveContext>());
        Worker = new SaveWorker(parser, packer, local, remote, storage, debug, Logs.For<SaveWorker>());
        Scheduler = new SaveScheduler(context, Worker, saver, Logs.For<SaveScheduler>());
        Processor = new SavesProcessor(remote, local, new AutoConflictSolver(), pipeline, _holder, storage, debug,
            new SavePrefetch(local, pipeline, parser, Logs.For<SavePrefetch>()), Logs.For<SavesProcessor>());
        Applier = new SavesApplier(saver, _holder, Logs.For<SavesApplier>());
        Unblocker = new InitialSavesUnblocker(context, Applier, Logs.For<InitialSavesUnblocker>());
    }

    public LogSink Logs { get; } = new();
    public SaveablesRegistry Registry { get; }
    public SaveScheduler Scheduler { get; }
    private SaveWorker Worker { get; }
    private SavesProcessor Processor { get; }
    private SavesApplier Applier { get; }
    private InitialSavesUnblocker Unblocker { get; }

    /// <summary>The start-up step: read the save, apply it (or the first-run state) and lift the initial block.</summary>
    public async Task StartAsync()
    {
        await Processor.StartProcessingSaves();
        await Applier.WaitAndApply();
        Unblocker.Unblock();
    }

    /// <summary>The end of a frame in which saves were asked for, and the wait for the write.</summary>
    public async Task EndFrameAsync()
    {
        Scheduler.LateTick();
        await Worker.WhenIdle();
    }
}
