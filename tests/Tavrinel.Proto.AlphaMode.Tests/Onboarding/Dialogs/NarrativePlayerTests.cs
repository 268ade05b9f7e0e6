/*
 * Tests the dialog manager and its view without a window or a running game. Player joins the two
 * and records each show and hide, and time passes when a test calls Run, which ticks the view in
 * frames of a sixtieth of a second. Steps such as slides and flashes end by themselves after some
 * time, while text waits for taps, so many dialogs here end with a TextDialog that holds the
 * player in a known place. Durations are therefore given as seconds plus a frame or two, to land
 * clearly on one side of a step change.
 */
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Dialogs;

/// <summary>The dialog player and its steps, window-free, on hand-stepped real seconds.</summary>
public sealed class NarrativePlayerTests
{
    private const float Frame = 1f / 60f;

    private sealed class Player
    {
        /// <summary>
        /// The view takes the manager in its constructor, so the manager's View can be set only
        /// after both exist. Shows collects true for each showing and false for each hiding, in
        /// order.
        /// </summary>
        public Player(params NarrativeDialogConfig[] dialogs)
        {
            Log = new ListLogger<NarrativeManager>();
            Manager = new NarrativeManager(new NarrativeGlobalConfig(dialogs), Log);
            View = new NarrativeView(Manager, new KeyLocalization());
            Manager.View = View;
            Manager.OnNarrativeView += shown => Shows.Add(shown);
        }

        public NarrativeManager Manager { get; }

        public NarrativeView View { get; }

        public ListLogger<NarrativeManager> Log { get; }

        public List<bool> Shows { get; } = [];

        public void Run(float seconds)
        {
            // The small tolerance keeps float rounding from adding a frame: Run(0.05f) ticks at 0,
            // 1/60 and 2/60, then stops, which makes 3 frames.
            for (var t = 0f; t < seconds - 1e-4f; t += Frame)
                View.Tick(Frame);
        }

        /// <summary>Taps until <paramref name="done"/> holds, a second of frames between taps; fails after 50 taps.</summary>
        public int TapUntil(Func<bool> done)
        {
            // The condition is checked before each tap, so the result is the number of taps made,
            // and 0 if it already held.
            for (var taps = 0; taps < 50; taps++)
            {
                if (done())
                    return taps;
                Run(1f);
                View.OnClick();
            }
            throw new Xunit.Sdk.XunitException("the dialog never ended");
        }
    }

    /// <summary>
    /// Each dialog built here has the ID "Talk", so a test with a second dialog has to give that
    /// one its own.
    /// </summary>
    private static NarrativeDialogConfig Dialog(params INarrativeStep[] steps) => new() { ID = "Talk", NarrativeSteps = [.. steps] };

    [Fact]
    public void A_text_step_types_its_line_a_tap_finishes_it_the_next_starts_the_next_line_and_the_last_tap_ends_the_dialog()
    {
        var player = new Player(Dialog(new TextDialog { Speech = ["First line here", "Second"] }));
        var called = 0;
        player.Manager.Play("Talk", () => called++);

        player.Run(0.4f + 3 * Frame);
        var text = player.View.TextView;
        Assert.True(text.IsPlaying);
        // The line has 15 letters and spaces, so a length from 1 to 14 means it is caught halfway
        // through typing.
        Assert.True(text.VisibleText.Length is > 0 and < 15);

        player.View.OnClick();
        Assert.Equal("First line here", text.VisibleText);
        Assert.False(text.IsPlaying);

        // This tap opens the second line, which is still empty because no frame has run since.
        player.View.OnClick();
        Assert.Equal("Second", text.Line);
        Assert.Equal("", text.VisibleText);
        // Each line takes two taps, one to complete it and one to go on. This third tap completes
        // "Second", so the callback has to wait for the fourth.
        player.View.OnClick();
        Assert.Equal(0, called);
        player.View.OnClick();

        Assert.Equal(1, called);
        Assert.Equal([true, false], player.Shows);
    }

    [Fact]
    public void Taps_during_other_steps_do_nothing()
    {
        var player = new Player(Dialog(new SlideIn { CharacterLeftVisual = NarrativeVisuals.Guide, Duration = 1f }, new TextDialog { Speech = ["Hi"] }));
        player.Manager.Play("Talk", null);
        // One tap comes before the first frame and one in the middle of the one-second slide;
        // neither may skip it.
        player.View.OnClick();
        player.Run(0.5f);
        player.View.OnClick();

        Assert.IsType<SlideIn>(player.View.CurrentStep);
    }

    [Fact]
    public void Typing_and_the_steps_run_on_real_seconds_whatever_the_game_clock_does()
    {
        // The view is stepped with real seconds only: a paused game (no game time at all) still types a 20-letter line in 20 delays.
        var player = new Player(Dialog(new TextDialog { Speech = ["12345678901234567890"] }));
        player.Manager.Play("Talk", null);
        player.Run(0.4f + Frame);
        // Twenty letters take twenty delays; the two extra frames absorb what is lost to
        // whole-frame steps.
        player.Run(20 * NarrativeTextView.DefaultDelayBetweenLetters + 2 * Frame);

        Assert.False(player.View.TextView.IsPlaying);
        Assert.Equal("12345678901234567890", player.View.TextView.VisibleText);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_calls_back_at_once_without_showing_anything_and_ids_ignore_case()
    {
        var player = new Player(Dialog(new Flash()));
        var called = 0;
        player.Manager.Play("Nobody", () => called++);

        Assert.Equal(1, called);
        Assert.Empty(player.Shows);
        Assert.Contains(player.Log.Errors, m => m == NarrativeManager.NotFoundMessage + "Nobody");

        player.Manager.Play("tALk", () => called++);
        // The single true belongs to this second Play, as the unknown ID showed nothing. There is
        // no false yet because no frame has run to end the Flash.
        Assert.Equal([true], player.Shows);
    }

    [Fact]
    public void A_dialog_with_no_steps_shows_and_hides_at_once_then_calls_back()
    {
        // No Run follows, so showing, hiding and the callback all have to happen inside Play.
        var player = new Player(Dialog());
        var called = 0;
        player.Manager.Play("Talk", () => called++);

        Assert.Equal(1, called);
        Assert.Equal([true, false], player.Shows);
        Assert.False(player.Manager.IsPlaying);
    }

    [Fact]
    public void A_dialog_asked_for_during_another_waits_for_it_and_both_callers_are_called_back_in_order()
    {
        var first = Dialog(new TextDialog { Speech = ["One"] });
        var second = new NarrativeDialogConfig { ID = "Other", NarrativeSteps = [new Flash()] };
        var player = new Player(first, second);
        var calls = new List<string>();
        player.Manager.Play("Talk", () => calls.Add("Talk"));
        // Asked for while the first dialog is still open, so it is queued and CurrentDialog stays
        // the first.
        player.Manager.Play("Other", () => calls.Add("Other"));

        Assert.Same(first, player.Manager.CurrentDialog);
        // The taps end the text, and the seconds run between them let the queued Flash finish by
        // itself.
        player.TapUntil(() => calls.Count == 2);
        Assert.Equal(["Talk", "Other"], calls);
    }

    [Fact]
    public void SlideBoth_leaves_an_unchanged_side_alone_replaces_a_changed_one_and_removes_an_emptied_one()
    {
        // The left side names the same character in both steps and must stay still; the right side
        // goes from Rival to null and must slide out.
        var player = new Player(Dialog(
            new SlideIn { CharacterLeftVisual = NarrativeVisuals.Guide, CharacterRightVisual = NarrativeVisuals.Rival },
            new SlideBoth { CharacterLeftVisual = NarrativeVisuals.Guide, CharacterRightVisual = null, Duration = 0.5f },
            new TextDialog { Speech = ["End"] }));
        player.Manager.Play("Talk", null);
        player.Run(0.4f + 2 * Frame);
        Assert.IsType<SlideBoth>(player.View.CurrentStep);
        Assert.Equal(1f, player.View.CharacterLeft.SlideAmount, 3);

        // Three frames into the half-second step, the right side has begun to leave while the left
        // is still fully in.
        player.Run(0.05f);
        Assert.Equal(1f, player.View.CharacterLeft.SlideAmount, 3);
        Assert.True(player.View.CharacterRight.SlideAmount < 1f);

        // Now past the half second, so the right side has finished leaving and holds no character
        // at all.
        player.Run(0.5f);
        Assert.Equal(NarrativeVisuals.Guide, player.View.CharacterLeft.CurrentCharacter);
        Assert.Null(player.View.CharacterRight.CurrentCharacter);
        Assert.Null(player.View.CharacterRight.ShownCharacter);
    }

    [Fact]
    public void SlideOut_keeps_the_character_so_a_later_SlideBoth_with_it_does_not_bring_it_back()
    {
        // SlideOut moves the character off screen but leaves it as CurrentCharacter. SlideBoth
        // compares against that, sees no change and leaves the side alone, so its SlideAmount
        // stays 0.
        var player = new Player(Dialog(
            new SlideIn { CharacterLeftVisual = NarrativeVisuals.Guide },
            new SlideOut { LeftSlideOut = true },
            new SlideBoth { CharacterLeftVisual = NarrativeVisuals.Guide },
            new TextDialog { Speech = ["End"] }));
        player.Manager.Play("Talk", null);
        // Two seconds are enough for the three timed steps; the text then waits for a tap.
        player.Run(2f);

        Assert.IsType<TextDialog>(player.View.CurrentStep);
        Assert.Equal(NarrativeVisuals.Guide, player.View.CharacterLeft.CurrentCharacter);
        Assert.Equal(0f, player.View.CharacterLeft.SlideAmount, 3);
    }

    [Theory]
    [InlineData(0.4f, 0.4f, 0.4f)] // 0.2 turning away, 0.2 turning back
    [InlineData(0.2f, 0.4f, 0.2f)] // ends right after the swap
    public void Rotate_swaps_the_character_half_way_and_lasts_its_duration_or_the_half_turn(float duration, float animSpeed, float expected)
    {
        var player = new Player(Dialog(
            new SlideIn { CharacterLeftVisual = NarrativeVisuals.Guide, Duration = 0f },
            new Rotate { CharacterLeftVisual = NarrativeVisuals.Rival, Duration = duration, AnimSpeed = animSpeed },
            new TextDialog { Speech = ["End"] }));
        player.Manager.Play("Talk", null);
        // These two frames get past the SlideIn of zero length and into Rotate, and are taken off
        // the next run.
        player.Run(2 * Frame);
        Assert.IsType<Rotate>(player.View.CurrentStep);
        // The swap is due at half of animSpeed, here 0.2 seconds. This run stops just short of it,
        // and the two frames after it cross it.
        player.Run(animSpeed * 0.5f - 2 * Frame);
        Assert.Equal(NarrativeVisuals.Guide, player.View.CharacterLeft.CurrentCharacter);
        player.Run(2 * Frame);
        Assert.Equal(NarrativeVisuals.Rival, player.View.CharacterLeft.CurrentCharacter);

        // Runs the rest of the step plus a frame: 0.2 seconds more in the first case, and nothing
        // but that frame in the second, where the step ends at the swap.
        player.Run(expected - animSpeed * 0.5f + Frame);
        Assert.IsType<TextDialog>(player.View.CurrentStep);
    }

    [Fact]
    public void An_effect_outlives_its_step_and_is_gone_after_its_seconds()
    {
        var player = new Player(Dialog(new FX { FXLeft = NarrativeVisuals.Sparkles }, new TextDialog { Speech = ["End"] }));
        player.Manager.Play("Talk", null);
        player.Run(1f);
        Assert.IsType<TextDialog>(player.View.CurrentStep);
        Assert.Single(player.View.Effects);
        // An effect lives 2 seconds by default. It is still there after 1, when the text step has
        // already begun, and gone after 2.1.
        player.Run(1.1f);
        Assert.Empty(player.View.Effects);
    }

    [Fact]
    public void A_language_change_types_the_shown_line_again_and_the_next_tap_goes_on_as_before()
    {
        // Wired by hand instead of through Player, because the test needs to reach the
        // localization.
        var localization = new KeyLocalization();
        var manager = new NarrativeManager(new NarrativeGlobalConfig([Dialog(new TextDialog { Speech = ["A", "B"] })]), new ListLogger<NarrativeManager>());
        var view = new NarrativeView(manager, localization);
        manager.Play("Talk", null);
        // Forty frames, about two thirds of a second, are enough to type the one-letter line.
        for (var i = 0; i < 40; i++)
            view.Tick(Frame);
        Assert.Equal("A", view.TextView.VisibleText);

        localization.SetLanguage("en");
        Assert.True(view.TextView.IsPlaying);
        Assert.Equal("A", view.TextView.Line);
        // The first tap completes the line being typed again, and the second moves on to "B", the
        // same two taps as without a language change.
        view.OnClick();
        view.OnClick();
        Assert.Equal("B", view.TextView.Line);
    }
}
