using Mirelth.Engine.Composition;
using Mirelth.Core.Tools.Time;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// The game analytics of the card-battle mode, installed into that mode's container (the template mode
/// has none). The mode must also bind <see cref="ICardCollectionAnalytics"/> and <see cref="IMatchAnalytics"/>;
/// the project container gives the wallet and its settings, the preferences, the analytics fan-out, the
/// publisher's analytics and the save system.
/// </summary>
public sealed class GameModeAnalyticsInstaller : Installer
{
    public const string ModuleName = "GameMode.Analytics";

    private readonly string _gameModeName;

    /// <param name="gameModeName">The name of the mode's game mode type ("Alpha"); the survey's save id carries it.</param>
    public GameModeAnalyticsInstaller(string gameModeName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameModeName);
        _gameModeName = gameModeName;
    }

    public string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<LevelSurveyController>().AsSingle();
        Container.BindInterfacesAndSelfTo<LevelSurveySaveable>().AsSingle().WithArguments(_gameModeName);
        Container.BindInterfacesTo<LevelTimeCounterController>().AsSingle();
        Container.Bind<ITimeCounter>().To<TimeCounter>().AsTransient();
        Container.Bind<IWalletTransactionsReporter>().To<PublisherWalletTransactionsReporter>().AsSingle();
        Container.Bind<IAnalyticsRemoteSwitches>().To<RemoteConfigAnalyticsSwitches>().AsSingle().IfNotBound();
        // Last, so its initialization (which subscribes) comes after the play-time counter's.
        Container.BindInterfacesTo<GameModeAnalyticsEventRouter>().AsSingle();
    }
}
