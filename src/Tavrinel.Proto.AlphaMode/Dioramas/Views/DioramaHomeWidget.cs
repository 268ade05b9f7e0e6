using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>
/// The home screen's diorama: the block scene as it stands on screen (the crystals not yet poured left out), its
/// name, a share bubble and a tap-to-fill hint; a tap opens <see cref="DioramaWindow"/>. After a win the win's
/// crystals fly in, ten to an icon (the last one carries the rest), and the bubble rises from the share before
/// them as they land. The flight runs on the widget's own clock and always ends: nothing waits for an animation
/// that might never finish. When the crystals completed the diorama the diorama screen opens a second later.
/// </summary>
public sealed class DioramaHomeWidget : Component
{
    public const int CrystalsPerIcon = 10;
    public const float TotalFlyTime = 1f;
    public const float FlightTime = 0.6f;
    public const float PauseBeforeFlight = 0.25f;
    public const float OpenDelay = 1f;

    [Inject] private DioramasController Dioramas { get; set; } = null!;
    [Inject] private DioramaPour Pour { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;
    [Inject] private DioramaNewCardsManager NewCards { get; set; } = null!;
    [Inject] private LevelCrystalRewardController Crystals { get; set; } = null!;
    [Inject] private WindowCreator Windows { get; set; } = null!;
    [Inject] private DioramaFillCommand FillCommand { get; set; } = null!;
    [Inject] private DioramaMenuFillCommand MenuFillCommand { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private ILogger<DioramaHomeWidget> Logger { get; set; } = null!;
    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private DiFactory Factory { get; set; } = null!;

    private readonly List<(UiImage Icon, float Start, int Worth, bool Landed)> _flying = [];
    private float _clock;
    private int _earned;
    private int _landed;
    private float _openAt = -1f;
    private bool _bound;

    public DioramaView? View3D { get; private set; }
    public WorldTextureImage Image { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText PercentLabel { get; private set; } = null!;
    public UiText HintLabel { get; private set; } = null!;

    /// <summary>One bar per set of the diorama in progress.</summary>
    public DioramaRewardProgress SetBars { get; private set; } = null!;

    /// <summary>The background pour started by the last flight (while <c>ShouldFillInMenuWindow</c> is on), until it ends.</summary>
    public Task? BackgroundPour { get; private set; }
    public UiButton OpenButton { get; private set; } = null!;

    /// <summary>The cards a completed diorama unlocked when they wait to be shown, else those the diorama in progress will unlock.</summary>
    public UiButton CardsButton { get; private set; } = null!;

    /// <summary>Shown while the cards of a completed diorama wait to be shown.</summary>
    public UiText CardsBadge { get; private set; } = null!;
    public UiText CardsLabel { get; private set; } = null!;
    public SceneObject FlightLayer { get; private set; } = null!;

    /// <summary>Crystal icons in the air now.</summary>
    public int FlyingCount => _flying.Count(f => !f.Landed);

    /// <summary>The icons the last flight was made of, with their worth.</summary>
    public IReadOnlyList<int> LastFlightWorths { get; private set; } = [];

    public bool IsAnimating => _flying.Count > 0 || _openAt >= 0f;

    public static IReadOnlyList<int> SplitIntoIcons(int earned)
    {
        if (earned <= 0)
            return [];
        var icons = Enumerable.Repeat(CrystalsPerIcon, earned / CrystalsPerIcon).ToList();
        if (earned % CrystalsPerIcon != 0)
            icons.Add(earned % CrystalsPerIcon);
        return icons;
    }

    protected override void OnEnable()
    {
        _bound = false;
        _openAt = -1f;
    }

    protected override void Update()
    {
        if (!_bound)
        {
            _bound = true;
            Bind();
        }
        _clock += Time.UnscaledDeltaTime;
        if (_flying.Count > 0)
            Fly();
        if (_openAt >= 0f && _clock >= _openAt)
        {
            _openAt = -1f;
            Open();
        }
    }

    protected override void OnDestroy()
    {
        if (OpenButton is not null)
            OpenButton.Clicked -= Open;
        if (View3D is not null)
        {
            CardsButton.Clicked -= ShowCards;
            Dioramas.OnDioramaFilled -= Redraw;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// The cards button: the unlocked cards of a completed diorama while they wait (once), else the cards the diorama in
    /// progress will unlock.
    /// </summary>
    public void ShowCards()
    {
        if (NewCards.HasCardsToShow)
        {
            NewCards.OpenWindow(true);
            Redraw();
            return;
        }
        if (Windows.TryGetWindow<DioramaNextCardsWindow>() is { IsClosing: false })
            return;
        Windows.CreateWindow<DioramaNextCardsWindow>();
    }

    /// <summary>Opens the diorama screen (or brings the one pouring out of sight into view); the widget redraws when it closes.</summary>
    public void Open()
    {
        if (Windows.TryGetWindow<DioramaWindow>() is { IsClosing: false, IsInBackground: false })
            return;
        _ = RedrawAfter(FillCommand.Execute());
    }

    /// <summary>
    /// Whether "Tap to fill" shows: past the first diorama, when the crystals not yet poured are more than the set in
    /// progress still needs, and never while the won crystals pour by themselves in the background.
    /// </summary>
    public bool CheckTapToFillText() =>
        Dioramas.CurrentDioramaIndex > 0 && Dioramas.IsAnySetReadyToBeFilled() && !DioramaRemoteConfig.Config.ShouldFillInMenuWindow;

    /// <summary>The state the widget shows at rest: the whole crystal total, a diorama completed by crystals not yet poured as full.</summary>
    public DioramaProgressData RestingData() =>
        Dioramas.IsOldDioramaFilled() ? Dioramas.CurrentDioramaData : Dioramas.CalculateCurrentDioramaDataWithOffset(0, true);

    private async Task RedrawAfter(Task closing)
    {
        try
        {
            await closing;
        }
        catch (Exception e)
        {
            Logger.LogError(e, "The diorama screen ended with an error.");
        }
        if (!IsDestroyed)
            Redraw();
    }

    private void Bind()
    {
        if (View3D is null)
        {
            var holder = World.CreateObject("HomeDioramaView", SceneObject);
            View3D = holder.AddComponent<DioramaView>();
            View3D.Place = new Vector3(3000f, 0f, 0f);
            Factory.Injector.Inject(View3D);
            Image.ViewSource = () => View3D is { IsDestroyed: false } v ? v.View : null;
            CardsLabel.Text = Localization.Translate(DioramaTexts.CardsKey);
            OpenButton.Clicked += Open;
            CardsButton.Clicked += ShowCards;
            Dioramas.OnDioramaFilled += Redraw;
        }
        foreach (var (icon, _, _, _) in _flying)
            World.Destroy(icon.SceneObject);
        _flying.Clear();
        _clock = 0f;
        _landed = 0;
        _earned = 0;
        var last = Crystals.LastCurrencyAmountTotal;
        if (NewCards.NeedToPlayFillingAnimation && last > 0)
        {
            NewCards.NeedToPlayFillingAnimation = false;
            _earned = last;
            var worths = SplitIntoIcons(last);
            LastFlightWorths = worths;
            for (var i = 0; i < worths.Count; i++)
            {
                var icon = BattleUiStyle.Image(FlightLayer, "Crystal", ScreenParts.Colour(90, 190, 255), new Vector2(0.5f, 0.5f), new Vector2(36f, 36f));
                icon.SceneObject.SetActive(false);
                _flying.Add((icon, TotalFlyTime / worths.Count * i, worths[i], false));
            }
            // Crystals that stay inside the diorama pour by themselves while they fly, when the background pour is on.
            var before = Dioramas.CalculateCurrentDioramaDataWithOffset(last, false);
            if (before.CurrentDioramaIndex == Dioramas.CurrentDioramaIndex && DioramaRemoteConfig.Config.ShouldFillInMenuWindow)
            {
                BackgroundPour = MenuFillCommand.Execute();
                _ = RedrawAfter(BackgroundPour);
            }
        }
        else
        {
            NewCards.NeedToPlayFillingAnimation = false;
            LastFlightWorths = [];
            // A diorama completed by crystals that were never poured (the game was closed first): pour them now.
            if (!Dioramas.IsOldDioramaFilled())
                _openAt = OpenDelay;
        }
        Redraw();
    }

    private void Fly()
    {
        var start = new Vector2(0f, -420f);
        for (var i = 0; i < _flying.Count; i++)
        {
            var (icon, at, worth, landed) = _flying[i];
            if (landed)
                continue;
            var t = (_clock - at - PauseBeforeFlight) / FlightTime;
            icon.SceneObject.SetActive(_clock >= at);
            var wobble = (i % 5 - 2) * 30f;
            var p = Math.Clamp(t, 0f, 1f);
            icon.RectTransform.AnchoredPosition = Vector2.Lerp(start + new Vector2(wobble, 0f), Vector2.Zero, p * p * (3f - 2f * p));
            if (t < 1f)
                continue;
            World.Destroy(icon.SceneObject);
            _flying[i] = (icon, at, worth, true);
            _landed += worth;
            Redraw();
        }
        if (_flying.All(f => f.Landed))
        {
            _flying.Clear();
            Redraw();
            // The crystals of this win completed a diorama the screen still shows unfinished: pour them.
            if (!Dioramas.IsOldDioramaFilled())
                _openAt = _clock + OpenDelay;
        }
    }

    private void Redraw()
    {
        var shown = Pour.Shown;
        View3D?.Show(shown);
        // The bubble: the whole total at rest; in a flight the total less what is still in the air, the set just
        // completed by a landing shown full.
        var inFlight = _flying.Count > 0;
        var bubble = inFlight ? Dioramas.CalculateCurrentDioramaDataWithOffset(Math.Max(0, _earned - _landed), true) : RestingData();
        NameLabel.Text = Settings.GetParametersBy(bubble.CurrentDioramaIndex).name;
        PercentLabel.Text = DioramaBlocks.PercentText(DioramaBlocks.FillOf(bubble));
        if (inFlight)
            SetBars.SetProgress(bubble, DioramaBlocks.FillOf(bubble));
        else
            SetBars.SetupUsingData(bubble);
        HintLabel.Text = Localization.Translate(DioramaTexts.TapToFillKey);
        HintLabel.SceneObject.SetActive(!inFlight && CheckTapToFillText());
        CardsBadge.SceneObject.SetActive(NewCards.HasCardsToShow);
        CardsButton.SceneObject.SetActive(NewCards.HasCardsToShow || Pour.NextCards().Count > 0);
    }

    /// <summary>The widget in a corner of <paramref name="area"/>.</summary>
    public static DioramaHomeWidget Build(SceneObject area, Vector2 anchor, Vector2 size)
    {
        var root = area.CreateUiChild("Diorama").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var widget = root.AddComponent<DioramaHomeWidget>();
        BattleUiStyle.Image(root, "Plate", ScreenParts.Colour(30, 40, 72, 230));
        var picture = BattleUiStyle.Image(root, "Picture", ScreenParts.Colour(12, 16, 30, 255), new Vector2(0.5f, 0.52f), new Vector2(size.X - 16f, size.X - 16f));
        widget.Image = picture.SceneObject.AddComponent<WorldTextureImage>();
        widget.Image.Width = 384;
        widget.Image.Height = 384;
        widget.Image.Image = picture;
        widget.NameLabel = BattleUiStyle.Label(root, "Name", "", 30f, ScreenParts.TextColour, false, new Vector2(0.5f, 1f), new Vector2(size.X, 44f),
            new Vector2(0f, -26f));
        widget.PercentLabel = BattleUiStyle.Label(root, "Percent", "0%", 36f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0f), new Vector2(size.X, 48f),
            new Vector2(0f, 30f));
        widget.HintLabel = BattleUiStyle.Label(root, "Hint", "", 26f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.5f),
            new Vector2(size.X, 40f));
        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = picture;
        picture.RaycastTarget = true;
        widget.OpenButton = button;
        // The cards button sits in the plate's lower left corner, the share beside it.
        widget.CardsButton = ScreenParts.AddButton(root, "Cards", "Cards", new Vector2(0f, 0f), new Vector2(100f, 50f), ScreenParts.PlayColour);
        widget.CardsButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(58f, 32f);
        widget.CardsLabel = widget.CardsButton.SceneObject.GetComponentInChildren<UiText>()!;
        widget.CardsLabel.FontSize = 26f;
        widget.CardsBadge = BattleUiStyle.Label(widget.CardsButton.SceneObject, "Badge", "!", 34f, BattleUiStyle.Gold, false, new Vector2(1f, 1f),
            new Vector2(40f, 40f), new Vector2(-4f, -4f));
        widget.PercentLabel.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.7f, 0f);
        widget.PercentLabel.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.7f, 0f);
        widget.PercentLabel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(140f, 48f);
        widget.SetBars = DioramaRewardProgress.Build(root, new Vector2(0.5f, 0f), new Vector2(size.X - 30f, 12f), DioramaWindow.MaxSets);
        widget.SetBars.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 66f);
        widget.FlightLayer = root.CreateUiChild("Flight").Stretch().SceneObject;
        return widget;
    }
}
