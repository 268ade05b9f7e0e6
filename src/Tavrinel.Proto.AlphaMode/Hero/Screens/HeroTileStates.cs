/*
 * Works out what the hero screens show from whether a hero is bought and maxed, the player's
 * league, the shard balance and the selected deck. Tile fills one tile and Details the panel; both
 * return plain records holding a snapshot, so callers must ask again after a purchase, an upgrade
 * or a deck change. Nothing is cached here. HeroScreenActions checks the same IsReachable before
 * buying, which keeps the buy button and the buy action on one rule.
 */
using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens;

/// <summary>What a hero tile shows.</summary>
public sealed record HeroTileState(
    string LevelText,
    bool ShowsUpgradeArrow,
    IReadOnlyList<string> Background,
    bool GreyedOut,
    bool ShowsLevel,
    bool ShowsNotFound,
    bool ShowsEquippedOutline,
    bool ShowsSelectedOutline,
    bool ShowsEquippedLabel,
    bool ShowsReachLeague,
    string ReachLeagueText,
    string Name);

/// <summary>What the hero details panel shows, and which of its buttons.</summary>
public sealed record HeroDetailsState(
    string LevelText,
    IReadOnlyList<string> Background,
    bool ShowsMaxed,
    bool ShowsUpgrade,
    bool ShowsMaxedButton,
    bool ShowsUse,
    bool ShowsBuy,
    string? UpgradeCostText,
    string Name,
    string Description,
    string AbilityName,
    string AbilityDescription,
    string BuyCostText);

/// <summary>
/// The hero screens' rules: bought, maxed and reachable (not bought, and the player's league at or past the hero's
/// unlock league) decide the tile's and the details' looks and buttons. The details translate the hero's description.
/// </summary>
public sealed class HeroTileStates(
    PlayerHeroesController heroes,
    PlayerCardsDataCalculator calculator,
    HeroesSettingsDataProvider heroesSettings,
    ILeagueProgress leagueProgress,
    LeaguesController leagues,
    IWallet wallet,
    DecksSaveable decks,
    ILocalizationService localization)
{
    /// <summary>
    /// Hero.Level counts from 0, so both level texts add 1: level 0 reads "Lvl 1" on a tile. This
    /// format is fixed text, while Details translates LvlKey.
    /// </summary>
    public const string TileLevelFormat = "Lvl {0}";
    public const string ReachKey = "Generic.Reach";
    public const string LvlKey = "Generic.Lvl";

    public bool IsBought(Hero hero) => heroes.IsBought(hero);

    public bool IsMaxed(Hero hero) => calculator.IsMaxed(hero);

    /// <summary>
    /// False for a bought hero too, so a false result alone does not mean the league is too low;
    /// callers check bought as well. With unlock league index 2, an unbought hero is reachable in
    /// league 2 but not in league 1.
    /// </summary>
    public bool IsReachable(Hero hero) =>
        !heroes.IsBought(hero) && leagueProgress.GetCurrentLeagueIndex() >= heroesSettings.Data.GetBy(hero.Id).unlockLeagueIndex;

    public HeroTileState Tile(Hero hero, bool isEquipped, bool isSelected)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var bought = IsBought(hero);
        var maxed = IsMaxed(hero);
        var reachable = IsReachable(hero);
        var shards = wallet.GetAmountOf(CurrencyIds.HeroShards);
        // The arguments are positional and many are neighbouring bools, so swapping two still
        // compiles; keep them in the record's order. An unbought hero below its league is greyed
        // with the reach text; once the league is reached both go, but ShowsNotFound stays until
        // it is bought.
        return new HeroTileState(
            string.Format(CultureInfo.InvariantCulture, TileLevelFormat, hero.Level + 1),
            bought && !maxed && shards >= calculator.ShardsAmountToUpgrade(hero),
            Background(hero, bought),
            !bought && !reachable,
            bought,
            !bought,
            isEquipped,
            isSelected,
            bought && isEquipped,
            // A bought hero is not "reachable" (nothing left to reach) and shows its level instead.
            !bought && !reachable,
            ReachText(hero),
            hero.Id);
    }

    public HeroDetailsState Details(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var bought = IsBought(hero);
        var maxed = IsMaxed(hero);
        var data = heroesSettings.Data.GetBy(hero.Id);
        // An unbought hero gets neither the upgrade nor the maxed button, and a bought one gets
        // exactly one of them. ShowsUpgrade ignores the shard balance because TryUpgrade answers a
        // shortage with the popup. At the top level there is no next price, so the cost is null.
        return new HeroDetailsState(
            string.Format(CultureInfo.InvariantCulture, "{0} {1}", localization.Translate(LvlKey), hero.Level + 1),
            Background(hero, bought),
            maxed,
            bought && !maxed,
            bought && maxed,
            bought && decks.SelectedDeck.HeroId != hero.Id,
            IsReachable(hero),
            maxed ? null : calculator.ShardsAmountToUpgrade(hero).ToString(CultureInfo.InvariantCulture),
            localization.Translate(data.name),
            data.GetDescriptionTranslated(localization),
            hero.AbilityCard.CardData.GetNameTranslated(localization),
            hero.AbilityCard.CardData.GetDescriptionTranslated(localization),
            data.unlockPrice.ToString(CultureInfo.InvariantCulture));
    }

    public string ReachText(Hero hero)
    {
        var index = heroesSettings.Data.GetBy(hero.Id).unlockLeagueIndex;
        return localization.Translate(ReachKey) + " " + localization.Translate(leagues.GetLeagueByIndex(index).name);
    }

    /// <summary>
    /// HeroTileView reads the first and last entries of this list, so both gradients need at least
    /// one colour.
    /// </summary>
    private IReadOnlyList<string> Background(Hero hero, bool bought) =>
        bought ? heroesSettings.Data.GetBy(hero.Id).bgGradient : heroesSettings.Data.lockedBgGradient;
}
