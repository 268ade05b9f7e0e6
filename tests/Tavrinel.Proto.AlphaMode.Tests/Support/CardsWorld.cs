using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The cards and heroes wired as the battle mode wires them, over the game's own settings files and
/// the real wallet, and small fakes for saves, progress and the other seams. Patch a settings file
/// before <see cref="LoadSettings"/>.
/// </summary>
public sealed class CardsWorld
{
    public const string CardSettingsPath = "Settings/Alpha/CardSettings_0";
    public const string CardStatsPath = "Settings/Alpha/CardStatsSettings_0";
    public const string UpgradesPath = "Settings/Alpha/CardUpgradeSettings_0";
    public const string HeroesPath = "Settings/Alpha/HeroesSettings_0";

    public CardsWorld(params int[] randomScript)
    {
        Remote = new CardsRemote();
        Random = new ScriptedRandom(randomScript);
        Signals.DeclareSignal<TransactionCompleted>();
        Signals.Subscribe<TransactionCompleted>(Transactions.Add);
        Wallet = new Wallet(new AccountFactory(Signals), new WalletSettings(), WalletSaves, [], Logs.For<Wallet>());
        Wallet.Deserialize(new WalletSave());
        CardSettings = new CardSettingsDataProvider(Resources, Logs.For<CardSettingsDataProvider>());
        CardStats = new CardStatsDataProvider(Resources, Logs.For<CardStatsDataProvider>());
        Upgrades = new CardUpgradeSettingsProvider(Resources, Logs.For<CardUpgradeSettingsProvider>());
        HeroesSettings = new HeroesSettingsDataProvider(Resources, Logs.For<HeroesSettingsDataProvider>());
        Factory = new CardFactory(CardSettings, CardStats, Upgrades, Hands, Random);
        Cards = new PlayerCardsController(Factory, Wallet, Saves, Upgrades, Feedbacks, Logs.For<PlayerCardsController>());
        Heroes = new PlayerHeroesController(Factory, Wallet, Saves, Feedbacks, HeroesSettings, Upgrades, Progress, Progress, Logs.For<PlayerHeroesController>());
        Calculator = new PlayerCardsDataCalculator(Cards, Heroes, Upgrades, Wallet, Progress);
        Decks = new DecksSaveable(Logs.For<DecksSaveable>());
        DeckValidator = new DeckValidator(Cards, Random, Logs.For<DeckValidator>());
    }

    public JsonResources Resources { get; } = new();

    /// <summary>The remote values, at their defaults until the test changes them.</summary>
    public CardsRemote Remote { get; }
    public LogLines Logs { get; } = new();
    public SignalBus Signals { get; } = new();
    public Wallet Wallet { get; }

    /// <summary>The wallet's own save requests, kept apart from those of the cards.</summary>
    public CountingSaveScheduler WalletSaves { get; } = new();

    /// <summary>Every wallet transaction, those of <see cref="SetBalance"/> included.</summary>
    public List<TransactionCompleted> Transactions { get; } = [];

    public CountingSaveScheduler Saves { get; } = new();
    public CountingFeedbacks Feedbacks { get; } = new();
    public FakeProgress Progress { get; } = new();
    public FakeHands Hands { get; } = new();
    public ScriptedRandom Random { get; }

    public CardSettingsDataProvider CardSettings { get; }
    public CardStatsDataProvider CardStats { get; }
    public CardUpgradeSettingsProvider Upgrades { get; }
    public HeroesSettingsDataProvider HeroesSettings { get; }
    public CardFactory Factory { get; }
    public PlayerCardsController Cards { get; }
    public PlayerHeroesController Heroes { get; }
    public PlayerCardsDataCalculator Calculator { get; }
    public DecksSaveable Decks { get; }
    public DeckValidator DeckValidator { get; }

    /// <summary>A world with the settings loaded and a first-run collection and heroes.</summary>
    public static CardsWorld Fresh(params int[] randomScript)
    {
        var world = new CardsWorld(randomScript);
        world.LoadSettings();
        world.Cards.Deserialize(new CardsSave());
        world.Heroes.Deserialize(new PlayerHeroesSave());
        return world;
    }

    public CardsWorld LoadSettings()
    {
        CardSettings.PostRemoteConfigsInitialize();
        CardStats.PostRemoteConfigsInitialize();
        Upgrades.PostRemoteConfigsInitialize();
        HeroesSettings.PostRemoteConfigsInitialize();
        return this;
    }

    /// <summary>Serves a changed copy of a settings file.</summary>
    public CardsWorld Patch(string path, Action<JObject> change)
    {
        var json = JObject.Parse(Resources.ReadJson(path));
        change(json);
        Resources.With(path, json.ToString());
        return this;
    }

    /// <summary>Puts a balance where the test wants it, reported as a debug transaction.</summary>
    public void SetBalance(string currency, double amount) =>
        Wallet.Add(new Money(currency, amount - Wallet.GetAmountOf(currency)), TestFunds);

    /// <summary>The transactions the cards and heroes made (those of <see cref="SetBalance"/> left out).</summary>
    public IEnumerable<Transaction> CardTransactions =>
        Transactions.Select(t => t.Transaction).Where(t => t.WalletAddInfo != TestFunds);

    private static readonly WalletAddInfo TestFunds = new(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency);

    public Card Card(CardId id) => Cards.GetPlayerCardBy(id) ?? throw new InvalidOperationException($"No player card {id}");

    public PlayerCardSaveData Save(CardId id) => Cards.PlayerCardSaveDatas[id];

    public int Offset(CardRarity rarity) => Upgrades.Data.GetBy(rarity).offsetLevel;

    public CardStatsSettings Stats => CardStats.Data;
}
