namespace Tavrinel.Proto.Configs;

/// <summary>Switches the earlier tuning of match end, progress bar, tutorials, bot difficulty, mortar and card maximum level back on.</summary>
public sealed class OldParametersRemoteConfig : RemoteConfig<OldParametersRemoteConfig>
{
    public bool useOldParameters;
}
