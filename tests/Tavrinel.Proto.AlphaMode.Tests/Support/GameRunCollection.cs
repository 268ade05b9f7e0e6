namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// Whole-game runs share the process-wide publisher bridge (one adapter at a time), so they run one after the
/// other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Whole-game runs";
}
