using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;

/// <summary>Marks the entries of the bot's matrix where the card's footprint fits on the card's own colour.</summary>
public sealed class CanBePlacedChecker(CardPlacementChecker checker)
{
    public void Setup(BotCellWeight[,] matrix, Card card)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        ArgumentNullException.ThrowIfNull(card);
        foreach (var entry in matrix)
            entry.CanBePlaced = entry.Cell is { } cell && checker.CanPlaceIn(cell.index, card, card.ColorGroup, false);
    }
}
