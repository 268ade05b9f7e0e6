namespace Mirelth.Core.Tools.Pools;

/// <summary>Marks the data handed to an item each time it is spawned from a pool.</summary>
public interface IReinitializingInfo
{
}
