using Newtonsoft.Json;

namespace Mirelth.Feedbacks.Haptics;

/// <summary>
/// The saved haptics switch (save id "Vibration"). The object is its own record: only
/// <see cref="VibrationsEnabled"/> is stored. The parameterless constructor is for the JSON reader,
/// which makes detached copies that are then copied onto the live object by <see cref="Deserialize"/>.
/// </summary>
public sealed class VibrationSaveable
{
    public const string Id = "Vibration";

    private readonly FeedbackSettings? feedbackSettings;

    public VibrationSaveable()
    {
    }

    public VibrationSaveable(FeedbackSettings feedbackSettings)
    {
        ArgumentNullException.ThrowIfNull(feedbackSettings);
        this.feedbackSettings = feedbackSettings;
    }

    [JsonIgnore]
    public string SaveId => Id;

    public bool VibrationsEnabled { get; set; }

    /// <summary>First-run state: the switch as the feedback settings give it.</summary>
    public void PrepareInitial() => VibrationsEnabled = feedbackSettings?.VibrationsEnabled ?? false;

    /// <summary>Puts the object in its first-run state and hands it over as the record.</summary>
    public VibrationSaveable GetInitialSave()
    {
        PrepareInitial();
        return this;
    }

    public VibrationSaveable Serialize() => this;

    /// <summary>Takes the stored switch from a freshly read record.</summary>
    public void Deserialize(VibrationSaveable loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        VibrationsEnabled = loaded.VibrationsEnabled;
    }
}
