/*
 * Builds cards in two stages: each public method checks the id and finds its definition in its own
 * part of the catalogue, then Build creates the object and sets its level. The first Build also
 * validates the settings as a whole, and later ones skip that.
 */
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Creates player, hero-ability and neutral cards from the catalogue, at their rarity's level offset.
/// An id that the catalogue lacks gives null; an id of the wrong kind is an argument error.
/// </summary>
public sealed class CardFactory(
    CardSettingsDataProvider cardSettings,
    CardStatsDataProvider cardStats,
    CardUpgradeSettingsProvider upgradeSettings,
    IMatchHands matchHands,
    IRandom random)
{
    /// <summary>
    /// Checked on first use and not in the constructor, because the container creates the factory
    /// before the settings are loaded.
    /// </summary>
    private bool _contentChecked;

    public Card? CreateCard(CardId id, int upgradesAmount)
    {
        if (!cardSettings.Data.playersCardDatas.TryGetValue(id, out var data))
            return null;
        // Lets ids 1 to 27 through, so the neutral card passes too if the player catalogue lists
        // it.
        if (id is <= CardId.None or > CardId.ChaosLord)
            throw new ArgumentOutOfRangeException("cardId", id, "Not a player card");
        return Build(id, data, upgradesAmount);
    }

    public Card? CreateHeroCard(CardId id, int upgradesAmount)
    {
        if (!cardSettings.Data.heroCardDatas.TryGetValue(id, out var data))
            return null;
        if (!CardIdRanges.IsHeroAbility(id))
            throw new ArgumentOutOfRangeException("cardId", id, "Not a hero ability");
        return Build(id, data, upgradesAmount);
    }

    /// <summary>The neutral card; its upgrades are capped so that its level never passes the top level.</summary>
    public Card? CreateNeutralCard(CardId id, int upgradesAmount)
    {
        // The id is tested before the catalogue here, so a wrong id throws even when no entry
        // exists.
        if (id != CardId.ChaosLord)
            throw new ArgumentOutOfRangeException("cardId", id, "Not the neutral card");
        if (!cardSettings.Data.neutralCardDatas.TryGetValue(id, out var data))
            return null;
        var offset = upgradeSettings.Data.GetBy(data.cardRarity).offsetLevel;
        var maxLevel = upgradeSettings.Data.MaxLevel;
        // If the offset were 9 and the top level 12, 5 upgrades would reach 14 and are cut to 3.
        if (upgradesAmount + offset > maxLevel)
            upgradesAmount = maxLevel - offset;
        return Build(id, data, upgradesAmount);
    }

    private Card Build(CardId id, CardData data, int upgradesAmount)
    {
        EnsureContentChecked();
        var card = CardClasses.Create(id) ?? throw new ArgumentOutOfRangeException("cardId", id, "No card class");
        // The id must be set before Setup, which looks up the stats table by it and throws when
        // the level lies outside that table.
        card.CardId = id;
        card.CardData = data;
        if (card is DarkMirrorCard mirror)
            mirror.Construct(matchHands, random, upgradeSettings);
        var row = upgradeSettings.Data.GetBy(data.cardRarity);
        card.Setup(cardStats.Data, upgradesAmount, row.offsetLevel);
        return card;
    }

    private void EnsureContentChecked()
    {
        if (_contentChecked)
            return;
        CardContentValidator.Validate(cardSettings, cardStats, upgradeSettings);
        // Set only after validation succeeds, so bad content throws again on every later attempt.
        _contentChecked = true;
    }
}
