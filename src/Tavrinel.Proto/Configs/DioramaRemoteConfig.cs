/*
 * Carries three diorama switches, all off by default because no constructor sets them.
 */
namespace Tavrinel.Proto.Configs;

/// <summary>Switches of the diorama presentation.</summary>
public sealed class DioramaRemoteConfig : RemoteConfig<DioramaRemoteConfig>
{
    public bool shouldPlayCrystalsPickupAnimation;
    public bool shouldShowActualDiorama;
    public bool ShouldFillInMenuWindow;
}
