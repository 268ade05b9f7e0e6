/*
 * Looks up a pack's configuration by id, or takes one directly, turns its entries into prizes
 * whose amounts and cards are not yet drawn, and wraps them in a pack.
 */
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>Builds packs from their configurations: a <see cref="TutorialPack"/> for the tutorial id, else a plain one.</summary>
public sealed class PackFactory(PackSettings settings, PrizeFactory prizes, PackRandom random)
{
    public PackSettings Settings { get; } = settings;

    /// <summary>
    /// An id missing from the chosen variant yields variant 0's first configuration, so the pack
    /// may be of another kind.
    /// </summary>
    public Pack CreateFrom(PackId id, TransactionPlacement placement) => CreateFrom(Settings.GetBy(id), placement);

    public Pack CreateFrom(PackConfig config, TransactionPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(config);
        var isTutorial = config.packId == PackId.Tutorial;
        var currency = config.CurrencyPrizeDatas.Select(data => (CurrencyPrize)prizes.CreatePrizeFrom(data, isTutorial)).ToList();
        // The cast also holds for tutorial prizes, since TutorialCardsPrize derives from
        // CardsPrize; those get no replacement.
        var cards = config.CardsPrizeDatas.Select(data => (CardsPrize)prizes.CreatePrizeFrom(data, isTutorial)).ToList();
        return isTutorial
            ? new TutorialPack(config, currency, cards, placement, random.Generator)
            : new Pack(config, currency, cards, placement, random.Generator);
    }
}
