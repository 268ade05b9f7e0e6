/*
 * Checks how sounds and music behave while their clips are still being rendered on worker threads.
 * Each test builds a world that loads in the background, makes its requests before the clips are
 * in, then advances frames or blocks until they are ready and looks at what the audio device was
 * asked to play. An early sound is dropped, whereas an early music request is remembered and may
 * be replaced or cancelled before loading ends.
 */
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

/// <summary>Sounds synthesized while the game starts (the desktop build): nothing waits for them, nothing breaks before them.</summary>
public class BackgroundSoundsTests
{
    /// <summary>
    /// Both tracks have a fade of 0 s, so once the clips are in, a couple of frames are enough for
    /// music to start.
    /// </summary>
    private static FeedbacksWorld World() => FeedbacksWorld.LoadingInBackground(new TestSounds()
        .Clip("Fanfare", 1f).Clip("Theme", 2f, 220f).Clip("Other", 2f, 330f)
        .Sound("LevelCompleted", new { SingleClipName = "Fanfare" })
        .Music("MenuTheme", "Theme", fadeDuration: 0f)
        .Music("GameplayTheme", "Other", fadeDuration: 0f)
        .Build());

    /// <summary>Runs frames until the clips are loaded; the rendering runs on worker threads.</summary>
    private static void FramesUntilLoaded(FeedbacksWorld world)
    {
        // The limit is wall-clock time because rendering does not advance with the frames; a load
        // that hangs fails the assertion below after 30 s instead of blocking the run.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!world.Clips.IsReady && DateTime.UtcNow < deadline)
        {
            world.Frame();
            // Gives the workers time between frames instead of spinning.
            Thread.Sleep(1);
        }
        Assert.True(world.Clips.IsReady, "the clips were not loaded");
    }

    [Fact]
    public void Initializing_does_not_wait_and_the_clips_arrive_with_a_later_frame()
    {
        var world = World();
        var ready = 0;
        world.Clips.Ready += () => ready++;

        Assert.True(world.Clips.IsLoading);
        Assert.Empty(world.Clips.Clips);
        FramesUntilLoaded(world);
        // Extra frames after loading would expose a Ready event raised more than once.
        world.Frames(3);

        Assert.False(world.Clips.IsLoading);
        // Sorted because the order of the keys is not part of the contract.
        Assert.Equal(["Fanfare", "Other", "Theme"], world.Clips.Clips.Keys.Order());
        Assert.Equal(3, world.Device.LoadedSoundCount);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void A_sound_asked_for_before_the_clips_are_loaded_is_skipped_quietly_and_plays_once_they_are()
    {
        var world = World();

        world.Feedbacks.PlaySound("LevelCompleted");

        Assert.Empty(world.Device.Requests);
        Assert.DoesNotContain(world.Logs.Warnings, w => w.Contains("Fanfare"));
        Assert.Empty(world.Logs.Errors);

        // Blocks without running a frame, and the early request is not replayed: the single
        // Fanfare below comes from the second call.
        world.Clips.WaitUntilReady();
        world.Feedbacks.PlaySound("LevelCompleted");
        Assert.Equal(["Fanfare"], world.PlayedNames());
    }

    [Fact]
    public void Music_asked_for_while_loading_starts_when_the_clips_are_in_and_only_the_latest_request_counts()
    {
        var world = World();

        world.Feedbacks.PlayMusic(world.Catalogue.MenuTheme);
        world.Feedbacks.PlayMusic(world.Catalogue.GameplayTheme);
        world.Frame();
        Assert.Empty(world.PlayedNames(AudioBus.Music));

        FramesUntilLoaded(world);
        world.Frames(2);

        Assert.Equal(["Other"], world.PlayedNames(AudioBus.Music));
        Assert.Same(world.Catalogue.GameplayTheme, world.Sounds.CurrentMusic);
    }

    [Fact]
    public void Music_stopped_while_loading_does_not_start_later()
    {
        var world = World();

        world.Feedbacks.PlayMusic(world.Catalogue.MenuTheme);
        // Null means stop; here it has to cancel the remembered request, as no track is playing
        // yet.
        world.Feedbacks.PlayMusic(null);
        FramesUntilLoaded(world);
        world.Frames(2);

        Assert.Empty(world.PlayedNames(AudioBus.Music));
        Assert.Null(world.Sounds.CurrentMusic);
    }
}
