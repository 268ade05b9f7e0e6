/*
 * Composes a real host from the core, utils, wallet and saves modules and checks how the wallet is
 * registered. The same wallet object must answer for its class, its interface and its entry in the
 * saveables registry, otherwise saves and game code would work on different balances. Settings
 * come from in-memory resources, whose record of loaded paths shows that they were really read.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Core.Hosting;
using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

public sealed class WalletInstallerTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_wallet_is_one_saveable_registered_with_the_roots_under_all_its_contracts_with_its_settings_loaded()
    {
        var settings = new WalletSettings { currenciesDefaults = [new CurrencyDefaultSetting { currency = CurrencyIds.Coin, amount = 25 }] };
        var resources = MemoryResources.WithSaveSettings()
            .Add(WalletSettings.ResourcePath, settings)
            .Add("Settings/" + nameof(CurrencyIconSettings), new CurrencyIconSettings())
            .Add("Settings/" + nameof(CurrenciesTextSettings), new CurrenciesTextSettings());
        // Being a using variable, the host is disposed when the test method ends, before xUnit
        // calls Dispose and the data folder goes.
        using var host = GameHost.Create(new AppOptions { DataFolder = _data.Path },
            [new CoreInstaller(), new UtilsInstaller(), new WalletInstaller(), new SavesInstaller()], resources);

        var wallet = host.Resolve<global::Mirelth.Core.Wallet.Wallet>();
        Assert.Same(wallet, host.Resolve<IWallet>());
        Assert.Same(wallet, host.Resolve<ISaveablesRegistry>().GetById(global::Mirelth.Core.Wallet.Wallet.WalletSaveId));
        // Same instance, not just equal values: the container hands out the object that the
        // resources returned.
        Assert.Same(settings, host.Resolve<WalletSettings>());
        Assert.True(host.Resolve<ISignalBus>().IsDeclared<TransactionCompleted>());
        Assert.IsType<Backpack>(host.Resolve<IBackpack>());
        Assert.Contains(WalletSettings.ResourcePath, resources.LoadedPaths);
        Assert.Contains("Settings/" + nameof(CurrenciesTextSettings), resources.LoadedPaths);

        // Opens the default accounts, which proves that the resolved wallet received these
        // settings: Coin starts at 25.
        wallet.PrepareInitial();
        Assert.Equal(25, wallet.GetAmountOf(CurrencyIds.Coin));
    }
}
