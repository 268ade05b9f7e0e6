using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Levels;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level framework: its levels from the settings loaded after the remote configuration, the
/// state machine, and the commands: prepare, start (with the gameplay music), completing (with the win feedback)
/// and ending run the battle's own steps (Battle/README.md), the other transitions the defaults.
/// </summary>
public sealed class AlphaLevelBasedInstaller : Installer
{
    public const string ModeName = AlphaInstaller.ModeName;

    public string SettingsFolder => AlphaInstaller.SettingsFolder;

    public override void InstallBindings()
    {
        Container.BindLevelNumbering<AlphaLevelData, AlphaLevelProvider, IAlphaLevelProvider>();
        Container.Bind<AlphaLevelBasedSettingsDataProvider, IDataProvider<LevelBasedSettings>, IPostRemoteConfigsInitializable>()
            .To<AlphaLevelBasedSettingsDataProvider>().AsSingle().NonLazy();
        Container.BindLevelState();
        Container.Bind<IPrepareCurrentLevelCommand>().To<PrepareCurrentLevelCommandAlpha>().AsSingle();
        Container.Bind<IStartLevelCommand>().To<StartLevelCommandAlpha>().AsSingle();
        Container.Bind<ILevelCompletingCommand>().To<LevelCompletingCommandAlpha>().AsSingle();
        Container.Bind<ILevelEndingCommand>().To<LevelEndingCommandAlpha>().AsSingle();
        Container.BindDefaultLevelCommands();
    }
}
