namespace Mirelth.Engine.Composition;

/// <summary>Where <see cref="DiContainer.ResolveAll{T}(object?, InjectSources)"/> looks for bindings.</summary>
public enum InjectSources
{
    /// <summary>This container, then its parent, and so on up to the project container.</summary>
    Any,

    /// <summary>This container only.</summary>
    Local,
}
