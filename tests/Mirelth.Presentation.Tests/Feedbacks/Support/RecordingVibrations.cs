using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>Records every haptic asked for, with the switch state at that moment.</summary>
public sealed class RecordingVibrations : IVibrations
{
    public bool Enabled { get; set; } = true;

    public List<(EmphasisVibrationType Type, bool WasEnabled)> Played { get; } = [];

    public void Play(EmphasisVibrationType type) => Played.Add((type, Enabled));
}
