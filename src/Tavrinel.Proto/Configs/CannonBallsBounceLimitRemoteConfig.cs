namespace Tavrinel.Proto.Configs;

/// <summary>Whether cannon balls stop bouncing after a limit.</summary>
public sealed class CannonBallsBounceLimitRemoteConfig : RemoteConfig<CannonBallsBounceLimitRemoteConfig>
{
    public bool useBounceLimit;
}
