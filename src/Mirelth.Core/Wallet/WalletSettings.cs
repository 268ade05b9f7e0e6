namespace Mirelth.Core.Wallet;

/// <summary>Settings asset ("Settings/WalletSettings"): when the wallet saves, and the starting balances.</summary>
public sealed class WalletSettings
{
    public const string ResourcePath = "Settings/" + nameof(WalletSettings);

    public WalletSaveBehaviour saveBehaviour = WalletSaveBehaviour.AlwaysSave;

    public List<CurrencyDefaultSetting> currenciesDefaults = [];
}
