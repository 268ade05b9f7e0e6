using Tavrinel.Proto.Debug;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Analytics;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression;
using Tavrinel.Proto.AlphaMode.Screens;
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
/// effects and product styles, and the playing of cards with their products; the match sides, the bot and its deck,
/// difficulty and play and the battle's level steps; see Battle/README.md), the progression (trophies, leagues, the simulated
/// leaderboard, match participants; see Progression/README.md), the rewards (packs, home pack slots, the prize reveal and
/// the win track; see Rewards/README.md), the game analytics of its levels, and the
/// remote-configuration step that reads the 15 configuration objects and then loads, in binding order, the
/// level settings, the card settings, the arenas, the physics layers, the product styles and the leagues. The cards' and
/// the battle's draws use one generator seeded from the run's seed (a fresh one when none is given). It also
/// gives its own debug widgets ("DebugPanel/Alpha") and its copy of the mode debug widgets (the "Alpha" tab). The battle's input and screens, the home
/// screen and the end screens come with <see cref="ScreensInstaller"/>. The dioramas (progress, pack rewards, the crystals of a win) come with <see cref="Dioramas.DioramasInstaller"/>; the level reports still read a stand-in of the match.
/// </summary>
public sealed class AlphaInstaller : Installer
{
    public const string ModeName = "Alpha";

    public static string SettingsFolder => "Settings/" + ModeName;

    /// <summary>
    /// The groups of the container in binding order. The container creates, initializes and subscribes what they
    /// bind in this order, so the level-state listeners run in it too: the battle's clock and finish before the
    /// progression (trophies read the wins from before the match), the progression before the screens' coin reward,
    /// and the game analytics after every one of them.
    /// </summary>
    public static IReadOnlyList<string> GroupOrder { get; } =
        ["ModeUtils", "Windows", "Containers", "Cards", "Battle", "Entities", "Play", "Sides", "Progression", "Rewards", "Dioramas", "Shop", "Onboarding", "Emotes", "Lighting", "Views", "Input", "Analytics",
            "RemoteConfigs", "Debug"];

    public override void InstallBindings()
    {
        foreach (var group in GroupOrder)
            InstallGroup(group);
    }

    private void InstallGroup(string group)
    {
        switch (group)
        {
            case "ModeUtils":
                Container.InstallModeUtils<AlphaGameMode>(GameModeType.Alpha);
                break;
            case "Windows":
                Container.BindModeWindows(SettingsFolder);
                break;
            case "Containers":
                Container.Install<AlphaLevelBasedInstaller>();
                break;
            case "Cards":
                InstallCards();
                break;
            case "Battle":
                Container.Install<BattleInstaller>();
                break;
            case "Entities":
                Container.Install<BattleEntitiesInstaller>();
                break;
            case "Play":
                Container.Install<BattlePlayInstaller>();
                break;
            case "Sides":
                Container.Install<BattleSidesInstaller>();
                break;
            case "Progression":
                Container.Install<ProgressionInstaller>();
                Container.Install<Progression.Avatars.AvatarsInstaller>();
                break;
            case "Rewards":
                Container.Install<Rewards.RewardsInstaller>();
                break;
            case "Dioramas":
                Container.Install<Dioramas.DioramasInstaller>();
                Container.Install<Dioramas.Pickup.CrystalPickupInstaller>();
                break;
            case "Shop":
                Container.Install<Shop.ShopInstaller>();
                Container.Install<Shop.Screen.ShopScreenInstaller>();
                break;
            case "Onboarding":
                Container.Install<Onboarding.OnboardingInstaller>();
                Container.Install<Onboarding.Home.HomeTutorialsInstaller>();
                break;
            case "Emotes":
                Container.Install<Emotes.EmotesInstaller>();
                break;
            case "Lighting":
                Container.Install<Lighting.LightingInstaller>();
                break;
            case "Views":
                Container.Install<BattleViewsInstaller>();
                break;
            case "Input":
                Container.Install<ScreensInstaller>();
                Container.Install<Cards.Screens.CardScreensInstaller>();
                Container.Install<Rewards.Wheel.RouletteInstaller>();
                Container.Install<Rewards.Roulette.MultiplierRouletteInstaller>();
                Container.Install<Shop.Popup.ShopPopupInstaller>();
                Container.Install<Shop.Offers.ShopOffersInstaller>();
                Container.Install<Progression.Leaderboard.Screens.LeaderboardScreensInstaller>();
                break;
            case "Analytics":
                InstallAnalytics();
                break;
            case "RemoteConfigs":
                Container.Bind<IRemoteConfigsController>().To<AlphaRemoteConfigsController>().AsSingle().NonLazy();
                break;
            case "Debug":
                Container.BindInterfacesAndSelfTo<LocalizationDebugInitializer>().AsSingle().NonLazy();
                InstallDebug();
                break;
            default:
                throw new InvalidOperationException($"Unknown group {group} of the card battle's container");
        }
    }

    private void InstallDebug()
    {
        Container.Bind<IDebugComponentsProvider>().To<AlphaDebugComponentsProvider>().AsSingle();
        Container.Bind<CombinedDebugComponentsProvider>().To<AlphaCombinedDebugComponentsProvider>().AsSingle();
    }

    private void InstallCards()
    {
        Container.Bind<IRandom>().FromMethod(c => new FastRandom(c.Resolve<AppOptions>().Seed ?? RandomSeed.Crypto())).AsSingle();
        Container.Install<AlphaCardsInstaller>();
    }

    private void InstallAnalytics()
    {
        Container.BindInterfacesTo<CardCollectionAnalytics>().AsSingle();
        // The bot is reached at a level's end, not when the analytics are built during start-up.
        Container.Bind<Lazy<Tavrinel.Proto.AlphaMode.Battle.Bot.BotAiController>>()
            .FromMethod(c => new Lazy<Tavrinel.Proto.AlphaMode.Battle.Bot.BotAiController>(() => c.Resolve<Tavrinel.Proto.AlphaMode.Battle.Bot.BotAiController>())).AsSingle();
        Container.Bind<IMatchAnalytics>().To<MatchAnalytics>().AsSingle();
        Container.Install(new GameModeAnalyticsInstaller(ModeName));
    }
}
