using Mirelth.Engine.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level framework: its levels from the settings loaded after the remote configuration, the
/// state machine, and the commands: its own start (with the gameplay music) and win (with the win feedback), the
/// defaults for the rest until the battle's own commands exist.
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
        Container.Bind<IStartLevelCommand>().To<StartLevelCommandAlpha>().AsSingle();
        Container.Bind<ILevelCompletingCommand>().To<LevelCompletingCommandAlpha>().AsSingle();
        Container.BindDefaultLevelCommands();
    }
}
