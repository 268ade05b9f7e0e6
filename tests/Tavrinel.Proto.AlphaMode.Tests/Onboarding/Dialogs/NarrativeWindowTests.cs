/*
 * Plays the tutorial dialogs in the whole headless game and checks that the ones the tutorials
 * name are in the loaded config, that one runs to its end by taps at time scale 0 and at 4, and
 * that Escape ends one early. Each test starts its own TutorialRun on the temp folder; the playing
 * tests hand Play a callback that counts its calls, then step frames until the NarrativeWindow is
 * open. The run is a using local, so the game is disposed before Dispose reaches the folder it
 * works in.
 */
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Dialogs;

/// <summary>The shipped dialogs played in the whole game, headless, by tapping the dialog window.</summary>
[Collection(GameRunCollection.Name)]
public sealed class NarrativeWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_shipped_dialogs_load_with_every_dialog_the_tutorials_name()
    {
        using var run = TutorialRun.Start(_data.Path);
        var dialogs = run.Dialogs().Config;
        foreach (var id in new[] { "Tutorial_Level_1", "Tutorial_Level_2_1", "Tutorial_Level_2_2" })
            Assert.NotNull(dialogs.Find(id));
        var tutorials = run.Mode.ContextHolder.Container.Resolve<UITutorialAssets>();
        foreach (var step in tutorials.All.SelectMany(t => t.TutorialSteps).Where(s => s.PlaysDialog))
            Assert.NotNull(dialogs.Find(step.DialogName));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void The_first_battle_dialog_plays_to_its_end_by_taps_with_the_game_paused_or_sped_up(float timeScale)
    {
        using var run = TutorialRun.Start(_data.Path);
        var time = run.Host.Resolve<IGameTime>();
        var localization = run.Host.Resolve<ILocalizationService>();
        // A counter instead of a flag: a callback raised twice fails the last check just as one
        // never raised does.
        var ended = 0;
        time.TimeScale = timeScale;
        try
        {
            run.Dialogs().Play("Tutorial_Level_1", () => ended++);
            var window = run.RunUntilOpen<NarrativeWindow>();
            run.RunUntil(() => window.View!.TextView.IsPlaying, "the first line typing");
            // The first line is still typing, so this tap has to complete it, not move on: the
            // window must then show the whole translation.
            run.Tap(window.TapButton);
            Assert.Equal(localization.Translate("Dialog.Level1.Welcome"), window.ShownText);
            Assert.Equal(NarrativeVisuals.Guide, window.View!.CharacterLeft.CurrentCharacter);

            run.TapThroughDialog();
        }
        finally
        {
            // Runs even when an assertion throws, and before the using local disposes the game.
            time.TimeScale = 1f;
        }

        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_back_key_skips_a_dialog_and_its_caller_goes_on()
    {
        using var run = TutorialRun.Start(_data.Path);
        var ended = 0;
        run.Dialogs().Play("Tutorial_Level_2_1", () => ended++);
        run.RunUntilOpen<NarrativeWindow>();

        run.Keyboard.Tap(Mirelth.Engine.Input.Key.Escape);
        run.Host.RunFrames(3);

        Assert.Equal(1, ended);
        Assert.False(run.Dialogs().IsPlaying);
        Assert.Null(run.Window<NarrativeWindow>());
    }
}
