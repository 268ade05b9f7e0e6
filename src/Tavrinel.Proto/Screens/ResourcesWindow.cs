using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.Screens;

/// <summary>The currency bar over the home screen: coins and gems, kept up to date from the wallet's transactions.</summary>
public sealed class ResourcesWindow : Window
{
    public const string TemplateName = nameof(ResourcesWindow);

    [Inject]
    private IWallet Wallet { get; set; } = null!;

    [Inject]
    private ISignalBus SignalBus { get; set; } = null!;

    private bool _subscribed;

    public UiText Balances { get; private set; } = null!;

    public static WindowTemplate<ResourcesWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        SignalBus.Subscribe<TransactionCompleted>(Refresh);
        _subscribed = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            SignalBus.Unsubscribe<TransactionCompleted>(Refresh);
        _subscribed = false;
        base.OnDestroy();
    }

    private void Refresh() =>
        Balances.Text = string.Format(CultureInfo.InvariantCulture, "Coins {0}    Gems {1}",
            Math.Floor(Wallet.GetAmountOf(CurrencyIds.Coin)), Math.Floor(Wallet.GetAmountOf(CurrencyIds.Gem)));

    private void Build(SceneObject root)
    {
        // A bar along the top; the rest of the screen lets the pointer through to the home screen.
        var bar = root.CreateUiChild("Bar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 120f);
        bar.AnchoredPosition = Vector2.Zero;
        ScreenParts.AddBackdrop(bar.SceneObject, ScreenParts.Panel);
        Balances = ScreenParts.AddLabel(bar.SceneObject, "Balances", "", new Vector2(0.5f, 0.5f), 56f);
    }
}
