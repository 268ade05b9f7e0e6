namespace Mirelth.Core.Utils;

/// <summary>Reaches an object that registered itself by type, usually a scene object created after its consumer.</summary>
public interface IProvider<out T> where T : class
{
    /// <summary>The registered object, or null when none is registered (or it has been destroyed).</summary>
    T? Instance { get; }
}
