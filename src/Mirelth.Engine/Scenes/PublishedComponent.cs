namespace Mirelth.Engine.Scenes;

/// <summary>
/// A component that publishes itself as <typeparamref name="TPublished"/> (its own type or an
/// interface it implements) when it awakes and withdraws when it is destroyed. It publishes into the
/// registry handed to <see cref="UseRegistry"/> (by injection, before Awake), else the world's
/// <see cref="SceneWorld.Registry"/>. Subclasses that override <see cref="Awake"/> or
/// <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class PublishedComponent<TPublished> : Component where TPublished : class
{
    private IObjectRegistry? _registry;

    /// <summary>The registry this component publishes into.</summary>
    protected IObjectRegistry Registry => _registry ?? World.Registry;

    /// <summary>Publish into <paramref name="registry"/> instead of the world's registry. Call before Awake.</summary>
    public void UseRegistry(IObjectRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _registry = registry;
    }

    protected internal override void Awake() => Registry.Publish(AsPublished());

    protected internal override void OnDestroy() => Registry.Withdraw(AsPublished());

    private TPublished AsPublished() =>
        this as TPublished ?? throw new InvalidCastException($"{GetType().Name} is not a {typeof(TPublished).Name}.");
}
