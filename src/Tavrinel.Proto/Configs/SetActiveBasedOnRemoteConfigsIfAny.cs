namespace Tavrinel.Proto.Configs;

/// <summary>Shown while any switch of its list is on; an empty list counts as off.</summary>
public sealed class SetActiveBasedOnRemoteConfigsIfAny : SetActiveBasedOnRemoteConfigField
{
    /// <summary>The switches to combine; any component of the base type, whatever the name says.</summary>
    public List<SetActiveBasedOnRemoteConfigField> setActiveBasedOnEmoteConfigs = [];

    public override bool GetValue() => setActiveBasedOnEmoteConfigs.Any(config => config.GetValue());
}
