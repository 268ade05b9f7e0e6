/*
 * Shows the player a shortfall of a currency and sells exactly that amount for gems. The
 * template's factory runs Build to create the controls, then the opener calls Setup, which passes
 * the request to the purchase rules and fills the texts from them. The price, the currency and the
 * callback live in those rules, not in the window. The header follows the language only between
 * OnWindowOpened and BeforeClosing.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>
/// "Not enough coins!" / "Not enough shards!": offers the missing amount for gems (<see cref="NotEnoughCurrencyPurchase"/>);
/// the buy button buys once and closes, Close just closes.
/// </summary>
public sealed class NotEnoughCurrencyPopup : Window
{
    public const string TemplateName = "Alpha." + nameof(NotEnoughCurrencyPopup);
    public const string NotEnoughKey = "Generic.NotEnough";
    public const string CoinsKey = "Currency.Coins";
    public const string ShardsKey = "Currency.Shards";

    /// <summary>
    /// Kept from Build so that Start can give it its texture.
    /// </summary>
    private UiImage? _gemIcon;

    /// <summary>
    /// Bound as a single instance, so each Setup replaces the currency, price and callback of the
    /// one before.
    /// </summary>
    [Inject]
    private NotEnoughCurrencyPurchase Purchase { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    public override bool IsPopup => true;

    public UiText HeaderText { get; private set; } = null!;

    public UiText CurrencyAmountText { get; private set; } = null!;

    public UiText PriceText { get; private set; } = null!;

    public UiImage Icon { get; private set; } = null!;

    public UiButton BuyButton { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public static WindowTemplate<NotEnoughCurrencyPopup> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// Any currency other than coins reads as shards; CurrencyPopupOpener opens the popup for coins
    /// and hero shards only.
    /// </summary>
    public static string HeaderOf(string currency, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return localization.Translate(NotEnoughKey) + " " + localization.Translate(currency == CurrencyIds.Coin ? CoinsKey : ShardsKey) + "!";
    }

    public void Setup(string currency, int missingAmount, Action? onPurchaseAction)
    {
        // Goes first: it throws on an empty currency or an amount below 1 before any text changes,
        // and it works out the Price and Currency read below. At the default rate of 1000 for 50
        // gems, 300 missing coins show a price of 15.
        Purchase.Setup(currency, missingAmount, onPurchaseAction);
        CurrencyAmountText.Text = missingAmount.ToString(CultureInfo.InvariantCulture);
        PriceText.Text = Purchase.Price.ToString(CultureInfo.InvariantCulture);
        Icon.Texture = Icons.Get(currency, CurrencySize.Big);
        Icon.Color = Vector4.One;
        UpdateHeader();
    }

    public void BuyButtonClick()
    {
        // The result is not needed, as the popup closes either way: when gems are short, Buy has
        // already opened the shop's gem section. On success the caller's callback runs inside Buy,
        // so before the popup closes.
        Purchase.Buy();
        Close();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void BeforeClosing()
    {
        // Pairs with the subscription in OnWindowOpened; without it the localization service would
        // go on calling a closed popup.
        Localization.LanguageChanged -= OnLanguageChanged;
        base.BeforeClosing();
    }

    private void OnLanguageChanged(string language) => UpdateHeader();

    /// <summary>
    /// Only the header is translated; the amount and price are culture-invariant digits and stay as
    /// they are.
    /// </summary>
    private void UpdateHeader() => HeaderText.Text = HeaderOf(Purchase.Currency, Localization);

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 200));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 760f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Panel);
        HeaderText = ScreenParts.AddLabel(panel, "Header", "", new Vector2(0.5f, 0.86f), 70f, BattleUiStyle.Gold);
        Icon = panel.CreateUiChild("Icon").Place(new Vector2(0.5f, 0.6f), new Vector2(170f, 170f), pivot: new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<UiImage>();
        Icon.RaycastTarget = false;
        CurrencyAmountText = ScreenParts.AddLabel(panel, "Amount", "", new Vector2(0.5f, 0.42f), 80f);
        BuyButton = ScreenParts.AddButton(panel, "BuyButton", "", new Vector2(0.5f, 0.17f), new Vector2(420f, 150f), ScreenParts.WinColour);
        // The price is written on the button's own label, which AddButton made with empty text.
        PriceText = BuyButton.SceneObject.GetComponentInChildren<UiText>()!;
        var gem = BuyButton.SceneObject.CreateUiChild("Gem").Place(new Vector2(0.2f, 0.5f), new Vector2(90f, 90f), pivot: new Vector2(0.5f, 0.5f))
            .SceneObject.AddComponent<UiImage>();
        // The gem lies over the buy button, so it must not catch taps meant for the button.
        gem.RaycastTarget = false;
        _gemIcon = gem;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "X", new Vector2(0.93f, 0.92f), new Vector2(100f, 100f), ScreenParts.LoseColour);
        BuyButton.Clicked += BuyButtonClick;
        CloseButton.Clicked += Close;
    }

    protected override void Start()
    {
        if (_gemIcon is not null)
            _gemIcon.Texture = Icons.Get(CurrencyIds.Gem, CurrencySize.Small);
    }
}
