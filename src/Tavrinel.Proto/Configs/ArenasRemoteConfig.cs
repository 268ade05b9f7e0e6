namespace Tavrinel.Proto.Configs;

/// <summary>Which variant of the arena settings is loaded, and whether troops use the navigation system.</summary>
public sealed class ArenasRemoteConfig : RemoteConfig<ArenasRemoteConfig>
{
    public int ArenasSettingsId;
    public bool UseNavigationSystem;
}
