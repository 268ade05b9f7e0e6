/*
 * Checks that a finished purchase is sent through the static bridge as one custom event, and that
 * a purchase without a product id sends nothing.
 */
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.Sdk;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

[Collection(BridgeCollection.Name)]
public sealed class PurchaseDoneEventTests : IDisposable
{
    /// <summary>
    /// The bridge keeps its adapter in static state, so it is reset before and after each test;
    /// otherwise an adapter would leak into the next one.
    /// </summary>
    public PurchaseDoneEventTests() => OrbitranePackagesPelkoBridge.ResetForTests();

    public void Dispose() => OrbitranePackagesPelkoBridge.ResetForTests();

    [Fact]
    public void The_event_goes_through_the_bridge_with_source_level_and_id_in_order()
    {
        var adapter = new RecordingAdapter();
        OrbitranePackagesPelkoBridge.Init(adapter);

        Assert.True(PurchaseDoneEvent.Track(TransactionPlacement.ShopGems, 17, "gems_small"));

        // Source, level and product id travel as numbered key and metric pairs, so their order
        // decides which slot each one lands in.
        Assert.Equal(["adapter.TrackCustomEvent(PurchaseDone,key_a=source;metric_a=ShopGems;key_b=level;metric_b=17;key_c=id;metric_c=gems_small)"], adapter.Calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_purchase_without_a_product_id_sends_nothing(string? productId)
    {
        var adapter = new RecordingAdapter();
        OrbitranePackagesPelkoBridge.Init(adapter);

        // An adapter is in place, so the false result comes from the missing id and not from an
        // uninitialized bridge.
        Assert.False(PurchaseDoneEvent.Track(TransactionPlacement.Unknown, 3, productId));

        Assert.Empty(adapter.Calls);
    }
}
