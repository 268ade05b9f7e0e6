namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>The device's haptics: plays a pattern at once. A device without haptics may do nothing.</summary>
public interface IHapticsDevice
{
    void Play(HapticPattern pattern);
}
