/*
 * Checks how an opened pack is shown prize by prize, first on the animator alone and then in the
 * running game. The animator tests step it by hand with Update and record its events. The window
 * tests build a pack from a configuration, open it through the pack controller and call Next for
 * each tap, running frames until the window reaches the wanted state. Taps mean different things
 * by state: reveal a prize, hurry a running reveal, end the pack, complete the summary or close,
 * so the waits between them are part of each test.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;
using static Tavrinel.Proto.AlphaMode.Tests.Rewards.PacksRun;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The pack-opening state machine alone: taps, reveal events and fast-forward.</summary>
public sealed class PackOpeningAnimatorTests
{
    [Fact]
    public void A_click_spits_one_prize_whose_event_comes_part_way()
    {
        var animator = new PackOpeningAnimator();
        var events = new List<string>();
        animator.RevealEvent += () => events.Add("reveal");
        animator.PackCompletedEvent += () => events.Add("completed");
        animator.SetTrigger(PackOpeningAnimator.ClickTrigger);
        // The trigger takes effect on the next Update, which moves the animator into the spit
        // state. The step of 0.016 s is about one frame at 60 per second.
        animator.Update(0.016f);
        Assert.Equal(PackOpeningAnimator.SpitState, animator.CurrentState);
        // Twelve more steps, about 0.19 s, must pass without an event. The loop stops early if one
        // comes, and the assertion below then fails.
        for (var i = 0; i < 12 && events.Count == 0; i++)
            animator.Update(0.016f);
        Assert.Empty(events);
        // Up to 60 steps, just under a second, let the spit finish. Comparing the whole list also
        // proves that the reveal came once and that completion did not come yet.
        for (var i = 0; i < 60 && animator.CurrentState == PackOpeningAnimator.SpitState; i++)
            animator.Update(0.016f);
        Assert.Equal(["reveal"], events);
        // Completion needs the pack to be marked empty; the loop ends on the second event or after
        // 60 steps.
        animator.SetBool(PackOpeningAnimator.EmptyPackBool, true);
        for (var i = 0; i < 60 && events.Count == 1; i++)
            animator.Update(0.016f);
        Assert.Equal(["reveal", "completed"], events);
    }

    [Fact]
    public void At_speed_100_a_reveal_ends_in_one_step_and_still_raises_its_event()
    {
        var animator = new PackOpeningAnimator();
        var reveals = 0;
        animator.RevealEvent += () => reveals++;
        animator.SetTrigger(PackOpeningAnimator.ClickTrigger);
        // Enters the spit state at normal speed, so the fast step below falls wholly within the
        // reveal.
        animator.Update(0.016f);
        animator.Speed = 100f;
        // One step now covers 0.016 x 100 = 1.6 s of animation. It jumps over the moment of the
        // event, which must still be raised once, and the time stops at 1 instead of running past
        // the end.
        animator.Update(0.016f);
        Assert.Equal(1, reveals);
        Assert.Equal(1f, animator.NormalizedTime);
    }
}

/// <summary>The reveal window of an opened pack, through the game's window system.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PrizeRevealTests : IDisposable
{
    /// <summary>
    /// Bounds each wait, so a state that is not reached fails the test instead of hanging it.
    /// </summary>
    private const int FrameLimit = 400;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // Coins, the guaranteed rare (the Laser, the only rare of the first diorama) and the drawn commons: three prizes.
    private static PackConfig ThreePrizes() => Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 11)],
        [CardEntry(CardRarity.Common, 1f), CardEntry(CardRarity.Rare, 0f, guaranteed: 100)], 3, 2);

    private static PrizesWindow Open(PacksRun run, PackConfig config)
    {
        // Opening creates the reveal window before it returns, so the next line can fetch it
        // without running a frame.
        run.Packs.Open(run.Factory.CreateFrom(config, TransactionPlacement.HomePackTimeSkip), TransactionPlacement.HomePackOpen, 5);
        return run.Run.Window<PrizesWindow>()!;
    }

    private static void Frames(PacksRun run, Func<bool> until, string what)
    {
        for (var i = 0; i < FrameLimit; i++)
        {
            // Tested before a frame is run, so a condition that already holds costs no time and
            // the following tap lands in the same frame.
            if (until())
                return;
            run.Run.Host.RunFrames(1);
        }
        throw new Xunit.Sdk.XunitException("Still not " + what);
    }

    [Fact]
    public void Each_tap_reveals_the_next_prize_a_tap_ends_the_pack_and_the_summary_leads_to_the_close()
    {
        using var run = new PacksRun(_data.Path);
        var window = Open(run, ThreePrizes());
        var revealed = new List<Prize>();
        // Subscribed before the first tap, so no reveal is missed.
        window.PrizeRevealed += revealed.Add;
        var n = window.Prizes.Count;
        Assert.Equal(3, n);
        for (var i = 0; i < n; i++)
        {
            window.Next();
            // The index rises while the reveal is still playing. The second wait lets it finish,
            // so that the next tap starts a new prize and does not fall into the running one.
            Frames(run, () => window.currentPrizeViewIndex == i + 1, $"prize {i + 1} shown");
            Frames(run, () => window.Animator.CurrentState == PackOpeningAnimator.WaitingState, "the reveal done");
        }
        Assert.Equal(window.Prizes, revealed);
        // With three prizes the whole path takes six taps: three reveals, this one to end the
        // pack, one on the summary and one to close.
        window.Next();
        Frames(run, () => window.SummaryViews.Count == n, "the summary");
        // A tap on the summary before the close is attached must not close the window; only after
        // showedFinalTotalRewards is set does the next tap do so.
        window.Next();
        Assert.False(window.IsClosing);
        Frames(run, () => window.showedFinalTotalRewards, "the close attached");
        window.Next();
        Assert.True(window.IsClosing);
        Assert.Empty(run.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void The_currency_bar_hides_while_the_reveal_is_open_and_comes_back_after()
    {
        using var run = new PacksRun(_data.Path);
        var bar = run.Run.Windows.CreateWindow<ResourcesWindow>();
        run.Run.Host.RunFrames(20);
        // Coins and no cards make a pack of one prize, the shortest way through the window: one
        // tap to reveal, one to reach the summary and one to close.
        var window = Open(run, Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 11)], [], 0, 0));
        run.Run.Host.RunFrames(20);
        Assert.False(bar.SceneObject.ActiveSelf);
        window.Next();
        Frames(run, () => window.currentPrizeViewIndex == 1, "the coins shown");
        window.Next();
        Frames(run, () => window.showedFinalTotalRewards, "the summary shown");
        window.Next();
        run.Run.Host.RunFrames(20);
        // The same bar object is active again, so it was hidden during the reveal and not closed.
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void From_the_third_home_pack_a_tap_fast_forwards_and_a_summary_tap_completes_it()
    {
        using var run = new PacksRun(_data.Path);
        // Loading a save with three packs opened reaches the count that allows speeding up,
        // without opening three packs first.
        run.HomePacks.Deserialize(new HomePacksSave { TotalAmountOfHomePacksOpened = 3, TotalAmountOfPacksReceived = 3 });
        var window = Open(run, ThreePrizes());
        Assert.True(window.CanSpeedUp);
        window.Next();
        // Two frames bring the animator into the spit state but leave the reveal unfinished, so
        // the next tap hits a running reveal.
        run.Run.Host.RunFrames(2);
        Assert.Equal(PackOpeningAnimator.SpitState, window.Animator.CurrentState);
        window.Next();
        // One frame after the tap the prize is already shown, and a frame later the speed is back
        // at 1, so the hurry does not carry over to the next prize.
        run.Run.Host.RunFrames(1);
        Assert.Equal(1, window.currentPrizeViewIndex);
        run.Run.Host.RunFrames(1);
        Assert.Equal(1f, window.Animator.Speed);
        // Starts at 1 because the first prize has been revealed above.
        for (var i = 1; i < 3; i++)
        {
            window.Next();
            Frames(run, () => window.currentPrizeViewIndex == i + 1, "the next prize");
            Frames(run, () => window.Animator.CurrentState == PackOpeningAnimator.WaitingState, "the reveal done");
        }
        window.Next();
        Frames(run, () => window.SummaryViews.Count == 3, "the summary");
        window.Next();
        // Checked right after the tap with no frame between, so the tap itself must bring the
        // badges to full size.
        Assert.All(window.SummaryBadges.Badges, badge => Assert.Equal(1f, badge.Transform.LocalScale.X));
        Frames(run, () => window.showedFinalTotalRewards, "the close attached");
    }

    [Fact]
    public void A_card_not_owned_before_the_opening_is_new()
    {
        using var run = new PacksRun(_data.Path);
        // One draw from rares alone can only give the Laser, so the card is known in advance
        // without fixing a seed.
        var window = Open(run, Config(PackId.Rare, [], [CardEntry(CardRarity.Rare, 1f)], 1, 1));
        window.Next();
        Frames(run, () => window.currentPrizeViewIndex == 1, "the card shown");
        var view = Assert.IsType<CardsPrizeView>(window.RevealedView);
        Assert.Equal(CardId.Laser, view.Prize.CardId);
        Assert.True(view.IsNew);
        Assert.True(view.newLabel.ActiveSelf);
        Assert.Equal("x100", view.amountLabel!.Text);
    }
}
