using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// Settings of sounds, music and haptics, loaded from "Settings/FeedbackSettings" (the game's asset
/// is a <see cref="ProtoFeedbackSettings"/>). Every platform starts from <see cref="androidDefaultSettings"/>:
/// that entry is the game's one set of defaults, and the iOS entry is kept only as data.
/// </summary>
public class FeedbackSettings
{
    public const string ResourcePath = "Settings/FeedbackSettings";

    public SoundsAvailabilitySettings iosDefaultSettings = new();
    public SoundsAvailabilitySettings androidDefaultSettings = new();

    /// <summary>Master volumes, 0 to 1, applied to the mixer once at start.</summary>
    public float masterMusicVolume = 1f;
    public float masterSoundsVolume = 1f;

    /// <summary>Kept with the settings; the game reads its music and tap sounds from the catalogue instead.</summary>
    public Music? music;
    public SingleAudio? tap;

    /// <summary>The amplitude and sharpness of each haptic strength.</summary>
    public Dictionary<EmphasisVibrationType, EmphasisVibration> emphasisVibrations = [];

    /// <summary>The haptic played when haptics are switched on in the options.</summary>
    public EmphasisVibrationType tapSettingsHapticButtonVibro;

    public SoundsAvailabilitySettings CurrentPlatformDefaultSettings => androidDefaultSettings;

    public bool MusicEnabled => androidDefaultSettings.musicEnabled;

    public bool SoundsEnabled => androidDefaultSettings.soundEnabled;

    public bool VibrationsEnabled => androidDefaultSettings.vibrationEnabled;
}
