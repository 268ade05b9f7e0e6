using Mirelth.Engine.Composition;
using Mirelth.Core.Saves.Registry;

namespace Mirelth.Core.Saves;

/// <summary>
/// Base of a saveable that is its own record: its writable properties are what is stored, and loading
/// copies the properties of the freshly read instance onto the live object. The class needs a
/// parameterless constructor (it may be private) for the reader; injected dependencies stay on the live object.
/// </summary>
public abstract class SelfSaveableComponent<T> : ISaveComponent, ISaveable<T>
    where T : SelfSaveableComponent<T>
{
    public virtual T Serialize() => (T)this;

    public virtual object GetInitialSave()
    {
        PrepareInitial();
        return this;
    }

    public abstract string SaveId { get; }

    /// <summary>Resets the fields to first-run values; nothing by default.</summary>
    public virtual void PrepareInitial()
    {
    }

    public virtual void Deserialize(T loaded) => CopyPropertiesFrom(loaded);

    /// <summary>
    /// Copies every writable property (public, protected or private setter; inherited public and protected
    /// properties included) from <paramref name="source"/>. Internal setters, read-only properties and fields are left alone.
    /// </summary>
    public void CopyPropertiesFrom(T source)
    {
        ArgumentNullException.ThrowIfNull(source);
        PropertyCopier.For(GetType()).Copy(source, this);
    }

    /// <inheritdoc cref="SaveableComponent{T}.Construct"/>
    [Inject]
    public void Construct(ISaveablesRegistry registry) => registry.Register<T>(this);
}
