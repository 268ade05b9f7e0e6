using Mirelth.Engine.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level framework: its levels from the settings loaded after the remote configuration, the
/// state machine, and the commands. Until the battle's own commands exist, every transition runs the defaults.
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
        Container.BindDefaultLevelCommands();
    }
}
