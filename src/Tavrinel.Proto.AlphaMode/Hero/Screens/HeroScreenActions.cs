using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens;

public enum HeroActionResult
{
    Done = 0,

    /// <summary>Nothing happened: not allowed in the hero's state (not reachable, not bought, maxed, bought already).</summary>
    Refused = 1,

    /// <summary>The shards were missing: the popup was asked.</summary>
    AskedForShards = 2,
}

/// <summary>
/// The hero screens' actions. Use writes the hero into the selected deck. Upgrade needs a bought hero below the top
/// level. Buy needs a hero that is not bought and whose unlock league the player has reached; a bought hero goes
/// straight into the deck. Without the shards the popup offers exactly the missing ones.
/// </summary>
public sealed class HeroScreenActions(
    PlayerHeroesController heroes,
    PlayerCardsDataCalculator calculator,
    HeroTileStates states,
    HeroesSettingsDataProvider heroesSettings,
    DecksSaveable decks,
    ISaveScheduler saves,
    IWallet wallet,
    INotEnoughCurrencyPopup popup)
{
    public event Action<Hero>? Used;
    public event Action<Hero>? Bought;
    public event Action<Hero>? Upgraded;

    public HeroActionResult Use(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!heroes.IsBought(hero))
            return HeroActionResult.Refused;
        decks.SelectedDeck.HeroId = hero.Id;
        saves.ScheduleSave();
        Used?.Invoke(hero);
        return HeroActionResult.Done;
    }

    public HeroActionResult TryUpgrade(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!heroes.IsBought(hero) || calculator.IsMaxed(hero))
            return HeroActionResult.Refused;
        if (!calculator.HasEnoughShardsForUpgrade(hero))
        {
            popup.Show(CurrencyIds.HeroShards, calculator.MoneyMissingForUpgrade(hero), () => ConfirmUpgrade(hero));
            return HeroActionResult.AskedForShards;
        }
        return ConfirmUpgrade(hero);
    }

    public HeroActionResult TryBuy(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!states.IsReachable(hero))
            return HeroActionResult.Refused;
        var price = heroesSettings.Data.GetBy(hero.Id).unlockPrice;
        if (!wallet.CanSpend(new Money(CurrencyIds.HeroShards, price)))
        {
            var balance = (int)Math.Round((double)wallet.GetAmountOf(CurrencyIds.HeroShards), MidpointRounding.ToEven);
            popup.Show(CurrencyIds.HeroShards, price - balance, () => ConfirmBuy(hero));
            return HeroActionResult.AskedForShards;
        }
        return ConfirmBuy(hero);
    }

    private HeroActionResult ConfirmUpgrade(Hero hero)
    {
        if (heroes.Upgrade(hero) != CardUpgradeResult.Upgraded)
            return HeroActionResult.Refused;
        Upgraded?.Invoke(hero);
        return HeroActionResult.Done;
    }

    private HeroActionResult ConfirmBuy(Hero hero)
    {
        if (!states.IsReachable(hero) || !heroes.BuyHero(hero))
            return HeroActionResult.Refused;
        Bought?.Invoke(hero);
        Use(hero);
        return HeroActionResult.Done;
    }
}
