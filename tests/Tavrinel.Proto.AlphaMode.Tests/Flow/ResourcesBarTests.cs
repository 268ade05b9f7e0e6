/*
 * Checks the currency bar at home: its indicators, how a new balance is counted up, and the icon
 * files behind it. The first two tests reach home by losing the opening battle and then compare
 * the bar with the wallet. The last one starts no game and reads the icon settings from the assets
 * folder.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The currency bar of the home screen, in the real composition.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ResourcesBarTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Expects a run that has not yet left its first battle, since home is reached through the end
    /// screen of a lost level.
    /// </summary>
    private static ResourcesWindow OpenAtHome(GameRun run)
    {
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var bar = run.RunUntilOpen<ResourcesWindow>();
        // One more frame after the window opens, before the tests read its indicators.
        run.Host.RunFrames(1);
        return bar;
    }

    [Fact]
    public void The_bar_shows_coins_gems_and_hero_shards_with_their_icons_and_plus_buttons()
    {
        using var run = new GameRun(_data.Path);
        var wallet = run.Host.Resolve<IWallet>();
        var bar = OpenAtHome(run);

        foreach (var currency in ResourcesWindow.Currencies)
        {
            var indicator = bar.GetCurrencyIndicator(currency);
            Assert.NotNull(indicator);
            Assert.Equal(currency, indicator.Currency);
            // Compared with the wallet's own amount, so the test does not depend on the starting
            // balance.
            Assert.Equal(wallet.GetAmountOf(currency).ToCurrencyStringWithSpaces(), indicator.Counter!.Text);
            Assert.NotNull(indicator.PlusButton);
            // The authored picture, not the stand-in disc or the missing-file placeholder.
            Assert.Equal(128, indicator.Icon!.Texture.Width);
            Assert.Same(indicator.Icon.RectTransform, bar.GetFlyingCurrencyTarget(currency));
        }
        // Trophies have no place in the bar; asking for them gives null, not an exception.
        Assert.Null(bar.GetCurrencyIndicator(CurrencyIds.Trophy));
        Assert.Null(bar.GetFlyingCurrencyTarget(CurrencyIds.Trophy));
        Assert.Empty(run.Logs.At(LogLevel.Warning));
    }

    [Fact]
    public void A_new_balance_is_counted_up_to_and_written_with_blank_groups()
    {
        using var run = new GameRun(_data.Path);
        var wallet = run.Host.Resolve<IWallet>();
        var coins = OpenAtHome(run).GetCurrencyIndicator(CurrencyIds.Coin)!;
        var before = wallet.GetAmountOf(CurrencyIds.Coin);

        // Adds only the difference, so the total is exact whatever the player starts with: from
        // 100 coins it adds 1,234,467.
        wallet.Add(new Money(CurrencyIds.Coin, 1_234_567 - before),
            new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        run.Host.RunFrames(2);
        Assert.True(coins.IsCounting);
        // After two frames the shown value may be anywhere between the old and the new balance,
        // hence a range.
        Assert.InRange(coins.Value, before, 1_234_567);

        run.RunUntil(() => !coins.IsCounting, "done counting");
        Assert.Equal("1 234 567", coins.Counter!.Text);
    }

    [Fact]
    public void Every_icon_the_icon_settings_name_is_a_picture_in_the_assets()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "Settings", "CurrencyIconSettings.json")));
        // Each entry of the outer list holds an inner object whose property values are picture
        // paths. Paths used more than once are checked once.
        var paths = json.RootElement.GetProperty("icons").EnumerateArray()
            .SelectMany(icon => icon.GetProperty("icons").EnumerateObject().Select(size => size.Value.GetString()!))
            .Distinct()
            .ToList();

        // Needed because Assert.All passes on an empty list, which would hide a settings file
        // without icons.
        Assert.NotEmpty(paths);
        Assert.All(paths, path => Assert.True(File.Exists(Path.Combine(assets, path + ".png")), $"no picture for {path}"));
    }
}
