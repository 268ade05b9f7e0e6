/*
 * Builds the heroes tab in code and keeps its widgets in step with the selected hero. Build, run
 * through the template, creates the widgets, so it has to come before Start, which wires the
 * buttons, makes the tiles and selects the deck's hero. From then on a tile click or a reopened
 * tab goes through Select, and buy, upgrade and use go through Act; both end in Refresh, which
 * rewrites the tiles, counter and details from HeroTileStates and the selected deck. Selected is
 * the state these paths share, and until it is set the actions, the preview and Refresh do
 * nothing.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.Screens;
using HomeWindow = Tavrinel.Proto.AlphaMode.Screens.HomeWindow;

namespace Tavrinel.Proto.AlphaMode.Hero.Screens.Views;

/// <summary>
/// The heroes tab: a tile per hero (ordered by unlock league), the bought/all counter, and the details of the selected
/// hero: its animated model, name, translated description, level, its ability's name, description and stat lines,
/// and buy, upgrade and use. Opening the tab selects the deck's hero (the first hero when the deck has none or one
/// that no longer exists). Without the shards the not-enough-currency popup is asked and the panel says what is missing.
/// </summary>
public sealed class HeroesWindow : Window, IHomeScreenTab
{
    public const string TemplateName = "Alpha." + nameof(HeroesWindow);
    public static readonly Vector2 TileSize = new(196f, 260f);

    /// <summary>
    /// Runs parallel to _tileHeroes: the same index means the same hero in both. BuildTiles fills
    /// them together and Refresh relies on it, so add to or reorder both at once.
    /// </summary>
    private readonly List<HeroTileView> _tiles = [];
    private readonly List<Hero> _tileHeroes = [];

    [Inject] private PlayerHeroesController Heroes { get; set; } = null!;
    [Inject] private HeroesSettingsDataProvider HeroesSettings { get; set; } = null!;
    [Inject] private DecksSaveable Decks { get; set; } = null!;
    [Inject] private HeroTileStates States { get; set; } = null!;
    [Inject] private HeroScreenActions Actions { get; set; } = null!;
    [Inject] private CardStatLines StatLines { get; set; } = null!;
    [Inject] private MissingCurrencyNotice Notice { get; set; } = null!;
    [Inject] private ITextureStore Textures { get; set; } = null!;
    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;

    public Hero? Selected { get; private set; }
    public IReadOnlyList<HeroTileView> Tiles => _tiles;
    /// <summary>
    /// Null until the first Select with a hero creates it; later selections reuse the same display.
    /// </summary>
    public HeroAnimDisplay? Display { get; private set; }
    public UiText Counter { get; private set; } = null!;
    public SceneObject TilesRow { get; private set; } = null!;
    public WorldTextureImage ModelImage { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText DescriptionLabel { get; private set; } = null!;
    public UiText LevelLabel { get; private set; } = null!;
    public UiText AbilityName { get; private set; } = null!;
    public UiText AbilityDescription { get; private set; } = null!;
    public UiText MaxedLabel { get; private set; } = null!;
    public UiText MissingLabel { get; private set; } = null!;
    public UiButton BuyButton { get; private set; } = null!;
    public UiButton UpgradeButton { get; private set; } = null!;
    public UiButton UseButton { get; private set; } = null!;
    public UiText BuyPrice { get; private set; } = null!;
    public UiText UpgradePrice { get; private set; } = null!;
    public StatLinesView Lines { get; private set; } = null!;
    public UiButton PreviewButton { get; private set; } = null!;

    [Inject] private WindowCreator Windows { get; set; } = null!;

    /// <summary>The selected hero's ability in action, in its own popup.</summary>
    public HeroCardPreviewWindow? OpenPreview()
    {
        if (Selected is not { } hero)
            return null;
        var window = Windows.CreateWindow<HeroCardPreviewWindow>();
        window.Setup(hero);
        return window;
    }

    public static WindowTemplate<HeroesWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        BuyButton.Clicked += () => Act(Actions.TryBuy);
        UpgradeButton.Clicked += () => Act(Actions.TryUpgrade);
        UseButton.Clicked += () => Act(Actions.Use);
        PreviewButton.Clicked += () => OpenPreview();
        // Paired with the removal in OnDestroy, so a request raised later does not reach a
        // destroyed window.
        Notice.Requested += OnMissing;
        // Has to be set before Select below, because Select ends in Refresh, which already shows
        // the stat lines.
        Lines.Textures = Textures;
        BuildTiles();
        Select(DeckHero());
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        // No tiles means Start has not built them yet, and Start makes the first selection itself.
        // On later openings this drops whatever hero was looked at last and returns to the deck's.
        if (_tiles.Count > 0)
            Select(DeckHero());
    }

    protected override void OnDestroy()
    {
        Notice.Requested -= OnMissing;
        // The pattern also covers a display that was never created, when no hero was ever
        // selected.
        if (Display is { IsDestroyed: false } display)
            World.Destroy(display.SceneObject);
        base.OnDestroy();
    }

    /// <summary>The deck's hero; the first hero when the deck names none or one that is not defined.</summary>
    public Hero? DeckHero() => Heroes.ResolveDeckHero(Decks.SelectedDeck);

    private void BuildTiles()
    {
        // OrderBy is stable, so heroes with the same league index keep their HeroList order.
        var ordered = Heroes.HeroList.OrderBy(h => HeroesSettings.Data.GetBy(h.Id).unlockLeagueIndex).ToList();
        // Equal gaps between the tiles and at both ends of the 1080 wide row. Four tiles leave
        // (1080 - 784) / 5 = 59.2, so they start at 59.2, 314.4, 569.6 and 824.8, and the last
        // ends at 1020.8. Five tiles are the most that leave a positive gap.
        var gap = (1080f - ordered.Count * TileSize.X) / (ordered.Count + 1);
        for (var i = 0; i < ordered.Count; i++)
        {
            var tile = HeroTileView.Build(TilesRow, ordered[i].Id + "Tile", TileSize, new Vector2(gap + i * (TileSize.X + gap), -70f));
            Factory.Injector.Inject(tile);
            // A local per pass for the click handler to capture; capturing i instead would give
            // every handler the loop's final value.
            var hero = ordered[i];
            tile.Button.Clicked += () => Select(hero);
            _tiles.Add(tile);
            _tileHeroes.Add(hero);
        }
    }

    /// <summary>
    /// Null, which DeckHero may return, leaves the current selection and display as they are.
    /// Selecting the same hero again sets up the display and refreshes once more.
    /// </summary>
    public void Select(Hero? hero)
    {
        if (hero is null)
            return;
        Selected = hero;
        // The message was about an action on the hero selected before.
        MissingLabel.SceneObject.SetActive(false);
        if (Display is null)
        {
            var holder = World.CreateObject("HeroAnimDisplay", SceneObject);
            Display = holder.AddComponent<HeroAnimDisplay>();
            Factory.Injector.Inject(Display);
            // Checks the display on each call, so the image gets null rather than the view of a
            // destroyed display.
            ModelImage.ViewSource = () => Display is { IsDestroyed: false } d ? d.View : null;
        }
        Display.Setup(hero.Id);
        Refresh();
    }

    /// <summary>
    /// Refreshes only on Done. Any other result leaves the panel alone, so a message that OnMissing
    /// put up during the action stays visible.
    /// </summary>
    private void Act(Func<Hero, HeroActionResult> action)
    {
        if (Selected is { } hero && action(hero) == HeroActionResult.Done)
        {
            MissingLabel.SceneObject.SetActive(false);
            Refresh();
        }
    }

    private void OnMissing(MissingCurrency missing)
    {
        // The subscription lasts until the window is destroyed, also while the tab is hidden; a
        // request made then must not leave a message here.
        if (!IsActiveAndEnabled)
            return;
        MissingLabel.Text = missing.Text;
        MissingLabel.SceneObject.SetActive(true);
    }

    public void Refresh()
    {
        if (Selected is not { } hero)
            return;
        // The id as the deck stores it, without DeckHero's fallback: if it matches no hero, no
        // tile is flagged as the deck's, though the first hero may be selected.
        var deckHero = Decks.SelectedDeck.HeroId;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var tileHero = _tileHeroes[i];
            _tiles[i].Show(tileHero, tileHero.Id == deckHero, tileHero.Id == hero.Id);
        }
        Counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Heroes.HeroList.Count(States.IsBought), Heroes.HeroList.Count);
        var state = States.Details(hero);
        NameLabel.Text = state.Name;
        DescriptionLabel.Text = state.Description;
        LevelLabel.Text = state.LevelText;
        AbilityName.Text = state.AbilityName;
        AbilityDescription.Text = state.AbilityDescription;
        MaxedLabel.SceneObject.SetActive(state.ShowsMaxed);
        BuyButton.SceneObject.SetActive(state.ShowsBuy);
        BuyPrice.Text = state.BuyCostText + " shards";
        UpgradeButton.SceneObject.SetActive(state.ShowsUpgrade);
        // Without a cost the previous text stays; ShowsUpgrade alone decides whether the button is
        // seen.
        if (state.UpgradeCostText is { } cost)
            UpgradePrice.Text = cost + " shards";
        UseButton.SceneObject.SetActive(state.ShowsUse);
        Lines.Show(StatLines.For(hero.AbilityCard));
    }

    private void Build(SceneObject root)
    {
        var area = root.CreateUiChild("Area").Stretch(0f, 150f, 0f, HomeWindow.DockHeight).SceneObject;
        BattleUiStyle.Image(area, "Back", ScreenParts.Colour(20, 26, 46, 255));
        // The 1080 width is the one BuildTiles spreads the tiles over; change both together.
        var row = area.CreateUiChild("Heroes").Place(new Vector2(0.5f, 1f), new Vector2(1080f, 350f), Vector2.Zero, new Vector2(0.5f, 1f)).SceneObject;
        BattleUiStyle.Image(row, "Plate", ScreenParts.Colour(30, 40, 72, 255));
        BattleUiStyle.Label(row, "Title", "Heroes", 40f, ScreenParts.TextColour, false, new Vector2(0f, 1f), new Vector2(400f, 56f), new Vector2(220f, -32f));
        Counter = BattleUiStyle.Label(row, "Counter", "", 36f, ScreenParts.QuietTextColour, false, new Vector2(1f, 1f), new Vector2(400f, 56f),
            new Vector2(-220f, -32f));
        TilesRow = row.CreateUiChild("Tiles").Stretch().SceneObject;

        // The top inset of 370 is the 350 high heroes row plus a gap of 20.
        var details = area.CreateUiChild("Details").Stretch(20f, 370f, 20f, 10f).SceneObject;
        BattleUiStyle.Image(details, "Plate", ScreenParts.Colour(28, 36, 64, 255));
        var model = BattleUiStyle.Image(details, "Model", ScreenParts.Colour(12, 16, 30, 255), new Vector2(0f, 1f), new Vector2(420f, 420f),
            new Vector2(230f, -230f));
        ModelImage = model.SceneObject.AddComponent<WorldTextureImage>();
        ModelImage.Image = model;
        // The model is 420 wide and centred at 230, so it ends at 440; this text column starts 20
        // further right.
        NameLabel = Left(details, "Name", 56f, new Vector2(460f, -30f), new Vector2(560f, 70f));
        LevelLabel = Left(details, "Level", 40f, new Vector2(460f, -100f), new Vector2(560f, 50f));
        LevelLabel.Color = BattleUiStyle.Gold;
        DescriptionLabel = Left(details, "Description", 32f, new Vector2(460f, -160f), new Vector2(560f, 200f));
        DescriptionLabel.Wrap = true;
        DescriptionLabel.VerticalAlignment = UiVerticalAlignment.Top;
        DescriptionLabel.Color = ScreenParts.QuietTextColour;
        MaxedLabel = Left(details, "Maxed", 40f, new Vector2(460f, -370f), new Vector2(300f, 50f));
        MaxedLabel.Text = "Top level";
        MaxedLabel.Color = BattleUiStyle.Gold;
        AbilityName = Left(details, "AbilityName", 44f, new Vector2(30f, -470f), new Vector2(700f, 56f));
        PreviewButton = ScreenParts.AddButton(details, "Preview", "See it", new Vector2(1f, 1f), new Vector2(220f, 80f), BattleUiStyle.BlueDark);
        PreviewButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-140f, -488f);
        AbilityName.Color = BattleUiStyle.Gold;
        AbilityDescription = Left(details, "AbilityDescription", 32f, new Vector2(30f, -530f), new Vector2(980f, 90f));
        AbilityDescription.Wrap = true;
        AbilityDescription.VerticalAlignment = UiVerticalAlignment.Top;
        var lines = details.CreateUiChild("StatLines").Place(new Vector2(0f, 1f), new Vector2(1000f, 300f), new Vector2(20f, -640f), new Vector2(0f, 1f));
        Lines = lines.SceneObject.AddComponent<StatLinesView>();
        Lines.Width = 1000f;

        MissingLabel = BattleUiStyle.Label(details, "Missing", "", 38f, BattleUiStyle.Red, false, new Vector2(0.5f, 0f), new Vector2(1000f, 50f),
            new Vector2(0f, 200f));
        // Buy and Upgrade take the same spot, so ShowsBuy and ShowsUpgrade must not both be true
        // for one hero.
        BuyButton = Button(details, "Buy", "Buy", new Vector2(0.25f, 0f), ScreenParts.WinColour, out var buyPrice);
        BuyPrice = buyPrice;
        UpgradeButton = Button(details, "Upgrade", "Upgrade", new Vector2(0.25f, 0f), ScreenParts.WinColour, out var upgradePrice);
        UpgradePrice = upgradePrice;
        UseButton = ScreenParts.AddButton(details, "Use", "Use", new Vector2(0.75f, 0f), new Vector2(380f, 150f), BattleUiStyle.Blue);
        UseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
        Onboarding.Home.TutorialMarks.Mark(BuyButton.SceneObject, Onboarding.Steps.MaskTargetName.BuyHeroButton);
        Onboarding.Home.TutorialMarks.Mark(PreviewButton.SceneObject, Onboarding.Steps.MaskTargetName.HeroInfoButton);
        MissingLabel.SceneObject.SetActive(false);
    }

    private static UiButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector4 colour, out UiText price)
    {
        var button = ScreenParts.AddButton(parent, name, text, anchor, new Vector2(420f, 150f), colour);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
        // Looked up before the price label is added, so the search can only find the button's own
        // caption.
        var label = button.SceneObject.GetComponentInChildren<UiText>()!;
        // Keeps the caption off the lowest 50 units. The price is centred at 0.2 of the 150
        // height, which is 30, and so spans about 8 to 52.
        label.GetComponent<RectTransform>()!.Stretch(0f, 0f, 0f, 50f);
        label.FontSize = 48f;
        price = BattleUiStyle.Label(button.SceneObject, "Price", "", 34f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.2f), new Vector2(400f, 44f));
        return button;
    }

    /// <summary>
    /// Callers give the top left corner, while the label is placed by its centre. The name at (460,
    /// -30) with size 560 by 70 gets its centre at (740, -65).
    /// </summary>
    private static UiText Left(SceneObject parent, string name, float size, Vector2 topLeft, Vector2 rectSize)
    {
        var label = BattleUiStyle.Label(parent, name, "", size, ScreenParts.TextColour, false, new Vector2(0f, 1f), rectSize,
            topLeft + new Vector2(rectSize.X / 2f, -rectSize.Y / 2f));
        label.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        return label;
    }
}
