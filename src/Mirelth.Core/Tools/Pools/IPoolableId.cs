namespace Mirelth.Core.Tools.Pools;

/// <summary>Marks the id type of a <see cref="UniversalPool{TId, TPoolable, TInfo, TSettings}"/> (usually an enumeration wrapper).</summary>
public interface IPoolableId
{
}
