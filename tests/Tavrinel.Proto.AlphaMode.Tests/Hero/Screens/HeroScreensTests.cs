/*
 * Plays the hero screens in a whole headless game that starts at the home screen. Some tests call
 * HeroTileStates and HeroScreenActions directly, to check what a tile or the details would show
 * and what a purchase or upgrade answers; others open the heroes tab and tap its controls. Both
 * ways share the run's wallet, decks and heroes, so a test first sets the shards, trophies or deck
 * it depends on. After opening a window the tests run a few frames before they read its contents.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Hero.Screens;
using Tavrinel.Proto.AlphaMode.Hero.Screens.Views;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Hero.Screens;

/// <summary>The hero tiles and details, buying, upgrading and using heroes, and the heroes tab, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HeroScreensTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public HeroScreensTests() => _run = CardScreensRun.AtHome(_data.Path);

    /// <summary>
    /// The run goes first because it still uses the data folder while it shuts down.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    private PlayerHeroesController Heroes => _run.Get<PlayerHeroesController>();
    private HeroTileStates States => _run.Get<HeroTileStates>();
    private HeroScreenActions Actions => _run.Get<HeroScreenActions>();
    private Proto.AlphaMode.Hero.Hero HeroOf(string id) => Heroes.heros[id];

    /// <summary>
    /// Only ever raises the balance: with 30 trophies held and 100 asked for, 70 are added, while a
    /// target at or below the balance changes nothing.
    /// </summary>
    private void SetTrophies(int trophies)
    {
        var wallet = _run.Host.Resolve<IWallet>();
        var have = (int)wallet.GetAmountOf(CurrencyIds.Trophy);
        if (trophies > have)
            wallet.Add(new Money(CurrencyIds.Trophy, trophies - have), default);
    }

    /// <summary>
    /// The trophy count at which the league begins, so a test can place the player exactly on its
    /// border.
    /// </summary>
    private int LeagueStart(int index) => _run.Get<Proto.AlphaMode.Progression.Leagues.LeaguesController>().GetLeagueByIndex(index).trophies;

    // The dock opens the tab only from its level (the dock's own tests cover that); here it is opened directly.
    private HeroesWindow OpenHeroes()
    {
        _run.Windows.CreateWindow<HeroesWindow>();
        return _run.RunUntilOpen<HeroesWindow>();
    }

    [Fact]
    public void A_hero_of_a_league_not_reached_is_grey_names_its_league_and_cannot_be_bought()
    {
        // Shards are plentiful, so only the league can be the reason for the refusal.
        _run.SetShards(10_000);
        var fire = HeroOf("Fire");

        var tile = States.Tile(fire, false, false);

        Assert.True(tile.GreyedOut);
        Assert.True(tile.ShowsReachLeague);
        Assert.StartsWith("Reach ", tile.ReachLeagueText);
        Assert.False(States.Details(fire).ShowsBuy);
        // A league not reached is answered with Refused, unlike a lack of shards, which leads to a
        // request for them.
        Assert.Equal(HeroActionResult.Refused, Actions.TryBuy(fire));
        Assert.False(Heroes.IsBought(fire));
        Assert.Equal(10_000, (int)_run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.HeroShards));
    }

    // The box a label's laid-out text takes in canvas pixels (y up): its lines' height, the rectangle's width when it wraps.
    private static Mirelth.Engine.Ui.UiRect TextBox(Mirelth.Engine.Ui.UiText text, Mirelth.Engine.Rendering.IFontMetrics metrics)
    {
        // The layout's origin is measured down from the top of the rectangle, while canvas y grows
        // upwards, so it is subtracted from YMax. With YMax 200, an origin of 10 and a text height
        // of 30, the box runs from 160 to 190. Wrapped text takes the whole width of the
        // rectangle, whatever its lines really fill, which makes the overlap check stricter.
        var layout = text.GetLayout(metrics);
        var origin = text.GetLayoutOrigin(layout);
        var rect = text.RectTransform.GetCanvasRect();
        var width = text.Wrap ? rect.Width : layout.Size.X;
        var top = rect.YMax - origin.Y;
        return new Mirelth.Engine.Ui.UiRect(rect.XMin + (text.Wrap ? 0f : origin.X), top - layout.Size.Y, width, layout.Size.Y);
    }

    [Fact]
    public void On_the_heroes_tab_only_a_hero_not_yet_reachable_shows_its_league_line_which_fits_its_tile_and_covers_no_other_text()
    {
        // One hero bought (its level shows), the others out of the league reached.
        _run.SetShards(10_000);
        // The first hero can be bought without any trophies being added, so it serves as the
        // bought one beside the locked others.
        var first = Heroes.HeroList[0];
        Assert.Equal(HeroActionResult.Done, Actions.TryBuy(first));
        var window = OpenHeroes();
        _run.Host.RunFrames(3);
        var metrics = _run.Host.Resolve<Mirelth.Engine.Rendering.IFontMetrics>();
        var bought = window.Tiles.Single(t => t.Hero == first);
        Assert.True(bought.LevelLabel.SceneObject.ActiveInHierarchy);
        Assert.False(bought.ReachLabel.SceneObject.ActiveInHierarchy, $"the bought {first.Id} still says \"{bought.ReachLabel.Text}\"");
        var locked = window.Tiles.Where(t => t.ReachLabel.SceneObject.ActiveInHierarchy).ToList();
        // Without a locked tile the loop below would check nothing and still pass.
        Assert.NotEmpty(locked);
        foreach (var tile in locked)
        {
            Assert.False(Heroes.IsBought(tile.Hero!));
            var reach = TextBox(tile.ReachLabel, metrics);
            // The label's parent is the area the line has to stay in; only its top and bottom are
            // compared.
            var inner = tile.ReachLabel.SceneObject.Parent!.GetComponent<Mirelth.Engine.Ui.RectTransform>()!.GetCanvasRect();
            Assert.True(reach.YMin >= inner.YMin && reach.YMax <= inner.YMax, $"{tile.Hero!.Id}: \"{tile.ReachLabel.Text}\" {reach} runs out of its tile {inner}");
            // Hidden or empty labels are left out, since they draw nothing that could be covered.
            foreach (var other in new[] { tile.LevelLabel, tile.Picture, tile.NameLabel }.Where(l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0))
                Assert.False(ScreenRects.Overlap(reach, TextBox(other, metrics)),
                    $"{tile.Hero!.Id}: \"{tile.ReachLabel.Text}\" {reach} lies over \"{other.Text}\" {TextBox(other, metrics)}");
        }
    }

    [Fact]
    public void From_its_league_on_the_hero_can_be_bought_which_spends_its_price_and_puts_it_in_the_deck()
    {
        // The exact start of league 1 must already be enough, so the border itself counts as
        // reached.
        SetTrophies(LeagueStart(1));
        var fire = HeroOf("Fire");
        var price = _run.Get<HeroesSettingsDataProvider>().Data.GetBy("Fire").unlockPrice;
        // Five shards more than the price, so the remainder proves that exactly the price was
        // taken.
        _run.SetShards(price + 5);
        Assert.True(States.Details(fire).ShowsBuy);
        Assert.False(States.Tile(fire, false, false).GreyedOut);

        Assert.Equal(HeroActionResult.Done, Actions.TryBuy(fire));

        Assert.True(Heroes.IsBought(fire));
        Assert.Equal(5, (int)_run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.HeroShards));
        Assert.Equal("Fire", _run.Get<DecksSaveable>().SelectedDeck.HeroId);
        var details = States.Details(fire);
        // Buying has already put the hero in the deck, so neither Use nor Buy has anything left to
        // offer.
        Assert.False(details.ShowsUse);
        Assert.False(details.ShowsBuy);
        Assert.True(States.Tile(fire, true, true).ShowsEquippedLabel);
    }

    [Fact]
    public void Buying_with_too_few_shards_asks_for_exactly_the_missing_shards()
    {
        SetTrophies(LeagueStart(1));
        var price = _run.Get<HeroesSettingsDataProvider>().Data.GetBy("Fire").unlockPrice;
        // With 40 shards too few, the notice must name those 40 and not the full price.
        _run.SetShards(price - 40);

        Assert.Equal(HeroActionResult.AskedForShards, Actions.TryBuy(HeroOf("Fire")));

        Assert.Equal(new MissingCurrency(CurrencyIds.HeroShards, 40), _run.Get<MissingCurrencyNotice>().Last);
        Assert.False(Heroes.IsBought(HeroOf("Fire")));
    }

    [Fact]
    public void A_maxed_hero_shows_the_maxed_button_and_no_upgrade_and_upgrading_it_is_refused()
    {
        var healing = HeroOf("Healing");
        _run.SetShards(1_000_000);
        // The hero may already be owned at this point, and a second purchase would not answer
        // Done.
        if (!Heroes.IsBought(healing))
            Assert.Equal(HeroActionResult.Done, Actions.TryBuy(healing));
        // The assertion inside the loop also keeps it from running forever: an upgrade that is not
        // done fails the test at once.
        while (!Heroes.IsMaxed(healing))
            Assert.Equal(HeroActionResult.Done, Actions.TryUpgrade(healing));

        var details = States.Details(healing);

        Assert.True(details.ShowsMaxed);
        Assert.True(details.ShowsMaxedButton);
        Assert.False(details.ShowsUpgrade);
        Assert.Null(details.UpgradeCostText);
        Assert.False(States.Tile(healing, true, false).ShowsUpgradeArrow);
        Assert.Equal(HeroActionResult.Refused, Actions.TryUpgrade(healing));
    }

    [Fact]
    public void The_details_translate_the_heros_name_and_description()
    {
        var details = States.Details(HeroOf("Healing"));

        // An untranslated text would still show its key, which begins with this prefix.
        Assert.DoesNotContain("HeroDescription.", details.Description);
        Assert.DoesNotContain("HeroName.", details.Name);
        Assert.NotEmpty(details.AbilityDescription);
    }

    [Theory]
    [InlineData("None")]
    [InlineData("Retired")]
    public void The_heroes_tab_selects_the_first_hero_when_the_deck_names_none_or_an_unknown_one(string saved)
    {
        // Set before the tab is opened, because the window picks its selection from the deck.
        _run.Get<DecksSaveable>().SelectedDeck.HeroId = saved;

        var window = OpenHeroes();
        _run.Host.RunFrames(3);

        // If no hero is displayed, the failure message carries up to four log entries, taken from
        // the end of the list of errors, criticals and warnings, to show the cause.
        Assert.True(window.Display is not null, string.Join(" / ", _run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Error).Concat(_run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Critical)).Concat(_run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Warning)).TakeLast(4)));
        Assert.Equal(Heroes.HeroList[0].Id, window.Selected!.Id);
        Assert.Equal(Heroes.HeroList.Count, window.Tiles.Count);
        Assert.Equal(Heroes.HeroList[0].Id, window.Display!.HeroId);
        Assert.NotNull(window.Display.Model);
        Assert.True(window.ModelImage.View.Target.IsValid);
    }

    [Fact]
    public void Tapping_a_hero_tile_selects_it_and_shows_its_details_and_ability_lines()
    {
        var window = OpenHeroes();
        _run.Host.RunFrames(3);
        var healing = window.Tiles.First(t => t.Hero!.Id == "Healing");
        _run.Tap(healing.Button);

        Assert.Equal("Healing", window.Selected!.Id);
        // The label is compared with the state computed for the selected hero, so the window and
        // HeroTileStates must agree.
        Assert.Equal(_run.Get<HeroTileStates>().Details(window.Selected).Name, window.NameLabel.Text);
        Assert.NotEmpty(window.Lines.Lines);
    }

    [Fact]
    public void The_ability_preview_plays_the_heros_ability_on_the_preview_field_and_closing_it_takes_the_field_away()
    {
        var window = OpenHeroes();
        _run.Host.RunFrames(3);

        _run.Tap(window.PreviewButton);
        var preview = _run.RunUntilOpen<HeroCardPreviewWindow>();
        // Gives the preview enough frames to get through its start and reach the looping state.
        _run.Host.RunFrames(90);

        Assert.Equal(Proto.AlphaMode.Cards.Preview.CardPreviewState.Looping, preview.Preview!.State);
        Assert.Equal(window.Selected!.AbilityCard.CardId, preview.Preview.CardId);
        Assert.False(preview.NoPreviewLabel.SceneObject.ActiveSelf);
        _run.Tap(preview.CloseButton);
        _run.Host.RunFrames(30);
        // Closing the window must also clear the field the preview played on; after 30 frames no
        // area may be left.
        Assert.Null(_run.Get<Proto.AlphaMode.Cards.Preview.CardPreviewField>().Area);
    }
}
