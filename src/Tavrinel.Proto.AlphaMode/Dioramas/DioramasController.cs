using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The dioramas' progress, all of it following from the wallet's crystal total (crystals are never spent) by one
/// walk through the set prices. <see cref="CurrentDioramaData"/> is the state of the whole total and is recomputed
/// inside every crystal transaction; the screens show the walk over the total minus the unused (not yet poured)
/// crystals. Also what the cards and the bot's deck ask about the diorama reached. Main thread only.
/// </summary>
public sealed class DioramasController : IDioramaProgress, IInitializable, IDisposable
{
    private readonly DioramasSettings _settings;
    private readonly IWallet _wallet;
    private readonly ISignalBus _signals;
    private readonly IPreferences _preferences;
    private readonly ILogger<DioramasController> _logger;
    private bool _subscribed;

    public DioramasController(DioramasSettings settings, IWallet wallet, ISignalBus signals, IPreferences preferences, ILogger<DioramasController> logger)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        _signals = signals ?? throw new ArgumentNullException(nameof(signals));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        CurrentDioramaData = CalculateDioramaDataBasedOn(TotalAmountOfCurrencyUsed, false);
    }

    /// <summary>Raised through <see cref="DioramaFilled"/>, when the cards a completed diorama unlocked have been shown.</summary>
    public event Action? OnDioramaFilled;

    /// <summary>The progress of the wallet's whole crystal total; never lags the wallet.</summary>
    public DioramaProgressData CurrentDioramaData { get; private set; }

    public int CurrentDioramaIndex => CurrentDioramaData.CurrentDioramaIndex;

    /// <summary>The wallet's crystals, truncated to an int.</summary>
    public int TotalAmountOfCurrencyUsed => (int)Math.Clamp(_wallet.GetAmountOf(CurrencyIds.DioramaCrystal), 0d, int.MaxValue);

    public void Initialize()
    {
        if (!_subscribed)
        {
            _signals.Subscribe<TransactionCompleted>(OnTransactionCompleted);
            _subscribed = true;
        }
        RepairUnusedCrystals();
        SetCurrentDioramaData();
    }

    public void Dispose()
    {
        if (_subscribed)
            _signals.Unsubscribe<TransactionCompleted>(OnTransactionCompleted);
        _subscribed = false;
    }

    public void SetCurrentDioramaData() => CurrentDioramaData = CalculateDioramaDataBasedOn(TotalAmountOfCurrencyUsed, false);

    /// <summary>The state the dioramas were in before the last <paramref name="offset"/> crystals.</summary>
    public DioramaProgressData CalculateCurrentDioramaDataWithOffset(int offset, bool shouldGetPrevious) =>
        CalculateDioramaDataBasedOn(TotalAmountOfCurrencyUsed - offset, shouldGetPrevious);

    /// <summary>
    /// The walk: sets are paid in order while the total covers them. With <paramref name="shouldGetPrevious"/> a total
    /// meeting a set's price exactly stops at that set, full; without, it counts as done. A negative total gives
    /// diorama 0, set 0, no sets and the negative total as set progress.
    /// </summary>
    public DioramaProgressData CalculateDioramaDataBasedOn(int totalAmountOfCurrencyUsed, bool shouldGetPrevious)
    {
        var data = new DioramaProgressData { CurrentSetPrice = _settings.GetPricesBy(0).prices[0], CurrentSetCurrencyProgress = totalAmountOfCurrencyUsed };
        if (totalAmountOfCurrencyUsed >= 0)
            data = Walk(totalAmountOfCurrencyUsed, shouldGetPrevious);
        CalculateDioramaPrice(ref data);
        return data;
    }

    public void CalculateDioramaPrice(ref DioramaProgressData data) => data.CurrentDioramaPrice = PriceOf(data.CurrentDioramaIndex);

    public int GetPreviousDioramaPrice() => CurrentDioramaData.CurrentDioramaIndex == 0 ? 0 : PriceOf(CurrentDioramaData.CurrentDioramaIndex - 1);

    public int GetUnusedCrystals() => _preferences.GetInt(DioramaPreferenceKeys.UnusedCrystals);

    public bool IsAnyDioramaProgress() => GetUnusedCrystals() > 0;

    public bool IsAnySetReadyToBeFilled() =>
        GetUnusedCrystals() > CurrentDioramaData.CurrentSetPrice - CurrentDioramaData.CurrentSetCurrencyProgress;

    /// <summary>False when the crystals not yet poured complete a diorama the screen still shows unfinished.</summary>
    public bool IsOldDioramaFilled()
    {
        var unused = GetUnusedCrystals();
        return unused == 0 || CalculateCurrentDioramaDataWithOffset(unused, false).CurrentDioramaIndex == CurrentDioramaData.CurrentDioramaIndex;
    }

    public int GetPreviousDioramaCurrencyProgress() => _preferences.GetInt(DioramaPreferenceKeys.PreviousDioramaCurrencyProgress);

    public void DioramaFilled() => OnDioramaFilled?.Invoke();

    /// <summary>The price of a diorama: the sum of its first set-count prices.</summary>
    public int PriceOf(int dioramaIndex)
    {
        var prices = _settings.GetPricesBy(dioramaIndex).prices;
        var sets = _settings.GetParametersBy(dioramaIndex).setsAmount;
        var sum = 0;
        for (var j = 0; j < sets; j++)
            sum += prices[j];
        return sum;
    }

    private DioramaProgressData Walk(int total, bool shouldGetPrevious)
    {
        var remaining = total;
        for (var i = 0; ; i++)
        {
            var prices = _settings.GetPricesBy(i).prices;
            var sets = _settings.GetParametersBy(i).setsAmount;
            var rest = remaining;
            for (var j = 0; j < sets; j++)
            {
                var price = prices[j];
                if (rest < price || (rest == price && shouldGetPrevious))
                    return new DioramaProgressData(i, remaining, 0, j, price, rest, sets);
                rest -= price;
            }
            remaining = rest;
        }
    }

    // Unpoured crystals are kept in the preferences, the crystals themselves in the save: when a crash kept the one
    // and lost the other, more crystals would wait to be poured than the wallet holds. The pour is then cut to what
    // the wallet holds, so the screens never walk a negative total.
    private void RepairUnusedCrystals()
    {
        var unused = GetUnusedCrystals();
        var total = TotalAmountOfCurrencyUsed;
        if (unused <= total && unused >= 0)
            return;
        var repaired = Math.Clamp(unused, 0, total);
        _logger.LogWarning("{Key} was {Unused} with {Total} crystals in the wallet; set to {Repaired}", DioramaPreferenceKeys.UnusedCrystals, unused, total, repaired);
        _preferences.SetInt(DioramaPreferenceKeys.UnusedCrystals, repaired);
        _preferences.Save();
    }

    private void OnTransactionCompleted(TransactionCompleted signal)
    {
        if (string.Equals(signal.Currency, CurrencyIds.DioramaCrystal, StringComparison.Ordinal))
            SetCurrentDioramaData();
    }
}
