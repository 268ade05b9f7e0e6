namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The currency ids the cards and heroes pay with.</summary>
public static class CardCurrencies
{
    public const string Coin = "Coin";
    public const string HeroShards = "HeroShards";
}
