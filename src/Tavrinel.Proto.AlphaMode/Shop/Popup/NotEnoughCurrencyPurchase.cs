using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>
/// "Settings/Alpha/NotEnoughCurrencySettings": the exchange offer whose rate prices every missing amount:
/// <see cref="rewardAmount"/> of the missing currency for <see cref="price"/> gems.
/// </summary>
public sealed class NotEnoughCurrencySettings
{
    public int rewardAmount = 1000;
    public int price = 50;

    public static void Validate(NotEnoughCurrencySettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.AtLeast(nameof(rewardAmount), data.rewardAmount, 1);
        errors.AtLeast(nameof(price), data.price, 1);
    }
}

/// <summary>Opens the shop on its gem section.</summary>
public interface IGemShopOpener
{
    void OpenGemSection();
}

/// <summary>
/// The not-enough-currency popup's rules: the gem price of a missing amount of coins or hero shards at the exchange
/// rate, rounded half to even and at least 1, and the purchase: gems spent, the missing amount added, the caller's
/// completion called; without the gems nothing changes and the shop opens on its gem section. A purchase is made once
/// per setup (a double tap buys nothing more). Main thread only.
/// </summary>
public sealed class NotEnoughCurrencyPurchase(IWallet wallet, NotEnoughCurrencySettings settings, IGemShopOpener shop, ISaveScheduler saves)
{
    private bool _used = true;
    private Action? _onPurchase;

    public string Currency { get; private set; } = CurrencyIds.Coin;

    public int MissingAmount { get; private set; }

    public int Price { get; private set; }

    /// <summary>Gems for <paramref name="missingAmount"/> at <paramref name="rewardAmount"/> for <paramref name="price"/>.</summary>
    public static int PriceOf(int missingAmount, int rewardAmount, int price) =>
        Math.Max(1, (int)MathF.Round(missingAmount / (float)rewardAmount * price, MidpointRounding.ToEven));

    /// <summary>How much of <paramref name="currency"/> is missing for a cost of <paramref name="cost"/> (0 when there is enough).</summary>
    public static int MissingFor(IWallet wallet, string currency, int cost)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var held = wallet.GetAmountOf(currency);
        return held >= cost ? 0 : (int)Math.Ceiling(cost - held);
    }

    public void Setup(string currency, int missingAmount, Action? onPurchaseAction)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(missingAmount);
        Currency = currency;
        MissingAmount = missingAmount;
        Price = PriceOf(missingAmount, settings.rewardAmount, settings.price);
        _onPurchase = onPurchaseAction;
        _used = false;
    }

    /// <summary>The buy button: true when bought; false when the gems were short (the shop opens) or it was used already.</summary>
    public bool Buy()
    {
        if (_used)
            return false;
        _used = true;
        var received = Currency == CurrencyIds.Coin ? ItemNameType.Coins : ItemNameType.HeroShards;
        if (!wallet.TrySpend(Price.Of(CurrencyIds.Gem), new WalletSpendInfo(received, TransactionPlacement.NotEnoughCurrencyPopup, WalletItemType.hard_currency)))
        {
            shop.OpenGemSection();
            return false;
        }
        wallet.Add(MissingAmount.Of(Currency), new WalletAddInfo(CurrencyUsedType.Gems, TransactionPlacement.NotEnoughCurrencyPopup, WalletItemType.hard_currency));
        saves.ScheduleSave();
        _onPurchase?.Invoke();
        return true;
    }
}
