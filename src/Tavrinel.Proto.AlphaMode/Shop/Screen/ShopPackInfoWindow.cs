using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>
/// A shop pack's details (name, card count, coin range and chances) with its own buy button. Bought, the pack opens
/// and is revealed; without the gems the tap leads to the shop's gem offers and the window closes.
/// </summary>
public sealed class ShopPackInfoWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(ShopPackInfoWindow);

    [Inject] private ShopOfferPurchases Purchases { get; set; } = null!;
    [Inject] private PackFactory PackFactory { get; set; } = null!;
    [Inject] private CurrenciesTextSettings CurrencyTexts { get; set; } = null!;
    [Inject] private IWallet Wallet { get; set; } = null!;

    public override bool IsPopup => true;

    public PurchaseConfig? Config { get; private set; }

    public Pack? Pack { get; private set; }

    public TransactionPlacement Placement { get; private set; }

    /// <summary>An unaffordable pack's tap leads to the offers of its currency.</summary>
    public bool BackToShopIfNotEnoughMoney { get; set; } = true;

    public Rewards.Slots.Views.PackInfoView PackInfo { get; private set; } = null!;

    public UiButton BuyButton { get; private set; } = null!;

    public UiText Price { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiButton CloseBackgroundButton { get; private set; } = null!;

    public static WindowTemplate<ShopPackInfoWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Init(PurchaseConfig config, TransactionPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(config);
        Config = config;
        Placement = placement;
        if (!ShopPackOpener.TryParse(config.PackReward, out var id))
            throw new InvalidDataException($"{config.ID}: PackReward \"{config.PackReward}\" is no pack");
        Pack = PackFactory.CreateFrom(id, placement);
        PackInfo.Setup(Pack);
        Refresh();
    }

    protected override void Start()
    {
        BuyButton.Clicked += OnClick;
        CloseButton.Clicked += Close;
        CloseBackgroundButton.Clicked += Close;
        ShopEvents.IAPDone += OnIAPDone;
        ShopEvents.OnIAPLoaded += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        BuyButton.Clicked -= OnClick;
        CloseButton.Clicked -= Close;
        CloseBackgroundButton.Clicked -= Close;
        ShopEvents.IAPDone -= OnIAPDone;
        ShopEvents.OnIAPLoaded -= Refresh;
        base.OnDestroy();
    }

    private void OnIAPDone(bool success)
    {
        if (success)
            Refresh();
    }

    /// <summary>The price and the buy button again (a bought once-only pack cannot be bought).</summary>
    public void Refresh()
    {
        if (Config is null || Price is null)
            return;
        var state = ShopOfferTexts.StateOf(Config, Purchases.Manager, CurrencyTexts, Wallet, BackToShopIfNotEnoughMoney);
        // An in-game price keeps its currency's icon tag: the text draws the icon on its line, at its size.
        Price.Text = state.IsBought ? ShopOfferButton.BoughtText : state.Price;
        Price.Color = state.PriceAffordable || state.IsBought ? ScreenParts.TextColour : ShopOfferButton.RefusedColour;
        BuyButton.Interactable = state.Interactable;
    }

    /// <summary>Buys the pack (opened and revealed by the grant); without the money, back to the shop's offers of its currency.</summary>
    public void OnClick()
    {
        if (Config is null)
            return;
        var affordable = Config.CanPurchase(Wallet);
        Purchases.Buy(Config, Placement, BackToShopIfNotEnoughMoney);
        if (!affordable && BackToShopIfNotEnoughMoney)
        {
            Close();
            return;
        }
        Refresh();
    }

    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 200));
        CloseBackgroundButton = shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1160f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        PackInfo = Rewards.Slots.Views.PackInfoView.Build(panel, new Vector2(0.5f, 0.6f), new Vector2(940f, 860f));
        BuyButton = ScreenParts.AddButton(panel, "BuyButton", "", new Vector2(0.5f, 0.1f), new Vector2(420f, 130f), ScreenParts.WinColour);
        Price = BuyButton.SceneObject.GetComponentInChildren<UiText>()!;
        Price.FontSize = 52f;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "X", new Vector2(0.94f, 0.96f), new Vector2(90f, 90f), BattleUiStyle.Red);
    }
}
