using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The home packs through the whole game: a win fills a slot, the track flies it in, the slot opens and reveals it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomePacksFlowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Wins_fill_the_slots_and_leaving_home_while_the_track_plays_is_safe()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        var alpha = run.Mode.ContextHolder.Container;
        var homePacks = alpha.Resolve<HomePacksController>();
        run.WinBattle();
        Assert.NotNull(homePacks.CurrentHomePacks[0]);
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        var battle = run.RunUntilOpen<BattleWindow>();
        run.RunUntil(() => battle.Rewards.TrackFinished, "the track played");
        // The next wins leave home before their track and flight end: the screens stop their tweens cleanly.
        for (var i = 0; i < 3; i++)
        {
            run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
            run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
            run.WinBattle();
            var end = run.RunUntilOpen<LevelCompletingWindow>();
            run.CloseLevelEndBoard();
            run.Tap(end.ContinueButton);
            battle = run.RunUntilOpen<BattleWindow>();
        }
        Assert.Empty(run.Logs.At(LogLevel.Error));
        Assert.Equal(4, homePacks.TotalAmountOfHomePacksReceived);
        Assert.All(homePacks.CurrentHomePacks, Assert.NotNull);
    }
}
