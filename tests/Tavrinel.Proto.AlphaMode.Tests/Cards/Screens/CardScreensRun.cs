/*
 * Starts a headless game for the card screen tests and gives them short ways into it. AtHome must
 * come first: it returns a run standing on the home screen, and the extension methods then work on
 * that run. Cards and screen services are resolved from the mode's container, while the wallet
 * comes from the host.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The whole game headless, past the first battle and on the home screen, for the card screens.</summary>
public static class CardScreensRun
{
    /// <summary>
    /// Pass winFirst as false for a second run on a folder whose save already has the first battle
    /// won. The caller owns the run and must dispose it.
    /// </summary>
    public static GameRun AtHome(string folder, bool winFirst = true, TimeProvider? time = null)
    {
        var run = new GameRun(folder, idleBot: true, time: time);
        if (winFirst)
        {
            run.WinBattle();
            var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
            run.Tap(end.ContinueButton);
        }
        run.RunUntilOpen<Shared.HomeWindow>();
        run.Host.RunFrames(2);
        return run;
    }

    public static DiContainer Alpha(this GameRun run) => run.Mode.ContextHolder.Container;

    public static T Get<T>(this GameRun run) => run.Alpha().Resolve<T>();

    /// <summary>
    /// Returns null despite the type when the id is not a player card, because the null check is
    /// only silenced.
    /// </summary>
    public static Card Card(this GameRun run, CardId id) => run.Get<PlayerCardsController>().GetPlayerCardBy(id)!;

    /// <summary>
    /// Reaches the exact balance through ordinary wallet calls: with 50 coins and a target of 3 it
    /// spends 47, and an equal balance is left alone.
    /// </summary>
    public static void SetCoins(this GameRun run, int amount)
    {
        var wallet = run.Host.Resolve<IWallet>();
        var have = (int)wallet.GetAmountOf(CurrencyIds.Coin);
        if (have > amount)
            wallet.TrySpend(new Money(CurrencyIds.Coin, have - amount), default);
        else if (have < amount)
            wallet.Add(new Money(CurrencyIds.Coin, amount - have), default);
    }

    public static void SetShards(this GameRun run, int amount)
    {
        var wallet = run.Host.Resolve<IWallet>();
        var have = (int)wallet.GetAmountOf(CurrencyIds.HeroShards);
        if (have > amount)
            wallet.TrySpend(new Money(CurrencyIds.HeroShards, have - amount), default);
        else if (have < amount)
            wallet.Add(new Money(CurrencyIds.HeroShards, amount - have), default);
    }

    /// <summary>
    /// The window is looked up by its shared type and then cast, so home must be open.
    /// </summary>
    public static HomeWindow Home(this GameRun run) => (HomeWindow)run.Window<Shared.HomeWindow>()!;

    /// <summary>Taps the dock tab of that name and returns the window it opened.</summary>
    public static T OpenTab<T>(this GameRun run, string name) where T : Mirelth.Presentation.Ui.Window
    {
        // Tabs are matched by the text shown on them, and First throws if no label equals the
        // name.
        var tab = run.Home().Dock.Buttons.First(b => b.NameLabel.Text == name);
        run.Tap(tab.Button);
        return run.RunUntilOpen<T>();
    }
}
