/*
 * Pins down how a crystal total turns into a place among the dioramas: which diorama and set it
 * reaches, and how much of each is paid. World builds a DioramasController over a wallet, signals
 * and preferences held in memory, so these tests need no game run and can choose their own prices.
 * Tests either pass a total to the walk directly, or grant crystals through the wallet and set the
 * unpoured count in the preferences, which the controller takes off for the screen. The later
 * tests cover the settings: the price generator, the validation messages and the shipped asset.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Testing;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>The price walk from the crystal total, and the screen's state over the total minus the unpoured crystals.</summary>
public sealed class DioramaProgressTests
{
    private sealed class World
    {
        /// <summary>
        /// Property initialisers run before this body, so Signals, Logs and Preferences already
        /// exist here. The signal is declared before the wallet and controller that share the bus,
        /// and Initialize comes last, when the wallet has its loaded state.
        /// </summary>
        public World(DioramasSettings? settings = null)
        {
            Signals.DeclareSignal<TransactionCompleted>();
            Wallet = new Wallet(new AccountFactory(Signals), new WalletSettings(), new CountingSaveScheduler(), [], Logs.For<Wallet>());
            Wallet.Deserialize(new WalletSave());
            Settings = settings ?? TwoDioramas();
            // The controller gets the same wallet, bus and preferences that the tests touch, which
            // is how a grant or a changed preference reaches it.
            Dioramas = new DioramasController(Settings, Wallet, Signals, Preferences, Logs.For<DioramasController>());
            Dioramas.Initialize();
        }

        public SignalBus Signals { get; } = new();
        public LogLines Logs { get; } = new();
        public MemoryPreferences Preferences { get; } = new();
        public Wallet Wallet { get; }
        public DioramasSettings Settings { get; }
        public DioramasController Dioramas { get; }

        public void Add(string currency, int amount) =>
            Wallet.Add(amount.Of(currency), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
    }

    // Two dioramas of three sets over the lists [300, 400, 500] and [400, 500, 600].
    private static DioramasSettings TwoDioramas() => new()
    {
        dioramaParameters =
        [
            new DioramaParameters { name = "A", setsAmount = 3, packRewardId = PackId.Rare },
            new DioramaParameters { name = "B", setsAmount = 3, packRewardId = PackId.Epic },
        ],
        dioramaPrices = [new DioramaSetPrices { prices = [300, 400, 500] }, new DioramaSetPrices { prices = [400, 500, 600] }],
    };

    /// <summary>
    /// 750 pays 300 and 400 and leaves 50 in the third set; the diorama's price is 300 + 400 + 500
    /// = 1200. Exactly 300 moves on to set 1 with 0 paid, but with the previous state asked it
    /// stays on set 0 with 300 of 300. Past the lists a diorama costs 1500, so diorama 2 starts at
    /// 1200 + 1500 = 2700 and diorama 3 at 4200.
    /// </summary>
    [Theory]
    // total, previous, diorama, diorama progress, diorama price, set, set price, set progress, sets
    [InlineData(0, false, 0, 0, 1200, 0, 300, 0, 3)]
    [InlineData(750, false, 0, 750, 1200, 2, 500, 50, 3)]
    [InlineData(299, false, 0, 299, 1200, 0, 300, 299, 3)]
    [InlineData(300, false, 0, 300, 1200, 1, 400, 0, 3)]
    [InlineData(300, true, 0, 300, 1200, 0, 300, 300, 3)]
    [InlineData(700, true, 0, 700, 1200, 1, 400, 400, 3)]
    [InlineData(1199, false, 0, 1199, 1200, 2, 500, 499, 3)]
    [InlineData(1200, false, 1, 0, 1500, 0, 400, 0, 3)]
    [InlineData(1200, true, 0, 1200, 1200, 2, 500, 500, 3)]
    // Past the lists: diorama 2 reuses the parameters of diorama 0 and the last price list.
    [InlineData(2700, false, 2, 0, 1500, 0, 400, 0, 3)]
    [InlineData(4200, false, 3, 0, 1500, 0, 400, 0, 3)]
    [InlineData(4200, true, 2, 1500, 1500, 2, 600, 600, 3)]
    public void The_walk_pays_the_sets_in_order_and_a_total_meeting_a_price_counts_it_done_unless_the_previous_state_is_asked(
        int total, bool previous, int diorama, int dioramaProgress, int dioramaPrice, int set, int setPrice, int setProgress, int sets)
    {
        var world = new World();
        Assert.Equal(new DioramaProgressData(diorama, dioramaProgress, dioramaPrice, set, setPrice, setProgress, sets),
            world.Dioramas.CalculateDioramaDataBasedOn(total, previous));
    }

    [Fact]
    public void A_negative_total_is_the_first_diorama_with_no_sets_and_the_negative_progress()
    {
        var world = new World();
        // The debt shows in the set's progress alone: the diorama's progress is 0, and the number
        // of sets is 0 although this diorama has three.
        Assert.Equal(new DioramaProgressData(0, 0, 1200, 0, 300, -40, 0), world.Dioramas.CalculateDioramaDataBasedOn(-40, false));
    }

    [Fact]
    public void A_crystal_grant_moves_the_progress_before_the_call_returns_and_another_currency_does_not()
    {
        var world = new World();
        world.Add(CurrencyIds.DioramaCrystal, 1200);
        // Nothing is run between the grant and this check, so the controller must have updated
        // inside Add. 1200 is exactly the price of diorama 0, which puts the player at the start
        // of diorama 1, priced 400 + 500 + 600 = 1500.
        Assert.Equal(1, world.Dioramas.CurrentDioramaIndex);
        Assert.Equal(1500, world.Dioramas.CurrentDioramaData.CurrentDioramaPrice);
        Assert.Equal(1200, world.Dioramas.GetPreviousDioramaPrice());

        var before = world.Dioramas.CurrentDioramaData;
        world.Add(CurrencyIds.Coin, 5000);
        Assert.Equal(before, world.Dioramas.CurrentDioramaData);
    }

    [Theory]
    // wallet, unused, any progress, set ready, old diorama filled, shown diorama
    [InlineData(0, 0, false, false, true, 0)]
    [InlineData(500, 0, false, false, true, 0)]
    // 500 in the wallet: set 1 has 200 of 400; 200 unpoured exactly fill it: not "more than needed".
    [InlineData(500, 200, true, false, true, 0)]
    [InlineData(500, 201, true, true, true, 0)]
    // The whole first diorama in the wallet, 300 of it not yet poured: the screen still shows diorama 0.
    [InlineData(1200, 300, true, false, false, 0)]
    [InlineData(1300, 100, true, false, true, 1)]
    public void The_screen_shows_the_total_minus_the_unpoured_crystals(int wallet, int unused, bool anyProgress, bool setReady, bool oldFilled, int shown)
    {
        var world = new World();
        world.Add(CurrencyIds.DioramaCrystal, wallet);
        // Set after World has already called Initialize, so the answers below depend on the
        // controller reading the preference when asked and not keeping a copy from the start.
        world.Preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, unused);

        Assert.Equal(anyProgress, world.Dioramas.IsAnyDioramaProgress());
        Assert.Equal(setReady, world.Dioramas.IsAnySetReadyToBeFilled());
        // With 1200 in the wallet and 300 waiting, the total is in diorama 1 but 1200 - 300 = 900
        // is still in diorama 0, so the old one is not filled. With 1300 and 100 the difference is
        // 1200, which already reaches diorama 1.
        Assert.Equal(oldFilled, world.Dioramas.IsOldDioramaFilled());
        Assert.Equal(shown, world.Dioramas.CalculateCurrentDioramaDataWithOffset(unused, false).CurrentDioramaIndex);
    }

    [Fact]
    public void More_unpoured_crystals_than_the_wallet_holds_are_cut_to_the_wallet_at_start_and_logged()
    {
        var world = new World();
        world.Add(CurrencyIds.DioramaCrystal, 250);
        world.Preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, 900);

        // Stands for the next start of the game: the first Initialize ran in World, before the
        // wallet held anything. The count is cut here, from 900 to the 250 in the wallet.
        world.Dioramas.Initialize();

        Assert.Equal(250, world.Dioramas.GetUnusedCrystals());
        Assert.Contains(world.Logs.Lines, l => l.Message.Contains("UnusedCrystals was 900", StringComparison.Ordinal));
    }

    [Fact]
    public void The_generator_makes_the_default_lists()
    {
        var lists = new DioramasSettings().GeneratePrices();
        Assert.Equal(15, lists.Count);
        Assert.Equal([300, 400, 500, 600, 700, 800], lists[0].prices);
        Assert.Equal([400, 500, 600, 700, 800, 900], lists[1].prices);
        Assert.Equal([600, 700, 800, 900, 1000, 1100], lists[2].prices);
        // An index far beyond the 15 lists still gives a start value.
        Assert.Equal(3200, new DioramasSettings().GetStartValueForNthDiorama(99));
    }

    /// <summary>
    /// Each entry breaks one field of otherwise valid settings and names a fragment of the message
    /// expected for it. The fragments carry list indexes, so an error that blames the wrong element
    /// fails. Removing one price leaves two for a diorama of three sets.
    /// </summary>
    public static TheoryData<Action<DioramasSettings>, string> BrokenSettings => new()
    {
        { s => s.dioramaParameters.Clear(), "dioramaParameters: is empty" },
        { s => s.dioramaPrices[1].prices[2] = 0, "dioramaPrices[1].prices[2]: is 0" },
        { s => s.dioramaPrices[1].prices.RemoveAt(2), "dioramaPrices[1].prices: holds 2 prices" },
        { s => s.dioramaParameters[1].name = " ", "dioramaParameters[1].name: is empty" },
        { s => s.dioramaParameters[0].setsAmount = 0, "dioramaParameters[0].setsAmount" },
        { s => s.dioramaParameters[0].packRewardId = PackId.None, "dioramaParameters[0].packRewardId" },
        { s => s.CurrencyMultiplierRegularTime = -1f, "CurrencyMultiplierRegularTime" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void A_broken_settings_asset_is_refused_naming_the_file_and_field(Action<DioramasSettings> breakIt, string field)
    {
        // Built anew for each case, so one broken field cannot leak into the next case.
        var settings = TwoDioramas();
        breakIt(settings);
        var errors = new SettingsErrors("Settings/Alpha/DioramasSettings");
        DioramasSettings.Validate(settings, errors);
        // Validate collects its findings in errors without throwing; ThrowIfAny turns them into
        // one exception.
        var error = Assert.ThrowsAny<Exception>(errors.ThrowIfAny);
        Assert.Contains("Settings/Alpha/DioramasSettings", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_pass_their_checks_and_pay_something_for_a_win()
    {
        // Reads the asset from the test's output folder, so the build has to copy it there.
        var settings = Newtonsoft.Json.JsonConvert.DeserializeObject<DioramasSettings>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "Alpha", "DioramasSettings.json")))!;
        var errors = new SettingsErrors("DioramasSettings");
        DioramasSettings.Validate(settings, errors);
        errors.ThrowIfAny();
        Assert.True(settings.CurrencyMultiplierPlayerCubes > 0 && settings.CurrencyMultiplierRegularTime > 0 && settings.CurrencyMultiplierOvertime > 0);
    }
}
