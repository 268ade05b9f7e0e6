using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// Start-up's remote-configuration step: waits for the publisher SDK to report its initialization, then lets
/// every mode read its remote configuration and load the settings it chooses, in the order the mode containers
/// were created. The wait is bounded: an SDK that never reports is logged after <see cref="SdkTimeout"/>
/// (unscaled game time) and start-up goes on with the remote defaults. A controller that throws stops the step.
/// </summary>
public sealed class RemoteConfigsControllersInitializer(
    ISdkInitialization sdk,
    IEnumerable<IRemoteConfigsController> remoteConfigsControllers,
    IFrameTasks frames,
    ILogger<RemoteConfigsControllersInitializer> logger)
{
    public IReadOnlyList<IRemoteConfigsController> RemoteConfigsControllers { get; } = [.. remoteConfigsControllers];

    public TimeSpan SdkTimeout { get; set; } = SdkInitializationAwaiter.DefaultTimeout;

    /// <summary>False when the last wait ran out before the SDK reported.</summary>
    public bool SdkReported { get; private set; }

    public async Task Initialize()
    {
        SdkReported = await sdk.WaitForInitializationAsync(frames, SdkTimeout, logger);
        foreach (var controller in RemoteConfigsControllers)
            controller.Initialize();
    }
}
