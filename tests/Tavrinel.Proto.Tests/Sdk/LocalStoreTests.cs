using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class LocalStoreTests
{
    public enum Answer
    {
        Confirm,
        Cancel,
        ConfirmThenCancel,
        CancelThenConfirm,
    }

    [Theory]
    [InlineData(Answer.Confirm, true)]
    [InlineData(Answer.Cancel, false)]
    [InlineData(Answer.ConfirmThenCancel, true)]
    [InlineData(Answer.CancelThenConfirm, false)]
    public void A_purchase_waits_for_the_players_answer_and_the_first_answer_counts(Answer answer, bool paid)
    {
        var fixture = LocalSdkFixture.Create(new() { Prices = new() { ["gems"] = "$4.99" } });
        SimulatedPurchaseConfirmation? asked = null;
        fixture.Sdk.Store.ConfirmationRequested += c => asked = c;
        var results = new List<PurchaseResult>();

        fixture.Sdk.Store.Purchase("gems", results.Add);
        fixture.Frames(10);
        Assert.Empty(results);
        Assert.Equal("$4.99", asked!.Price);
        switch (answer)
        {
            case Answer.Confirm:
                asked.Confirm();
                break;
            case Answer.Cancel:
                asked.Cancel();
                break;
            case Answer.ConfirmThenCancel:
                asked.Confirm();
                asked.Cancel();
                break;
            case Answer.CancelThenConfirm:
                asked.Cancel();
                asked.Confirm();
                break;
        }
        fixture.Frames(3);

        var result = Assert.Single(results);
        Assert.Equal(paid, result.IsSuccess);
        Assert.Equal(paid, result.TransactionId is not null);
        Assert.Equal(paid ? 1 : 0, fixture.Sdk.Store.GetUnfinishedPurchases().Count);
        Assert.Null(fixture.Sdk.Store.PendingConfirmation);
    }

    [Fact]
    public void A_payment_is_on_the_stores_record_before_the_game_hears_of_it_and_stays_there_across_restarts_until_finished()
    {
        using var folder = new TempFolder();
        var file = folder.File(LocalStoreLedger.DefaultFileName);
        var logger = new ListLogger<LocalStoreLedger>();
        var first = new LocalStoreLedger(file, logger);
        var one = first.RecordPayment("gems");
        var two = first.RecordPayment("coins");

        var restarted = new LocalStoreLedger(file, logger);
        Assert.Equal([("gems", one), ("coins", two)], restarted.Unfinished.Select(p => (p.ProductId, p.TransactionId!)));
        Assert.True(restarted.Finish(one));
        Assert.False(restarted.Finish(one));

        var again = new LocalStoreLedger(file, logger);
        Assert.Equal([two], again.Unfinished.Select(p => p.TransactionId));
        Assert.NotEqual(one, again.RecordPayment("gems"));
        Assert.Empty(logger.Errors);
    }

    [Fact]
    public void A_damaged_store_record_is_kept_aside_and_named_in_the_log()
    {
        using var folder = new TempFolder();
        var file = folder.Write(LocalStoreLedger.DefaultFileName, "{ not json");
        var logger = new ListLogger<LocalStoreLedger>();

        var ledger = new LocalStoreLedger(file, logger);

        Assert.Empty(ledger.Unfinished);
        Assert.True(File.Exists(file + ".damaged"));
        Assert.Contains(file, Assert.Single(logger.Errors));
    }

    [Theory]
    [InlineData("$4.99", 4.99)]
    [InlineData("1,99 €", 1.99)]
    [InlineData("$1,299.00", 1299.0)]
    [InlineData("free", null)]
    [InlineData("", null)]
    public void Price_texts_read_as_numbers(string text, double? expected) => Assert.Equal(expected, LocalStoreSimulation.ParsePrice(text));
}
