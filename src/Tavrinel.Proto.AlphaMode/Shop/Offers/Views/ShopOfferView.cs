using System.Numerics;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers.Views;

/// <summary>
/// One daily offer's tile in the shop: the not-taken panel while its offer is open, the taken panel once it is taken,
/// and a button that takes it (interactable only while it is not taken). It follows its offer: it refreshes when it
/// starts, after every tap and on every new day's draw. A tap bounces the tile whatever the outcome.
/// </summary>
public abstract class ShopOfferView : Component
{
    public const float BounceSeconds = 0.2f;
    public const float BounceStrength = 0.1f;

    private float _bounceTime = -1f;
    private bool _subscribed;

    [Inject] protected ShopDailyOffersController Controller { get; private set; } = null!;
    [Inject] protected IWallet Wallet { get; private set; } = null!;
    [Inject(Optional = true)] private IGameTime? Time { get; set; }

    public SceneObject NotTakenPanel { get; protected set; } = null!;

    public SceneObject TakenPanel { get; protected set; } = null!;

    public UiButton PressButton { get; protected set; } = null!;

    /// <summary>The offer shown; null while there is none (before the first draw, or a day with fewer card offers).</summary>
    public abstract ShopOffer? ShopOffer { get; }

    /// <summary>How many taps bounced the tile.</summary>
    public int Bounces { get; private set; }

    public bool IsBouncing => _bounceTime >= 0f;

    protected override void Start()
    {
        Controller.GotNewOffers += UpdateView;
        PressButton.Clicked += OnPressed;
        _subscribed = true;
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Controller.GotNewOffers -= UpdateView;
            PressButton.Clicked -= OnPressed;
        }
        base.OnDestroy();
    }

    private void OnPressed() => TryTake();

    /// <summary>The panels and the button for the offer's state of now; the whole tile hides while there is no offer.</summary>
    public virtual void UpdateView()
    {
        var offer = ShopOffer;
        SceneObject.SetActive(offer is not null);
        if (offer is null)
            return;
        NotTakenPanel.SetActive(!offer.WasTaken);
        TakenPanel.SetActive(offer.WasTaken);
        PressButton.Interactable = !offer.WasTaken;
    }

    /// <summary>Takes the offer when it is open and can be paid (its taken mark saved at once), then the feedback and a refresh.</summary>
    public virtual void TryTake()
    {
        var offer = ShopOffer;
        var taken = offer is not null && Controller.TryTake(offer);
        OnClickFeedback(taken);
        UpdateView();
    }

    /// <summary>The tile's bounce: its scale punched by 0.1 on every axis for 0.2 s, restarted by every tap.</summary>
    protected virtual void OnClickFeedback(bool isSuccessful)
    {
        Bounces++;
        _bounceTime = 0f;
    }

    protected override void Update()
    {
        if (_bounceTime < 0f)
            return;
        _bounceTime += Time?.UnscaledDeltaTime ?? 1f / 60f;
        var t = Math.Clamp(_bounceTime / BounceSeconds, 0f, 1f);
        var scale = 1f + BounceStrength * MathF.Sin(MathF.PI * EaseFunctions.Evaluate(Ease.OutQuint, t));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (t < 1f)
            return;
        _bounceTime = -1f;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The tile's plate, its button along the bottom with a panel for each state, and the shade over a taken tile.</summary>
    protected static (SceneObject Root, UiButton Button, SceneObject NotTaken, SceneObject Taken, UiText TakenLabel) BuildTile(SceneObject parent,
        string name, Vector2 size, Vector2 topLeft, Vector4 plate)
    {
        // Pivot in the middle, so the bounce swells the tile around its centre.
        var root = parent.CreateUiChild(name).Place(new Vector2(0f, 1f), size, topLeft + new Vector2(size.X / 2f, -size.Y / 2f), new Vector2(0.5f, 0.5f))
            .SceneObject;
        BattleUiStyle.Image(root, "Plate", plate);
        var button = ScreenParts.AddButton(root, "PressButton", "", new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 86f), ScreenParts.WinColour);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 58f);
        button.SceneObject.GetComponentInChildren<UiText>()!.SceneObject.SetActive(false);
        var notTaken = button.SceneObject.CreateUiChild("NotTaken").Stretch().SceneObject;
        var taken = root.CreateUiChild("Taken").Stretch().SceneObject;
        BattleUiStyle.Image(taken, "Shade", ScreenParts.Colour(8, 10, 20, 150));
        var takenPlate = BattleUiStyle.Image(taken, "Plate", ScreenParts.Colour(40, 44, 60), new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 86f),
            new Vector2(0f, 58f));
        var takenLabel = BattleUiStyle.Label(takenPlate.SceneObject, "Label", "", 38f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.5f),
            new Vector2(size.X - 60f, 60f));
        return (root, button, notTaken, taken, takenLabel);
    }
}
