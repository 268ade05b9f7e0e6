using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The daily wheel's window: the disc with one reward a sector, the pointer, the spin button (a ready spin) or the
/// video-spin button (video spins left), the day's counters and Close. A spin turns the disc on the scaled game clock
/// by <see cref="WheelSpin"/> to the drawn sector; the pointer is knocked by each sector edge while the wheel runs
/// above a tenth of its start speed. When it stops, <see cref="RouletteRewardWindow"/> takes the collect. Closed
/// mid-spin (the back key), the window opened again finishes the same spin; closed with the reward waiting, it
/// shows the reward again. Rules live in <see cref="RouletteController"/>; this only shows them.
/// </summary>
public sealed class RouletteWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(RouletteWindow);
    public const string VideoSpinPlacement = "RouletteGetSpin";
    public const string FreeSpinKey = "Roulette.FreeSpin";
    public const float BumpMinimumSpeed = 0.1f;

    private readonly List<UiText> _sectorTexts = [];
    private readonly List<UiImage> _sectorIcons = [];
    private List<RouletteReward> _rewards = [];
    private WheelSpin? _spin;
    private int _winningSector = -1;
    private int _lastEdge;
    private float _bumpTime = -1f;
    private float _bumpFrom;
    private float _bumpPeak;
    private float _bumpInDuration;
    private float _bumpOutDuration;
    private bool _videoPending;
    private float _timerRefresh;
    private float _spinStartAngle;

    [Inject]
    private RouletteController Controller { get; set; } = null!;

    [Inject]
    private RouletteSpinsAmountProvider Spins { get; set; } = null!;

    [Inject]
    private RouletteWheelSettings WheelSettings { get; set; } = null!;

    [Inject]
    private IAdsService Ads { get; set; } = null!;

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

    public override bool IsPopup => true;

    public WheelDisc Disc { get; private set; } = null!;

    public WheelPointer Pointer { get; private set; } = null!;

    public UiButton SpinButton { get; private set; } = null!;

    public UiButton VideoSpinButton { get; private set; } = null!;

    public UiText VideoSpinLabel { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public UiText StatusLabel { get; private set; } = null!;

    public bool IsSpinning => _spin is { IsFinished: false };

    /// <summary>The sector the running or last spin stops on; −1 before the first.</summary>
    public int WinningSector => _winningSector;

    public IReadOnlyList<RouletteReward> SectorRewards => _rewards;

    public static WindowTemplate<RouletteWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>The video-spin button: a rewarded video, then a spin; a failed or skipped video changes nothing.</summary>
    public void WatchVideoForSpin()
    {
        if (_videoPending || !Controller.CanBuyVideoSpin)
            return;
        _videoPending = true;
        UpdateView();
        Ads.ShowRewardedVideo(watched =>
        {
            _videoPending = false;
            if (watched)
                Controller.SpinForVideo();
            UpdateView();
        }, VideoSpinPlacement);
    }

    public void Spin() => Controller.StartSpinning();

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        Controller.SpinningStarted += OnSpinningStarted;
        Controller.SpinningStopped += OnSpinningStopped;
        Controller.RewardWasCollected += OnRewardCollected;
        Spins.SpinsAmountWasChanges += UpdateView;
        SetUpSectors(Controller.GetRouletteRewards());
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
            CheckEdge(spin);
            if (spin.IsFinished)
                Controller.WheelStopped();
        }
        StepBump(delta);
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
        for (var i = 0; i < _sectorTexts.Count; i++)
        {
            var active = i < count;
            _sectorTexts[i].SceneObject.SetActive(active);
            _sectorIcons[i].SceneObject.SetActive(active && i < rewards.Count);
            _sectorTexts[i].Text = i < rewards.Count ? rewards[i].rewardText : "";
            if (i < rewards.Count && rewards[i] is MoneyRewardItem money)
            {
                _sectorIcons[i].Texture = Icons.Get(money.Currency, CurrencySize.Small);
                _sectorIcons[i].Color = new Vector4(1f, 1f, 1f, 1f);
            }
        }
        Disc.Highlighted = -1;
        PlaceSectorContents();
    }

    private void OnSpinningStarted()
    {
        var winner = Controller.CurrentWinningReward;
        _winningSector = winner is null ? -1 : _rewards.IndexOf(winner);
        Disc.Highlighted = -1;
        if (_winningSector < 0)
        {
            // A reward without a sector has nowhere to stop: the wheel stands and the reward is shown at once.
            _spin = null;
            Controller.WheelStopped();
            return;
        }
        _spin = WheelSpin.Towards(Disc.SectorAngle(_winningSector), Disc.SectorCount, WheelSettings, Controller.SpinRandom);
        _spinStartAngle = Disc.Angle;
        _lastEdge = EdgeIndex(Disc.Angle);
        UpdateView();
    }

    private void OnSpinningStopped()
    {
        Disc.Highlighted = _winningSector;
        if (Windows.TryGetWindow<RouletteRewardWindow>() is not { IsClosing: false })
            Windows.CreateWindow<RouletteRewardWindow>();
        UpdateView();
    }

    private void OnRewardCollected()
    {
        Disc.Highlighted = -1;
        UpdateView();
    }

    private void UpdateView()
    {
        if (SpinButton is null)
            return;
        var free = Spins.FreeSpinsAmount;
        var videos = Spins.RwSpinsAmount;
        var idle = Controller.Phase == RouletteSpinPhase.Idle && !_videoPending;
        SpinButton.SceneObject.SetActive(free >= 1 || videos <= 0);
        SpinButton.Interactable = idle && free >= 1;
        VideoSpinButton.SceneObject.SetActive(free <= 0);
        VideoSpinButton.Interactable = idle && free <= 0 && videos >= 1;
        VideoSpinLabel.Text = "Watch video " + string.Format(CultureInfo.InvariantCulture, "{0}/{1}", videos, RouletteSpinsAmountProvider.MaxRvSpinsAmount);
        CloseButton.Interactable = Controller.Phase != RouletteSpinPhase.Spinning;
        UpdateStatus();
    }

    private void UpdateStatus()
    {
        if (StatusLabel is null)
            return;
        if (Spins.FreeSpinsAmount > 0)
        {
            StatusLabel.Text = Localization.Translate(FreeSpinKey);
            return;
        }
        var left = TimeSpan.FromSeconds(Spins.GetSecondsUntilNextDay());
        StatusLabel.Text = "New spins in " + RouletteHomeButton.Countdown(left, Localization);
    }

    private int EdgeIndex(float angle)
    {
        var sector = 360f / Disc.SectorCount;
        // Edge k lies at k × sector + sector / 2 from the disc's zero; count the edges past the pointer.
        return (int)MathF.Floor((angle - WheelSettings.winPointerPosition + sector * 0.5f) / sector);
    }

    private void CheckEdge(WheelSpin spin)
    {
        // The disc angle wraps at 360: compare edges over the unwrapped distance covered.
        var edge = EdgeIndexUnwrapped(spin);
        if (edge == _lastEdge)
            return;
        _lastEdge = edge;
        var ratio = spin.StartSpeed == 0f ? 0f : spin.Speed / spin.StartSpeed;
        if (ratio < BumpMinimumSpeed)
            return;
        var k = MathF.Pow(ratio, 0.4f);
        _bumpFrom = Pointer.Tilt;
        _bumpPeak = k * WheelSettings.hitRotation;
        _bumpInDuration = MathF.Abs(_bumpPeak - _bumpFrom) / (MathF.Pow(ratio, 0.7f) * WheelSettings.hitSpeed);
        _bumpOutDuration = MathF.Abs(_bumpPeak) / WheelSettings.rotateBackSpeed;
        _bumpTime = 0f;
    }

    private int EdgeIndexUnwrapped(WheelSpin spin) => EdgeIndex(_spinStartAngle + spin.Covered);

    private void StepBump(float delta)
    {
        if (_bumpTime < 0f)
            return;
        _bumpTime += delta;
        if (_bumpTime < _bumpInDuration)
        {
            var t = _bumpTime / _bumpInDuration;
            Pointer.Tilt = _bumpFrom + (_bumpPeak - _bumpFrom) * (1f - (1f - t) * (1f - t));
            return;
        }
        var back = _bumpTime - _bumpInDuration;
        if (back >= _bumpOutDuration)
        {
            Pointer.Tilt = 0f;
            _bumpTime = -1f;
            return;
        }
        var u = back / _bumpOutDuration;
        Pointer.Tilt = _bumpPeak * (1f - u * u * (3f - 2f * u));
    }

    private void PlaceSectorContents()
    {
        for (var i = 0; i < _sectorTexts.Count && i < Disc.SectorCount; i++)
        {
            var angle = Disc.SectorAngle(i);
            _sectorTexts[i].RectTransform.AnchoredPosition = Disc.LocalPoint(angle, 0.5f);
            _sectorIcons[i].RectTransform.AnchoredPosition = Disc.LocalPoint(angle, 0.76f);
        }
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 215));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(980f, 1500f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panel, "Plate", ScreenParts.Panel);
        ScreenParts.AddLabel(panel, "Title", "Daily Wheel", new Vector2(0.5f, 0.93f), 84f, BattleUiStyle.Gold);
        StatusLabel = ScreenParts.AddLabel(panel, "Status", "", new Vector2(0.5f, 0.865f), 46f, ScreenParts.QuietTextColour);

        var wheel = panel.CreateUiChild("Wheel").Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 860f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        Disc = wheel.AddComponent<WheelDisc>();
        Disc.RaycastTarget = false;
        for (var i = 0; i < 36; i++)
        {
            var icon = wheel.CreateUiChild("Icon" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), pivot: new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<UiImage>();
            icon.RaycastTarget = false;
            icon.Color = new Vector4(1f, 1f, 1f, 0f);
            _sectorIcons.Add(icon);
            var text = wheel.CreateUiChild("Text" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 80f), pivot: new Vector2(0.5f, 0.5f))
                .SceneObject.AddComponent<UiText>();
            text.FontSize = 58f;
            text.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Centre;
            text.VerticalAlignment = UiVerticalAlignment.Middle;
            text.Wrap = false;
            text.Color = ScreenParts.TextColour;
            text.RaycastTarget = false;
            _sectorTexts.Add(text);
        }
        var pointer = panel.CreateUiChild("Pointer").Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 120f), new Vector2(0f, 470f), new Vector2(0.5f, 1f)).SceneObject;
        Pointer = pointer.AddComponent<WheelPointer>();
        Pointer.RaycastTarget = false;

        SpinButton = ScreenParts.AddButton(panel, "SpinButton", "Spin!", new Vector2(0.5f, 0.12f), new Vector2(520f, 150f), ScreenParts.WinColour);
        VideoSpinButton = ScreenParts.AddButton(panel, "VideoSpinButton", "", new Vector2(0.5f, 0.12f), new Vector2(620f, 150f), ScreenParts.PlayColour);
        VideoSpinLabel = VideoSpinButton.SceneObject.GetComponentInChildren<UiText>()!;
        VideoSpinLabel.FontSize = 56f;
        CloseButton = ScreenParts.AddButton(panel, "CloseButton", "X", new Vector2(0.92f, 0.955f), new Vector2(110f, 110f), ScreenParts.LoseColour);
        SpinButton.Clicked += Spin;
        VideoSpinButton.Clicked += WatchVideoForSpin;
        CloseButton.Clicked += OnCloseClicked;
    }
}
