/*
 * Draws one pack slot as a small state machine and keeps its events tied to the pack bound to it.
 * Setup unbinds the previous holder, binds the new one and calls UpdateView, which picks the look
 * from the holder's flags. While a pack is opening, Update polls it each frame through
 * UpdateOpening and calls UpdateView once it has opened. A receive flight runs as tweens on the
 * pack object and ends in UpdateView as well. Drop is the shared way out of a binding, used by
 * rebinding, collecting and destruction. Build must have created the scene objects before Setup is
 * called.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots.Views;

/// <summary>The looks of a home slot.</summary>
public enum SlotLook
{
    /// <summary>
    /// Also the look of a pack whose receive flight has still to be played. As the enum's default
    /// it is what a view reports before its first Setup.
    /// </summary>
    Empty,
    ReadyToStart,
    Opening,
    Collect,
}

/// <summary>
/// One home slot on the battle tab: empty, ready to start (the opening time), opening (the countdown, the gem price and
/// the video skip) or ready to collect. A tap on an opened pack collects and reveals it; on any other pack it opens the
/// pack's details. A pack that arrived in the battle just won looks empty until the win track flies it in.
/// </summary>
public sealed class HomePackHolderView : Component
{
    public const string EmptyText = "Win to get a pack";
    public const string OpenText = "OPEN!";
    /// <summary>
    /// Shared with HomePackInfoWindow, so both video skips are shown under the same ad placement.
    /// </summary>
    public const string SkipVideoPlacement = "HomePackSkipTime";
    public const float OpeningScale = 0.75f;
    /// <summary>
    /// A positive distance; UpdateView negates it, because a lower position has a smaller Y.
    /// </summary>
    public const float OpeningDrop = 25f;

    /// <summary>How far a pack waiting to be started sits lower while the boost's "time off" line runs above it.</summary>
    public const float BoostedDrop = 10f;

    [Inject]
    private HomePacksController HomePacks { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private IPackSkipAllowance Skips { get; set; } = null!;

    [Inject]
    private IAdsService Ads { get; set; } = null!;

    [Inject]
    private Videos.Advertiser Advertiser { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private ITextureStore Textures { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    /// <summary>
    /// The numbers behind the opening texts now on screen. int.MinValue stands for "nothing written
    /// yet", so the first UpdateOpening after Setup fills each text.
    /// </summary>
    private int _shownSeconds = int.MinValue;
    private int _shownGems = int.MinValue;
    private int _shownSkips = int.MinValue;
    /// <summary>
    /// Whether the boost line was shown at the last UpdateOpening; its text is written when this
    /// goes from false to true.
    /// </summary>
    private bool _shownBoost;

    public float _scaleDuration { get; set; } = 0.25f;

    public float _moveDuration { get; set; } = 1f;

    /// <summary>
    /// Set by Setup and cleared by Drop. The view's two handlers are attached to exactly this
    /// holder, so it must not change without detaching them first.
    /// </summary>
    public HomePackHolder? HomePackHolder { get; private set; }

    /// <summary>The gem before the open-now price while the pack opens.</summary>
    public UiImage? gemIcon { get; private set; }

    public SlotLook Look { get; private set; }

    /// <summary>
    /// Gates the per-frame work in Update. The opening branch of UpdateView sets it; the collect
    /// and empty looks and Drop clear it.
    /// </summary>
    public bool isInOpeningState { get; private set; }

    /// <summary>The skip video of the bound pack was reported as offered (once per pack this view shows opening).</summary>
    public bool _rvWasOffered { get; private set; }

    public SceneObject empty { get; set; } = null!;

    public SceneObject readyToStart { get; set; } = null!;

    public SceneObject opening { get; set; } = null!;

    public SceneObject collect { get; set; } = null!;

    public SceneObject pack { get; set; } = null!;

    public UiImage PackImage { get; set; } = null!;

    public SceneObject startPointer { get; set; } = null!;

    public SceneObject boostArrow { get; set; } = null!;

    public UiText openingTimeLabel { get; set; } = null!;

    public UiText withoutBoostOpeningTimeLabel { get; set; } = null!;

    public UiText readyToOpenTimeLabel { get; set; } = null!;

    public UiText readyToOpenWithoutBoostTimeLabel { get; set; } = null!;

    public UiText finishNowPriceLabel { get; set; } = null!;

    public UiText skipsAmountLeft { get; set; } = null!;

    public UiButton pressButton { get; set; } = null!;

    public UiButton skipTimeRewardVideoButton { get; set; } = null!;

    /// <summary>
    /// Raised after a tap has collected the pack and this view is already drawn empty. The row
    /// answers by refreshing its views, since the start mark on the other slots depends on whether
    /// a pack is opening.
    /// </summary>
    public event Action? ChangedState;

    /// <summary>
    /// Binds a holder, or null for an empty slot. Binding the same holder again is allowed: it
    /// refreshes the texts but keeps the record that its video was offered.
    /// </summary>
    public void Setup(HomePackHolder? holder)
    {
        // Has to be compared before Drop, which sets HomePackHolder to null.
        if (holder != HomePackHolder)
            _rvWasOffered = false;
        // Detaches the old holder first, so binding the same one twice does not leave its handlers
        // attached twice.
        Drop();
        (_shownSeconds, _shownGems, _shownSkips, _shownBoost) = (int.MinValue, int.MinValue, int.MinValue, false);
        HomePackHolder = holder;
        if (holder is not null)
        {
            holder.WasCollected += OnCollected;
            holder.AnimationStarted += OnReceiveFlight;
        }
        UpdateView();
    }

    /// <summary>
    /// Chooses the look from the holder: opened first, then started, then waiting. It may be called
    /// at any time after Build and repeats without harm, since it sets the state afresh from the
    /// holder's flags.
    /// </summary>
    public void UpdateView()
    {
        var holder = HomePackHolder;
        if (holder is null)
        {
            // Scale 1 resets the pack's transform after an earlier drop or shrink; the next line
            // then hides the pack object itself.
            ShowEmpty(packScale: 1f);
            pack.SetActive(false);
            return;
        }
        PackImage.Texture = Textures.Load(holder.Pack.PackConfig.icon);
        PackImage.Color = Vector4.One;
        if (holder.IsOpened)
        {
            // The flight has not been played, so the pack stays hidden. The early return skips the
            // video button line at the end, which ShowEmpty has already dealt with.
            if (holder.NeedToPlayReceiveAnimation)
            {
                ShowEmpty(packScale: 0f);
                return;
            }
            Show(SlotLook.Collect);
            SetPack(1f, 0f);
            isInOpeningState = false;
        }
        else if (holder.WasStarted)
        {
            Show(SlotLook.Opening);
            SetPack(OpeningScale, -OpeningDrop);
            isInOpeningState = true;
            // Fills the opening texts at once instead of leaving them blank until the next Update.
            UpdateOpening();
        }
        else
        {
            if (holder.NeedToPlayReceiveAnimation)
            {
                ShowEmpty(packScale: 0f);
                return;
            }
            Show(SlotLook.ReadyToStart);
            var boosted = HomePacks.IsUnlockBoosted;
            // With the boost the pack rests at Y -10 to leave room for the line above it,
            // otherwise at 0.
            SetPack(1f, boosted ? -BoostedDrop : 0f);
            readyToOpenTimeLabel.Text = PackTimes.Total(holder.SecondsToOpen, Localization);
            readyToOpenWithoutBoostTimeLabel.SceneObject.SetActive(boosted);
            if (boosted)
                readyToOpenWithoutBoostTimeLabel.Text = TimeOff();
            // The mark invites a start, so it goes away while any pack is opening.
            startPointer.SetActive(!HomePacks.IsAnyPackOpening);
        }
        // The button is not a child of the opening object, so Show does not switch it and it needs
        // its own rule here.
        skipTimeRewardVideoButton.SceneObject.SetActive(!holder.IsTutorial && Look == SlotLook.Opening);
    }

    /// <summary>The tap on the slot.</summary>
    public void OnClick()
    {
        // A pack that still looks empty must not react, so a tap before its flight is played does
        // nothing.
        if (HomePackHolder is not { } holder || holder.NeedToPlayReceiveAnimation)
            return;
        if (!holder.IsOpened)
        {
            Windows.CreateWindow<HomePackInfoWindow>().Setup(holder);
            return;
        }
        // If collecting raises WasCollected, OnCollected has already dropped the holder and the
        // Drop below changes nothing. The local variable keeps the pack reachable either way.
        HomePacks.Collect(holder);
        Drop();
        UpdateView();
        ChangedState?.Invoke();
    }

    /// <summary>The video skip of the slot: a watched video uses one of the day's skips and cuts the time.</summary>
    public void WatchSkipVideo()
    {
        if (HomePackHolder is not { } holder || Skips.SkipsLeftToday <= 0)
            return;
        // The callback keeps the pack the video was started for, as the slot may hold another one
        // when the result arrives.
        Ads.ShowRewardedVideo(success => OnAdResult(holder, success), SkipVideoPlacement);
    }

    /// <summary>
    /// Cuts the time only after a successful video and only if the same pack is still bound; in the
    /// other cases no daily skip is used.
    /// </summary>
    public void OnAdResult(HomePackHolder holder, bool success)
    {
        if (!success || holder != HomePackHolder)
            return;
        // The skip is booked before the time is cut, so anything the cut triggers runs after the
        // allowance was charged.
        Skips.UseOnePackSkip();
        holder.SkipSomeTime();
    }

    protected override void Start()
    {
        if (gemIcon is not null)
        {
            gemIcon.Texture = Icons.Get(CurrencyIds.Gem, CurrencySize.Tiny);
            // Build tints the icon green as a plain patch; white lets the texture show in its own
            // colours.
            gemIcon.Color = Vector4.One;
        }
        pressButton.Clicked += OnClick;
        skipTimeRewardVideoButton.Clicked += WatchSkipVideo;
    }

    protected override void Update()
    {
        if (HomePackHolder is not { } holder || !isInOpeningState)
            return;
        UpdateOpening();
        // UpdateView leaves the opening state for an opened pack, so this switch happens once and
        // the polling stops.
        if (holder.IsOpened)
            UpdateView();
    }

    protected override void OnDestroy()
    {
        // The buttons exist only after Build; a view destroyed without it has nothing to detach.
        if (pressButton is not null)
        {
            pressButton.Clicked -= OnClick;
            skipTimeRewardVideoButton.Clicked -= WatchSkipVideo;
        }
        // Stops a flight in progress, so its tweens do not go on moving a pack whose view is gone.
        Tweens?.KillById(pack.Transform);
        Drop();
        base.OnDestroy();
    }

    // Texts change once a second at most: they are made again only when their number changes, so a home screen
    // standing still makes no garbage.
    private void UpdateOpening()
    {
        if (HomePackHolder is not { } holder)
            return;
        // A whole number used only to notice a change: 59.4 and 59.0 seconds left both give 60,
        // and 58.9 gives 59. The text itself comes from PackTimes.Countdown.
        var seconds = (int)holder.SecondsLeft + 1;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            openingTimeLabel.Text = PackTimes.Countdown(holder, Localization);
        }
        var boosted = HomePacks.IsUnlockBoosted;
        withoutBoostOpeningTimeLabel.SceneObject.SetActive(boosted);
        boostArrow.SetActive(boosted);
        // Written when the boost switches on. When it ends the label is just hidden, and the false
        // stored below makes the next boost write the text again.
        if (boosted && boosted != _shownBoost)
            withoutBoostOpeningTimeLabel.Text = TimeOff();
        _shownBoost = boosted;
        var gems = holder.GemsToOpenImmediately;
        if (gems != _shownGems)
        {
            _shownGems = gems;
            finishNowPriceLabel.Text = gems.ToString(CultureInfo.InvariantCulture);
        }
        var skipsLeft = Skips.SkipsLeftToday;
        if (skipsLeft != _shownSkips)
        {
            _shownSkips = skipsLeft;
            skipsAmountLeft.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", skipsLeft, Skips.SkipsPerDay);
        }
        // With no skips left the button stays visible but cannot be pressed.
        skipTimeRewardVideoButton.Interactable = skipsLeft > 0;
        // Update calls this method before it looks at IsOpened, so the last checks keep a pack
        // that has just opened from being reported. The offer also waits until a skip is
        // available.
        if (skipsLeft > 0 && !_rvWasOffered && !holder.IsTutorial && holder.WasStarted && !holder.IsOpened)
        {
            _rvWasOffered = true;
            Advertiser.OnRewardedVideoOffered(Videos.RVPlacement.HomePackSkipTime);
        }
    }

    /// <summary>
    /// The translated text is itself a format string that takes the discount percent as its
    /// argument.
    /// </summary>
    private string TimeOff() =>
        string.Format(CultureInfo.InvariantCulture, Localization.Translate(PackTimes.TimeOffKey),
            PackTimes.DiscountPercent(PackUnlockBoostRemoteConfig.Config.BoostMultiplier));

    /// <summary>
    /// Flies the pack from a canvas position to its place in the slot. The offset is the start
    /// minus the pack's own centre: a start of (500, 300) and a centre of (200, 800) give (300,
    /// -500), which the move then brings to zero.
    /// </summary>
    private void OnReceiveFlight(Vector3 start)
    {
        var rest = pack.GetComponent<RectTransform>()!;
        var centre = rest.GetCanvasRect().Center;
        // The transform serves as the tween id, so a flight begun during another one replaces it
        // instead of both pulling at the pack.
        Tweens.KillById(pack.Transform);
        pack.SetActive(true);
        pack.Transform.LocalScale = new Vector3(0.25f);
        pack.Transform.LocalPosition = new Vector3(start.X - centre.X, start.Y - centre.Y, 0f);
        Tweens.Scale(pack.Transform, 1f, _scaleDuration).SetId(pack.Transform);
        // The end hangs on the move, which outlasts the scaling with the default durations of 1
        // and 0.25.
        Tweens.Move(pack.Transform, Vector3.Zero, _moveDuration).SetEase(Ease.OutQuad).SetId(pack.Transform).OnComplete(() =>
        {
            if (SceneObject.IsDestroyed)
                return;
            UpdateView();
            // The pack may have been dropped during the flight, hence the null check.
            HomePackHolder?.AnimationFinished();
        });
    }

    /// <summary>
    /// Only unbinds; redrawing is left to others. The row attaches its own WasCollected refresh
    /// after Setup attached this handler, so that refresh finds the slot without a pack and draws
    /// it empty.
    /// </summary>
    private void OnCollected() => Drop();

    /// <summary>
    /// Detaches the handlers and forgets the holder without touching the picture, so callers that
    /// stay on screen follow it with UpdateView. With nothing bound it does nothing more than clear
    /// the state.
    /// </summary>
    private void Drop()
    {
        if (HomePackHolder is { } holder)
        {
            holder.WasCollected -= OnCollected;
            holder.AnimationStarted -= OnReceiveFlight;
        }
        HomePackHolder = null;
        isInOpeningState = false;
    }

    /// <summary>
    /// A scale of 0 hides the pack, as for one waiting to fly in; a larger one leaves it active.
    /// </summary>
    private void ShowEmpty(float packScale)
    {
        Show(SlotLook.Empty);
        isInOpeningState = false;
        pack.SetActive(packScale > 0f);
        pack.Transform.LocalScale = new Vector3(packScale);
        pack.Transform.LocalPosition = Vector3.Zero;
        skipTimeRewardVideoButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes exactly one of the four state objects active. The pack picture and the video button
    /// lie outside them and are switched by the callers.
    /// </summary>
    private void Show(SlotLook look)
    {
        Look = look;
        empty.SetActive(look == SlotLook.Empty);
        readyToStart.SetActive(look == SlotLook.ReadyToStart);
        opening.SetActive(look == SlotLook.Opening);
        collect.SetActive(look == SlotLook.Collect);
    }

    /// <summary>
    /// The drop is added to Y as it is, so callers pass a negative number to lower the pack.
    /// </summary>
    private void SetPack(float scale, float drop)
    {
        pack.SetActive(true);
        pack.Transform.LocalScale = new Vector3(scale);
        pack.Transform.LocalPosition = new Vector3(0f, drop, 0f);
    }

    /// <summary>
    /// Creates the slot's objects and returns an unbound view; the caller binds it with Setup. Most
    /// sizes follow from the slot's: a height of 300 gives a pack picture of 156 by 195.
    /// </summary>
    public static HomePackHolderView Build(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild(name).Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var view = root.AddComponent<HomePackHolderView>();
        var plate = BattleUiStyle.Image(root, "Plate", ScreenParts.Colour(20, 28, 52, 235), raycast: true);
        // The plate fills the slot's background and carries the button for the whole slot, so one
        // handler serves all the looks.
        view.pressButton = plate.SceneObject.AddComponent<UiButton>();
        view.pressButton.TargetGraphic = plate;
        root.AddComponent<Mirelth.Presentation.Feedbacks.Switches.ButtonSoundInvoker>().Sound = ScreenParts.TapSound;

        view.empty = root.CreateUiChild("Empty").Stretch().SceneObject;
        BattleUiStyle.Image(view.empty, "Slot", ScreenParts.Colour(255, 255, 255, 18), new Vector2(0.5f, 0.56f), new Vector2(size.X * 0.5f, size.Y * 0.55f));
        BattleUiStyle.Label(view.empty, "Hint", EmptyText, 24f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.13f), new Vector2(size.X, 34f));

        view.pack = root.CreateUiChild("Pack").Place(new Vector2(0.5f, 0.6f), new Vector2(size.Y * 0.52f, size.Y * 0.65f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        view.PackImage = BattleUiStyle.Image(view.pack, "Picture", Vector4.One);

        view.readyToStart = root.CreateUiChild("ReadyToStart").Stretch().SceneObject;
        view.readyToOpenTimeLabel = BattleUiStyle.Label(view.readyToStart, "Time", "", 34f, stretch: false, anchor: new Vector2(0.5f, 0.13f),
            rectSize: new Vector2(size.X, 40f));
        // The boost's line on the top edge, left of the start mark in the top-right corner.
        view.readyToOpenWithoutBoostTimeLabel = BattleUiStyle.Label(view.readyToStart, "TimeOff", "", 20f, BattleUiStyle.Gold, false,
            new Vector2(0.42f, 0.94f), new Vector2(size.X * 0.74f, 26f));
        // A child of the ready look, so it shows only when both that look and the mark itself are
        // active.
        view.startPointer = BattleUiStyle.Image(view.readyToStart, "StartPointer", ScreenParts.WinColour, new Vector2(0.86f, 0.86f), new Vector2(44f, 44f)).SceneObject;
        BattleUiStyle.Label(view.startPointer, "Mark", "!", 34f);

        view.opening = root.CreateUiChild("Opening").Stretch().SceneObject;
        view.openingTimeLabel = BattleUiStyle.Label(view.opening, "Countdown", "", 30f, stretch: false, anchor: new Vector2(0.5f, 0.12f),
            rectSize: new Vector2(size.X, 36f));
        // While opening: the boost's arrow in the top-left corner, its line between it and the video button.
        view.withoutBoostOpeningTimeLabel = BattleUiStyle.Label(view.opening, "TimeOff", "", 20f, BattleUiStyle.Gold, false,
            new Vector2(0.48f, 0.94f), new Vector2(size.X * 0.6f, 26f));
        view.boostArrow = BattleUiStyle.Label(view.opening, "BoostArrow", ">>", 20f, BattleUiStyle.Gold, false, new Vector2(0.07f, 0.94f), new Vector2(26f, 26f)).SceneObject;
        var price = BattleUiStyle.Image(view.opening, "Price", ScreenParts.Colour(30, 110, 70, 230), new Vector2(0.5f, 0.3f), new Vector2(size.X * 0.55f, 36f));
        var gem = BattleUiStyle.Image(price.SceneObject, "Gem", ScreenParts.Colour(60, 200, 120), new Vector2(0.18f, 0.5f), new Vector2(26f, 26f));
        // The gem is just a picture and must not catch a tap meant for the slot.
        gem.RaycastTarget = false;
        view.gemIcon = gem;
        view.finishNowPriceLabel = BattleUiStyle.Label(price.SceneObject, "Gems", "", 28f, stretch: false, anchor: new Vector2(0.6f, 0.5f), rectSize: new Vector2(90f, 34f));

        // Placed on the root beside the state objects, which is why UpdateView and ShowEmpty
        // switch it themselves.
        var video = root.CreateUiChild("VideoSkip").Place(new Vector2(0.88f, 0.8f), new Vector2(56f, 56f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var videoImage = BattleUiStyle.Image(video, "Button", ScreenParts.PlayColour, raycast: true);
        view.skipTimeRewardVideoButton = video.AddComponent<UiButton>();
        view.skipTimeRewardVideoButton.TargetGraphic = videoImage;
        BattleUiStyle.Label(video, "Play", ">", 34f);
        // The negative anchor puts the count below the button, 14 units under the bottom edge of
        // its 56.
        view.skipsAmountLeft = BattleUiStyle.Label(video, "Skips", "", 20f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, -0.25f), new Vector2(80f, 24f));

        // This look has no button of its own; a tap on it is meant for the plate, whose OnClick
        // collects the pack.
        view.collect = root.CreateUiChild("Collect").Stretch().SceneObject;
        var open = BattleUiStyle.Image(view.collect, "Open", ScreenParts.WinColour, new Vector2(0.5f, 0.13f), new Vector2(size.X * 0.7f, 40f));
        BattleUiStyle.Label(open.SceneObject, "OpenLabel", OpenText, 30f);
        return view;
    }
}
