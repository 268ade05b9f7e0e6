/*
 * Checks the save file's JSON after a run in which one pack skip was used and a gem purchase was
 * left at its confirmation. The run writes into a temporary folder, and the test parses the file
 * from there only after the run is disposed. Lookups go by property name at whatever depth, so
 * they hold to the names and not to the nesting.
 */
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Wallet;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop;

/// <summary>What the allowance and the purchase record put into the save file, by name.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SavedRecordsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_allowance_and_an_open_purchase_are_saved_under_their_names_with_the_placement_by_name()
    {
        using (var run = new GameRun(_data.Path, debug: true))
        {
            run.RunUntil(() => run.Startup.Stage == Tavrinel.Proto.Flow.StartupStage.Finished && run.Windows.CurrentWindows.Count > 0, "started");
            run.Mode.ContextHolder.Container.Resolve<RewardSkipsController>().UseOnePackSkip();
            run.Purchases().StartPurchase(run.Offer("tavrinel.gems.sack"), TransactionPlacement.ShopGems);
            run.RunUntilOpen<PurchaseConfirmWindow>();
            run.Host.RunFrames(2);
        }

        // The block above has disposed the run by now; reading earlier could meet a file without
        // the last changes.
        var save = JObject.Parse(File.ReadAllText(Path.Combine(_data.Path, SaveFileNames.UnpackedDebugJson)));
        // Single fails if the name occurs twice. From the value, the first Parent is its property
        // and the second the object that holds it.
        var skips = (JObject)save.SelectTokens("$..HomePackSkipsAmount").Single().Parent!.Parent!;
        Assert.Equal(4, (int)skips["HomePackSkipsAmount"]!);
        Assert.True((int)skips["DayOfLastRefill"]! > 2_000_000);
        var pending = save.SelectTokens("$..Pending").Single();
        var record = (JObject)pending[0]!;
        Assert.Equal("tavrinel.gems.sack", (string?)record["ProductId"]);
        Assert.Equal("ShopGems", (string?)record["Placement"]);
        Assert.Contains(save.Descendants().OfType<JProperty>(), p => p.Name == RewardSkipsController.Id || p.Value.ToString() == RewardSkipsController.Id);
        Assert.Contains(save.Descendants().OfType<JProperty>(), p => p.Name == PendingPurchases.Id || p.Value.ToString() == PendingPurchases.Id);
    }
}
