using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Currencies;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// One currency's row of the wallet widget: its balance, an amount field (kept under "DebugCurrency" + the
/// currency id, 50000 at first) and buttons that add that amount, take it away (or the whole balance when it
/// is smaller) or empty the balance. Each change asks for a save.
/// <para>
/// A typed amount below 0 becomes 0. Text that is not a whole number (letters, decimals, a number too large
/// for the field) is refused: the amount stays as it was, the field shows it again and a warning is logged.
/// </para>
/// </summary>
public sealed class CurrencyDebugLine : Component
{
    public const string KeyPrefix = "DebugCurrency";
    public const int StartDefaultValue = 50000;

    private IWallet? _wallet;
    private ISaveScheduler? _saveScheduler;
    private IPreferences? _preferences;
    private ILogger _logger = NullLogger.Instance;
    private int _currentInputAmount;

    public DebugCurrencyIndicator? CurrencyIndicator { get; set; }

    public DebugInputField? Field { get; set; }

    public WalletAddInfo WalletAddInfo { get; set; } = new(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency);

    public WalletSpendInfo WalletSpendInfo { get; set; } = new(ItemNameType.Coins, TransactionPlacement.Debug, WalletItemType.soft_currency);

    public string CurrencyType { get; set; } = CurrencyIds.Coin;

    public string CurrencyName => CurrencyType;

    /// <summary>The preference key of this row's amount.</summary>
    public string Key => KeyPrefix + CurrencyType;

    /// <summary>The amount the buttons use; setting it also stores it.</summary>
    public int CurrentInputAmount
    {
        get => _currentInputAmount;
        set
        {
            _currentInputAmount = value;
            _preferences?.SetInt(Key, value);
        }
    }

    [Inject]
    public void Construct(IWallet wallet, ISaveScheduler saveScheduler, IPreferences preferences, [Inject(Optional = true)] ILogger<CurrencyDebugLine>? logger)
    {
        _wallet = wallet;
        _saveScheduler = saveScheduler;
        _preferences = preferences;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    public void Init(string currency)
    {
        CurrencyType = currency;
        CurrencyIndicator?.Init(currency);
    }

    /// <summary>The amount a typed text stands for: a whole number, at least 0; null for text that is not a whole number.</summary>
    public static int? ParseAmount(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount) ? Math.Max(amount, 0) : null;

    public void OnEndEdit(string text)
    {
        if (ParseAmount(text) is { } amount)
            CurrentInputAmount = amount;
        else
            _logger.LogWarning("\"{Text}\" is not a whole number; the {Currency} amount stays {Amount}", text, CurrencyType, CurrentInputAmount);
        ShowAmount();
    }

    /// <summary>Adds the typed amount; an add the wallet refuses (the balance would pass its limit) is logged.</summary>
    public void Add()
    {
        try
        {
            _wallet?.Add(new Money(CurrencyType, CurrentInputAmount), WalletAddInfo);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            _logger.LogWarning("{Message}", exception.Message);
            return;
        }
        _saveScheduler?.ScheduleSave();
    }

    public void Retrieve()
    {
        if (_wallet is not null && !_wallet.TrySpend(new Money(CurrencyType, CurrentInputAmount), WalletSpendInfo))
            SetBalanceToZero();
        _saveScheduler?.ScheduleSave();
    }

    public void SetBalanceToZero()
    {
        if (_wallet is null)
            return;
        var balance = _wallet.GetAmountOf(CurrencyType);
        if (balance > 0)
            _wallet.TrySpend(new Money(CurrencyType, balance), WalletSpendInfo);
    }

    protected override void Start()
    {
        CurrentInputAmount = _preferences?.GetInt(Key, StartDefaultValue) ?? StartDefaultValue;
        ShowAmount();
        if (Field is not null)
            Field.EndEdit += OnEndEdit;
    }

    protected override void OnDestroy()
    {
        if (Field is not null)
            Field.EndEdit -= OnEndEdit;
    }

    private void ShowAmount()
    {
        if (Field is not null)
            Field.Text = CurrentInputAmount.ToString(CultureInfo.InvariantCulture);
    }
}
