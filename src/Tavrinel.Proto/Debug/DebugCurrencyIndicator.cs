/*
 * Keeps a text label in step with one currency's balance. Start subscribes to the signal bus and
 * shows the wallet's current amount; after that, each matching transaction redraws the label from
 * the balance it carries, without asking the wallet again.
 */
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.Debug;

/// <summary>Shows one currency's balance as "Coin : 1.20k", following every transaction of that currency.</summary>
public sealed class DebugCurrencyIndicator : Component
{
    private ISignalBus? _signalBus;
    private IWallet? _wallet;
    /// <summary>
    /// Set only once Start has subscribed, so OnDestroy skips the unsubscribe if Start never ran.
    /// </summary>
    private bool _subscribed;

    public UiText? Counter { get; set; }

    public string Currency { get; set; } = "";

    [Inject]
    public void Construct(ISignalBus signalBus, IWallet wallet)
    {
        _signalBus = signalBus;
        _wallet = wallet;
    }

    /// <summary>
    /// Stores the id without redrawing, so a call after Start leaves the old text until the next
    /// matching transaction.
    /// </summary>
    public void Init(string currency) => Currency = currency;

    /// <summary>The text shown for an amount.</summary>
    public static string Format(string currency, double amount) => currency + " : " + amount.ToCurrencyString();

    protected override void Start()
    {
        if (_signalBus is not null)
        {
            _signalBus.Subscribe<TransactionCompleted>(OnTransaction);
            _subscribed = true;
        }
        Show(_wallet?.GetAmountOf(Currency) ?? 0);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            _signalBus?.Unsubscribe<TransactionCompleted>(OnTransaction);
    }

    private void OnTransaction(TransactionCompleted transaction)
    {
        if (string.Equals(transaction.Currency, Currency, StringComparison.Ordinal))
            Show(transaction.AccountCurrentValue);
    }

    private void Show(double amount)
    {
        if (Counter is not null)
            Counter.Text = Format(Currency, amount);
    }
}
