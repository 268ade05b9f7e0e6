using Mirelth.Engine.Composition;

namespace Mirelth.Core.Saves;

/// <summary>
/// Base of a saveable that keeps its state apart from its record: it builds a fresh
/// <typeparamref name="T"/> on <see cref="Serialize"/> and rebuilds itself from one on <see cref="Deserialize"/>.
/// </summary>
public abstract class SaveableComponent<T> : ISaveable<T> where T : class, ISaveComponent, new()
{
    public abstract string SaveId { get; }

    public virtual void PrepareInitial() => Deserialize(PrepareInitialSave());

    public virtual object GetInitialSave() => PrepareInitialSave();

    /// <summary>The first-run record; override to build it from settings.</summary>
    protected virtual T PrepareInitialSave() => new();

    public abstract T Serialize();

    public abstract void Deserialize(T record);

    /// <summary>
    /// Called by the container once it has filled the constructor arguments; registers this saveable.
    /// <see cref="SaveId"/> must be complete by then. A saveable made without the container calls it itself.
    /// </summary>
    [Inject]
    public void Construct(ISaveablesRegistry registry) => registry.Register(this);
}
