namespace Mirelth.Core.Saves;

/// <summary>Collects every saveable as the container creates it; the writer, the loader and the document reader work through it.</summary>
public interface ISaveablesRegistry
{
    /// <summary>Every registered saveable, in registration order.</summary>
    IReadOnlyList<ISaveable> Saveables { get; }

    /// <summary>Save id → record type; for a self-saveable the record type is its own class.</summary>
    IReadOnlyDictionary<string, Type> SaveablesTypes { get; }

    /// <summary>
    /// Registers a saveable under its <see cref="ISaveable.SaveId"/>. A save id that is already taken is a
    /// programming error and throws <see cref="DuplicateSaveIdException"/>; nothing is registered then.
    /// </summary>
    void Register<T>(ISaveable<T> saveable) where T : class, ISaveComponent;

    /// <summary>The saveable registered under <paramref name="id"/>, or null.</summary>
    ISaveable? GetById(string id);
}
