using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;

/// <summary>The whole game headless, two battles won (the shop tab opens at level 3), on the home screen.</summary>
public static class ShopRun
{
    /// <summary>With <paramref name="time"/> the device clock (the server's falls back to it, no time service answers).</summary>
    public static GameRun AtLevel3(string folder, TimeProvider? time = null)
    {
        var run = CardScreensRun.AtHome(folder, time: time);
        // Tapped, so the start of the battle runs inside the frame loop like a player's.
        run.Tap(run.Home().BattleTab!.PlayButton);
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        run.Tap(end.ContinueButton);
        run.RunUntilOpen<Shared.HomeWindow>();
        run.Host.RunFrames(3);
        return run;
    }

    public static ShopWindow OpenShop(this GameRun run)
    {
        var shop = run.OpenTab<ShopWindow>("Shop");
        run.Host.RunFrames(2);
        return shop;
    }

    /// <summary>Runs the frames of an animated scroll.</summary>
    public static void Settle(this GameRun run) => run.Host.RunFrames(40);
}
