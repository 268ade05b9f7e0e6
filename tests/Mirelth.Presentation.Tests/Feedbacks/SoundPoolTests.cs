/*
 * Checks how sounds are limited, pooled, pitched, varied and cut, using a small catalogue built by
 * Beeps. Each test builds its own FeedbacksWorld, plays through Feedbacks or Sounds, and reads the
 * outcome from the device's requests and the view's player counts. Time moves only through Frames,
 * in steps of 0.1 s, so a 1 s clip is still playing until a test steps past its end.
 */
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Xunit;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class SoundPoolTests
{
    // Catalogue entries of the game's sound names, set up for each rule under test.
    private static TestSounds Beeps() => new TestSounds()
        .Clip("Beep", 1f).Clip("Boop", 1f, 220f).Clip("Bip", 1f, 880f)
        .Sound("ButtonTap", new { SingleClipName = "Beep" })
        .Sound("GunAttack", new { SingleClipName = "Beep", LimitInstances = true, MaxInstaces = 2 })
        .Sound("CannonAttack", new { SingleClipName = "Beep", LimitInstances = true, MaxInstaces = 0 })
        .Sound("CartAttack", new { SingleClipName = "Beep", LimitInstances = true, MaxInstaces = -1 })
        .Sound("LevelStart", new { SingleClipName = "Beep", minPitch = 0.5f, maxPitch = 0.5f })
        .Sound("DeckCardTap", new { SingleClipName = "Beep", minPitch = 0.5f, maxPitch = 1.5f })
        .Sound("OnUnitDeath", new { SingleClipName = "Beep", ClipVariations = new[] { "Beep", "Boop", "Bip" } })
        .Sound("BoardTileConquered", new { SingleClipName = "Boop", ClipVariations = Array.Empty<string>() });

    [Fact]
    public void A_sound_limited_to_two_drops_the_third_play_until_a_copy_ends()
    {
        var world = Beeps().World();

        for (var i = 0; i < 3; i++)
            world.Feedbacks.PlaySound("GunAttack");
        // The third play is dropped before it reaches the device; it is not queued for later.
        Assert.Equal(2, world.Device.Requests.Count);
        Assert.Equal(2, world.View.PlayingCount(world.Catalogue.GetAudioByName("GunAttack")!));

        // 11 steps of 0.1 s give 1.1 s, just past the end of the clip.
        world.Frames(11); // the clip lasts 1 s
        Assert.Equal(0, world.View.PlayingCount(world.Catalogue.GetAudioByName("GunAttack")!));

        world.Feedbacks.PlaySound("GunAttack");
        // Two requests from before plus the one that is accepted now that the copies have ended.
        Assert.Equal(3, world.Device.Requests.Count);
    }

    [Theory]
    [InlineData("CannonAttack")]
    [InlineData("CartAttack")]
    public void A_limit_of_zero_or_less_never_plays(string sound)
    {
        var world = Beeps().World();

        world.Feedbacks.PlaySound(sound);

        Assert.Empty(world.Device.Requests);
        // All four players are still idle, so a refused play does not use one up.
        Assert.Equal(4, world.View.IdleCount);
    }

    [Fact]
    public void With_sounds_off_no_player_is_taken_and_no_count_changes()
    {
        var world = Beeps().World();
        world.Sounds.SoundsEnabled = false;

        world.Feedbacks.PlaySound("GunAttack");
        world.Feedbacks.PlaySound("ButtonTap");

        Assert.Empty(world.Device.Requests);
        Assert.Equal(4, world.View.IdleCount);
        // A count raised here would later use up the limit of two without a sound playing.
        Assert.Equal(0, world.View.PlayingCount(world.Catalogue.GetAudioByName("GunAttack")!));
    }

    [Fact]
    public void Players_go_back_to_the_pool_and_are_reused_and_the_pool_grows_only_when_all_are_busy()
    {
        var world = Beeps().World(poolSize: 2);

        for (var i = 0; i < 3; i++)
            world.Feedbacks.PlaySound("ButtonTap");
        // Asking for a third player while both are busy adds one instead of dropping the sound.
        Assert.Equal(3, world.View.AllSoundObjects.Count); // one more than the pool held
        Assert.Equal(0, world.View.IdleCount);

        world.Frames(11);
        Assert.Equal(3, world.View.IdleCount);

        for (var i = 0; i < 3; i++)
            world.Feedbacks.PlaySound("ButtonTap");
        // The added player stays in the pool, so three more plays need no new one.
        Assert.Equal(3, world.View.AllSoundObjects.Count);
        Assert.Equal(6, world.Device.Requests.Count);
    }

    [Fact]
    public void A_slowed_sound_is_cut_when_its_game_time_is_up()
    {
        var world = Beeps().World();

        world.Feedbacks.PlaySound("LevelStart");
        // After 0.5 s the sound must still be playing, which shows that the cut below comes from
        // time running out.
        world.Frames(5);
        Assert.Equal(1, world.Device.PlayingVoiceCount);

        world.Frames(6); // 1.1 s: the player's time is up although the slowed clip would need 2 s
        Assert.Equal(0, world.Device.PlayingVoiceCount);
        Assert.Equal(4, world.View.IdleCount);
    }

    [Fact]
    public void Pitches_stay_in_range_and_repeat_for_the_same_seed()
    {
        List<float> Pitches(int seed)
        {
            // A new world per call restarts the random sequence from the seed. 50 players cover
            // the 40 overlapping plays, so the pool need not grow.
            var world = Beeps().World(seed, poolSize: 50);
            for (var i = 0; i < 40; i++)
                world.Feedbacks.PlaySound("DeckCardTap");
            return world.Device.Requests.Select(r => r.Pitch).ToList();
        }

        var first = Pitches(7);
        Assert.Equal(first, Pitches(7));
        Assert.NotEqual(first, Pitches(8));
        Assert.All(first, p => Assert.InRange(p, 0.5f, 1.5f));
        // The range is 1.0 wide, so 40 draws must spread over more than half of it; a constant
        // pitch would pass the range check alone.
        Assert.True(first.Max() - first.Min() > 0.5f, "the draws should cover the range");
    }

    [Fact]
    public void Variations_are_picked_anew_for_each_play_and_repeat_for_the_same_seed()
    {
        List<string> Picks(int seed)
        {
            var world = Beeps().World(seed, poolSize: 50);
            for (var i = 0; i < 30; i++)
                world.Feedbacks.PlaySound("OnUnitDeath");
            return world.PlayedNames();
        }

        var picks = Picks(3);
        Assert.Equal(picks, Picks(3));
        // 30 picks must include all three variations; a choice made once and kept would give a
        // single name.
        Assert.Equal(["Beep", "Bip", "Boop"], picks.Distinct().Order());
    }

    [Fact]
    public void Variations_left_empty_play_the_single_clip()
    {
        var world = Beeps().World();

        world.Feedbacks.PlaySound("BoardTileConquered");

        // An empty array must count as having no variations, not as a list to pick from.
        Assert.Equal(["Boop"], world.PlayedNames());
    }

    [Fact]
    public void A_plain_clip_play_has_no_limit_and_a_missing_clip_warns()
    {
        var world = Beeps().World();
        var clip = world.Clips.GetClipByName("Beep")!;

        world.Sounds.PlaySound(clip, 0.5f, 1f, duration: 0.3f);
        world.Sounds.PlaySound(null, 0.5f, 1f, 0.3f);
        world.Frames(4);

        // Single also shows that the null clip made no request.
        Assert.Equal(0.5f, world.Device.Requests.Single().Volume);
        // Four frames make 0.4 s, so the 1 s clip was stopped by the duration passed in, not by
        // its own end.
        Assert.Equal(0, world.Device.PlayingVoiceCount); // cut after 0.3 s
        Assert.Contains("Tried to play null clip", world.Logs.Warnings);
    }
}
