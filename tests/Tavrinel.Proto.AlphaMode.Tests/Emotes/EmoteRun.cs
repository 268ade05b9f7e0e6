using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>Short cuts into the emotes of a whole-game run.</summary>
public static class EmoteRun
{
    public static T Alpha<T>(this GameRun run) where T : class =>
        run.Host.Resolve<Tavrinel.Proto.Modes.ModeContextHolderProvider>().GetBy(Tavrinel.Proto.Modes.GameModeType.Alpha).Container.Resolve<T>();

    public static PlayerEmotesController Emotes(this GameRun run) => run.Alpha<PlayerEmotesController>();

    public static IWallet Wallet(this GameRun run) => run.Host.Resolve<IWallet>();

    /// <summary>Runs the start-up to its end (the save applied, the first level on its way).</summary>
    public static void Started(this GameRun run) =>
        run.RunUntil(() => run.Startup.Stage == Tavrinel.Proto.Flow.StartupStage.Finished, "started");

    public static void SetCoins(this GameRun run, double amount)
    {
        var wallet = run.Wallet();
        var now = wallet.GetAmountOf(CurrencyIds.Coin);
        wallet.Add((amount - now).Of(CurrencyIds.Coin), default);
    }
}
