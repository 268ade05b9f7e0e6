/*
 * Checks how prize grades, pack chances and skip videos reach the screen, from the chest colour
 * settings up to the game's windows. The settings tests load JSON through a resource double and
 * need no running game. The window tests build a PacksRun or GameRun on a temporary folder, open a
 * pack or win a battle, then step frames until the wanted state appears and read the views'
 * fields. Frames must run between an action and its check, because reveals, the win track and the
 * sparks advance with them. Expected colours are taken from the same settings the run resolves, so
 * a change of shade in the shipped file needs no change in those comparisons.
 */
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Videos;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using static Tavrinel.Proto.AlphaMode.Tests.Rewards.PacksRun;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The chest colours per prize grade: the shipped file, and broken files refused naming the file and the field.</summary>
public sealed class PrizeChessStyleSettingsTests
{
    /// <summary>
    /// This field hides System.IO.Path inside the class, which is why file access here spells out
    /// the full System.IO name.
    /// </summary>
    private static readonly string Path = PrizeChessStyleSettings.Path;

    [Fact]
    public void The_shipped_chest_colours_cover_every_grade_and_tell_the_pack_grades_apart()
    {
        var settings = PrizeChessStyleSettings.Load(new JsonResources());
        Assert.Equal("Settings/Alpha/PrizeChessStyleSettings", Path);
        // None is left out of this list: it must have a style, as the loop over the enum checks,
        // but its colours may match those of another grade.
        var grades = new[] { PrizeRarityType.Common, PrizeRarityType.Rare, PrizeRarityType.SuperRare, PrizeRarityType.Epic };
        Assert.All(Enum.GetValues<PrizeRarityType>(), grade => Assert.NotNull(settings.GetBy(grade)));
        // Four grades must yield four different colours; two grades sharing one would leave three
        // after Distinct and fail here.
        Assert.Equal(grades.Length, grades.Select(g => settings.GetBy(g).ChessBackColour).Distinct().Count());
        Assert.Equal(grades.Length, grades.Select(g => settings.GetBy(g).BackColour).Distinct().Count());
    }

    /// <summary>
    /// Each row pairs a JSON text with a fragment its error must contain. Rows built with Replace
    /// depend on the exact literals in the shipped file: if a literal there changes, Replace
    /// returns the text untouched, nothing is thrown and the row fails, so edit both together. The
    /// first row holds None only, so the complaint moves on to Common.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "prizeChessStyleDictionary": { "None": { "backColor": "#000000", "chessBackColor": "#FFFFFF" } } }""", "field prizeChessStyleDictionary.Common: is missing" },
        { Shipped().Replace("\"#F0912E\"", "\"orange\""), "field prizeChessStyleDictionary.Rare.chessBackColor: \"orange\" is not a colour" },
        { Shipped().Replace("\"#0B3F4CEE\"", "\"#0B3F4\""), "field prizeChessStyleDictionary.Epic.backColor" },
        { """{ "prizeChessStyleDictionary": null }""", "field prizeChessStyleDictionary: is missing" },
        { Shipped().Replace("\"SuperRare\":", "\"Legendary\":"), "Legendary" },
    };

    /// <summary>
    /// Reads the real file from disk, so the broken variants differ from it only in the replaced
    /// token.
    /// </summary>
    private static string Shipped() => File.ReadAllText(System.IO.Path.Combine(JsonResources.AssetsFolder, Path + ".json"));

    [Fact]
    public void A_chest_style_without_its_settings_loads_them_once_and_a_broken_file_fails_the_style_naming_it()
    {
        var resources = new JsonResources();
        var container = new Mirelth.Engine.Composition.DiContainer();
        container.Bind<IResources>().FromInstance(resources);
        // The style gets its resources by injection, so the world is built on a container holding
        // this one JsonResources. The scene is registered, loaded and updated once before objects
        // are created in it.
        var world = new Mirelth.Engine.Scenes.SceneWorld(new Mirelth.Core.Utils.ContainerObjectInjector(container),
            Microsoft.Extensions.Logging.Abstractions.NullLogger<Mirelth.Engine.Scenes.SceneWorld>.Instance);
        world.Scenes.Register("Test", _ => { });
        world.Scenes.LoadAsync("Test");
        world.Update(0f);

        var style = PrizeChessStyle.Build(world.CreateObject("root"), new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        // Build leaves the settings empty; the first Setup fills them, which is why the null check
        // has to come before it.
        Assert.Null(style.prizeChessStyleSettings);
        style.Setup(PrizeRarityType.Epic);
        var loaded = style.prizeChessStyleSettings!;
        Assert.Equal(ScreenColour(loaded.GetBy(PrizeRarityType.Epic).BackColour), style.back.Color);
        style.Setup(PrizeRarityType.Rare);
        // The same instance after a second Setup shows that the style keeps what it loaded and
        // does not read the file again.
        Assert.Same(loaded, style.prizeChessStyleSettings);

        // The file is swapped only now, and a second style is built for it, since the first one
        // already holds its settings. With an empty dictionary the error names None, although
        // Setup asked for Common: the whole file is checked at loading, not just the requested
        // grade.
        resources.With(Path, """{ "prizeChessStyleDictionary": {} }""");
        var broken = PrizeChessStyle.Build(world.CreateObject("other"), new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        var error = Assert.Throws<ResourceException>(() => broken.Setup(PrizeRarityType.Common));
        Assert.Contains("field prizeChessStyleDictionary.None: is missing", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Settings hold bytes from 0 to 255 while views hold floats from 0 to 1, so an alpha of EE,
    /// which is 238, becomes about 0.933.
    /// </summary>
    private static Vector4 ScreenColour(Mirelth.Engine.Rendering.Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_naming_the_file_and_the_field(string json, string problem)
    {
        // With puts the given text in place of the shipped one under the same path, so the error
        // must carry that path as well as the problem.
        var error = Assert.Throws<ResourceException>(() => PrizeChessStyleSettings.Load(new JsonResources().With(Path, json)));
        Assert.Equal(Path, error.ResourcePath);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}

/// <summary>The reveal's badges and chest colours, the pack details' coin range and rarity rows, through the game's windows.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PrizeViewsTests : IDisposable
{
    /// <summary>
    /// Upper bound on the frames one wait may take, so that a state that never comes fails the test
    /// instead of hanging it.
    /// </summary>
    private const int FrameLimit = 400;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Tests the condition before running each frame, so a state that already holds costs no frame
    /// and the game is not moved past it. When the limit runs out, the exception names what was
    /// awaited.
    /// </summary>
    private static void Frames(PacksRun run, Func<bool> until, string what)
    {
        for (var i = 0; i < FrameLimit; i++)
        {
            if (until())
                return;
            run.Run.Host.RunFrames(1);
        }
        throw new Xunit.Sdk.XunitException("Still not " + what);
    }

    private static Vector4 Vector(Mirelth.Engine.Rendering.Color32 colour) =>
        new(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);

    /// <summary>
    /// The back colour is compared with its alpha, but the two gradient keys only by red, green and
    /// blue, so their alpha may differ from the setting without failing here.
    /// </summary>
    private static void AssertChestOf(PrizeRarityType grade, BadgeView badge, PrizeChessStyleSettings settings)
    {
        var set = settings.GetBy(grade);
        Assert.Equal(grade, badge.prizeChessStyle.Rarity);
        Assert.Equal(Vector(set.BackColour), badge.prizeChessStyle.back.Color);
        var chest = set.ChessBackColour;
        foreach (var key in new[] { badge.prizeChessStyle.Gradient.From, badge.prizeChessStyle.Gradient.To })
            Assert.Equal((chest.R, chest.G, chest.B), (key.R, key.G, key.B));
    }

    // Coins of grade Common, gems of grade Rare, the Laser (the first diorama's only rare) of grade SuperRare.
    private static PackConfig Graded()
    {
        // The upper end of a range is not drawn, so (10, 11) can give only 10 and (2, 3) only 2.
        // That keeps the amounts the same for any seed.
        var coins = Currency(CurrencyIds.Coin, 1f, 10, 11);
        coins.prizeRarityType = PrizeRarityType.Common;
        var gems = Currency(CurrencyIds.Gem, 1f, 2, 3);
        gems.prizeRarityType = PrizeRarityType.Rare;
        var rare = CardEntry(CardRarity.Rare, 1f);
        rare.prizeRarityType = PrizeRarityType.SuperRare;
        return Config(PackId.Common, [coins, gems], [rare], 1, 1);
    }

    [Fact]
    public void Every_revealed_and_summed_up_prize_sits_on_a_badge_with_its_grades_chest_and_the_badge_writes_its_amount()
    {
        using var run = new PacksRun(_data.Path);
        var settings = run.Alpha.Resolve<PrizeChessStyleSettings>();
        // The last argument seeds the draw, so repeated runs reveal the same prizes.
        run.Packs.Open(run.Factory.CreateFrom(Graded(), TransactionPlacement.HomePackTimeSkip), TransactionPlacement.HomePackOpen, 5);
        var window = run.Run.Window<PrizesWindow>()!;
        var prizes = window.Prizes;
        // The order matters further down: the loop matches prizes to reveals by index, and the
        // code after it expects the last one to be the card.
        Assert.Equal(["Coin", "Gem", "Laser"], prizes.Select(p => p is CardsPrize c ? c.CardId.ToString() : ((CurrencyPrize)p).Currency));

        for (var i = 0; i < prizes.Count; i++)
        {
            window.Next();
            // The index is 0 before the first reveal and reaches i + 1 once prize i is on screen.
            // Reading the badge earlier would give the previous prize's badge, or none.
            Frames(run, () => window.currentPrizeViewIndex == i + 1, $"prize {i + 1} shown");
            var badge = window.RevealedBadge!;
            AssertChestOf(prizes[i].PrizeData.prizeRarityType, badge, settings);
            // The view must write into the badge's own label object; a second label with equal
            // text would not pass.
            Assert.Same(badge.amountLabel, window.RevealedView!.amountLabel);
            Assert.Equal(PrizeLooks.AmountText(prizes[i].Amount), badge.amountLabel.Text);
            // Waits for the animator to come to rest, so that the next call to Next moves on from
            // a finished reveal.
            Frames(run, () => window.Animator.CurrentState == PackOpeningAnimator.WaitingState, "the reveal done");
        }
        var card = Assert.IsType<CardsPrizeView>(window.RevealedView);
        var style = run.Alpha.Resolve<CardViewRarityStyleSettings>().GetBy(CardRarity.Rare);
        Assert.Equal(CardFaceView.Vector(style.fontColor), card.rarityText.Color);
        Assert.Equal("Rare", card.rarityText.Text);
        // The card's texts are made again when the language changes.
        (card.rarityText.Text, card.NameLabel.Text) = ("?", "?");
        run.Alpha.Resolve<ILocalizationService>().ForceLanguage("en");
        Assert.Equal(("Rare", "Laser"), (card.rarityText.Text, card.NameLabel.Text));

        // One more step after the last prize leads to the summary, whose views are awaited by
        // count before any is indexed.
        window.Next();
        Frames(run, () => window.SummaryViews.Count == prizes.Count, "the summary");
        var badges = window.SummaryBadges.Badges;
        Assert.Equal(prizes.Count, badges.Count);
        // Prizes, summary views and badges share one order, so the same index has to mean the same
        // prize in all three lists.
        for (var k = 0; k < prizes.Count; k++)
        {
            AssertChestOf(prizes[k].PrizeData.prizeRarityType, badges[k], settings);
            Assert.Same(window.SummaryViews[k], badges[k].PrizeView);
            Assert.Equal(PrizeLooks.AmountText(prizes[k].Amount), badges[k].amountLabel.Text);
        }
        // Each grade's chest reads apart from the others.
        Assert.Equal(3, badges.Select(b => b.prizeChessStyle.back.Color).Distinct().Count());
        // The scale is checked only after the final rewards flag is set, when the badges must have
        // settled at full size.
        Frames(run, () => window.showedFinalTotalRewards, "the close attached");
        Assert.All(badges, b => Assert.Equal(1f, b.Transform.LocalScale.X));
    }

    [Theory]
    // The draw never gives the upper end of the range: 10 to 13 from (10, 14).
    [InlineData(false, 0, "10 - 13")]
    // With the league curve on, the range is scaled as the draw scales it: 1.25 at the third league gives (12, 17).
    [InlineData(true, 250, "12 - 16")]
    public void The_pack_details_show_the_coin_range_the_draw_really_gives(bool leagueCurve, int trophies, string shown)
    {
        // The file has to be in the data folder before the PacksRun on that folder is built, so
        // that the run starts with the multiplier switched on.
        if (leagueCurve)
            File.WriteAllText(System.IO.Path.Combine(_data.Path, "remote-config.json"), """{ "PrizeAndRewardsRemoteConfig": { "IsPackCurrencyMultiplierEnabled": true } }""");
        using var run = new PacksRun(_data.Path);
        // The trophies go in before any pack is created, so the drawn amounts and the details'
        // range are scaled for the same league.
        if (trophies > 0)
            run.Wallet.Add(trophies.Of(CurrencyIds.Trophy), default);
        // With the 1.25 multiplier the ends 10 and 14 become 12.5 and 17.5, and dropping the
        // fractions gives 12 and 17. As 17 itself is not drawn, the label ends at 16.
        var config = Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 14)], [], 0, 0);

        // Collects the distinct amounts over 80 seeds. There are only four or five possible ones,
        // and both ends must turn up for the comparison of minimum and maximum with the label to
        // hold.
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < 80; seed++)
        {
            run.Packs.Open(run.Factory.CreateFrom(config, TransactionPlacement.HomePackTimeSkip), TransactionPlacement.HomePackOpen, seed);
            drawn.Add(run.Packs.LastPrizes.Single().Amount);
            run.Run.Window<PrizesWindow>()!.Close();
        }
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        details.packInfoView.Setup(run.Factory.CreateFrom(config, TransactionPlacement.HomePackTimeSkip));
        var badge = details.packInfoView.prizeChanceViewsController.currencyPrizeRangeBadgeView;
        Assert.Equal(shown, badge.amountRangeLabel.Text);
        // The fixed text pins the expected numbers, while this comparison ties the label to real
        // draws, so display and draw cannot drift apart together unnoticed.
        Assert.Equal($"{drawn.Min()} - {drawn.Max()}", badge.amountRangeLabel.Text);
        Assert.True(badge.currencyImage.Texture.IsValid);
    }

    /// <summary>
    /// The pair's upper end is excluded: (10, 11) holds just 10 and is written alone, (20, 41) ends
    /// at 40. The empty range (0, 0) shows 0 and not a negative upper end.
    /// </summary>
    [Theory]
    [InlineData(10, 11, "10")]
    [InlineData(0, 0, "0")]
    [InlineData(20, 41, "20 - 40")]
    public void A_range_that_gives_one_amount_shows_it_alone(int x, int y, string shown) =>
        Assert.Equal(shown, PrizeChances.AmountRangeText(new IntPair(x, y)));

    [Fact]
    public void The_rarity_rows_take_their_rarity_colours_and_names_and_a_language_change_fills_them_again()
    {
        using var run = new PacksRun(_data.Path);
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        var controller = details.packInfoView.prizeChanceViewsController;
        // The entries' weights are 3 and 1 out of 4, hence the 75% and 25% expected below.
        var chances = Config(PackId.Common, [], [CardEntry(CardRarity.Common, 3f), CardEntry(CardRarity.Epic, 1f)]);
        details.packInfoView.Setup(run.Factory.CreateFrom(chances, TransactionPlacement.HomePackTimeSkip));
        run.Run.Host.RunFrames(1);

        var styles = run.Alpha.Resolve<CardViewRarityStyleSettings>();
        // The controller also holds rows for rarities the pack lacks and merely hides them, so the
        // active ones must be filtered out before comparing.
        var shown = controller.cardRarityData.Where(pair => pair.Value.Row.ActiveSelf).ToDictionary(pair => pair.Key, pair => pair.Value);
        Assert.Equal([CardRarity.Common, CardRarity.Epic], shown.Keys.Order());
        Assert.Equal(("75%", "25%"), (shown[CardRarity.Common].AmountLabel.Text, shown[CardRarity.Epic].AmountLabel.Text));
        foreach (var (rarity, row) in shown)
        {
            var style = styles.GetBy(rarity);
            // A row has one flat colour where the card frame has a gradient, so the expected value
            // is the gradient's middle.
            Assert.Equal(PrizeChances.MiddleOf(style.frameGradient), row.Colour.image.Color);
            Assert.Equal(CardFaceView.Vector(style.fontColor), row.NameLabel.Color);
            Assert.Equal(rarity.ToString(), row.NameLabel.Text);
        }
        Assert.Equal("Card chances", controller._cardsProbabilityLabel.Text);
        // No coin entry: no range at all.
        Assert.False(controller.currencyPrizeRangeBadgeView.SceneObject.ActiveSelf);

        // Placeholders overwrite the texts first. Forcing the language then has to write them
        // again, because English texts left over from before would otherwise pass unnoticed.
        controller._cardsProbabilityLabel.Text = "?";
        shown[CardRarity.Epic].AmountLabel.Text = "?";
        details.packInfoView.packNameLabel.Text = "?";
        run.Alpha.Resolve<ILocalizationService>().ForceLanguage("en");
        Assert.Equal(("Card chances", "25%"), (controller._cardsProbabilityLabel.Text, shown[CardRarity.Epic].AmountLabel.Text));
        Assert.Equal("Common Pack", details.packInfoView.packNameLabel.Text);

        // Another pack hides the rows of the first: only its guarantee shows, under the guaranteed heading.
        var guaranteed = Config(PackId.Rare, [Currency(CurrencyIds.Coin, 1f, 5, 9)], [CardEntry(CardRarity.Common, 5f), CardEntry(CardRarity.Rare, 1f, guaranteed: 2)]);
        // The flag switches the rows from shares to guaranteed counts. The common entry has the
        // larger weight but no guarantee, so its row must vanish and only the rare one shows x2.
        guaranteed.HasGuaranteedCards = true;
        details.packInfoView.Setup(run.Factory.CreateFrom(guaranteed, TransactionPlacement.HomePackTimeSkip));
        Assert.Equal([CardRarity.Rare], controller.cardRarityData.Where(pair => pair.Value.Row.ActiveSelf).Select(pair => pair.Key));
        Assert.Equal("x2", controller.cardRarityData[CardRarity.Rare].AmountLabel.Text);
        Assert.Equal("Guaranteed cards", controller._cardsProbabilityLabel.Text);
        Assert.True(controller.currencyPrizeRangeBadgeView.SceneObject.ActiveSelf);
        Assert.Equal("5 - 8", controller.currencyPrizeRangeBadgeView.amountRangeLabel.Text);
    }

    [Fact]
    public void A_chance_view_or_range_badge_given_the_other_kind_of_prize_is_an_invalid_cast()
    {
        using var run = new PacksRun(_data.Path);
        var pack = run.Factory.CreateFrom(Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 5, 9)], [CardEntry(CardRarity.Rare, 1f)]), TransactionPlacement.HomePackTimeSkip);
        var details = run.Run.Windows.CreateWindow<HomePackInfoWindow>();
        // The row can be taken before any Setup of the pack view, as it already exists once the
        // window is created.
        var row = details.packInfoView.prizeChanceViewsController.cardRarityData[CardRarity.Rare];
        // The colour view accepts card prizes and the range badge currency prizes. Each is handed
        // the other kind, and the wrong type must surface as a cast error instead of a half-filled
        // view.
        Assert.Throws<InvalidCastException>(() => row.Colour.Setup(pack.PossibleCurrencyPrizes[0]));
        Assert.Throws<InvalidCastException>(() => details.packInfoView.prizeChanceViewsController.currencyPrizeRangeBadgeView.Setup(pack.PossibleCardPrizes[0]));
    }
}

/// <summary>The win track's collect sparks and the slot's one offer of its skip video, on the battle tab after a win.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PackTrackViewsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Waits for level 1 to have started before winning it, then taps through the completing
    /// window. It returns as soon as the battle window is open, while the track may still be
    /// playing.
    /// </summary>
    private static BattleWindow WinToHome(GameRun run)
    {
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        return run.RunUntilOpen<BattleWindow>();
    }

    [Fact]
    public void The_collected_step_bursts_its_sparks_once_and_they_die_away()
    {
        using var run = new GameRun(_data.Path);
        var battle = WinToHome(run);
        // The steps are built some frames after the window opens, so indexing them earlier could
        // fail.
        run.RunUntil(() => battle.Rewards.Track._packRewardSteps.Count == 5, "the track built");
        var steps = battle.Rewards.Track._packRewardSteps;
        var sparks = steps[0]._collectParticle.System;
        // Tracks the peak of living particles, sampled after each frame until the track finishes
        // or 600 frames have passed.
        var most = 0;
        for (var i = 0; i < 600 && !battle.Rewards.TrackFinished; i++)
        {
            run.Host.RunFrames(1);
            most = Math.Max(most, sparks.AliveCount);
        }
        Assert.True(battle.Rewards.TrackFinished, "the track never finished");
        // The peak must equal the sum of the burst counts: a lower one means that sparks are
        // missing, a higher one that a second burst overlapped the first.
        Assert.Equal(ParticlesOf(steps[0]), most);
        Assert.All(steps.Skip(1), step => Assert.Equal(0, step._collectParticle.System.AliveCount));
        run.RunUntil(() => sparks.AliveCount == 0, "the sparks gone");
        Assert.False(sparks.IsPlaying);
    }

    /// <summary>
    /// Takes the expected number from the step's own particle settings, so retuning the bursts does
    /// not break the test.
    /// </summary>
    private static int ParticlesOf(Tavrinel.Proto.AlphaMode.Rewards.Track.PackRewardStep step) => step._collectParticle.Settings.Bursts.Sum(b => b.Count);

    [Fact]
    public void An_opening_pack_offers_its_skip_video_once_however_often_its_slot_is_drawn_or_bound()
    {
        using var run = new GameRun(_data.Path);
        var battle = WinToHome(run);
        run.RunUntil(() => battle.Rewards.TrackFinished, "the pack flown in");
        var offers = new List<RVPlacement>();
        // Subscribed before the pack is started, so the list records the offers of both the slot
        // and the details window, in order.
        run.Mode.ContextHolder.Container.Resolve<Advertiser>().RewardedVideoOffered += offers.Add;
        var slot = battle.Rewards.Slots.views[0];
        var holder = slot.HomePackHolder!;
        Assert.False(slot._rvWasOffered);

        // A pack not started offers no video, neither in its slot nor in its details.
        run.Tap(slot.pressButton);
        var details = run.RunUntilOpen<HomePackInfoWindow>();
        // Gives the details some frames in which a wrong offer could be made; an immediate check
        // would prove little.
        run.Host.RunFrames(10);
        Assert.Empty(offers);
        run.Tap(details.startButton);
        run.RunUntil(() => slot.Look == Tavrinel.Proto.AlphaMode.Rewards.Slots.Views.SlotLook.Opening, "the pack opening");
        // The slot is drawn repeatedly while opening, and the list must still hold a single offer.
        run.Host.RunFrames(20);
        Assert.Equal([RVPlacement.HomePackSkipTime], offers);
        Assert.True(slot._rvWasOffered);
        // Binding the same holder again must not clear the slot's memory of its offer.
        slot.Setup(holder);
        run.Host.RunFrames(5);
        Assert.Single(offers);
        // The details of the opening pack (it opens a second after its start) offer the video too.
        Assert.True(holder.IsOpening);
        run.Tap(slot.pressButton);
        run.RunUntilOpen<HomePackInfoWindow>();
        // The second entry comes from the details window, which makes its own offer apart from the
        // slot's.
        Assert.Equal([RVPlacement.HomePackSkipTime, RVPlacement.HomePackSkipTime], offers);
    }
}
