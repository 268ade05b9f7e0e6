/*
 * Shows one card in a popup where the player can upgrade it or choose to use it. Build lays out
 * the widgets, Start wires the three buttons, and the caller must then run Setup to say which card
 * is shown. Setup and the upgrade callback both repaint through Refresh, which reads the card, the
 * selected deck and the calculator afresh. The preview runs beside this: Update steps it, the
 * preview image asks it for a camera, and Close and OnDestroy stop it.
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
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens.Views;

/// <summary>
/// The card info popup: the card's looping preview, its tile, name, rarity (in the rarity's colour), type, level and
/// description, its stat lines with the next level's gains, the copies bar, the upgrade button with its price and
/// the use button. Without the coins the upgrade asks the not-enough-currency popup, and this window shows what is
/// missing. Closing it stops the preview, which takes its field away.
/// </summary>
public sealed class CardInfoWindow : Window
{
    [Inject] private Mirelth.Engine.Timing.IGameTime Time { get; set; } = null!;

    public const string TemplateName = "Alpha." + nameof(CardInfoWindow);

    [Inject] private PlayerCardsController Cards { get; set; } = null!;
    [Inject] private PlayerCardsDataCalculator Calculator { get; set; } = null!;
    [Inject] private DecksSaveable Decks { get; set; } = null!;
    [Inject] private CardTileStates States { get; set; } = null!;
    [Inject] private CardStatLines StatLines { get; set; } = null!;
    [Inject] private CardViewRarityStyleSettings Styles { get; set; } = null!;
    [Inject] private CardUpgradeAction UpgradeAction { get; set; } = null!;
    [Inject] private MissingCurrencyNotice Notice { get; set; } = null!;
    [Inject] private ITextureStore Textures { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;

    public override bool IsPopup => true;

    /// <summary>
    /// Null until Setup has found the card. Refresh and Upgrade return at once while it is null.
    /// </summary>
    public Card? Card { get; private set; }

    /// <summary>
    /// Null before Setup and again after StopPreview, so its users go through null checks.
    /// </summary>
    public CardPreview? Preview { get; private set; }

    public CardFaceView Face { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText RarityLabel { get; private set; } = null!;
    public UiText TypeLabel { get; private set; } = null!;
    public UiText LevelLabel { get; private set; } = null!;
    public UiText DescriptionLabel { get; private set; } = null!;
    public UiText CopiesLabel { get; private set; } = null!;
    public UiImage CopiesFill { get; private set; } = null!;
    public UiButton UpgradeButton { get; private set; } = null!;
    public UiText PriceLabel { get; private set; } = null!;
    public UiButton UseButton { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public UiText MaxLevelInfo { get; private set; } = null!;
    public UiText MissingLabel { get; private set; } = null!;
    public UiText NoPreviewLabel { get; private set; } = null!;
    public StatLinesView Lines { get; private set; } = null!;
    public WorldTextureImage PreviewImage { get; private set; } = null!;

    /// <summary>Raised by the use button; the tile that opened the window starts its swap.</summary>
    public event Action? WasUsed;

    public static WindowTemplate<CardInfoWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// May run again on the same window: the old subscription and the old preview are dropped
    /// before new ones are made.
    /// </summary>
    public void Setup(CardId cardId)
    {
        Card = Cards.GetPlayerCardBy(cardId);
        // Handed over before Refresh, because StatLinesView loads its icons inside Show and leaves
        // them without a texture when it has no store.
        Lines.Textures = Textures;
        // Removing a handler that is not there does nothing, so this pair leaves exactly one
        // subscription however often Setup runs. With two, each shortage would be handled twice.
        Notice.Requested -= OnMissing;
        Notice.Requested += OnMissing;
        MissingLabel.SceneObject.SetActive(false);
        Refresh();
        // The old preview has to stop before the property is overwritten, since no other reference
        // to it is kept here and StopPreview would only reach the new one.
        Preview?.Stop();
        Preview = Factory.Create<CardPreview>();
        var shows = Preview.Setup(cardId);
        NoPreviewLabel.SceneObject.SetActive(!shows);
        // The lambda reads the Preview property on each call rather than holding one instance, so
        // a replaced or cleared preview is noticed at the next frame. Until the state is Looping
        // it gives null and the image has no camera to draw from.
        PreviewImage.ViewSource = () => Preview is { State: CardPreviewState.Looping } p ? p.Camera.View : null;
    }

    protected override void Start()
    {
        UpgradeButton.Clicked += Upgrade;
        UseButton.Clicked += UseCard;
        CloseButton.Clicked += Close;
    }

    protected override void Update() => Preview?.Step(Time.DeltaTime);

    /// <summary>
    /// Stops the preview before the base class closes the window, so no later Update steps it.
    /// </summary>
    public override void Close()
    {
        StopPreview();
        base.Close();
    }

    /// <summary>
    /// Covers a window destroyed without Close. After a Close the second StopPreview does nothing,
    /// because Preview is already null. The Notice handler is removed here and not in Close, so
    /// that Notice does not call into destroyed labels.
    /// </summary>
    protected override void OnDestroy()
    {
        StopPreview();
        Notice.Requested -= OnMissing;
        base.OnDestroy();
    }

    private void StopPreview()
    {
        Preview?.Stop();
        Preview = null;
    }

    /// <summary>
    /// The text stays up until an upgrade succeeds or Setup runs again.
    /// </summary>
    private void OnMissing(MissingCurrency missing)
    {
        MissingLabel.Text = missing.Text;
        MissingLabel.SceneObject.SetActive(true);
    }

    public void Upgrade()
    {
        if (Card is null)
            return;
        // The callback refreshes first, so AnimateUpgrade plays on a tile that already shows the
        // new level. The missing-currency text is hidden only for Upgraded; after any other result
        // it stays as OnMissing left it.
        if (UpgradeAction.TryUpgrade(Card, () =>
            {
                Refresh();
                Face.AnimateUpgrade();
            }) == CardUpgradeAttempt.Upgraded)
            MissingLabel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The event goes out before the window closes. CardsWindow begins its swap in the handler, so
    /// the swap phase has already changed when the closing makes the tab refresh.
    /// </summary>
    public void UseCard()
    {
        WasUsed?.Invoke();
        Close();
    }

    /// <summary>
    /// Repaints everything that depends on the card's state. The NameLabel check covers a call made
    /// before Build, when no widget exists yet.
    /// </summary>
    public void Refresh()
    {
        if (Card is not { } card || NameLabel is null)
            return;
        // Membership in the selected deck affects both the tile's state and whether the use button
        // is offered.
        var inDeck = Decks.SelectedDeck.CardIds.Contains(card.CardId);
        var state = States.For(card, inDeck);
        var style = Styles.GetBy(card.CardData.cardRarity);
        Face.Apply(card, state, style);
        Lines.Show(StatLines.For(card));
        var font = CardFaceView.Vector(style.fontColor);
        NameLabel.Text = card.CardData.GetNameTranslated(Localization);
        NameLabel.Color = font;
        RarityLabel.Text = card.CardData.GetRarityTranslated(Localization);
        RarityLabel.Color = font;
        TypeLabel.Text = card.CardData.GetCardTypeTranslated(Localization);
        // Levels are stored from zero, so a card with Level 0 is shown as level 1.
        LevelLabel.Text = Localization.Translate("Generic.Lvl") + " " + (card.Level + 1).ToString(CultureInfo.InvariantCulture);
        DescriptionLabel.Text = card.CardData.GetDescriptionTranslated(Localization);
        var owned = Calculator.IsUnlocked(card);
        var maxed = Calculator.IsMaxed(card);
        // Four cases come out of these three lines. A card not owned shows none of the widgets; an
        // owned one shows either the upgrade button or the top-level text, never both; and the use
        // button appears only for an owned card outside the deck.
        UseButton.SceneObject.SetActive(owned && !inDeck);
        UpgradeButton.SceneObject.SetActive(owned && !maxed);
        MaxLevelInfo.SceneObject.SetActive(owned && maxed);
        // The coin balance is not compared here. A press without enough coins is answered through
        // Notice, which fills MissingLabel.
        UpgradeButton.Interactable = Calculator.HasCardsForUpgrade(card);
        UpgradeButton.GetComponent<UiImage>()!.Color = UpgradeButton.Interactable ? ScreenParts.WinColour : BattleUiStyle.Grey;
        CopiesLabel.Text = state.AmountText;
        CopiesFill.FillAmount = state.CopiesFill;
        PriceLabel.Text = Calculator.CoinsAmountToUpgrade(card).ToString(CultureInfo.InvariantCulture) + " coins";
    }

    /// <summary>
    /// Makes the widgets only and touches no injected service. Texts that depend on the card start
    /// empty and are filled by Refresh.
    /// </summary>
    private void Build(SceneObject root)
    {
        var shade = BattleUiStyle.Image(root, "Shade", ScreenParts.Colour(0, 0, 0, 170), raycast: true);
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(1040f, 1760f), Vector2.Zero, new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Colour(28, 36, 64, 255), raycast: true);
        _ = shade;

        var preview = BattleUiStyle.Image(panel, "Preview", ScreenParts.Colour(10, 14, 26, 255), new Vector2(0.5f, 1f), new Vector2(1000f, 560f),
            new Vector2(0f, -300f));
        // The target of 800 by 448 has the same ratio as the 1000 by 560 image (both 25:14), so
        // the picture is scaled without being stretched. Change the two sizes together.
        // WorldTextureImage reads Width and Height when it creates its target on enable.
        PreviewImage = preview.SceneObject.AddComponent<WorldTextureImage>();
        PreviewImage.Width = 800;
        PreviewImage.Height = 448;
        PreviewImage.Image = preview;
        NoPreviewLabel = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(BattleUiStyle.Label(preview.SceneObject, "NoPreview", "No preview", 40f, ScreenParts.QuietTextColour), "CardInfoWindow.NoPreview");
        // Hidden until Setup learns whether the card has something to show.
        NoPreviewLabel.SceneObject.SetActive(false);

        Face = CardFaceView.Build(panel, "Tile", new Vector2(260f, 360f), new Vector2(24f, -600f), false);
        NameLabel = Text(panel, "Name", 56f, new Vector2(300f, -610f), new Vector2(700f, 70f));
        RarityLabel = Text(panel, "Rarity", 40f, new Vector2(300f, -680f), new Vector2(340f, 50f));
        TypeLabel = Text(panel, "Type", 40f, new Vector2(650f, -680f), new Vector2(340f, 50f));
        TypeLabel.Color = ScreenParts.QuietTextColour;
        LevelLabel = Text(panel, "Level", 40f, new Vector2(300f, -740f), new Vector2(340f, 50f));
        LevelLabel.Color = BattleUiStyle.Gold;
        DescriptionLabel = Text(panel, "Description", 32f, new Vector2(300f, -800f), new Vector2(710f, 160f));
        DescriptionLabel.Wrap = true;
        DescriptionLabel.VerticalAlignment = UiVerticalAlignment.Top;
        DescriptionLabel.Color = ScreenParts.QuietTextColour;

        var lines = panel.CreateUiChild("StatLines").Place(new Vector2(0f, 1f), new Vector2(1000f, 400f), new Vector2(20f, -990f), new Vector2(0f, 1f));
        Lines = lines.SceneObject.AddComponent<StatLinesView>();
        // Matches the width of the rectangle above. StatLinesView works out its column count from
        // this number and not from the rectangle, so the two must change together.
        Lines.Width = 1000f;

        var copies = BattleUiStyle.Image(panel, "Copies", BattleUiStyle.Shade, new Vector2(0.5f, 0f), new Vector2(900f, 56f), new Vector2(0f, 300f));
        CopiesFill = BattleUiStyle.Image(copies.SceneObject, "Fill", BattleUiStyle.Blue);
        // The Filled type is what makes the FillAmount set in Refresh visible as a bar.
        CopiesFill.Type = UiImageType.Filled;
        CopiesLabel = BattleUiStyle.Label(copies.SceneObject, "Amount", "", 36f);
        MissingLabel = BattleUiStyle.Label(panel, "Missing", "", 38f, BattleUiStyle.Red, false, new Vector2(0.5f, 0f), new Vector2(1000f, 50f),
            new Vector2(0f, 240f));

        UpgradeButton = ScreenParts.AddButton(panel, "Upgrade", "Upgrade", new Vector2(0.3f, 0f), new Vector2(420f, 150f), ScreenParts.WinColour);
        UpgradeButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 130f);
        var upgradeLabel = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(UpgradeButton.SceneObject.GetComponentInChildren<UiText>()!, "CardInfoWindow.Upgrade");
        // The inset of 50 keeps the title clear of the price, which sits at 0.2 of the button's
        // height.
        upgradeLabel.GetComponent<RectTransform>()!.Stretch(0f, 0f, 0f, 50f);
        upgradeLabel.FontSize = 48f;
        PriceLabel = BattleUiStyle.Label(UpgradeButton.SceneObject, "Price", "", 34f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.2f),
            new Vector2(400f, 44f));
        // Takes the same anchor and offset as the upgrade button. They cannot overlap on screen,
        // because Refresh shows one for a maxed card and the other for a card that is not.
        MaxLevelInfo = BattleUiStyle.Label(panel, "MaxLevel", "Top level", 44f, BattleUiStyle.Gold, false, new Vector2(0.3f, 0f), new Vector2(420f, 60f),
            new Vector2(0f, 130f));
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(MaxLevelInfo, "CardInfoWindow.TopLevel");
        UseButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "Use", "Use", new Vector2(0.7f, 0f), new Vector2(300f, 150f), BattleUiStyle.Blue), "Generic.Use");
        UseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 130f);
        CloseButton = ScreenParts.AddButton(panel, "Close", "X", new Vector2(1f, 1f), new Vector2(100f, 100f), BattleUiStyle.RedDark);
        CloseButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-60f, -60f);
        // Ties the three buttons to the names by which tutorial steps point at them.
        Onboarding.Home.TutorialMarks.Mark(UpgradeButton.SceneObject, Onboarding.Steps.MaskTargetName.CardUpgradePopupButton);
        Onboarding.Home.TutorialMarks.Mark(UseButton.SceneObject, Onboarding.Steps.MaskTargetName.CardUseButton);
        Onboarding.Home.TutorialMarks.Mark(CloseButton.SceneObject, Onboarding.Steps.MaskTargetName.CloseCardInfoWindowButton);
    }

    /// <summary>
    /// Lets Build give positions as a top left corner measured from the panel's top left, with y
    /// negative going down. Half the size is added to get the centre: the name at (300, -610) with
    /// size (700, 70) is placed at (650, -645).
    /// </summary>
    private static UiText Text(SceneObject parent, string name, float size, Vector2 topLeft, Vector2 rectSize)
    {
        var label = BattleUiStyle.Label(parent, name, "", size, ScreenParts.TextColour, false, new Vector2(0f, 1f), rectSize,
            topLeft + new Vector2(rectSize.X / 2f, -rectSize.Y / 2f));
        label.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        return label;
    }
}
