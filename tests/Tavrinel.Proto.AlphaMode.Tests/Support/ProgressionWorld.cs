using Mirelth.Core;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Resources;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Progression;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Tests.Support.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The progression through its real installer: a project container with the save system over a data folder and
/// the real wallet, and a battle-mode container with the progression and test doubles for the level numbers,
/// the random draws (scripted first) and the texts. The level state is the real one, driven by the test.
/// Create another over the same folder to simulate the next launch.
/// </summary>
public sealed class ProgressionWorld
{
    public ProgressionWorld(string dataFolder, JsonResources? resources = null, params int[] draws)
    {
        RemoteConfigs.ReadDefaults();
        Resources = resources ?? new JsonResources();
        Random = new ScriptedRandom(draws);
        Project = new DiContainer();
        Project.InstallSignalBus();
        Project.BindKernel();
        Project.Install(new LoggingTestInstaller(Logs));
        Project.Install(new SavesTestInstaller(dataFolder));
        Project.Install(new WalletTestInstaller());

        Alpha = Project.CreateSubContainer();
        Alpha.BindKernel();
        Alpha.Bind<IResources>().FromInstance(Resources);
        Alpha.Bind<IRandom>().FromInstance(Random);
        Alpha.Bind<ILevelProvider>().FromInstance(Levels);
        Alpha.Bind<ILevelStateTypeProvider>().FromInstance(State);
        Alpha.Bind<ILocalizationService>().FromInstance(new KeyLocalization());
        Alpha.Bind<IPreferences>().FromInstance(Preferences);
        Alpha.Bind<AppOptions>().FromInstance(new AppOptions { DataFolder = dataFolder, Seed = 7 });
        Alpha.Install(new ProgressionInstaller());
        Project.HandUpKernel(Alpha);
        Project.ResolveRoots();
    }

    public LogLines Logs { get; } = new();
    public JsonResources Resources { get; }
    public ScriptedRandom Random { get; }
    public StepLevels Levels { get; } = new();
    public LevelStateTypeProvider State { get; } = new();
    public MemoryPreferences Preferences { get; } = new();
    public DiContainer Project { get; }
    public DiContainer Alpha { get; }

    public IWallet Wallet => Project.Resolve<IWallet>();
    public TrophiesController Trophies => Alpha.Resolve<TrophiesController>();
    public TrainingProgress Training => Alpha.Resolve<TrainingProgress>();
    public LeaguesController Leagues => Alpha.Resolve<LeaguesController>();
    public RanksController Ranks => Alpha.Resolve<RanksController>();
    public PlayerSaveable Player => Alpha.Resolve<PlayerSaveable>();
    public CharacterManager Characters => Alpha.Resolve<CharacterManager>();
    public AnalyticsSessionContext Session => Alpha.Resolve<AnalyticsSessionContext>();

    public int PlayerTrophies => (int)Wallet.GetAmountOf(CurrencyIds.Trophy);

    /// <summary>Start-up: the settings load, the stored save is applied, then the containers initialise.</summary>
    public async Task<ProgressionWorld> StartAsync(int trophies = 0, int wins = 0)
    {
        foreach (var provider in Alpha.ResolveAll<IPostRemoteConfigsInitializable>())
            provider.PostRemoteConfigsInitialize();
        await Project.Resolve<SavesProcessor>().StartProcessingSaves();
        await Project.Resolve<SavesApplier>().WaitAndApply();
        Project.Resolve<InitialSavesUnblocker>().Unblock();
        Levels.LevelCompleteAmount = wins;
        if (trophies != 0)
            Wallet.Add(trophies.Of(CurrencyIds.Trophy), default);
        Project.Resolve<IKernel>().Initialize();
        return this;
    }

    /// <summary>One match as the level flow runs it: prepared, started, won or lost; a win is counted after the ending state's listeners.</summary>
    public void Play(bool win)
    {
        State.ChangeTo(LevelStateType.Prepared);
        State.ChangeTo(LevelStateType.Started);
        State.ChangeTo(win ? LevelStateType.Completing : LevelStateType.Failing);
        if (win)
            Levels.LevelCompleteAmount++;
        State.ChangeTo(win ? LevelStateType.Completed : LevelStateType.Failed);
    }

    /// <summary>The stored save document, deciphered.</summary>
    public JObject ReadStoredDocument()
    {
        var bytes = Project.Resolve<ISaveStorage>().Read(SaveFileNames.Main) ?? throw new InvalidOperationException("Nothing was saved");
        return Project.Resolve<ISavePacker>().Unpack(bytes)!;
    }

    /// <summary>The end of a frame: the scheduler writes what was asked for, and the test waits for the file.</summary>
    public async Task EndFrameAsync()
    {
        Project.Resolve<IKernel>().LateTick();
        await Project.Resolve<SaveWorker>().WhenIdle();
    }
}

/// <summary>Level numbers and wins as the test sets them.</summary>
public sealed class StepLevels : ILevelProvider
{
    public int CurrentLevelNumber { get; set; } = 1;

    public int PendingLevelNumber => CurrentLevelNumber;

    public int LevelCompleteAmount { get; set; }

    public int LevelFailedAmount => 0;

    public bool IsFirstSession => false;

    public ILevelConfig CurrentLevelConfig => throw new NotSupportedException("The progression reads no level configuration");
}

/// <summary>Texts that are their keys.</summary>
public sealed class KeyLocalization : ILocalizationService
{
    public string CurrentLanguage => "en";

    public event Action<string>? LanguageChanged;

    public IReadOnlyList<string> LanguageCodes { get; } = ["en"];

    public string Translate(string key) => key;

    public bool HasKey(string key) => true;

    public bool ForceLanguage(string language) => SetLanguage(language);

    public bool SetLanguage(string language)
    {
        LanguageChanged?.Invoke(language);
        return true;
    }
}
