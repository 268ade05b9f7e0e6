using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>
/// The player's collection: one live card per implemented player card, the saved record of each
/// (copies, upgrades, last-win upgrades, "new" mark) under the save id "CardsSave", and this
/// battle's usage counters. Copies only ever grow; the copies that upgrades consumed follow from the
/// upgrade count. The save system builds the collection through <see cref="Deserialize"/> once the
/// catalogue is loaded (an empty record on the first run).
/// </summary>
public sealed class PlayerCardsController(
    CardFactory cardFactory,
    IWallet wallet,
    ISaveScheduler saveScheduler,
    CardUpgradeSettingsProvider upgradeSettings,
    ICardFeedbacks feedbacks,
    ILogger<PlayerCardsController> logger) : SaveableComponent<CardsSave>
{
    public const string CardsSaveId = "CardsSave";

    /// <summary>The starter copies of a first launch.</summary>
    public static readonly IReadOnlyDictionary<CardId, int> InitialCardsAmounts = new Dictionary<CardId, int>
    {
        [CardId.Mortar] = 1,
        [CardId.Cannon] = 1,
        [CardId.KnightWithShield] = 1,
        [CardId.Cart] = 1,
        [CardId.Saw] = 1,
        [CardId.Meteor] = 1,
    };

    private readonly Dictionary<CardId, bool> _haveSeenCardAsPrize = [];
    private readonly Dictionary<CardId, Card> _readyForUpgradeCards = [];
    private Dictionary<CardId, PlayerCardSaveData> _saveDatas = [];
    private Dictionary<int, Dictionary<CardId, CardBattleAnalyticsData>> _cardsBattleAnalyticsDatas = [];

    /// <summary>One card per implemented player card, in ascending id order; these objects are the player's cards everywhere.</summary>
    public IReadOnlyList<Card> PlayerCards { get; private set; } = [];

    /// <summary>The live saved state, keyed like <see cref="PlayerCards"/>.</summary>
    public IReadOnlyDictionary<CardId, PlayerCardSaveData> PlayerCardSaveDatas => _saveDatas;

    /// <summary>Per card: did it have copies when the current pack opening began.</summary>
    public IReadOnlyDictionary<CardId, bool> HaveSeenCardAsPrize => _haveSeenCardAsPrize;

    /// <summary>Cards that became upgradable through new copies since the collection screen was last shown.</summary>
    public IReadOnlyDictionary<CardId, Card> ReadyFoUpgradeCards => _readyForUpgradeCards;

    /// <summary>Raised after each upgrade with the card and the coins spent.</summary>
    public event Action<Card, int>? OnCardUpgraded;

    /// <summary>Raised when <see cref="ReadyFoUpgradeCards"/> may have changed.</summary>
    public event Action OnReadyForUpgradeCardsChanged = delegate { };

    private CardUpgradeSettings Settings => upgradeSettings.Data;

    // ----- saving -----

    public override string SaveId => CardsSaveId;

    /// <summary>A copy of the saved state, so the save never shares entries with the live collection.</summary>
    public override CardsSave Serialize() => new CardsSave { PlayerCardSaveDatas = _saveDatas }.DeepCopy();

    /// <summary>Rebuilds the collection from a saved record (an empty record on the first run) and repairs what is damaged.</summary>
    public override void Deserialize(CardsSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var needsSave = false;
        _saveDatas = [];
        foreach (var (id, entry) in save.PlayerCardSaveDatas ?? [])
        {
            if (entry is null)
            {
                logger.LogWarning("The saved entry of {CardId} is empty; the card starts afresh", id);
                needsSave = true;
                continue;
            }
            _saveDatas[id] = entry.Clone();
        }

        var cards = new List<Card>();
        foreach (var id in Enum.GetValues<CardId>().Where(id => id != CardId.None).Order())
        {
            var card = cardFactory.CreateCard(id, 0);
            if (card is null)
                continue;
            if (_saveDatas.TryGetValue(id, out var entry))
            {
                needsSave |= KeepInsideTable(card, entry);
                card.SetUpgradesAmount(entry.UpgradesAmount);
                card.LastWinUpgradesAmount = entry.LastWinUpgradesAmount;
                if (!card.CardData.isImplemented)
                    continue;
            }
            else
            {
                if (!card.CardData.isImplemented)
                    continue;
                _saveDatas[id] = new PlayerCardSaveData
                {
                    UpgradesAmount = 0,
                    LastWinUpgradesAmount = Card.NotRecorded,
                    CurrentCardsAmount = InitialCardsAmounts.GetValueOrDefault(id),
                    WasJustUnlocked = false,
                };
                // The live card reads like its new record ("never recorded"), as it will after the next load.
                card.LastWinUpgradesAmount = Card.NotRecorded;
            }
            cards.Add(card);
        }
        PlayerCards = cards.AsReadOnly();

        needsSave |= ValidateCardsAmountSave();
        if (needsSave)
            saveScheduler.ScheduleSave();
    }

    /// <summary>A saved upgrade count that would put the card outside its stats table is pulled back inside.</summary>
    private bool KeepInsideTable(Card card, PlayerCardSaveData entry)
    {
        var maxUpgrades = card.LevelsInTable - 1 - card.LevelOffset;
        var repaired = false;
        if (entry.UpgradesAmount < 0 || entry.UpgradesAmount > maxUpgrades)
        {
            var kept = Math.Clamp(entry.UpgradesAmount, 0, maxUpgrades);
            logger.LogWarning("Saved upgrades {Saved} of {CardId} are outside its levels; keeping {Kept}", entry.UpgradesAmount, card.CardId, kept);
            entry.UpgradesAmount = kept;
            repaired = true;
        }
        if (entry.LastWinUpgradesAmount < Card.NotRecorded || entry.LastWinUpgradesAmount > maxUpgrades)
        {
            logger.LogWarning("Saved last-win upgrades {Saved} of {CardId} are outside its levels; forgetting them", entry.LastWinUpgradesAmount, card.CardId);
            entry.LastWinUpgradesAmount = Card.NotRecorded;
            repaired = true;
        }
        return repaired;
    }

    /// <summary>
    /// Raises a card whose copies fall below what its upgrades consumed to exactly that amount, and
    /// drops the entries of cards the collection no longer has. True when anything was repaired.
    /// </summary>
    private bool ValidateCardsAmountSave()
    {
        var toRemove = new List<CardId>();
        var repaired = false;
        foreach (var (id, entry) in _saveDatas)
        {
            var card = GetPlayerCardBy(id);
            if (card is null)
            {
                toRemove.Add(id);
                logger.LogError("Removing {CardId} card from save because it's not found in PlayerCards.", id);
                continue;
            }
            if (AvailableCopies(card, entry) >= 0)
                continue;
            var used = Settings.GetUsedCardsAmount(card, entry.UpgradesAmount);
            logger.LogWarning("{CardId} had {Copies} copies, fewer than its upgrades used; raised to {Used}", id, entry.CurrentCardsAmount, used);
            entry.CurrentCardsAmount = used;
            repaired = true;
        }
        foreach (var id in toRemove)
            _saveDatas.Remove(id);
        return repaired || toRemove.Count > 0;
    }

    // ----- collection -----

    /// <summary>The player's card of an id, or null.</summary>
    public Card? GetPlayerCardBy(CardId id)
    {
        foreach (var card in PlayerCards)
        {
            if (card.CardId == id)
                return card;
        }
        return null;
    }

    /// <summary>Gives copies of a player card. Other ids and amounts below 1 are refused with a warning.</summary>
    public bool AddCards(CardId id, int amount)
    {
        var card = GetPlayerCardBy(id);
        if (card is null || !_saveDatas.TryGetValue(id, out var entry))
        {
            logger.LogWarning("Cannot add copies of {CardId}: it is none of the player's cards", id);
            return false;
        }
        if (amount < 1)
        {
            logger.LogWarning("Cannot add {Amount} copies of {CardId}", amount, id);
            return false;
        }

        if (entry.CurrentCardsAmount <= 0)
            entry.WasJustUnlocked = true;
        entry.CurrentCardsAmount += amount;

        if (!IsMaxed(card) && HasCopiesForUpgrade(card, entry))
        {
            _readyForUpgradeCards.TryAdd(id, card);
            OnReadyForUpgradeCardsChanged();
        }
        saveScheduler.ScheduleSave();
        return true;
    }

    /// <summary>
    /// Pays one upgrade in coins and applies it. Refused, changing nothing, at the top level, without
    /// enough copies or without enough coins. With heroes on, the same number of hero shards is paid in.
    /// </summary>
    public CardUpgradeResult Upgrade(CardId id)
    {
        var card = GetPlayerCardBy(id);
        if (card is null || !_saveDatas.TryGetValue(id, out var entry))
        {
            logger.LogWarning("Cannot upgrade {CardId}: it is none of the player's cards", id);
            return CardUpgradeResult.UnknownCard;
        }
        if (IsMaxed(card))
        {
            logger.LogWarning("Cannot upgrade {CardId}: it is at the top level {Level}", id, card.Level);
            return CardUpgradeResult.AlreadyMaxed;
        }
        if (!HasCopiesForUpgrade(card, entry))
            return CardUpgradeResult.NotEnoughCopies;

        var price = PlayerCardsDataCalculator.PriceAt(Settings.CoinsPricePerLevelUpgrade, card.Level);
        if (!wallet.TrySpend(new Money(CurrencyIds.Coin, price), CardTransactions.CardUpgrade))
            return CardUpgradeResult.NotEnoughCurrency;

        if (HeroRemoteConfig.Config.hasHeroes)
            wallet.Add(new Money(CurrencyIds.HeroShards, price), CardTransactions.HeroShardsFromCardUpgrade);
        feedbacks.PlayCardUpgrade();
        entry.UpgradesAmount += 1;
        card.SetUpgradesAmount(entry.UpgradesAmount);
        saveScheduler.ScheduleSave();
        OnCardUpgraded?.Invoke(card, price);
        return CardUpgradeResult.Upgraded;
    }

    public void SetAsNotNew(Card card)
    {
        if (!_saveDatas.TryGetValue(card.CardId, out var entry))
            return;
        entry.WasJustUnlocked = false;
        saveScheduler.ScheduleSave();
    }

    /// <summary>Debug: puts a card at an upgrade count, held between its start level and the top level.</summary>
    public void SetUpgradeAmount(CardId id, int upgradesAmount)
    {
        var card = GetPlayerCardBy(id);
        if (card is null || !_saveDatas.TryGetValue(id, out var entry))
        {
            logger.LogWarning("Cannot set the upgrades of {CardId}: it is none of the player's cards", id);
            return;
        }
        var maxUpgrades = Math.Max(0, Math.Min(Settings.MaxLevel, card.LevelsInTable - 1) - card.LevelOffset);
        var kept = Math.Clamp(upgradesAmount, 0, maxUpgrades);
        if (kept != upgradesAmount)
            logger.LogWarning("{Requested} upgrades of {CardId} are outside its levels; setting {Kept}", upgradesAmount, id, kept);
        entry.UpgradesAmount = kept;
        card.SetUpgradesAmount(kept);
        saveScheduler.ScheduleSave();
    }

    /// <summary>Before a pack opening: remembers which cards had copies.</summary>
    public void UpdateHaveSeenAsPrize()
    {
        _haveSeenCardAsPrize.Clear();
        foreach (var card in PlayerCards)
            _haveSeenCardAsPrize[card.CardId] = _saveDatas.TryGetValue(card.CardId, out var entry) && entry.CurrentCardsAmount != 0;
    }

    public void ClearReadyForUpgradeCards()
    {
        _readyForUpgradeCards.Clear();
        OnReadyForUpgradeCardsChanged();
    }

    /// <summary>After a won battle: every card's upgrades become its last-win upgrades. The caller schedules the save.</summary>
    public void SaveCardLevelsOnWin()
    {
        foreach (var (id, entry) in _saveDatas)
        {
            entry.LastWinUpgradesAmount = entry.UpgradesAmount;
            var card = GetPlayerCardBy(id);
            if (card is not null)
                card.LastWinUpgradesAmount = entry.UpgradesAmount;
        }
    }

    // ----- rules shared with the calculator -----

    internal int AvailableCopies(Card card, PlayerCardSaveData entry) =>
        entry.CurrentCardsAmount - Settings.GetUsedCardsAmount(card, entry.UpgradesAmount);

    internal bool HasCopiesForUpgrade(Card card, PlayerCardSaveData entry) =>
        AvailableCopies(card, entry) >= Settings.GetCardsAmountForNextUpgrade(card, entry.UpgradesAmount);

    internal bool IsMaxed(Card card) => card.Level >= Settings.MaxLevel;

    // ----- battle counters -----

    /// <summary>Starts this battle's counters for the player (1) and the bot (2).</summary>
    public void OnLevelStart()
    {
        _cardsBattleAnalyticsDatas = new Dictionary<int, Dictionary<CardId, CardBattleAnalyticsData>>
        {
            [1] = [],
            [2] = [],
        };
    }

    public void OnCardUsed(CardId id, int colour) => AddCardBattleDataIfNeeded(id, colour).usedAmount += 1;

    public void OnUnitHpTaken(CardId id, int hp, int colour) => AddCardBattleDataIfNeeded(id, colour).unitsHpTaken += hp;

    public void OnCellConverted(CardId id, int colour) => AddCardBattleDataIfNeeded(id, colour).cellsConverted += 1;

    /// <summary>The counters of a card of a side, or a new all-zero record (not stored) when it did nothing.</summary>
    public CardBattleAnalyticsData GetCardBattleAnalyticsData(CardId id, int colour) =>
        _cardsBattleAnalyticsDatas.TryGetValue(colour, out var side) && side.TryGetValue(id, out var data)
            ? data
            : new CardBattleAnalyticsData();

    private CardBattleAnalyticsData AddCardBattleDataIfNeeded(CardId id, int colour)
    {
        if (!_cardsBattleAnalyticsDatas.TryGetValue(colour, out var side))
            _cardsBattleAnalyticsDatas[colour] = side = [];
        if (!side.TryGetValue(id, out var data))
            side[id] = data = new CardBattleAnalyticsData();
        return data;
    }
}
