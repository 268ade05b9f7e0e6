using System.Globalization;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// Sends the wallet's item transactions to the publisher's analytics as item-transaction records:
/// the currency as a <see cref="CurrenciesEnum"/> item, its item type, whole units, the direction the
/// wallet gave, the balance after the change, the current level number and the placement name.
/// <para>
/// A failure to report is logged and never reaches the wallet's caller.
/// </para>
/// <para>
/// The records go straight to the SDK rather than through the bridge's currency call: that call names
/// the item by its type and reads the direction from the sign of the amount, so it cannot say which
/// currency moved and would report every spend as an income.
/// </para>
/// </summary>
public sealed class PublisherWalletTransactionsReporter : IWalletTransactionsReporter
{
    private static readonly IReadOnlyDictionary<string, object?> NoContext = new Dictionary<string, object?>();

    private readonly IPublisherAnalytics _analytics;
    private readonly ILevelProvider _levelProvider;
    private readonly ILogger _logger;
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public PublisherWalletTransactionsReporter(IPublisherAnalytics analytics, ILevelProvider levelProvider,
        ILogger<PublisherWalletTransactionsReporter> logger)
    {
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _levelProvider = levelProvider ?? throw new ArgumentNullException(nameof(levelProvider));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>Sends the record. A failure is logged and goes no further: the wallet change that raised it stands.</summary>
    public void ReportItemTransaction(WalletItemTransaction transaction)
    {
        try
        {
            _analytics.TrackItemTransaction(ToRecord(transaction));
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "Analytics: reporting {Direction} {Amount} {Currency} failed", transaction.Direction, transaction.Amount, transaction.Currency);
        }
    }

    /// <summary>The record sent for a wallet transaction.</summary>
    public ItemTransaction ToRecord(WalletItemTransaction transaction)
    {
        if (!CurrenciesEnums.TryFromId(transaction.Currency, out var item) && _reportedUnknown.Add(transaction.Currency ?? ""))
            _logger.LogWarning("Analytics: the currency {Currency} has no analytics item; its transactions are reported as {Item}", transaction.Currency, item);

        return new ItemTransaction
        {
            ItemName = item.ToString(),
            ItemType = SdkItemTypeOf(transaction.ItemType),
            // int.MinValue has no positive twin; report the largest count instead of overflowing.
            Units = transaction.Amount == int.MinValue ? int.MaxValue : Math.Abs(transaction.Amount),
            Direction = transaction.Direction == Mirelth.Core.Wallet.ItemTransactionDirection.Out
                ? Sdk.ItemTransactionDirection.Out
                : Sdk.ItemTransactionDirection.In,
            Balance = transaction.Balance,
            Level = _levelProvider.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture),
            Placement = transaction.Placement.ToString(),
            ContextProperties = NoContext,
        };
    }

    /// <summary>The SDK's item type of the same name as the bridge's item type, else unknown.</summary>
    public static SdkItemType SdkItemTypeOf(WalletItemType itemType)
    {
        var bridgeType = (OrbitranePackagesPelkoBridge.ItemTypeBridge)(int)itemType;
        return Enum.IsDefined(bridgeType)
            && Enum.TryParse<SdkItemType>(bridgeType.ToString(), ignoreCase: false, out var sdkType)
            && Enum.IsDefined(sdkType)
            ? sdkType
            : SdkItemType.unknown;
    }
}
