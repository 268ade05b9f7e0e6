/*
 * Holds the saveables in registration order, with lookups by save id for the instance and for its
 * record type. Register makes its checks before it changes anything, then adds the injector for
 * the id, which Saver's later calls rely on. Saver walks Saveables in this order both when it
 * creates a save and when it applies one.
 */
using System.Reflection;

namespace Mirelth.Core.Saves.Registry;

public sealed class SaveablesRegistry(ISaveInjector injector) : ISaveablesRegistry
{
    private readonly List<ISaveable> _saveables = [];
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ISaveable> _byId = new(StringComparer.Ordinal);

    public IReadOnlyList<ISaveable> Saveables => _saveables;

    public IReadOnlyDictionary<string, Type> SaveablesTypes => _types;

    public ISaveInjector Injector => injector;

    public void Register<T>(ISaveable<T> saveable) where T : class, ISaveComponent
    {
        ArgumentNullException.ThrowIfNull(saveable);
        var id = saveable.SaveId;
        if (string.IsNullOrEmpty(id))
            throw new ArgumentException($"{saveable.GetType().FullName} has an empty save id.", nameof(saveable));
        if (_byId.TryGetValue(id, out var registered))
            throw new DuplicateSaveIdException(id, registered, saveable);
        if (typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ArgumentException($"Record type {typeof(T).FullName} of save id \"{id}\" needs a parameterless constructor (it may be private).", nameof(saveable));

        // Goes before the three collections change: if the injector already holds this id and
        // throws, no half-registered saveable stays behind.
        injector.Register<T>(id);
        _types[id] = typeof(T);
        _byId[id] = saveable;
        _saveables.Add(saveable);
    }

    public ISaveable? GetById(string id) => _byId.GetValueOrDefault(id);
}
