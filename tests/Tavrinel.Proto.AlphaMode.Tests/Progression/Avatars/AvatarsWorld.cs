/*
 * Wires the two containers the avatar tests need and exposes the few objects they read or change.
 * Project holds the signal bus, logs, saves and wallet; Alpha is its child, where test doubles are
 * bound ahead of the real progression and avatar installers. The constructor does the whole
 * wiring, so a settings error surfaces from it. Tests then move Dioramas and look at Avatars,
 * Player and SaveIsPending.
 */
using Mirelth.Core;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Resources;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.AlphaMode.Tests.Support.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Avatars;

/// <summary>The diorama index as a test sets it.</summary>
public sealed class SetDioramaProgress : IDioramaProgress
{
    public int CurrentDioramaIndex { get; set; }
}

/// <summary>The progression and the avatars through their real installers over a data folder, with the diorama index set by the test.</summary>
public sealed class AvatarsWorld
{
    public AvatarsWorld(string dataFolder, JsonResources? resources = null)
    {
        RemoteConfigs.ReadDefaults();
        Project = new DiContainer();
        Project.InstallSignalBus();
        Project.BindKernel();
        Project.Install(new LoggingTestInstaller(new LogLines()));
        Project.Install(new SavesTestInstaller(dataFolder));
        Project.Install(new WalletTestInstaller());
        Alpha = Project.CreateSubContainer();
        Alpha.BindKernel();
        // A test that needs a different settings file passes its own resources; otherwise a plain
        // JsonResources is used.
        Alpha.Bind<IResources>().FromInstance(resources ?? new JsonResources());
        Alpha.Bind<IRandom>().FromInstance(new ScriptedRandom([]));
        Alpha.Bind<ILevelProvider>().FromInstance(new StepLevels());
        Alpha.Bind<ILevelStateTypeProvider>().FromInstance(new LevelStateTypeProvider());
        Alpha.Bind<ILocalizationService>().FromInstance(new KeyLocalization());
        Alpha.Bind<IPreferences>().FromInstance(new MemoryPreferences());
        Alpha.Bind<AppOptions>().FromInstance(new AppOptions { DataFolder = dataFolder, Seed = 7 });
        // Tests hold this same object, so an index they set later is seen without rebuilding the
        // world. Property initializers run before the constructor body, so Dioramas is not null
        // here.
        Alpha.Bind<IDioramaProgress>().FromInstance(Dioramas);
        Alpha.Install(new ProgressionInstaller());
        Alpha.Install(new AvatarsInstaller());
        // The kernel is handed up and the roots resolved only after both installers have put their
        // bindings into Alpha.
        Project.HandUpKernel(Alpha);
        Project.ResolveRoots();
    }

    public DiContainer Project { get; }

    public DiContainer Alpha { get; }

    public SetDioramaProgress Dioramas { get; } = new();

    public AvatarDataProvider Avatars => Alpha.Resolve<AvatarDataProvider>();

    public PlayerSaveable Player => Alpha.Resolve<PlayerSaveable>();

    /// <summary>
    /// The request flag is read from the concrete class, so the cast throws if another scheduler
    /// gets bound.
    /// </summary>
    public bool SaveIsPending => ((SaveScheduler)Project.Resolve<ISaveScheduler>()).IsSaveRequested;
}
