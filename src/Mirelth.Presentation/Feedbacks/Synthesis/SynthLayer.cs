namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>
/// One voice of a recipe: an oscillator that plays either a single tone (optionally sweeping from
/// <see cref="frequency"/> to <see cref="frequencyEnd"/>) or a pattern of notes, each shaped by the
/// <see cref="envelope"/>, then filtered and mixed in at <see cref="gain"/>.
/// </summary>
public sealed class SynthLayer
{
    public Waveform wave = Waveform.Sine;

    /// <summary>Seconds from the start of the sound to this layer's first note.</summary>
    public float start;

    /// <summary>Length in seconds of the single tone; unused when <see cref="notes"/> are given.</summary>
    public float length = 0.2f;

    /// <summary>Hz of the single tone (for noise: the hold rate, 0 for white noise).</summary>
    public float frequency = 440f;

    /// <summary>Hz the single tone sweeps to over its length; 0 keeps the pitch.</summary>
    public float frequencyEnd;

    /// <summary>
    /// A pattern, one token per step: a note ("C4", "F#3", "Bb5"), a frequency in Hz ("440"), a chord
    /// ("C4+E4+G4"), a hit for noise ("x"), or a rest ("-"). ":n" after a token holds it n steps ("G4:4").
    /// </summary>
    public List<string>? notes;

    /// <summary>Seconds per pattern step.</summary>
    public float step = 0.125f;

    /// <summary>Share of its steps a note sounds, 0 to 1; the rest is silence before the next one.</summary>
    public float gate = 0.9f;

    /// <summary>How many times the pattern plays back to back.</summary>
    public int repeat = 1;

    /// <summary>Semitones each pattern note glides by over its length (e.g. −24 for a drum thump).</summary>
    public float bend;

    public Envelope envelope = new();

    public float gain = 0.5f;

    /// <summary>Share of each cycle the square wave is high, 0.05 to 0.95.</summary>
    public float duty = 0.5f;

    /// <summary>Cents between the two oscillators of a detuned (chorused) voice; 0 for one oscillator.</summary>
    public float detune;

    /// <summary>Vibrato speed in Hz and depth in semitones; 0 depth for none.</summary>
    public float vibratoRate = 5f;

    public float vibratoDepth;

    /// <summary>Cut-off in Hz of a gentle low-pass filter (darker), 0 for none.</summary>
    public float lowpass;

    /// <summary>Cut-off in Hz of a gentle high-pass filter (thinner), 0 for none.</summary>
    public float highpass;
}
