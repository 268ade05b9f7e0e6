using Mirelth.Engine.Audio;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The sound output while it opens: the device is opened on a worker thread (the system's audio server can take tens
/// of milliseconds to answer), so it opens while the window does, and the game holds this one from the start. The
/// first call waits for the opening, if it has not finished, and every call goes to the device opened. An opening that
/// throws leaves the game silent (a <see cref="NullAudioDevice"/>), told through the callback.
/// </summary>
public sealed class OpeningAudioDevice : IAudioDevice
{
    private readonly Task<IAudioDevice> _opening;
    private IAudioDevice? _device;
    private bool _disposed;

    /// <param name="open">Opens the device (a silent one when there is none); it runs on a worker thread.</param>
    /// <param name="failed">Told why, when <paramref name="open"/> throws.</param>
    public OpeningAudioDevice(Func<IAudioDevice> open, Action<Exception>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(open);
        _opening = Task.Run(() =>
        {
            try
            {
                return open();
            }
            catch (Exception exception)
            {
                failed?.Invoke(exception);
                return (IAudioDevice)new NullAudioDevice();
            }
        });
    }

    /// <summary>The device opened, waited for.</summary>
    public IAudioDevice Device => _device ??= _opening.GetAwaiter().GetResult();

    public bool IsAvailable => !_disposed && Device.IsAvailable;

    public SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels) =>
        Device.LoadSound(name, samples, sampleRate, channels);

    public SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels) =>
        Device.LoadSound(name, samples, sampleRate, channels);

    public float GetLength(SoundHandle sound) => Device.GetLength(sound);

    public void Unload(SoundHandle sound) => Device.Unload(sound);

    public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Sound, bool loop = false) =>
        Device.Play(sound, volume, pitch, bus, loop);

    public void Stop(VoiceHandle voice) => Device.Stop(voice);

    public bool IsPlaying(VoiceHandle voice) => Device.IsPlaying(voice);

    public void SetVolume(VoiceHandle voice, float volume) => Device.SetVolume(voice, volume);

    public void SetPitch(VoiceHandle voice, float pitch) => Device.SetPitch(voice, pitch);

    public void SetBusVolume(AudioBus bus, float volume) => Device.SetBusVolume(bus, volume);

    public float GetBusVolume(AudioBus bus) => Device.GetBusVolume(bus);

    public void StopAll() => Device.StopAll();

    public void Update(float deltaSeconds) => Device.Update(deltaSeconds);

    /// <summary>Closes the device, waiting for it to open first.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Device.Dispose();
    }
}
