using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>Shows the prizes of an opened pack (the reveal window).</summary>
public interface IPrizesPresenter
{
    void Present(Pack pack, List<Prize> prizes);
}

/// <summary>How many tutorial packs the home slots have opened, this one included (the tutorial pack's cards follow it).</summary>
public interface ITutorialPacksCounter
{
    int TotalAmountOfHomeTutorialPacksOpened { get; }
}

/// <summary>
/// Opens every pack of the game: seeds the packs' generator, draws the currency and card prizes, swaps what cannot be
/// given for its replacement, prepares and gives each prize at once, merges prizes of the same card or currency for
/// the reveal and hands them to it. One seed and one collection state give the same prizes.
/// </summary>
public sealed class PackController(
    PlayerCardsController playerCards,
    PackRandom random,
    PackSettings settings,
    PrizeFactory prizes,
    ISaveScheduler saveScheduler,
    ProtoFeedbacks feedbacks,
    IPrizesPresenter presenter,
    ILogger<PackController> logger)
{
    /// <summary>True when the last opened pack gave no card prize at all.</summary>
    public bool GotAllCoins { get; private set; }

    /// <summary>The merged prizes of the last opening (what the reveal shows).</summary>
    public IReadOnlyList<Prize> LastPrizes { get; private set; } = [];

    public ITutorialPacksCounter? TutorialCounter { get; set; }

    public void BeforeOpening() => playerCards.UpdateHaveSeenAsPrize();

    public void Open(Pack pack, TransactionPlacement placement, int seed)
    {
        ArgumentNullException.ThrowIfNull(pack);
        BeforeOpening();
        if (pack is TutorialPack tutorial)
            tutorial.Prepare(TutorialCounter?.TotalAmountOfHomeTutorialPacksOpened ?? 0);
        random.Seed(seed);

        var list = new List<Prize>();
        list.AddRange(pack.GetPackPossibleCurrencyRewards());
        list.AddRange(pack.GetPackPossibleCardRewards(pack.CardsAmount));
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].CanGive(placement))
                list[i] = list[i].ReplacementPrize?.GetCopy() ?? Fallback(pack, list[i]);
            list[i].PreparePrize(placement);
            list[i].TryGive(placement);
        }
        RemoveDuplicates(list);
        saveScheduler.ScheduleSave();
        feedbacks.PlayBoosterOpen();
        GotAllCoins = list.All(prize => prize is CurrencyPrize);
        LastPrizes = list;
        presenter.Present(pack, list);
    }

    /// <summary>Merges, for display, card prizes of the same card and currency prizes of the same currency into the first of each.</summary>
    public static void RemoveDuplicates(List<Prize> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        MergeBy(list, prize => prize is CardsPrize card ? "card:" + card.CardId : null);
        MergeBy(list, prize => prize is CurrencyPrize currency ? "currency:" + currency.Currency : null);
    }

    private static void MergeBy(List<Prize> list, Func<Prize, string?> key)
    {
        var firsts = new Dictionary<string, Prize>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            if (key(list[i]) is not { } k)
                continue;
            if (firsts.TryGetValue(k, out var first))
            {
                first.SetAmount(first.Amount + list[i].Amount);
                list.RemoveAt(i--);
            }
            else
            {
                firsts[k] = list[i];
            }
        }
    }

    // Only a tutorial pack can meet a card prize that cannot be given and has no replacement (its rarity has no card
    // left to give): coins of the settings take its place, so the opening still gives something and never fails.
    private CurrencyPrize Fallback(Pack pack, Prize prize)
    {
        logger.LogWarning("Pack {PackId}: a {Prize} prize can be given neither itself nor as a replacement; {Coins} coins instead",
            pack.PackId, prize.PrizeData.Type, settings.fallbackCoins);
        var data = new CurrencyPrizeData
        {
            currencyType = CurrencyIds.Coin,
            chance = 1f,
            prizeRarityType = prize.PrizeData.prizeRarityType,
            AmountRange = new IntPair(settings.fallbackCoins, settings.fallbackCoins + 1),
        };
        return (CurrencyPrize)prizes.GetPrize(data, false);
    }
}
