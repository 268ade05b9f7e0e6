namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>
/// One pulse of a haptic pattern: amplitude and sharpness from 0 to 1, and how long it lasts.
/// A duration of zero is a single transient tap, the length of which the device chooses.
/// </summary>
public readonly record struct HapticPulse(float Amplitude, float Sharpness, TimeSpan Duration);
