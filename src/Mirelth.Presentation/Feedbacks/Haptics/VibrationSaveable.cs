using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Feedbacks.Haptics;

/// <summary>
/// The saved haptics switch (save id "Vibration"). The object is its own record: only
/// <see cref="VibrationsEnabled"/> is stored.
/// </summary>
public sealed class VibrationSaveable : SelfSaveableComponent<VibrationSaveable>
{
    public const string Id = "Vibration";

    private readonly FeedbackSettings? _feedbackSettings;

    /// <summary>For the save reader, which makes detached copies that are then copied onto the live object.</summary>
    public VibrationSaveable()
    {
    }

    [Inject]
    public VibrationSaveable(FeedbackSettings feedbackSettings)
    {
        ArgumentNullException.ThrowIfNull(feedbackSettings);
        _feedbackSettings = feedbackSettings;
    }

    [JsonIgnore]
    public override string SaveId => Id;

    public bool VibrationsEnabled { get; set; }

    /// <summary>First-run state: the switch as the feedback settings give it.</summary>
    public override void PrepareInitial() => VibrationsEnabled = _feedbackSettings?.VibrationsEnabled ?? false;
}
