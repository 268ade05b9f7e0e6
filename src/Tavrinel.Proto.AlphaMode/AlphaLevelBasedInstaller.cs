using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Levels;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Levels.Commands;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level framework: its levels from the settings loaded after the remote configuration, the
/// state machine, and the commands: prepare, start, completing and ending run the battle's own steps
/// (Battle/README.md), the other transitions the defaults.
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
        InstallCommands();
    }

    private void InstallCommands()
    {
        Container.Bind<ISwitchingToHomeCommand>().To<SwitchingToHomeCommandDefault>().AsSingle();
        Container.Bind<ISkippingHomeCommand>().To<SkippingHomeCommandDefault>().AsSingle();
        Container.Bind<IPrepareCurrentLevelCommand>().To<PrepareCurrentLevelCommandAlpha>().AsSingle();
        Container.Bind<IStartLevelCommand>().To<StartLevelCommandAlpha>().AsSingle();
        Container.Bind<ILevelCompletingCommand>().To<LevelCompletingCommandAlpha>().AsSingle();
        Container.Bind<ILevelFailingCommand>().To<LevelFailingCommandDefault>().AsSingle();
        Container.Bind<ILevelEndingCommand>().To<LevelEndingCommandAlpha>().AsSingle();
        Container.Bind<ILevelCompletedCommand>().To<LevelCompletedCommandDefault>().AsSingle();
        Container.Bind<ILevelFailedCommand>().To<LevelFailedCommandDefault>().AsSingle();
        Container.Bind<ILevelEndedCommand>().To<LevelEndedCommandDefault>().AsSingle();
        Container.Bind<ILeaveLevelCommand>().To<LeaveLevelCommandDefault>().AsSingle();
        Container.Bind<IExitModeCommand>().To<ExitModeCommand>().AsSingle();
        Container.Bind<IEnterModeCommand>().To<EnterModeCommand>().AsSingle();
    }
}
