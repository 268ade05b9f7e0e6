using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Store purchases without a store. Prices come from <see cref="LocalSdkSettings"/>. A purchase asks the player
/// through a <see cref="SimulatedPurchaseConfirmation"/> when a screen listens to <see cref="ConfirmationRequested"/>
/// (and the settings ask for it); otherwise it pays or fails as the settings say. A payment is written to the
/// <see cref="LocalStoreLedger"/> before the game hears of it, and stays there until the game finishes it. Each
/// purchase or restore answers exactly once, on the frame after the answer. A second purchase of a product whose
/// first is still open fails at once, as stores refuse it.
/// </summary>
public sealed class LocalStoreSimulation : IStoreService
{
    private readonly LocalSdkSettings _settings;
    private readonly LocalSdkDispatcher _dispatcher;
    private readonly ILogger _logger;
    private readonly LocalStoreLedger _ledger;
    private readonly HashSet<string> _open = [];

    public LocalStoreSimulation(LocalSdkSettings settings, LocalSdkDispatcher dispatcher, ILogger<LocalStoreSimulation> logger, LocalStoreLedger? ledger = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _ledger = ledger ?? new LocalStoreLedger(null, logger);
    }

    /// <summary>Raised when a purchase waits for the player's answer, for the screen that asks.</summary>
    public event Action<SimulatedPurchaseConfirmation>? ConfirmationRequested;

    /// <summary>The question waiting for an answer, or null.</summary>
    public SimulatedPurchaseConfirmation? PendingConfirmation { get; private set; }

    public string GetProductPrice(string productId) =>
        productId is not null && _settings.Prices.TryGetValue(productId, out var price) ? price : _settings.DefaultPrice;

    /// <summary>The number in the price text; null (no price information) for a blank product id.</summary>
    public double? GetProductPriceValue(string productId) => string.IsNullOrWhiteSpace(productId) ? null : ParsePrice(GetProductPrice(productId));

    /// <summary>The number in a price text ("$4.99" gives 4.99, "1,99 €" gives 1.99); null without one.</summary>
    public static double? ParsePrice(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var digits = new string([.. text.Where(c => char.IsDigit(c) || c is '.' or ',')]).Replace(',', '.');
        var lastDot = digits.LastIndexOf('.');
        if (lastDot >= 0)
            digits = digits[..lastDot].Replace(".", "") + digits[lastDot..];
        return double.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    public void Purchase(string productId, Action<PurchaseResult> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (string.IsNullOrWhiteSpace(productId))
        {
            _dispatcher.Post(() => onCompleted(new PurchaseResult(productId ?? "", false, "no product id")));
            return;
        }
        if (!_open.Add(productId))
        {
            _dispatcher.Post(() => onCompleted(new PurchaseResult(productId, false, "a purchase of this product is already open")));
            return;
        }

        var price = GetProductPrice(productId);
        if (_settings.ConfirmPurchases && ConfirmationRequested is { } requested)
        {
            var confirmation = new SimulatedPurchaseConfirmation(productId, price, pay => Answer(productId, pay, pay ? null : "cancelled by the player", onCompleted));
            confirmation.Answered += OnAnswered;
            PendingConfirmation = confirmation;
            _logger.LogInformation("<color=cyan>SDK:</color> purchase of \"{Product}\" for {Price} waits for the player", productId, price);
            requested(confirmation);
            return;
        }

        var succeeds = _settings.PurchasesSucceed;
        _logger.LogInformation("<color=cyan>SDK:</color> simulated purchase of \"{Product}\" for {Price}, succeeds: {Succeeds}", productId, price, succeeds);
        Answer(productId, succeeds, succeeds ? null : "simulated failure", onCompleted);
    }

    public void RestorePurchases(Action<bool> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        var succeeds = _settings.RestoreSucceeds;
        _dispatcher.Post(() => onCompleted(succeeds));
    }

    public IReadOnlyList<PurchaseResult> GetUnfinishedPurchases() => _ledger.Unfinished;

    public void FinishPurchase(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
            return;
        if (_ledger.Finish(transactionId))
            _logger.LogInformation("<color=cyan>SDK:</color> purchase {Transaction} finished", transactionId);
    }

    private void Answer(string productId, bool pay, string? error, Action<PurchaseResult> onCompleted)
    {
        // The payment is on record before anyone hears of it: from here on it is never lost.
        var result = pay ? new PurchaseResult(productId, true, TransactionId: _ledger.RecordPayment(productId)) : new PurchaseResult(productId, false, error);
        _dispatcher.Post(() =>
        {
            _open.Remove(productId);
            onCompleted(result);
        });
    }

    private void OnAnswered(SimulatedPurchaseConfirmation confirmation)
    {
        confirmation.Answered -= OnAnswered;
        if (ReferenceEquals(PendingConfirmation, confirmation))
            PendingConfirmation = null;
    }
}
