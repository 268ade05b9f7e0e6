namespace Mirelth.Core.Saves.Registry;

/// <summary>Moves records between saveables and the save document, one injector per save id.</summary>
public interface ISaveInjector
{
    /// <summary>Adds the injector for a save id; a second one for the same id throws <see cref="InvalidOperationException"/>.</summary>
    void Register<T>(string saveId) where T : class, ISaveComponent;

    /// <summary>
    /// Hands the saveable its record from <paramref name="records"/>, or its first-run state when the
    /// document has none. False when the saveable failed to take the record.
    /// </summary>
    bool TryInjectSaves(IReadOnlyDictionary<string, ISaveComponent> records, ISaveable saveable, DateTime saveTime);

    /// <summary>The record the saveable gives for its current state.</summary>
    ISaveComponent GetSave(ISaveable saveable);
}
