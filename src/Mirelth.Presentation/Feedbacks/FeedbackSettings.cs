namespace Mirelth.Feedbacks;

/// <summary>
/// Settings asset ("Settings/FeedbackSettings"): first-run switches, master volumes and the haptic
/// parameters of each strength. The sound side's members live in the other part of this class.
/// </summary>
public partial class FeedbackSettings
{
    public SoundsAvailabilitySettings iosDefaultSettings = new();
    public SoundsAvailabilitySettings androidDefaultSettings = new();

    public float masterMusicVolume = 1f;
    public float masterSoundsVolume = 1f;

    /// <summary>Amplitude and sharpness of each strength; a strength without an entry plays no haptic.</summary>
    public Dictionary<EmphasisVibrationType, EmphasisVibration> emphasisVibrations = [];

    /// <summary>The haptic played when the player switches haptics on in the options.</summary>
    public EmphasisVibrationType tapSettingsHapticButtonVibro;

    /// <summary>The first-run switches in use. The game has one entry for every platform: the android one.</summary>
    public SoundsAvailabilitySettings CurrentPlatformDefaultSettings => androidDefaultSettings;

    public bool MusicEnabled => CurrentPlatformDefaultSettings.musicEnabled;

    public bool SoundsEnabled => CurrentPlatformDefaultSettings.soundEnabled;

    public bool VibrationsEnabled => CurrentPlatformDefaultSettings.vibrationEnabled;
}
