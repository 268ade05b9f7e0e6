/*
 * Loads the WalletSettings.json kept in the assets folder, rather than one made up by a test, and
 * checks it against the currencies the code knows. The folder is found by climbing from the test's
 * output directory, so the test must run from somewhere below the directory that holds assets.
 */
using Mirelth.Core.Currencies;
using Mirelth.Engine.Resources;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

public class WalletSettingsAssetTests
{
    /// <summary>The repository's assets folder, found from the test's output folder.</summary>
    private static string AssetsFolder()
    {
        // Parent is null at the drive's root, which ends the climb and leads to the exception
        // below.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var assets = Path.Combine(folder.FullName, "assets");
            if (File.Exists(Path.Combine(assets, "Settings", "WalletSettings.json")))
                return assets;
        }
        throw new DirectoryNotFoundException("assets/Settings/WalletSettings.json not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_settings_load_and_give_every_currency_a_starting_balance()
    {
        var settings = new FileResources(AssetsFolder()).LoadSettings<WalletSettings>(WalletSettings.ResourcePath);

        // Order counts too: a new currency needs an entry at the matching place in the settings.
        Assert.Equal(CurrenciesProvider.LoadCurrencies(), settings.currenciesDefaults.Select(d => d.currency));
        Assert.All(settings.currenciesDefaults, d => Assert.True(d.amount >= 0));
        Assert.Equal(WalletSaveBehaviour.AlwaysSave, settings.saveBehaviour);
    }
}
