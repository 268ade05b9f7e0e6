namespace Mirelth.Core.Tools.Pools;

/// <summary>Settings asset of a <see cref="UniversalPool{TId, TPoolable, TInfo, TSettings}"/>: one entry per pool id.</summary>
public class UniversalPoolSettings<TPoolable, TId, TInfo>
    where TPoolable : CustomPoolable<TInfo>
    where TId : struct
    where TInfo : IReinitializingInfo
{
    public List<UniversalMemoryPoolSetting<TPoolable, TId, TInfo>> settings = [];

    /// <summary>The template of the first entry with this id.</summary>
    /// <exception cref="KeyNotFoundException">No entry has this id, or it has no template.</exception>
    public TPoolable GetTemplate(TId id) =>
        Find(id).template ?? throw new KeyNotFoundException($"The pool entry {id} has no template.");

    /// <summary>The sizes of the first entry with this id.</summary>
    /// <exception cref="KeyNotFoundException">No entry has this id.</exception>
    public MemoryPoolSettings GetPoolSettings(TId id) => Find(id).memoryPoolSettings;

    private UniversalMemoryPoolSetting<TPoolable, TId, TInfo> Find(TId id) =>
        settings.FirstOrDefault(entry => EqualityComparer<TId>.Default.Equals(entry.id, id))
        ?? throw new KeyNotFoundException($"No pool entry for {id}.");
}
