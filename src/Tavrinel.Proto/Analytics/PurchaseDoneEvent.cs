using Mirelth.Core.Wallet;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// The custom event the store layer sends through the bridge for a granted store purchase:
/// where it was bought, how many battles the player had finished, and the product id.
/// </summary>
public static class PurchaseDoneEvent
{
    public const string Name = "PurchaseDone";

    /// <summary>The event's map, in order: key_a "source", metric_a the placement name, key_b "level", metric_b the battles finished, key_c "id", metric_c the product id.</summary>
    public static Dictionary<string, object?> Properties(TransactionPlacement placement, int battlesFinished, string productId) => new()
    {
        ["key_a"] = "source",
        ["metric_a"] = placement.ToString(),
        ["key_b"] = "level",
        ["metric_b"] = battlesFinished,
        ["key_c"] = "id",
        ["metric_c"] = productId,
    };

    /// <summary>Sends the event through the bridge; a purchase without a product id sends nothing. Returns whether it was sent.</summary>
    public static bool Track(TransactionPlacement placement, int battlesFinished, string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        OrbitranePackagesPelkoBridge.TrackCustomEvent(Name, Properties(placement, battlesFinished, productId));
        return true;
    }
}
