namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>What a haptics device is asked to play: pulses one after the other.</summary>
public sealed class HapticPattern
{
    public HapticPattern(IReadOnlyList<HapticPulse> pulses)
    {
        ArgumentNullException.ThrowIfNull(pulses);
        Pulses = [.. pulses];
    }

    public IReadOnlyList<HapticPulse> Pulses { get; }

    /// <summary>One transient tap with the given amplitude and sharpness: what a game event plays.</summary>
    public static HapticPattern Emphasis(float amplitude, float sharpness) =>
        new([new HapticPulse(amplitude, sharpness, TimeSpan.Zero)]);

    public override string ToString() =>
        string.Join(", ", Pulses.Select(p => $"({p.Amplitude:0.###}, {p.Sharpness:0.###}, {p.Duration.TotalMilliseconds:0}ms)"));
}
