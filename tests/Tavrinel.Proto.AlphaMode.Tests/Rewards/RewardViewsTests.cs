/*
 * Tests the arithmetic behind the pack screens and then the same screens in a running game. The
 * rule tests call the calculations directly with small hand-made inputs. The game tests use a
 * GameRun when a pack must be won in battle, and a PacksRun when packs can be handed out through
 * its HomePacks. Both advance by frames, so a check on the track, a slot or flying icons has to
 * wait for its state first.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Track;
using Tavrinel.Proto.AlphaMode.Screens;
using HomeWindow = Tavrinel.Proto.Screens.HomeWindow;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;
using LevelFailingWindow = Tavrinel.Proto.Screens.LevelFailingWindow;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using ResourcesWindow = Tavrinel.Proto.Screens.ResourcesWindow;
using static Tavrinel.Proto.AlphaMode.Tests.Rewards.PacksRun;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>What the pack screens compute: chances, discounts, the track's stretch, icon counts and flight paths.</summary>
public sealed class RewardViewRulesTests
{
    // The chances read only the entries' data.
    private static readonly PrizeServices NoServices = new(null!, null!, null!, null!, null!, new PackRandom());

    /// <summary>
    /// Builds a pack from its card entries alone. The currency list stays empty and the last
    /// argument null, so only code that reads the card data may be tested with it.
    /// </summary>
    private static Pack PackOf(PackConfig config) =>
        new(config, [], config.CardsPrizeDatas.Select(data => new CardsPrize(data, NoServices)).ToList(), TransactionPlacement.Unknown, null!);

    /// <summary>
    /// A share is the weight over the sum: 1 of 3 gives 33%, and 1 of 400 is 0.25%, shown as 0%. A
    /// weight of zero gets no row at all, which differs from a share that rounds to 0%, and when
    /// all weights are zero there are no rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 3f, 6f }, new[] { "10%", "30%", "60%" })]
    [InlineData(new[] { 1f, 2f }, new[] { "33%", "67%" })]
    [InlineData(new[] { 1f, 399f }, new[] { "0%", "100%" })]
    [InlineData(new[] { 0f, 1f }, new[] { "100%" })]
    [InlineData(new[] { 0f, 0f }, new string[0])]
    public void Card_chances_show_each_rarity_share_rounded_half_to_even(float[] chances, string[] shown)
    {
        // Weights are matched to rarities by position, so a case can have at most three of them.
        var rarities = new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic };
        var pack = PackOf(Config(PackId.Common, [], chances.Select((chance, i) => CardEntry(rarities[i], chance))));
        Assert.Equal(shown, PrizeChances.Rows(pack).Values);
    }

    [Fact]
    public void A_pack_with_guaranteed_cards_shows_only_its_guarantees()
    {
        var config = Config(PackId.Rare, [], [CardEntry(CardRarity.Common, 5f), CardEntry(CardRarity.Rare, 1f, guaranteed: 2)]);
        config.HasGuaranteedCards = true;
        Assert.Equal(new Dictionary<CardRarity, string> { [CardRarity.Rare] = "x2" }, PrizeChances.Rows(PackOf(config)));
        // The replacement makes the check independent of whether the machine's culture writes a
        // decimal comma or point.
        Assert.Equal("12.50%", PrizeChances.ChancePercent(0.125f).Replace(',', '.'));
    }

    /// <summary>
    /// The multiplier loses its fraction first: 3 leaves a third of the price, so 67% off, while
    /// 1.5 counts as 1 and gives no discount. For 0.5 the whole part is 0 and the result is 100.
    /// </summary>
    [Theory]
    [InlineData(2f, 50)]
    [InlineData(3f, 67)]
    [InlineData(1.5f, 0)]
    [InlineData(0.5f, 100)]
    public void The_boost_discount_uses_the_whole_multiplier(float multiplier, int percent) =>
        Assert.Equal(percent, PackTimes.DiscountPercent(multiplier));

    [Theory]
    // 7 packs, none waiting: entries 6 to 10 (from 1), two collected, the bar at 1/4.
    [InlineData(7, false, 2, 5, 2, 0.25f)]
    // The 10th pack waits for its flight: the full stretch 6 to 10, four collected, the bar starts at 3/4.
    [InlineData(10, true, 5, 5, 4, 0.75f)]
    // The 11th pack waits: a new stretch 11 to 15, none collected, the bar empty.
    [InlineData(11, true, 1, 10, 0, -0.25f)]
    public void The_track_shows_the_stretch_of_the_latest_win(int received, bool waits, int index, int firstEntry, int collected, float fill)
    {
        // Of 7 packs with none waiting, the index is 2 and the first entry 7 - 2 = 5, counted from
        // 0, so the sixth pack.
        Assert.Equal(index, WinTrack.CurrentWinIndex(received, 5, waits));
        Assert.Equal(firstEntry, WinTrack.EntryOf(0, received, index));
        // A waiting pack does not count as collected yet, so index 5 gives four collected steps.
        Assert.Equal(collected, Enumerable.Range(0, 5).Count(i => WinTrack.IsCollected(i, index, waits)));
        // Five steps have four gaps, so the fill is (collected - 1) / 4: two collected give 0.25,
        // and none gives -0.25, which lies before the first step.
        Assert.Equal(fill, WinTrack.StartFill(index, 5, waits), 3);
    }

    /// <summary>
    /// The row whose range holds the amount supplies the divisor. 45 / 10 is 4.5 and gives 4, while
    /// 55 / 10 is 5.5 and gives 6, so halves go to the even number. 250 is outside both rows and
    /// stays undivided.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(45, 4)]
    [InlineData(55, 6)]
    [InlineData(250, 250)]
    [InlineData(0, 0)]
    public void Amounts_fly_as_icons_by_their_row(int amount, int icons)
    {
        var settings = new FlyingCurrencySettings
        {
            RatioData = [new() { Range = new IntPair(0, 10), Divisor = 1f }, new() { Range = new IntPair(10, 100), Divisor = 10f }],
        };
        Assert.Equal(icons, settings.IconsFor(amount));
    }

    [Fact]
    public void A_flight_with_straight_curves_follows_the_line_and_one_in_place_takes_no_time()
    {
        var flight = new CrystalFlight(new Vector2(0f, 0f), new Vector2(100f, 50f), 1.3f, 0f, 1f, 0f, 0f);
        // With both curves returning their input, half the time must give the exact midpoint of
        // the two ends.
        Assert.Equal(new Vector2(50f, 25f), flight.PositionAt(0.5f, t => t, t => t));
        Assert.Equal(0f, CrystalFlight.DurationOf(new Vector2(3f, 4f), new Vector2(3f, 4f), new Vector2(1080f, 1920f), 1f));
    }
}

/// <summary>The home pack screens in the game: slots, taps, the details, the track after a win, the flying icons.</summary>
[Collection(GameRunCollection.Name)]
public sealed class RewardViewsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Does not wait for the level to start, so callers have to do that before calling it.
    /// </summary>
    private static BattleWindow WinToHome(GameRun run)
    {
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        return run.RunUntilOpen<BattleWindow>();
    }

    [Fact]
    public void A_won_pack_looks_empty_until_the_track_flies_it_in_and_a_lost_battle_gives_none()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        var homePacks = run.Mode.ContextHolder.Container.Resolve<HomePacksController>();
        var battle = WinToHome(run);
        var slot = battle.Rewards.Slots.views[0];
        // The holder is bound before the pack has visibly arrived, so a bound slot that still
        // looks empty is the expected state here.
        run.RunUntil(() => slot.HomePackHolder is not null, "the slot bound");
        Assert.Equal(SlotLook.Empty, slot.Look);
        // Adding 1 to the count and expecting 1 means that no step is collected yet.
        Assert.Equal(1, battle.Rewards.Track._packRewardSteps.Count(step => step.IsCollected) + 1);
        run.RunUntil(() => battle.Rewards.TrackFinished, "the pack flown in");
        Assert.Equal(SlotLook.ReadyToStart, slot.Look);
        // The flag must be cleared when the flight ends, or the pack would still count as waiting
        // for its arrival.
        Assert.False(homePacks.CurrentHomePacks[0]!.NeedToPlayReceiveAnimation);
        Assert.True(battle.Rewards.Track._packRewardSteps[0].IsCollected);

        run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
        run.RunUntil(() => run.State == LevelStateType.Started, "in level 2");
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        battle = run.RunUntilOpen<BattleWindow>();
        run.RunUntil(() => battle.Rewards.TrackFinished, "the track finished");
        // The total stays at the one pack from the won battle, although the track ran to its end
        // again after the loss.
        Assert.Equal(1, homePacks.TotalAmountOfHomePacksReceived);
    }

    [Fact]
    public void A_tap_on_a_closed_pack_opens_its_details_and_on_an_opened_pack_reveals_it()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        var battle = WinToHome(run);
        run.RunUntil(() => battle.Rewards.TrackFinished, "the pack flown in");
        var slot = battle.Rewards.Slots.views[0];
        run.Tap(slot.pressButton);
        var details = run.RunUntilOpen<HomePackInfoWindow>();
        Assert.True(details.startOpening.ActiveSelf);
        Assert.False(details.anotherIsUnlocking.ActiveSelf);
        run.Tap(details.startButton);
        // The first home pack opens a second after it is started.
        run.RunUntil(() => slot.Look == SlotLook.Collect, "the pack opened");
        run.Tap(slot.pressButton);
        var reveal = run.RunUntilOpen<PrizesWindow>();
        Assert.NotEmpty(reveal.Prizes);
        Assert.Equal(SlotLook.Empty, slot.Look);
        // The slot is released as soon as the reveal opens, not when it is closed.
        Assert.Null(slot.HomePackHolder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pack_details_buttons_show_the_gem_picture_and_their_words_fit_them(bool anotherIsOpening)
    {
        using var run = new PacksRun(_data.Path);
        // The first pack opens a second after its start, so it is given out and passed over, and
        // the later ones are used.
        run.HomePacks.TryGiveNextPack();
        var opening = run.HomePacks.TryGiveNextPack()!;
        var shown = run.HomePacks.TryGiveNextPack()!;
        if (anotherIsOpening)
            opening.StartOpening();
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        details.Setup(shown);
        run.Run.Host.RunFrames(2);

        var metrics = run.Run.Host.Resolve<IFontMetrics>();
        var buttons = new[] { details.startButton, details.finishNowButton, details.finishNowWhenAnotherUnlockingButton }
            .Where(b => b.SceneObject.ActiveInHierarchy).ToArray();
        // With nothing opening, both starting and finishing now are on offer; with another pack
        // opening, a single button remains.
        Assert.Equal(anotherIsOpening ? 1 : 2, buttons.Length);
        // Gathers the texts anywhere below each visible button, so price labels are measured along
        // with captions.
        var texts = buttons.SelectMany(b =>
        {
            var found = new List<UiText>();
            b.SceneObject.GetComponentsInChildren(found);
            return found;
        });
        foreach (var text in texts.Where(t => t.Text.Length > 0))
        {
            // The width is laid out with the game's own font metrics, so the check follows the
            // real glyph sizes and not the character count.
            var width = text.GetLayout(metrics).Size.X;
            Assert.True(width <= text.RectTransform.Rect.Width, $"\"{text.Text}\" is {width} wide in {text.RectTransform.Rect.Width}");
        }
        var gems = details.GemIcons.Where(g => g.SceneObject.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(gems);
        Assert.All(gems, g => Assert.True(g.Texture.IsValid, "a gem button shows a plain square"));
    }

    [Fact]
    public void With_one_pack_opening_the_details_of_another_offer_only_its_full_price()
    {
        using var run = new PacksRun(_data.Path);
        run.HomePacks.TryGiveNextPack();
        var opening = run.HomePacks.TryGiveNextPack()!;
        var other = run.HomePacks.TryGiveNextPack()!;
        opening.StartOpening();
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        details.Setup(other);
        run.Run.Host.RunFrames(2);
        Assert.True(details.anotherIsUnlocking.ActiveSelf);
        Assert.True(details.finishNowWhenAnotherUnlockingButton.SceneObject.ActiveSelf);
        Assert.False(details.startOpening.ActiveSelf);
        Assert.Equal(other.GemsToOpenImmediately.ToString(System.Globalization.CultureInfo.InvariantCulture), details.finishNowWhenAnotherUnlockingPriceLabel.Text);
        // Calls the start directly, past the hidden button, to show that the window itself refuses
        // while another pack is opening.
        details.StartOpening();
        Assert.False(other.WasStarted);
    }

    [Fact]
    public void A_watched_skip_video_uses_a_skip_and_cuts_the_time_and_a_failed_one_changes_nothing()
    {
        using var run = new PacksRun(_data.Path);
        run.HomePacks.TryGiveNextPack();
        var holder = run.HomePacks.TryGiveNextPack()!;
        holder.StartOpening();
        var skips = run.Alpha.Resolve<IPackSkipAllowance>();
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        details.Setup(holder);
        // No frame runs between this reading and the last check, so only SkipTime can change the
        // remaining seconds.
        var left = holder.SecondsLeft;
        // The failed video comes first, so the full five skips and the unchanged time prove that
        // it cost nothing. The successful one then takes one skip and 1800 seconds, which needs a
        // pack with more time than that left.
        details.SkipTime(holder, success: false);
        Assert.Equal(5, skips.SkipsLeftToday);
        Assert.Equal(left, holder.SecondsLeft, 3);
        details.SkipTime(holder, success: true);
        Assert.Equal(4, skips.SkipsLeftToday);
        Assert.Equal(left - 1800, holder.SecondsLeft, 3);
    }

    [Fact]
    public void Icons_fly_to_their_counter_and_no_coins_end_the_flight_at_once()
    {
        using var run = new PacksRun(_data.Path);
        // The resources window is opened and given frames first, so the counters the icons fly to
        // are in place.
        run.Run.Windows.CreateWindow<ResourcesWindow>();
        run.Run.Host.RunFrames(20);
        var empty = run.Run.Windows.CreateWindow<FlyingUIAnimationWindow>();
        var ended = 0;
        // The handler has to be attached before the start, because an amount of 0 raises the event
        // during the call itself, without any frame.
        empty.OnAnimationFinished += () => ended++;
        empty.StartAnimation(CurrencyIds.Coin, new Vector2(540f, 900f), 0);
        Assert.Equal(1, ended);

        var flight = run.Run.Windows.CreateWindow<FlyingUIAnimationWindow>();
        var landed = 0;
        var finished = 0;
        flight.OnAnimationFinished += () => finished++;
        flight.StartAnimation(CurrencyIds.Coin, new Vector2(540f, 900f), 40, onObjectFlyComplete: () => landed++, punchScalePower: 0.25f);
        // 40 coins fly as 4 icons, so four landings and a single finish are expected; the finish
        // belongs to the whole flight, not to an icon.
        Assert.Equal(4, flight._amountToAnimate);
        for (var i = 0; i < 600 && finished == 0; i++)
            run.Run.Host.RunFrames(1);
        Assert.Equal((4, 1), (landed, finished));

        var sequence = run.Run.Windows.CreateWindow<FlyingUIAnimationWindow>();
        var sequenceEnds = 0;
        var sequenceLandings = 0;
        sequence.OnAnimationFinished += () => sequenceEnds++;
        // In a sequence the callback must come once for each of the five icons, and the end once
        // after them.
        sequence.StartSequenceAnimation(CurrencyIds.Coin, new Vector2(540f, 900f), 5, 0.1f, () => sequenceLandings++);
        for (var i = 0; i < 600 && sequenceEnds == 0; i++)
            run.Run.Host.RunFrames(1);
        Assert.Equal((5, 1), (sequenceLandings, sequenceEnds));
    }
}
