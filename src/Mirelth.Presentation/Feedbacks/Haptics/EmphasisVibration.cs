namespace Mirelth.Feedbacks.Haptics;

/// <summary>The two parameters of one emphasis haptic, each 0 to 1.</summary>
public sealed class EmphasisVibration
{
    public float amplitude = 0.25f;

    public float sharpness = 0.75f;
}
