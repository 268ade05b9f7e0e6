using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Store purchases without a store: prices come from <see cref="LocalSdkSettings"/>, and each purchase
/// or restore answers on the next frame, exactly once. A second purchase of a product whose first is
/// still open fails at once, as stores refuse it.
/// </summary>
public sealed class LocalStoreSimulation : IStoreService
{
    private readonly LocalSdkSettings _settings;
    private readonly LocalSdkDispatcher _dispatcher;
    private readonly ILogger _logger;
    private readonly HashSet<string> _open = [];

    public LocalStoreSimulation(LocalSdkSettings settings, LocalSdkDispatcher dispatcher, ILogger<LocalStoreSimulation> logger)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public string GetProductPrice(string productId) =>
        productId is not null && _settings.Prices.TryGetValue(productId, out var price) ? price : _settings.DefaultPrice;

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

        var succeeds = _settings.PurchasesSucceed;
        _logger.LogInformation("<color=cyan>SDK:</color> simulated purchase of \"{Product}\" for {Price}, succeeds: {Succeeds}",
            productId, GetProductPrice(productId), succeeds);
        _dispatcher.Post(() =>
        {
            _open.Remove(productId);
            onCompleted(succeeds ? new PurchaseResult(productId, true) : new PurchaseResult(productId, false, "simulated failure"));
        });
    }

    public void RestorePurchases(Action<bool> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        var succeeds = _settings.RestoreSucceeds;
        _dispatcher.Post(() => onCompleted(succeeds));
    }
}
