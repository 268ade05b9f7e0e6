/*
 * Ties the options toggle to the music flag of ISounds: the base class reads InitialState at start
 * and calls UpdateSettingsInternal on each flip, before firing its signal.
 */
using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Feedbacks.Switches;

/// <summary>The music switch.</summary>
public sealed class MusicSettingsToggle : SettingsToggle
{
    private ISounds? _sounds;

    public override SettingsType Type => SettingsType.Music;

    protected override bool InitialState => _sounds?.MusicEnabled ?? false;

    [Inject]
    public void Construct(ISounds sounds) => _sounds = sounds;

    protected override void UpdateSettingsInternal(bool state)
    {
        if (_sounds is not null)
            _sounds.MusicEnabled = state;
    }
}
