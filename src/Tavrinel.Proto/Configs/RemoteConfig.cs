using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Configs;

/// <summary>
/// Base of the remote-configuration classes. Each derived class is a plain object whose public
/// fields are the remote keys and whose constructor gives the defaults. The value read at start-up
/// is held in <see cref="Config"/> so any class can read it; it is read once per run, and a changed
/// remote value takes effect at the next launch.
/// </summary>
public abstract class RemoteConfig<TSelf> where TSelf : RemoteConfig<TSelf>, new()
{
    private static TSelf? _config;

    /// <summary>The value read at start-up. Reading it earlier is a start-up ordering fault and throws.</summary>
    public static TSelf Config => Volatile.Read(ref _config)
        ?? throw new InvalidOperationException($"{typeof(TSelf).Name} was read before the remote configuration was loaded at start-up.");

    /// <summary>True once <see cref="GetJwValuesAfterQkInit"/> has run.</summary>
    public static bool IsLoaded => Volatile.Read(ref _config) is not null;

    /// <summary>Reads this class's item from the SDK (or its defaults) into <see cref="Config"/>.</summary>
    public static void GetJwValuesAfterQkInit(IRemoteConfigService remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        var config = remoteConfig.GetItemOrDefault<TSelf>();
        config.AfterRead();
        Volatile.Write(ref _config, config);
    }

    /// <summary>A class's own rule applied to the values just read.</summary>
    protected virtual void AfterRead()
    {
    }
}
