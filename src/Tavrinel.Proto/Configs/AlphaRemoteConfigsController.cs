using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Configs;

/// <summary>
/// The card-battle mode's remote-configuration step: reads the 15 configuration objects, then lets
/// every settings provider of the mode load the variant they choose, in binding order. A provider
/// that throws stops the step; the providers after it stay empty and start-up sees the fault.
/// </summary>
public sealed class AlphaRemoteConfigsController : IRemoteConfigsController
{
    private readonly IRemoteConfigService _remoteConfig;
    private readonly IReadOnlyList<IPostRemoteConfigsInitializable> _postRemoteConfigsInitializables;

    public AlphaRemoteConfigsController(IRemoteConfigService remoteConfig, IEnumerable<IPostRemoteConfigsInitializable> postRemoteConfigsInitializables)
    {
        _remoteConfig = remoteConfig ?? throw new ArgumentNullException(nameof(remoteConfig));
        ArgumentNullException.ThrowIfNull(postRemoteConfigsInitializables);
        _postRemoteConfigsInitializables = [.. postRemoteConfigsInitializables];
    }

    public void Initialize()
    {
        PrepareConfigs();
        foreach (var initializable in _postRemoteConfigsInitializables)
            initializable.PostRemoteConfigsInitialize();
    }

    public void PrepareConfigs() => RemoteConfigs.ReadAll(_remoteConfig);
}
