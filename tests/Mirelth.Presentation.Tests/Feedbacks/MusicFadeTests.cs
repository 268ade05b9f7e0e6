/*
 * Checks how music tracks replace one another through fades. A change first fades out what is
 * playing, then starts the new track at volume 0 and raises it to the volume of its entry; a new
 * request completes a fade that is under way before it starts its own. At most one fade may
 * therefore be active, and the tests check this after nearly every step. Counts of frames follow
 * from a step of about 0.1 s, so a 1 s fade takes about ten.
 */
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class MusicFadeTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no track or fade carries over. The two tracks
    /// differ in volume and fade length, which shows whose values a fade used: 0.8 over 1 s for A,
    /// 0.5 over 0.5 s for B.
    /// </summary>
    private readonly FeedbacksWorld _world = new TestSounds()
        .Clip("ThemeA", 4f).Clip("ThemeB", 4f, 660f)
        .Music("MenuTheme", "ThemeA", volume: 0.8f, fadeDuration: 1f)
        .Music("GameplayTheme", "ThemeB", volume: 0.5f, fadeDuration: 0.5f)
        .World();

    private Mirelth.Presentation.Feedbacks.Catalogue.Music A => _world.Catalogue.MenuTheme!;

    private Mirelth.Presentation.Feedbacks.Catalogue.Music B => _world.Catalogue.GameplayTheme!;

    [Fact]
    public void The_first_track_starts_after_an_empty_fade_out_and_fades_in_over_its_own_duration()
    {
        _world.Feedbacks.PlayMusic(A);
        Assert.Null(_world.Sounds.CurrentMusic); // the 0 s fade-out ends on the next frame

        _world.Frame();
        Assert.Same(A, _world.Sounds.CurrentMusic);
        Assert.Equal(["ThemeA"], _world.PlayedNames(AudioBus.Music));
        // The voice starts silent; its rise begins with the next frame.
        Assert.Equal(0f, _world.MusicVoiceVolume);

        // Ten frames cover the 1 s fade and two are spare. Index 4 is the fifth frame, about 0.5 s
        // in.
        var volumes = RunFrames(12);
        // A list equal to its sorted copy never goes down.
        Assert.Equal(volumes.Order(), volumes); // only rises
        Assert.True(volumes[4] is > 0.2f and < 0.8f, $"half way through the fade the volume is {volumes[4]}");
        Assert.Equal(0.8f, _world.MusicVoiceVolume);
        Assert.True(_world.Device.Requests.Single().Loop);
    }

    [Fact]
    public void A_change_while_a_fade_out_is_pending_starts_the_old_track_at_once_and_keeps_one_writer()
    {
        _world.Feedbacks.PlayMusic(A);
        _world.Feedbacks.PlayMusic(B);

        // A's pending fade-out has completed: A is set and started before B's fade-out begins.
        Assert.Same(A, _world.Sounds.CurrentMusic);
        Assert.Equal(["ThemeA"], _world.PlayedNames(AudioBus.Music));
        // Completing A's start must not leave its fade-in running beside the fade-out towards B.
        Assert.Equal(1, _world.Sounds.ActiveFadeCount);

        var volumes = RunFrames(10); // A's fade-out takes A's 1 s
        // A was started at volume 0 and never got to fade in, so its fade-out has nothing to
        // lower, yet it still takes its full time.
        Assert.All(volumes, v => Assert.Equal(0f, v));
        Assert.Same(B, _world.Sounds.CurrentMusic);
        Assert.Equal(["ThemeA", "ThemeB"], _world.PlayedNames(AudioBus.Music));

        // B fades in over its own 0.5 s, about five frames, with one to spare.
        volumes = RunFrames(6);
        Assert.Equal(volumes.Order(), volumes);
        Assert.Equal(0.5f, _world.MusicVoiceVolume);
        Assert.Equal(1, _world.Device.PlayingVoiceCount);
    }

    [Fact]
    public void A_change_during_a_fade_in_finishes_it_and_fades_out_from_full_volume()
    {
        _world.Feedbacks.PlayMusic(A);
        RunFrames(5);
        var before = _world.MusicVoiceVolume!.Value;
        // The range is wide because only a fade in progress is required, not a particular curve.
        Assert.InRange(before, 0.1f, 0.79f);

        _world.Feedbacks.PlayMusic(B);
        // Jumping to 0.8 gives the fade-out a known starting point instead of the value reached so
        // far.
        Assert.Equal(0.8f, _world.MusicVoiceVolume); // the fade-in completed at once

        var volumes = RunFrames(10);
        // The tenth reading is left out because the tracks change over around that frame.
        Assert.Equal(volumes.OrderDescending().Take(9), volumes.Take(9)); // A only falls until B starts
        Assert.Same(B, _world.Sounds.CurrentMusic);
        RunFrames(6);
        Assert.Equal(0.5f, _world.MusicVoiceVolume);
    }

    [Fact]
    public void Stopping_fades_the_track_out_then_stops_it_and_restores_full_volume()
    {
        _world.Feedbacks.PlayMusic(A);
        RunFrames(12);

        _world.Feedbacks.PlayMusic(null);
        // Ten frames for A's 1 s fade-out and one more for the stop itself, which is why only the
        // first ten readings must fall.
        var volumes = RunFrames(11);

        Assert.Equal(volumes.OrderDescending().Take(10), volumes.Take(10));
        Assert.Null(_world.Sounds.CurrentMusic);
        Assert.False(_world.Music.IsPlaying);
        Assert.Equal(0, _world.Device.PlayingVoiceCount);
        // The fade left the volume at 0; it has to be put back, or a later track started without a
        // fade would be silent.
        Assert.Equal(1f, _world.Music.Volume);
        Assert.Equal(0, _world.Sounds.ActiveFadeCount);
    }

    [Fact]
    public void A_stop_right_after_a_change_leaves_one_fade_and_ends_silent()
    {
        _world.Feedbacks.PlayMusic(A);
        _world.Feedbacks.PlayMusic(null);

        // The stop completes the pending start of A and then fades A out, so one fade is left and
        // not two. Eleven frames again cover A's 1 s and the stop.
        Assert.Equal(1, _world.Sounds.ActiveFadeCount);
        RunFrames(11);
        Assert.Null(_world.Sounds.CurrentMusic);
        Assert.Equal(0, _world.Device.PlayingVoiceCount);
        Assert.Equal(1f, _world.Music.Volume);
    }

    [Fact]
    public void A_stop_without_music_does_nothing()
    {
        _world.Feedbacks.PlayMusic(null);

        Assert.Equal(0, _world.Sounds.ActiveFadeCount);
        Assert.Empty(_world.Device.Requests);
    }

    [Fact]
    public void Rapid_changes_never_let_two_fades_write_the_volume()
    {
        // A null step makes no request and just lets time pass. Three frames follow each step,
        // about 0.3 s, which is shorter than either fade, so requests made back to back land in
        // the middle of one.
        var script = new Action?[] { () => _world.Feedbacks.PlayMusic(A), () => _world.Feedbacks.PlayMusic(B), null,
            () => _world.Feedbacks.PlayMusic(A), () => _world.Feedbacks.PlayMusic(null), () => _world.Feedbacks.PlayMusic(B),
            null, null, () => _world.Feedbacks.PlayMusic(A) };
        foreach (var step in script)
        {
            step?.Invoke();
            Assert.True(_world.Sounds.ActiveFadeCount <= 1);
            for (var frame = 0; frame < 3; frame++)
            {
                _world.Frame();
                Assert.True(_world.Sounds.ActiveFadeCount <= 1);
                // The count of fades alone would not show two writes within one frame, so the
                // writes to each voice are checked as well.
                Assert.True(_world.Output.MostVolumeWritesToOneVoice <= 1, "two fades wrote the music volume in one frame");
            }
        }
        // About 3 s, enough for the remaining fade-out and A's 1 s fade-in to finish; the last
        // request must win.
        RunFrames(30);
        Assert.Same(A, _world.Sounds.CurrentMusic);
        Assert.Equal(0.8f, _world.MusicVoiceVolume);
        Assert.Equal(1, _world.Device.PlayingVoiceCount);
    }

    [Fact]
    public void While_music_is_off_a_change_is_ignored_and_turning_it_on_starts_nothing()
    {
        _world.Sounds.MusicEnabled = false;

        // Dropped and not remembered, unlike a request made while clips are loading: turning music
        // on later has nothing to start.
        _world.Feedbacks.PlayMusic(A);
        RunFrames(3);
        Assert.Null(_world.Sounds.CurrentMusic);

        _world.Sounds.MusicEnabled = true;
        RunFrames(3);
        Assert.Null(_world.Sounds.CurrentMusic);
        Assert.Empty(_world.Device.Requests);
    }

    [Fact]
    public void Switching_music_off_silences_the_track_and_on_again_starts_it_over()
    {
        _world.Feedbacks.PlayMusic(A);
        RunFrames(12);

        _world.Sounds.MusicEnabled = false;
        Assert.Equal(0, _world.Device.PlayingVoiceCount);
        // The track stays current although its voice is gone, and that is how switching on knows
        // what to play.
        Assert.Same(A, _world.Sounds.CurrentMusic);

        _world.Sounds.MusicEnabled = true;
        // The second ThemeA is a new request to the device, so the track restarts from its
        // beginning.
        Assert.Equal(["ThemeA", "ThemeA"], _world.PlayedNames(AudioBus.Music));
        // No frame has run since the switch, so the volume is full at once, without a fade-in.
        Assert.Equal(0.8f, _world.MusicVoiceVolume);
    }

    /// <summary>
    /// The mapping is linear in decibels, -80 + 80 * volume: 0.25 gives -60, 0.5 gives -40, and the
    /// ends give -80 and 0. Music and sounds get different values in two of the rows, so swapped
    /// channels would be noticed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0f, -60f)]
    [InlineData(0.5f, 1f, -40f, 0f)]
    [InlineData(0f, 0f, -80f, -80f)]
    public void Master_volumes_reach_the_mixer_in_decibels(float music, float sounds, float musicDb, float soundDb)
    {
        _world.Sounds.SetMasterVolume(music, sounds);

        Assert.True(_world.View.Mixer.GetFloat("music", out var actualMusic));
        Assert.True(_world.View.Mixer.GetFloat("sound", out var actualSound));
        Assert.Equal(musicDb, actualMusic, 0.01f);
        Assert.Equal(soundDb, actualSound, 0.01f);
    }

    /// <summary>
    /// Returns the music volume after each frame, the first reading coming after one frame. It also
    /// checks the single-writer rule on each frame, so tests that use it cover that rule without
    /// asserting it themselves.
    /// </summary>
    private List<float> RunFrames(int count)
    {
        var volumes = new List<float>();
        for (var i = 0; i < count; i++)
        {
            _world.Frame();
            Assert.True(_world.Sounds.ActiveFadeCount <= 1);
            Assert.True(_world.Output.MostVolumeWritesToOneVoice <= 1, "two fades wrote the music volume in one frame");
            // Without a music voice the reading is 0, so silence before a start or after a stop
            // fits the rising and falling checks.
            volumes.Add(_world.MusicVoiceVolume ?? 0f);
        }
        return volumes;
    }
}
