namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>What views of a product listen to: the end of its set-up and of its play.</summary>
public interface ICardProductEventsProvider
{
    event Action? WasSetup;

    event Action? WasPlayed;
}
