/*
 * Boots a whole game for a shop test and resolves what it buys with from the run's container.
 * Start comes first; the extension methods then look their object up on each call and hold no
 * state.
 */
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop;

/// <summary>A whole game started up to its first screen, with short ways to its store, wallet and purchase record.</summary>
public static class StoreRun
{
    public static GameRun Start(string dataFolder, TimeProvider? time = null)
    {
        var run = new GameRun(dataFolder, time: time);
        // All three must hold in the same check, so a finished startup with no mode or window
        // keeps the run going.
        run.RunUntil(() => run.Startup.Stage == StartupStage.Finished && run.Modes.HasCurrentMode && run.Windows.CurrentWindows.Count > 0, "started");
        run.Host.RunFrames(2);
        return run;
    }

    public static OrbitraneIAPManager Purchases(this GameRun run) => run.Host.Resolve<OrbitraneIAPManager>();

    public static PendingPurchases Record(this GameRun run) => run.Host.Resolve<PendingPurchases>();

    public static LocalStoreSimulation Store(this GameRun run) => run.Host.Resolve<LocalPublisherSdk>().Store;

    public static double Balance(this GameRun run, string currency) => run.Host.Resolve<IWallet>().GetAmountOf(currency);

    /// <summary>
    /// An id that Find answers with null reaches the caller as null.
    /// </summary>
    public static IAPPurchaseConfig Offer(this GameRun run, string id) => run.Purchases().IapConfigs.Find(id)!;
}
