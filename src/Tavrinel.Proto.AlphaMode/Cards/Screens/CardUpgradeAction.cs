using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>
/// The not-enough-currency popup: offers the missing amount of a currency and, when the player gets it there, runs
/// <paramref name="onBought"/>: <see cref="MissingCurrencyNotice"/>, which also says what is missing.
/// </summary>
public interface INotEnoughCurrencyPopup
{
    void Show(string currencyId, int missingAmount, Action onBought);
}

/// <summary>What the last not-enough-currency request asked for (the shop's popup replaces the notice that shows it).</summary>
public sealed record MissingCurrency(string CurrencyId, int Amount)
{
    public string Text => $"You need {Amount} more {(CurrencyId == CurrencyIds.Coin ? "coins" : CurrencyId == CurrencyIds.HeroShards ? "hero shards" : CurrencyId)}";
}

/// <summary>
/// Remembers what is missing, lets a window show it (<see cref="Requested"/>) and opens the shop's popup for it.
/// </summary>
public sealed class MissingCurrencyNotice(ILogger<MissingCurrencyNotice> logger, Shop.Popup.CurrencyPopupOpener popup) : INotEnoughCurrencyPopup
{
    public MissingCurrency? Last { get; private set; }

    public event Action<MissingCurrency>? Requested;

    public void Show(string currencyId, int missingAmount, Action onBought)
    {
        Last = new MissingCurrency(currencyId, Math.Max(1, missingAmount));
        logger.LogInformation("Not enough {Currency}: {Missing} missing", currencyId, Last.Amount);
        Requested?.Invoke(Last);
        popup.Open(currencyId, Last.Amount, onBought);
    }
}

public enum CardUpgradeAttempt
{
    Upgraded = 0,

    /// <summary>Nothing happened: not owned, maxed or without the copies.</summary>
    Refused = 1,

    /// <summary>The coins were missing: the popup was asked.</summary>
    AskedForCoins = 2,
}

/// <summary>
/// The upgrade button of a tile and of the info window: only an owned card below the top level with the copies for
/// it can be upgraded (checked here, whatever the buttons show); without the coins the popup offers the missing
/// coins and, once bought, upgrades.
/// </summary>
public sealed class CardUpgradeAction(PlayerCardsController playerCards, PlayerCardsDataCalculator calculator, INotEnoughCurrencyPopup popup)
{
    public bool CanUpgrade(Card card) =>
        calculator.IsUnlocked(card) && !calculator.IsMaxed(card) && calculator.HasCardsForUpgrade(card);

    /// <param name="upgraded">Run after an upgrade (at once, or after the popup's purchase): the view refreshes and animates.</param>
    public CardUpgradeAttempt TryUpgrade(Card card, Action? upgraded = null)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!CanUpgrade(card))
            return CardUpgradeAttempt.Refused;
        playerCards.SetAsNotNew(card);
        if (!calculator.HasEnoughCoinsForUpgrade(card))
        {
            popup.Show(CurrencyIds.Coin, calculator.MoneyMissingForUpgrade(card), () =>
            {
                if (CanUpgrade(card) && playerCards.Upgrade(card.CardId) == CardUpgradeResult.Upgraded)
                    upgraded?.Invoke();
            });
            return CardUpgradeAttempt.AskedForCoins;
        }
        if (playerCards.Upgrade(card.CardId) != CardUpgradeResult.Upgraded)
            return CardUpgradeAttempt.Refused;
        upgraded?.Invoke();
        return CardUpgradeAttempt.Upgraded;
    }
}
