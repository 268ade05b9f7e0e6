using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tools.ProgressBars;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Trophies.Views;

/// <summary>
/// Switches a screen between the training and the leagues: <see cref="trainingParent"/> while fewer than three wins
/// are counted, with the bar at wins / 3 and "wins/3" on it, <see cref="leagueParent"/> from the third win on. It reads
/// the wins when it first runs and on every <see cref="Refresh"/>.
/// </summary>
public sealed class TrainingProgressView : Component
{
    public const string CaptionKey = "Training.Caption";
    public const string HintKey = "Training.Hint";

    [Inject] private PlayerStatsProvider Stats { get; set; } = null!;
    [Inject] private ILocalizationService Localization { get; set; } = null!;

    private bool _shown;

    public UiText Caption { get; private set; } = null!;

    public UiText Hint { get; private set; } = null!;

    public SceneObject? leagueParent { get; set; }

    public SceneObject trainingParent { get; set; } = null!;

    public ProgressBar progressBar { get; set; } = null!;

    public TextProgressViewUpdater progressText { get; set; } = null!;

    public void Refresh()
    {
        _shown = true;
        var wins = Stats.WinsAmount;
        leagueParent?.SetActive(wins > TrainingProgress.AmountOfWinsForTraining - 1);
        var training = wins < TrainingProgress.AmountOfWinsForTraining;
        trainingParent.SetActive(training);
        if (!training)
            return;
        Caption.Text = Localization.Translate(CaptionKey);
        Hint.Text = Localization.Translate(HintKey);
        progressText.MaxValue = TrainingProgress.AmountOfWinsForTraining;
        progressBar.Init(wins / (float)TrainingProgress.AmountOfWinsForTraining);
    }

    protected override void Update()
    {
        if (!_shown)
            Refresh();
    }

    /// <summary>The training panel in <paramref name="parent"/>: a caption, a hint and the bar of wins.</summary>
    public static TrainingProgressView Build(SceneObject parent, SceneObject? leagueParent)
    {
        const float barWidth = 560f;
        const float barHeight = 64f;
        var training = parent.CreateUiChild("Training").Stretch().SceneObject;
        var view = parent.AddComponent<TrainingProgressView>();
        view.leagueParent = leagueParent;
        view.trainingParent = training;
        view.Caption = BattleUiStyle.Label(training, "Caption", "", 56f, BattleUiStyle.Gold, false, new Vector2(0.5f, 0.8f), new Vector2(700f, 80f));
        view.Hint = BattleUiStyle.Label(training, "Hint", "", 36f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.56f), new Vector2(720f, 50f));
        var bar = BattleUiStyle.Image(training, "Bar", ScreenParts.Colour(14, 20, 40), new Vector2(0.5f, 0.28f), new Vector2(barWidth, barHeight));
        var fill = bar.SceneObject.CreateUiChild("Fill").Place(new Vector2(0f, 0.5f), new Vector2(0f, barHeight - 12f), new Vector2(6f, 0f), new Vector2(0f, 0.5f));
        fill.SceneObject.AddComponent<UiImage>().Color = ScreenParts.WinColour;
        var label = BattleUiStyle.Label(bar.SceneObject, "Wins", "", 40f);
        view.progressBar = bar.SceneObject.AddComponent<InstantProgressBar>();
        var width = bar.SceneObject.AddComponent<SizeDeltaProgressViewUpdater>();
        width.FillTransform = fill;
        width.TargetWidth = barWidth - 12f;
        view.progressText = bar.SceneObject.AddComponent<TextProgressViewUpdater>();
        view.progressText.Label = label;
        view.progressText.TextWrapper = "{0}/{1}";
        view.progressBar.ProgressBarViewUpdaters = [width, view.progressText];
        return view;
    }
}

/// <summary>
/// Hides its own object while fewer than three wins are counted (during the training). It looks when it first runs
/// and when its screen asks again (<see cref="Apply"/>); it never shows the object by itself in between.
/// </summary>
public sealed class HideIfInTraining : Component
{
    [Inject] private PlayerStatsProvider Stats { get; set; } = null!;

    private bool _applied;

    /// <summary>True when the last look hid the object.</summary>
    public bool IsHidden { get; private set; }

    public void Apply()
    {
        _applied = true;
        IsHidden = Stats.WinsAmount < TrainingProgress.AmountOfWinsForTraining;
        SceneObject.SetActive(!IsHidden);
    }

    protected override void Start()
    {
        if (!_applied)
            Apply();
    }
}
