using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>The sound switch; turning sounds on plays <see cref="TapSound"/> (turning them off plays nothing, as sounds are off).</summary>
public sealed class SoundSettingsToggle : SettingsToggle
{
    private ISounds? _sounds;
    private GameFeedbacks? _gameFeedbacks;

    /// <summary>Name of the catalogue sound played when sounds are turned on.</summary>
    public string TapSound { get; set; } = "ButtonTap";

    public override SettingsType Type => SettingsType.Sound;

    protected override bool InitialState => _sounds?.SoundsEnabled ?? false;

    [Inject]
    public void Construct(ISounds sounds, GameFeedbacks gameFeedbacks)
    {
        _sounds = sounds;
        _gameFeedbacks = gameFeedbacks;
    }

    protected override void UpdateSettingsInternal(bool state)
    {
        if (_sounds is null)
            return;
        _sounds.SoundsEnabled = state;
        _gameFeedbacks?.PlaySound(TapSound);
    }
}
