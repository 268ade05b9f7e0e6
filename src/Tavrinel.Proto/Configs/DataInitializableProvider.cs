using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Mirelth.Core.Tools.Collections;

namespace Tavrinel.Proto.Configs;

/// <summary>
/// A <see cref="DataProvider{T}"/> whose asset prepares itself from the other remote values after
/// loading (for example, scaling copy counts by a remote factor). The asset is prepared on a private
/// copy: loaded settings are shared, and preparing the shared instance would apply the change again
/// for every other reader or a second load.
/// </summary>
public abstract class DataInitializableProvider<T> : DataProvider<T> where T : class, IPostRemoteConfigsInitializable
{
    protected DataInitializableProvider(IResources resources, ILogger logger)
        : base(resources, logger)
    {
    }

    public override void PostRemoteConfigsInitialize()
    {
        base.PostRemoteConfigsInitialize();
        if (!HasData)
            return;
        var own = Data.DeepCopy() ?? throw new InvalidOperationException($"{GetType().Name}: the settings could not be copied.");
        own.PostRemoteConfigsInitialize();
        Data = own;
    }
}
