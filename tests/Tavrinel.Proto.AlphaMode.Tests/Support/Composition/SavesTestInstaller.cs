/*
 * Registers the save system in a container for tests that write to a folder of their own. Storage,
 * cipher settings, versions, debug options and clock are bound as ready instances; the rest are
 * single objects the container builds from them, so the parts of one container work on the same
 * registry, holder and scheduler. Two containers over the same folder can play two runs of the
 * game, the second loading what the first wrote.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Tavrinel.Proto.AlphaMode.Tests.Support.Composition;

/// <summary>
/// The save system over a data folder, wired as the game wires it: the real packer, parser, converters,
/// worker and scheduler, no remote save, and a fixed clock for the save header.
/// </summary>
public sealed class SavesTestInstaller(string dataFolder) : Installer
{
    /// <summary>
    /// Public so that a test can compare a time taken from a save with it; the zero offset makes it
    /// UTC.
    /// </summary>
    public static readonly DateTimeOffset Now = new(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);

    public override void InstallBindings()
    {
        Container.Bind<ISaveStorage>().FromInstance(new FileSaveStorage(dataFolder));
        Container.BindInstance(SaveCipherSettings.Default);
        Container.BindInstance(Serialization.Of(1, 1));
        Container.BindInstance(SaveDebugOptions.Release);
        Container.Bind<TimeProvider>().FromInstance(new ManualTimeProvider(Now));
        Container.Bind<JsonConvertorsHolder>()
            .FromMethod(c => new JsonConvertorsHolder())
            .AsSingle();
        Container.Bind<SaveTypeBinder>().AsSingle();
        Container.Bind<ISaveInjector>().To<SaveInjector>().AsSingle();
        Container.Bind<ISaveablesRegistry>().To<SaveablesRegistry>().AsSingle();
        Container.Bind<ISaveParser>().To<SaveParser>().AsSingle();
        Container.Bind<ISavePacker>().To<SavePacker>().AsSingle();
        // The factory asks the container for ILogger<SaveConverter>, which this installer does not
        // bind, so a logging installer has to serve the same container.
        Container.Bind<ISaveConverter>()
            .FromMethod(c => SaveConverter.WithInstalledChain(c.Resolve<Serialization>(), c.Resolve<ILogger<SaveConverter>>()))
            .AsSingle();
        Container.Bind<SavePipeline>().AsSingle();
        Container.Bind<ILocalSaveIoWorker>().To<LocalSaveWorker>().AsSingle();
        Container.Bind<IRemoteSaveIoWorker>().To<FakeRemoteSaveWorker>().AsSingle();
        Container.Bind<IAutoConflictSolver>().To<AutoConflictSolver>().AsSingle();
        Container.Bind<ISaver>().To<Saver>().AsSingle();
        Container.Bind<ISaveContext>().To<SaveContext>().AsSingle();
        // Both contracts sit in one binding, so code asking for the interface and code asking for
        // the class get the same worker.
        Container.Bind<ISaveWorker, SaveWorker>().To<SaveWorker>().AsSingle();
        Container.BindInterfacesAndSelfTo<SaveScheduler>().AsSingle();
        Container.Bind<SaveHolder>().AsSingle();
        Container.Bind<SavesProcessor>().AsSingle();
        Container.Bind<SavePrefetch>().AsSingle();
        Container.Bind<SavesApplier>().AsSingle();
        Container.Bind<InitialSavesUnblocker>().AsSingle();
    }
}
