namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>The oscillator shapes a synth layer can play.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse wave; <see cref="SynthLayer.duty"/> sets how much of each cycle is high.</summary>
    Square,

    Triangle,

    /// <summary>A rising ramp: bright and buzzy.</summary>
    Saw,

    /// <summary>
    /// Random samples. With a frequency above 0 each random value is held for one cycle of that
    /// frequency, which gives the rougher, "pitched" noise of old consoles; 0 is white noise.
    /// </summary>
    Noise,
}
