using Mirelth.Core.Tools.Tables;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds the battle's headless core into the mode's container: its settings, the arenas and the field built
/// from their layout tables, the path search, the match clock and the territory finish, and elixir. See
/// Battle/README.md for what each step of the level flow calls.
/// <para>
/// Needs from the containers above: <c>IResources</c>, <c>ILogger&lt;T&gt;</c>, the seeded <c>IRandom</c> of the mode,
/// <c>ILeagueProgress</c>, <c>ILevelProvider</c>, the level state (<c>ILevelStateController</c>,
/// <c>ILevelStateTypeProvider</c>), <c>AlphaLevelBasedSettingsDataProvider</c>, the routine host
/// (<c>ICoroutineProvider</c>), the tick manager and the game clock.
/// </para>
/// </summary>
public sealed class BattleInstaller : Installer
{
    public override void InstallBindings()
    {
        InstallSettings();
        InstallField();
        Container.BindInterfacesAndSelfTo<NavigationController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<MatchTimer>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<MatchFinishChecker>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<ElixirReplenishMultiplierProvider>().AsSingle().NonLazy();
        Container.Bind<ElixirBarFactory>().AsSingle();
    }

    private void InstallSettings()
    {
        Container.Bind<TimeSettings>().FromMethod(c => BattleSettings.Load<TimeSettings>(c.Resolve<IResources>(), BattleSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<ElixirBarSettings>().FromMethod(c => BattleSettings.Load<ElixirBarSettings>(c.Resolve<IResources>(), BattleSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<ElixirReplenishMultiplierSettings>()
            .FromMethod(c => BattleSettings.Load<ElixirReplenishMultiplierSettings>(c.Resolve<IResources>(), BattleSettings.Validate)).AsSingle().NonLazy();
        // Chosen by a remote id: loaded by the remote-configuration step, after the card settings.
        Container.Bind<ArenasSettingsDataProvider, IPostRemoteConfigsInitializable>().To<ArenasSettingsDataProvider>().AsSingle();
    }

    private void InstallField()
    {
        Container.Bind<TablesFetcher>().FromMethod(c => new TablesFetcher(FieldTables.Folder, c.Resolve<IResources>())).AsSingle();
        Container.Bind<FieldTables>().AsSingle();
        Container.Bind<FieldDataProvider>().AsSingle();
        Container.Bind<FieldProvider, Mirelth.Core.Utils.IProvider<Field>, Mirelth.Core.Utils.IRegistry<Field>>().To<FieldProvider>().AsSingle();
        Container.Bind<CellDataConverter>().AsSingle();
        Container.Bind<CellFactory>().AsSingle();
        Container.Bind<FieldCreator>().AsSingle();
        Container.Bind<InitialFieldColorApplier>().AsSingle();
        Container.Bind<BattleFieldPreparation>().AsSingle();
    }
}
