using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>
/// The emotes' own generator, seeded from the run's seed: the bot's temper, its picks and the bursts' spread draw
/// from it, so playing or answering an emote never shifts the battle's own seeded draws.
/// </summary>
public sealed class EmoteRandom(IRandom random)
{
    public const int SeedOffset = 0x5e3a;

    public IRandom Random { get; } = random;
}
