using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Bus;

/// <summary>
/// The home tutorials' request bus: one application-wide set of static events and the running tutorial, held by the
/// overlay's class. Components that start tutorials, controls that can be highlighted and screens that react use only
/// these and never the overlay itself, which handles the requests and raises the notifications. Every event starts
/// with one handler that does nothing, so raising never needs a listener test; handlers run synchronously in the
/// order they were added, and a request raised inside a handler runs nested in the raising call. A start request
/// raised while no overlay is attached is kept and handed to the overlay when it attaches, and the bus keeps the
/// targets that are enabled, so a control enabled before the overlay exists is still found. Main thread only.
/// </summary>
public partial class TutorialMaskWindow : Window
{
    /// <summary>The running tutorial (its name is the id), or null.</summary>
    public static UITutorialAsset? CurrentTutorial { get; private set; }

    // Requests to the overlay.
    public static event Action<string, bool> OnStartTutorialRequested = delegate { };

    public static event Action<string> OnStopTutorialRequested = delegate { };

    public static event Action OnManualStepForwardRequested = delegate { };

    public static event Action<TutorialMaskTarget> OnAddMaskTargetRequested = delegate { };

    public static event Action<TutorialMaskTarget> OnRemoveMaskTargetRequested = delegate { };

    public static event Action<TutorialScrollRectTarget> OnAddScrollRectTargetRequested = delegate { };

    public static event Action<TutorialScrollRectTarget> OnRemoveScrollRectTargetRequested = delegate { };

    // Notifications from the overlay.
    public static event Action<string> OnTutorialCompleted = delegate { };

    public static event Action<TutorialMaskTarget> OnMaskShowed = delegate { };

    private static readonly List<(string Name, bool IgnoreCompleted)> PendingStarts = [];
    private static readonly List<TutorialMaskTarget> EnabledMaskTargets = [];
    private static readonly List<TutorialScrollRectTarget> EnabledScrollRectTargets = [];

    /// <summary>True while an overlay handles the requests.</summary>
    public static bool HasOverlay { get; private set; }

    /// <summary>Start requests raised while no overlay was attached, oldest first.</summary>
    public static IReadOnlyList<(string Name, bool IgnoreCompleted)> PendingStartRequests => PendingStarts;

    /// <summary>The highlight targets enabled now, in the order they were enabled.</summary>
    public static IReadOnlyList<TutorialMaskTarget> EnabledTargets => EnabledMaskTargets;

    public static IReadOnlyList<TutorialScrollRectTarget> EnabledScrollTargets => EnabledScrollRectTargets;

    /// <summary>An overlay starts handling the requests: it gets the start requests kept for it (and they are forgotten here).</summary>
    public static IReadOnlyList<(string Name, bool IgnoreCompleted)> AttachOverlay()
    {
        HasOverlay = true;
        var pending = PendingStarts.ToArray();
        PendingStarts.Clear();
        return pending;
    }

    /// <summary>The overlay stops handling requests; with <paramref name="forgetTargets"/> (its scene is going away) the enabled targets are forgotten too.</summary>
    public static void DetachOverlay(bool forgetTargets = false)
    {
        HasOverlay = false;
        CurrentTutorial = null;
        if (!forgetTargets)
            return;
        EnabledMaskTargets.Clear();
        EnabledScrollRectTargets.Clear();
    }

    /// <summary>Forgets kept requests (tests and a fresh mode).</summary>
    public static void ClearPendingRequests() => PendingStarts.Clear();

    /// <summary>Asks for tutorial <paramref name="tutorialName"/>; with <paramref name="ignoreCompleted"/> also when already completed (a successor).</summary>
    public static void RequestStartTutorial(string tutorialName, bool ignoreCompleted)
    {
        if (!HasOverlay && !string.IsNullOrEmpty(tutorialName))
        {
            var kept = PendingStarts.FindIndex(p => string.Equals(p.Name, tutorialName, StringComparison.Ordinal));
            if (kept < 0)
                PendingStarts.Add((tutorialName, ignoreCompleted));
            else if (ignoreCompleted)
                PendingStarts[kept] = (tutorialName, true);
        }
        OnStartTutorialRequested(tutorialName, ignoreCompleted);
    }

    public static void RequestStopTutorial(string tutorialName) => OnStopTutorialRequested(tutorialName);

    public static void RequestManualStepForward() => OnManualStepForwardRequested();

    public static void RequestAddMaskTarget(TutorialMaskTarget target)
    {
        EnabledMaskTargets.Add(target);
        OnAddMaskTargetRequested(target);
    }

    public static void RequestRemoveMaskTarget(TutorialMaskTarget target)
    {
        EnabledMaskTargets.Remove(target);
        OnRemoveMaskTargetRequested(target);
    }

    public static void RequestAddScrollRectTarget(TutorialScrollRectTarget target)
    {
        EnabledScrollRectTargets.Add(target);
        OnAddScrollRectTargetRequested(target);
    }

    public static void RequestRemoveScrollRectTarget(TutorialScrollRectTarget target)
    {
        EnabledScrollRectTargets.Remove(target);
        OnRemoveScrollRectTargetRequested(target);
    }

    /// <summary>The overlay tells that <paramref name="tutorialName"/> completed; the running tutorial is none again.</summary>
    public static void NotifyTutorialCompleted(string tutorialName)
    {
        CurrentTutorial = null;
        OnTutorialCompleted(tutorialName);
    }

    public static void NotifyMaskShowed(TutorialMaskTarget target) => OnMaskShowed(target);

    /// <summary>The overlay accepted a start request (or ended one with null).</summary>
    public static void SetCurrentTutorial(UITutorialAsset? tutorial) => CurrentTutorial = tutorial;

    /// <summary>True while the running tutorial is <paramref name="tutorialName"/> (exact, case included).</summary>
    public static bool IsCurrent(string tutorialName) => string.Equals(CurrentTutorial?.Name, tutorialName, StringComparison.Ordinal);
}
