using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>
/// A running oscillator: keeps its phase (0..1) between samples so that a changing frequency
/// glides without clicks. Noise draws from the seeded generator it is given.
/// </summary>
internal struct Oscillator(Waveform wave, float duty, IRandom noise)
{
    private double _phase;
    private float _held = noise.Range(-1f, 1f);

    /// <summary>The next sample, then a step of <paramref name="cycles"/> (the frequency divided by the sample rate).</summary>
    public float Next(double cycles)
    {
        if (wave == Waveform.Noise && cycles <= 0.0)
            return noise.Range(-1f, 1f);
        var value = Shape((float)_phase);
        _phase += cycles;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
            if (wave == Waveform.Noise)
                _held = noise.Range(-1f, 1f);
        }
        return value;
    }

    private readonly float Shape(float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        // Pitched noise: one random value held for a whole cycle.
        Waveform.Noise => _held,
        _ => 0f,
    };
}
