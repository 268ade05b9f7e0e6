using Mirelth.Core.Saves;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>The player's sound and music switches, saved under "Sound".</summary>
public sealed class SoundSaveable : SelfSaveableComponent<SoundSaveable>
{
    public const string Id = "Sound";

    private readonly FeedbackSettings? _feedbackSettings;

    public SoundSaveable(FeedbackSettings feedbackSettings) => _feedbackSettings = feedbackSettings;

    /// <summary>For the save reader.</summary>
    private SoundSaveable()
    {
    }

    public override string SaveId => Id;

    public bool SoundsEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    /// <summary>First run: the switches start as the settings' defaults say.</summary>
    public override void PrepareInitial()
    {
        var defaults = _feedbackSettings?.CurrentPlatformDefaultSettings ?? new SoundsAvailabilitySettings();
        MusicEnabled = defaults.musicEnabled;
        SoundsEnabled = defaults.soundEnabled;
    }
}
