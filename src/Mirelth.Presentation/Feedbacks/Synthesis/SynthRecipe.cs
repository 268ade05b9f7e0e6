namespace Mirelth.Presentation.Feedbacks.Synthesis;

/// <summary>
/// How to make one sound from oscillators, as it is written in the sound data files. Rendering
/// mixes every layer, then scales the mix so its loudest sample reaches <see cref="gain"/>.
/// </summary>
public sealed class SynthRecipe
{
    public const int MinSampleRate = 8_000;
    public const int MaxSampleRate = 96_000;

    /// <summary>The longest sound a recipe may make, so a typo cannot fill the memory.</summary>
    public const float MaxSeconds = 60f;

    public int sampleRate = 44_100;

    /// <summary>Length in seconds; 0 ends the sound where its last note ends.</summary>
    public float duration;

    /// <summary>
    /// For music loops: notes that ring past <see cref="duration"/> wrap round to the start, so the
    /// loop joins without a click. Needs a <see cref="duration"/>.
    /// </summary>
    public bool loop;

    /// <summary>Peak level of the finished sound, 0 to 1.</summary>
    public float gain = 0.8f;

    /// <summary>Seed of the noise layers; 0 derives one from the sound's name.</summary>
    public int seed;

    public List<SynthLayer> layers = [];
}
