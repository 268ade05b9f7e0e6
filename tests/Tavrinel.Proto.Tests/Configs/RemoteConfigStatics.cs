using Xunit;

namespace Tavrinel.Proto.Tests.Configs;

/// <summary>The configuration objects live in static properties: tests that read or set them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RemoteConfigStatics
{
    public const string Name = "Remote configuration statics";
}
