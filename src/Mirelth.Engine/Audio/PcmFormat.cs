namespace Mirelth.Engine.Audio;

/// <summary>Checks on sample buffers before they reach a device.</summary>
public static class PcmFormat
{
    public const int MaxSampleRate = 384_000;

    /// <summary>Throws <see cref="ArgumentException"/> unless the buffer is a non-empty whole number of 1- or 2-channel frames.</summary>
    public static void Validate(int sampleCount, int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
            throw new ArgumentException($"Sounds have 1 or 2 channels, not {channels}.", nameof(channels));
        if (sampleRate is <= 0 or > MaxSampleRate)
            throw new ArgumentException($"Sample rate {sampleRate} is outside 1..{MaxSampleRate}.", nameof(sampleRate));
        if (sampleCount == 0)
            throw new ArgumentException("A sound needs at least one sample.", nameof(sampleCount));
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not make whole frames of {channels} channels.", nameof(sampleCount));
    }

    public static float LengthSeconds(int sampleCount, int sampleRate, int channels) => (float)sampleCount / channels / sampleRate;
}
