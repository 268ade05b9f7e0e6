namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The random numbers of the card rules (deck repair, the Dark Mirror's pick).</summary>
public interface ICardsRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Next(int minInclusive, int maxExclusive);
}
