using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Progression;

/// <summary>
/// Binds the battle mode's progression: trophies and training, leagues (also the cards' and the arenas'
/// <c>ILeagueProgress</c>), the simulated leaderboard, and the match participants with the player's saved name.
/// The order matters: the level-state listeners of trophies, leagues and leaderboard are subscribed in this
/// order at initialisation, so at the end of a match the award comes first, the league follows it and the
/// leaderboard reads the league the match reached. See Progression/README.md.
/// <para>
/// Needs from the containers above: <c>IResources</c>, <c>ILogger&lt;T&gt;</c>, the wallet, the save system, the
/// preference store, <c>ILocalizationService</c>, <c>AppOptions</c>, the mode's seeded <c>IRandom</c>,
/// <c>ILevelProvider</c> and <c>ILevelStateTypeProvider</c>.
/// </para>
/// </summary>
public sealed class ProgressionInstaller : Installer
{
    public override void InstallBindings()
    {
        // Chosen by a remote id: loaded by the remote-configuration step.
        Container.Bind<LeaguesSettingsDataProvider, IPostRemoteConfigsInitializable>().To<LeaguesSettingsDataProvider>().AsSingle();
        Container.Bind<LeaderboardSettings>()
            .FromMethod(c => BattleSettings.Load<LeaderboardSettings>(c.Resolve<IResources>(), ProgressionSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<NamesSettings>()
            .FromMethod(c => BattleSettings.Load<NamesSettings>(c.Resolve<IResources>(), ProgressionSettings.Validate)).AsSingle().NonLazy();

        Container.Bind<PlayerStatsProvider>().AsSingle();
        Container.Bind<TrainingProgress>().AsSingle();
        Container.BindInterfacesAndSelfTo<TrophiesController>().AsSingle().NonLazy();
        Container.Bind<AnalyticsSessionContext>().AsSingle();
        Container.BindInterfacesAndSelfTo<LeaguesController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<RanksController>().AsSingle().NonLazy();

        Container.Bind<PlayerSaveable, ISaveComponent>().To<PlayerSaveable>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<PlayerNameCreator>().AsSingle().NonLazy();
        Container.Bind<CharacterProvider>().AsSingle();
        Container.Bind<CharacterManager>().AsSingle();
        // The name window's template (nothing to register in a composition without windows).
        Container.Bind<Characters.Views.NameScreens>().AsSingle().NonLazy();
    }
}
