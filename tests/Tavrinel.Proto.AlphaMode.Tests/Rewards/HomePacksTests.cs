/*
 * Exercises the four pack slots inside a full game run: packs are given, timed, paid for with
 * gems, collected, saved and loaded. Many tests take a timed pack from GiveCommon and then shift
 * its start time or a manual clock, so that no test waits for an hour to pass. The restart tests
 * open runs one after another on the same temp folder; each earlier run plays a few frames after
 * its changes and is disposed before the next one loads the save.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The four home slots through the game's services: giving, timers and prices, finishing for gems, seeds, the boost, saves and clocks.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomePacksTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// On a new game this leaves pack 0 in slot 0 and returns the pack in slot 1, which is why
    /// callers look at CurrentHomePacks[1]. It needs a free slot, because TryGiveNextPack returns
    /// null when all four are taken.
    /// </summary>
    private static HomePackHolder GiveCommon(PacksRun run)
    {
        // Pack number 0 opens in a second (the tutorial rule); the next one is the order's second entry, a Common of 3600 s.
        if (run.HomePacks.TotalAmountOfHomePacksReceived == 0)
            run.HomePacks.TryGiveNextPack();
        return run.HomePacks.TryGiveNextPack()!;
    }

    [Fact]
    public void Wins_fill_the_first_empty_slot_and_a_fifth_pack_has_no_room()
    {
        using var run = new PacksRun(_data.Path);
        var homePacks = run.HomePacks;
        var given = Enumerable.Range(0, 3).Select(_ => homePacks.TryGiveNextPack()).ToList();
        // Slots 0 to 2 are taken, so collecting the middle pack makes slot 1 the first empty one,
        // ahead of slot 3, which was not used yet.
        homePacks.Collect(given[1]!);
        var refill = homePacks.TryGiveNextPack();
        Assert.Same(refill, homePacks.CurrentHomePacks[1]);
        // The number follows the count of packs given, starting at 0, and not the slot: the fourth
        // pack is number 3 but sits in slot 1.
        Assert.Equal(3, refill!.HomePackNumber);
        Assert.NotNull(homePacks.TryGiveNextPack());
        Assert.Null(homePacks.TryGiveNextPack());
        // The refused call is not counted: 3 + 1 + 1 = 5.
        Assert.Equal(5, homePacks.TotalAmountOfHomePacksReceived);
        Assert.All(homePacks.CurrentHomePacks, holder => Assert.True(holder!.NeedToPlayReceiveAnimation));
        Assert.Equal(1, given[0]!.SecondsToOpen);
        Assert.Equal(3600, given[1]!.SecondsToOpen);
    }

    /// <summary>
    /// A started minute costs a whole gem: after 1799.5 s there are 1800.5 s left, a little over 30
    /// minutes, so the price is 31. At exactly 3600 s the price is already 0 but the pack is still
    /// closed; it opens only once the time is past its end.
    /// </summary>
    [Theory]
    [InlineData(1799.5, false, 31)]
    [InlineData(0, false, 60)]
    [InlineData(3600, false, 0)]
    [InlineData(3600.5, true, 0)]
    public void Time_left_and_the_gem_price_count_every_started_minute(double secondsAgo, bool opened, int gems)
    {
        using var run = new PacksRun(_data.Path);
        var holder = GiveCommon(run);
        holder.WasStarted = true;
        holder.TimeWhenWasStarted = run.Clock.UtcNow.AddSeconds(-secondsAgo);
        Assert.Equal(opened, holder.IsOpened);
        Assert.Equal(gems, holder.GemsToOpenImmediately);
    }

    [Fact]
    public void Finishing_for_gems_skips_the_time_only_when_the_gems_were_paid()
    {
        using var run = new PacksRun(_data.Path);
        var holder = GiveCommon(run);
        // The wallet holds no gems and the price is 60. The refused purchase must not start the
        // timer either, or a failed tap would change the slot.
        Assert.False(holder.CanBuySkipTimeOpening);
        Assert.False(holder.SkipAllTime());
        Assert.False(holder.WasStarted);
        Assert.False(holder.IsOpened);

        run.Wallet.Add(100.Of(CurrencyIds.Gem), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.hard_currency));
        Assert.True(holder.SkipAllTime());
        Assert.True(holder.SecondsLeft <= 0);
        // 100 - 60 = 40: a pack that was never started is charged for its whole hour.
        Assert.Equal(40, run.Wallet.GetAmountOf(CurrencyIds.Gem));
    }

    [Fact]
    public void Finish_now_in_the_details_with_gems_pays_collects_and_reveals()
    {
        using var run = new PacksRun(_data.Path);
        var holder = GiveCommon(run);
        holder.StartOpening();
        // 600 of the 3600 s are gone, which leaves 3000 s or 50 gems, exactly the amount added
        // next.
        holder.TimeWhenWasStarted = holder.TimeWhenWasStarted.AddSeconds(-600);
        run.Wallet.Add(50.Of(CurrencyIds.Gem), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.hard_currency));
        var window = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        window.Setup(holder);
        window.FinishNow();
        // No frame runs between the call and these checks, so payment, collecting and the reveal
        // all have to happen within FinishNow.
        Assert.Equal(0, run.Wallet.GetAmountOf(CurrencyIds.Gem));
        Assert.Null(run.HomePacks.CurrentHomePacks[1]);
        Assert.Equal(1, run.HomePacks.TotalAmountOfHomePacksOpened);
        Assert.NotNull(run.Run.Window<Tavrinel.Proto.AlphaMode.Rewards.Reveal.PrizesWindow>());
    }

    [Fact]
    public void Finish_now_in_the_details_without_gems_spends_nothing_and_opens_nothing()
    {
        using var run = new PacksRun(_data.Path);
        var holder = GiveCommon(run);
        var window = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        window.Setup(holder);
        // The pack was not started, so the full 60 gems are due and none are held.
        window.FinishNow();
        Assert.False(holder.IsOpened);
        Assert.Same(holder, run.HomePacks.CurrentHomePacks[1]);
        Assert.Equal(0, run.HomePacks.TotalAmountOfHomePacksOpened);
    }

    [Fact]
    public void Home_pack_seeds_mix_the_settings_seed_with_the_count_in_32_bits()
    {
        // The first argument is multiplied by 443432499 and the second is added, so (1, 1) gives
        // 443432500. For (5, 10) the product 2217162495 is past the int range and wraps to
        // -2077804801, and adding 10 gives -2077804791. The wrap is part of the result, so checked
        // arithmetic would break it.
        Assert.Equal(443432500, HomePacksController.SeedOf(1, 1));
        Assert.Equal(unchecked((int)(5u * 443432499u) + 10), HomePacksController.SeedOf(5, 10));
        Assert.True(HomePacksController.SeedOf(5, 10) < 0);
    }

    [Fact]
    public void The_first_home_pack_of_two_new_games_holds_the_same_prizes()
    {
        // Plays a new game in the folder and opens its pack 0. That pack takes one second, so
        // moving its start back by 5 s is enough to open it.
        string First(string folder)
        {
            using var run = new PacksRun(folder);
            var holder = run.HomePacks.TryGiveNextPack()!;
            holder.StartOpening();
            holder.TimeWhenWasStarted = holder.TimeWhenWasStarted.AddSeconds(-5);
            Assert.True(holder.IsOpened);
            run.HomePacks.Collect(holder);
            Assert.Equal(1, run.HomePacks.TotalAmountOfHomePacksOpened);
            // The card id goes in with the amount, so the same amount of a different card counts
            // as a difference; other prizes are compared by amount only.
            return string.Join(",", run.Packs.LastPrizes.Select(prize => prize is CardsPrize card ? $"{card.CardId}{card.Amount}" : $"{prize.Amount}"));
        }

        // The second game needs its own folder, or it would load the first one's save and give
        // pack 1 instead of pack 0.
        using var other = new TempFolder();
        Assert.Equal(First(_data.Path), First(other.Path));
    }

    [Fact]
    public void A_saved_start_outside_the_plausible_years_counts_as_a_day_ago()
    {
        var device = new ManualTimeProvider();
        using var run = new PacksRun(_data.Path, device);
        // The list position is the slot: the null entry keeps slot 0 empty and the Epic pack stays
        // in slot 1. Its start in 2001 is replaced by the current time minus one day, so the timer
        // does not count decades.
        run.HomePacks.Deserialize(new HomePacksSave
        {
            TotalAmountOfPacksReceived = 2,
            PackSaves = [null, new HomePackSave { PackId = PackId.Epic, WasStarted = true, TimeWhenWasStarted = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), HomePackNumber = 1 }],
        });
        var holder = run.HomePacks.CurrentHomePacks[1]!;
        Assert.Equal(device.UtcNow.AddDays(-1), holder.TimeWhenWasStarted);
        Assert.Null(run.HomePacks.CurrentHomePacks[0]);
    }

    [Fact]
    public void More_than_four_saved_slots_read_only_the_first_four()
    {
        using var run = new PacksRun(_data.Path);
        var save = new HomePackSave { PackId = PackId.Common, HomePackNumber = 3 };
        // Six entries meet four slots; the last two are dropped and loading does not fail.
        run.HomePacks.Deserialize(new HomePacksSave { PackSaves = [save, save, save, save, save, save] });
        Assert.Equal(4, run.HomePacks.CurrentHomePacks.Length);
        Assert.All(run.HomePacks.CurrentHomePacks, Assert.NotNull);
    }

    [Theory]
    // Started 60 s before a 120 s boost with M = 2 ends: the minute ran twice as fast, so it counts as 120 s and the start
    // moves 60 s earlier; the time left stays 3600 − 120 = 3480 s, which is what the boosted timer showed (2 × 1740 s).
    [InlineData(-60, -60)]
    // Started before the boost: the whole boost counted twice.
    [InlineData(-500, -120)]
    // Started after the boost ended: nothing moves.
    [InlineData(10, 0)]
    public void The_end_of_the_boost_keeps_the_timer_continuous(int startFromEnd, int moved)
    {
        using var run = new PacksRun(_data.Path);
        var end = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var start = end.AddSeconds(startFromEnd);
        // With M = 2 the start moves back by as many seconds as the opening and the boost
        // overlapped: 60 s for a start 60 s before the end, at most the full 120 s, and nothing
        // for a start after it.
        Assert.Equal(start.AddSeconds(moved), HomePacksController.Rebase(start, end));
    }

    [Fact]
    public void A_league_up_starts_the_boost_once_per_new_league()
    {
        using var run = new PacksRun(_data.Path);
        var leagues = run.Alpha.Resolve<LeaguesController>();
        var next = leagues.GetLeagueByIndex(1).trophies;
        run.Wallet.Add(next.Of(CurrencyIds.Trophy), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency));
        leagues.UpdateLeagues();
        var end = run.HomePacks.TimeWhenUnlockBoostEnds;
        Assert.NotNull(end);
        Assert.Equal(run.Clock.UtcNow.AddSeconds(120), end!.Value, TimeSpan.FromSeconds(1));

        // Clearing the end time by hand makes a second start visible. Checking the same league
        // again, falling below its threshold and climbing back must all leave it null, or players
        // could renew the boost by losing and winning trophies.
        run.HomePacks.TimeWhenUnlockBoostEnds = null;
        leagues.UpdateLeagues();
        run.Wallet.Add((-next).Of(CurrencyIds.Trophy), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency));
        leagues.UpdateLeagues();
        run.Wallet.Add(next.Of(CurrencyIds.Trophy), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency));
        leagues.UpdateLeagues();
        Assert.Null(run.HomePacks.TimeWhenUnlockBoostEnds);
    }

    [Fact]
    public void With_the_boost_on_opening_times_halve_and_the_first_pack_opens_at_once()
    {
        // The settings have to lie in the folder before the run starts on it.
        File.WriteAllText(Path.Combine(_data.Path, "remote-config.json"),
            "{ \"PackUnlockBoostRemoteConfig\": { \"IsEnabled\": true, \"DurationInSeconds\": 120, \"BoostMultiplier\": 2.0 } }");
        using var run = new PacksRun(_data.Path);
        var first = run.HomePacks.TryGiveNextPack()!;
        var holder = run.HomePacks.TryGiveNextPack()!;
        holder.SecondsToOpen = 3601;
        run.HomePacks.StartUnlockBoost();
        Assert.True(run.HomePacks.IsUnlockBoosted);
        // 3601 / 2 = 1800.5 comes out as 1800, and the first pack's 1 / 2 = 0.5 as 0. With 0
        // seconds to go that pack counts as open although StartOpening was not called on it.
        Assert.Equal(1800, holder.SecondsToOpen);
        Assert.Equal(0, first.SecondsToOpen);
        Assert.True(first.IsOpened);

        // The boost ends while the game runs: the started pack is rebased and the boost is cleared.
        holder.StartOpening();
        run.HomePacks.TimeWhenUnlockBoostEnds = run.Clock.UtcNow.AddSeconds(1);
        var before = holder.TimeWhenWasStarted;
        run.Run.Host.RunFrames(1);
        Assert.Null(run.HomePacks.TimeWhenUnlockBoostEnds);
        Assert.True(holder.TimeWhenWasStarted < before);
        // The halving lasts only as long as the boost, so the full 3601 s are back; the time
        // gained lives on in the earlier start.
        Assert.Equal(3601, holder.SecondsToOpen);
    }

    [Fact]
    public void The_slots_and_counters_come_back_at_the_next_start()
    {
        DateTime started;
        using (var first = new PacksRun(_data.Path))
        {
            first.HomePacks.TryGiveNextPack();
            var holder = first.HomePacks.TryGiveNextPack()!;
            holder.StartOpening();
            started = holder.TimeWhenWasStarted;
            // Emptying slot 0 leaves the remaining pack in slot 1, so the restart also shows that
            // packs keep their slots and do not move up.
            first.HomePacks.Collect(first.HomePacks.CurrentHomePacks[0]!);
            first.Run.Host.RunFrames(3);
        }
        using var second = new PacksRun(_data.Path);
        var homePacks = second.HomePacks;
        Assert.Null(homePacks.CurrentHomePacks[0]);
        var back = homePacks.CurrentHomePacks[1]!;
        Assert.Equal((PackId.Common, 1, true), (back.Pack.PackId, back.HomePackNumber, back.WasStarted));
        Assert.Equal(started, back.TimeWhenWasStarted, TimeSpan.FromMilliseconds(1));
        // A loaded pack does not ask for its receive animation again, unlike one that was just
        // given.
        Assert.False(back.NeedToPlayReceiveAnimation);
        Assert.Equal((2, 1), (homePacks.TotalAmountOfHomePacksReceived, homePacks.TotalAmountOfHomePacksOpened));
        Assert.Empty(second.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Across_midnight_and_a_restart_the_server_clock_opens_the_pack_on_time()
    {
        // The pack starts 30 s before midnight and is due at 00:59:30 the next day, so a timer
        // that looked only at the time of day would go wrong.
        var service = new ManualTimeProvider(new DateTimeOffset(2025, 3, 14, 23, 59, 30, TimeSpan.Zero));
        using (var first = new PacksRun(_data.Path, service: service))
        {
            Assert.True(first.ServerTime.IsTrusted);
            GiveCommon(first).StartOpening();
            first.Run.Host.RunFrames(3);
        }
        // The service moves on while no game is running, so the time away has to come from the
        // saved start.
        service.Advance(TimeSpan.FromSeconds(3599));
        using (var early = new PacksRun(_data.Path, service: service))
        {
            var holder = early.HomePacks.CurrentHomePacks[1]!;
            Assert.False(holder.IsOpened);
            // 3599 of 3600 s are gone. The range allows for a little time passing in the run
            // itself, and the last started minute still costs one gem.
            Assert.InRange(holder.SecondsLeft, -0.5, 1.5);
            Assert.Equal(1, holder.GemsToOpenImmediately);
        }
        // Now 3602 s have passed, just over the hour.
        service.Advance(TimeSpan.FromSeconds(3));
        using var late = new PacksRun(_data.Path, service: service);
        Assert.True(late.HomePacks.CurrentHomePacks[1]!.IsOpened);
    }

    [Fact]
    public void Setting_the_device_clock_forward_offline_never_opens_a_pack_early()
    {
        var device = new ManualTimeProvider();
        using (var first = new PacksRun(_data.Path, device))
        {
            // No time service is given to this run, so the device clock is all it has.
            Assert.False(first.ServerTime.IsTrusted);
            GiveCommon(first).StartOpening();
            first.Run.Host.RunFrames(3);
        }
        // Five hours would be far more than the pack's one hour if the device clock were believed.
        // More than 3500 s must still be left below.
        device.Advance(TimeSpan.FromHours(5));
        using (var moved = new PacksRun(_data.Path, device))
        {
            var holder = moved.HomePacks.CurrentHomePacks[1]!;
            Assert.False(holder.IsOpened);
            Assert.True(holder.SecondsLeft > 3500, $"left {holder.SecondsLeft}");
            moved.Run.Host.RunFrames(3);
        }
        // Once a time service answers, the real time counts all of it.
        var service = new ManualTimeProvider(device.GetUtcNow());
        // The service starts at the moved device time, so the five hours now come from a source
        // that counts.
        using var online = new PacksRun(_data.Path, device, service);
        Assert.True(online.HomePacks.CurrentHomePacks[1]!.IsOpened);
    }
}
