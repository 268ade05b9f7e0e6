using Mirelth.Engine.Composition;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// The logic of a plain text counter of one balance: it shows the balance when started and every new
/// balance of its currency as the wallet reports it, as blank-grouped whole units ("1 234 567").
/// A view shows <see cref="Text"/> and redraws on <see cref="TextChanged"/>.
/// </summary>
public class CurrencyCounter : IDisposable
{
    private readonly ISignalBus _signals;
    private readonly IWallet _wallet;
    private bool _subscribed;

    public CurrencyCounter(string currency, ISignalBus signals, IWallet wallet)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        Currency = currency;
        _signals = signals;
        _wallet = wallet;
    }

    public string Currency { get; }

    /// <summary>The number shown now.</summary>
    public double Value { get; private set; }

    public string Text { get; private set; } = "";

    public event Action<string>? TextChanged;

    /// <summary>On the view's first frame: listen to the wallet and show the current balance.</summary>
    public virtual void Start()
    {
        if (!_subscribed)
        {
            _signals.Subscribe<TransactionCompleted>(OnAccountChanged);
            _subscribed = true;
        }
        UpdateValue(_wallet.GetAmountOf(Currency));
    }

    /// <summary>Shows a number.</summary>
    public virtual void UpdateValue(double value)
    {
        Value = value;
        var text = value.ToCurrencyStringWithSpaces();
        if (text == Text)
            return;
        Text = text;
        TextChanged?.Invoke(text);
    }

    /// <summary>When the view is destroyed: stop listening (also fine when never started).</summary>
    public void Dispose()
    {
        if (_subscribed)
        {
            _signals.Unsubscribe<TransactionCompleted>(OnAccountChanged);
            _subscribed = false;
        }
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    protected virtual void OnBalanceChanged(double balance) => UpdateValue(balance);

    protected virtual void OnDisposed()
    {
    }

    private void OnAccountChanged(TransactionCompleted signal)
    {
        if (string.Equals(signal.Currency, Currency, StringComparison.Ordinal))
            OnBalanceChanged(signal.AccountCurrentValue);
    }
}
