using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Bus;

/// <summary>
/// The home tutorials' request bus: one application-wide set of static events and the running tutorial, held by the
/// overlay's class. Components that start tutorials, controls that can be highlighted and screens that react use only
/// these and never the overlay itself, which handles the requests and raises the notifications. Every event starts
/// with one handler that does nothing, so raising never needs a listener test; handlers run synchronously in the
/// order they were added, and a request raised inside a handler runs nested in the raising call. A request raised
/// while no overlay listens reaches only that empty handler and is lost. Main thread only.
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

    /// <summary>Asks for tutorial <paramref name="tutorialName"/>; with <paramref name="ignoreCompleted"/> also when already completed (a successor).</summary>
    public static void RequestStartTutorial(string tutorialName, bool ignoreCompleted) => OnStartTutorialRequested(tutorialName, ignoreCompleted);

    public static void RequestStopTutorial(string tutorialName) => OnStopTutorialRequested(tutorialName);

    public static void RequestManualStepForward() => OnManualStepForwardRequested();

    public static void RequestAddMaskTarget(TutorialMaskTarget target) => OnAddMaskTargetRequested(target);

    public static void RequestRemoveMaskTarget(TutorialMaskTarget target) => OnRemoveMaskTargetRequested(target);

    public static void RequestAddScrollRectTarget(TutorialScrollRectTarget target) => OnAddScrollRectTargetRequested(target);

    public static void RequestRemoveScrollRectTarget(TutorialScrollRectTarget target) => OnRemoveScrollRectTargetRequested(target);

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
