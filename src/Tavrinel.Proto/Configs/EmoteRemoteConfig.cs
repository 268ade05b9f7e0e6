namespace Tavrinel.Proto.Configs;

/// <summary>Whether emotes are shown at all.</summary>
public sealed class EmoteRemoteConfig : RemoteConfig<EmoteRemoteConfig>
{
    public bool shouldShowEmoji;

    public EmoteRemoteConfig()
    {
        shouldShowEmoji = true;
    }
}
