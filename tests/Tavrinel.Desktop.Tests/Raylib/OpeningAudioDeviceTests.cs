/*
 * Checks OpeningAudioDevice, which runs a given opening function on a worker thread and stands in
 * for the device until it is there. One test holds the opening back with events and then follows
 * calls through to a CountingDevice. The other lets the opening throw and expects a silent
 * NullAudioDevice, with the exception handed to the callback.
 */
using Mirelth.Engine.Audio;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>The sound output held by the game while the device opens on a worker thread.</summary>
public sealed class OpeningAudioDeviceTests
{
    [Fact]
    public void Calls_wait_for_the_device_and_go_to_it_and_disposing_closes_it()
    {
        // The two events make the timing certain: started shows that the opening has begun, and
        // release keeps it from finishing until the test allows it.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var opened = new CountingDevice();
        var device = new OpeningAudioDevice(() =>
        {
            started.Set();
            release.Wait();
            return opened;
        });

        // The opening goes on by itself, before anything asks for the device.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        // This has to be set before the calls below. They wait for the device, and this same
        // thread is the one that lets the opening finish.
        release.Set();
        device.SetBusVolume(AudioBus.Music, 0.25f);
        var sound = device.LoadSound("tick", new float[] { 0f, 0.5f }, 22_050, 1);
        device.Update(0.016f);
        device.Dispose();

        Assert.Same(opened, device.Device);
        Assert.Equal(0.25f, opened.GetBusVolume(AudioBus.Music));
        // 7 is the handle the float overload returns; 8 would mean the samples had gone to the
        // short overload.
        Assert.Equal(new SoundHandle(7), sound);
        Assert.Equal(1, opened.Updates);
        Assert.True(opened.Disposed);
        Assert.False(device.IsAvailable);
    }

    [Fact]
    public void An_opening_that_throws_leaves_the_game_silent_and_is_told()
    {
        Exception? told = null;
        var device = new OpeningAudioDevice(() => throw new DllNotFoundException("no audio library"), e => told = e);

        // The call is made without the test waiting for the opening, and must neither throw nor
        // return a real voice.
        var voice = device.Play(new SoundHandle(1));

        Assert.IsType<NullAudioDevice>(device.Device);
        Assert.Equal(VoiceHandle.None, voice);
        Assert.False(device.IsAvailable);
        Assert.IsType<DllNotFoundException>(told);
        device.Dispose();
    }

    /// <summary>
    /// Records just what the test reads back: the music volume, the number of updates and the
    /// disposal. The other members do nothing or return fixed values.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        private readonly NullAudioDevice _silent = new();
        /// <summary>
        /// Starts at 1 so that the 0.25 read back can only have come from the forwarded call.
        /// </summary>
        private float _music = 1f;

        public int Updates { get; private set; }

        public bool Disposed { get; private set; }

        public bool IsAvailable => !Disposed;

        /// <summary>
        /// The two overloads return different handles so that a test can tell which one was
        /// reached.
        /// </summary>
        public SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels) => new(7);

        public SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels) => new(8);

        public float GetLength(SoundHandle sound) => 0f;

        public void Unload(SoundHandle sound)
        {
        }

        public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Sound, bool loop = false) =>
            _silent.Play(sound, volume, pitch, bus, loop);

        public void Stop(VoiceHandle voice)
        {
        }

        public bool IsPlaying(VoiceHandle voice) => false;

        public void SetVolume(VoiceHandle voice, float volume)
        {
        }

        public void SetPitch(VoiceHandle voice, float pitch)
        {
        }

        /// <summary>
        /// Volumes for other buses are dropped, and GetBusVolume answers 1 for them.
        /// </summary>
        public void SetBusVolume(AudioBus bus, float volume)
        {
            if (bus == AudioBus.Music)
                _music = volume;
        }

        public float GetBusVolume(AudioBus bus) => bus == AudioBus.Music ? _music : 1f;

        public void StopAll()
        {
        }

        public void Update(float deltaSeconds) => Updates++;

        public void Dispose() => Disposed = true;
    }
}
