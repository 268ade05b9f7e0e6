using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The territory bar under the clock: empty when blue holds only the share that lets red win, full at blue's
/// winning share; the blue and red counts are shown at its ends. It follows the field it found when created.
/// </summary>
public sealed class GameProgressBarView : Component
{
    // Counts up to this many cells are written from one table, so a repaint makes no new strings.
    private const int CachedCounts = 1024;
    private static readonly string?[] CountTexts = new string?[CachedCounts];

    /// <summary>How long the fill takes to ease to a new share.</summary>
    public const float FillDuration = 0.25f;

    private Field? _field;
    // The fill eases here rather than through a tween: a repaint happens many times a second, and a tween per
    // repaint was garbage every time.
    private float _fillFrom;
    private float _fillTo;
    private float _fillElapsed = FillDuration;

    [Inject]
    private FieldProvider Fields { get; set; } = null!;

    [Inject]
    private MatchFinishChecker FinishChecker { get; set; } = null!;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    public UiImage Fill { get; set; } = null!;

    public UiText BlueLabel { get; set; } = null!;

    public UiText RedLabel { get; set; } = null!;

    public float Progress => _field is null ? 0f : LevelEndThreshold.Progress(FinishChecker.CurrentThreshold(), _field.blueAmount, _field.redAmount);

    protected override void Start()
    {
        _field = Fields.Instance;
        if (_field is null)
            return;
        _field.CellColoringChanged += OnCellColoringChanged;
        Fill.FillAmount = Progress;
        ShowCounts();
    }

    protected override void OnDestroy()
    {
        if (_field is not null)
            _field.CellColoringChanged -= OnCellColoringChanged;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (_fillElapsed >= FillDuration)
            return;
        _fillElapsed = MathF.Min(FillDuration, _fillElapsed + Time.DeltaTime);
        var t = EaseFunctions.Evaluate(Ease.OutQuad, _fillElapsed / FillDuration);
        Fill.FillAmount = _fillFrom + (_fillTo - _fillFrom) * t;
    }

    private void OnCellColoringChanged()
    {
        _fillFrom = Fill.FillAmount;
        _fillTo = Progress;
        _fillElapsed = 0f;
        ShowCounts();
    }

    private static string CountText(int count)
    {
        if (count is < 0 or >= CachedCounts)
            return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return CountTexts[count] ??= count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowCounts()
    {
        if (_field is null)
            return;
        BlueLabel.Text = CountText(_field.blueAmount);
        RedLabel.Text = CountText(_field.redAmount);
    }

    public static GameProgressBarView Build(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var root = parent.CreateUiChild("TerritoryBar").Place(anchor, size, pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(root, "Red", BattleUiStyle.Red);
        var fill = BattleUiStyle.Image(root, "Blue", BattleUiStyle.Blue);
        fill.Type = UiImageType.Filled;
        fill.FillMethod = Mirelth.Engine.Rendering.FillMethod.Horizontal;
        fill.FillOrigin = Mirelth.Engine.Rendering.FillOrigin.Left;
        var blue = BattleUiStyle.Label(root, "BlueCount", "0", size.Y * 0.8f, stretch: false, anchor: new Vector2(0f, 0.5f),
            rectSize: new Vector2(120f, size.Y), position: new Vector2(60f, 0f));
        var red = BattleUiStyle.Label(root, "RedCount", "0", size.Y * 0.8f, stretch: false, anchor: new Vector2(1f, 0.5f),
            rectSize: new Vector2(120f, size.Y), position: new Vector2(-60f, 0f));
        var view = root.AddComponent<GameProgressBarView>();
        view.Fill = fill;
        view.BlueLabel = blue;
        view.RedLabel = red;
        return view;
    }
}
