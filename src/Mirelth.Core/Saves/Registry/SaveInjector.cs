/*
 * Routes each saveable, by its SaveId, to the typed SaveComponentInjector that Register stored for
 * that id, so callers can move records without knowing their type. Register has to run for an id
 * first, because TryInjectSaves and GetSave both go through InjectorOf, which throws for an
 * unknown id.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Saves.Registry;

public sealed class SaveInjector(ILogger<SaveInjector> logger) : ISaveInjector
{
    private readonly Dictionary<string, SaveComponentInjector> _injectors = new(StringComparer.Ordinal);

    public void Register<T>(string saveId) where T : class, ISaveComponent
    {
        if (_injectors.ContainsKey(saveId))
            throw new InvalidOperationException($"Trying to add duplicate injector: {typeof(T).Name} for save id \"{saveId}\"");
        _injectors[saveId] = new SaveComponentInjector<T>(logger);
    }

    public bool TryInjectSaves(IReadOnlyDictionary<string, ISaveComponent> records, ISaveable saveable, DateTime saveTime)
    {
        var injector = InjectorOf(saveable);
        if (records.TryGetValue(saveable.SaveId, out var record))
            return injector.TryInject(record, saveable);
        // No record under this id: the saveable builds its own first-run state. An exception
        // thrown here reaches the caller instead of becoming false.
        saveable.PrepareInitial();
        return true;
    }

    public ISaveComponent GetSave(ISaveable saveable) =>
        InjectorOf(saveable).ExtractSave(saveable) ?? throw new InvalidOperationException($"Null came from {saveable}");

    private SaveComponentInjector InjectorOf(ISaveable saveable) =>
        _injectors.GetValueOrDefault(saveable.SaveId)
        ?? throw new InvalidOperationException($"No save injector found for type {saveable} - probably, you forget to register type");
}
