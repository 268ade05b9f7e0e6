using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Debug;

/// <summary>The testers' option group for the collection: give copies of everything, reset levels, level all alike.</summary>
public sealed class CardsDebugOptions(DebugOptionsRouter debugOptionsRouter, PlayerCardsController playerCardsController) : IInitializable
{
    public const string OptionName = "Cars Debug";
    public const int CopiesPerCard = 10;

    public void Initialize()
    {
        debugOptionsRouter.AddOption(new InvokableOption(OptionName,
        [
            new InvokableOption.NamedInvocation("Give All Cards", GiveAllCars),
            new InvokableOption.NamedInvocation("Set All Cards To Lv1", SetAllToLevelOne),
            new InvokableOption.NamedInvocation("Set All Cards To Same Power", SetAllCardsToSamePower),
        ]));
    }

    /// <summary>Ten copies of every player card.</summary>
    public void GiveAllCars()
    {
        foreach (var card in playerCardsController.PlayerCards.ToList())
            playerCardsController.AddCards(card.CardId, CopiesPerCard);
    }

    /// <summary>Every card back to its rarity's start level.</summary>
    public void SetAllToLevelOne()
    {
        foreach (var card in playerCardsController.PlayerCards.ToList())
            playerCardsController.SetUpgradeAmount(card.CardId, 0);
    }

    /// <summary>Every card at the level where the highest rarity starts.</summary>
    public void SetAllCardsToSamePower()
    {
        var cards = playerCardsController.PlayerCards;
        if (cards.Count == 0)
            return;
        var level = cards.Max(card => card.LevelOffset);
        foreach (var card in cards.ToList())
            playerCardsController.SetUpgradeAmount(card.CardId, level - card.LevelOffset);
    }
}
