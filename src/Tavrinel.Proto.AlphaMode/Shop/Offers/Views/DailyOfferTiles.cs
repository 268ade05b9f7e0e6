/*
 * Shows the shop's daily offers as tiles, one kind for the free gems and one for cards sold for
 * coins. Each static Build lays out the scene objects, adds the component and only then hands it
 * its labels and images, so a view is usable once Build has returned. UpdateView copies the
 * current offer from the shared Controller into the labels, and OnClickFeedback answers a tap with
 * a gem flight or a red flash. The card tile also passes its card to a progress bar component,
 * which asks the calculator for the counts.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Shop.Popup;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers.Views;

/// <summary>The day's free gem gift: the gems it gives, "Free" until taken, then "Claimed"; a take flies the gems to their counter.</summary>
public sealed class FreeGemsOfferView : ShopOfferView
{
    public const string RewardSound = "RouletteRewardAppear";

    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    /// <summary>
    /// Without the textures the icon keeps the flat colour that Build gave it.
    /// </summary>
    [Inject(Optional = true)] private CurrencyIconTextures? Icons { get; set; }
    [Inject(Optional = true)] private GameFeedbacks? Feedbacks { get; set; }

    public UiText TitleLabel { get; private set; } = null!;

    public UiText GemsAmountLabel { get; private set; } = null!;

    public UiText FreeLabel { get; private set; } = null!;

    public UiText TakenLabel { get; private set; } = null!;

    public UiImage Icon { get; private set; } = null!;

    /// <summary>How many gem flights a take started.</summary>
    public int Flights { get; private set; }

    /// <summary>
    /// Read from the controller at each use instead of being kept, so the tile follows a gift that
    /// the controller replaces.
    /// </summary>
    public override ShopOffer? ShopOffer => Controller.FreeGemsOffer;

    /// <summary>The texts that must fit their rectangles.</summary>
    public IEnumerable<UiText> Texts => [TitleLabel, GemsAmountLabel, FreeLabel, TakenLabel];

    protected override void Start()
    {
        if (Icons is not null)
        {
            Icon.Texture = Icons.Get(CurrencyIds.Gem, CurrencySize.Big);
            Icon.Color = Vector4.One;
        }
        base.Start();
    }

    /// <summary>
    /// Without a gift the labels keep their last texts. The translations are looked up on each
    /// call, so a change of language shows after the next one.
    /// </summary>
    public override void UpdateView()
    {
        base.UpdateView();
        if (Controller.FreeGemsOffer is not { } gift)
            return;
        TitleLabel.Text = DailyOfferTexts.Translate(Localization, DailyOfferTexts.GiftTitleKey, DailyOfferTexts.GiftTitleDefault);
        GemsAmountLabel.Text = gift.GemsAmount.ToString(CultureInfo.InvariantCulture);
        FreeLabel.Text = DailyOfferTexts.Translate(Localization, DailyOfferTexts.FreeKey, DailyOfferTexts.FreeDefault);
        TakenLabel.Text = DailyOfferTexts.Translate(Localization, DailyOfferTexts.ClaimedKey, DailyOfferTexts.ClaimedDefault);
    }

    protected override void OnClickFeedback(bool isSuccessful)
    {
        base.OnClickFeedback(isSuccessful);
        // The gift is read again here because its amount is needed for the flight; a refused tap
        // gets no sound and no gems.
        if (!isSuccessful || Controller.FreeGemsOffer is not { } gift)
            return;
        Feedbacks?.PlaySound(RewardSound);
        // The pattern rejects both a missing window and one that is closing. The gems themselves
        // are credited by FreeGemsOffer.GiveInternal, so leaving here skips just the animation.
        if (Windows.TryGetWindow<ResourcesWindow>() is not { IsClosing: false })
            return;
        Flights++;
        // The flight starts from the middle of this tile, measured in canvas coordinates.
        var centre = GetComponent<RectTransform>()!.GetCanvasRect().Center;
        Windows.CreateWindow<FlyingUIAnimationWindow>().StartAnimation(CurrencyIds.Gem, centre, gift.GemsAmount, 1f);
    }

    public static FreeGemsOfferView Build(SceneObject parent, Vector2 size, Vector2 topLeft)
    {
        var (root, button, notTaken, taken, takenLabel) = BuildTile(parent, "FreeGemsOffer", size, topLeft, ScreenParts.Colour(30, 52, 80));
        var title = BattleUiStyle.Label(root, "Title", "", 34f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 50f),
            new Vector2(0f, -36f));
        var icon = BattleUiStyle.Image(root, "Icon", ScreenParts.Colour(120, 200, 255), new Vector2(0.5f, 1f), new Vector2(150f, 150f),
            new Vector2(0f, -150f));
        var amount = BattleUiStyle.Label(root, "GemsAmount", "", 56f, ScreenParts.TextColour, false, new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 70f),
            new Vector2(0f, -272f));
        // Parented to the not-taken panel, not to the root, so that it shows and hides together
        // with that panel.
        var free = BattleUiStyle.Label(notTaken, "Free", "", 40f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.5f), new Vector2(size.X - 60f, 60f));
        var view = root.AddComponent<FreeGemsOfferView>();
        // The shade over a taken offer sits above everything else of the tile.
        taken.SetAsLastSibling();
        view.NotTakenPanel = notTaken;
        view.TakenPanel = taken;
        view.PressButton = button;
        view.TitleLabel = title;
        view.GemsAmountLabel = amount;
        view.FreeLabel = free;
        view.TakenLabel = takenLabel;
        view.Icon = icon;
        return view;
    }
}

/// <summary>
/// One card offer of the day: the card's name, rarity (in its rarity's colour) and picture, the copies sold, the card's
/// progress toward its next upgrade, and the price in coins; "Sold out" once bought. Without the coins a tap offers the
/// missing coins for gems, and buying them completes the offer at once; a refused tap flashes the price red.
/// </summary>
public sealed class CardsOfferView : ShopOfferView
{
    /// <summary>
    /// The length of one half of the flash: 0.2 s toward red and 0.2 s back, 0.4 s in all.
    /// </summary>
    public const float FlashSeconds = 0.2f;
    public static readonly Vector4 FlashColour = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The price's normal colour, read once in Start. Flashes begin from it and end on it, so it
    /// must not be read again while one is running.
    /// </summary>
    private Vector4 _cachedTextColor;
    /// <summary>
    /// Seconds since the flash began; a negative value means that no flash is running.
    /// </summary>
    private float _flashTime = -1f;
    /// <summary>
    /// Set once Start has subscribed, so that a tile destroyed before its Start does not touch
    /// Localization in OnDestroy.
    /// </summary>
    private bool _listensToLanguage;

    [Inject] private PlayerCardsController Cards { get; set; } = null!;
    [Inject] private CardViewRarityStyleSettings RarityStyles { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private CurrencyPopupOpener Popup { get; set; } = null!;
    [Inject(Optional = true)] private CurrencyIconTextures? Icons { get; set; }
    [Inject(Optional = true)] private IGameTime? Time { get; set; }

    /// <summary>Which of the day's card offers this tile shows.</summary>
    public int CardOfferIndex { get; private set; }

    public UiText CardNameLabel { get; private set; } = null!;

    public UiText CardRarityLabel { get; private set; } = null!;

    public UiText AmountLabel { get; private set; } = null!;

    public UiText PriceLabel { get; private set; } = null!;

    public UiText TakenLabel { get; private set; } = null!;

    public UiImage PriceIcon { get; private set; } = null!;

    public UiImage Picture { get; private set; } = null!;

    public UiText PictureLetters { get; private set; } = null!;

    public CardCollectProgressView CardCollectProgressView { get; private set; } = null!;

    public bool IsFlashing => _flashTime >= 0f;

    /// <summary>
    /// Null when the day has fewer card offers than there are tiles. The list is indexed on each
    /// read, so a new day's set is picked up without rebuilding the tile.
    /// </summary>
    public CardsOffer? Offer => CardOfferIndex < Controller.CardsOffers.Count ? Controller.CardsOffers[CardOfferIndex] : null;

    public override ShopOffer? ShopOffer => Offer;

    /// <summary>The texts that must fit their rectangles.</summary>
    public IEnumerable<UiText> Texts => [CardNameLabel, CardRarityLabel, AmountLabel, PriceLabel, TakenLabel, CardCollectProgressView.AmountLabel];

    /// <summary>
    /// Needs the labels that Build assigns after adding the component, so it must not run before
    /// Build is done.
    /// </summary>
    protected override void Start()
    {
        _cachedTextColor = PriceLabel.Color;
        if (Icons is not null)
        {
            PriceIcon.Texture = Icons.Get(CurrencyIds.Coin, CurrencySize.Tiny);
            PriceIcon.Color = Vector4.One;
        }
        Localization.LanguageChanged += OnLanguageChanged;
        _listensToLanguage = true;
        base.Start();
    }

    /// <summary>
    /// The subscription has to end with the tile; otherwise the localization service would keep it
    /// alive and call UpdateView on destroyed labels.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listensToLanguage)
            Localization.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string language) => UpdateView();

    public override void UpdateView()
    {
        base.UpdateView();
        // Asks for both an offer and a card the player has, since Offer.Card is null for a card
        // they lack. In either case the tile keeps its last texts.
        if (Offer is not { Card: { } card } offer)
            return;
        var style = RarityStyles.GetBy(card.CardData.cardRarity);
        Picture.Color = CardFaceView.Vector(style.backGradient[0]);
        PictureLetters.Text = CardFaceView.Initials(card.CardId.ToString());
        PictureLetters.Color = CardFaceView.Vector(style.fontColor);
        var name = card.CardData.GetNameTranslated(Localization);
        CardNameLabel.Text = name;
        // The size is recomputed for each name and language. In a label 300 wide, 10 letters would
        // allow about 48 and are capped at 34, while 20 letters get about 24; the size does not go
        // below 16, so a very long name can still be too wide.
        CardNameLabel.FontSize = FitFont(name, CardNameLabel.RectTransform.Rect.Width, 34f);
        CardRarityLabel.Text = card.CardData.GetRarityTranslated(Localization);
        CardRarityLabel.Color = CardFaceView.Vector(style.fontColor);
        AmountLabel.Text = DailyOfferTexts.Amount(offer.CardsAmount);
        PriceLabel.Text = DailyOfferTexts.Price(offer.Price);
        // The coin stands left of the amount, the two centred on the button together.
        var width = PriceLabel.Text.Length * 0.55f * PriceLabel.FontSize;
        // Half the estimated text width plus a gap of 10 to the left of the centre. "15 000" has 6
        // characters, so at size 38 it counts as 125.4 wide and the icon stands at -72.7.
        PriceIcon.RectTransform.AnchoredPosition = new Vector2(-width / 2f - 10f, 0f);
        PriceLabel.RectTransform.AnchoredPosition = new Vector2(24f, 0f);
        TakenLabel.Text = DailyOfferTexts.Translate(Localization, DailyOfferTexts.SoldOutKey, DailyOfferTexts.SoldOutDefault);
        CardCollectProgressView.Setup(card);
    }

    /// <summary>The font size at which <paramref name="text"/> fits <paramref name="width"/> (about 0.6 em a letter), at most <paramref name="size"/>.</summary>
    public static float FitFont(string text, float width, float size) => Math.Clamp(width / (0.62f * Math.Max(1, text.Length)), 16f, size);

    /// <summary>With the coins, the purchase; without them the popup for the missing coins, whose purchase then completes this one.</summary>
    public override void TryTake()
    {
        // An offer that is missing or already taken goes to the base as well, so the popup opens
        // only for an untaken offer that the player can't pay for.
        if (Offer is not { WasTaken: false } offer || Wallet.CanSpend(new Money(CurrencyIds.Coin, offer.Price)))
        {
            base.TryTake();
            return;
        }
        // Rounded up, so that the coins bought always cover the price.
        var missing = NotEnoughCurrencyPurchase.MissingFor(Wallet, CurrencyIds.Coin, offer.Price);
        // The callback keeps hold of the offer seen at the tap, so the purchase can be finished
        // even when this tile no longer exists.
        Popup.Open(CurrencyIds.Coin, missing, () =>
        {
            // The shop may have closed meanwhile: the offer is taken all the same.
            if (IsDestroyed)
            {
                // Goes straight to the controller, because a destroyed tile has no labels left to
                // update or flash.
                Controller.TryTake(offer);
                return;
            }
            // Calls the base and not this override, so the popup can't open a second time.
            // CardsOffer.TryBuy still has to spend the coins for the offer to count as taken.
            base.TryTake();
        });
    }

    /// <summary>
    /// A refusal restarts the flash from the normal colour, even in the middle of an earlier one.
    /// Update does the rest, frame by frame.
    /// </summary>
    protected override void OnClickFeedback(bool isSuccessful)
    {
        base.OnClickFeedback(isSuccessful);
        if (isSuccessful)
            return;
        PriceLabel.Color = _cachedTextColor;
        _flashTime = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (_flashTime < 0f)
            return;
        // Unscaled time lets the flash run at its own pace when the game time is slowed or
        // stopped. Without a clock each update counts as a sixtieth of a second.
        _flashTime += Time?.UnscaledDeltaTime ?? 1f / 60f;
        // Runs from 0 to 1 over both halves, and the next line folds it into a rise and a fall. At
        // 0.1 s it is 0.25 and the price is half red, at 0.2 s fully red, at 0.3 s half red again.
        var t = Math.Clamp(_flashTime / (2f * FlashSeconds), 0f, 1f);
        var towardsRed = t <= 0.5f ? t * 2f : (1f - t) * 2f;
        PriceLabel.Color = Vector4.Lerp(_cachedTextColor, FlashColour, towardsRed);
        if (t < 1f)
            return;
        // Back to the idle value, which also makes IsFlashing false. The colour is then set
        // outright, so that no rounding of the blend remains.
        _flashTime = -1f;
        PriceLabel.Color = _cachedTextColor;
    }

    /// <summary>
    /// The index ties the tile to a place in the controller's list, not to a particular offer.
    /// Labels start empty and are filled by UpdateView.
    /// </summary>
    public static CardsOfferView Build(SceneObject parent, int index, Vector2 size, Vector2 topLeft)
    {
        var (root, button, notTaken, taken, takenLabel) = BuildTile(parent, "CardsOffer" + index.ToString(CultureInfo.InvariantCulture), size, topLeft,
            ScreenParts.Colour(30, 40, 72));
        var name = BattleUiStyle.Label(root, "CardName", "", 34f, ScreenParts.TextColour, false, new Vector2(0.5f, 1f), new Vector2(size.X - 24f, 46f),
            new Vector2(0f, -32f));
        var rarity = BattleUiStyle.Label(root, "CardRarity", "", 28f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(size.X - 24f, 36f),
            new Vector2(0f, -72f));
        var picture = BattleUiStyle.Image(root, "Picture", BattleUiStyle.Grey, new Vector2(0.5f, 1f), new Vector2(140f, 140f), new Vector2(-40f, -166f));
        var letters = BattleUiStyle.Label(picture.SceneObject, "Letters", "", 64f);
        var amount = BattleUiStyle.Label(root, "Amount", "", 40f, BattleUiStyle.Gold, false, new Vector2(0.5f, 1f), new Vector2(120f, 56f),
            new Vector2(100f, -166f));
        var progress = CardCollectProgressView.Build(root, new Vector2(size.X - 50f, 40f), new Vector2(0f, -272f));
        // The coin and the price belong to the not-taken panel and so disappear with it.
        // UpdateView later moves both, because their places depend on the length of the price.
        var priceIcon = BattleUiStyle.Image(notTaken, "CoinIcon", BattleUiStyle.Gold, new Vector2(0.5f, 0.5f), new Vector2(44f, 44f));
        var price = BattleUiStyle.Label(notTaken, "Price", "", 38f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.5f), new Vector2(size.X - 110f, 60f));
        var view = root.AddComponent<CardsOfferView>();
        // Must come after everything else is added to the root, as a child added later would lie
        // above the shade.
        taken.SetAsLastSibling();
        view.CardOfferIndex = index;
        view.NotTakenPanel = notTaken;
        view.TakenPanel = taken;
        view.PressButton = button;
        view.CardNameLabel = name;
        view.CardRarityLabel = rarity;
        view.Picture = picture;
        view.PictureLetters = letters;
        view.AmountLabel = amount;
        view.PriceLabel = price;
        view.PriceIcon = priceIcon;
        view.TakenLabel = takenLabel;
        view.CardCollectProgressView = progress;
        return view;
    }
}

/// <summary>A card's copies toward its next upgrade: "have/need" on a bar, the full look at the need, and the arrow when it can be upgraded.</summary>
public sealed class CardCollectProgressView : Component
{
    [Inject] private PlayerCardsDataCalculator Calculator { get; set; } = null!;

    public UiImage Bar { get; private set; } = null!;

    public UiImage FullFill { get; private set; } = null!;

    public UiText UpgradeArrow { get; private set; } = null!;

    public UiText AmountLabel { get; private set; } = null!;

    /// <summary>
    /// The values of the last Setup; before the first one this is the struct's default, with a null
    /// Text.
    /// </summary>
    public CardCollectProgress Progress { get; private set; }

    /// <summary>
    /// Takes a snapshot: the component does not watch the card, so Setup must be called again when
    /// the copies or the level change.
    /// </summary>
    public void Setup(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // 7 copies of 20 give "7/20" and a bar at 0.35 with no arrow. 25 of 20 keep the text
        // "25/20", but the bar stops at 1 with the full look, and the arrow shows unless the card
        // is maxed.
        Progress = CardCollectProgress.Of(Calculator.GetCurrentCardsAmount(card), Calculator.GetCardsAmountForNextUpgrade(card), Calculator.IsMaxed(card));
        AmountLabel.Text = Progress.Text;
        Bar.FillAmount = Progress.Ratio;
        FullFill.SceneObject.SetActive(Progress.ShowsFullFill);
        UpgradeArrow.SceneObject.SetActive(Progress.ShowsUpgradeArrow);
    }

    /// <summary>
    /// The component sits on the background image itself, so moving or hiding that object takes the
    /// whole bar along.
    /// </summary>
    public static CardCollectProgressView Build(SceneObject parent, Vector2 size, Vector2 position)
    {
        var back = BattleUiStyle.Image(parent, "CardProgress", BattleUiStyle.Shade, new Vector2(0.5f, 1f), size, position);
        var bar = BattleUiStyle.Image(back.SceneObject, "Bar", BattleUiStyle.Blue);
        // Setup drives the bar through FillAmount, which goes with the Filled type.
        bar.Type = UiImageType.Filled;
        // Added after the bar and before the labels, so it covers the bar but leaves the count and
        // the arrow readable.
        var full = BattleUiStyle.Image(back.SceneObject, "FullFill", ScreenParts.WinColour);
        var amount = BattleUiStyle.Label(back.SceneObject, "Amount", "", 28f, ScreenParts.TextColour, false, new Vector2(0.5f, 0.5f),
            new Vector2(size.X - 110f, size.Y));
        var arrow = BattleUiStyle.Label(back.SceneObject, "UpgradeArrow", "UP", 26f, BattleUiStyle.Gold, false, new Vector2(1f, 0.5f), new Vector2(50f, size.Y),
            new Vector2(-28f, 0f));
        var view = back.SceneObject.AddComponent<CardCollectProgressView>();
        view.Bar = bar;
        view.FullFill = full;
        view.AmountLabel = amount;
        view.UpgradeArrow = arrow;
        return view;
    }
}
