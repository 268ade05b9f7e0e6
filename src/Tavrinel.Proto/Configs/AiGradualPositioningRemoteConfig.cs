namespace Tavrinel.Proto.Configs;

/// <summary>Whether the bot chooses cells gradually.</summary>
public sealed class AiGradualPositioningRemoteConfig : RemoteConfig<AiGradualPositioningRemoteConfig>
{
    public bool useGradualPositioning;
}
