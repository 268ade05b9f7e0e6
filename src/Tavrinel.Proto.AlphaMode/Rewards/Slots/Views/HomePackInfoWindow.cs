/*
 * Shows one pack in a popup and carries out the player's choice to start it, pay for it or shorten
 * its wait. The template runs Build to create the controls, Setup then binds the pack, and Start
 * connects the buttons. From then on Update calls Refresh each frame, so the buttons follow the
 * slots, the price and the daily skips without listening to events. Starting, finishing and a
 * returned video each end by closing the window, as does the pack opening by itself.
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

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>Opens the shop on its gem offers (the shop's event hub).</summary>
public interface IGemShopLink
{
    void OpenGemOffers();
}

/// <summary>
/// One home pack's details with its actions: start (only while no pack is opening), finish now for gems, and, while it
/// is opening, skip time for a rewarded video. Without the gems, finishing sends the player to the shop's gem offers.
/// It closes itself once the pack has opened.
/// </summary>
public sealed class HomePackInfoWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(HomePackInfoWindow);
    public const string StartText = "Start unlocking";
    public const string AnotherIsUnlockingText = "Another pack is unlocking";

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private IPackSkipAllowance Skips { get; set; } = null!;

    [Inject]
    private IAdsService Ads { get; set; } = null!;

    [Inject]
    private IGemShopLink GemShop { get; set; } = null!;

    [Inject]
    private Videos.Advertiser Advertiser { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    /// <summary>
    /// Filled by Build with one picture per open-now button and given its texture in Start.
    /// </summary>
    private readonly List<UiImage> _gemIcons = [];

    public override bool IsPopup => true;

    /// <summary>
    /// Null until Setup; Update does nothing before that.
    /// </summary>
    public HomePackHolder? HomePackHolder { get; private set; }

    public Views.PackInfoView packInfoView { get; private set; } = null!;

    public UiButton startButton { get; private set; } = null!;

    public UiButton finishNowButton { get; private set; } = null!;

    /// <summary>
    /// Runs the same FinishNow as finishNowButton. Refresh shows exactly one of the two, depending
    /// on whether another pack is opening.
    /// </summary>
    public UiButton finishNowWhenAnotherUnlockingButton { get; private set; } = null!;

    public UiButton skipTimeRewardVideoButton { get; private set; } = null!;

    public UiButton closeButton { get; private set; } = null!;

    public UiText openingTimeLabel { get; private set; } = null!;

    public UiText finishNowPriceLabel { get; private set; } = null!;

    public UiText finishNowWhenAnotherUnlockingPriceLabel { get; private set; } = null!;

    public UiText totalTimeLabel { get; private set; } = null!;

    public UiText skipTimeLabel { get; private set; } = null!;

    public UiText skipsAmountLeft { get; private set; } = null!;

    public SceneObject anotherIsUnlocking { get; private set; } = null!;

    public SceneObject finishNowLine { get; private set; } = null!;

    public SceneObject startOpening { get; private set; } = null!;

    public SceneObject finishingTimer { get; private set; } = null!;

    /// <summary>The gem pictures on the two open-now buttons.</summary>
    public IReadOnlyList<UiImage> GemIcons => _gemIcons;

    public static WindowTemplate<HomePackInfoWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>
    /// Binds the pack and needs the controls Build creates. The texts that stay fixed for this pack
    /// are written here, the changing ones in Refresh.
    /// </summary>
    public void Setup(HomePackHolder holder)
    {
        HomePackHolder = holder ?? throw new ArgumentNullException(nameof(holder));
        packInfoView.Setup(holder.Pack);
        totalTimeLabel.Text = PackTimes.Total(holder.SecondsToOpen, Localization);
        skipTimeLabel.Text = "-" + PackTimes.Total(HomePacks.Settings.skipSecondsAmount, Localization);
        // Sets the right buttons before the window's first Update.
        Refresh();
        // Reported here and not in Refresh, which would repeat it every frame.
        if (holder.IsOpening && !holder.IsTutorial && Skips.SkipsLeftToday > 0)
            Advertiser.OnRewardedVideoOffered(Videos.RVPlacement.HomePackSkipTime);
    }

    /// <summary>
    /// Asks again whether a pack is opening, as that may have changed since the button was drawn.
    /// The window closes whether or not the start went through.
    /// </summary>
    public void StartOpening()
    {
        if (HomePackHolder is { } holder && HomePacks.GetCurrentOpeningPack() is null)
            holder.StartOpening();
        Close();
    }

    /// <summary>Pays the gems and collects at once; without the gems nothing is spent and the shop's gem offers open.</summary>
    public void FinishNow()
    {
        if (HomePackHolder is { } holder)
        {
            // SkipAllTime is tried only when the purchase is possible, and a false result from it
            // leads to the shop just like missing gems.
            if (holder.CanBuySkipTimeOpening && holder.SkipAllTime())
            {
                // Closes before collecting, so the window is already on its way out when the
                // collecting begins. The return keeps the shop and the second Close below from
                // running.
                Close();
                HomePacks.Collect(holder);
                return;
            }
            GemShop.OpenGemOffers();
        }
        Close();
    }

    public void WatchSkipVideo()
    {
        if (HomePackHolder is not { } holder || Skips.SkipsLeftToday <= 0)
            return;
        // The window stays open while the video plays; SkipTime closes it when the result comes.
        Ads.ShowRewardedVideo(success => SkipTime(holder, success), Views.HomePackHolderView.SkipVideoPlacement);
    }

    /// <summary>
    /// Closes the window for either result, but uses a daily skip and cuts the time only after a
    /// successful video.
    /// </summary>
    public void SkipTime(HomePackHolder holder, bool success)
    {
        Close();
        if (!success)
            return;
        // Charged before the cut, in the same order as the skip on the slot itself.
        Skips.UseOnePackSkip();
        holder.SkipSomeTime();
    }

    protected override void Start()
    {
        foreach (var gem in _gemIcons)
        {
            gem.Texture = Icons.Get(CurrencyIds.Gem, CurrencySize.Small);
            // Removes the green tint from Build so the gem texture keeps its own colours.
            gem.Color = Vector4.One;
        }
        startButton.Clicked += StartOpening;
        finishNowButton.Clicked += FinishNow;
        finishNowWhenAnotherUnlockingButton.Clicked += FinishNow;
        skipTimeRewardVideoButton.Clicked += WatchSkipVideo;
        closeButton.Clicked += Close;
    }

    protected override void Update()
    {
        // The IsClosing check stops an opened pack from calling Close again on each frame until
        // the window is gone.
        if (HomePackHolder is null || IsClosing)
            return;
        if (HomePackHolder.IsOpened)
        {
            Close();
            return;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The buttons are null if Build never ran, and then no handler was attached.
        if (startButton is not null)
        {
            startButton.Clicked -= StartOpening;
            finishNowButton.Clicked -= FinishNow;
            finishNowWhenAnotherUnlockingButton.Clicked -= FinishNow;
            skipTimeRewardVideoButton.Clicked -= WatchSkipVideo;
            closeButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Sets the controls for three cases. With no pack opening: start and open now. With this pack
    /// opening: the timer and open now. With another one opening: the notice and the second
    /// open-now button. Needs a bound holder, which Setup and Update make sure of.
    /// </summary>
    private void Refresh()
    {
        var holder = HomePackHolder!;
        var current = HomePacks.GetCurrentOpeningPack();
        // False when no pack is opening, since the holder is never null here; the lines below
        // therefore test for null separately.
        var isThis = current == holder;
        startOpening.SetActive(current is null);
        finishNowLine.SetActive(isThis || current is null);
        finishingTimer.SetActive(holder.IsOpening);
        anotherIsUnlocking.SetActive(current is not null && !isThis);
        finishNowWhenAnotherUnlockingButton.SceneObject.SetActive(current is not null && !isThis);
        finishNowButton.SceneObject.SetActive(current is null || isThis);
        var skipsLeft = Skips.SkipsLeftToday;
        skipsAmountLeft.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", skipsLeft, Skips.SkipsPerDay);
        skipTimeRewardVideoButton.Interactable = skipsLeft > 0;
        // A tutorial pack gets no video skip, and a pack that is not opening has no wait to cut.
        skipTimeRewardVideoButton.SceneObject.SetActive(holder.IsOpening && !holder.IsTutorial);
        if (holder.IsOpening)
            openingTimeLabel.Text = PackTimes.Countdown(holder, Localization);
        // Both open-now buttons carry the same price, though only one of them is visible.
        var price = holder.GemsToOpenImmediately.ToString(CultureInfo.InvariantCulture);
        finishNowPriceLabel.Text = price;
        finishNowWhenAnotherUnlockingPriceLabel.Text = price;
    }

    /// <summary>
    /// Creates all controls once and leaves pack texts empty for Setup and Refresh. Several groups
    /// share the same places on the panel, so they rely on Refresh to show the right one.
    /// </summary>
    private void Build(SceneObject root)
    {
        var shade = ScreenParts.AddBackdrop(root, ScreenParts.Colour(8, 12, 26, 200));
        // The shade behind the panel is itself the close button, so a tap beside the panel closes
        // the window.
        closeButton = shade.SceneObject.AddComponent<UiButton>();
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1240f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        ScreenParts.AddBackdrop(panel, ScreenParts.Panel);
        packInfoView = Views.PackInfoView.Build(panel, new Vector2(0.5f, 0.64f), new Vector2(940f, 860f));

        totalTimeLabel = BattleUiStyle.Label(panel, "TotalTime", "", 48f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.33f), new Vector2(900f, 60f));
        startOpening = panel.CreateUiChild("StartOpening").Stretch().SceneObject;
        startButton = ScreenParts.AddButton(startOpening, "StartButton", StartText, new Vector2(0.3f, 0.2f), new Vector2(400f, 140f), ScreenParts.PlayColour);
        Onboarding.Home.TutorialMarks.Mark(startButton.SceneObject, Onboarding.Steps.MaskTargetName.OpenPackPopupButton);
        // The button's own size would make the words wider than the button.
        startButton.SceneObject.GetComponentInChildren<UiText>()!.FontSize = 46f;

        finishNowLine = panel.CreateUiChild("FinishNowLine").Stretch().SceneObject;
        // The button's own text stays empty because the caption and the price are separate labels
        // on it.
        finishNowButton = ScreenParts.AddButton(finishNowLine, "FinishNowButton", "", new Vector2(0.72f, 0.2f), new Vector2(360f, 140f), ScreenParts.WinColour);
        BattleUiStyle.Label(finishNowButton.SceneObject, "Caption", "Open now", 34f, stretch: false, anchor: new Vector2(0.5f, 0.75f), rectSize: new Vector2(340f, 40f));
        finishNowPriceLabel = BattleUiStyle.Label(finishNowButton.SceneObject, "Price", "", 52f, stretch: false, anchor: new Vector2(0.55f, 0.35f), rectSize: new Vector2(200f, 60f));
        _gemIcons.Add(BattleUiStyle.Image(finishNowButton.SceneObject, "Gem", ScreenParts.Colour(60, 200, 120), new Vector2(0.25f, 0.35f), new Vector2(44f, 44f)));

        finishingTimer = panel.CreateUiChild("FinishingTimer").Stretch().SceneObject;
        openingTimeLabel = BattleUiStyle.Label(finishingTimer, "OpeningTime", "", 64f, BattleUiStyle.Gold, false, new Vector2(0.3f, 0.22f), new Vector2(420f, 80f));
        // A child of the timer group, so it disappears with the countdown whatever its own state
        // is.
        var video = ScreenParts.AddButton(finishingTimer, "SkipVideoButton", "", new Vector2(0.3f, 0.08f), new Vector2(400f, 110f), ScreenParts.PlayColour);
        skipTimeRewardVideoButton = video;
        skipTimeLabel = BattleUiStyle.Label(video.SceneObject, "SkipTime", "", 40f, stretch: false, anchor: new Vector2(0.4f, 0.5f), rectSize: new Vector2(260f, 50f));
        skipsAmountLeft = BattleUiStyle.Label(video.SceneObject, "SkipsLeft", "", 30f, ScreenParts.QuietTextColour, false, new Vector2(0.85f, 0.5f),
            new Vector2(100f, 40f));

        anotherIsUnlocking = panel.CreateUiChild("AnotherIsUnlocking").Stretch().SceneObject;
        // Stands where the start button would be; Refresh never shows both, as one needs no pack
        // opening and the other needs one.
        BattleUiStyle.Label(anotherIsUnlocking, "Text", AnotherIsUnlockingText, 34f, ScreenParts.QuietTextColour, false, new Vector2(0.3f, 0.2f),
            new Vector2(460f, 60f));
        // Has the same place and size as finishNowButton. It hangs on the panel and not on the
        // notice group, so Refresh has to switch it separately.
        finishNowWhenAnotherUnlockingButton = ScreenParts.AddButton(panel, "FinishNowWhenAnotherUnlockingButton", "", new Vector2(0.72f, 0.2f),
            new Vector2(360f, 140f), ScreenParts.WinColour);
        BattleUiStyle.Label(finishNowWhenAnotherUnlockingButton.SceneObject, "Caption", "Open now", 34f, stretch: false, anchor: new Vector2(0.5f, 0.75f),
            rectSize: new Vector2(340f, 40f));
        finishNowWhenAnotherUnlockingPriceLabel = BattleUiStyle.Label(finishNowWhenAnotherUnlockingButton.SceneObject, "Price", "", 52f, stretch: false,
            anchor: new Vector2(0.55f, 0.35f), rectSize: new Vector2(200f, 60f));
        _gemIcons.Add(BattleUiStyle.Image(finishNowWhenAnotherUnlockingButton.SceneObject, "Gem", ScreenParts.Colour(60, 200, 120), new Vector2(0.25f, 0.35f),
            new Vector2(44f, 44f)));
    }
}
