/*
 * Builds the whole save system by hand and offers the three moves a test needs: start-up, a frame
 * with a save request, and a look at the stored file. Saveables are added through Add, StartAsync
 * then reads and applies what the storage holds, and SaveFrameAsync writes the current state back.
 * The parts are joined by shared instances: one registry serves parser and saver, one holder links
 * processor and applier, and one context links unblocker and scheduler. The storage comes from
 * outside and outlives the instance, which is what lets a second instance play the next run.
 */
using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Tests.Saves.Support;

/// <summary>
/// One run of the game's save system over a storage, wired as the container would wire it. Create a
/// new one over the same storage to simulate the next start.
/// </summary>
public sealed class SaveSystem
{
    /// <summary>
    /// Arguments left out get test defaults: a clock that stands still, format version 1 as both
    /// current and minimum, release debug options and a fake remote. Passing the same storage with
    /// another serialization simulates a game update between two runs.
    /// </summary>
    public SaveSystem(ISaveStorage storage, SaveCipherSettings? cipher = null, Serialization? serialization = null,
        SaveDebugOptions? debug = null, ManualTimeProvider? time = null, IRemoteSaveIoWorker? remote = null)
    {
        Storage = storage;
        Time = time ?? new ManualTimeProvider();
        Serialization = serialization ?? Serialization.Of(1, 1);
        Debug = debug ?? SaveDebugOptions.Release;
        Injector = new SaveInjector(Logs.For<SaveInjector>());
        Registry = new SaveablesRegistry(Injector);
        // The parser holds the registry itself, so saveables registered later through Add are
        // known to it when a save is read.
        Parser = new SaveParser(Registry, Convertors, Serialization, Binder, Time);
        Packer = new SavePacker(cipher ?? SaveCipherSettings.Default);
        Converter = SaveConverter.WithInstalledChain(Serialization, Logs.For<SaveConverter>());
        Pipeline = new SavePipeline(Packer, Converter, Parser, Logs.For<SavePipeline>());
        Local = new LocalSaveWorker(storage, Logs.For<LocalSaveWorker>());
        Remote = remote ?? new FakeRemoteSaveWorker();
        Saver = new Saver(Registry, Injector, Serialization, Time, Logs.For<Saver>());
        Context = new SaveContext(Logs.For<SaveContext>());
        Worker = new SaveWorker(Parser, Packer, Local, Remote, storage, Debug, Logs.For<SaveWorker>());
        Scheduler = new SaveScheduler(Context, Worker, Saver, Logs.For<SaveScheduler>());
        Prefetch = new SavePrefetch(Local, Pipeline, Parser, Logs.For<SavePrefetch>());
        Processor = new SavesProcessor(Remote, Local, new AutoConflictSolver(), Pipeline, Holder, storage, Debug, Prefetch, Logs.For<SavesProcessor>());
        Applier = new SavesApplier(Saver, Holder, Logs.For<SavesApplier>());
        Unblocker = new InitialSavesUnblocker(Context, Applier, Logs.For<InitialSavesUnblocker>());
    }

    /// <summary>
    /// Logs, Convertors, Binder and Holder need their initializers: these run before the
    /// constructor body, which already uses all four to build the other parts.
    /// </summary>
    public LogSink Logs { get; } = new();
    public ISaveStorage Storage { get; }
    public ManualTimeProvider Time { get; }
    public Serialization Serialization { get; }
    public SaveDebugOptions Debug { get; }
    public JsonConvertorsHolder Convertors { get; } = new();
    public SaveTypeBinder Binder { get; } = new();
    public SaveHolder Holder { get; } = new();
    public SaveInjector Injector { get; }
    public SaveablesRegistry Registry { get; }
    public SaveParser Parser { get; }
    public SavePacker Packer { get; }
    public SaveConverter Converter { get; }
    public SavePipeline Pipeline { get; }
    public SavePrefetch Prefetch { get; }
    public LocalSaveWorker Local { get; }
    public IRemoteSaveIoWorker Remote { get; }
    public Saver Saver { get; }
    public SaveContext Context { get; }
    public SaveWorker Worker { get; }
    public SaveScheduler Scheduler { get; }
    public SavesProcessor Processor { get; }
    public SavesApplier Applier { get; }
    public InitialSavesUnblocker Unblocker { get; }

    /// <summary>
    /// Registers the saveable and hands it back, so a test can create and keep it in one
    /// expression. A type without a case below throws, so a new kind of test saveable needs its own
    /// case.
    /// </summary>
    public T Add<T>(T saveable) where T : class
    {
        switch (saveable)
        {
            case SwitchesSaveable self:
                self.Construct(Registry);
                break;
            // Also takes BrokenSaveable, which derives from ProgressSaveable.
            case ProgressSaveable progress:
                progress.Construct(Registry);
                break;
            default:
                throw new ArgumentException("unknown test saveable");
        }
        return saveable;
    }

    /// <summary>The start-up command's save step: read, choose, apply, unblock.</summary>
    public async Task<SaveApplyResult> StartAsync()
    {
        // The order matters: the applier waits for the outcome of this processing, and unblocking
        // comes last so that no save request can write before the loaded state is in place.
        await Processor.StartProcessingSaves();
        var result = await Applier.WaitAndApply();
        Unblocker.Unblock();
        return result;
    }

    /// <summary>A save request, the frame's end, and the wait for the worker.</summary>
    public async Task SaveFrameAsync()
    {
        // Writes nothing while the context is blocked, as it is on a new instance before
        // StartAsync; the request is then dropped with a warning.
        Scheduler.ScheduleSave();
        Scheduler.LateTick();
        // Without this wait a test could read the storage before the worker has finished writing.
        await Worker.WhenIdle();
    }

    /// <summary>Reads "save.dat" as a fresh run would, without applying it.</summary>
    public SaveModel? ReadMain() => Parser.FromJson(Converter.ConvertToLatest(Packer.Unpack(Storage.Read(SaveFileNames.Main))));
}
