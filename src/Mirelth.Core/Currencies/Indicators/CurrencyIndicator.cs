using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// A plain text counter of one balance: from its first frame it shows the wallet's balance of
/// <see cref="Currency"/> in <see cref="Counter"/> and every new balance the wallet reports, as
/// blank-grouped whole units ("1 234 567").
/// </summary>
public class CurrencyIndicator : Component
{
    private ISignalBus? _signals;
    private IWallet? _wallet;
    private CurrencyCounter? _counter;

    [CurrencyDropdown]
    public string Currency { get; set; } = CurrencyIds.Coin;

    /// <summary>The text element; the one on this object when unset.</summary>
    public UiText? Counter { get; set; }

    /// <summary>The number shown now.</summary>
    public double Value => _counter?.Value ?? 0;

    [Inject]
    public void Construct(ISignalBus signals, IWallet wallet)
    {
        _signals = signals;
        _wallet = wallet;
    }

    /// <summary>Shows a number in the counter.</summary>
    public virtual void UpdateValue(double value)
    {
        if (_counter is null)
            ShowText(value.ToCurrencyStringWithSpaces());
        else
            _counter.UpdateValue(value);
    }

    protected override void Start()
    {
        if (_signals is null || _wallet is null)
            throw new InvalidOperationException($"{this} was not given the signal bus and the wallet.");
        Counter ??= GetComponent<UiText>();
        _counter = new CurrencyCounter(Currency, _signals, _wallet);
        _counter.TextChanged += ShowText;
        _counter.Start();
    }

    protected override void OnDestroy()
    {
        if (_counter is null)
            return;
        _counter.TextChanged -= ShowText;
        _counter.Dispose();
        _counter = null;
    }

    private void ShowText(string text)
    {
        if (Counter is not null)
            Counter.Text = text;
    }
}
