/*
 * Pairs rendered samples with their rate, which together give the length: 22,050 samples at 44,100
 * Hz last 0.5 seconds.
 */
namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>Mono samples (−1..1) made by <see cref="SoundSynth"/>.</summary>
public sealed class SynthesizedSound(float[] samples, int sampleRate)
{
    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public float Duration => (float)Samples.Length / SampleRate;
}
