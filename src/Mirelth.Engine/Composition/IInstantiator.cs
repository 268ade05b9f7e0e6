namespace Mirelth.Engine.Composition;

/// <summary>
/// Creates objects through a container so that their dependencies are filled, and injects objects that
/// were made elsewhere (scene components before their first callback, installers before they install).
/// Every container binds itself as <see cref="IInstantiator"/>, so asking a mode container for it gives one
/// that sees the mode's bindings as well as the project's.
/// </summary>
public interface IInstantiator
{
    /// <summary>
    /// Builds a new <typeparamref name="T"/> (bound or not): constructor, then [Inject] fields and properties,
    /// then [Inject] methods. Each extra argument goes to the first constructor parameter (then member, then
    /// method parameter) of a matching type that is still open; an extra argument that fits nowhere is an error.
    /// </summary>
    T Instantiate<T>(params object[] extraArguments);

    /// <inheritdoc cref="Instantiate{T}(object[])"/>
    object Instantiate(Type type, params object[] extraArguments);

    /// <summary>Fills the [Inject] fields and properties of an existing object, then calls its [Inject] methods.</summary>
    void Inject(object target, params object[] extraArguments);
}
