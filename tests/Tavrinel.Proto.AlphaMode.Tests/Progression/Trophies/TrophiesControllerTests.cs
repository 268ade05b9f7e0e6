/*
 * Drives trophy awards through a game world: each test starts one with preset trophies and wins,
 * steps the level states or plays a whole match, then compares the player's balance with
 * LastEarnedTrophies. The numbers given after the folder are the random offsets the world hands
 * out, which are added to the player's count to get the opponent's. The opponent is drawn on
 * Prepared and the award depends on it, so Prepared has to come before the end of the match or a
 * direct award.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Trophies;

/// <summary>The trophy award through the real installer, wallet and level state.</summary>
public sealed class TrophiesControllerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_opponent_is_drawn_within_five_of_the_player_and_never_below_0()
    {
        var world = await new ProgressionWorld(_folder.Path, null, -5, 5).StartAsync(trophies: 2, wins: 3);

        // 2 - 5 would be -3 and is floored to 0; the second Prepared draws afresh and gives 2 + 5
        // = 7.
        world.State.ChangeTo(LevelStateType.Prepared);
        Assert.Equal(0, world.Trophies.CurrentEnemyTrophies);
        world.State.ChangeTo(LevelStateType.Prepared);
        Assert.Equal(7, world.Trophies.CurrentEnemyTrophies);
        // The upper bound of a request is exclusive, so it takes 6 for +5 to be possible.
        Assert.All(world.Random.Requests, r => Assert.Equal((-5, 6), r));
    }

    [Fact]
    public async Task A_loss_never_takes_the_player_below_0()
    {
        // 2 trophies against an opponent at 0 (d = -2): the rule says -12, the player holds 2.
        var world = await new ProgressionWorld(_folder.Path, null, -5).StartAsync(trophies: 2, wins: 3);

        world.Play(win: false);

        Assert.Equal(0, world.PlayerTrophies);
        Assert.Equal(-2, world.Trophies.LastEarnedTrophies);
    }

    [Fact]
    public async Task A_loss_floors_at_what_the_player_holds_also_when_trophies_fell_during_the_match()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 30, wins: 3);
        world.State.ChangeTo(LevelStateType.Prepared);
        world.State.ChangeTo(LevelStateType.Started);
        // 25 of the 30 trophies go while the match runs. At 30 against 30 a loss is -10, but only
        // 5 are left, so -5 is taken and recorded.
        world.Wallet.Add((-25).Of(CurrencyIds.Trophy), default);

        world.State.ChangeTo(LevelStateType.Failing);

        Assert.Equal(0, world.PlayerTrophies);
        Assert.Equal(-5, world.Trophies.LastEarnedTrophies);
    }

    /// <summary>
    /// Offset 0 makes both sides equal, so a win is +10 and a loss -10. The match's own win comes
    /// too late to count: with 2 wins before, winning the third still leaves 50.
    /// </summary>
    [Theory]
    [InlineData(0, true, 50)]
    [InlineData(2, true, 50)]
    [InlineData(3, true, 60)]
    [InlineData(3, false, 40)]
    [InlineData(10, false, 40)]
    public async Task Trophies_move_only_once_three_wins_were_counted_before_the_match(int winsBefore, bool win, int trophiesAfter)
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 50, wins: winsBefore);
        var awards = 0;
        world.Trophies.TrophiesUpdated += () => awards++;

        world.Play(win);

        Assert.Equal(trophiesAfter, world.PlayerTrophies);
        // Without an award the event stays silent, so a listener hears of real changes only.
        Assert.Equal(trophiesAfter == 50 ? 0 : 1, awards);
        Assert.Equal(trophiesAfter - 50, world.Trophies.LastEarnedTrophies);
    }

    [Fact]
    public async Task An_award_asked_for_directly_counts_during_the_training_and_is_saved()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 3).StartAsync(trophies: 20, wins: 0);
        world.State.ChangeTo(LevelStateType.Prepared);

        // 20 against 23 gives 10 + 3 = 13 for the win. The direct call is not held back by the
        // three-win rule, although no win was counted.
        world.Trophies.UpdateTrophies(win: true);
        // The frame has to end before the second world loads the same folder, or the award might
        // not be in the save yet.
        await world.EndFrameAsync();

        Assert.Equal(33, world.PlayerTrophies);
        var next = await new ProgressionWorld(_folder.Path).StartAsync();
        Assert.Equal(33, next.PlayerTrophies);
    }

    [Fact]
    public async Task The_award_is_a_level_end_transaction_of_trophies()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 50, wins: 3);
        var seen = new List<(Money Money, WalletAddInfo Info)>();
        world.Wallet.OnAdd += (money, info) => seen.Add((money, info));

        world.Play(win: true);

        // The single entry also shows that the match adds nothing else to the wallet.
        var (money, info) = Assert.Single(seen);
        Assert.Equal(10.Of(CurrencyIds.Trophy), money);
        Assert.Equal(new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.LevelEnd, WalletItemType.soft_currency), info);
    }
}
