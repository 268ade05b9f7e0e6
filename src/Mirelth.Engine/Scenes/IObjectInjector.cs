namespace Mirelth.Engine.Scenes;

/// <summary>
/// Fills a component with its dependencies. The scene world calls it once for every component,
/// after the component's object tree is built and before the component's first callback (Awake).
/// The dependency-injection layer implements it over its containers.
/// </summary>
public interface IObjectInjector
{
    void Inject(object target);
}

/// <summary>An injector that fills nothing: for tests and for worlds without a container.</summary>
public sealed class NullObjectInjector : IObjectInjector
{
    public static readonly NullObjectInjector Instance = new();

    private NullObjectInjector()
    {
    }

    public void Inject(object target)
    {
    }
}
