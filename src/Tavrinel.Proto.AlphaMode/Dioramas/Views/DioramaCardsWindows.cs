/*
 * Builds two popup windows that list the cards of a diorama: those a completed one unlocked, and
 * those the one in progress will unlock. The abstract window holds the shared panel, texts and
 * grid, while its two subclasses supply the title, the unlocked flag and the cards to list. A
 * window's template runs Build first, because ShowCards and UpdateTexts write into the objects it
 * creates. ShowCards then makes a tile per card, injects it, sets its flag and calls Setup, in
 * that order. Windows and tiles listen to the language change separately and drop their handlers
 * when destroyed.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>
/// One card of a diorama card list: the card's tile in its rarity colours (a card a completed diorama unlocked) or
/// greyed with its lock (one still to unlock), and the translated rarity name in the rarity's font colour, redrawn
/// when the language changes.
/// </summary>
public sealed class DioramaNewCard : Component
{
    public static readonly Vector2 TileSize = new(230f, 300f);

    [Inject] private CardTileStates States { get; set; } = null!;
    [Inject] private CardViewRarityStyleSettings Styles { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    /// <summary>
    /// True from the first Setup until destruction, so that a second Setup swaps the card without
    /// adding the language handler again, and OnDestroy touches Localization only after Setup has
    /// used it.
    /// </summary>
    private bool _listening;

    public CardFaceView Face { get; private set; } = null!;

    public UiText RarityLabel { get; private set; } = null!;

    /// <summary>The face shows the rarity colours: the card is unlocked.</summary>
    public bool dioramaCardUnlocked { get; set; }

    /// <summary>
    /// Null until Setup; UpdateView draws nothing while it is.
    /// </summary>
    public Card? Card { get; private set; }

    /// <summary>
    /// Needs the injected services and the parts made by Build, since it draws at once. A null card
    /// throws before anything changes. The unlocked flag should be set beforehand: its setter does
    /// not redraw, so a later change shows only after UpdateView.
    /// </summary>
    public void Setup(Card card)
    {
        Card = card ?? throw new ArgumentNullException(nameof(card));
        if (!_listening)
        {
            Localization.LanguageChanged += OnLanguageChanged;
            _listening = true;
        }
        UpdateView();
    }

    public void UpdateView()
    {
        if (Card is not { } card)
            return;
        var style = Styles.GetBy(card.CardData.cardRarity);
        var state = States.For(card, isInDeck: true);
        // The state from States is only adjusted, not replaced. An unlocked card is forced to look
        // owned whatever States says, so padlock, greying, copies bar and upgrade marks go and the
        // new badge shows. A card still to unlock keeps the lock and greying States gave it and
        // loses just the new badge and the use button.
        state = dioramaCardUnlocked
            ? state with
            {
                IsOwned = true, GreyedOut = false, ShowsPadlock = false, ShowsCopiesBar = false, ShowsUpgradeArrow = false, ShowsMaxed = false,
                ShowsNewBadge = true, ShowsElixirAndLevel = true, ShowsUseButton = false,
            }
            : state with { ShowsNewBadge = false, ShowsUseButton = false };
        Face.Apply(card, state, style);
        RarityLabel.Text = card.CardData.GetRarityTranslated(Localization);
        RarityLabel.Color = CardFaceView.Vector(style.fontColor);
    }

    protected override void OnDestroy()
    {
        // Localization may outlive the tile, and a handler left on it would keep the tile
        // referenced and redraw a destroyed face.
        if (_listening)
            Localization.LanguageChanged -= OnLanguageChanged;
        _listening = false;
        base.OnDestroy();
    }

    private void OnLanguageChanged(string language) => UpdateView();

    /// <summary>
    /// Creates the objects only; the caller must still inject the component, set its flag and call
    /// Setup. The holder hangs from the parent's top left corner, so lower rows need a negative y,
    /// and it is 50 units taller than the tile to leave room for the rarity label.
    /// </summary>
    public static DioramaNewCard Build(SceneObject parent, string name, Vector2 position)
    {
        var holder = parent.CreateUiChild(name).Place(new Vector2(0f, 1f), new Vector2(TileSize.X, TileSize.Y + 50f), position, new Vector2(0f, 1f)).SceneObject;
        var card = holder.AddComponent<DioramaNewCard>();
        card.Face = CardFaceView.Build(holder, "Face", TileSize, Vector2.Zero, false);
        card.RarityLabel = BattleUiStyle.Label(holder, "Rarity", "", 30f, ScreenParts.TextColour, false, new Vector2(0.5f, 0f), new Vector2(TileSize.X + 40f, 44f),
            new Vector2(0f, 22f));
        return card;
    }
}

/// <summary>A panel listing cards: a title, the cards in rows of up to four and OK.</summary>
public abstract class DioramaCardsListWindow : Window
{
    public const int PerRow = 4;

    public const string EmptyKey = "DioramaCardsListWindow.Empty";
    public const string OkKey = "Generic.Ok";

    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;
    [Inject] protected ILocalizationService Localization { get; set; } = null!;

    private readonly List<DioramaNewCard> _cards = [];

    public override bool IsPopup => true;

    public UiText TitleLabel { get; private set; } = null!;

    public UiText EmptyLabel { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiText CloseLabel { get; private set; } = null!;

    public SceneObject ListRoot { get; private set; } = null!;

    public RectTransform Panel { get; private set; } = null!;

    public IReadOnlyList<DioramaNewCard> Cards => _cards;

    /// <summary>
    /// Copied onto each tile by ShowCards before the tile is first drawn.
    /// </summary>
    protected abstract bool CardsUnlocked { get; }

    protected override void Start()
    {
        CloseButton.Clicked += Close;
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        UpdateTexts();
    }

    /// <summary>
    /// The null checks cover a window destroyed before it was built or injected. Removing a handler
    /// that Start never added does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (CloseButton is not null)
            CloseButton.Clicked -= Close;
        if (Localization is not null)
            Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    /// <summary>The title of the list in the current language.</summary>
    protected abstract string TitleText();

    /// <summary>Writes the window's own texts in the current language (each card redraws its own).</summary>
    public void UpdateTexts()
    {
        TitleLabel.Text = TitleText();
        // Fitted again after each text change, because the title's length differs between
        // languages and diorama names.
        TitleLabel.FontSize = CardFaceView.FitFont(TitleLabel.Text, 920f, 60f);
        EmptyLabel.Text = Localization.Translate(EmptyKey);
        CloseLabel.Text = Localization.Translate(OkKey);
    }

    private void OnLanguageChanged(string language) => UpdateTexts();

    /// <summary>Lists <paramref name="cards"/> (the earlier list is destroyed first).</summary>
    protected void ShowCards(IReadOnlyList<Card> cards)
    {
        foreach (var old in _cards)
            World.Destroy(old.SceneObject);
        _cards.Clear();
        // Rounds up: 6 cards give (6 + 3) / 4 = 2 rows, 8 also give 2, and none give 0.
        var rows = (cards.Count + PerRow - 1) / PerRow;
        for (var i = 0; i < cards.Count; i++)
        {
            var row = i / PerRow;
            // Only the last row can be short; with 6 cards, row 1 holds 6 - 4 = 2.
            var inRow = row == rows - 1 ? cards.Count - row * PerRow : PerRow;
            var column = i % PerRow;
            var width = DioramaNewCard.TileSize.X + 20f;
            // Centres the row on 450, the middle of the 900 wide list. Each column takes 250
            // units, the tile plus a gap of 20, half of it on either side. Two cards start at 210
            // and 460; four start at -40 and end at 940, which is the full 980 of the panel.
            var x = 450f - inRow * width / 2f + column * width + 10f;
            var card = DioramaNewCard.Build(ListRoot, "Card" + i, new Vector2(x, -row * (DioramaNewCard.TileSize.Y + 70f)));
            // Must come before Setup, which reads Localization, Styles and States.
            Factory.Injector.Inject(card);
            card.dioramaCardUnlocked = CardsUnlocked;
            card.Setup(cards[i]);
            _cards.Add(card);
        }
        EmptyLabel.SceneObject.SetActive(cards.Count == 0);
        // The panel grows with the rows.
        Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, 360f + Math.Max(1, rows) * (DioramaNewCard.TileSize.Y + 70f));
    }

    protected void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 215));
        shade.SceneObject.AddComponent<UiButton>();
        Panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1120f), pivot: new Vector2(0.5f, 0.5f));
        var panel = Panel.SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        TitleLabel = BattleUiStyle.Label(panel, "Title", "", 60f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(940f, 90f),
            new Vector2(0f, -70f));
        // Anchored and pivoted at its top edge, so the rows keep their distance from the title
        // when ShowCards changes the panel's height.
        ListRoot = panel.CreateUiChild("List").Place(new Vector2(0.5f, 1f), new Vector2(900f, 760f), new Vector2(0f, -150f), new Vector2(0.5f, 1f)).SceneObject;
        EmptyLabel = BattleUiStyle.Label(panel, "Empty", "", 44f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.55f),
            new Vector2(900f, 60f));
        EmptyLabel.SceneObject.SetActive(false);
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "", new Vector2(0.5f, 0f), new Vector2(360f, 120f), ScreenParts.WinColour);
        // Relies on AddButton putting a UiText under the button; UpdateTexts writes the OK text
        // into it.
        CloseLabel = CloseButton.SceneObject.GetComponentInChildren<UiText>()!;
        CloseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
    }
}

/// <summary>
/// The cards a completed diorama unlocked ("Alpha.DioramaUnlockedCardsWindow"), opened once through
/// <see cref="DioramaNewCardsManager.OpenWindow"/>; the appear sound plays when it shows.
/// </summary>
public sealed class DioramaUnlockedCardsWindow : DioramaCardsListWindow
{
    /// <summary>
    /// Built with nameof, so renaming the class also changes the template name.
    /// </summary>
    public const string TemplateName = "Alpha." + nameof(DioramaUnlockedCardsWindow);
    public const string TitleKey = "DioramaUnlockedCardsWindow.Title";
    public const string appearSound = "OnNewNextPackItemAppear";

    [Inject] private DioramaNewCardsManager NewCards { get; set; } = null!;
    [Inject] private GameFeedbacks Feedbacks { get; set; } = null!;

    /// <summary>The completed diorama whose cards are listed.</summary>
    public int DioramaIndex { get; private set; } = DioramaNewCardsManager.None;

    protected override bool CardsUnlocked => true;

    protected override string TitleText() => Localization.Translate(TitleKey);

    public static WindowTemplate<DioramaUnlockedCardsWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Lists the cards completed diorama <paramref name="index"/> unlocked.</summary>
    public void Setup(int index)
    {
        // The cards come from the index given here, not from the diorama in progress, so whoever
        // opens the window must call Setup; opening alone lists nothing.
        DioramaIndex = index;
        ShowCards(NewCards.CardsUnlockedBy(index));
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Feedbacks.PlaySound(appearSound);
    }
}

/// <summary>The cards the diorama in progress will unlock ("Alpha.DioramaNextCardsWindow").</summary>
public sealed class DioramaNextCardsWindow : DioramaCardsListWindow
{
    public const string TemplateName = "Alpha." + nameof(DioramaNextCardsWindow);
    public const string TitleKey = "DioramaNextCardsWindow.Title";

    [Inject] private DioramaNewCardsManager NewCards { get; set; } = null!;
    [Inject] private DioramasController Dioramas { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;

    protected override bool CardsUnlocked => false;

    /// <summary>"Complete {0} to unlock" with the name of the diorama in progress.</summary>
    protected override string TitleText() =>
        Localization.TranslateFormat(TitleKey, Settings.GetParametersBy(Dioramas.CurrentDioramaData.CurrentDioramaIndex).name);

    public static WindowTemplate<DioramaNextCardsWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        // Unlike the unlocked list, this one fills itself on opening, from the diorama in progress
        // at that moment, and replaces tiles of an earlier opening.
        ShowCards(NewCards.CardsUnlockedBy(Dioramas.CurrentDioramaData.CurrentDioramaIndex));
    }
}
