/*
 * Tests the wallet rows of the debug panel against a running game rig. Lines opens the panel and
 * returns the started rows; tests then type or submit an amount, press Add, Retrieve or the zero
 * button, and compare the wallet, the stored preference and the shown text. The amount is stored
 * under "DebugCurrency" plus the currency name, and a new row starts from it. xUnit creates a new
 * instance, and so a new rig, for each test.
 */
using Mirelth.Core.Currencies;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Core.Utils;
using Mirelth.Engine.Preferences;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Debug;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>The wallet widget's rows: the amount field, its stored amount and the three balance buttons.</summary>
public sealed class CurrencyDebugTests : IDisposable
{
    private readonly GameDebugRig _rig = new(debug: true);

    public void Dispose() => _rig.Dispose();

    private IWallet Wallet => _rig.Resolve<IWallet>();

    private IPreferences Preferences => _rig.Resolve<IPreferences>();

    /// <summary>Opens the panel on its main tab and returns the wallet widget's rows, started.</summary>
    private IReadOnlyList<CurrencyDebugLine> Lines()
    {
        // The panel opens on the last used tab, so the index must be set before it is shown.
        _rig.Resolve<Mirelth.Presentation.DebugPanel.LastTabIndexProvider>().SetLastIndex(0);
        _rig.Host.World.FindFirstObjectOfType<Mirelth.Presentation.DebugPanel.DebugButton>()!.ShowDebugPanel();
        // Gives the panel frames to build and start its rows before they are looked up.
        _rig.Frame(3);
        return _rig.Host.World.FindFirstObjectOfType<WalletDebug>()!.WalletDebugLines;
    }

    /// <summary>
    /// Opens the panel on every call, so tests call it once and keep the row.
    /// </summary>
    private CurrencyDebugLine Coins() => Lines().Single(l => l.CurrencyType == CurrencyIds.Coin);

    /// <summary>
    /// Spaces around the number and a leading sign are accepted, and negative numbers become 0.
    /// Null means refused: empty text, fractions, separators and anything above int.MaxValue, such
    /// as 2147483648, which is one too many.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("abc", null)]
    [InlineData("12abc", null)]
    [InlineData("1.5", null)]
    [InlineData("1,000", null)]
    [InlineData("2147483648", null)]
    [InlineData("--3", null)]
    [InlineData(null, null)]
    public void Typed_text_is_a_whole_amount_of_at_least_zero_or_refused(string? text, int? amount) =>
        Assert.Equal(amount, CurrencyDebugLine.ParseAmount(text));

    [Fact]
    public void There_is_one_row_per_currency_in_the_list_order_each_starting_at_50000_stored_at_once()
    {
        var lines = Lines();

        Assert.Equal(CurrenciesProvider.LoadCurrencies(), lines.Select(l => l.CurrencyType));
        Assert.All(lines, line =>
        {
            Assert.Equal(CurrencyDebugLine.StartDefaultValue, line.CurrentInputAmount);
            // The starting amount is written to the preferences at once, without waiting for an
            // edit.
            Assert.Equal(50000, Preferences.GetInt("DebugCurrency" + line.CurrencyType));
            Assert.Equal("50000", line.Field!.Text);
        });
    }

    [Fact]
    public void A_stored_amount_is_used_again()
    {
        // Must come before Coins, because a row takes its stored amount when it starts.
        Preferences.SetInt("DebugCurrencyCoin", 1234);

        Assert.Equal(1234, Coins().CurrentInputAmount);
    }

    [Fact]
    public void A_negative_amount_is_stored_and_shown_as_zero()
    {
        var coins = Coins();

        coins.OnEndEdit("-300");

        Assert.Equal(0, coins.CurrentInputAmount);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("DebugCurrencyCoin", -1));
        Assert.Equal("0", coins.Field!.Text);
    }

    [Fact]
    public void Text_that_is_not_a_whole_number_is_refused_and_the_amount_stays()
    {
        var coins = Coins();
        coins.OnEndEdit("700");

        // The refused text must also vanish from the field, which goes back to 700.
        coins.OnEndEdit("lots");

        Assert.Equal(700, coins.CurrentInputAmount);
        Assert.Equal(700, Preferences.GetInt("DebugCurrencyCoin"));
        Assert.Equal("700", coins.Field!.Text);
    }

    [Fact]
    public void Typing_in_the_field_and_pressing_enter_sets_the_amount()
    {
        var coins = Coins();
        var field = coins.Field!;

        field.Focus();
        // The field starts with 50000; clearing it makes 125 the whole text.
        field.Text = "";
        field.Type("125");
        field.Submit();

        Assert.Equal(125, coins.CurrentInputAmount);
    }

    [Fact]
    public void Add_puts_the_amount_in_and_asks_for_a_save()
    {
        var coins = Coins();
        coins.OnEndEdit("300");
        var scheduler = _rig.Resolve<SaveScheduler>();

        // Goes through the real button, so its connection to the row is tested as well.
        _rig.Tap(coins.SceneObject.FindChild("Controls")!.FindChild("Add")!.GetComponent<Mirelth.Engine.Ui.UiButton>()!);

        Assert.Equal(300, Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal("Coin : 300", coins.CurrencyIndicator!.Counter!.Text);
        // Called directly, with no frame in between, so the save request is read while it is still
        // pending.
        coins.Add();
        Assert.True(scheduler.IsSaveRequested);
    }

    [Fact]
    public void An_add_past_the_wallet_s_limit_is_logged_and_changes_nothing()
    {
        var coins = Coins();
        // Fills the wallet exactly to 1e12, whatever it held before, so that any further amount is
        // too much.
        Wallet.Add(new Money(CurrencyIds.Coin, 1e12 - Wallet.GetAmountOf(CurrencyIds.Coin)), coins.WalletAddInfo);
        var scheduler = _rig.Resolve<SaveScheduler>();
        // Runs the scheduler once, so a request left over from the setup is not taken for one made
        // by Add.
        scheduler.LateTick();

        coins.Add();

        Assert.Equal(1e12, Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.False(scheduler.IsSaveRequested);
    }

    [Fact]
    public void Retrieving_more_than_the_balance_empties_it()
    {
        var coins = Coins();
        Wallet.Add(new Money(CurrencyIds.Coin, 120), coins.WalletAddInfo);

        // The row's amount is still the initial 50000, far above the 120 in the wallet; the
        // balance stops at 0 and does not go negative.
        coins.Retrieve();

        Assert.Equal(0, Wallet.GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void Retrieving_within_the_balance_takes_the_amount_and_set_to_zero_takes_the_rest()
    {
        var coins = Coins();
        coins.OnEndEdit("100");
        Wallet.Add(new Money(CurrencyIds.Coin, 150_000), coins.WalletAddInfo);

        coins.Retrieve();
        // 150,000 less 100 is 149,900, shown in thousands with two decimals as 149.90k.
        Assert.Equal(149_900, Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal("Coin : 149.90k", coins.CurrencyIndicator!.Counter!.Text);

        coins.SetBalanceToZero();
        Assert.Equal(0, Wallet.GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void With_no_currencies_the_widget_removes_itself_with_its_header_and_line()
    {
        // The order of the children matters: the widget stands between its header and its line,
        // and NextHeader belongs to the section after it.
        var page = _rig.Host.World.PersistentScene.CreateObject("Page");
        page.CreateChild("Header");
        var widget = _rig.Resolve<DiFactory>().Instantiate<DebugComponent>(WalletDebug.Template, page)!;
        // Emptied before the first frame, so the widget finds no currencies when it starts.
        widget.GetComponent<WalletDebug>()!.CurrencyTypes = [];
        page.CreateChild("Line");
        page.CreateChild("NextHeader");

        _rig.Frame(2);

        // NextHeader must survive, which shows that just the direct neighbours go with the widget.
        Assert.Equal(["NextHeader"], page.Children.Select(c => c.Name));
    }

    [Fact]
    public void An_indicator_ignores_other_currencies()
    {
        var coins = Coins();

        // The wallet does change, but by gems, so the coin text must stay at 0.
        Wallet.Add(new Money(CurrencyIds.Gem, 99), coins.WalletAddInfo);

        Assert.Equal("Coin : 0", coins.CurrencyIndicator!.Counter!.Text);
    }
}
