namespace Tavrinel.Proto.Configs;

/// <summary>A game mode's remote-configuration step, run by start-up once the SDK has initialized.</summary>
public interface IRemoteConfigsController
{
    void Initialize();
}
