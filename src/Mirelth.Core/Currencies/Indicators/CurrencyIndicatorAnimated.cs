using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// The animated counter of the resources bar: from its first frame it shows the exact balance of
/// <see cref="Currency"/> and its tiny icon, and counts up or down to each new balance over
/// <see cref="AnimationTime"/> seconds of frame time. Its plus button opens the shop on the currency's
/// section once the shop is unlocked; flying reward icons head for <see cref="FlyingCurrencyTarget"/>.
/// </summary>
public sealed class CurrencyIndicatorAnimated : Component
{
    private ISignalBus? _signals;
    private IWallet? _wallet;
    private AnimatedCurrencyCounter? _counter;
    private UiButton? _listenedButton;
    private CurrencyShopSection _pendingSection;
    private bool _pendingFrameDone;

    [CurrencyDropdown]
    public string Currency { get; set; } = CurrencyIds.Coin;

    /// <summary>The text element; the one on this object when unset.</summary>
    public UiText? Counter { get; set; }

    /// <summary>The image that shows the currency's tiny icon; none shows no icon.</summary>
    public UiImage? Icon { get; set; }

    public float AnimationTime { get; set; } = AnimatedCurrencyCounter.DefaultAnimationTime;

    public Func<float, float> AnimationEase { get; set; } = Eases.OutCubic;

    public UiButton? PlusButton { get; set; }

    /// <summary>The rectangle flying currency icons head for.</summary>
    public RectTransform? FlyingCurrencyTarget { get; set; }

    /// <summary>The currency icons; without them the icon is left as it is.</summary>
    [Inject(Optional = true)]
    public CurrencyIconTextures? Icons { get; set; }

    /// <summary>The shop the plus button opens; without it the plus button does nothing.</summary>
    [Inject(Optional = true)]
    public ICurrencyShopLink? Shop { get; set; }

    /// <summary>The number shown now.</summary>
    public double Value => _counter?.Value ?? 0;

    public bool IsCounting => _counter?.IsCounting == true;

    [Inject]
    public void Construct(ISignalBus signals, IWallet wallet)
    {
        _signals = signals;
        _wallet = wallet;
    }

    /// <summary>Shows a number at once (a count in progress goes on from it at the next frame).</summary>
    public void UpdateValue(double value) => _counter?.UpdateValue(value);

    /// <summary>
    /// Opens the shop on this currency's section: nothing below the shop's unlock level or for a currency
    /// without a section; otherwise the shop is shown now and scrolled to the section a frame later.
    /// </summary>
    public void PlusButtonClick()
    {
        if (Shop is null)
            return;
        var section = CurrencyShopShortcut.OnPlusClicked(Currency, Shop.CurrentLevelNumber, Shop.ShopUnlockLevel);
        if (section == CurrencyShopSection.None)
            return;
        Shop.ShowShop();
        _pendingSection = section;
        _pendingFrameDone = false;
    }

    protected override void Start()
    {
        if (_signals is null || _wallet is null)
            throw new InvalidOperationException($"{this} was not given the signal bus and the wallet.");
        Counter ??= GetComponent<UiText>();
        _counter = new AnimatedCurrencyCounter(Currency, _signals, _wallet, AnimationTime, AnimationEase);
        _counter.TextChanged += ShowText;
        _counter.Start();
        if (Icon is not null && Icons is not null)
        {
            Icon.Texture = Icons.Get(Currency, CurrencySize.Tiny);
            Icon.Source = default;
        }
        if (PlusButton is not null)
        {
            PlusButton.Clicked += PlusButtonClick;
            _listenedButton = PlusButton;
        }
    }

    protected override void Update()
    {
        _counter?.Tick(DeltaTime);
        if (_pendingSection != CurrencyShopSection.None && _pendingFrameDone)
        {
            var section = _pendingSection;
            _pendingSection = CurrencyShopSection.None;
            Shop?.ScrollToSection(section);
        }
    }

    protected override void LateUpdate()
    {
        // A click during this frame (before or after Update) is followed up in the next frame's Update.
        if (_pendingSection != CurrencyShopSection.None)
            _pendingFrameDone = true;
    }

    protected override void OnDestroy()
    {
        _pendingSection = CurrencyShopSection.None;
        if (_listenedButton is not null)
        {
            _listenedButton.Clicked -= PlusButtonClick;
            _listenedButton = null;
        }
        if (_counter is null)
            return;
        _counter.TextChanged -= ShowText;
        _counter.Dispose();
        _counter = null;
    }

    private void ShowText(string text)
    {
        if (Counter is not null)
            Counter.Text = text;
    }
}
