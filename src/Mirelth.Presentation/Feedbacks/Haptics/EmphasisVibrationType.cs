namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>How strong a haptic a game event asks for. <see cref="None"/> means no haptic.</summary>
public enum EmphasisVibrationType
{
    None = 0,
    VeryLight = 1,
    Light = 2,
    Medium = 3,
    Strong = 4,
    VeryStrong = 5,
    Extreme = 6,
}
