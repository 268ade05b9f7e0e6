namespace Tavrinel.Proto.Configs;

/// <summary>Which variant of the card stats tables and the card catalogue is loaded.</summary>
public sealed class CardStatsRemoteConfig : RemoteConfig<CardStatsRemoteConfig>
{
    public int statsSettingsId;
}
