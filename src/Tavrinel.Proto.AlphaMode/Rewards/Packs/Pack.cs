using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>
/// A pack built from its configuration for one opening or one display: one prize per entry. The draws hand out
/// the pack's own prize objects, so a pack is opened at most once.
/// </summary>
public class Pack
{
    public Pack(PackConfig config, List<CurrencyPrize> currencyPrizes, List<CardsPrize> cardPrizes, TransactionPlacement placement, IRandom random)
    {
        PackConfig = config ?? throw new ArgumentNullException(nameof(config));
        PossibleCurrencyPrizes = currencyPrizes;
        PossibleCardPrizes = cardPrizes;
        Placement = placement;
        Random = random;
    }

    public PackConfig PackConfig { get; }

    public List<CurrencyPrize> PossibleCurrencyPrizes { get; }

    public List<CardsPrize> PossibleCardPrizes { get; }

    public TransactionPlacement Placement { get; set; }

    public PackId PackId => PackConfig.packId;

    /// <summary>Card copies drawn: the configured count times the remote multiplier, rounded half to even.</summary>
    public int CardsAmount => (int)MathF.Round(PackConfig.CardsAmount * PackRemoteConfig.Config.valueMultiplier, MidpointRounding.ToEven);

    protected IRandom Random { get; }

    /// <summary>A copy of one card prize chosen by weight. The opening does not use it.</summary>
    public virtual CardsPrize GetNextRandomPrizeCopy() => (CardsPrize)PossibleCardPrizes.GetRandomWeighted(Random).GetCopy();

    /// <summary>Each currency entry is included when its chance is at least a fresh uniform value (one value per entry).</summary>
    public virtual List<CurrencyPrize> GetPackPossibleCurrencyRewards()
    {
        var result = new List<CurrencyPrize>();
        foreach (var prize in PossibleCurrencyPrizes)
        {
            if (prize.Data.chance >= Random.value)
                result.Add(prize);
        }
        return result;
    }

    /// <summary>
    /// The card prizes: guaranteed rarities first (only while they leave at least one draw), then
    /// <paramref name="drawsAmount"/> less the guarantees weighted draws counted per rarity, then items split until
    /// the pack shows its least number of card items.
    /// </summary>
    public virtual List<CardsPrize> GetPackPossibleCardRewards(int drawsAmount)
    {
        var counts = new Dictionary<CardRarity, int>();
        var result = new List<CardsPrize>();
        foreach (var prize in PossibleCardPrizes)
        {
            var guaranteed = prize.Data.GuaranteedAmount;
            if (guaranteed < 1 || counts.Values.Sum() + guaranteed >= drawsAmount)
                continue;
            if (!counts.TryAdd(prize.Data.cardRarity, guaranteed))
                throw new InvalidOperationException($"Pack {PackId} guarantees {prize.Data.cardRarity} twice");
            result.Add((CardsPrize)prize.GetCopy());
        }
        drawsAmount -= counts.Values.Sum();
        if (drawsAmount > 0 && PossibleCardPrizes.Count == 0)
            throw new InvalidOperationException($"Pack {PackId} draws {drawsAmount} cards but has no card entry");
        for (var i = 0; i < drawsAmount; i++)
        {
            var picked = PossibleCardPrizes.GetRandomWeighted(Random);
            picked.placement = Placement;
            if (counts.TryGetValue(picked.Data.cardRarity, out var count))
            {
                counts[picked.Data.cardRarity] = count + 1;
            }
            else
            {
                counts[picked.Data.cardRarity] = 1;
                result.Add(picked);
            }
        }
        foreach (var item in result)
        {
            item.placement = Placement;
            item.SetAmount(counts[item.Data.cardRarity]);
        }
        var target = PackConfig.MinCardItemsAmount <= 0 ? 1 : Math.Min(PackConfig.CardsAmount, PackConfig.MinCardItemsAmount);
        while (result.Count > 0 && result.Count < target)
        {
            var biggest = result[0];
            foreach (var item in result)
            {
                if (item.Amount > biggest.Amount)
                    biggest = item;
            }
            var copy = (CardsPrize)biggest.GetCopy();
            copy.placement = Placement;
            copy.SetAmount(biggest.Amount / 2);
            biggest.SetAmount(biggest.Amount - copy.Amount);
            result.Add(copy);
        }
        return result;
    }
}

/// <summary>The pack of the home tutorial: its cards are fixed by how many tutorial packs were opened before.</summary>
public sealed class TutorialPack(PackConfig config, List<CurrencyPrize> currencyPrizes, List<CardsPrize> cardPrizes, TransactionPlacement placement, IRandom random)
    : Pack(config, currencyPrizes, cardPrizes, placement, random)
{
    public int CurrentPrizeIndex { get; set; }

    public List<CardsPrize> PrizesInOrder { get; } = [];

    /// <summary>The cards of the tutorial pack opened as number <paramref name="tutorialPacksOpened"/> (counted from 1).</summary>
    public static IReadOnlyList<CardId> CardsFor(int tutorialPacksOpened) => tutorialPacksOpened switch
    {
        1 => [CardId.Cannon],
        2 => [CardId.Saw, CardId.KnightWithShield, CardId.Mortar],
        3 => [CardId.Laser],
        _ => [],
    };

    public void Prepare(int tutorialPacksOpened)
    {
        PrizesInOrder.Clear();
        if (PossibleCardPrizes.Count == 0)
            return;
        var amount = (int)(PackRemoteConfig.Config.valueMultiplier * 2f);
        foreach (var id in CardsFor(tutorialPacksOpened))
        {
            var prize = (CardsPrize)PossibleCardPrizes[0].GetCopy();
            prize.CardId = id;
            prize.SetAmount(amount);
            PrizesInOrder.Add(prize);
        }
    }

    public override CardsPrize GetNextRandomPrizeCopy()
    {
        if (PossibleCardPrizes.Count == 0)
            return base.GetNextRandomPrizeCopy();
        var index = CurrentPrizeIndex % PossibleCardPrizes.Count;
        CurrentPrizeIndex++;
        return index < PrizesInOrder.Count ? PrizesInOrder[index] : base.GetNextRandomPrizeCopy();
    }

    public override List<CardsPrize> GetPackPossibleCardRewards(int drawsAmount) => [.. PrizesInOrder];
}
