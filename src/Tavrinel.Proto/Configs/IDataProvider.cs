namespace Tavrinel.Proto.Configs;

/// <summary>A settings asset chosen by the remote configuration and loaded right after it.</summary>
public interface IDataProvider<out T> where T : class
{
    /// <summary>The loaded asset. Throws with the asset's path when nothing could be loaded.</summary>
    T Data { get; }

    bool HasData { get; }
}
