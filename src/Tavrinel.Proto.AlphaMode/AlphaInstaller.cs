using Tavrinel.Proto.Debug;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression;
using Tavrinel.Proto.AlphaMode.StandIns;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's container, composed of what the game has so far: the mode and its windows, its level
/// framework, the cards (collection, decks, heroes and their settings), the battle's headless core (field and
/// arenas, path search, match clock and finish, elixir, entities, targets and hits, physics layers, status
/// effects and product styles, and the playing of cards with their products; the match sides, the bot's deck and
/// difficulty and the battle's level steps; see Battle/README.md), the progression (trophies, leagues, the simulated
/// leaderboard, match participants; see Progression/README.md), the game analytics of its levels, and the
/// remote-configuration step that reads the 15 configuration objects and then loads, in binding order, the
/// level settings, the card settings, the arenas, the physics layers, the product styles and the leagues. The cards' and
/// the battle's draws use one generator seeded from the run's seed (a fresh one when none is given). It also
/// gives its own debug widgets ("DebugPanel/Alpha") and its copy of the mode debug widgets (the "Alpha" tab). Dioramas, the bot's play and the
/// battle's views are not there yet; the cards, the sides and the level reports see stand-ins for them.
/// </summary>
public sealed class AlphaInstaller : Installer
{
    public const string ModeName = "Alpha";

    public static string SettingsFolder => "Settings/" + ModeName;

    public override void InstallBindings()
    {
        Container.InstallModeUtils<AlphaGameMode>(GameModeType.Alpha);
        Container.BindModeWindows(SettingsFolder);
        Container.Install<AlphaLevelBasedInstaller>();
        InstallCards();
        Container.Install<BattleInstaller>();
        Container.Install<BattleEntitiesInstaller>();
        Container.Install<BattlePlayInstaller>();
        Container.Install<BattleSidesInstaller>();
        Container.Install<ProgressionInstaller>();
        Container.Install<BattleViewsInstaller>();
        InstallAnalytics();
        Container.Bind<IRemoteConfigsController>().To<AlphaRemoteConfigsController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LocalizationDebugInitializer>().AsSingle().NonLazy();
        InstallDebug();
    }

    private void InstallDebug()
    {
        Container.Bind<IDebugComponentsProvider>().To<AlphaDebugComponentsProvider>().AsSingle();
        Container.Bind<CombinedDebugComponentsProvider>().To<AlphaCombinedDebugComponentsProvider>().AsSingle();
    }

    private void InstallCards()
    {
        Container.Bind<IRandom>().FromMethod(c => new FastRandom(c.Resolve<AppOptions>().Seed ?? RandomSeed.Crypto())).AsSingle();
        Container.Bind<IDioramaProgress>().To<NoProgressYet>().AsSingle();
        Container.Install<AlphaCardsInstaller>();
    }

    private void InstallAnalytics()
    {
        Container.BindInterfacesTo<CardCollectionAnalytics>().AsSingle();
        Container.Bind<IMatchAnalytics>().To<NoBattleYetMatchAnalytics>().AsSingle();
        Container.Install(new GameModeAnalyticsInstaller(ModeName));
    }
}
