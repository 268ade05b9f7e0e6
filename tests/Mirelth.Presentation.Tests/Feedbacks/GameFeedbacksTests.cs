/*
 * Checks what game events and named sounds ask of the haptics and the audio device. Each test
 * takes the small catalogue from Sounds, adjusts it if needed, builds a world from it, makes a
 * call and compares the recorded vibrations, played clips and warnings. Catalogue names and clip
 * names are separate: a request goes by catalogue name, and the entry found there points to a
 * clip. Haptics and sounds are also independent, so an event can produce one without the other.
 */
using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class GameFeedbacksTests
{
    /// <summary>
    /// Returns the builder and not a finished world, so a test can still add music or settings.
    /// Each catalogue entry has its own clip, which lets a played clip identify its entry;
    /// ButtonTap points to a clip that does not exist, for the test of that case.
    /// </summary>
    private static TestSounds Sounds() => new TestSounds()
        .Clip("Buzz", 0.3f, 110f).Clip("Fanfare", 1f).Clip("Sad", 1f, 220f).Clip("Pop", 0.2f, 660f).Clip("Sparkle", 0.4f, 1320f)
        .Sound("NotEnoughElixir", new { SingleClipName = "Buzz" })
        .Sound("LevelCompleted", new { SingleClipName = "Fanfare" })
        .Sound("LevelFailed", new { SingleClipName = "Sad" })
        .Sound("OnNextPackItemAppear", new { SingleClipName = "Pop" })
        .Sound("OnNewNextPackItemAppear", new { SingleClipName = "Sparkle" })
        .Sound("ButtonTap", new { SingleClipName = "NoSuchClip" });

    [Fact]
    public void An_unknown_sound_name_warns_and_plays_nothing()
    {
        var world = Sounds().World();

        world.Feedbacks.PlaySound("Fanfare"); // a clip name, not a catalogue name

        Assert.Empty(world.Device.Requests);
        Assert.Contains("Audio with name Fanfare not found in dictionary", world.Logs.Warnings);
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void Music_tracks_are_not_sound_names()
    {
        // The track uses a clip that exists, so only its being music can explain the failed
        // lookup.
        var world = Sounds().Music("MenuTheme", "Fanfare").World();

        Assert.Null(world.Catalogue.GetAudioByName("MenuTheme"));
        Assert.Contains("Audio with name MenuTheme not found in dictionary", world.Logs.Warnings);
    }

    [Fact]
    public void An_entry_whose_clip_is_missing_warns_and_takes_no_player()
    {
        var world = Sounds().World();

        world.Feedbacks.PlaySound("ButtonTap");

        Assert.Empty(world.Device.Requests);
        Assert.Contains("Clip with name NoSuchClip not found in dictionary", world.Logs.Warnings);
        // All four players are still idle: the clip is looked up before a player is taken, so a
        // failed lookup cannot use one up.
        Assert.Equal(4, world.View.IdleCount);
    }

    [Fact]
    public void A_null_entry_handed_to_the_sound_service_warns()
    {
        var world = Sounds().World();

        // The clip is valid, which leaves the null entry as the only reason for silence. The cast
        // gives the null its type.
        world.Sounds.PlaySound((Audio?)null, world.Clips.GetClipByName("Pop"));

        Assert.Contains("Audio is null", world.Logs.Warnings);
        Assert.Empty(world.Device.Requests);
    }

    [Fact]
    public void Catalogue_entries_the_data_leaves_out_are_reported_once_at_start()
    {
        var world = Sounds().World();

        Assert.Contains("Audio GunAttack has no entry in the sound catalogue", world.Logs.Warnings);
        // Drops the start-up warnings, so the check below sees only those caused by playing.
        world.Logs.Clear();
        world.Feedbacks.PlaySingleShots();
        Assert.Empty(world.Logs.Warnings);
    }

    /// <summary>
    /// Each row holds a method name, the haptic it must play and the clip it must play. A null clip
    /// marks an event for which the test catalogue has no sound.
    /// </summary>
    public static TheoryData<string, EmphasisVibrationType, string?> Events => new()
    {
        { nameof(ProtoFeedbacks.PlayNotEnoughElixir), EmphasisVibrationType.Medium, "Buzz" },
        { nameof(ProtoFeedbacks.PlayLevelWin), EmphasisVibrationType.VeryStrong, "Fanfare" },
        { nameof(ProtoFeedbacks.PlayLevelFail), EmphasisVibrationType.Strong, "Sad" },
        { nameof(ProtoFeedbacks.PlayUnitDeath), EmphasisVibrationType.VeryLight, null },
        { nameof(ProtoFeedbacks.PlayMeteorLand), EmphasisVibrationType.Extreme, null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_game_event_plays_its_haptic_then_its_sound(string method, EmphasisVibrationType haptic, string? sound)
    {
        // Two of the haptics are set here to match their rows; the other rows rely on the settings
        // the world starts with.
        var world = Sounds().Settings(new { unitDeathVibro = "VeryLight", meteorLandVibro = "Extreme" }).World();

        // Called by name so that one test serves all rows; each listed method has to be public,
        // without parameters and not overloaded.
        typeof(ProtoFeedbacks).GetMethod(method)!.Invoke(world.Feedbacks, null);

        Assert.Equal([haptic], world.Vibrations.Played.Select(p => p.Type));
        // A null clip turns into an empty expected list, so for those events any sound at all
        // fails the test.
        Assert.Equal(sound is null ? [] : [sound], world.PlayedNames());
    }

    /// <summary>
    /// The flag changes only the clip; the haptic is checked against the same value in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, "Sparkle")]
    [InlineData(false, "Pop")]
    public void A_revealed_pack_card_sounds_brighter_when_new_with_the_same_haptic(bool isNew, string clip)
    {
        var world = Sounds().World();

        world.Feedbacks.PlayNextBoosterReward(isNew);

        Assert.Equal([clip], world.PlayedNames());
        Assert.Equal([EmphasisVibrationType.Light], world.Vibrations.Played.Select(p => p.Type));
    }

    [Fact]
    public void With_sounds_off_an_event_still_plays_its_haptic()
    {
        var world = Sounds().World();
        world.Sounds.SoundsEnabled = false;

        world.Feedbacks.PlayLevelWin();

        Assert.Empty(world.Device.Requests);
        // The sound switch must not reach the haptics, so the vibration is the same as with sounds
        // on.
        Assert.Equal([EmphasisVibrationType.VeryStrong], world.Vibrations.Played.Select(p => p.Type));
    }

    [Fact]
    public void Start_applies_the_master_volumes_of_the_settings()
    {
        var world = Sounds().Settings(new { masterMusicVolume = 0.5f, masterSoundsVolume = 0.75f }).World();

        // A master volume runs linearly in decibels from -80 at 0 to 0 at 1: 0.5 gives -80 + 0.5 *
        // 80 = -40, and 0.75 gives -20. The device holds a gain, hence the conversion.
        Assert.Equal(AudioGain.FromDecibels(-40f), world.Device.GetBusVolume(AudioBus.Music), 0.0001f);
        Assert.Equal(AudioGain.FromDecibels(-20f), world.Device.GetBusVolume(AudioBus.Sound), 0.0001f);
    }

    [Fact]
    public void Settings_that_are_not_the_games_give_no_haptics_and_say_so()
    {
        var world = Sounds().World();
        // The base settings type lacks the haptics of the game's events, which
        // ProtoFeedbackSettings carries. The second facade shares the world's services, so its
        // calls land in the same records.
        var plain = new FeedbackSettings();
        var feedbacks = new ProtoFeedbacks(world.Sounds, world.Vibrations, plain, world.Catalogue, world.Clips, world.Random,
            world.Logs.For<ProtoFeedbacks>());

        feedbacks.Initialize();
        feedbacks.PlayLevelWin();

        // The vibration service is still called, with None; a missing haptic must not keep the
        // sound from playing.
        Assert.Equal([EmphasisVibrationType.None], world.Vibrations.Played.Select(p => p.Type));
        Assert.Equal(["Fanfare"], world.PlayedNames());
        Assert.Contains("Feedback settings are not the game's; game events play no haptics", world.Logs.Warnings);
    }

    [Fact]
    public void The_settings_tap_haptic_comes_from_the_settings()
    {
        var world = Sounds().World();

        world.Feedbacks.PlayTapSettingsHapticButton();

        Assert.Equal([EmphasisVibrationType.Light], world.Vibrations.Played.Select(p => p.Type));
    }
}
