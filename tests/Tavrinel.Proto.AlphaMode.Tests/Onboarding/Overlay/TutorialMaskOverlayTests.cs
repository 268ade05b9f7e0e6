/*
 * Tests the tutorial overlay apart from the home screens: plain buttons tagged with mask target
 * names are put on the top window, and tutorials are started through the static requests of
 * TutorialMaskWindow. The overlay's target, step index, hole and input blocking are then read
 * directly, together with the preference key that marks completion. A step opens its hole over
 * several frames, so a test waits for IsHoleInteractable before it taps. Listeners added to the
 * static events are removed in finally blocks, because they would outlive the game run.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// share the static state of TutorialMaskWindow.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class TutorialMaskOverlayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // Drops requests that no overlay has taken, for example when a test fails between raising
        // a request and starting its game.
        TutorialMaskWindow.ClearPendingRequests();
        _data.Dispose();
    }

    [Fact]
    public void A_tutorial_plays_its_dialog_highlights_its_control_passes_only_taps_in_the_hole_and_completes_with_its_key()
    {
        using var run = TutorialRun.Start(_data.Path);
        var slot = run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.FirstPackSlot).Counted();
        // Has no target name, so no step can highlight it; its count shows whether a tap outside
        // the hole gets through.
        var elsewhere = run.AddControl(new Vector2(0.2f, 0.8f)).Counted();
        var open = run.AddControl(new Vector2(0.5f, 0.6f), MaskTargetName.OpenPackPopupButton).Counted();
        var completed = new List<string>();
        Action<string> listener = completed.Add;
        TutorialMaskWindow.OnTutorialCompleted += listener;
        try
        {
            // With false as second argument the completion key is respected: the same call at the
            // end of this test starts nothing.
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.BeforeOpenPackTutorial, false);
            Assert.Equal(UITutorialAsset.BeforeOpenPackTutorial, TutorialMaskWindow.CurrentTutorial?.Name);
            run.TapThroughDialog();

            var overlay = run.Overlay();
            run.RunUntil(() => overlay.IsHoleInteractable, "the hole open over the pack slot");
            var window = run.RunUntilOpen<TutorialMaskWindow>();
            Assert.Same(slot.Target, overlay.CurrentMaskTarget);
            // The hole is larger than the control it frames: 200 × 120 units become 270 × 240, so
            // 70 more in width and 120 more in height.
            Assert.Equal(new Vector2(270f, 240f), overlay.HoleSize);
            Assert.Equal("Tap your first pack", overlay.Text);
            Assert.True(overlay.BlocksInput);

            run.Tap(elsewhere.Button);
            Assert.Equal(0, elsewhere.Clicks);
            // The tap is swallowed altogether: it is not redirected to the highlighted control
            // either.
            Assert.Equal(0, slot.Clicks);

            // The tap goes to the mask's own button in the hole, and the overlay passes it on to
            // the slot. The count of 1 shows that it arrives once, after which the next target is
            // current.
            run.Tap(window.HoleButton);
            Assert.Equal(1, slot.Clicks);
            Assert.Same(open.Target, overlay.CurrentMaskTarget);
            // Only the last step writes the key, so a tutorial broken off here can be offered
            // again.
            Assert.False(run.Preferences().HasKey(UITutorialAsset.BeforeOpenPackTutorial));

            // Each highlight opens its hole anew, so the second tap needs its own wait.
            run.RunUntil(() => overlay.IsHoleInteractable, "the hole open over the open button");
            run.Tap(window.HoleButton);
        }
        finally
        {
            TutorialMaskWindow.OnTutorialCompleted -= listener;
        }

        Assert.Equal(1, open.Clicks);
        Assert.Equal(1, run.Preferences().GetInt(UITutorialAsset.BeforeOpenPackTutorial));
        // The listener must have heard exactly one completion, not one per step.
        Assert.Equal([UITutorialAsset.BeforeOpenPackTutorial], completed);
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        run.Host.RunFrames(2);
        Assert.Null(run.Window<TutorialMaskWindow>());

        // Completed: not offered again.
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.BeforeOpenPackTutorial, false);
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
    }

    [Fact]
    public void A_successor_starts_even_when_completed_before_and_a_manual_step_forward_moves_a_waiting_step_on()
    {
        using var run = TutorialRun.Start(_data.Path);
        // Marks the successor as done in advance. A direct request with false would refuse it, but
        // the chain from AfterOpenPackTutorial starts it all the same, as the end of this test
        // shows.
        run.Preferences().SetInt(UITutorialAsset.NewCardEquipTutorial, 1);
        var slot = run.AddControl(new Vector2(0.5f, 0.4f), MaskTargetName.FirstPackSlot).Counted();
        var cards = run.AddControl(new Vector2(0.5f, 0.2f), MaskTargetName.CardsWindowSelectorButton);
        var overlay = run.Overlay();

        // No tutorial runs yet, so this must have no effect and must not be remembered: the
        // tutorial started next still stands on its first target.
        TutorialMaskWindow.RequestManualStepForward();
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.AfterOpenPackTutorial, false);
        Assert.Same(slot.Target, overlay.CurrentMaskTarget);
        run.RunUntil(() => overlay.IsHoleInteractable, "the hole open");
        run.Tap(run.RunUntilOpen<TutorialMaskWindow>().HoleButton);
        Assert.Equal(1, slot.Clicks);
        Assert.Equal(UITutorialInteractionType.WaitForManualStep, overlay.CurrentStep?.UITutorialInteractionType);
        // A step that waits for a manual step forward leaves input free, so the player can use
        // whatever is on screen in the meantime.
        Assert.False(overlay.BlocksInput);

        // This was the last step, so one call writes the key, ends the tutorial and puts the
        // successor on its own target.
        TutorialMaskWindow.RequestManualStepForward();

        Assert.True(run.Preferences().HasKey(UITutorialAsset.AfterOpenPackTutorial));
        Assert.Equal(UITutorialAsset.NewCardEquipTutorial, TutorialMaskWindow.CurrentTutorial?.Name);
        Assert.Same(cards.Target, overlay.CurrentMaskTarget);
    }

    [Fact]
    public void A_tutorial_whose_control_is_missing_is_logged_and_ends_instead_of_locking_the_screen()
    {
        using var run = TutorialRun.Start(_data.Path);
        // Carries no target name, so the tutorial's search must fail although a button is on
        // screen.
        var elsewhere = run.AddControl(new Vector2(0.5f, 0.5f)).Counted();

        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        // The step waits a moment for its control (a window opened by the last tap may still be coming), then gives up.
        Assert.True(run.Overlay().BlocksInput);
        // Input is blocked while the step waits, so only giving up can free the screen again.
        run.RunUntil(() => TutorialMaskWindow.CurrentTutorial is null, "the tutorial given up");
        run.Host.RunFrames(2);

        Assert.Contains(run.Logs.At(LogLevel.Error), line => line.Contains("Can't find mask target CardsWindowSelectorButton! Current tutorial completed."));
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        Assert.False(run.Overlay().BlocksInput);
        Assert.Null(run.Window<TutorialMaskWindow>());
        // A real tap that reaches the button proves more than the BlocksInput flag alone.
        run.Tap(elsewhere.Button);
        Assert.Equal(1, elsewhere.Clicks);
    }

    [Fact]
    public void A_control_that_disappears_while_highlighted_ends_the_tutorial_and_frees_the_screen()
    {
        using var run = TutorialRun.Start(_data.Path);
        var cards = run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        var overlay = run.Overlay();
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        run.RunUntil(() => overlay.IsHoleInteractable, "the hole open");

        // The control is switched off, not tapped, so the overlay has to notice it while frames
        // run.
        cards.Button.SceneObject.SetActive(false);
        run.Host.RunFrames(3);

        Assert.Contains(run.Logs.At(LogLevel.Error), line => line.Contains("Mask target CardsWindowSelectorButton is gone!"));
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
        Assert.False(overlay.BlocksInput);
    }

    [Fact]
    public void The_hole_opens_on_real_time_while_the_game_is_paused()
    {
        using var run = TutorialRun.Start(_data.Path);
        run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        var time = run.Host.Resolve<IGameTime>();
        var overlay = run.Overlay();
        // Game time stands still at scale 0. A hole or dimming that moved with it would never
        // finish, and the wait below would fail.
        time.TimeScale = 0f;
        try
        {
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
            run.RunUntil(() => overlay.IsHoleInteractable && overlay.DimAmount >= 1f, "the hole open with the game paused");
        }
        finally
        {
            time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Covers the three answers to a request while NewCardEquipTutorial runs: a later tutorial is
    /// ignored, the same one stays at its step, and an earlier one takes over.
    /// </summary>
    [Fact]
    public void An_earlier_tutorial_replaces_a_running_one_without_its_key_and_a_later_one_is_ignored()
    {
        using var run = TutorialRun.Start(_data.Path);
        run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        run.AddControl(new Vector2(0.5f, 0.6f), MaskTargetName.HeroDeckCardButton);

        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.UnlockHeroTutorial, false);
        Assert.Equal(UITutorialAsset.NewCardEquipTutorial, TutorialMaskWindow.CurrentTutorial?.Name);
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        Assert.Equal(0, run.Overlay().StepIndex);

        // No control for the first pack slot was added, so this tutorial will give up in time; the
        // checks run while its step still waits for the control.
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.AfterOpenPackTutorial, false);
        Assert.Equal(UITutorialAsset.AfterOpenPackTutorial, TutorialMaskWindow.CurrentTutorial?.Name);
        // Being replaced is not completion: without a key, the replaced tutorial can be offered
        // again.
        Assert.False(run.Preferences().HasKey(UITutorialAsset.NewCardEquipTutorial));
    }

    [Fact]
    public void Requests_raised_inside_a_completion_run_after_it_the_earliest_in_the_list_first()
    {
        using var run = TutorialRun.Start(_data.Path);
        run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        run.AddControl(new Vector2(0.5f, 0.6f), MaskTargetName.HeroDeckCardButton);
        var seenInside = new List<string?>();
        Action<string> listener = id =>
        {
            // The event reports completions of other tutorials too; the requests below belong to
            // this one alone.
            if (id != UITutorialAsset.AfterOpenPackTutorial)
                return;
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.UnlockHeroTutorial, false);
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.FirstCardUpgradeTutorial, false);
            // Nothing runs inside the completion: the successor and these wait until it is done.
            seenInside.Add(TutorialMaskWindow.CurrentTutorial?.Name);
        };
        TutorialMaskWindow.OnTutorialCompleted += listener;
        try
        {
            TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.AfterOpenPackTutorial, false);
            // Stopping counts as completing here: it raises the event, writes the key and leads to
            // the successor.
            TutorialMaskWindow.RequestStopTutorial(UITutorialAsset.AfterOpenPackTutorial);
        }
        finally
        {
            TutorialMaskWindow.OnTutorialCompleted -= listener;
        }

        // One entry means the listener acted once, and its null shows that no tutorial was current
        // at that moment.
        Assert.Equal([null], seenInside);
        // The successor (NewCardEquipTutorial) comes first in the list and wins; the others, placed after it, are ignored.
        Assert.Equal(UITutorialAsset.NewCardEquipTutorial, TutorialMaskWindow.CurrentTutorial?.Name);
        Assert.True(run.Preferences().HasKey(UITutorialAsset.AfterOpenPackTutorial));
    }

    [Fact]
    public void A_tutorial_requested_before_the_overlay_exists_starts_once_it_does()
    {
        // Before any game runs in this test, nothing handles requests: the bus keeps this one.
        TutorialMaskWindow.DetachOverlay();
        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.BeforeOpenPackTutorial, false);
        Assert.Single(TutorialMaskWindow.PendingStartRequests);

        // Builds the game directly because TutorialRun.Start clears pending requests first and
        // would drop the one this test is about.
        using var run = new GameRun(_data.Path, idleBot: true, homeTutorials: true);
        // The overlay belongs to a mode, so the kept request can be taken only once there is one.
        run.RunUntil(() => run.Modes.HasCurrentMode, "a mode");
        run.Host.RunFrames(2);

        // It ran: it is on screen still, or it already gave up on its pack slot (no home screen in level 1) and completed.
        Assert.True(TutorialMaskWindow.IsCurrent(UITutorialAsset.BeforeOpenPackTutorial) || run.Preferences().HasKey(UITutorialAsset.BeforeOpenPackTutorial));
        Assert.Empty(TutorialMaskWindow.PendingStartRequests);
    }

    [Fact]
    public void A_control_enabled_before_the_overlay_attached_is_found()
    {
        using var run = TutorialRun.Start(_data.Path);
        var overlay = run.Overlay();
        // The control is added and enabled while the overlay is detached, so it cannot hear of it.
        // Initialize has to pick up controls that are already there.
        overlay.Detach();
        var control = run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        overlay.Initialize();

        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        Assert.Same(control.Target, overlay.CurrentMaskTarget);
    }

    [Fact]
    public void A_highlight_with_a_dialog_ignores_taps_in_the_hole_and_moves_on_when_the_dialog_ends()
    {
        using var run = TutorialRun.Start(_data.Path);
        var cards = run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton).Counted();
        var cannon = run.AddControl(new Vector2(0.5f, 0.6f), MaskTargetName.CannonSelectableCardButton);
        var overlay = run.Overlay();

        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.FirstCardUpgradeTutorial, false);
        run.RunUntil(() => overlay.IsHoleInteractable, "the hole open");
        // Calls the overlay's click handler directly, so that the refusal is its own and does not
        // depend on where a tap lands. Neither the control's count nor the step may change.
        overlay.OnInvertedMaskClick();
        Assert.Equal(0, cards.Clicks);
        Assert.Equal(0, overlay.StepIndex);

        // The end of the dialog moves the step from 0 to 1. Both steps highlight the same tab; the
        // Cannon button exists too, so a skipped step would show as a wrong target.
        run.TapThroughDialog();
        Assert.Equal(1, overlay.StepIndex);
        // The dialog only pointed at the tab; now it is to be tapped, before the Cannon.
        Assert.Same(cards.Target, overlay.CurrentMaskTarget);
        Assert.NotSame(cannon.Target, overlay.CurrentMaskTarget);
        Assert.Equal(0, cards.Clicks);
    }

    [Fact]
    public void A_scroll_step_points_the_way_while_its_control_lies_outside_the_scroll_view()
    {
        using var run = TutorialRun.Start(_data.Path);
        run.AddControl(new Vector2(0.5f, 0.3f), MaskTargetName.CardsWindowSelectorButton);
        var newCard = run.AddControl(new Vector2(0.5f, 0.9f), MaskTargetName.MortarSelectableCardButton);
        // The list is centred at 0.4 and the card at 0.9, half the window apart, while each is 120
        // units high, so the card lies outside the scroll view.
        var list = run.AddControl(new Vector2(0.5f, 0.4f));
        list.Button.SceneObject.AddComponent<Mirelth.Engine.Ui.ScrollView>();
        list.Button.SceneObject.AddComponent<TutorialScrollRectTarget>().TargetName = ScrollRectTargetName.GoldUpgradesRect;
        var overlay = run.Overlay();

        TutorialMaskWindow.RequestStartTutorial(UITutorialAsset.NewCardEquipTutorial, false);
        // Moves past the tab's highlight without tapping it: a manual step forward also works on a
        // step that waits for a tap.
        TutorialMaskWindow.RequestManualStepForward();
        Assert.Equal(UITutorialInteractionType.Scroll_And_Tap, overlay.CurrentStep?.UITutorialInteractionType);
        Assert.Same(newCard.Target, overlay.CurrentMaskTarget);
        run.RunUntil(() => overlay.IsHoleInteractable, "the hole open");
        run.Host.RunFrames(1);

        // For a list at 0.4 and a card at 0.9 the direction is 1; the ordinary arrow stays hidden
        // while the scroll arrow points the way.
        Assert.Equal(1, overlay.ScrollArrowDirection);
        Assert.False(overlay.ArrowShown);
    }
}
