using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;

namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>
/// Plays the haptic of a strength as the feedback settings describe it, while the player's switch is on.
/// Every call plays at once; nothing is queued or rate-limited.
/// </summary>
public sealed class Vibrations : IVibrations
{
    private readonly VibrationSaveable vibrationSaveable;
    private readonly FeedbackSettings feedbackSettings;
    private readonly IHapticsDevice _device;
    private readonly ISaveScheduler _saveScheduler;
    private readonly ILogger _logger;
    private readonly HashSet<EmphasisVibrationType> _reportedBadEntries = [];
    // The pattern last played for each strength: patterns never change, so a repeated haptic (every shot) makes none.
    private readonly Dictionary<EmphasisVibrationType, HapticPattern> _patterns = [];

    public Vibrations(
        VibrationSaveable vibrationSaveable,
        FeedbackSettings feedbackSettings,
        IHapticsDevice device,
        ISaveScheduler saveScheduler,
        ILogger<Vibrations> logger)
    {
        ArgumentNullException.ThrowIfNull(vibrationSaveable);
        ArgumentNullException.ThrowIfNull(feedbackSettings);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(saveScheduler);
        ArgumentNullException.ThrowIfNull(logger);
        this.vibrationSaveable = vibrationSaveable;
        this.feedbackSettings = feedbackSettings;
        _device = device;
        _saveScheduler = saveScheduler;
        _logger = logger;
    }

    public bool Enabled
    {
        get => vibrationSaveable.VibrationsEnabled;
        set
        {
            vibrationSaveable.VibrationsEnabled = value;
            _saveScheduler.ScheduleSave();
        }
    }

    public void Play(EmphasisVibrationType type)
    {
        if (type == EmphasisVibrationType.None || !Enabled)
            return;
        if (feedbackSettings.emphasisVibrations is not { } entries
            || !entries.TryGetValue(type, out var entry)
            || entry is null)
            return;

        _device.Play(PatternOf(
            type,
            Checked(type, "amplitude", entry.amplitude, EmphasisVibration.DefaultAmplitude),
            Checked(type, "sharpness", entry.sharpness, EmphasisVibration.DefaultSharpness)));
    }

    private HapticPattern PatternOf(EmphasisVibrationType type, float amplitude, float sharpness)
    {
        if (_patterns.TryGetValue(type, out var pattern) && pattern.Pulses[0] is var pulse
            && pulse.Amplitude.Equals(amplitude) && pulse.Sharpness.Equals(sharpness))
            return pattern;
        pattern = HapticPattern.Emphasis(amplitude, sharpness);
        _patterns[type] = pattern;
        return pattern;
    }

    // A value outside 0..1 in the settings is clamped (NaN takes the default), with one warning per strength.
    private float Checked(EmphasisVibrationType type, string name, float value, float fallback)
    {
        if (value is >= 0f and <= 1f)
            return value;
        var used = float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
        if (_reportedBadEntries.Add(type))
            _logger.LogWarning("Haptic {Type}: {Name} {Value} is outside 0..1 in the feedback settings; using {Used}", type, name, value, used);
        return used;
    }
}
