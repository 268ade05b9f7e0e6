namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>One counter of a card: a card that answers it well, and how strongly.</summary>
public sealed class AntiCardData
{
    public CardId CardId { get; set; }

    public float Weight { get; set; }
}
