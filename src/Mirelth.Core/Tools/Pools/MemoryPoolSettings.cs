namespace Mirelth.Core.Tools.Pools;

/// <summary>How many items a pool makes up front, and how many idle items it keeps at most.</summary>
public sealed record MemoryPoolSettings
{
    public int InitialSize { get; init; }

    public int MaxSize { get; init; } = int.MaxValue;
}
