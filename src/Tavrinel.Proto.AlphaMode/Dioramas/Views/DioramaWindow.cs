using System.Globalization;
using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>What the fill screen is doing.</summary>
public enum DioramaFillPhase
{
    /// <summary>Waiting for Fill, or for nothing.</summary>
    Idle,

    /// <summary>A step's crystals are in the air.</summary>
    Flying,

    /// <summary>A set is complete; the next one opens and the next step starts by itself.</summary>
    SwitchingSet,

    /// <summary>The completed diorama's pack is being revealed.</summary>
    PackReward,

    /// <summary>The cards the completed diorama unlocked are shown.</summary>
    NewCards,

    /// <summary>The diorama's completion effects and caption play.</summary>
    Completing,

    /// <summary>The next diorama slides in.</summary>
    Sliding,
}

/// <summary>
/// The diorama screen and its fill flow ("Alpha.DioramaWindow"): the diorama in progress in 3D as poured so far, its
/// name, its share and one bar per set, the set label "n/m", the crystals still to pour and the reward panel.
/// Fill starts one pour step (<see cref="DioramaFillFlow"/>): the crystals fly from the count to the set being
/// filled, the set rises with every landing and its price popup falls; a full set bursts, the next one opens and
/// the next step starts by itself. When the last set fills, the diorama's pack is opened and revealed, the cards
/// the diorama unlocked are shown (<see cref="DioramaUnlockedCardsWindow"/>), the completion caption plays and
/// the next diorama slides in. Close shows only when nothing waits to be poured and no step runs. Each step writes
/// its end, so a screen closed or a game stopped at any point is taken up again where it stood, paying nothing.
/// The reward panel opens the oldest earned pack, or tells which pack the diorama in progress gives.
/// </summary>
public sealed class DioramaWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(DioramaWindow);

    public const float crystalPositionDeviation = 30f;
    public const float delayBetweenCrystals = 0.02f;
    public const float delayBetweenSwitchingSets = 1f;
    public const float DelayAfterSetOpens = 0.2f;
    public const float DelayBeforeFly = 0.25f;
    public const float CompleteSeconds = 1f;
    public const float SlideSeconds = 1.2f;
    public const string fillCubeSound = "BoardTileConquered";
    public const string completeSetSound = "OnWinPackReceived";
    public const string CompleteText = "Diorama complete!";

    [Inject] private DioramaPour Pour { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;
    [Inject] private DioramaRewardController Rewards { get; set; } = null!;
    [Inject] private DioramaRewardCollector Collector { get; set; } = null!;
    [Inject] private DioramaNewCardsManager NewCards { get; set; } = null!;
    [Inject] private FlyingCurrencySettings Flying { get; set; } = null!;
    [Inject] private CurrencyIconTextures Icons { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private GameFeedbacks Feedbacks { get; set; } = null!;
    [Inject] private ProtoFeedbacks Haptics { get; set; } = null!;
    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;

    /// <summary>The most sets a diorama of this game has (the bar row holds one bar for each).</summary>
    public const int MaxSets = 12;

    private readonly List<DioramaFillFlyingCrystal> _crystals = [];
    private DioramaFillFlow _flow = null!;
    private float _timer;
    private bool _nextSetOpened;
    private Window? _waitingFor;
    private float _caption = -1f;
    private bool _initialized;
    private Tavrinel.Proto.AlphaMode.Screens.BattleWindow? _home;

    public DioramaView? View3D { get; private set; }
    public WorldTextureImage Image { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText PercentLabel { get; private set; } = null!;
    public UiText SetLabel { get; private set; } = null!;
    public UiText CountLabel { get; private set; } = null!;
    public UiText PriceLabel { get; private set; } = null!;
    public DioramaRewardView RewardView { get; private set; } = null!;
    public DioramaRewardProgress SetBars { get; private set; } = null!;
    public UiText CompleteLabel { get; private set; } = null!;
    public UiButton FillButton { get; private set; } = null!;
    public UiText FillLabel { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public SceneObject CurrencyPanel { get; private set; } = null!;
    public SceneObject CurrentBackground { get; private set; } = null!;
    public SceneObject NextBackground { get; private set; } = null!;
    public DioramaBackSwitchAnimation BackSwitch { get; private set; } = null!;
    public SceneObject ProgressPanel { get; private set; } = null!;
    public SceneObject FlightLayer { get; private set; } = null!;
    public RectTransform SpawnPoint { get; private set; } = null!;
    public UiImage CountIcon { get; private set; } = null!;

    public DioramaFillPhase Phase { get; private set; }

    /// <summary>The screen pours out of sight, at zero scale (the background pour after a win).</summary>
    public bool IsInBackground { get; private set; }

    /// <summary>The caption of the reward panel in view.</summary>
    public string RewardText => RewardView.Caption;

    /// <summary>The pour of this screen.</summary>
    public DioramaFillFlow Flow => _flow;

    /// <summary>A step runs, or the flow after one (set switch, reward, cards, completion, slide).</summary>
    public bool IsPouring => Phase != DioramaFillPhase.Idle;

    /// <summary>Flying crystals of the running step, in the air or landed.</summary>
    public IReadOnlyList<DioramaFillFlyingCrystal> Crystals => _crystals;

    /// <summary>The pour steps started by this screen.</summary>
    public int StepsStarted { get; private set; }

    public static WindowTemplate<DioramaWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        FillButton.Clicked += StartPlaying;
        CloseButton.Clicked += Close;
        RewardView.CanClick = () => !IsPouring;
        FillLabel.Text = Localization.Translate(DioramaTexts.FillKey);
        if (!_initialized)
            Init();
        // The screen belongs to the home screen: it closes with it (a step in the air is left to pour again).
        _home = Windows.TryGetWindow<Tavrinel.Proto.AlphaMode.Screens.BattleWindow>();
        if (_home is not null)
            _home.Closing += Close;
    }

    protected override void OnDestroy()
    {
        if (FillButton is not null)
        {
            FillButton.Clicked -= StartPlaying;
            CloseButton.Clicked -= Close;
        }
        if (_home is not null)
            _home.Closing -= Close;
        base.OnDestroy();
    }

    /// <summary>
    /// Takes up the crystals waiting to be poured, from the diorama as it stands on screen; right after the screen is
    /// made (the first frame does it when nobody did).
    /// </summary>
    public void Init()
    {
        _initialized = true;
        CountIcon.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
        if (View3D is null)
        {
            var holder = World.CreateObject("DioramaView", SceneObject);
            View3D = holder.AddComponent<DioramaView>();
            Factory.Injector.Inject(View3D);
            Image.ViewSource = () => View3D is { IsDestroyed: false } v && !IsInBackground ? v.View : null;
        }
        _flow = Pour.Begin();
        Phase = DioramaFillPhase.Idle;
        // Nothing in this diorama yet: its first set opens for the pour.
        View3D.CurrentSetOpened = _flow.HasCrystalsLeft;
        CompleteLabel.SceneObject.SetActive(false);
        Redraw(_flow.Current);
    }

    /// <summary>Pours out of sight: the screen stands at zero scale, where nothing of it is seen or pressed.</summary>
    public void SendToBackground()
    {
        IsInBackground = true;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Brings a screen pouring out of sight into view, as it stands.</summary>
    public void BringIntoView()
    {
        if (!IsInBackground)
            return;
        IsInBackground = false;
        Transform.LocalScale = Vector3.One;
        Redraw(_flow.Current);
    }

    /// <summary>One pour step into the set in progress; nothing while a step runs, when closing or with nothing to pour.</summary>
    public void StartPlaying()
    {
        if (IsClosing || Phase is not (DioramaFillPhase.Idle or DioramaFillPhase.SwitchingSet))
            return;
        if (_flow.StartStep() is not { } step)
            return;
        StepsStarted++;
        Phase = DioramaFillPhase.Flying;
        View3D!.CurrentSetOpened = true;
        View3D.Show(_flow.Current);
        View3D.PrepareForFill(step.SetIndex);
        ClearCrystals();
        var perIcon = Math.Max(1, (int)Flying.GetDivisor(step.Amount));
        var worths = DioramaFillFlow.SplitIntoIcons(step.Amount, perIcon);
        var canvas = SpawnPoint.RootCanvas;
        var screen = canvas?.ReferenceResolution ?? new Vector2(1080f, 1920f);
        var start = SpawnPoint.GetCanvasRect().Center;
        var target = SetCanvasPoint(step.SetIndex, 0.5f);
        var random = FastRandom.Instance;
        for (var i = 0; i < worths.Count; i++)
        {
            var worth = worths[i];
            var first = i == 0;
            var rect = FlightLayer.CreateUiChild("Crystal" + i.ToString(CultureInfo.InvariantCulture))
                .Place(Vector2.Zero, new Vector2(64f, 64f), pivot: new Vector2(0.5f, 0.5f));
            var image = rect.SceneObject.AddComponent<UiImage>();
            image.Texture = Icons.Get(CurrencyIds.DioramaCrystal, CurrencySize.Medium);
            image.RaycastTarget = false;
            var crystal = rect.SceneObject.AddComponent<DioramaFillFlyingCrystal>();
            Factory.Injector.Inject(crystal);
            _crystals.Add(crystal);
            var from = start + new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * crystalPositionDeviation;
            var to = target + new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * crystalPositionDeviation;
            crystal.Play(from, to, delayBetweenCrystals * i, () => OnCrystalLanded(crystal, worth, first), DelayBeforeFly, screen, random);
        }
        Redraw(_flow.Current);
    }

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        UpdateCaption(delta);
        PlacePrice();
        switch (Phase)
        {
            case DioramaFillPhase.SwitchingSet:
                _timer += delta;
                if (!_nextSetOpened && _timer >= delayBetweenSwitchingSets)
                {
                    _nextSetOpened = true;
                    View3D!.CurrentSetOpened = true;
                    View3D.PlayUnlockAnimation(_flow.Shown.CurrentSetIndex);
                    Redraw(_flow.Current);
                }
                if (_timer >= delayBetweenSwitchingSets + DelayAfterSetOpens)
                    StartPlaying();
                break;
            case DioramaFillPhase.PackReward:
                if (IsGone(_waitingFor))
                    ShowNewCards();
                break;
            case DioramaFillPhase.NewCards:
                if (IsGone(_waitingFor))
                    PlayComplete();
                break;
            case DioramaFillPhase.Completing:
                _timer += delta;
                if (_timer >= CompleteSeconds)
                {
                    Phase = DioramaFillPhase.Sliding;
                    View3D!.CurrentSetOpened = false;
                    View3D.PlaySwitchAnimation(_flow.Shown, SlideSeconds);
                    // The background turns away and shows the next diorama's behind it.
                    PaintBackground(NextBackground, _flow.Shown.CurrentDioramaIndex);
                    BackSwitch.Play(ScreenWidth);
                    // The name and share of the diorama that comes in.
                    RedrawLabels(_flow.Current);
                }
                break;
            case DioramaFillPhase.Sliding:
                if (!View3D!.IsSliding && !BackSwitch.IsPlaying)
                {
                    Phase = DioramaFillPhase.Idle;
                    BackSwitch.ResetPose();
                    CurrencyPanel.SetActive(true);
                    ProgressPanel.SetActive(true);
                    View3D.CurrentSetOpened = _flow.HasCrystalsLeft;
                    Redraw(_flow.Current);
                }
                break;
        }
    }

    private void OnCrystalLanded(DioramaFillFlyingCrystal crystal, int worth, bool first)
    {
        // A screen closed in the middle of a step leaves the step unpoured (the crystals land at once as they are
        // destroyed): the next screen pours it again.
        if (IsClosing || IsDestroyed || _flow.Step is not { } step)
            return;
        if (first)
        {
            View3D!.PulsingSet = step.SetIndex;
            View3D.PlayFillParticles();
        }
        if (!crystal.IsDestroyed)
            crystal.SceneObject.SetActive(false);
        View3D!.FillHeight = _flow.Land(worth);
        Feedbacks.PlaySound(fillCubeSound);
        Haptics.PlayCubesFillingTheBar();
        Redraw(_flow.Current);
        // The flights differ in length: the step ends with whichever crystal lands last.
        if (step.AllLanded)
            OnLastCrystal();
    }

    private void OnLastCrystal()
    {
        var set = _flow.Step!.SetIndex;
        var end = _flow.FinishStep();
        View3D!.PulsingSet = -1;
        View3D.StopFillParticles();
        ClearCrystals();
        if (end == DioramaStepEnd.InsideSet)
        {
            Phase = DioramaFillPhase.Idle;
            Redraw(_flow.Current);
            CloseAfterBackgroundPour();
            return;
        }
        View3D.PlayCompletedOn(set);
        Feedbacks.PlaySound(completeSetSound);
        Haptics.PlayUnitSuccessfulPlacement();
        if (end == DioramaStepEnd.DioramaComplete)
        {
            // A completed diorama is never finished out of sight: its pack, its cards and the next diorama are shown.
            BringIntoView();
            OpenPackReward();
            return;
        }
        if (_flow.HasCrystalsLeft)
        {
            // The next set opens after a moment and its step starts by itself.
            Phase = DioramaFillPhase.SwitchingSet;
            _timer = 0f;
            _nextSetOpened = false;
            View3D.CurrentSetOpened = false;
            View3D.Show(_flow.Current);
            RedrawLabels(_flow.Current);
            return;
        }
        Phase = DioramaFillPhase.Idle;
        View3D.CurrentSetOpened = false;
        Redraw(_flow.Current);
        CloseAfterBackgroundPour();
    }

    /// <summary>With the background pour switched on, a pour that ends inside a set or at a set's end closes the screen.</summary>
    private void CloseAfterBackgroundPour()
    {
        if (DioramaRemoteConfig.Config.ShouldFillInMenuWindow)
            Close();
    }

    private void OpenPackReward()
    {
        // The view keeps the full diorama until the slide; the labels already tell the next one's progress.
        View3D!.Show(CompletedState());
        Phase = DioramaFillPhase.PackReward;
        _waitingFor = null;
        if (Collector.CollectOldest() is not null)
            _waitingFor = Windows.TryGetWindow<PrizesWindow>();
        RedrawPanel();
    }

    private void ShowNewCards()
    {
        Phase = DioramaFillPhase.NewCards;
        _waitingFor = null;
        if (NewCards.HasNewCardsToPresent)
            _waitingFor = NewCards.OpenWindow(true);
        else if (NewCards.HasCardsToShow)
            NewCards.RemoveLastWindowIndex();
    }

    private void PlayComplete()
    {
        Phase = DioramaFillPhase.Completing;
        _timer = 0f;
        CurrencyPanel.SetActive(false);
        ProgressPanel.SetActive(false);
        View3D!.PlayComplete();
        CompleteLabel.SceneObject.SetActive(true);
        CompleteLabel.Text = Localization.Translate(DioramaTexts.CompleteKey);
        _caption = 0f;
        Feedbacks.PlaySound("LevelCompleted");
    }

    /// <summary>The completed diorama, every set full.</summary>
    private DioramaProgressData CompletedState()
    {
        var index = _flow.CompletedDioramaIndex;
        var sets = Settings.GetParametersBy(index).setsAmount;
        var price = Settings.GetPricesBy(index).prices[sets - 1];
        var total = 0;
        for (var j = 0; j < sets; j++)
            total += Settings.GetPricesBy(index).prices[j];
        return new DioramaProgressData(index, total, total, sets - 1, price, price, sets);
    }

    private static bool IsGone(Window? window) => window is null || window.IsDestroyed || window.IsClosing || !window.IsActiveAndEnabled;

    private void ClearCrystals()
    {
        foreach (var crystal in _crystals)
        {
            if (!crystal.IsDestroyed)
                World.Destroy(crystal.SceneObject);
        }
        _crystals.Clear();
    }

    /// <summary>
    /// The share poured, then, while won crystals wait, what they add in the crystals' colour: "25% +44%" tells the same
    /// 69% as the home widget, which counts every crystal won.
    /// </summary>
    public static string ShareText(float poured, float won)
    {
        var shown = DioramaBlocks.PercentText(poured);
        var pending = Percent(won) - Percent(poured);
        return pending <= 0 ? shown : shown + " <color=#6EC8FF>+" + pending.ToString(CultureInfo.InvariantCulture) + "%</color>";
    }

    private static int Percent(float share) => (int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f + 1e-4f);

    /// <summary>The canvas point of set <paramref name="set"/> at <paramref name="height"/> as the picture shows it now.</summary>
    public Vector2 SetCanvasPoint(int set, float height)
    {
        var rect = Image.Image.RectTransform.GetCanvasRect();
        // Out of sight the picture has no size: the crystals fly nowhere, but they still land.
        if (View3D is null || rect.Width <= 0f || rect.Height <= 0f)
            return rect.Center;
        var screen = CameraMath.WorldToScreen(View3D.View, View3D.PointOf(set, height), rect.Width, rect.Height);
        return new Vector2(rect.XMin + screen.X, rect.YMin + screen.Y);
    }

    private void PlacePrice()
    {
        // The crystals the set in progress still needs, over it, while it is open.
        var data = _flow.Current;
        var shown = Phase is DioramaFillPhase.Idle or DioramaFillPhase.Flying && View3D is { } view && view.StateOf(data.CurrentSetIndex) == DioramaSetState.Filling;
        PriceLabel.SceneObject.SetActive(shown);
        if (!shown)
            return;
        PriceLabel.RectTransform.AnchoredPosition = SetCanvasPoint(data.CurrentSetIndex, 1f) + new Vector2(0f, 70f);
        PriceLabel.Text = Math.Max(0, data.CurrentSetPrice - data.CurrentSetCurrencyProgress).ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateCaption(float delta)
    {
        if (_caption < 0f)
            return;
        _caption += delta;
        // Pops in turning, sways once and pops out.
        const float Appear = 0.3f;
        const float Bigger = 1.3f;
        const float Idle = 0.35f;
        var t = _caption;
        float scale, angle;
        if (t < Appear)
            (scale, angle) = (Bigger * EaseOutQuad(t / Appear), 5f + 5f * (t / Appear));
        else if (t < Appear + Idle)
            (scale, angle) = (Bigger - (Bigger - 1f) * ((t - Appear) / Idle), 10f - 5f * ((t - Appear) / Idle));
        else if (t < Appear + 2f * Idle)
            (scale, angle) = (1f + (Bigger - 1f) * ((t - Appear - Idle) / Idle), 5f + 5f * ((t - Appear - Idle) / Idle));
        else if (t < 2f * Appear + 2f * Idle)
            (scale, angle) = (Bigger * (1f - (t - Appear - 2f * Idle) / Appear), 10f * (1f - (t - Appear - 2f * Idle) / Appear));
        else
        {
            (scale, angle) = (0f, 0f);
            _caption = -1f;
            CompleteLabel.SceneObject.SetActive(false);
        }
        CompleteLabel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        CompleteLabel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    private static float EaseOutQuad(float t) => 1f - (1f - t) * (1f - t);

    private void Redraw(DioramaProgressData data)
    {
        View3D?.Show(data);
        if (!BackSwitch.IsPlaying)
            PaintBackground(CurrentBackground, data.CurrentDioramaIndex);
        RedrawLabels(data);
    }

    private static void PaintBackground(SceneObject background, int dioramaIndex)
    {
        var (bottom, top) = DioramaBackgrounds.Of(dioramaIndex);
        var images = new List<UiImage>();
        background.GetComponentsInChildren(images, includeInactive: true);
        for (var i = 0; i < images.Count; i++)
            images[i].Color = Vector4.Lerp(bottom, top, i / (float)Math.Max(1, images.Count - 1));
    }

    /// <summary>Bands of the background, from its lower tone below to its upper tone above.</summary>
    public const int BackgroundBands = 16;

    private static SceneObject AddBackground(SceneObject root, string name)
    {
        var background = root.CreateUiChild(name).Stretch().SceneObject;
        for (var i = 0; i < BackgroundBands; i++)
        {
            var band = BattleUiStyle.Image(background, "Band" + i.ToString(CultureInfo.InvariantCulture), Vector4.One).RectTransform;
            band.AnchorMin = new Vector2(0f, i / (float)BackgroundBands);
            band.AnchorMax = new Vector2(1f, (i + 1) / (float)BackgroundBands);
        }
        return background;
    }

    /// <summary>The screen's width in canvas units.</summary>
    private float ScreenWidth => CloseButton.GetComponent<RectTransform>()!.RootCanvas?.ReferenceResolution.X ?? 1080f;

    private void RedrawLabels(DioramaProgressData data)
    {
        var parameters = Settings.GetParametersBy(data.CurrentDioramaIndex);
        NameLabel.Text = parameters.name;
        var share = data.CurrentDioramaPrice <= 0 ? 0f : data.CurrentDioramaCurrencyProgress / (float)data.CurrentDioramaPrice;
        var won = data.CurrentDioramaPrice <= 0 ? 0f : (data.CurrentDioramaCurrencyProgress + _flow.CountLeft) / (float)data.CurrentDioramaPrice;
        PercentLabel.Text = ShareText(share, won);
        SetLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(data.CurrentSetIndex + 1, data.SetsAmount), data.SetsAmount);
        CountLabel.Text = _flow.CountLeft.ToString(CultureInfo.InvariantCulture);
        SetBars.SetupUsingData(data);
        RedrawPanel();
        PlacePrice();
    }

    private void RedrawPanel()
    {
        var idle = Phase == DioramaFillPhase.Idle;
        FillButton.SceneObject.SetActive(idle && _flow.HasCrystalsLeft);
        CloseButton.SceneObject.SetActive(idle && !Pour.HasSomethingToPour);
        RewardView.SceneObject.SetActive(idle || Phase == DioramaFillPhase.Flying);
        RewardView.SetupView();
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(18, 24, 44));
        NextBackground = AddBackground(root, "NextBackground");
        CurrentBackground = AddBackground(root, "Background");
        BackSwitch = CurrentBackground.AddComponent<DioramaBackSwitchAnimation>();
        BackSwitch.root = CurrentBackground.GetComponent<RectTransform>()!;
        NameLabel = ScreenParts.AddLabel(root, "Name", "", new Vector2(0.5f, 0.93f), 72f);
        PercentLabel = ScreenParts.AddLabel(root, "Percent", "0%", new Vector2(0.5f, 0.875f), 48f, BattleUiStyle.Gold);
        var picture = BattleUiStyle.Image(root, "Picture", ScreenParts.Colour(12, 16, 30, 255), new Vector2(0.5f, 0.58f), new Vector2(1000f, 1000f));
        Image = picture.SceneObject.AddComponent<WorldTextureImage>();
        Image.Width = 800;
        Image.Height = 800;
        Image.Image = picture;
        ProgressPanel = root.CreateUiChild("Progress").Stretch().SceneObject;
        SetLabel = ScreenParts.AddLabel(ProgressPanel, "Set", "", new Vector2(0.5f, 0.315f), 44f, ScreenParts.QuietTextColour);
        SetBars = DioramaRewardProgress.Build(ProgressPanel, new Vector2(0.5f, 0.27f), new Vector2(720f, 30f), MaxSets);
        CurrencyPanel = root.CreateUiChild("Currency").Place(new Vector2(0.5f, 0.225f), new Vector2(360f, 70f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var icon = BattleUiStyle.Image(CurrencyPanel, "Icon", BattleUiStyle.White, new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(40f, 0f));
        CountIcon = icon;
        SpawnPoint = icon.RectTransform;
        CountLabel = BattleUiStyle.Label(CurrencyPanel, "Count", "0", 48f, ScreenParts.Colour(110, 200, 255), false, new Vector2(0.5f, 0.5f),
            new Vector2(240f, 70f), new Vector2(30f, 0f));
        FillButton = ScreenParts.AddButton(root, "Fill", "Fill", new Vector2(0.5f, 0.16f), new Vector2(420f, 120f), ScreenParts.WinColour);
        FillLabel = FillButton.SceneObject.GetComponentInChildren<UiText>()!;
        RewardView = DioramaRewardView.Build(root, new Vector2(0.5f, 0.07f), new Vector2(900f, 110f));
        CloseButton = ScreenParts.AddButton(root, "Close", "X", new Vector2(0.92f, 0.95f), new Vector2(110f, 110f), ScreenParts.LoseColour);
        FlightLayer = root.CreateUiChild("Flight").Stretch().SceneObject;
        PriceLabel = BattleUiStyle.Label(FlightLayer, "Price", "", 40f, BattleUiStyle.Gold, false, Vector2.Zero, new Vector2(200f, 56f));
        CompleteLabel = ScreenParts.AddLabel(root, "Complete", CompleteText, new Vector2(0.5f, 0.6f), 72f, BattleUiStyle.Gold);
    }
}
