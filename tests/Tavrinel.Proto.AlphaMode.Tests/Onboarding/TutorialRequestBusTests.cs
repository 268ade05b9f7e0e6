/*
 * Tests the static request bus of TutorialMaskWindow without starting a game: which requests are
 * kept while no overlay is attached, in what order handlers run, and how the current tutorial is
 * compared. The state is static, so each test puts it back in a finally block.
 */
using Tavrinel.Proto.AlphaMode.Onboarding.Bus;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding;

// The bus is process-wide: these run with the whole-game runs, one at a time.
[Collection(GameRunCollection.Name)]
public sealed class TutorialRequestBusTests
{
    [Fact]
    public void A_start_request_nobody_listens_to_is_kept_for_the_overlay_and_the_others_are_harmless()
    {
        // An overlay attached by an earlier game run would make the bus treat requests as handled,
        // so it is detached first.
        TutorialMaskWindow.DetachOverlay();
        try
        {
            TutorialMaskWindow.RequestStartTutorial("BeforeOpenPackTutorial", false);
            // A second request for the same id replaces the kept one: ("BeforeOpenPackTutorial",
            // false) becomes ("BeforeOpenPackTutorial", true), and one entry remains.
            TutorialMaskWindow.RequestStartTutorial("BeforeOpenPackTutorial", true);
            // None of the next three calls removes the kept start request, although two of them
            // name the same id.
            TutorialMaskWindow.RequestStopTutorial("BeforeOpenPackTutorial");
            TutorialMaskWindow.RequestManualStepForward();
            TutorialMaskWindow.NotifyTutorialCompleted("BeforeOpenPackTutorial");

            Assert.Null(TutorialMaskWindow.CurrentTutorial);
            Assert.Equal([("BeforeOpenPackTutorial", true)], TutorialMaskWindow.PendingStartRequests);
            // Attaching hands over the kept requests and empties the list, so they are delivered
            // once.
            Assert.Equal([("BeforeOpenPackTutorial", true)], TutorialMaskWindow.AttachOverlay());
            Assert.Empty(TutorialMaskWindow.PendingStartRequests);
        }
        finally
        {
            TutorialMaskWindow.DetachOverlay();
            TutorialMaskWindow.ClearPendingRequests();
        }
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_a_request_raised_inside_one_runs_nested()
    {
        var order = new List<string>();
        Action<string, bool> overlay = (id, ignore) =>
        {
            order.Add($"overlay {id} {ignore}");
            // Only the first id raises a further request; without this condition the handler would
            // call itself without end.
            if (id == "AfterOpenPackTutorial")
                TutorialMaskWindow.RequestStartTutorial("NewCardEquipTutorial", true);
        };
        Action<string, bool> slots = (id, _) => order.Add("slots " + id);
        TutorialMaskWindow.OnStartTutorialRequested += overlay;
        TutorialMaskWindow.OnStartTutorialRequested += slots;
        try
        {
            TutorialMaskWindow.RequestStartTutorial("AfterOpenPackTutorial", false);
        }
        finally
        {
            TutorialMaskWindow.OnStartTutorialRequested -= overlay;
            TutorialMaskWindow.OnStartTutorialRequested -= slots;
        }

        // The nested request runs through both handlers before the outer one reaches its second:
        // overlay and slots for NewCardEquipTutorial come between overlay and slots for
        // AfterOpenPackTutorial.
        Assert.Equal(
            ["overlay AfterOpenPackTutorial False", "overlay NewCardEquipTutorial True", "slots NewCardEquipTutorial", "slots AfterOpenPackTutorial"],
            order);
    }

    [Fact]
    public void The_running_tutorial_is_compared_exactly_and_is_none_again_after_its_completion()
    {
        var completed = new List<string>();
        Action<string> listener = completed.Add;
        TutorialMaskWindow.OnTutorialCompleted += listener;
        try
        {
            TutorialMaskWindow.SetCurrentTutorial(new UITutorialAsset("AfterOpenPackTutorial", [new UITutorialStep(UITutorialInteractionType.WaitForManualStep)]));
            Assert.True(TutorialMaskWindow.IsCurrent("AfterOpenPackTutorial"));
            // Differs only in letter case, so ids must match exactly.
            Assert.False(TutorialMaskWindow.IsCurrent("afteropenpacktutorial"));

            TutorialMaskWindow.NotifyTutorialCompleted("AfterOpenPackTutorial");
        }
        finally
        {
            // Also runs when a check above fails, so neither the listener nor a current tutorial
            // is left to later tests.
            TutorialMaskWindow.OnTutorialCompleted -= listener;
            TutorialMaskWindow.SetCurrentTutorial(null);
        }

        Assert.Equal(["AfterOpenPackTutorial"], completed);
        Assert.Null(TutorialMaskWindow.CurrentTutorial);
    }
}
