using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Views;

/// <summary>
/// The diorama in progress in 3D with its name, its share, one bar per set, the reward panel and Fill. Fill pours
/// the crystals won since the last pour set by set (<see cref="DioramaPour"/>); when the pour completes the
/// diorama the cards it unlocked are listed and the view moves on to the next diorama. The reward panel opens
/// the oldest earned pack, or tells which pack the diorama in progress gives.
/// </summary>
public sealed class DioramaWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(DioramaWindow);

    /// <summary>Crystals a second a pour moves, at least; a pour never takes longer than <see cref="MaxPourSeconds"/>.</summary>
    public const float PourSpeed = 600f;

    public const float MaxPourSeconds = 2.5f;

    [Inject] private DioramaPour Pour { get; set; } = null!;
    [Inject] private DioramasSettings Settings { get; set; } = null!;
    [Inject] private DioramaRewardController Rewards { get; set; } = null!;
    [Inject] private DioramaRewardCollector Collector { get; set; } = null!;
    [Inject] private PackSettings Packs { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;
    [Inject] private IGameTime Time { get; set; } = null!;
    [Inject] private Mirelth.Core.Utils.DiFactory Factory { get; set; } = null!;

    private float _poured;
    private int _toPour;
    private bool _pouring;
    private readonly List<UiImage> _bars = [];
    private readonly List<UiImage> _barFills = [];

    public DioramaView? View3D { get; private set; }
    public WorldTextureImage Image { get; private set; } = null!;
    public UiText NameLabel { get; private set; } = null!;
    public UiText PercentLabel { get; private set; } = null!;
    public UiText RewardLabel { get; private set; } = null!;
    public UiText NewCardsLabel { get; private set; } = null!;
    public UiButton FillButton { get; private set; } = null!;
    public UiButton RewardButton { get; private set; } = null!;
    public UiButton CloseButton { get; private set; } = null!;
    public bool IsPouring => _pouring;

    public static WindowTemplate<DioramaWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start()
    {
        FillButton.Clicked += StartPour;
        RewardButton.Clicked += OnRewardClick;
        CloseButton.Clicked += Close;
        if (View3D is null)
        {
            var holder = World.CreateObject("DioramaView", SceneObject);
            View3D = holder.AddComponent<DioramaView>();
            Factory.Injector.Inject(View3D);
            Image.ViewSource = () => View3D is { IsDestroyed: false } v ? v.View : null;
        }
        Redraw(Pour.Shown);
    }

    protected override void OnDestroy()
    {
        if (FillButton is not null)
        {
            FillButton.Clicked -= StartPour;
            RewardButton.Clicked -= OnRewardClick;
            CloseButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    /// <summary>Starts pouring what waits; nothing when nothing waits or a pour runs.</summary>
    public void StartPour()
    {
        if (_pouring || !Pour.HasSomethingToPour)
            return;
        _toPour = Pour.UnusedCrystals;
        _poured = 0f;
        _pouring = true;
        NewCardsLabel.Text = "";
    }

    protected override void Update()
    {
        if (!_pouring)
            return;
        var speed = MathF.Max(PourSpeed, _toPour / MaxPourSeconds);
        _poured = MathF.Min(_toPour, _poured + speed * Time.UnscaledDeltaTime);
        var data = Pour.WhilePouring((int)_poured);
        if (View3D is not null)
            View3D.PulsingSet = data.CurrentSetIndex;
        Redraw(data);
        if (_poured < _toPour)
            return;
        _pouring = false;
        if (View3D is not null)
            View3D.PulsingSet = -1;
        var completed = Pour.Finish();
        if (completed >= 0)
        {
            var cards = Pour.CardsUnlockedBy(completed);
            NewCardsLabel.Text = cards.Count == 0
                ? "Diorama complete!"
                : "Unlocked: " + string.Join(", ", cards.Select(c => Localization.Translate(Cards.CardData.NameKeyOf(c.CardData.name))));
        }
        Redraw(Pour.Shown);
    }

    private void OnRewardClick()
    {
        if (Collector.CollectOldest() is null)
            RewardLabel.Text = "Completing it gives: " + PackName(Rewards.GetNextPackIdReward());
        else
            Redraw(Pour.Shown);
    }

    private string PackName(PackId id) => Localization.Translate(Packs.GetBy(id).packName);

    private void Redraw(DioramaProgressData data)
    {
        View3D?.Show(data);
        var parameters = Settings.GetParametersBy(data.CurrentDioramaIndex);
        NameLabel.Text = parameters.name;
        var share = data.CurrentDioramaPrice <= 0 ? 0f : data.CurrentDioramaCurrencyProgress / (float)data.CurrentDioramaPrice;
        PercentLabel.Text = DioramaBlocks.PercentText(share);
        for (var b = 0; b < _bars.Count; b++)
        {
            var shown = b < data.SetsAmount;
            _bars[b].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            _bars[b].RectTransform.AnchoredPosition = new Vector2(480f + (b - (data.SetsAmount - 1) / 2f) * 80f, 0f);
            var fill = DioramaBlocks.FillOf(data, b);
            var rect = _barFills[b].RectTransform;
            rect.AnchorMax = new Vector2(fill, 1f);
            _barFills[b].Color = fill >= 1f ? BattleUiStyle.Gold : ScreenParts.Colour(90, 190, 255);
        }
        FillButton.SceneObject.SetActive(Pour.HasSomethingToPour && !_pouring);
        RewardLabel.Text = Rewards.HasPackRewards
            ? "Tap to open: " + PackName(Rewards.CompletedPackIdReward)
            : "Completing it gives: " + PackName(Rewards.GetNextPackIdReward());
        ((UiImage)RewardButton.TargetGraphic!).Color = Rewards.HasPackRewards ? ScreenParts.WinColour : ScreenParts.Panel;
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(18, 24, 44));
        NameLabel = ScreenParts.AddLabel(root, "Name", "", new Vector2(0.5f, 0.93f), 72f);
        PercentLabel = ScreenParts.AddLabel(root, "Percent", "0%", new Vector2(0.5f, 0.875f), 48f, BattleUiStyle.Gold);
        var picture = BattleUiStyle.Image(root, "Picture", ScreenParts.Colour(12, 16, 30, 255), new Vector2(0.5f, 0.58f), new Vector2(1000f, 1000f));
        Image = picture.SceneObject.AddComponent<WorldTextureImage>();
        Image.Width = 800;
        Image.Height = 800;
        Image.Image = picture;
        var row = root.CreateUiChild("Sets").Place(new Vector2(0.5f, 0.27f), new Vector2(960f, 36f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        const int MaxBars = 12;
        for (var b = 0; b < MaxBars; b++)
        {
            var bar = BattleUiStyle.Image(row, "Set" + b.ToString(CultureInfo.InvariantCulture), ScreenParts.Colour(40, 50, 80, 255),
                new Vector2(0f, 0.5f), new Vector2(68f, 30f), new Vector2(40f + b * 80f, 0f));
            var fill = bar.SceneObject.CreateUiChild("Fill").Stretch().SceneObject.AddComponent<UiImage>();
            fill.Color = ScreenParts.Colour(90, 190, 255);
            fill.RaycastTarget = false;
            _bars.Add(bar);
            _barFills.Add(fill);
        }
        NewCardsLabel = ScreenParts.AddLabel(root, "NewCards", "", new Vector2(0.5f, 0.225f), 40f, BattleUiStyle.Gold);
        FillButton = ScreenParts.AddButton(root, "Fill", "Fill", new Vector2(0.5f, 0.16f), new Vector2(420f, 120f), ScreenParts.WinColour);
        RewardButton = ScreenParts.AddButton(root, "Reward", "", new Vector2(0.5f, 0.07f), new Vector2(900f, 100f), ScreenParts.Panel);
        RewardLabel = RewardButton.SceneObject.GetComponentInChildren<UiText>()!;
        RewardLabel.FontSize = 40f;
        CloseButton = ScreenParts.AddButton(root, "Close", "X", new Vector2(0.92f, 0.95f), new Vector2(110f, 110f), ScreenParts.LoseColour);
    }
}
