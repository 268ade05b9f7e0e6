/*
 * Ties the options toggle to the haptics flag: the base class shows its value at start, and each
 * flip writes the new value back before the signal fires.
 */
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>The haptics switch; turning haptics on plays the tap haptic once, after the switch is on.</summary>
public sealed class VibroSettingsToggle : SettingsToggle
{
    private IVibrations? _vibrations;
    private GameFeedbacks? _gameFeedbacks;

    public override SettingsType Type => SettingsType.Vibration;

    protected override bool InitialState => _vibrations?.Enabled ?? false;

    [Inject]
    public void Construct(IVibrations vibrations, GameFeedbacks gameFeedbacks)
    {
        _vibrations = vibrations;
        _gameFeedbacks = gameFeedbacks;
    }

    protected override void UpdateSettingsInternal(bool state)
    {
        if (_vibrations is null)
            return;
        // Set before the tap is requested, so that turning haptics on lets the tap find them
        // enabled.
        _vibrations.Enabled = state;
        _gameFeedbacks?.PlayTapSettingsHapticButton();
    }
}
