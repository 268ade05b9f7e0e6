/*
 * Turns the match timer's remaining seconds into label text, colour, punches and sounds. Start
 * shows the full match length and subscribes to level state changes; from then on Update polls
 * MatchTimer each frame and acts only when the shown second or the overtime state changes. The
 * fields remember what the last frame showed, so both kinds of change are found by comparison. A
 * level that starts completing or failing resets the display through OnLevelStateChanged, and
 * OnDestroy drops the subscription and the tweens.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// The match clock: minutes and seconds in fixed-width digits, white in regular time and red in overtime, where it
/// punches every second and shows large countdown digits (with a sound) for the last seconds. When play ends it
/// reads "0:00".
/// </summary>
public sealed class TimerView : Component
{
    public const string TimeString = "<mspace=0.64em>{0:D2}</mspace>:<mspace=0.64em>{1:D2}</mspace>";
    public const string EndedText = "0:00";
    public const float BounceScaleFactor = 0.2f;
    public const int TimeToShowBigLabel = 5;

    public static readonly Vector4 DefaultColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 OvertimeColor = new(1f, 0f, 0f, 1f);

    private const int CachedSeconds = 60 * 60;
    private static readonly string?[] Texts = new string?[CachedSeconds];

    /// <summary>
    /// Holds "0" to "5", so the digit itself is the index; raising TimeToShowBigLabel grows the
    /// array with it.
    /// </summary>
    private static readonly string[] CountdownTexts = [.. Enumerable.Range(0, TimeToShowBigLabel + 1).Select(s => s.ToString(CultureInfo.InvariantCulture))];

    private Tween? _bounceTween;
    /// <summary>
    /// No real second equals this start value, so the first active Update writes the label.
    /// </summary>
    private int _shownSeconds = int.MinValue;
    private string? _shownText;
    private Tween? _bigTimerBounceTween;
    private int _previousSeconds;
    private bool _subscribed;

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private MatchTimer MatchTimer { get; set; } = null!;

    [Inject]
    private ILevelStateTypeProvider LevelState { get; set; } = null!;

    [Inject]
    private TimeSettings TimeSettings { get; set; } = null!;

    [Inject]
    private ITweenRunner Tweens { get; set; } = null!;

    public UiText TimeLabel { get; set; } = null!;

    public UiText BigTimerLabel { get; set; } = null!;

    public bool WasOvertimeEnabled { get; private set; }

    /// <summary>The label text for <paramref name="seconds"/> whole seconds.</summary>
    public static string Format(int seconds)
    {
        // Only 0 to 3599 can index the cache; 3600 still formats, with 60 as its minutes, but
        // builds a new string on each call.
        if (seconds is < 0 or >= CachedSeconds)
            return string.Format(CultureInfo.InvariantCulture, TimeString, seconds / 60, seconds % 60);
        // Every match counts down the same seconds: each text is made once per run.
        return Texts[seconds] ??= string.Format(CultureInfo.InvariantCulture, TimeString, seconds / 60, seconds % 60);
    }

    protected override void Start()
    {
        TimeLabel.Color = DefaultColor;
        BigTimerLabel.SceneObject.SetActive(false);
        TimeLabel.Text = Format((int)MathF.Ceiling(TimeSettings.secondsInMatch));
        LevelState.LevelStateWasChanged += OnLevelStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Guards against a component destroyed before its Start ran, when there is no handler to
        // remove.
        if (_subscribed)
            LevelState.LevelStateWasChanged -= OnLevelStateChanged;
        _bounceTween?.Kill();
        _bigTimerBounceTween?.Kill();
        base.OnDestroy();
    }

    protected override void Update()
    {
        // While this returns, nothing here overwrites the ended text set by OnLevelStateChanged.
        if (MatchTimer.IsLevelTimeFinished() || !MatchTimer.IsTimerActive)
            return;
        var time = MatchTimer.SecondsLeftUntilEnd();
        if (!WasOvertimeEnabled && MatchTimer.IsOvertime)
        {
            WasOvertimeEnabled = true;
            TimeLabel.Color = OvertimeColor;
            Feedbacks.PlaySound(Feedbacks.AudiosDictionary.OnOvertimeStart);
        }
        // One is added so that the final second reads 1, not 0: with 4 left the label shows 5,
        // with 0 left it shows 1.
        var shown = time + 1;
        // The label changes once a second: the text is made only then (or when something else wrote the label).
        if (shown != _shownSeconds || !ReferenceEquals(TimeLabel.Text, _shownText))
        {
            _shownSeconds = shown;
            _shownText = Format(shown);
            TimeLabel.Text = _shownText;
        }
        var seconds = shown % 60;
        // A drop since the previous frame marks a new second, so the punch runs once per second
        // and not once per frame.
        if (MatchTimer.IsOvertime && seconds < _previousSeconds)
        {
            // Completing the running punch first lets the next one start from the finished scale,
            // not from a half-punched one.
            _bounceTween?.Kill(complete: true);
            _bounceTween = Tweens.PunchScale(TimeLabel.Transform, Vector3.One * BounceScaleFactor, 0.2f, 1, 1f);
            if (seconds <= TimeToShowBigLabel)
            {
                BigTimerLabel.SceneObject.SetActive(true);
                // The remainder keeps the sign of a negative value, which cannot index the array
                // and is formatted directly.
                BigTimerLabel.Text = seconds >= 0 ? CountdownTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
                _bigTimerBounceTween?.Kill(complete: true);
                _bigTimerBounceTween = Tweens.PunchScale(BigTimerLabel.Transform, Vector3.One * BounceScaleFactor, 0.2f, 1, 1f)
                    .OnStart(() => Feedbacks.PlaySound(Feedbacks.AudiosDictionary.TimerCountdown));
            }
        }
        // Stored in regular time too, so the first overtime frame has a true value to compare
        // with.
        _previousSeconds = seconds;
    }

    private void OnLevelStateChanged()
    {
        if (LevelState.CurrentType is not (LevelStateType.Completing or LevelStateType.Failing))
            return;
        TimeLabel.Text = EndedText;
        // Clearing the flag lets a later overtime colour the label and play its sound again.
        WasOvertimeEnabled = false;
        _bounceTween?.Kill(complete: true);
        _bigTimerBounceTween?.Kill(complete: true);
        if (!BigTimerLabel.IsDestroyed)
            BigTimerLabel.SceneObject.SetActive(false);
    }
}
