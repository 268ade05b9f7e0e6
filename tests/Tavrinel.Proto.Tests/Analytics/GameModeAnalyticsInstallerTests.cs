/*
 * Builds the analytics bindings in real containers and checks what they produce together. A
 * project container holds the shared services and a sub-container holds what belongs to one game
 * mode, including the installer under test. The constructor fills both and resolves the roots;
 * after that one test runs the mode's kernel through a short level, while the other resolves
 * single services. Recorded events come from the shared fixture, whose publisher is bound in the
 * project container.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Presentation.Analytics;
using Mirelth.Presentation.Input;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Timing;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Tools.Time;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class GameModeAnalyticsInstallerTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();
    private readonly ManualGameTime _gameTime = new();
    private readonly DiContainer _project = new();
    private readonly DiContainer _mode;

    public GameModeAnalyticsInstallerTests()
    {
        _project.Bind(typeof(ILogger<>)).To(typeof(NullLogger<>)).AsSingle();
        // A fan-out without platforms meets the dependency while passing events on to nobody.
        _project.BindInstance<IAnalytics>(new Mirelth.Presentation.Analytics.Analytics([], NullLogger<Mirelth.Presentation.Analytics.Analytics>.Instance));
        _project.BindInstance(_fixture.Publisher);
        _project.BindInstance<IPreferences>(_fixture.Preferences);
        _project.BindInstance<IWallet>(_fixture.Wallet);
        _project.BindInstance(_fixture.WalletSettings);
        _project.BindInstance<IGameTime>(_gameTime);
        _project.BindInstance<IInputProvider>(new PressingInput());
        _project.BindInstance<ISaveScheduler>(new CountingSaveScheduler());
        // Saveables register themselves with the registry when the container builds them.
        _project.BindInstance<ISaveablesRegistry>(new SaveablesRegistry(new SaveInjector(NullLogger<SaveInjector>.Instance)));

        // The mode container is a child of the project container, which lets the mode's services
        // draw on the bindings made above.
        _mode = _project.CreateSubContainer();
        _mode.BindKernel();
        _mode.BindInstance<ILevelProvider>(_fixture.Level);
        _mode.BindInstance<ILevelStateTypeProvider>(_fixture.State);
        _mode.BindInstance<ICardCollectionAnalytics>(_fixture.Cards);
        _mode.BindInstance<IMatchAnalytics>(_fixture.Match);
        _mode.BindInstance<IAnalyticsRemoteSwitches>(_fixture.Switches);
        _mode.Install(new GameModeAnalyticsInstaller("Alpha"));
        _project.ResolveRoots();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_mode_kernel_subscribes_the_router_after_the_play_time_counter_so_the_score_is_the_time_played()
    {
        var kernel = _mode.Resolve<IKernel>();
        // Initializing the kernel is what subscribes the router. Events reported during start-up
        // are cleared next, so that the indexes below start at the level's own events.
        kernel.Initialize();
        _fixture.Events.Clear();

        _fixture.State.ChangeTo(LevelStateType.Started);
        // Five steps of 0.5 seconds make 2.5 seconds of play. Each step moves the clock first and
        // then ticks the kernel, so the counter sees the new time. The ticks fall between Started
        // and Completing, where time counts as played.
        for (var i = 0; i < 5; i++)
        {
            _gameTime.Step(0.5f);
            kernel.Tick();
        }
        _fixture.State.ChangeTo(LevelStateType.Completing);

        Assert.Equal(["game_started", "card_collection", "game_finished"], _fixture.Events.Select(e => e.Name));
        Assert.Equal(2f, _fixture.Events[2].Values["score"]); // 2.5 s, halves to even
    }

    [Fact]
    public void The_survey_saveable_carries_the_mode_name_and_the_wallet_reports_through_the_publisher()
    {
        Assert.Equal("LevelSurveyAlpha", _mode.Resolve<LevelSurveySaveable>().SaveId);
        // Both types must lead to one instance. With two, the survey would write its answer to one
        // object while the save system stored the other.
        Assert.Same(_mode.Resolve<LevelSurveySaveable>(), _mode.Resolve<ISaveable>());
        Assert.True(_mode.HasBinding<ITimeCounter>());
        Assert.IsType<PublisherWalletTransactionsReporter>(_mode.Resolve<IWalletTransactionsReporter>());
        Assert.Same(_fixture.Switches, _mode.Resolve<IAnalyticsRemoteSwitches>());
    }
}
