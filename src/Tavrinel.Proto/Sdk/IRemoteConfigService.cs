namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's remote configuration: one typed item per configuration class.</summary>
public interface IRemoteConfigService
{
    /// <summary>
    /// The item of class <typeparamref name="T"/> built from the remote values, or an object built by
    /// its constructor (the defaults) when there is no such item. Never throws for bad remote data.
    /// </summary>
    T GetItemOrDefault<T>() where T : class, new();
}
