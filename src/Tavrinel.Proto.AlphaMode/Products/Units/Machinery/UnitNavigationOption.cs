using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Whether walking units choose their way by the grid path search (<c>ArenasRemoteConfig.UseNavigationSystem</c>,
/// read when a unit starts). <see cref="Override"/> replaces the remote value for tools and tests.
/// </summary>
public sealed class UnitNavigationOption
{
    public bool? Override { get; set; }

    public bool UseNavigationSystem => Override ?? (ArenasRemoteConfig.IsLoaded && ArenasRemoteConfig.Config.UseNavigationSystem);
}
