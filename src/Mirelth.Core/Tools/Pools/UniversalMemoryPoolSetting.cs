namespace Mirelth.Core.Tools.Pools;

/// <summary>One pool of a <see cref="UniversalPoolSettings{TPoolable, TId, TInfo}"/>: its id, its template and its sizes.</summary>
public class UniversalMemoryPoolSetting<TPoolable, TId, TInfo>
    where TPoolable : CustomPoolable<TInfo>
    where TId : struct
    where TInfo : IReinitializingInfo
{
    public TPoolable? template;
    public TId id;
    public MemoryPoolSettings memoryPoolSettings = new();
}
