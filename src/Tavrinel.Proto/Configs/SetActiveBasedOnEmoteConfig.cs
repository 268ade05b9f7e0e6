namespace Tavrinel.Proto.Configs;

/// <summary>Shown while emotes are on.</summary>
public sealed class SetActiveBasedOnEmoteConfig : SetActiveBasedOnRemoteConfigField
{
    public override bool GetValue() => EmoteRemoteConfig.Config.shouldShowEmoji;
}
