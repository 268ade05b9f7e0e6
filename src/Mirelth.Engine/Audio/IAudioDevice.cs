namespace Mirelth.Engine.Audio;

/// <summary>
/// The sound output. The game makes its sounds in code, so they arrive as PCM samples. Nothing here
/// throws for want of a device: without one, <see cref="IsAvailable"/> is false and everything is
/// accepted and stays silent. Volumes are 0..1, pitch 1 is the original speed. Main thread only; the
/// frame loop calls <see cref="Update"/> once per frame.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when the game runs silent (no device, or a headless run).</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Loads interleaved float samples (−1..1) with 1 or 2 channels. <paramref name="name"/> is for
    /// logs and tests. Throws <see cref="ArgumentException"/> for a malformed buffer.
    /// </summary>
    SoundHandle LoadSound(string name, ReadOnlySpan<float> samples, int sampleRate, int channels);

    /// <summary>Loads interleaved 16-bit samples with 1 or 2 channels.</summary>
    SoundHandle LoadSound(string name, ReadOnlySpan<short> samples, int sampleRate, int channels);

    /// <summary>Length in seconds at pitch 1; 0 for an unknown handle.</summary>
    float GetLength(SoundHandle sound);

    /// <summary>Stops the sound's voices and frees it.</summary>
    void Unload(SoundHandle sound);

    /// <summary>
    /// Starts a new voice of the sound. A looping voice plays until stopped (music tracks loop this way;
    /// cross-fades change two voices' volumes). Returns <see cref="VoiceHandle.None"/> for an unknown sound.
    /// </summary>
    VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Sound, bool loop = false);

    void Stop(VoiceHandle voice);

    bool IsPlaying(VoiceHandle voice);

    void SetVolume(VoiceHandle voice, float volume);

    void SetPitch(VoiceHandle voice, float pitch);

    /// <summary>Volume of a whole bus, multiplied into each of its voices.</summary>
    void SetBusVolume(AudioBus bus, float volume);

    float GetBusVolume(AudioBus bus);

    void StopAll();

    /// <summary>Per-frame work: restarts looping voices and retires finished ones.</summary>
    void Update(float deltaSeconds);
}
