/*
 * Checks an audio device that reports itself unavailable but keeps the full bookkeeping of sounds
 * and voices. Tests load a buffer of samples, play it, and let time pass only through Update, so
 * the length of a voice can be tested without waiting. Handles tie the steps together: loading
 * gives a sound handle, playing gives a voice handle, and later queries use that voice. Each test
 * disposes its own device.
 */
using Mirelth.Engine.Audio;
using Xunit;

namespace Mirelth.Engine.Tests.Audio;

public class NullAudioDeviceTests
{
    /// <summary>
    /// 22050 samples on one channel at 44100 per second last 0.5 s, the length the timing tests
    /// rely on.
    /// </summary>
    private static SoundHandle HalfSecondTone(IAudioDevice audio, string name = "ButtonTap") =>
        audio.LoadSound(name, new float[22050], 44100, 1);

    [Fact]
    public void Plays_are_recorded_with_their_sound_volume_pitch_and_bus()
    {
        using var audio = new NullAudioDevice();
        var tap = HalfSecondTone(audio);
        var voice = audio.Play(tap, 0.7f, 1.1f);
        var music = audio.Play(audio.LoadSound("MenuTheme", new short[4], 8000, 2), 0.5f, 1f, AudioBus.Music, loop: true);

        // Each request also carries the voice handle that Play returned, so a recorded play can be
        // matched to its voice.
        Assert.Equal(
            [new AudioPlayRequest("ButtonTap", 0.7f, 1.1f, AudioBus.Sound, false, voice), new AudioPlayRequest("MenuTheme", 0.5f, 1f, AudioBus.Music, true, music)],
            audio.Requests);
        Assert.False(audio.IsAvailable);
    }

    [Fact]
    public void A_voice_ends_when_its_length_has_played_at_its_pitch()
    {
        using var audio = new NullAudioDevice();
        var tone = HalfSecondTone(audio);
        Assert.Equal(0.5f, audio.GetLength(tone), 5);
        var normal = audio.Play(tone);
        var fast = audio.Play(tone, pitch: 2f);
        // Pitch 2 halves the playing time to 0.25 s, so 0.3 s ends the fast voice while the normal
        // one runs until 0.5 s.
        audio.Update(0.3f);
        Assert.False(audio.IsPlaying(fast));
        Assert.True(audio.IsPlaying(normal));
        audio.Update(0.3f);
        Assert.False(audio.IsPlaying(normal));
        Assert.Equal(0, audio.PlayingVoiceCount);
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_and_a_dead_handle_ignores_changes()
    {
        using var audio = new NullAudioDevice();
        var loop = audio.Play(HalfSecondTone(audio), loop: true);
        audio.Update(60f);
        Assert.True(audio.IsPlaying(loop));
        audio.SetVolume(loop, 0.25f);
        Assert.Equal(0.25f, audio.GetVolume(loop));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        // Once stopped, a handle takes no changes and raises no error; its volume reads as null,
        // which differs from a volume of 0.
        audio.SetVolume(loop, 1f);
        Assert.Null(audio.GetVolume(loop));
    }

    [Fact]
    public void Unloading_a_sound_stops_its_voices_and_later_plays_of_it_do_nothing()
    {
        using var audio = new NullAudioDevice();
        var tone = HalfSecondTone(audio);
        var other = audio.Play(HalfSecondTone(audio, "Other"));
        var voice = audio.Play(tone);
        audio.Unload(tone);
        Assert.False(audio.IsPlaying(voice));
        Assert.True(audio.IsPlaying(other));
        // Playing an unloaded sound yields the None handle instead of an exception. The attempt is
        // still recorded, with an empty name.
        Assert.Equal(VoiceHandle.None, audio.Play(tone));
        Assert.Equal("", audio.Requests[^1].SoundName);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_between_silence_and_full(float asked, float kept)
    {
        using var audio = new NullAudioDevice();
        var voice = audio.Play(HalfSecondTone(audio), asked);
        // NaN has to end up as silence; limiting by comparisons alone could let it pass, since
        // they are false for NaN. Buses follow the same rule as voices.
        Assert.Equal(kept, audio.GetVolume(voice));
        audio.SetBusVolume(AudioBus.Music, asked);
        Assert.Equal(kept, audio.GetBusVolume(AudioBus.Music));
    }

    [Fact]
    public void A_zero_or_negative_pitch_cannot_stall_a_voice()
    {
        using var audio = new NullAudioDevice();
        var voice = audio.Play(HalfSecondTone(audio), pitch: 0f);
        Assert.True(audio.GetPitch(voice) > 0f);
        // Pitch 0 would never use up the clip. Finishing 0.5 s of sound within 20 s means the
        // pitch actually kept is at least 0.025.
        audio.Update(20f);
        Assert.False(audio.IsPlaying(voice));
    }

    [Theory]
    [InlineData(100, 44100, 3)]
    [InlineData(100, 0, 1)]
    [InlineData(101, 44100, 2)]
    [InlineData(0, 44100, 1)]
    [InlineData(10, 1_000_000, 1)]
    public void Malformed_sample_buffers_are_refused(int samples, int rate, int channels)
    {
        using var audio = new NullAudioDevice();
        // Among the rows, 101 samples can't be split evenly over two channels, and others have no
        // samples or a rate of 0.
        Assert.Throws<ArgumentException>(() => audio.LoadSound("bad", new float[samples], rate, channels));
    }

    [Fact]
    public void Stopping_everything_ends_every_voice()
    {
        using var audio = new NullAudioDevice();
        var tone = HalfSecondTone(audio);
        audio.Play(tone);
        audio.Play(tone, loop: true);
        audio.StopAll();
        Assert.Equal(0, audio.PlayingVoiceCount);
    }

    [Fact]
    public void Without_its_log_of_plays_the_device_keeps_playing_and_steady_play_allocates_nothing()
    {
        // Recording has to be off, because a list that grows with each play would allocate during
        // the measured rounds.
        using var audio = new NullAudioDevice { RecordsRequests = false };
        var tone = HalfSecondTone(audio);
        // The voices a burst of shots needs at once are made the first time.
        for (var i = 0; i < 8; i++)
            audio.Play(tone);
        // Lets the first eight voices run out, so the measured rounds can use them again.
        audio.Update(1f);

        var playing = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 8; i++)
                audio.Play(tone);
            // At 0.3 s all eight voices of the round are still playing; the next 0.3 s carries
            // them past 0.5 s. Each round therefore starts with none and never needs more than
            // eight.
            audio.Update(0.3f);
            playing += audio.PlayingVoiceCount;
            audio.Update(0.3f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The count proves that the voices really played: a device that dropped them would also
        // allocate nothing.
        Assert.Equal(20 * 8, playing);
        Assert.Equal(0, audio.PlayingVoiceCount);
        Assert.Empty(audio.Requests);
        var voice = audio.Play(tone, 0.5f);
        Assert.Equal(0.5f, audio.GetVolume(voice));
    }
}
