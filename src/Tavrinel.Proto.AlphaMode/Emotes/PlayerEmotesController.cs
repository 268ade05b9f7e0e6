using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>
/// The player's emotes: the owned ones, the deck of <see cref="EmoteSettings.EmotesAmountInTheEmoteDeck"/> carried
/// into battle and the on/off switch of emotes in battle, saved under "PlayerEmote". Sells emotes for the
/// catalogue's price. Unlocks and deck changes ask for a save at once; the switch is written with the next save.
/// Main thread only; events are raised inside the operation that causes them.
/// </summary>
public sealed class PlayerEmotesController(EmoteSettings emoteSettings, IWallet wallet, ISaveScheduler saveScheduler, IEmoteCurrencyShortfall shortfall)
    : SaveableComponent<PlayerEmoteSave>
{
    public const string Id = "PlayerEmote";

    private static readonly WalletSpendInfo SpendInfo = new(ItemNameType.Emote, TransactionPlacement.EmoteBuy, WalletItemType.soft_currency);

    public override string SaveId => Id;

    public bool IsEmoteEnabled { get; private set; } = true;

    public List<string> UnlockedEmotesIds { get; private set; } = [];

    public List<string> SelectedEmotesIds { get; private set; } = [];

    public event Action? IsEmoteEnabledChanged;

    public event Action<string>? NewEmoteUnlocked;

    public int TotalEmotesAmount => emoteSettings.emoteDatas.Count;

    /// <summary>Stores the switch and raises <see cref="IsEmoteEnabledChanged"/>, also when it did not change.</summary>
    public void SetIsEmoteEnabled(bool value)
    {
        IsEmoteEnabled = value;
        IsEmoteEnabledChanged?.Invoke();
    }

    public bool IsUnlocked(string emoteId) => UnlockedEmotesIds.Contains(emoteId);

    public bool HasEnoughToBuy(string emoteId) => wallet.CanSpend(PriceOf(emoteSettings.GetBy(emoteId)));

    /// <summary>
    /// Buys the emote when the wallet covers its price (<paramref name="callBack"/> true), else offers the missing
    /// amount and answers false; a purchase completed later through that offer answers true once more.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The id is not in the catalogue; nothing is spent.</exception>
    public void TryBuyEmote(string emoteId, Action<bool>? callBack)
    {
        var data = emoteSettings.GetBy(emoteId);
        var price = PriceOf(data);
        if (HasEnoughToBuy(emoteId))
        {
            var bought = wallet.TrySpend(price, SpendInfo);
            if (bought)
                UnlockEmote(emoteId);
            callBack?.Invoke(bought);
            return;
        }
        var missing = data.emotePriceData.price - (int)wallet.GetAmountOf(data.emotePriceData.currency);
        shortfall.Offer(data.emotePriceData.currency, missing, () =>
        {
            if (!wallet.TrySpend(price, SpendInfo))
                return;
            UnlockEmote(emoteId);
            callBack?.Invoke(true);
        });
        callBack?.Invoke(false);
    }

    /// <summary>Adds the emote to the collection (once), raises <see cref="NewEmoteUnlocked"/> and asks for a save.</summary>
    public void UnlockEmote(string id)
    {
        if (UnlockedEmotesIds.Contains(id))
            return;
        UnlockedEmotesIds.Add(id);
        NewEmoteUnlocked?.Invoke(id);
        saveScheduler.ScheduleSave();
    }

    /// <summary>Puts <paramref name="to"/> into the deck slot of <paramref name="from"/> and asks for a save; nothing when from is not in the deck.</summary>
    public void ChangeEmote(string from, string to)
    {
        var index = SelectedEmotesIds.IndexOf(from);
        if (index < 0)
            return;
        SelectedEmotesIds[index] = to;
        saveScheduler.ScheduleSave();
    }

    protected override PlayerEmoteSave PrepareInitialSave() => new()
    {
        IsEmoteEnabled = true,
        UnlockedEmotesIds = [.. emoteSettings.initialUnlockedPlayerEmoteIds],
        SelectedEmotesIds = [.. emoteSettings.initialSelectedPlayerEmoteIds],
    };

    public override PlayerEmoteSave Serialize() => new()
    {
        IsEmoteEnabled = IsEmoteEnabled,
        UnlockedEmotesIds = [.. UnlockedEmotesIds],
        SelectedEmotesIds = [.. SelectedEmotesIds],
    };

    public override void Deserialize(PlayerEmoteSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ValidateSave(record);
        UnlockedEmotesIds = [.. record.UnlockedEmotesIds];
        SelectedEmotesIds = [.. record.SelectedEmotesIds];
        IsEmoteEnabled = record.IsEmoteEnabled;
    }

    // A short owned list gains the initial emotes it lacks (a longer one is the player's own); a deck of the wrong
    // size goes back to the initial deck. Ids are not compared with the catalogue, so none is ever dropped.
    private void ValidateSave(PlayerEmoteSave record)
    {
        record.UnlockedEmotesIds ??= [];
        record.SelectedEmotesIds ??= [];
        var initial = emoteSettings.initialUnlockedPlayerEmoteIds;
        if (record.UnlockedEmotesIds.Count <= initial.Count)
        {
            foreach (var id in initial)
            {
                if (!record.UnlockedEmotesIds.Contains(id))
                    record.UnlockedEmotesIds.Add(id);
            }
        }
        if (record.SelectedEmotesIds.Count != EmoteSettings.EmotesAmountInTheEmoteDeck)
            record.SelectedEmotesIds = [.. emoteSettings.initialSelectedPlayerEmoteIds];
    }

    private static Money PriceOf(EmoteData data) => data.emotePriceData.price.Of(data.emotePriceData.currency);
}
