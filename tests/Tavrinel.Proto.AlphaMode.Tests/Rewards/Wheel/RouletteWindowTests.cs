/*
 * Drives the wheel's windows through the running game: the home button opens the wheel, a tap
 * starts the spin, and the reward window pays and closes. Home brings a new save to the home
 * screen by winning a battle; after that the tests step frames until a window or state appears,
 * because animations, videos and flying icons take time. Window state is checked against the
 * wallet and the spins provider, so a payment that shows on screen but is booked twice would be
 * noticed. One test closes the game and another the window, to show that a started spin survives
 * both.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Wheel;

/// <summary>The wheel's screens in the whole game headless: opened from home, spun with the pointer, collected once.</summary>
[Collection(GameRunCollection.Name)]
public sealed class RouletteWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the runs within one test, so a second GameRun loads what the first one saved.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Takes a run without progress to the home window by way of a won battle. The result must be
    /// the mode's own HomeWindow, since the tests need its WheelButton.
    /// </summary>
    private static HomeWindow Home(GameRun run)
    {
        run.WinBattle();
        var end = run.RunUntilOpen<Shared.LevelCompletingWindow>();
        // The continue button is tapped again on each check until home is active, so no single tap
        // has to land.
        run.RunUntil(() => { run.Tap(end.ContinueButton); return run.Window<Shared.HomeWindow>() is { IsActiveAndEnabled: true }; }, "home");
        return Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
    }

    [Fact]
    public void The_wheel_spins_to_the_drawn_sector_and_its_reward_is_collected_once_however_often_collect_is_tapped()
    {
        using var run = new GameRun(_data.Path, idleBot: true, time: new ManualTimeProvider(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)));
        var home = Home(run);
        run.Host.RunFrames(2);
        // After a single won battle the level is still too low for the button to show, but TryOpen
        // opens the wheel all the same, so the test need not play up to that level.
        Assert.False(home.WheelButton.IsShown, "the wheel button shows from level 4 on");
        home.WheelButton.TryOpen();
        var wheel = run.RunUntilOpen<RouletteWindow>();
        home.WheelButton.TryOpen();
        // Opening while the wheel is already open must not stack a second window.
        Assert.Single(run.Windows.CurrentWindows.OfType<RouletteWindow>());
        Assert.Equal(8, wheel.SectorRewards.Count);
        Assert.True(wheel.SpinButton.SceneObject.ActiveSelf);
        Assert.False(wheel.VideoSpinButton.SceneObject.ActiveSelf);
        Assert.Equal("Free spin!", wheel.StatusLabel.Text);

        var wallet = run.Host.Resolve<IWallet>();
        run.Tap(wheel.SpinButton);
        run.Tap(wheel.SpinButton);
        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.CloseButton.Interactable);
        // The winning sector is known as soon as the spin starts; the turning only leads to it.
        // Its reward can therefore be noted now and compared with the one offered later.
        var reward = (MoneyRewardItem)wheel.SectorRewards[wheel.WinningSector];
        var before = wallet.GetAmountOf(reward.Currency);
        Assert.Equal("Free spin!", wheel.StatusLabel.Text);

        // The pointer is knocked by the passing edges while the wheel is fast, and stands at rest once it stops.
        var deepest = 0f;
        // A kick tilts the pointer to the negative side, so the smallest value seen over all
        // frames is the deepest knock.
        run.RunUntil(() =>
        {
            deepest = MathF.Min(deepest, wheel.Pointer.Tilt);
            return !wheel.IsSpinning;
        }, "the wheel stopped");
        Assert.True(wheel.Bump.Bumps >= 8, $"{wheel.Bump.Bumps} knocks in a spin of several turns");
        Assert.InRange(deepest, -55f, -20f);
        // The last knock may still be swinging back when the wheel stops, so the pointer's rest is
        // awaited on its own.
        run.RunUntil(() => !wheel.Bump.IsBumping, "the pointer back at rest");
        Assert.Equal(0f, wheel.Pointer.Tilt);

        var window = run.RunUntilOpen<RouletteRewardWindow>();
        Assert.False(wheel.IsSpinning);
        Assert.Equal("Your reward is waiting!", wheel.StatusLabel.Text);
        Assert.All(wheel.Sectors, sector => Assert.Equal(
            sector.Index == wheel.WinningSector ? RouletteSectorState.Selected : RouletteSectorState.NotSelected, sector.Animator.State));
        var settings = run.Mode.ContextHolder.Container.Resolve<RouletteWheelSettings>();
        // The difference lies on a circle, so both ways round are measured below: 350 degrees
        // stands for a distance of 10, not 350.
        var off = WheelSpin.Normalize360(wheel.Disc.SectorAngle(wheel.WinningSector) - settings.winPointerPosition);
        // Eight sectors are 45 degrees wide, half of that is 22.5, and one degree of padding
        // leaves 21.5. Within this distance the pointer is clearly inside the drawn sector.
        Assert.True(MathF.Min(off, 360f - off) <= 21.5f, $"the pointer stands {off} degrees from the drawn sector's centre");
        Assert.Same(reward, window.PendingReward);
        Assert.Equal(reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), window.RewardAmount.Text);

        // Three clicks in a row without a frame between them: only the first may pay, and the
        // double button must not add its share after a plain collect.
        window.CollectButton.Click();
        window.CollectButton.Click();
        window.DoubleButton.Click();
        // The reward window stays while the coins fly to their counter, and closes once they have landed.
        Assert.Equal(before + reward.Amount, wallet.GetAmountOf(reward.Currency));
        var flight = Assert.IsType<Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons.FlyingUIAnimationWindow>(window.Flight);
        Assert.NotEmpty(flight.FlyingIcons);
        run.Host.RunFrames(2);
        Assert.NotNull(run.Window<RouletteRewardWindow>());
        run.RunUntil(() => run.Window<RouletteRewardWindow>() is null, "the reward window closed after the flight");
        Assert.True(flight.IsClosing || flight.IsDestroyed);
        // The full amount was booked at the click, so the landing of the icons must add nothing to
        // it.
        Assert.Equal(before + reward.Amount, wallet.GetAmountOf(reward.Currency));
        Assert.All(wheel.Sectors, sector => Assert.Equal(RouletteSectorState.Idle, sector.Animator.State));

        // No ready spin left: the video spin takes over, and a watched video spins the wheel at once.
        Assert.False(wheel.SpinButton.SceneObject.ActiveSelf);
        Assert.True(wheel.VideoSpinButton.SceneObject.ActiveSelf);
        Assert.Equal("Watch video 3/3", wheel.VideoSpinLabel.Text);
        // A little game time has passed since noon, so just under twelve hours remain, and the
        // label drops the started minute.
        Assert.Equal("New spins in 11h 59m", wheel.StatusLabel.Text);
        run.Tap(wheel.VideoSpinButton);
        run.Tap(wheel.VideoSpinButton);
        // The video has to run before the spin begins, so the start is awaited here and not
        // asserted straight after the tap.
        run.RunUntil(() => wheel.IsSpinning, "the video spin started");
        var spins = run.Mode.ContextHolder.Container.Resolve<RouletteSpinsAmountProvider>();
        // Two taps cost one video spin: 3 became 2, and the spin it paid for is ready until its
        // reward is collected.
        Assert.Equal((2, 1), (spins.RwSpinsAmount, spins.FreeSpinsAmount));
        // A spin the video paid for is no free spin, while it turns or while its reward waits.
        Assert.Equal("Video spin!", wheel.StatusLabel.Text);
        var doubled = run.RunUntilOpen<RouletteRewardWindow>();
        Assert.Equal("Your reward is waiting!", wheel.StatusLabel.Text);
        var won = (MoneyRewardItem)doubled.PendingReward!;
        var had = wallet.GetAmountOf(won.Currency);
        doubled.DoubleButton.Click();
        // Doubling waits for a video too. Either the flight appears or the window is already gone;
        // both mean the reward has been paid.
        run.RunUntil(() => doubled.Flight is not null || run.Window<RouletteRewardWindow>() is null, "the doubled reward collected");
        Assert.Equal(had + 2 * won.Amount, wallet.GetAmountOf(won.Currency));
        run.RunUntil(() => run.Window<RouletteRewardWindow>() is null, "the reward window closed");
        // The first 18 characters end after the tens of the minutes, so any time from 11h 50 to
        // 11h 59 passes, however many frames the videos and flights took.
        Assert.Equal("New spins in 11h 5", wheel.StatusLabel.Text[..18]);
    }

    [Fact]
    public void A_paid_spin_left_ready_when_the_game_closed_is_told_as_a_video_spin_when_the_wheel_opens_again()
    {
        // Both runs start at the same instant, so no refill can come between them and hide the
        // spin left over from the first.
        static ManualTimeProvider Noon() => new(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
        using (var first = new GameRun(_data.Path, idleBot: true, time: Noon()))
        {
            Home(first);
            var spins = first.Mode.ContextHolder.Container.Resolve<RouletteSpinsAmountProvider>();
            // With the free spin gone, the one ready spin after UseOneRwSpin can only be a paid
            // one.
            spins.FreeSpinsAmount = 0;
            // The video was watched and the game closed before the wheel had stopped: one paid spin stays ready.
            spins.UseOneRwSpin();
            first.Host.RunFrames(5);
        } // quitting writes what is pending
        using var run = new GameRun(_data.Path, idleBot: true, time: Noon());
        var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Shared.HomeWindow>());
        home.WheelButton.TryOpen();
        var wheel = run.RunUntilOpen<RouletteWindow>();
        Assert.Equal("Video spin!", wheel.StatusLabel.Text);
        // The spin is already paid, so the plain spin button is offered and no further video is
        // asked for.
        Assert.True(wheel.SpinButton.SceneObject.ActiveSelf);
        Assert.True(wheel.SpinButton.Interactable);
    }

    [Fact]
    public void A_wheel_closed_by_the_back_key_mid_spin_finishes_the_same_spin_when_opened_again()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var home = Home(run);
        home.WheelButton.TryOpen();
        var wheel = run.RunUntilOpen<RouletteWindow>();
        run.Tap(wheel.SpinButton);
        // Sector and reward are read before closing, while this window still holds the running
        // spin.
        var sector = wheel.WinningSector;
        var reward = wheel.SectorRewards[sector];
        wheel.Close();
        run.Host.RunFrames(20);
        home.WheelButton.TryOpen();
        var again = run.RunUntilOpen<RouletteWindow>();
        // The reopened window is compared by its reward object, so a new draw would show even if
        // it hit the same kind of prize.
        Assert.Same(reward, again.SectorRewards[again.WinningSector]);
        // No tap is made after reopening: the wheel must finish the pending spin by itself and
        // offer its reward.
        var window = run.RunUntilOpen<RouletteRewardWindow>();
        Assert.Same(reward, window.PendingReward);
    }
    [Fact]
    public void With_a_skip_ticket_the_video_spin_and_the_double_spend_tickets_instead_of_videos()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var home = Home(run);
        var wallet = run.Host.Resolve<IWallet>();
        // Two tickets, one for the spin and one for the double, so that both payments can be
        // followed in the balance.
        wallet.Add(2.Of(Mirelth.Core.Currencies.CurrencyIds.SkipIts), default);
        var spins = run.Mode.ContextHolder.Container.Resolve<RouletteSpinsAmountProvider>();
        // Without a ready spin the wheel offers the video button, which is the one that can take a
        // ticket.
        spins.FreeSpinsAmount = 0;
        home.WheelButton.TryOpen();
        var wheel = run.RunUntilOpen<RouletteWindow>();
        Assert.True(wheel.VideoSpinButton.Interactable);

        run.Tap(wheel.VideoSpinButton);
        // No waiting here, in contrast to a watched video: the spin must already run when the tap
        // returns.
        Assert.True(wheel.IsSpinning, "a ticket pays for the spin at once");
        Assert.Equal(1, wallet.GetAmountOf(Mirelth.Core.Currencies.CurrencyIds.SkipIts));
        Assert.Equal((2, 1), (spins.RwSpinsAmount, spins.FreeSpinsAmount));

        var window = run.RunUntilOpen<RouletteRewardWindow>();
        var won = (MoneyRewardItem)window.PendingReward!;
        var had = wallet.GetAmountOf(won.Currency);
        // The double pays at once with the second ticket, so the collect click that follows finds
        // the reward taken and must add nothing.
        window.DoubleButton.Click();
        window.CollectButton.Click();
        // The shipped wheel pays no tickets, so the second ticket went on the double.
        Assert.NotEqual(Mirelth.Core.Currencies.CurrencyIds.SkipIts, won.Currency);
        Assert.Equal(had + 2 * won.Amount, wallet.GetAmountOf(won.Currency));
        Assert.Equal(0, wallet.GetAmountOf(Mirelth.Core.Currencies.CurrencyIds.SkipIts));
        run.RunUntil(() => run.Window<RouletteRewardWindow>() is null, "the reward window closed");
        // One whole round: a video spin was moved over (3 to 2), became ready, and was counted as
        // used once its reward was collected.
        Assert.Equal((2, 0, 1), (spins.RwSpinsAmount, spins.FreeSpinsAmount, spins.TotalUsedSpinsAmount));
    }
}
