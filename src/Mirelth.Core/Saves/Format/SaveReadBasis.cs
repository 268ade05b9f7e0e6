using Newtonsoft.Json;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// What reading a save document depends on, taken at one moment on the main thread: the save ids with their record
/// types, and a serializer with the converters registered then. A document read against it on a worker thread gives
/// the model that reading it at that moment would have given, while the main thread goes on registering.
/// </summary>
public sealed class SaveReadBasis
{
    internal SaveReadBasis(IReadOnlyDictionary<string, Type> types, IReadOnlyList<JsonConverter> converters, JsonSerializer serializer)
    {
        Types = types;
        Converters = converters;
        Serializer = serializer;
    }

    /// <summary>Save id → record type, a copy of the registry's.</summary>
    public IReadOnlyDictionary<string, Type> Types { get; }

    /// <summary>The extra converters, in order, as they were registered.</summary>
    public IReadOnlyList<JsonConverter> Converters { get; }

    /// <summary>A serializer for this basis only: use it from one thread at a time.</summary>
    public JsonSerializer Serializer { get; }

    /// <summary>Whether <paramref name="types"/> and <paramref name="converters"/> are still what this basis was taken from.</summary>
    public bool Matches(IReadOnlyDictionary<string, Type> types, IReadOnlyList<JsonConverter> converters)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(converters);
        if (types.Count != Types.Count || converters.Count != Converters.Count)
            return false;
        foreach (var (id, type) in types)
        {
            if (!Types.TryGetValue(id, out var captured) || captured != type)
                return false;
        }
        for (var i = 0; i < converters.Count; i++)
        {
            if (!ReferenceEquals(converters[i], Converters[i]))
                return false;
        }
        return true;
    }
}
