namespace Mirelth.Core.Tools.Pools;

/// <summary>An item of a <see cref="UniversalPool{TId, TPoolable, TInfo, TSettings}"/>: set up anew on every spawn.</summary>
public abstract class CustomPoolable<TInfo>
    where TInfo : IReinitializingInfo
{
    /// <summary>Called on every spawn, before the item is handed out.</summary>
    public abstract void Reinitialize(TInfo info);

    /// <summary>Called when the item goes back to its pool (a scene item hides itself here).</summary>
    public virtual void OnDespawned()
    {
    }
}
