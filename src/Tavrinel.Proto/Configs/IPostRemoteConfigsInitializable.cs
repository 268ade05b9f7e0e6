namespace Tavrinel.Proto.Configs;

/// <summary>Something that prepares itself from the remote configuration, once, right after it has been read.</summary>
public interface IPostRemoteConfigsInitializable
{
    void PostRemoteConfigsInitialize();
}
