namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>A seeded generator, so runs replay; stands in until the shared seeded generator is wired in.</summary>
public sealed class SeededCardsRandom(int seed) : ICardsRandom
{
    private readonly Random _random = new(seed);

    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
}
