namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>A gentle (6 dB per octave) low-pass filter; the high-pass is the input minus its low-pass.</summary>
internal struct OnePoleFilter(float cutoff, int sampleRate)
{
    private readonly float _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
    private float _state;

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
