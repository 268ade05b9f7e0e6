/*
 * Builds the payment dialog and turns the way it ends into one answer for the store. The
 * template's callback runs Build, which creates the labels and buttons that Ask then fills, so Ask
 * must come after the window is created. Buy confirms and closes; the closing and destroying hooks
 * both cancel. These overlapping calls are harmless because SimulatedPurchaseConfirmation ignores
 * every answer after its first.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.Sdk.Local.Screens;

/// <summary>
/// The local store's payment question: what is bought, for how much, Buy or Cancel. Buy pays
/// (<see cref="SimulatedPurchaseConfirmation.Confirm"/>); Cancel, the back key, or losing the window before an answer
/// declines. No real money is involved, and the dialog says so.
/// </summary>
public sealed class PurchaseConfirmWindow : Window
{
    public const string TemplateName = nameof(PurchaseConfirmWindow);
    public const string HeadingText = "Confirm your purchase";
    public const string CancelLabel = "Cancel";
    public const string NoticeText = "Simulated store: no real money is charged.";

    /// <summary>
    /// Null until Build assigns them; ProductText, PriceText and Ask dereference them without a
    /// check.
    /// </summary>
    private UiText _product = null!;
    private UiText _price = null!;
    private UiText _buyLabel = null!;

    public override bool IsPopup => true;

    public SimulatedPurchaseConfirmation? Confirmation { get; private set; }

    public UiButton BuyButton { get; private set; } = null!;

    public UiButton CancelButton { get; private set; } = null!;

    public string ProductText => _product.Text;

    public string PriceText => _price.Text;

    public static WindowTemplate<PurchaseConfirmWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>Asks <paramref name="confirmation"/>, showing the offer as <paramref name="title"/>.</summary>
    public void Ask(SimulatedPurchaseConfirmation confirmation, string title)
    {
        Confirmation = confirmation ?? throw new ArgumentNullException(nameof(confirmation));
        // LocalSdkScreens passes an empty title when it finds no offer, so the product id is shown
        // instead of a blank line.
        _product.Text = string.IsNullOrWhiteSpace(title) ? confirmation.ProductId : title;
        _price.Text = confirmation.Price;
        // Replaces the plain "Buy" set in Build: a price of "$0.99" gives "Buy for $0.99".
        _buyLabel.Text = "Buy for " + confirmation.Price;
    }

    public void Buy()
    {
        // Must come before Close, whose closing hook cancels: in the reverse order the refusal
        // would count and the payment would be lost.
        Confirmation?.Confirm();
        Close();
    }

    protected override void Start()
    {
        BuyButton.Clicked += Buy;
        // Needs no handler of its own, since BeforeClosing declines the purchase.
        CancelButton.Clicked += Close;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsClosing)
            SimulatedVideoWindow.StayOnTop(SceneObject);
    }

    protected override void BeforeClosing()
    {
        // Has no effect after Buy, because the question is already answered.
        Confirmation?.Cancel();
        base.BeforeClosing();
    }

    protected override void OnDestroy()
    {
        // Declines when the window is destroyed without having been closed, so the store does not
        // keep the product's purchase open.
        Confirmation?.Cancel();
        // Null if the window goes before Build made the buttons.
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
            CancelButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 210));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 900f), pivot: new Vector2(0.5f, 0.5f));
        ScreenParts.AddBackdrop(panel.SceneObject, ScreenParts.Panel);
        ScreenParts.AddLabel(panel.SceneObject, "Heading", HeadingText, new Vector2(0.5f, 0.88f), 72f);
        _product = ScreenParts.AddLabel(panel.SceneObject, "Product", "", new Vector2(0.5f, 0.7f), 84f, ScreenParts.Colour(255, 214, 90));
        _price = ScreenParts.AddLabel(panel.SceneObject, "Price", "", new Vector2(0.5f, 0.56f), 96f);
        ScreenParts.AddLabel(panel.SceneObject, "Notice", NoticeText, new Vector2(0.5f, 0.45f), 38f, ScreenParts.QuietTextColour);
        BuyButton = ScreenParts.AddButton(panel.SceneObject, "BuyButton", "Buy", new Vector2(0.5f, 0.31f), new Vector2(640f, 160f), ScreenParts.WinColour);
        // Looked up inside the finished button, so that Ask can put the price on it.
        _buyLabel = BuyButton.SceneObject.GetComponentInChildren<UiText>()!;
        CancelButton = ScreenParts.AddButton(panel.SceneObject, "CancelButton", CancelLabel, new Vector2(0.5f, 0.1f), new Vector2(420f, 120f), ScreenParts.Colour(90, 96, 120));
    }
}
