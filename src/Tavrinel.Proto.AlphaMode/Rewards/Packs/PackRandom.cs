using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>
/// The generator of pack openings, apart from the game's others: an opening seeds it with its own seed, so a
/// known seed tells nothing about the battle's, the bot's or the cards' draws, and those never move a pack's.
/// </summary>
public sealed class PackRandom
{
    public IRandom Generator { get; } = new FastRandom(1);

    public void Seed(int seed) => Generator.InitState(seed);
}
