using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using HomeWindow = Tavrinel.Proto.AlphaMode.Screens.HomeWindow;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>
/// The shop tab: its sections from top to bottom (<see cref="ShopSectionsSettings"/>) in one scroll, each a header and
/// its offer buttons three to a row. The daily offers' section holds the day's gem gift and card offers
/// (<see cref="Offers.Views.ShopOfferView"/>) and the countdown to the next day's offers, and shows nothing while there
/// are no daily offers; the hero shards' section and header only while heroes are on (a request to scroll to it still goes to its hidden place).
/// A scroll request (<see cref="ShopNavigation"/>) is taken once the sections are laid out: the section's top comes
/// to the top of the view, over 0.4 s with an out-quad ease when animated.
/// </summary>
public sealed class ShopWindow : Window, IHomeScreenTab
{
    public const string TemplateName = "Alpha." + nameof(ShopWindow);
    public const float TopInset = 150f;
    public const float HeaderHeight = 96f;
    public const int Columns = 3;
    public const float ScrollSeconds = 0.4f;
    public static readonly Vector2 OfferSize = new(330f, 440f);

    private readonly List<ShopOfferButton> _buttons = [];
    private readonly List<Offers.Views.ShopOfferView> _dailyTiles = [];
    private readonly Dictionary<ShopCategory, RectTransform> _anchors = [];
    private readonly Dictionary<ShopCategory, SceneObject> _sections = [];
    private float _refreshIn;
    private bool _dirty = true;
    private bool _built;
    private float _scrollTime = -1f;
    private float _scrollFrom;
    private float _scrollTo;

    [Inject] private ShopSectionsSettings Sections { get; set; } = null!;
    [Inject] private ShopOfferPurchases Purchases { get; set; } = null!;
    [Inject] private ShopNavigation Navigation { get; set; } = null!;
    [Inject] private CurrenciesTextSettings CurrencyTexts { get; set; } = null!;
    [Inject] private IWallet Wallet { get; set; } = null!;
    [Inject] private ITextureStore Textures { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private Mirelth.Presentation.Feedbacks.GameFeedbacks Feedbacks { get; set; } = null!;
    [Inject] private Offers.ShopDailyOffersController DailyOffers { get; set; } = null!;
    [Inject] private Offers.ShopDailyOffersSettings DailySettings { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    public const string RewardSound = "RouletteRewardAppear";

    // The store offer whose outcome is awaited (its effect plays once it is granted), and the offer last tapped.
    private ShopOfferButton? _awaitingStore;
    private ShopOfferButton? _lastClicked;

    /// <summary>How many reward effects have played (each grant and each counted video plays one).</summary>
    public int EffectsPlayed { get; private set; }
    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private Mirelth.Engine.Composition.ISignalBus Signals { get; set; } = null!;

    public ScrollView Scroll { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public IReadOnlyList<ShopOfferButton> Buttons => _buttons;

    /// <summary>The daily offers' tiles: the gem gift first, then one per card offer of the day.</summary>
    public IReadOnlyList<Offers.Views.ShopOfferView> DailyTiles => _dailyTiles;

    /// <summary>The countdown to the next day's offers, in the daily section's header.</summary>
    public Offers.Views.NextDayTimerLabel? NextDayTimer { get; private set; }

    /// <summary>A section's header object (the daily offers' stands there even while empty), or null.</summary>
    public SceneObject? SectionOf(ShopCategory category) => _sections.GetValueOrDefault(category);

    /// <summary>How far down the content a section begins (0 for the first).</summary>
    public float SectionTop(ShopCategory category) => _anchors.TryGetValue(category, out var anchor) ? -anchor.AnchoredPosition.Y : 0f;

    /// <summary>How far the content is scrolled down now.</summary>
    public float ScrolledDown => Content.AnchoredPosition.Y;

    public bool IsScrolling => _scrollTime >= 0f;

    public static WindowTemplate<ShopWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public ShopOfferButton? ButtonOf(string offerId) => _buttons.FirstOrDefault(b => b.Config.ID == offerId);

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Layout();
        Refresh();
    }

    protected override void Start()
    {
        ShopEvents.IAPDone += OnIAPDone;
        ShopEvents.OnIAPLoaded += MarkDirty;
        Purchases.Granted += OnGranted;
        DailyOffers.GotNewOffers += OnNewDailyOffers;
        Signals.Subscribe<TransactionCompleted>(OnTransaction);
        Layout();
        Refresh();
    }

    protected override void OnDestroy()
    {
        ShopEvents.IAPDone -= OnIAPDone;
        ShopEvents.OnIAPLoaded -= MarkDirty;
        Purchases.Granted -= OnGranted;
        DailyOffers.GotNewOffers -= OnNewDailyOffers;
        Signals.Unsubscribe<TransactionCompleted>(OnTransaction);
        base.OnDestroy();
    }

    private void OnIAPDone(bool success)
    {
        var awaited = _awaitingStore;
        _awaitingStore = null;
        if (!success)
            return;
        MarkDirty();
        if (awaited is not null)
            PlayFX(awaited);
    }

    private void OnGranted(PurchaseConfig config)
    {
        MarkDirty();
        if (_lastClicked is { } clicked && ReferenceEquals(clicked.Config, config))
            PlayFX(clicked);
    }

    /// <summary>
    /// The reward effect of a grant: the reward sound, then each reward line's icons flying from the button to their
    /// counter (two lines start 150 apart, three 300 apart, the last from the button itself).
    /// </summary>
    public void PlayFX(ShopOfferButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        EffectsPlayed++;
        OrbitraneIAPManager.DoCollectSound();
        Feedbacks.PlaySound(RewardSound);
        if (Windows.TryGetWindow<ResourcesWindow>() is not { IsClosing: false } || button.SceneObject.IsDestroyed)
            return;
        var rewards = button.Config.Rewards;
        var n = rewards.Count;
        var centre = button.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        for (var i = 0; i < n; i++)
        {
            var start = centre + new Vector2(150f * (n - 1) * (i - (n - 1)), 0f);
            Windows.CreateWindow<Rewards.FlyingIcons.FlyingUIAnimationWindow>().StartAnimation(rewards[i].Currency, start, rewards[i].Amount, n);
        }
    }

    private void MarkDirty() => _dirty = true;

    // A day with a different number of card offers moves the sections below.
    private void OnNewDailyOffers() => Layout();

    // Prices turn red or white as soon as the wallet changes.
    private void OnTransaction(TransactionCompleted signal) => MarkDirty();

    protected override void Update()
    {
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_dirty || _refreshIn <= 0f)
            Refresh();
        if (Navigation.TakePending() is { } request)
            ScrollTo(request.Category, request.Animated);
        if (_scrollTime >= 0f)
        {
            _scrollTime += Time.UnscaledDeltaTime;
            var t = Math.Clamp(_scrollTime / ScrollSeconds, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t);
            SetScrolled(_scrollFrom + (_scrollTo - _scrollFrom) * eased);
            if (t >= 1f)
                _scrollTime = -1f;
        }
    }

    /// <summary>Brings the section's top to the top of the view (as far as the content reaches).</summary>
    public void ScrollTo(ShopCategory category, bool animated)
    {
        Layout();
        var target = SectionTop(category);
        if (!animated)
        {
            _scrollTime = -1f;
            SetScrolled(target);
            return;
        }
        _scrollFrom = ScrolledDown;
        _scrollTo = target;
        _scrollTime = 0f;
    }

    private void SetScrolled(float y)
    {
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
        Scroll.Clamp();
    }

    /// <summary>Every button's texts and state again, from the wallet and the marks of now.</summary>
    public void Refresh()
    {
        _dirty = false;
        _refreshIn = 1f;
        foreach (var button in _buttons)
            button.Apply(ShopOfferTexts.StateOf(button.Config, Purchases.Manager, CurrencyTexts, Wallet, button.BackToShopWhenNotEnough));
    }

    // Stacks the shown sections; the hidden shards section keeps its place after the last one.
    private void Layout()
    {
        if (Content is null)
            return;
        BuildOffers();
        var showShards = HeroRemoteConfig.IsLoaded && HeroRemoteConfig.Config.hasHeroes;
        var y = 0f;
        foreach (var section in Sections.Sections)
        {
            var holder = _sections[section.Category];
            var shown = section.Category != ShopCategory.Shards || showShards;
            var count = section.Category == ShopCategory.DailyOffers ? DailyTileCount() : _buttons.Count(b => b.Category == section.Category);
            var rows = (count + Columns - 1) / Columns;
            var height = count == 0 ? 0f : HeaderHeight + rows * (OfferSize.Y + 20f) + 20f;
            holder.SetActive(shown && count > 0);
            var rect = holder.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(0f, -y);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            _anchors[section.Category] = rect;
            if (shown)
                y += height;
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, y + 40f);
    }

    /// <summary>The localization key of a section's header.</summary>
    public static string SectionTitleKey(ShopCategory category) => "Shop.Section." + category;

    // The header's translation; the settings' title where no table has it.
    private string SectionTitle(ShopSection section) => Offers.Views.DailyOfferTexts.Translate(Localization, SectionTitleKey(section.Category), section.Title);

    private int DailyTileCount() => DailyOffers.FreeGemsOffer is null ? 0 : 1 + Math.Min(DailyOffers.CardsOffers.Count, _dailyTiles.Count - 1);

    private void Build(SceneObject root)
    {
        var area = root.CreateUiChild("Area").Stretch(0f, TopInset, 0f, HomeWindow.DockHeight).SceneObject;
        var viewport = area.CreateUiChild("Offers").Stretch();
        viewport.SceneObject.AddComponent<UiImage>().Color = ScreenParts.Colour(20, 26, 46, 255);
        viewport.SceneObject.AddComponent<RectMask>();
        Scroll = viewport.SceneObject.AddComponent<ScrollView>();
        Scroll.Viewport = viewport;
        Content = viewport.SceneObject.CreateUiChild("Content");
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = Vector2.One;
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, 100f);
        Scroll.Content = Content;
    }

    // The sections and their offers, once the window has its services (after the template built it).
    private void BuildOffers()
    {
        if (_built)
            return;
        _built = true;
        var gap = (1080f - Columns * OfferSize.X) / (Columns + 1);
        foreach (var section in Sections.Sections)
        {
            var holder = Content.SceneObject.CreateUiChild(section.Category + "Category")
                .Place(new Vector2(0f, 1f), new Vector2(1080f, HeaderHeight), Vector2.Zero, new Vector2(0f, 1f)).SceneObject;
            _sections[section.Category] = holder;
            var header = holder.CreateUiChild("Header").Place(new Vector2(0.5f, 1f), new Vector2(1040f, HeaderHeight - 16f), new Vector2(0f, -HeaderHeight / 2f),
                new Vector2(0.5f, 0.5f)).SceneObject;
            BattleUiStyle.Image(header, "Plate", ScreenParts.Colour(36, 48, 84));
            var title = BattleUiStyle.Label(header, "Title", SectionTitle(section), 46f, BattleUiStyle.Gold);
            if (section.Category == ShopCategory.DailyOffers)
            {
                BuildDailyOffers(holder, title, gap);
                continue;
            }
            for (var i = 0; i < section.Offers.Count; i++)
            {
                if (Purchases.Manager.FindOffer(section.Offers[i]) is not { } config)
                    continue;
                var position = new Vector2(gap + i % Columns * (OfferSize.X + gap), -HeaderHeight - 10f - i / Columns * (OfferSize.Y + 20f));
                var button = ShopOfferButton.Build(holder, config, section.Category, OfferSize, position, Textures);
                button.PurchaseButton.Clicked += () => OnOfferClicked(button);
                if (button.InfoButton is { } info)
                    info.Clicked += () => OpenInfo(button);
                _buttons.Add(button);
            }
        }
    }

    // The title on the left half of the header, the countdown on the right; the gift and the card offers below, one row.
    private void BuildDailyOffers(SceneObject holder, UiText title, float gap)
    {
        var header = title.SceneObject.Parent!;
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(500f, HeaderHeight - 16f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        title.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Left;
        NextDayTimer = Offers.Views.NextDayTimerLabel.Build(header, new Vector2(1f, 0.5f), new Vector2(480f, HeaderHeight - 16f), new Vector2(-30f, 0f), 36f);
        NextDayTimer.Label.RectTransform.Pivot = new Vector2(1f, 0.5f);
        NextDayTimer.Label.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Right;
        var tiles = 1 + DailySettings.cardsOffersAmount;
        for (var i = 0; i < tiles; i++)
        {
            var position = new Vector2(gap + i % Columns * (OfferSize.X + gap), -HeaderHeight - 10f - i / Columns * (OfferSize.Y + 20f));
            _dailyTiles.Add(i == 0
                ? Offers.Views.FreeGemsOfferView.Build(holder, OfferSize, position)
                : Offers.Views.CardsOfferView.Build(holder, i - 1, OfferSize, position));
        }
    }

    /// <summary>A pack offer's details with their own buy button.</summary>
    public ShopPackInfoWindow OpenInfo(ShopOfferButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var info = Windows.CreateWindow<ShopPackInfoWindow>();
        info.Init(button.Config, ShopOfferPurchases.PlacementOf(button.Category, button.Config));
        info.Closing += MarkDirty;
        return info;
    }

    /// <summary>A tap on an offer's price: its purchase, then the buttons refreshed.</summary>
    public void OnOfferClicked(ShopOfferButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _lastClicked = button;
        if (button.Config.RegisterOnIAP())
            _awaitingStore = button;
        var started = Purchases.Buy(button.Config, ShopOfferPurchases.PlacementOf(button.Category, button.Config), button.BackToShopWhenNotEnough,
            () =>
            {
                // A counted video that does not yet complete the offer.
                MarkDirty();
                PlayFX(button);
            });
        if (!started && ReferenceEquals(_awaitingStore, button))
            _awaitingStore = null;
        Refresh();
    }
}

/// <summary>One offer of the shop: title, icon, amount, discount badge, old price and the price on its buy button; a bought once-only offer shows "Bought".</summary>
public sealed class ShopOfferButton : Component
{
    public const string BoughtText = "Bought";
    private static readonly Vector4 PriceColour = ScreenParts.TextColour;

    /// <summary>
    /// A price the wallet cannot pay: a light red, which reads on the dimmed green of a button that does not react
    /// (a full red there is dark on dark).
    /// </summary>
    public static readonly Vector4 RefusedColour = ScreenParts.Colour(255, 170, 170);

    public PurchaseConfig Config { get; private set; } = null!;

    public ShopCategory Category { get; private set; }

    /// <summary>A soft offer the player cannot pay leads back to its currency's offers instead of being disabled.</summary>
    public bool BackToShopWhenNotEnough { get; set; }

    public UiText Title { get; private set; } = null!;
    public UiText Quantity { get; private set; } = null!;
    public UiText Price { get; private set; } = null!;
    public UiText OldPrice { get; private set; } = null!;
    public UiText PercentOff { get; private set; } = null!;
    public UiButton PurchaseButton { get; private set; } = null!;

    /// <summary>A pack offer's "i": its details window.</summary>
    public UiButton? InfoButton { get; private set; }
    public SceneObject PercentBadge { get; private set; } = null!;

    public ShopOfferState? State { get; private set; }

    /// <summary>The texts that must fit their rectangles.</summary>
    public IEnumerable<UiText> Texts => [Title, Quantity, Price, OldPrice, PercentOff];

    public void Apply(ShopOfferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        State = state;
        Title.Text = state.Title;
        Quantity.Text = state.Quantity;
        // An in-game price keeps its currency's icon tag: the text draws the icon on its line, at its size.
        Price.Text = state.IsBought ? BoughtText : state.Price;
        Price.Color = state.PriceAffordable || state.IsBought ? PriceColour : RefusedColour;
        OldPrice.Text = state.OldPrice;
        OldPrice.SceneObject.SetActive(state.OldPrice.Length > 0 && !state.IsBought);
        PercentOff.Text = state.PercentOff;
        PercentBadge.SetActive(state.PercentOff.Length > 0 && !state.IsBought);
        PurchaseButton.Interactable = state.Interactable;
    }

    public static ShopOfferButton Build(SceneObject parent, PurchaseConfig config, ShopCategory category, Vector2 size, Vector2 topLeft, ITextureStore textures)
    {
        var rect = parent.CreateUiChild(config.ID).Place(new Vector2(0f, 1f), size, topLeft, new Vector2(0f, 1f)).SceneObject;
        BattleUiStyle.Image(rect, "Plate", ScreenParts.Colour(30, 40, 72));
        var title = BattleUiStyle.Label(rect, "Title", config.Title, 34f, ScreenParts.TextColour, false, new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 50f),
            new Vector2(0f, -36f));
        var icon = BattleUiStyle.Image(rect, "Icon", Vector4.One, new Vector2(0.5f, 0.62f), new Vector2(150f, 150f));
        if (!string.IsNullOrEmpty(config.Icon))
            icon.Texture = textures.Load(config.Icon);
        var quantity = BattleUiStyle.Label(rect, "Quantity", "", 48f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.36f), new Vector2(size.X - 20f, 60f));
        var old = BattleUiStyle.Label(rect, "OldPrice", "", 30f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.25f), new Vector2(size.X - 20f, 40f));
        var purchase = ScreenParts.AddButton(rect, "PurchaseButton", "", new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 86f), ScreenParts.WinColour);
        purchase.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 58f);
        var price = purchase.SceneObject.GetComponentInChildren<UiText>()!;
        price.FontSize = 38f;
        var badge = rect.CreateUiChild("PercentBadge").Place(new Vector2(1f, 1f), new Vector2(110f, 56f), new Vector2(-50f, -86f), new Vector2(0.5f, 0.5f))
            .SceneObject;
        BattleUiStyle.Image(badge, "Plate", BattleUiStyle.Red);
        var percent = BattleUiStyle.Label(badge, "Text", "", 32f);
        var button = rect.AddComponent<ShopOfferButton>();
        button.Config = config;
        button.Category = category;
        button.Title = title;
        button.Quantity = quantity;
        button.Price = price;
        button.OldPrice = old;
        button.PercentOff = percent;
        button.PercentBadge = badge;
        button.PurchaseButton = purchase;
        if (config.HasPackReward)
            button.InfoButton = ScreenParts.AddButton(rect, "InfoButton", "i", new Vector2(0f, 1f), new Vector2(60f, 60f), ScreenParts.PlayColour);
        if (button.InfoButton is { } infoButton)
            infoButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(44f, -96f);
        return button;
    }
}
