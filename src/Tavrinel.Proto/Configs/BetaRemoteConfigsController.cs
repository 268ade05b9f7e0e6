namespace Tavrinel.Proto.Configs;

/// <summary>
/// The template mode's remote-configuration step: it reads no configuration of its own and only runs
/// its (normally empty) list of settings providers.
/// </summary>
public sealed class BetaRemoteConfigsController : IRemoteConfigsController
{
    private readonly IReadOnlyList<IPostRemoteConfigsInitializable> _postRemoteConfigsInitializables;

    public BetaRemoteConfigsController(IEnumerable<IPostRemoteConfigsInitializable> postRemoteConfigsInitializables)
    {
        ArgumentNullException.ThrowIfNull(postRemoteConfigsInitializables);
        _postRemoteConfigsInitializables = [.. postRemoteConfigsInitializables];
    }

    public void Initialize()
    {
        foreach (var initializable in _postRemoteConfigsInitializables)
            initializable.PostRemoteConfigsInitialize();
    }

    public void PrepareConfigs()
    {
    }
}
