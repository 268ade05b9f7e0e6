/*
 * Extends GameRun with what the overlay tests need: starting a game until a mode and a window
 * exist, resolving the overlay, dialogs and preferences from that mode, and placing buttons for
 * the mask to find. Start comes first, because the other helpers rely on the mode and the window
 * it waits for.
 */
using System.Numerics;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;

/// <summary>A whole game started headless, with short ways to the tutorial overlay, the dialog player and controls to highlight.</summary>
public static class TutorialRun
{
    public static GameRun Start(string dataFolder)
    {
        // Must precede the new game, whose overlay takes over pending requests as it attaches and
        // would start a tutorial left by another test.
        TutorialMaskWindow.ClearPendingRequests();
        var run = new GameRun(dataFolder, idleBot: true, homeTutorials: true);
        // The mode is needed to resolve services, and an open window is needed by AddControl,
        // which takes the last one in the list.
        run.RunUntil(() => run.Startup.Stage == StartupStage.Finished && run.Modes.HasCurrentMode && run.Windows.CurrentWindows.Count > 0, "started");
        run.Host.RunFrames(2);
        return run;
    }

    public static TutorialMaskOverlay Overlay(this GameRun run) => run.Mode.ContextHolder.Container.Resolve<TutorialMaskOverlay>();

    public static NarrativeManager Dialogs(this GameRun run) => run.Mode.ContextHolder.Container.Resolve<NarrativeManager>();

    public static IPreferences Preferences(this GameRun run) => run.Mode.ContextHolder.Container.Resolve<IPreferences>();

    /// <summary>A button of 200 × 120 canvas units on the top window at <paramref name="anchor"/>, counting its clicks.</summary>
    public static Control AddControl(this GameRun run, Vector2 anchor, MaskTargetName? target = null)
    {
        var window = run.Windows.CurrentWindows[^1];
        var rect = window.SceneObject.CreateUiChild("TestControl").Place(anchor, new Vector2(200f, 120f), pivot: new Vector2(0.5f, 0.5f));
        rect.SceneObject.AddComponent<UiImage>();
        var control = new Control(rect.SceneObject.AddComponent<UiButton>());
        // Without a name the button gets no mask target and Target stays null, so no step can
        // highlight it.
        if (target is { } name)
            control.Target = rect.SceneObject.AddComponent<TutorialMaskTarget>().With(name);
        return control;
    }

    private static TutorialMaskTarget With(this TutorialMaskTarget target, MaskTargetName name)
    {
        target.TargetName = name;
        return target;
    }

    /// <summary>Taps through the dialog on screen until it is gone (at most 40 taps).</summary>
    public static void TapThroughDialog(this GameRun run)
    {
        // Fails if no dialog opens, so call it only when the current step brings one.
        run.RunUntilOpen<NarrativeWindow>();
        for (var taps = 0; taps < 40 && run.Window<NarrativeWindow>() is { } window; taps++)
        {
            run.Tap(window.TapButton);
            // Gives the dialog 30 frames to react; the window is looked up again before the next
            // tap, since it may have closed.
            run.Host.RunFrames(30);
        }
        Assert.Null(run.Window<NarrativeWindow>());
    }

    public sealed class Control(UiButton button)
    {
        public UiButton Button { get; } = button;

        public TutorialMaskTarget? Target { get; set; }

        public int Clicks { get; private set; }

        /// <summary>
        /// Clicks stays 0 until this is called, and calling it twice would count each click double.
        /// It returns the control so that it can be chained to AddControl.
        /// </summary>
        public Control Counted()
        {
            Button.Clicked += () => Clicks++;
            return this;
        }
    }
}
