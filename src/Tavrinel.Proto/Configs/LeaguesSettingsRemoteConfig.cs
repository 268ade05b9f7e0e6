namespace Tavrinel.Proto.Configs;

/// <summary>Which variant of the league settings is loaded.</summary>
public sealed class LeaguesSettingsRemoteConfig : RemoteConfig<LeaguesSettingsRemoteConfig>
{
    public int SettingsId;
}
