using Newtonsoft.Json;

namespace Mirelth.Core.Saves.Format;

/// <summary>
/// Extra JSON converters of the save serializer. The save system knows none of the game's own value
/// types: a module whose records need a converter adds it here (the card mode adds its card id
/// converters when its container is built). They are tried first, in list order; the serializer is
/// built anew for every conversion, so a converter added at any time before a conversion takes part
/// in it. Add converters on the main thread.
/// </summary>
public sealed class JsonConvertorsHolder
{
    public List<JsonConverter> JsonConverters { get; } = [];

    /// <summary>Adds <paramref name="converter"/> unless one of its type is there already. Returns the holder.</summary>
    public JsonConvertorsHolder Add(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        if (!JsonConverters.Exists(existing => existing.GetType() == converter.GetType()))
            JsonConverters.Add(converter);
        return this;
    }
}
