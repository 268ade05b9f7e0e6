using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Overlay;

/// <summary>
/// The home tutorials' step engine, window-free: it handles the requests of the tutorial request bus, runs one
/// tutorial at a time step by step (a hole over a highlighted control, a dialog, a scroll, or a wait for a manual step
/// forward), writes the tutorial's completion key (preference key = id, value 1) when its last step is done and then
/// asks for its successor even when that one was completed before. <see cref="TutorialMaskWindow"/> draws it.
/// <para>
/// A tutorial placed earlier in the tutorial list may replace a running one; the replaced one ends without its key
/// and without its successor, so it is offered again later. Requests raised while a request is being handled (by a
/// completion listener, a successor, a dialog ending at once) wait until it is done and then run, the earliest in
/// the list first, so no handler ever runs inside another. Start requests raised before the overlay attached are
/// taken over when it attaches. A highlight target that is not there, or disappears while highlighted, is logged
/// and the tutorial ends with its key, never leaving the input blocked. Every delay of the overlay runs on real time.
/// </para>
/// </summary>
public sealed class TutorialMaskOverlay : IInitializable, ITickable, IDisposable
{
    public const string TutorialNotFound = "Can't find tutorial {0}! Current tutorial completed.";
    public const string MaskTargetNotFound = "Can't find mask target {0}! Current tutorial completed.";
    public const string ScrollTargetNotFound = "Can't find scroll rect target {0}! Current tutorial completed.";
    public const string MaskTargetLost = "Mask target {0} is gone! Current tutorial completed.";
    public const float FadeDuration = 0.5f;
    public const float FadeDelay = 0.5f;
    public const float ScrollDuration = 0.5f;

    /// <summary>Real seconds a step waits for its controls to appear (a window opened by the last tap is still fading in) before it gives up.</summary>
    public const float TargetWaitSeconds = 1.5f;

    private readonly IReadOnlyList<UITutorialAsset> _tutorials;
    private readonly IPreferences _preferences;
    private readonly NarrativeManager _narrative;
    private readonly IGameTime _time;
    private readonly ILogger _logger;
    private readonly List<TutorialMaskTarget> _maskTargets = [];
    private readonly List<TutorialScrollRectTarget> _scrollTargets = [];
    private readonly List<Action> _queued = [];
    private readonly List<(string Name, bool IgnoreCompleted)> _queuedStarts = [];
    private int _depth;
    private int _generation;
    private float _shownFor;
    private float _scrollFrom;
    private float _scrollElapsed = -1f;
    private float _targetWait = -1f;
    private bool _attached;

    public TutorialMaskOverlay(UITutorialAssets tutorials, IPreferences preferences, NarrativeManager narrative, IGameTime time, ILogger<TutorialMaskOverlay> logger)
    {
        ArgumentNullException.ThrowIfNull(tutorials);
        _tutorials = [.. tutorials.All];
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _narrative = narrative ?? throw new ArgumentNullException(nameof(narrative));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The tutorials in the order that decides which may replace which (earlier wins).</summary>
    public IReadOnlyList<UITutorialAsset> Tutorials => _tutorials;

    public UITutorialAsset? CurrentTutorial { get; private set; }

    public int StepIndex { get; private set; }

    public UITutorialStep? CurrentStep => CurrentTutorial is { } t && StepIndex < t.TutorialSteps.Count ? t.TutorialSteps[StepIndex] : null;

    public TutorialMaskTarget? CurrentMaskTarget { get; private set; }

    public TutorialScrollRectTarget? CurrentScrollRectTarget { get; private set; }

    /// <summary>The hole is on screen (a highlight step).</summary>
    public bool IsMaskShown { get; private set; }

    /// <summary>The hole's size in canvas units; the whole screen (nothing dimmed) until the step's size is taken.</summary>
    public Vector2 HoleSize { get; private set; } = new(4000f, 4000f);

    /// <summary>0 (clear) to 1 (full dim).</summary>
    public float DimAmount { get; private set; }

    /// <summary>Touches outside the hole are swallowed.</summary>
    public bool BlocksInput { get; private set; }

    /// <summary>The hole passes taps on (the step's delays are over and the control takes taps).</summary>
    public bool IsHoleInteractable => _holeReady && CurrentMaskTarget is { } target && target.IsInteractable;

    public bool ArrowShown { get; private set; }

    /// <summary>Set when the highlighted control lies outside the scroll view: 1 scroll up, -1 scroll down, 0 none.</summary>
    public int ScrollArrowDirection { get; private set; }

    public string Text { get; private set; } = "";

    public bool TextShown => _holeReady && Text.Length > 0;

    public IReadOnlyList<TutorialMaskTarget> MaskTargets => _maskTargets;

    private bool _holeReady;
    private UITutorialStep? _shownStep;

    public static bool IsCompleted(IPreferences preferences, string id) => preferences.HasKey(id);

    public void Initialize()
    {
        _attached = true;
        foreach (var target in TutorialMaskWindow.EnabledTargets)
            _maskTargets.Add(target);
        foreach (var target in TutorialMaskWindow.EnabledScrollTargets)
            _scrollTargets.Add(target);
        TutorialMaskWindow.OnStartTutorialRequested += OnStartRequested;
        TutorialMaskWindow.OnStopTutorialRequested += OnStopRequested;
        TutorialMaskWindow.OnManualStepForwardRequested += OnManualStepForwardRequested;
        TutorialMaskWindow.OnAddMaskTargetRequested += AddMaskTarget;
        TutorialMaskWindow.OnRemoveMaskTargetRequested += RemoveMaskTarget;
        TutorialMaskWindow.OnAddScrollRectTargetRequested += AddScrollRectTarget;
        TutorialMaskWindow.OnRemoveScrollRectTargetRequested += RemoveScrollRectTarget;
        foreach (var (name, ignore) in TutorialMaskWindow.AttachOverlay())
            OnStartRequested(name, ignore);
    }

    /// <summary>Stops handling requests for a while (the targets enabled meanwhile are found when it attaches again).</summary>
    public void Detach()
    {
        _disposing = false;
        DetachCore();
    }

    public void Dispose()
    {
        _disposing = true;
        DetachCore();
    }

    private bool _disposing;

    private void DetachCore()
    {
        if (!_attached)
            return;
        _attached = false;
        TutorialMaskWindow.OnStartTutorialRequested -= OnStartRequested;
        TutorialMaskWindow.OnStopTutorialRequested -= OnStopRequested;
        TutorialMaskWindow.OnManualStepForwardRequested -= OnManualStepForwardRequested;
        TutorialMaskWindow.OnAddMaskTargetRequested -= AddMaskTarget;
        TutorialMaskWindow.OnRemoveMaskTargetRequested -= RemoveMaskTarget;
        TutorialMaskWindow.OnAddScrollRectTargetRequested -= AddScrollRectTarget;
        TutorialMaskWindow.OnRemoveScrollRectTargetRequested -= RemoveScrollRectTarget;
        TutorialMaskWindow.DetachOverlay(forgetTargets: _disposing);
    }

    public void AddMaskTarget(TutorialMaskTarget target) => _maskTargets.Add(target);

    public void RemoveMaskTarget(TutorialMaskTarget target) => _maskTargets.Remove(target);

    public void AddScrollRectTarget(TutorialScrollRectTarget target) => _scrollTargets.Add(target);

    public void RemoveScrollRectTarget(TutorialScrollRectTarget target) => _scrollTargets.Remove(target);

    public int PositionOf(string? id)
    {
        for (var i = _tutorials.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_tutorials[i].Name, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // ----- requests, one at a time -----

    private void OnStartRequested(string id, bool ignoreCompleted)
    {
        if (_depth > 0)
        {
            _queuedStarts.Add((id, ignoreCompleted));
            return;
        }
        Run(() => StartTutorial(id, ignoreCompleted));
    }

    private void OnStopRequested(string id) => Enqueue(() => StopTutorial(id));

    private void OnManualStepForwardRequested() => Enqueue(ListenManualStepForward);

    private void Enqueue(Action action)
    {
        if (_depth > 0)
            _queued.Add(action);
        else
            Run(action);
    }

    private void Run(Action action)
    {
        _depth++;
        try
        {
            action();
            while (_queued.Count > 0 || _queuedStarts.Count > 0)
            {
                if (_queued.Count > 0)
                {
                    var next = _queued[0];
                    _queued.RemoveAt(0);
                    next();
                    continue;
                }
                var best = 0;
                for (var i = 1; i < _queuedStarts.Count; i++)
                {
                    if (Priority(_queuedStarts[i].Name) < Priority(_queuedStarts[best].Name))
                        best = i;
                }
                var (id, ignore) = _queuedStarts[best];
                _queuedStarts.RemoveAt(best);
                StartTutorial(id, ignore);
            }
        }
        finally
        {
            _depth--;
        }
    }

    private int Priority(string id) => PositionOf(id) is var p && p >= 0 ? p : int.MaxValue;

    // ----- the step engine -----

    private void StartTutorial(string id, bool ignoreCompleted)
    {
        if (string.IsNullOrEmpty(id) || (!ignoreCompleted && IsCompleted(_preferences, id)))
            return;
        if (CurrentTutorial is { } running)
        {
            var requested = PositionOf(id);
            if (requested < 0)
            {
                _logger.LogError(TutorialNotFound, id);
                return;
            }
            if (requested >= PositionOf(running.Name))
                return;
            _logger.LogInformation("Tutorial {Id} replaces {Running}, which will be offered again", id, running.Name);
            EndWithoutCompletion();
        }
        BlocksInput = true;
        var tutorial = _tutorials.FirstOrDefault(t => string.Equals(t.Name, id, StringComparison.Ordinal));
        if (tutorial is null)
        {
            _logger.LogError(TutorialNotFound, id);
            CompleteCurrentTutorial(true);
            return;
        }
        CurrentTutorial = tutorial;
        TutorialMaskWindow.SetCurrentTutorial(tutorial);
        StepIndex = 0;
        if (tutorial.ResetDockOnTutorialStart)
            _logger.LogWarning(UITutorialAsset.ResetDockWarning);
        SetUpTutorialStep();
    }

    private void StopTutorial(string id)
    {
        if (CurrentTutorial is { } running && string.Equals(running.Name, id, StringComparison.Ordinal))
            CompleteCurrentTutorial(true);
    }

    private void ListenManualStepForward()
    {
        if (CurrentTutorial is not null)
            SetNextTutorialStep();
    }

    private void SetUpTutorialStep()
    {
        if (CurrentStep is not { } step)
            return;
        var generation = ++_generation;
        switch (step.UITutorialInteractionType)
        {
            case UITutorialInteractionType.Tap:
                if (FindMaskTarget(step) is { } tap)
                    Highlight(tap, step);
                break;
            case UITutorialInteractionType.Narrative:
                BlocksInput = false;
                if (OldParametersRemoteConfig.IsLoaded && OldParametersRemoteConfig.Config.useOldParameters)
                    SetNextTutorialStep();
                else
                    PlayDialog(step, generation);
                break;
            case UITutorialInteractionType.Scroll_And_Tap:
                ClearTutorialTargets();
                var mask = LastLive(_maskTargets, t => t.TargetName == step.MaskTargetName);
                var scroll = LastLive(_scrollTargets, t => t.TargetName == step.ScrollRectTargetName);
                if (mask is null || scroll is null)
                {
                    WaitForTargets();
                    return;
                }
                _targetWait = -1f;
                CurrentScrollRectTarget = scroll;
                _scrollFrom = scroll.ScrollView?.NormalizedPosition.Y ?? 0f;
                _scrollElapsed = 0f;
                Highlight(mask, step);
                break;
            case UITutorialInteractionType.Narrative_And_Highlight:
                if (FindMaskTarget(step) is { } highlighted)
                {
                    Highlight(highlighted, step);
                    if (generation == _generation)
                        PlayDialog(step, generation);
                }
                break;
            default:
                // Waits for a manual step forward; the screen below stays usable.
                BlocksInput = false;
                break;
        }
    }

    private void PlayDialog(UITutorialStep step, int generation) =>
        _narrative.Play(step.DialogName, () => Enqueue(() =>
        {
            if (generation == _generation && CurrentTutorial is not null)
                SetNextTutorialStep();
        }));

    private TutorialMaskTarget? FindMaskTarget(UITutorialStep step)
    {
        ClearTutorialTargets();
        var target = LastLive(_maskTargets, t => t.TargetName == step.MaskTargetName);
        if (target is null)
            WaitForTargets();
        else
            _targetWait = -1f;
        return target;
    }

    // A control the step needs is not there yet: the step waits (the screen blocked) for up to TargetWaitSeconds.
    private void WaitForTargets()
    {
        if (_targetWait < 0f)
            _targetWait = 0f;
        BlocksInput = true;
    }

    private void GiveUpWaiting(UITutorialStep step)
    {
        _targetWait = -1f;
        var mask = LastLive(_maskTargets, t => t.TargetName == step.MaskTargetName);
        if (mask is null)
            _logger.LogError(MaskTargetNotFound, step.MaskTargetName);
        if (step.UITutorialInteractionType == UITutorialInteractionType.Scroll_And_Tap
            && LastLive(_scrollTargets, t => t.TargetName == step.ScrollRectTargetName) is null)
            _logger.LogError(ScrollTargetNotFound, step.ScrollRectTargetName);
        CompleteCurrentTutorial(true);
    }

    private static T? LastLive<T>(List<T> targets, Func<T, bool> match) where T : Mirelth.Engine.Scenes.Component
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (!targets[i].IsDestroyed && targets[i].IsActiveAndEnabled && match(targets[i]))
                return targets[i];
        }
        return null;
    }

    private void Highlight(TutorialMaskTarget target, UITutorialStep step)
    {
        CurrentMaskTarget = target;
        target.OnTutorialStepEntered();
        ShowMask(step);
    }

    private void ShowMask(UITutorialStep step)
    {
        ResetMask();
        IsMaskShown = true;
        _shownStep = step;
        _shownFor = 0f;
        DimAmount = 0f;
        BlocksInput = step.WithScreenDim;
        if (CurrentMaskTarget is { } target)
            TutorialMaskWindow.NotifyMaskShowed(target);
    }

    public void ResetMask()
    {
        _holeReady = false;
        HoleSize = new Vector2(4000f, 4000f);
        ArrowShown = false;
        ScrollArrowDirection = 0;
        Text = "";
    }

    private void SetNextTutorialStep()
    {
        if (CurrentTutorial is not { } tutorial)
            return;
        StepIndex++;
        ResetMask();
        IsMaskShown = false;
        _targetWait = -1f;
        _scrollElapsed = -1f;
        CurrentScrollRectTarget = null;
        if (CurrentMaskTarget is { } previous)
        {
            CurrentMaskTarget = null;
            previous.OnTutorialStepExited();
        }
        if (StepIndex < tutorial.TutorialSteps.Count)
            SetUpTutorialStep();
        else
            CompleteCurrentTutorial(true);
    }

    /// <summary>The hole was tapped: on a tap step whose control takes taps, the control gets the tap and the tutorial moves on.</summary>
    public void OnInvertedMaskClick() => Enqueue(() =>
    {
        if (CurrentStep is not { } step || step.UITutorialInteractionType is not (UITutorialInteractionType.Tap or UITutorialInteractionType.Scroll_And_Tap))
            return;
        if (!IsHoleInteractable || CurrentMaskTarget is not { } target)
            return;
        target.TriggerButtonClick();
        CurrentMaskTarget = null;
        target.OnTutorialStepExited();
        SetNextTutorialStep();
    });

    public void OnInvertedMaskPointerDown(UiPointerEvent pointer) => CurrentMaskTarget?.TriggerOnPointerDown(pointer);

    public void OnInvertedMaskPointerUp(UiPointerEvent pointer) => CurrentMaskTarget?.TriggerOnPointerUp(pointer);

    private void CompleteCurrentTutorial(bool withSave)
    {
        var tutorial = CurrentTutorial;
        if (tutorial is not null && withSave)
        {
            _preferences.SetInt(tutorial.Name, 1);
            _preferences.Save();
        }
        var id = tutorial?.Name;
        var next = tutorial?.NextTutorialName;
        Clear();
        if (id is not null)
            TutorialMaskWindow.NotifyTutorialCompleted(id);
        if (!string.IsNullOrWhiteSpace(next))
            TutorialMaskWindow.RequestStartTutorial(next, true);
    }

    private void EndWithoutCompletion() => Clear();

    private void Clear()
    {
        _generation++;
        CurrentTutorial = null;
        TutorialMaskWindow.SetCurrentTutorial(null);
        if (CurrentMaskTarget is { } target)
        {
            CurrentMaskTarget = null;
            target.OnTutorialStepExited();
        }
        CurrentScrollRectTarget = null;
        _scrollElapsed = -1f;
        _targetWait = -1f;
        StepIndex = 0;
        BlocksInput = false;
        ResetMask();
        IsMaskShown = false;
        DimAmount = 0f;
    }

    private void ClearTutorialTargets()
    {
        _maskTargets.RemoveAll(t => t.IsDestroyed);
        _scrollTargets.RemoveAll(t => t.IsDestroyed);
    }

    // ----- every frame, on real time -----

    public void Tick() => Step(_time.UnscaledDeltaTime);

    /// <summary>The real seconds of the last frame (the window's arrow bounces on them).</summary>
    public float LastRealDelta { get; private set; }

    public void Step(float realSeconds)
    {
        if (realSeconds < 0f || !float.IsFinite(realSeconds))
            realSeconds = 0f;
        LastRealDelta = realSeconds;
        if (_targetWait >= 0f && CurrentStep is { } waiting)
        {
            KeepWaiting(waiting, realSeconds);
            return;
        }
        if (CurrentMaskTarget is { } target && (target.IsDestroyed || !target.IsActiveAndEnabled))
        {
            _logger.LogError(MaskTargetLost, target.TargetName);
            Enqueue(() => CompleteCurrentTutorial(true));
            return;
        }
        if (CurrentScrollRectTarget is { ScrollView: { } scrollView } && _scrollElapsed >= 0f && CurrentStep is { } scrollStep)
        {
            _scrollElapsed = MathF.Min(ScrollDuration, _scrollElapsed + realSeconds);
            var t = NarrativeTween.OutQuad(_scrollElapsed / ScrollDuration);
            scrollView.NormalizedPosition = new Vector2(0f, _scrollFrom + (scrollStep.TargetScrollRectPosition - _scrollFrom) * t);
            if (_scrollElapsed >= ScrollDuration)
                _scrollElapsed = -1f;
        }
        if (!IsMaskShown || _shownStep is not { } step)
            return;
        _shownFor += realSeconds;
        if (step.WithScreenDim)
            DimAmount = Math.Clamp((_shownFor - step.DimFadeDelay) / FadeDuration, 0f, 1f);
        if (_shownFor >= FadeDelay)
            HoleSize = step.InvertedMaskSize;
        if (_shownFor >= FadeDelay + step.DimFadeDelay && !_holeReady)
        {
            _holeReady = true;
            Text = step.TutorialText;
        }
        ArrowShown = _holeReady && CurrentMaskTarget is { IsInteractable: true };
        if (_holeReady && CurrentScrollRectTarget is { } scroll && CurrentMaskTarget is { } mask)
            CheckScrollArrow(mask, scroll);
    }

    // Apart from Step: the closure over the waiting step would otherwise be made on every frame, waiting or not.
    private void KeepWaiting(UITutorialStep waiting, float realSeconds)
    {
        _targetWait += realSeconds;
        var timedOut = _targetWait >= TargetWaitSeconds;
        Enqueue(() =>
        {
            if (_targetWait < 0f || !ReferenceEquals(CurrentStep, waiting))
                return;
            SetUpTutorialStep();
            if (timedOut && _targetWait >= 0f && ReferenceEquals(CurrentStep, waiting))
                GiveUpWaiting(waiting);
        });
    }

    private void CheckScrollArrow(TutorialMaskTarget mask, TutorialScrollRectTarget scroll)
    {
        if (!mask.TryGetScreenRect(out var m) || !scroll.TryGetScreenRect(out var s))
            return;
        var inside = m.XMin >= s.XMin && m.XMax <= s.XMax && m.YMin >= s.YMin && m.YMax <= s.YMax;
        if (inside)
        {
            ScrollArrowDirection = 0;
            return;
        }
        ArrowShown = false;
        // Window points grow upwards: a control above the view has the greater y.
        ScrollArrowDirection = m.Center.Y > s.Center.Y ? 1 : -1;
    }
}
