namespace Mirelth.Tools.Pools;

/// <summary>How many items a pool makes up front, and how many idle items it keeps at most.</summary>
public readonly record struct MemoryPoolSettings(int InitialSize = 0, int MaxSize = int.MaxValue);
