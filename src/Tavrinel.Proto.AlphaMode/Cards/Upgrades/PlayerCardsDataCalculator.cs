using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Hero;
using HeroModel = Tavrinel.Proto.AlphaMode.Hero.Hero;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>
/// The rule book of the collection and the heroes: owned, unlockable, copies available and needed,
/// prices, top level. It keeps no state; each check stands alone and the screens combine them.
/// </summary>
public sealed class PlayerCardsDataCalculator(
    PlayerCardsController playerCards,
    PlayerHeroesController playerHeroes,
    CardUpgradeSettingsProvider upgradeSettings,
    IWallet wallet,
    IDioramaProgress dioramas)
{
    private static readonly PlayerCardSaveData NotOwned = new();

    private CardUpgradeSettings Settings => upgradeSettings.Data;

    // ----- cards -----

    /// <summary>The player owns at least one copy.</summary>
    public bool IsUnlocked(Card card) => SaveOf(card.CardId).CurrentCardsAmount > 0;

    /// <summary>The card's diorama is done, or the player owns it already.</summary>
    public bool CanBeUnlocked(Card card) =>
        card.CardData.RequiredDioramaIndexForUnlocking < dioramas.CurrentDioramaIndex || SaveOf(card.CardId).CurrentCardsAmount > 0;

    /// <summary>Copies available: every copy received minus those the upgrades consumed.</summary>
    public int GetCurrentCardsAmount(Card card) => playerCards.AvailableCopies(card, SaveOf(card.CardId));

    /// <summary>The same for the player's card of an id; -1 when the player has no such card.</summary>
    public int GetCurrentCardsAmount(CardId id)
    {
        var card = playerCards.GetPlayerCardBy(id);
        return card is null ? -1 : GetCurrentCardsAmount(card);
    }

    public int GetCardsAmountForNextUpgrade(Card card) =>
        Settings.GetCardsAmountForNextUpgrade(card, SaveOf(card.CardId).UpgradesAmount);

    public bool HasCardsForUpgrade(Card card) => playerCards.HasCopiesForUpgrade(card, SaveOf(card.CardId));

    /// <summary>Coins for the upgrade from the card's current level (shown for a maxed card too).</summary>
    public int CoinsAmountToUpgrade(Card card) => PriceAt(Settings.CoinsPricePerLevelUpgrade, card.Level);

    public bool HasEnoughCoinsForUpgrade(Card card) => wallet.CanSpend(new Money(CurrencyIds.Coin, CoinsAmountToUpgrade(card)));

    /// <summary>Price minus the coin balance; 0 or less when affordable.</summary>
    public int MoneyMissingForUpgrade(Card card) => CoinsAmountToUpgrade(card) - BalanceOf(CurrencyIds.Coin);

    public bool IsMaxed(Card card) => card.Level >= Settings.MaxLevel;

    // ----- heroes -----

    public bool IsBought(HeroModel hero) => playerHeroes.IsBought(hero);

    public bool IsMaxed(HeroModel hero) => hero.Level >= Settings.MaxHeroLevel;

    /// <summary>Hero shards for the upgrade from the hero's current level.</summary>
    public int ShardsAmountToUpgrade(HeroModel hero) => PriceAt(Settings.HeroPricePerLevelUpgrade, hero.Level);

    public bool HasEnoughShardsForUpgrade(HeroModel hero) => wallet.CanSpend(new Money(CurrencyIds.HeroShards, ShardsAmountToUpgrade(hero)));

    public int MoneyMissingForUpgrade(HeroModel hero) => ShardsAmountToUpgrade(hero) - BalanceOf(CurrencyIds.HeroShards);

    // ----- helpers -----

    private PlayerCardSaveData SaveOf(CardId id) => playerCards.PlayerCardSaveDatas.GetValueOrDefault(id) ?? NotOwned;

    /// <summary>The balance narrowed to single precision, then to the nearest integer, halves to even.</summary>
    private int BalanceOf(string currencyId) => (int)MathF.Round((float)wallet.GetAmountOf(currencyId), MidpointRounding.ToEven);

    /// <summary>The price at a level; a level past the list (a save from a higher cap) pays the last price.</summary>
    internal static int PriceAt(IReadOnlyList<int> prices, int level) => prices[Math.Clamp(level, 0, prices.Count - 1)];
}
