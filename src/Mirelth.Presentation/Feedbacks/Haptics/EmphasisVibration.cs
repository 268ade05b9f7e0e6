namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>The two parameters of one emphasis haptic, both from 0 to 1.</summary>
public sealed class EmphasisVibration
{
    public const float DefaultAmplitude = 0.25f;
    public const float DefaultSharpness = 0.75f;

    public float amplitude = DefaultAmplitude;
    public float sharpness = DefaultSharpness;
}
