/*
 * Checks that the sound and music switches are saved and come back after a restart. StartAsync
 * stands for one start of the game, and calling it again on the same _disk is the restart. A test
 * changes switches through Sounds, ends the run's frame so that the save is written, then starts
 * again and reads them.
 */
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class SoundSwitchesSaveTests
{
    private readonly MemorySaveStorage _disk = new();
    /// <summary>
    /// Finds the save run behind a world, so that a test can end its frame.
    /// </summary>
    private readonly Dictionary<FeedbacksWorld, SaveRun> _runs = [];

    /// <summary>One start of the game: the save system, the switches saveable and the sound module over the same disk.</summary>
    private async Task<FeedbacksWorld> StartAsync(TestSounds? sounds = null)
    {
        var resources = (sounds ?? new TestSounds().Clip("Theme").Music("MenuTheme", "Theme")).Build();
        var settings = resources.LoadSettings<ProtoFeedbackSettings>(FeedbackSettings.ResourcePath);
        var run = new SaveRun(_disk);
        var saveable = new SoundSaveable(settings);
        // The order matters: the saveable is registered before the run starts, and the world is
        // built only afterwards. FeedbacksWorld prepares initial values only for a saveable it
        // creates itself, so this one must get its state from the run.
        saveable.Construct(run.Registry);
        await run.StartAsync();
        var world = FeedbacksWorld.Over(resources, scheduler: run.Scheduler, saveable: saveable);
        _runs[world] = run;
        return world;
    }

    [Fact]
    public async Task Switching_sounds_and_music_off_survives_a_restart()
    {
        var first = await StartAsync();
        Assert.True(first.Sounds.SoundsEnabled);
        Assert.True(first.Sounds.MusicEnabled);

        first.Sounds.SoundsEnabled = false;
        first.Sounds.MusicEnabled = false;
        await _runs[first].EndFrameAsync();

        var next = await StartAsync();
        Assert.False(next.Sounds.SoundsEnabled);
        Assert.False(next.Sounds.MusicEnabled);
        Assert.False(next.Music.Enabled); // the source follows the saved switch from the start
        Assert.Empty(_runs[next].Logs.Errors);
    }

    [Fact]
    public async Task Turning_one_switch_back_on_keeps_the_other()
    {
        var first = await StartAsync();
        first.Sounds.Mute();
        await _runs[first].EndFrameAsync();
        var second = await StartAsync();
        second.Sounds.MusicEnabled = true;
        await _runs[second].EndFrameAsync();

        var third = await StartAsync();

        Assert.False(third.Sounds.SoundsEnabled);
        Assert.True(third.Sounds.MusicEnabled);
    }

    [Fact]
    public async Task The_first_run_takes_the_default_switches_of_the_settings_and_saves_them()
    {
        var sounds = new TestSounds().Settings(new { androidDefaultSettings = new { musicEnabled = false, soundEnabled = true } });
        var first = await StartAsync(sounds);
        Assert.False(first.Sounds.MusicEnabled);
        Assert.True(first.Sounds.SoundsEnabled);

        // Sounds are already on, so this assigns an equal value and relies on that still
        // requesting a save.
        first.Sounds.SoundsEnabled = true; // any change writes the whole record
        await _runs[first].EndFrameAsync();

        var next = await StartAsync(new TestSounds()); // defaults all on: the save must win
        Assert.False(next.Sounds.MusicEnabled);
    }

    [Fact]
    public void Every_switch_change_asks_for_a_save_and_unmute_restores_what_mute_found()
    {
        var world = new TestSounds().World();
        world.Sounds.SoundsEnabled = false;
        // Taken after the first switch change, so only Mute and Unmute are counted.
        var before = world.Saves.Requests;

        world.Sounds.Mute();
        Assert.False(world.Sounds.MusicEnabled);
        world.Sounds.Unmute();

        Assert.False(world.Sounds.SoundsEnabled);
        Assert.True(world.Sounds.MusicEnabled);
        // Four requests, although only the music switch changes value, off and on again; sounds
        // stay off throughout.
        Assert.Equal(before + 4, world.Saves.Requests);
    }
}
