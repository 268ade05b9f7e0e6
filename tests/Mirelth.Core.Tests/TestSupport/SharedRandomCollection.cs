namespace Mirelth.Core.Tests.TestSupport;

/// <summary>
/// Tests that seed or draw from the shared generators (<c>GlobalRandom</c>, <c>FastRandom.Instance</c>)
/// run one at a time, so no other test draws between their seeding and their checks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "Shared random generators";
}
