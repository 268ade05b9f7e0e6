using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.Sdk;

/// <summary>
/// Hands the local SDK's adapter to the bridge for the run and takes it back at quit, so a second run in the
/// same process (a test) registers its own.
/// </summary>
public sealed class LocalSdkRegistration : IDisposable
{
    public LocalSdkRegistration(LocalPublisherSdk sdk, ILogger<LocalSdkRegistration> logger)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        Adapter = sdk.CreateAdapter();
        PackageZandelPelkoAdapter.Register(Adapter, logger);
    }

    public PackageZandelPelkoAdapter Adapter { get; }

    public void Dispose() => OrbitranePackagesPelkoBridge.Release(Adapter);
}
