using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;
using Mirelth.Core.Saves.Conflicts;
using Mirelth.Core.Saves.Conversion;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;

namespace Mirelth.Core.Saves;

/// <summary>
/// The save system's module: every part of it as one instance of the project container. What it needs from the
/// host: <see cref="AppOptions"/> (the data folder for the save file, and the debug flag that turns on the
/// clear-text copies), <see cref="IResources"/> ("Settings/SerializationVersion", and the cipher settings when
/// a "Settings/SaveCipherSettings" asset exists) and a <see cref="TimeProvider"/> for the save dates (the
/// system clock unless the host binds one). A host or test may bind its own <see cref="ISaveStorage"/>,
/// <see cref="SaveCipherSettings"/>, <see cref="SaveDebugOptions"/> or <see cref="TimeProvider"/> before this
/// module installs; those are then kept.
/// </summary>
public sealed class SavesInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Saves";

    /// <summary>Optional settings asset with the cipher's key material and salt; the built-in defaults apply without it.</summary>
    public const string CipherSettingsPath = "Settings/" + nameof(SaveCipherSettings);

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        BindHostSettings();

        Container.Bind<ISaveablesRegistry>().To<SaveablesRegistry>().AsSingle();
        Container.Bind<SaveHolder>().AsSingle();
        Container.Bind<SaveComponentManager>().AsSingle().NonLazy();
        Container.Bind<IAutoConflictSolver>().To<AutoConflictSolver>().AsSingle();
        Container.Bind<SavePipeline>().AsSingle();
        Container.Bind<ISaver>().To<Saver>().AsSingle();
        Container.Bind<ISaveContext>().To<SaveContext>().AsSingle();
        Container.BindInterfacesAndSelfTo<SaveScheduler>().AsSingle();
        Container.Bind<ISaveWorker, SaveWorker>().To<SaveWorker>().AsSingle();
        Container.Bind<IDisposable>().FromMethod(c => new PendingSavesFlush(c.Resolve<SaveWorker>())).AsSingle();
        Container.Bind<ISavePacker>().To<SavePacker>().AsSingle();
        Container.Bind<ISaveParser>().To<SaveParser>().AsSingle();
        Container.Bind<IRemoteSaveIoWorker>().To<FakeRemoteSaveWorker>().AsSingle();
        Container.Bind<ISaveIoWorker>().WithId(SaveOrigin.Remote).To<FakeRemoteSaveWorker>().AsSingle();
        Container.Bind<ILocalSaveIoWorker>().To<LocalSaveWorker>().AsSingle();
        Container.Bind<ISaveIoWorker>().WithId(SaveOrigin.Local).To<LocalSaveWorker>().AsSingle();
        Container.Bind<ISaveInjector>().To<SaveInjector>().AsSingle();
        Container.Bind<Serialization>().AsSingle();
        Container.Bind<ISaveConverter>()
            .FromMethod(c => SaveConverter.WithInstalledChain(c.Resolve<Serialization>(), c.Resolve<ILogger<SaveConverter>>()))
            .AsSingle();
        Container.Bind<SaveTypeBinder>().AsSingle();
        Container.Bind<SavesProcessor>().AsSingle();
        Container.Bind<SavePrefetch, IAfterComposition>().To<SavePrefetch>().AsSingle();
        Container.Bind<SavesApplier>().AsSingle();
        Container.Bind<InitialSavesUnblocker>().AsSingle();
        Container.Bind<ResetSavesDebug>().FromMethod(CreateResetSavesDebug).AsSingle();
        Container.Bind<EnableSaveDebug>().AsSingle();
        Container.Bind<DebugSaveProvider>().AsSingle();
        Container.Bind<JsonConvertorsHolder>().AsSingle();
    }

    private void BindHostSettings()
    {
        Container.Bind<ISaveStorage>().FromMethod(c => new FileSaveStorage(c.Resolve<AppOptions>().DataFolder)).AsSingle().IfNotBound();
        Container.Bind<SaveDebugOptions>().FromMethod(c => new SaveDebugOptions(c.Resolve<AppOptions>().Debug)).AsSingle().IfNotBound();
        Container.Bind<SaveCipherSettings>().FromMethod(LoadCipherSettings).AsSingle().IfNotBound();
        Container.Bind<TimeProvider>().FromInstance(TimeProvider.System).IfNotBound();
    }

    private static SaveCipherSettings LoadCipherSettings(DiContainer container)
    {
        var resources = container.TryResolve<IResources>();
        return resources is not null && resources.Exists(CipherSettingsPath)
            ? resources.LoadSettings<SaveCipherSettings>(CipherSettingsPath)
            : SaveCipherSettings.Default;
    }

    /// <summary>The testers' wipe also clears the preference store and quits, where the host provides them.</summary>
    private static ResetSavesDebug CreateResetSavesDebug(DiContainer container)
    {
        var preferences = container.TryResolve<IPreferences>();
        var loop = container.TryResolve<FrameLoop>();
        Action? clearPreferences = preferences is null ? null : () =>
        {
            preferences.DeleteAll();
            preferences.Save();
        };
        return new ResetSavesDebug(container.Resolve<ISaveStorage>(), container.Resolve<ILogger<ResetSavesDebug>>(), clearPreferences,
            loop is null ? null : loop.Quit);
    }
}
