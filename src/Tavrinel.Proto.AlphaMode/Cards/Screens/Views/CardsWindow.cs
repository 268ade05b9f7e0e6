/*
 * Lays out the player's deck and the rest of the collection as tiles, and turns taps on them into
 * info windows or deck swaps. Refresh repaints the labels and tiles, and calls Rebuild to destroy
 * and remake the tiles only when _needsRebuild is set, which opening the window and a deck change
 * both do. Swap holds the phase that decides what a tap means: in Normal tiles open a card's info,
 * in Swapping they finish or cancel the swap. Update ticks Swap and refreshes once when its
 * settling ends.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using HomeWindow = Tavrinel.Proto.AlphaMode.Screens.HomeWindow;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

/// <summary>
/// The cards tab: the deck row (the deck's hero while heroes are on and unlocked, then the six deck cards in deck
/// order), the owned/all counter, and every other card in its type's holder (Building, Troop, Spell) in the
/// collection's display order. A tile opens the card's info window; "Use" starts a swap (<see cref="DeckSwap"/>): the
/// deck tiles shake, a tap on one of them swaps, a tap anywhere else cancels. Showing the tab validates the deck and
/// clears the cards tab's upgrade badge.
/// </summary>
public sealed class CardsWindow : Window, IHomeScreenTab
{
    [Inject] private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    public const string TemplateName = "Alpha." + nameof(CardsWindow);
    public const string SwapHint = "Tap a deck card to swap";
    public static readonly Vector2 DeckTileSize = new(140f, 196f);
    public static readonly Vector2 TileSize = new(240f, 368f);
    public const int Columns = 4;

    private readonly List<CardFaceView> _deckTiles = [];
    private readonly List<CardFaceView> _tiles = [];
    private readonly List<SceneObject> _holders = [];
    /// <summary>
    /// Starts true so that the first Refresh that gets past its guard makes the tiles. Rebuild
    /// clears it.
    /// </summary>
    private bool _needsRebuild = true;
    /// <summary>
    /// Seconds fed to the shake's sine. It runs on in all phases, since only its change from frame
    /// to frame matters.
    /// </summary>
    private float _shakeTime;

    [Inject] private PlayerCardsController Cards { get; set; } = null!;
    [Inject] private PlayerCardsDataCalculator Calculator { get; set; } = null!;
    [Inject] private PlayerHeroesController Heroes { get; set; } = null!;
    [Inject] private DecksSaveable Decks { get; set; } = null!;
    [Inject] private DeckValidator DeckValidator { get; set; } = null!;
    [Inject] private CollectionOrder Order { get; set; } = null!;
    [Inject] private CardTileStates States { get; set; } = null!;
    [Inject] private CardViewRarityStyleSettings Styles { get; set; } = null!;
    [Inject] private DeckSwap Swap { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public UiText Counter { get; private set; } = null!;
    public UiText Hint { get; private set; } = null!;
    public SceneObject DeckRow { get; private set; } = null!;
    public UiButton SwapShield { get; private set; } = null!;
    public RectTransform Content { get; private set; } = null!;
    public ScrollView Scroll { get; private set; } = null!;
    public Hero.Screens.Views.HeroTileView? HeroTile { get; private set; }

    public IReadOnlyList<CardFaceView> DeckTiles => _deckTiles;

    /// <summary>The collection's tiles, in display order.</summary>
    public IReadOnlyList<CardFaceView> Tiles => _tiles;

    public static WindowTemplate<CardsWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// The deck is validated before Refresh because Rebuild lays out whatever the selected deck
    /// holds. The flag is forced, as the collection may have changed since the tiles were last
    /// made.
    /// </summary>
    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        DeckValidator.ValidateDeckSave(Decks);
        _needsRebuild = true;
        Refresh();
        Cards.ClearReadyForUpgradeCards();
    }

    protected override void Start()
    {
        // A tap on the shield names no card, so CardId.None goes along and only the kind counts.
        SwapShield.Clicked += () => OnSwapTap(DeckSwapTapKind.Elsewhere, CardId.None);
        Swap.DeckChanged += OnDeckChanged;
        Refresh();
    }

    /// <summary>
    /// Leaving the tab gives up a swap that is under way, so the tab does not come back half way
    /// through one.
    /// </summary>
    protected override void OnDisable()
    {
        Swap.Abandon();
        base.OnDisable();
    }

    /// <summary>
    /// Removes the handler added in Start, so Swap does not call into a destroyed window.
    /// </summary>
    protected override void OnDestroy()
    {
        Swap.Abandon();
        Swap.DeckChanged -= OnDeckChanged;
        base.OnDestroy();
    }

    /// <summary>
    /// Sets the flag and paints nothing. The tiles change at the next Refresh, for example the one
    /// that OnSwapTap runs right after Swap.Tap.
    /// </summary>
    private void OnDeckChanged() => _needsRebuild = true;

    protected override void Update()
    {
        // Read before Tick, because Tick can be what ends the settling. Comparing before and after
        // gives one Refresh at that change instead of one every frame.
        var wasSettling = Swap.Phase == DeckSwapPhase.Settling;
        Swap.Tick();
        if (wasSettling && Swap.Phase == DeckSwapPhase.Normal)
            Refresh();
        // Unscaled time keeps the shake going even when game time is slowed or stopped.
        _shakeTime += Time.UnscaledDeltaTime;
        // The tiles swing by up to 0.06 radians, about 3.4 degrees, a little under five times a
        // second. In the other phases the angle is 0, and the loop still writes it, which sets the
        // tiles straight after a swap.
        var angle = Swap.Phase == DeckSwapPhase.Swapping ? MathF.Sin(_shakeTime * 30f) * 0.06f : 0f;
        foreach (var tile in _deckTiles)
            tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    /// <summary>Every label again from the services; the tiles are made again when the deck or the collection changed.</summary>
    public void Refresh()
    {
        // Covers a call before Build and one before the player has cards. _needsRebuild is left as
        // it is, so a later Refresh still makes the tiles.
        if (Counter is null || Cards.PlayerCards.Count == 0)
            return;
        Counter.Text = Order.Counter();
        Hint.SceneObject.SetActive(Swap.Phase == DeckSwapPhase.Swapping);
        // Without a chosen card the old text remains, so visibility is set separately from the
        // phase above.
        if (Swap.Chosen is { } chosen && Cards.GetPlayerCardBy(chosen) is { } card)
            Hint.Text = SwapHint + ": " + card.CardData.GetNameTranslated(Localization);
        SwapShield.SceneObject.SetActive(Swap.Phase == DeckSwapPhase.Swapping);
        // Comes before the loop below, which must run over the new tiles and not the destroyed
        // ones.
        if (_needsRebuild)
            Rebuild();
        foreach (var tile in _deckTiles.Concat(_tiles))
            ApplyTile(tile, _deckTiles.Contains(tile));
        if (HeroTile is not null)
        {
            // Rebuild tests the same condition to leave room for this tile at the left of the row,
            // so keep the two alike. When no hero can be resolved the tile keeps what it showed
            // before.
            var showHero = HeroRemoteConfig.Config.hasHeroes && Heroes.IsHeroesUnlocked();
            HeroTile.SceneObject.SetActive(showHero);
            if (showHero && Heroes.ResolveDeckHero(Decks.SelectedDeck) is { } hero)
                HeroTile.Show(hero, isEquipped: false, isSelected: false);
        }
    }

    /// <summary>
    /// Relies on Rebuild having given the tile its card. The last argument to States.For is true
    /// for deck tiles during the whole swap, settling included, and false for collection tiles.
    /// </summary>
    private void ApplyTile(CardFaceView tile, bool inDeck)
    {
        var card = tile.Card!;
        tile.Apply(card, States.For(card, inDeck, inDeck && Swap.Phase != DeckSwapPhase.Normal), Styles.GetBy(card.CardData.cardRarity));
    }

    private void Rebuild()
    {
        _needsRebuild = false;
        // Deck tiles hang on DeckRow, which stays, so destroying the holders alone would leave
        // them behind. The lists are emptied afterwards because Update and Refresh walk them.
        foreach (var tile in _deckTiles.Concat(_tiles))
            World.DestroyImmediate(tile.SceneObject);
        foreach (var holder in _holders)
            World.DestroyImmediate(holder);
        _deckTiles.Clear();
        _tiles.Clear();
        _holders.Clear();

        var deckIds = Decks.SelectedDeck.CardIds;
        var deckCards = Order.DeckCards(deckIds);
        var heroShown = HeroRemoteConfig.Config.hasHeroes && Heroes.IsHeroesUnlocked();
        // With the hero tile the row starts at 140 + 16 = 156, just past the tile's right edge at
        // 152, and six cards end at 1056 of 1080. Without it the six cards are centred: (1080 -
        // 840 - 60) / 2 = 90.
        var x0 = heroShown ? DeckTileSize.X + 16f : (1080f - 6 * DeckTileSize.X - 5 * 12f) / 2f;
        for (var i = 0; i < deckCards.Count; i++)
        {
            var tile = CardFaceView.Build(DeckRow, "Deck" + i, DeckTileSize, new Vector2(x0 + i * (DeckTileSize.X + 12f), -60f), false);
            tile.Apply(deckCards[i], States.For(deckCards[i], true), Styles.GetBy(deckCards[i].CardData.cardRarity));
            // A local for the click handler to capture. The loop shares one i among its passes, so
            // a handler using deckCards[i] would read past the end once the loop is over.
            var card = deckCards[i];
            tile.Button.Clicked += () => OnDeckTile(card);
            _deckTiles.Add(tile);
        }

        var others = Order.DisplayOrder(Order.OtherCardsAtBuild(deckIds));
        var y = 0f;
        foreach (var type in new[] { CardType.Building, CardType.Troop, CardType.Spell })
        {
            // Where keeps the incoming order, so each type's cards stay in display order.
            var ofType = others.Where(c => c.CardData.cardType == type).ToList();
            // A type without cards gets no title and takes up no height.
            if (ofType.Count == 0)
                continue;
            // Rounds up: 4 cards need 1 row and 5 need (5 + 3) / 4 = 2. With two rows the holder
            // is 70 + 2 * 384 = 838 high, the 70 being for the title.
            var rows = (ofType.Count + Columns - 1) / Columns;
            var height = 70f + rows * (TileSize.Y + 16f);
            var holder = Content.SceneObject.CreateUiChild(type + "CardsHolder(Clone)")
                .Place(new Vector2(0f, 1f), new Vector2(1080f, height), new Vector2(0f, -y), new Vector2(0f, 1f)).SceneObject;
            _holders.Add(holder);
            BattleUiStyle.Label(holder, "Type", TypeTitle(type), 40f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 1f), new Vector2(1000f, 60f),
                new Vector2(0f, -32f));
            // Spreads the leftover width over five gaps, one more than the columns: (1080 - 960) /
            // 5 = 24.
            var gap = (1080f - Columns * TileSize.X) / (Columns + 1);
            for (var i = 0; i < ofType.Count; i++)
            {
                var card = ofType[i];
                // The whole-number division runs before the multiplication and gives the row. For
                // i = 5 that is column 1 of row 1, so x = 24 + 264 = 288 and y = -70 - 384 = -454.
                var position = new Vector2(gap + i % Columns * (TileSize.X + gap), -70f - i / Columns * (TileSize.Y + 16f));
                var tile = CardFaceView.Build(holder, card.CardId + "Tile", TileSize, position, true);
                tile.Apply(card, States.For(card, false), Styles.GetBy(card.CardData.cardRarity));
                tile.Button.Clicked += () => OnCollectionTile(card);
                // Read only on these tiles, which are built with true as the last argument. The
                // deck tiles pass false.
                tile.UseButton!.Clicked += () => Use(card);
                _tiles.Add(tile);
            }
            y += height + 10f;
        }
        // Sets the scrollable height to the stacked holders plus a margin of 40. The width part is
        // kept, because the anchors already stretch Content across the viewport.
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, y + 40f);
        // The marks sat on tiles that were just destroyed, so they have to be set again on the new
        // ones.
        MarkTutorialTiles();
    }

    /// <summary>The tile of the card a new-card tutorial puts into the deck: a new owned card outside the deck, else the first owned one.</summary>
    public CardFaceView? CardToEquipTile =>
        _tiles.FirstOrDefault(t => t.Card is { } c && Calculator.IsUnlocked(c) && States.For(c, false).ShowsNewBadge)
        ?? _tiles.FirstOrDefault(t => t.Card is { } c && Calculator.IsUnlocked(c));

    // The tutorials' marks: the Cannon wherever it is, the card to put into the deck, and the deck card it replaces.
    private void MarkTutorialTiles()
    {
        if (_deckTiles.Concat(_tiles).FirstOrDefault(t => t.Card?.CardId == CardId.Cannon) is { } cannon)
            Onboarding.Home.TutorialMarks.Mark(cannon.Button.SceneObject, Onboarding.Steps.MaskTargetName.CannonSelectableCardButton);
        // Despite the target's name, the mark goes to whichever card CardToEquipTile picks, and to
        // none when no owned card lies outside the deck.
        if (CardToEquipTile is { } equip)
            Onboarding.Home.TutorialMarks.Mark(equip.Button.SceneObject, Onboarding.Steps.MaskTargetName.MortarSelectableCardButton);
        if (_deckTiles.Count > 0)
            Onboarding.Home.TutorialMarks.Mark(_deckTiles[0].Button.SceneObject, Onboarding.Steps.MaskTargetName.SelectableCardToSwapButton);
    }

    /// <summary>The deck's hero leads to the heroes tab.</summary>
    public void OpenHeroesTab() =>
        Windows.TryGetWindow<HomeWindow>()?.Dock.Buttons.FirstOrDefault(b => b.WindowType == "HeroesWindow")?.Select();

    /// <summary>
    /// A translation equal to its key is taken as missing. For Troop, getting
    /// "CardType.Troop.Plural" back gives "Troops".
    /// </summary>
    private string TypeTitle(CardType type)
    {
        var key = "CardType." + type + ".Plural";
        var text = Localization.Translate(key);
        return text == key ? type + "s" : text;
    }

    /// <summary>A collection card's use: the swap starts with it.</summary>
    public void Use(Card card)
    {
        // During a swap, pressing use counts as a tap elsewhere and does not start a second swap.
        if (Swap.Phase != DeckSwapPhase.Normal)
        {
            OnSwapTap(DeckSwapTapKind.Elsewhere, CardId.None);
            return;
        }
        // The card stops being new even if Begin then refuses the swap.
        Cards.SetAsNotNew(card);
        if (Swap.Begin(card.CardId))
        {
            Scroll.NormalizedPosition = new Vector2(0f, 1f);
            Refresh();
        }
    }

    /// <summary>
    /// During a swap this card is the one to be replaced. Otherwise its info opens, provided Swap
    /// lets tiles take taps.
    /// </summary>
    private void OnDeckTile(Card card)
    {
        if (Swap.Phase == DeckSwapPhase.Swapping)
        {
            OnSwapTap(DeckSwapTapKind.DeckCard, card.CardId);
            return;
        }
        if (Swap.TilesTakeTaps)
            OpenInfo(card);
    }

    /// <summary>
    /// During a swap a collection tile counts as elsewhere, just like the shield.
    /// </summary>
    private void OnCollectionTile(Card card)
    {
        if (Swap.Phase == DeckSwapPhase.Swapping)
        {
            OnSwapTap(DeckSwapTapKind.Elsewhere, CardId.None);
            return;
        }
        if (Swap.TilesTakeTaps)
            OpenInfo(card);
    }

    /// <summary>
    /// Refreshes whatever the tap led to, so the hint, the shield and any changed deck tiles follow
    /// the new phase at once.
    /// </summary>
    private void OnSwapTap(DeckSwapTapKind kind, CardId deckCard)
    {
        Swap.Tap(kind, deckCard);
        Refresh();
    }

    /// <summary>The card's info window; its use button starts the swap with that card.</summary>
    public CardInfoWindow OpenInfo(Card card)
    {
        Cards.SetAsNotNew(card);
        var info = Windows.CreateWindow<CardInfoWindow>();
        info.Setup(card.CardId);
        info.WasUsed += () => Use(card);
        // An upgrade made in the popup changes a card without setting _needsRebuild. Refreshing on
        // close is enough, since it applies the card's new state to the existing tile.
        info.Closing += Refresh;
        return info;
    }

    private void Build(SceneObject root)
    {
        var area = root.CreateUiChild("Area").Stretch(0f, 150f, 0f, HomeWindow.DockHeight).SceneObject;
        // The inset of 330 equals the height of DeckPanel below, so the collection starts where
        // the deck ends.
        var viewport = area.CreateUiChild("Collection").Stretch(0f, 330f, 0f, 0f);
        viewport.SceneObject.AddComponent<UiImage>().Color = ScreenParts.Colour(20, 26, 46, 255);
        viewport.SceneObject.AddComponent<RectMask>();
        Scroll = viewport.SceneObject.AddComponent<ScrollView>();
        Scroll.Viewport = viewport;
        viewport.SceneObject.AddComponent<Onboarding.Bus.TutorialScrollRectTarget>().TargetName = Onboarding.Steps.ScrollRectTargetName.GoldUpgradesRect;
        Content = viewport.SceneObject.CreateUiChild("Content");
        // Anchored along the top edge with its pivot there too, so a greater height extends it
        // downwards. The height of 100 holds until Rebuild sets the real one.
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = Vector2.One;
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, 100f);
        Scroll.Content = Content;

        // Made after the collection and before the deck panel. This order lets it cover the
        // collection while the deck tiles stay open to the tap that completes a swap.
        SwapShield = ScreenParts.AddButton(area, "SwapShield", "", new Vector2(0.5f, 0.5f), Vector2.Zero, ScreenParts.Colour(0, 0, 0, 120));
        SwapShield.GetComponent<RectTransform>()!.Stretch();
        SwapShield.SceneObject.SetActive(false);

        var deck = area.CreateUiChild("DeckPanel").Place(new Vector2(0.5f, 1f), new Vector2(1080f, 330f), Vector2.Zero, new Vector2(0.5f, 1f)).SceneObject;
        BattleUiStyle.Image(deck, "Plate", ScreenParts.Colour(30, 40, 72, 255));
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(BattleUiStyle.Label(deck, "Title", "Battle deck", 40f, ScreenParts.TextColour, false, new Vector2(0f, 1f), new Vector2(400f, 56f), new Vector2(220f, -30f)), "CardsWindow.BattleDeck");
        Counter = BattleUiStyle.Label(deck, "Counter", "", 36f, ScreenParts.QuietTextColour, false, new Vector2(1f, 1f), new Vector2(400f, 56f),
            new Vector2(-220f, -30f));
        DeckRow = deck.CreateUiChild("DeckRow").Stretch().SceneObject;
        // Made once here and not listed in _deckTiles, so it survives Rebuild and does not shake
        // during a swap.
        HeroTile = Hero.Screens.Views.HeroTileView.Build(DeckRow, "HeroTile", DeckTileSize, new Vector2(12f, -60f));
        HeroTile.Button.Clicked += OpenHeroesTab;
        Onboarding.Home.TutorialMarks.Mark(HeroTile.Button.SceneObject, Onboarding.Steps.MaskTargetName.HeroDeckCardButton);
        Hint = BattleUiStyle.Label(deck, "Hint", SwapHint, 34f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0f), new Vector2(1000f, 50f), new Vector2(0f, 34f));
        Hint.SceneObject.SetActive(false);
    }
}
