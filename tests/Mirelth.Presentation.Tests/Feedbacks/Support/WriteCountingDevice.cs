/*
 * Wraps a silent audio device and forwards each call to it, counting SetVolume calls per voice on
 * the way. A test calls ResetCounts, runs the step it cares about, then reads the count of one
 * voice or the highest count of all. Counts add up until the next reset, and stopping a voice does
 * not remove its entry.
 */
using Mirelth.Engine.Audio;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>The silent device, counting the volume writes of each voice so a test can see how many writers a voice has.</summary>
public sealed class WriteCountingDevice(NullAudioDevice inner) : IAudioDevice
{
    private readonly Dictionary<VoiceHandle, int> _volumeWrites = [];

    /// <summary>Volume writes to the voice since <see cref="ResetCounts"/>.</summary>
    public int VolumeWrites(VoiceHandle voice) => _volumeWrites.GetValueOrDefault(voice);

    /// <summary>
    /// Max throws on an empty sequence, so a device with no counted writes answers 0 first.
    /// </summary>
    public int MostVolumeWritesToOneVoice => _volumeWrites.Count == 0 ? 0 : _volumeWrites.Values.Max();

    public void ResetCounts() => _volumeWrites.Clear();

    public bool IsAvailable => inner.IsAvailable;

    public SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels) => inner.LoadSound(name, samples, sampleRate, channels);

    public SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels) => inner.LoadSound(name, samples, sampleRate, channels);

    public float GetLength(SoundHandle sound) => inner.GetLength(sound);

    public void Unload(SoundHandle sound) => inner.Unload(sound);

    public VoiceHandle Play(SoundHandle sound, float volume = 1, float pitch = 1, AudioBus bus = AudioBus.Sound, bool loop = false) =>
        inner.Play(sound, volume, pitch, bus, loop);

    public void Stop(VoiceHandle voice) => inner.Stop(voice);

    public bool IsPlaying(VoiceHandle voice) => inner.IsPlaying(voice);

    public void SetVolume(VoiceHandle voice, float volume)
    {
        // A write through an invalid handle is not counted but is still forwarded. A voice not
        // seen yet reads as 0, so its first write stores 1.
        if (voice.IsValid)
            _volumeWrites[voice] = _volumeWrites.GetValueOrDefault(voice) + 1;
        inner.SetVolume(voice, volume);
    }

    public void SetPitch(VoiceHandle voice, float pitch) => inner.SetPitch(voice, pitch);

    public void SetBusVolume(AudioBus bus, float volume) => inner.SetBusVolume(bus, volume);

    public float GetBusVolume(AudioBus bus) => inner.GetBusVolume(bus);

    public void StopAll() => inner.StopAll();

    public void Update(float deltaTime) => inner.Update(deltaTime);

    public void Dispose() => inner.Dispose();
}
