using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Videos;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The daily wheel's window: the disc with one reward a sector, the pointer, the spin button (a ready spin) or the
/// video-spin button (video spins left), the day's counters and Close. A spin turns the disc on the scaled game clock
/// by <see cref="WheelSpin"/> to the drawn sector; the pointer is knocked by each sector edge while the wheel runs
/// above a tenth of its start speed (<see cref="RouletteBumpTrigger"/>). The sectors breathe out of phase while idle;
/// when the wheel stops the won one pops and glows and the others fade back until the reward is collected
/// (<see cref="RouletteRewardSectorAnimator"/>), and <see cref="RouletteRewardWindow"/> takes the collect. The line
/// under the title tells what is waiting: the free spin, a paid video spin, the reward to collect, or the time to
/// the next spins. Closed mid-spin (the back key), the window opened again finishes the same spin; closed with the
/// reward waiting, it shows the reward again. Rules live in <see cref="RouletteController"/>; this only shows them.
/// </summary>
public sealed class RouletteWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(RouletteWindow);
    public const RVPlacement VideoSpinPlacement = RVPlacement.RouletteGetSpin;
    public const string FreeSpinKey = "Roulette.FreeSpin";
    public const string VideoSpinKey = "Roulette.VideoSpin";
    public const string RewardWaitingKey = "Roulette.RewardWaiting";
    public const string NewSpinsInKey = "Roulette.NewSpinsIn";
    public const string WatchVideoKey = "Roulette.WatchVideo";
    public const int MaxSectors = 36;

    private readonly List<RouletteRewardSector> _sectors = [];
    private List<RouletteReward> _rewards = [];
    private WheelSpin? _spin;
    private int _winningSector = -1;
    private float _timerRefresh;
    private float _spinStartAngle;

    [Inject]
    private RouletteController Controller { get; set; } = null!;

    [Inject]
    private RouletteSpinsAmountProvider Spins { get; set; } = null!;

    [Inject]
    private RouletteWheelSettings WheelSettings { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    [Inject]
    private WindowCreator Windows { get; set; } = null!;

    [Inject]
    private CurrencyIconTextures Icons { get; set; } = null!;

    [Inject]
    private ILocalizationService Localization { get; set; } = null!;

    [Inject]
    private ILogger<RouletteWindow> Logger { get; set; } = null!;

    [Inject]
    private IRandom Random { get; set; } = null!;

    public override bool IsPopup => true;

    public WheelDisc Disc { get; private set; } = null!;

    public WheelPointer Pointer { get; private set; } = null!;

    public RouletteBumpTrigger Bump { get; private set; } = null!;

    /// <summary>The sectors in wheel order (as many as the wheel has).</summary>
    public IReadOnlyList<RouletteRewardSector> Sectors => _sectors.Count > Disc.SectorCount ? _sectors.GetRange(0, Disc.SectorCount) : _sectors;

    public UiButton SpinButton { get; private set; } = null!;

    public UiButton VideoSpinButton { get; private set; } = null!;

    public UiText VideoSpinLabel { get; private set; } = null!;

    /// <summary>The video-spin button's rewarded video (a "SkipIts" ticket is spent instead when there is one).</summary>
    public RewardVideoButton VideoSpinVideo { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiText StatusLabel { get; private set; } = null!;

    public bool IsSpinning => _spin is { IsFinished: false };

    /// <summary>The sector the running or last spin stops on; −1 before the first.</summary>
    public int WinningSector => _winningSector;

    public IReadOnlyList<RouletteReward> SectorRewards => _rewards;

    public static WindowTemplate<RouletteWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>The video-spin button: a rewarded video (or a ticket), then a spin; a failed or skipped video changes nothing.</summary>
    public void WatchVideoForSpin()
    {
        if (VideoSpinVideo.IsWaiting || !Controller.CanBuyVideoSpin)
            return;
        VideoSpinVideo.StartWatchingVideo();
        UpdateView();
    }

    private void OnVideoSpinResult(bool watched)
    {
        if (watched)
            Controller.SpinForVideo();
        UpdateView();
    }

    public void Spin() => Controller.StartSpinning();

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Controller.SpinningStarted += OnSpinningStarted;
        Controller.SpinningStopped += OnSpinningStopped;
        Controller.RewardWasCollected += OnRewardCollected;
        Spins.SpinsAmountWasChanges += UpdateView;
        Bump.Setup(Pointer, WheelSettings);
        SetUpSectors(Controller.GetRouletteRewards());
        SetIdleAnimation();
        // A spin left running or waiting for its collect when the window was last closed goes on where it was.
        if (Controller.Phase == RouletteSpinPhase.Spinning)
            OnSpinningStarted();
        else if (Controller.Phase == RouletteSpinPhase.Stopped)
            OnSpinningStopped();
        UpdateView();
    }

    protected override void BeforeClosing()
    {
        Controller.SpinningStarted -= OnSpinningStarted;
        Controller.SpinningStopped -= OnSpinningStopped;
        Controller.RewardWasCollected -= OnRewardCollected;
        Spins.SpinsAmountWasChanges -= UpdateView;
        base.BeforeClosing();
    }

    protected override void OnDestroy()
    {
        if (SpinButton is not null)
        {
            SpinButton.Clicked -= Spin;
            VideoSpinButton.Clicked -= WatchVideoForSpin;
            VideoSpinVideo.OnAdResult -= OnVideoSpinResult;
            CloseButton.Clicked -= OnCloseClicked;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        if (_spin is { IsFinished: false } spin)
        {
            Disc.Angle = WheelSpin.Normalize360(Disc.Angle + spin.Step(delta));
            Bump.WheelTurned(_spinStartAngle + spin.Covered, spin.Speed, spin.StartSpeed);
            if (spin.IsFinished)
            {
                Bump.StopTracking();
                Controller.WheelStopped();
            }
        }
        PlaceSectorContents();
        _timerRefresh -= Time.UnscaledDeltaTime;
        if (_timerRefresh <= 0f)
        {
            _timerRefresh = 1f;
            UpdateStatus();
        }
    }

    private void OnCloseClicked()
    {
        if (IsSpinning)
            return;
        Close();
    }

    private void SetUpSectors(List<RouletteReward> rewards)
    {
        _rewards = rewards;
        var count = WheelSettings.sectorsCount;
        Disc.SectorCount = count;
        if (rewards.Count != count)
            Logger.LogError("Amount of rewards does not match amount of roulette sectors ({Rewards} rewards, {Sectors} sectors)", rewards.Count, count);
        for (var i = 0; i < _sectors.Count; i++)
        {
            var sector = _sectors[i];
            sector.SceneObject.SetActive(i < count);
            if (i < count && i < rewards.Count)
                sector.SetupReward(rewards[i], Icons);
            else
                sector.Clear();
        }
        PlaceSectorContents();
    }

    /// <summary>Every sector back to its idle loop, each from a random point of the cycle.</summary>
    private void SetIdleAnimation()
    {
        foreach (var sector in Sectors)
            sector.Animator.PlayIdle(Random.Range(0f, 1f));
    }

    private void OnSpinningStarted()
    {
        var winner = Controller.CurrentWinningReward;
        _winningSector = winner is null ? -1 : _rewards.IndexOf(winner);
        if (_winningSector >= Disc.SectorCount)
            _winningSector = -1;
        if (_winningSector < 0)
        {
            // A reward without a sector has nowhere to stop: the wheel stands and the reward is shown at once.
            _spin = null;
            Controller.WheelStopped();
            return;
        }
        _spin = WheelSpin.Towards(Disc.SectorAngle(_winningSector), Disc.SectorCount, WheelSettings, Controller.SpinRandom);
        _spinStartAngle = Disc.Angle;
        Bump.StartTracking(_spinStartAngle, Disc.SectorCount, WheelSettings.winPointerPosition);
        UpdateView();
    }

    private void OnSpinningStopped()
    {
        var winner = Controller.CurrentWinningReward;
        foreach (var sector in Sectors)
        {
            if (winner is not null && ReferenceEquals(sector.Reward, winner))
                sector.Animator.PlayCollect();
            else
                sector.Animator.PlayNotCollected();
        }
        if (Windows.TryGetWindow<RouletteRewardWindow>() is not { IsClosing: false })
            Windows.CreateWindow<RouletteRewardWindow>();
        UpdateView();
    }

    private void OnRewardCollected()
    {
        SetIdleAnimation();
        UpdateView();
    }

    private void UpdateView()
    {
        if (SpinButton is null)
            return;
        var free = Spins.FreeSpinsAmount;
        var videos = Spins.RwSpinsAmount;
        var idle = Controller.Phase == RouletteSpinPhase.Idle && !VideoSpinVideo.IsWaiting;
        SpinButton.SceneObject.SetActive(free >= 1 || videos <= 0);
        SpinButton.Interactable = idle && free >= 1;
        VideoSpinButton.SceneObject.SetActive(free <= 0);
        VideoSpinButton.Interactable = idle && free <= 0 && videos >= 1;
        if (free <= 0 && videos >= 1)
            VideoSpinVideo.ReportRVOffer();
        VideoSpinLabel.Text = Localization.Translate(WatchVideoKey) + " "
                              + string.Format(CultureInfo.InvariantCulture, "{0}/{1}", videos, RouletteSpinsAmountProvider.MaxRvSpinsAmount);
        CloseButton.Interactable = Controller.Phase != RouletteSpinPhase.Spinning;
        UpdateStatus();
    }

    private void UpdateStatus()
    {
        if (StatusLabel is null)
            return;
        StatusLabel.Text = StatusText(Controller.Phase, Spins, Localization);
    }

    /// <summary>
    /// What the wheel has waiting: a stopped spin's reward to collect; else the ready spin, the day's free one or one
    /// paid by a video (while it is ready and while it turns); else the time to the next refill.
    /// </summary>
    public static string StatusText(RouletteSpinPhase phase, RouletteSpinsAmountProvider spins, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(spins);
        ArgumentNullException.ThrowIfNull(localization);
        if (phase == RouletteSpinPhase.Stopped)
            return localization.Translate(RewardWaitingKey);
        if (spins.FreeSpinsAmount > 0)
            return localization.Translate(spins.IsReadySpinPaid ? VideoSpinKey : FreeSpinKey);
        var left = TimeSpan.FromSeconds(spins.GetSecondsUntilNextDay());
        return string.Format(CultureInfo.InvariantCulture, localization.Translate(NewSpinsInKey), RouletteHomeButton.Countdown(left, localization));
    }

    private void PlaceSectorContents()
    {
        foreach (var sector in Sectors)
            sector.Place(Disc);
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 215));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1500f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Panel);
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddLabel(panel, "Title", "Daily Wheel", new Vector2(0.5f, 0.93f), 84f, BattleUiStyle.Gold), "RouletteWindow.Title");
        StatusLabel = ScreenParts.AddLabel(panel, "Status", "", new Vector2(0.5f, 0.865f), 46f, ScreenParts.QuietTextColour);

        var wheel = panel.CreateUiChild("Wheel").Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 860f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        Disc = wheel.AddComponent<WheelDisc>();
        Disc.RaycastTarget = false;
        for (var i = 0; i < MaxSectors; i++)
        {
            var holder = wheel.CreateUiChild("Sector" + i).Stretch().SceneObject;
            var icon = holder.CreateUiChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), pivot: new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<UiImage>();
            icon.RaycastTarget = false;
            icon.Color = new Vector4(1f, 1f, 1f, 0f);
            var text = holder.CreateUiChild("Text").Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 80f), pivot: new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<UiText>();
            text.FontSize = 58f;
            text.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Centre;
            text.VerticalAlignment = UiVerticalAlignment.Middle;
            text.Wrap = false;
            text.Color = ScreenParts.TextColour;
            text.RaycastTarget = false;
            var sector = holder.AddComponent<RouletteRewardSector>();
            sector.Index = i;
            sector.Icon = icon;
            sector.RewardText = text;
            var animator = sector.Animator = holder.AddComponent<RouletteRewardSectorAnimator>();
            animator.Sector = sector;
            animator.Disc = Disc;
            _sectors.Add(sector);
        }
        var pointer = panel.CreateUiChild("Pointer").Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 120f), new Vector2(0f, 470f), new Vector2(0.5f, 1f)).SceneObject;
        Pointer = pointer.AddComponent<WheelPointer>();
        Pointer.RaycastTarget = false;
        Bump = pointer.AddComponent<RouletteBumpTrigger>();

        SpinButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(panel, "SpinButton", "Spin!", new Vector2(0.5f, 0.12f), new Vector2(520f, 150f), ScreenParts.WinColour), "RouletteWindow.Spin");
        VideoSpinButton = ScreenParts.AddButton(panel, "VideoSpinButton", "", new Vector2(0.5f, 0.12f), new Vector2(620f, 150f), ScreenParts.PlayColour);
        VideoSpinLabel = VideoSpinButton.SceneObject.GetComponentInChildren<UiText>()!;
        VideoSpinLabel.FontSize = 56f;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "X", new Vector2(0.92f, 0.955f), new Vector2(110f, 110f), ScreenParts.LoseColour);
        SpinButton.Clicked += Spin;
        VideoSpinVideo = VideoSpinButton.SceneObject.AddComponent<RewardVideoButton>();
        VideoSpinVideo.Placement = VideoSpinPlacement;
        VideoSpinVideo.OnAdResult += OnVideoSpinResult;
        VideoSpinButton.Clicked += WatchVideoForSpin;
        CloseButton.Clicked += OnCloseClicked;
    }
}
