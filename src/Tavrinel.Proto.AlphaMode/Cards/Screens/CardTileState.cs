using System.Globalization;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>What one collection tile shows; views copy it onto their elements.</summary>
public sealed record CardTileState
{
    public required string AmountText { get; init; }
    public required float CopiesFill { get; init; }
    public required bool ShowsUpgradeArrow { get; init; }
    public required bool ShowsFullFill { get; init; }
    public required string UpgradeCostText { get; init; }
    public required int UpgradeCost { get; init; }
    public required bool UpgradeInteractable { get; init; }
    public required bool ShowsUpgradeButton { get; init; }
    public required string LevelText { get; init; }
    public required bool ShowsMaxed { get; init; }
    public required bool IsOwned { get; init; }
    public required bool GreyedOut { get; init; }
    public required bool ShowsPadlock { get; init; }
    public required string NotFoundText { get; init; }
    public required string LockedReasonText { get; init; }
    public required bool ShowsElixirAndLevel { get; init; }
    public required bool ShowsNewBadge { get; init; }
    public required bool ShowsCopiesBar { get; init; }
    public required bool ShowsUseButton { get; init; }
    public required string Name { get; init; }
    public required int ElixirCost { get; init; }
    public required CardRarity Rarity { get; init; }
}

/// <summary>
/// The tile state table of the collection: copies "a/n" and the bar at a / n clamped to [0, 1]; the arrow at a full
/// bar unless maxed; the upgrade button interactable with the copies; grey, "not found" or "locked" (with the padlock
/// and the diorama that unlocks it) for cards not owned; the copies bar only for owned, not maxed, enabled tiles.
/// </summary>
public sealed class CardTileStates(PlayerCardsController playerCards, PlayerCardsDataCalculator calculator, ILocalizationService localization)
{
    public const string LevelFormat = "Lvl {0}";
    public const string NotFoundKey = "Generic.NotFound";
    public const string LockedKey = "Generic.Locked";
    public const string FindInBoostersKey = "Generic.FindInBoosters";
    public const string ReachBaseKey = "CardInfoWindow.ReachBase";
    public const string BuildBlockKey = "CardInfoWindow.BuildBlock";

    public CardTileState For(Card card, bool isInDeck, bool isDisabled = false)
    {
        ArgumentNullException.ThrowIfNull(card);
        var available = calculator.GetCurrentCardsAmount(card);
        var needed = calculator.GetCardsAmountForNextUpgrade(card);
        var fill = needed > 0 ? (float)available / needed : 1f;
        var owned = calculator.IsUnlocked(card);
        var canDrop = calculator.CanBeUnlocked(card);
        var maxed = calculator.IsMaxed(card);
        var hasCopies = calculator.HasCardsForUpgrade(card);
        var price = calculator.CoinsAmountToUpgrade(card);
        return new CardTileState
        {
            AmountText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", available, needed),
            CopiesFill = Math.Clamp(fill, 0f, 1f),
            ShowsUpgradeArrow = fill >= 1f && !maxed,
            ShowsFullFill = fill >= 1f,
            UpgradeCost = price,
            UpgradeCostText = price.ToString(CultureInfo.InvariantCulture),
            UpgradeInteractable = hasCopies,
            ShowsUpgradeButton = owned && hasCopies && !maxed,
            LevelText = string.Format(CultureInfo.InvariantCulture, LevelFormat, card.Level + 1),
            ShowsMaxed = maxed,
            IsOwned = owned,
            GreyedOut = !owned,
            ShowsPadlock = !owned && !canDrop,
            NotFoundText = localization.Translate(canDrop ? NotFoundKey : LockedKey),
            LockedReasonText = canDrop ? localization.Translate(FindInBoostersKey) : DioramaText(card),
            ShowsElixirAndLevel = owned,
            ShowsNewBadge = playerCards.PlayerCardSaveDatas.TryGetValue(card.CardId, out var save) && save.WasJustUnlocked,
            ShowsCopiesBar = owned && !maxed && !isDisabled,
            ShowsUseButton = !isInDeck,
            Name = card.CardData.GetNameTranslated(localization),
            ElixirCost = card.CardData.elixirCost,
            Rarity = card.CardData.cardRarity,
        };
    }

    /// <summary>"Reach base #n" or "Build block #n", n the diorama counted from 1.</summary>
    public string DioramaText(Card card)
    {
        var key = DioramaRemoteConfig.Config.shouldShowActualDiorama ? ReachBaseKey : BuildBlockKey;
        return string.Format(CultureInfo.InvariantCulture, "{0} #{1}", localization.Translate(key), card.CardData.RequiredDioramaIndexForUnlocking + 1);
    }
}
